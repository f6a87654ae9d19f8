using Neatnik.Desktop;

namespace Neatnik.Desktop.Tests;

public class KeyRepeatTests
{
    /// <summary>A key held from 0 ms, read at these times: one press at once, none until the delay, then one per interval.</summary>
    [Theory]
    [InlineData(new long[] { 0, 100, 349 }, 1)]
    [InlineData(new long[] { 0, 100, 350 }, 2)]
    [InlineData(new long[] { 0, 350, 400, 410 }, 3)]
    [InlineData(new long[] { 0, 350, 409 }, 2)]
    public void A_held_key_presses_once_waits_then_repeats(long[] readAt, int presses)
    {
        var repeat = new KeyRepeat();
        Assert.Equal(presses, readAt.Count(t => repeat.Fires(37, down: true, t)));
    }

    [Fact]
    public void A_released_key_starts_again_with_one_press_and_a_wait()
    {
        var repeat = new KeyRepeat();
        Assert.True(repeat.Fires(37, true, 0));
        Assert.False(repeat.Fires(37, false, 100));
        Assert.True(repeat.Fires(37, true, 120));
        Assert.False(repeat.Fires(37, true, 400));
        Assert.True(repeat.Fires(37, true, 470));
    }

    [Fact]
    public void A_long_stall_gives_one_repeat_not_a_burst()
    {
        var repeat = new KeyRepeat();
        repeat.Fires(37, true, 0);
        Assert.True(repeat.Fires(37, true, 5000));
        Assert.False(repeat.Fires(37, true, 5001));
    }
}
