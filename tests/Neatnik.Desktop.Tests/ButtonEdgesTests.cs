using Neatnik.Platform;

namespace Neatnik.Desktop.Tests;

/// <summary>The mouse button between two readings of its state, with SDL's count of what it did in between.</summary>
public class ButtonEdgesTests
{
    [Theory]
    [InlineData(false, true, 1, 0, "Press")]
    [InlineData(true, false, 0, 1, "Release")]
    [InlineData(false, false, 0, 0, "")]
    [InlineData(true, true, 0, 0, "")]
    [InlineData(false, false, 1, 1, "Press Release")]    // a touchpad's tap: both inside one frame
    [InlineData(false, false, 2, 2, "Press Release")]    // two of them make one click: the game hears one a frame
    [InlineData(true, true, 1, 1, "Release Press")]      // let go and pressed again inside one frame
    [InlineData(false, false, 1, 0, "")]                 // pressed and not yet let go is read as down next frame
    [InlineData(false, false, 0, 1, "")]                 // a release of a press made before the window saw the button
    [InlineData(false, true, 2, 1, "Press")]             // the state has the last word
    public void The_state_decides_and_a_click_too_quick_for_it_is_still_heard(bool wasDown, bool down, int presses, int releases, string heard)
    {
        Assert.Equal(heard, string.Join(' ', ButtonEdges.Between(wasDown, down, presses, releases)));
    }
}
