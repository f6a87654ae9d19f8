/*
 * Checks two small diagnostic helpers: the frame rate overlay, run on a host with a fixed frame
 * time, and the string extensions that wrap log text in markup tags.
 */
using Neatnik.Game.UI;
using Neatnik.Platform;

namespace Neatnik.Game.Tests;

public class DiagnosticsTests
{
    [Theory]
    [InlineData(60f, "60.00 FPS", "#06D6A0")]
    [InlineData(25f, "25.00 FPS", "#06D6A0")]
    [InlineData(20f, "20.00 FPS", "#FFB703")]
    [InlineData(15f, "15.00 FPS", "#FFB703")]
    [InlineData(10f, "10.00 FPS", "#E63946")]
    public void The_frame_rate_label_shows_the_average_coloured_by_how_good_it_is(float fps, string text, string color)
    {
        // The label's decimal separator depends on the current culture, so "60.00" could read
        // "60,00" on another machine. The old culture is put back in the finally block, even when
        // a check fails, so that later tests on this thread are not affected.
        var previous = System.Globalization.CultureInfo.CurrentCulture;
        System.Globalization.CultureInfo.CurrentCulture = System.Globalization.CultureInfo.InvariantCulture;
        try
        {
            var host = new HeadlessHost(frameTime: 1f / fps);
            var counter = FPS_Counter.CreateOverlay(host.Engine);
            // Slightly more than a second, so that an average has been taken and written before
            // the label is read, even at 10 frames a second.
            host.StepSeconds(1.1f);
            var label = counter.Object.RequireComponent<Text>();
            Assert.Equal(text, label.Value);
            Assert.Equal(Color.FromHex(color), label.Color);
        }
        finally
        {
            System.Globalization.CultureInfo.CurrentCulture = previous;
        }
    }

    [Fact]
    public void Log_markup_wraps_the_message_unchanged()
    {
        Assert.Equal("<color=cyan>hi</color>", "hi".Colored(Colors.cyan));
        // The text between the tags is not escaped: the "<" in "a<b" must come through as it is,
        // and an empty text still gets both its tags.
        Assert.Equal("<color=#FF0000>a<b</color>", "a<b".Colored("#FF0000"));
        Assert.Equal("<size=20>x</size>", "x".Sized(20));
        Assert.Equal("<b></b>", "".Bold());
        Assert.Equal("<i></i>", "".Italics());
    }
}
