using Neatnik.Platform;

namespace Neatnik.Desktop.Tests;

/// <summary>The mouse button between two readings of its state, against what the game was last told, with SDL's count of what it did in between.</summary>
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
    // Pressed, and let go after SDL's events were taken but before the reading: the press is heard now, the release
    // with its report a frame later (the second case), rather than both lost.
    [InlineData(false, false, 1, 0, "Press")]
    [InlineData(true, false, 0, 0, "Release")]           // found up before the release is reported: its late report then does nothing
    [InlineData(false, false, 0, 1, "")]                 // a release of a press made before the window saw the button
    [InlineData(false, true, 2, 1, "Press")]             // the state has the last word
    public void The_state_decides_and_a_click_too_quick_for_it_is_still_heard(bool toldDown, bool down, int presses, int releases, string heard)
    {
        Assert.Equal(heard, string.Join(' ', ButtonEdges.Between(toldDown, down, presses, releases)));
    }
}
