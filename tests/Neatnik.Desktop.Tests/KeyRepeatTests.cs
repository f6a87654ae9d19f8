using Neatnik.Desktop;
using Neatnik.Platform;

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

    /// <summary>
    /// Readings of an arrow, each "ms:state:what it did since the last reading" (p a press, r a release), and whether each
    /// fired. The state alone would miss a tap between two readings and carry on an old wait over a quick let-go.
    /// </summary>
    [Theory]
    [InlineData("0:up:pr 16:up:", "10")]                                 // a tap quicker than a frame
    [InlineData("0:up:pr 16:down:p 32:down:", "110")]                    // a tap, then a press at once: two presses
    [InlineData("0:down:p 200:down:rp 500:down: 550:down:", "1101")]    // let go and pressed again: a fresh wait
    [InlineData("0:down:p 100:up:r 116:up:", "100")]
    public void What_a_key_did_between_two_readings_is_heard(string readings, string fired)
    {
        var repeat = new KeyRepeat();
        var heard = readings.Split(' ').Select(reading =>
        {
            var parts = reading.Split(':');
            var between = parts[2].Select(c => c == 'p' ? PointerAction.Press : PointerAction.Release);
            return repeat.Fires(37, between, parts[1] == "down", long.Parse(parts[0], System.Globalization.CultureInfo.InvariantCulture)) ? '1' : '0';
        });
        Assert.Equal(fired, string.Concat(heard));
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
