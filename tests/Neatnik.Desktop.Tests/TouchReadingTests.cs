/*
 * Checks how WindowInput turns successive touch panel readings into pointer samples. Each test
 * lists whole readings, one array per poll, and compares the resulting samples as short strings. A
 * finger's end depends on what earlier readings held, so the readings of a test go through one
 * WindowInput in order.
 */
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input.Touch;
using Neatnik.Platform;

namespace Neatnik.Desktop.Tests;

public class TouchReadingTests
{
    private static TouchLocation Finger(int id, TouchLocationState state, float x) => new(id, state, new Vector2(x, 50));

    /// <summary>
    /// Samples are taken once, after the last reading, so the list also shows the order across
    /// readings. Pointer ids come out one above the panel's: finger 0 is "1".
    /// </summary>
    private static List<string> Read(params TouchLocation[][] readings)
    {
        var input = new WindowInput();
        foreach (var reading in readings) input.ReadTouches(new TouchCollection(reading));
        return input.Take().Pointer.Select(p => $"{p.PointerId}.{p.Action}@{p.Position.X}").ToList();
    }

    [Fact]
    public void A_finger_seen_lifting_is_a_release_and_nothing_more()
    {
        var samples = Read(
            [Finger(0, TouchLocationState.Pressed, 10)],
            [Finger(0, TouchLocationState.Moved, 20)],
            [Finger(0, TouchLocationState.Released, 30)],
            []);
        Assert.Equal(["1.Press@10", "1.Move@20", "1.Release@30"], samples);
    }

    [Fact]
    public void A_finger_the_panel_stops_reporting_without_its_lift_is_cancelled_where_it_was_last_seen()
    {
        // Finger 0 vanishes while finger 1 stays: only finger 0 is let go of.
        var samples = Read(
            [Finger(0, TouchLocationState.Pressed, 10), Finger(1, TouchLocationState.Pressed, 100)],
            [Finger(0, TouchLocationState.Moved, 20), Finger(1, TouchLocationState.Moved, 110)],
            [Finger(1, TouchLocationState.Moved, 120)],
            [Finger(1, TouchLocationState.Moved, 130)]);
        // The cancel comes after the samples of the fingers still reported in that reading, and
        // carries 20, finger 0's last known X.
        Assert.Equal(["1.Press@10", "2.Press@100", "1.Move@20", "2.Move@110", "2.Move@120", "1.Cancel@20", "2.Move@130"], samples);
    }

    [Fact]
    public void A_finger_the_panel_calls_invalid_is_cancelled_once()
    {
        var samples = Read(
            [Finger(0, TouchLocationState.Pressed, 10)],
            [Finger(0, TouchLocationState.Invalid, 15)],
            []);
        // The cancel uses the invalid report's own position, 15, and the empty reading after it
        // adds no second one.
        Assert.Equal(["1.Press@10", "1.Cancel@15"], samples);
    }
}
