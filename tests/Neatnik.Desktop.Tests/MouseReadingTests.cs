using System.Numerics;
using Microsoft.Xna.Framework.Input;

namespace Neatnik.Desktop.Tests;

/// <summary>
/// The mouse read once a frame, beside the presses and lifts SDL reported in between: every click counts once, however
/// quick, and a button found as it is (no report of it, or the report late) is not counted twice.
/// </summary>
public class MouseReadingTests
{
    /// <summary>One frame's reading: the left and right buttons as found, and what SDL reported since the last one.</summary>
    public sealed record Reading(bool Left, string Reports = "", bool Right = false);

    // "L+@10" is the left button pressed at x 10, "L-@12" lifted there; "R+@5" the right one pressed.
    private static List<MouseButtonEvent> Reports(string reports) =>
        reports.Split(' ', StringSplitOptions.RemoveEmptyEntries)
            .Select(r => new MouseButtonEvent(r[0] == 'L', r[1] == '+', new Vector2(float.Parse(r[3..], System.Globalization.CultureInfo.InvariantCulture), 50)))
            .ToList();

    private static List<string> Read(params Reading[] readings)
    {
        var input = new WindowInput();
        foreach (var r in readings)
        {
            var found = new MouseState(100, 50, 0, r.Left ? ButtonState.Pressed : ButtonState.Released, ButtonState.Released,
                r.Right ? ButtonState.Pressed : ButtonState.Released, ButtonState.Released, ButtonState.Released);
            input.ReadMouse(found, Reports(r.Reports));
        }
        return input.Take().Pointer.Where(p => p.Action != Neatnik.Platform.PointerAction.Move)
            .Select(p => $"{p.Action}@{p.Position.X}").ToList();
    }

    public static TheoryData<string, Reading[], string[]> Clicks => new()
    {
        // A trackpad's tap: pressed and lifted between two readings, never found down.
        { "a click quicker than a frame", [new(false), new(false, "L+@10 L-@12"), new(false)], ["Press@10", "Release@12"] },
        { "two such clicks in one frame", [new(false, "L+@10 L-@11 L+@20 L-@21")], ["Press@10", "Release@11", "Press@20", "Release@21"] },
        { "a held click, reported and found", [new(false), new(true, "L+@10"), new(true), new(false, "L-@30")], ["Press@10", "Release@30"] },
        // Pressed after SDL's events were taken but before the reading: found first, reported a frame later.
        { "a press found before its report", [new(false), new(true), new(true, "L+@10"), new(false, "L-@30")], ["Press@100", "Release@30"] },
        { "a lift found before its report", [new(true, "L+@10"), new(false), new(false, "L-@30")], ["Press@10", "Release@100"] },
        // Where SDL cannot be listened to, the buttons are taken as they are found.
        { "no reports at all", [new(false), new(true), new(true), new(false)], ["Press@100", "Release@100"] },
        { "a quick right click", [new(false), new(false, "R+@40 R-@41"), new(false)], ["SecondaryPress@40"] },
        { "a right click reported and found", [new(false), new(false, "R+@40", Right: true), new(false, "R-@41")], ["SecondaryPress@40"] },
        { "a right click only found", [new(false), new(false, "", Right: true), new(false)], ["SecondaryPress@100"] },
    };

    [Theory]
    [MemberData(nameof(Clicks))]
    public void Each_click_counts_once(string click, Reading[] readings, string[] expected)
    {
        var samples = Read(readings);
        Assert.True(expected.SequenceEqual(samples), $"{click}: {string.Join(", ", samples)}");
    }

    [Theory]
    [InlineData(0x401u, 0u, 1, "L+")]
    [InlineData(0x402u, 0u, 1, "L-")]
    [InlineData(0x401u, 0u, 3, "R+")]
    [InlineData(0x401u, 0u, 2, null)] // the middle button plays no part
    [InlineData(0x401u, uint.MaxValue, 1, null)] // made up from a finger, which the touch panel already gives
    [InlineData(0x400u, 0u, 1, null)] // a motion
    public void Only_real_presses_and_lifts_of_the_left_and_right_buttons_are_kept(uint type, uint mouse, byte button, string? kept)
    {
        var seen = MouseButtonEvents.Decode(type, mouse, button, 7, 9);
        Assert.Equal(kept, seen is { } e ? $"{(e.Primary ? 'L' : 'R')}{(e.Down ? '+' : '-')}" : null);
        if (seen is { } at) Assert.Equal(new Vector2(7, 9), at.Position);
    }
}
