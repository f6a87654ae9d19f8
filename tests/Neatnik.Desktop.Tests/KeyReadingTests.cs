using Microsoft.Xna.Framework.Input;
using Neatnik.Platform;

namespace Neatnik.Desktop.Tests;

/// <summary>
/// The keys read once a frame, beside the window's reports of keys going down: a key pressed and let go between two
/// readings still counts once, and a held key's own repeats add nothing.
/// </summary>
public class KeyReadingTests
{
    /// <summary>One frame: the keys found down, and those the window reported going down since the last reading.</summary>
    public sealed record Reading(Keys[] Found, Keys[] Reported);

    private static readonly Keys[] None = [];

    private static List<int> Read(params Reading[] readings)
    {
        var input = new WindowInput();
        long now = 0;
        foreach (var r in readings)
        {
            foreach (var key in r.Reported) input.KeyReported(key, down: true);
            input.ReadKeys(new KeyboardState(r.Found), now += 16);
        }
        return input.Take().KeysPressed;
    }

    public static TheoryData<string, Reading[], int[]> Presses => new()
    {
        { "a tap quicker than a frame", [new(None, [Keys.Enter]), new(None, None)], [KeyCode.Enter] },
        { "a held key and its repeats", [new([Keys.Space], [Keys.Space]), new([Keys.Space], [Keys.Space]), new(None, None)], [KeyCode.Space] },
        { "a tap of an arrow", [new(None, [Keys.Left]), new(None, None)], [KeyCode.Left] },
        { "a tap of Tab with Shift held", [new([Keys.LeftShift], [Keys.LeftShift, Keys.Tab])], [KeyCode.BackTab] },
        { "a key let go while its repeat came", [new([Keys.Escape], [Keys.Escape]), new(None, [Keys.Escape])], [KeyCode.Back] },
        { "two taps, one a frame", [new(None, [Keys.H]), new(None, [Keys.H])], [KeyCode.H, KeyCode.H] },
    };

    [Theory]
    [MemberData(nameof(Presses))]
    public void Each_press_counts_once(string press, Reading[] readings, int[] expected)
    {
        var pressed = Read(readings);
        Assert.True(expected.SequenceEqual(pressed), $"{press}: {string.Join(", ", pressed)}");
    }
}
