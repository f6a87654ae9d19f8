using Neatnik.Platform;

namespace Neatnik.Desktop;

/// <summary>
/// Turns a held key into repeated presses, as a text field does: one press when it goes down, then, after a short
/// wait, a steady stream while it stays down.
/// </summary>
internal sealed class KeyRepeat
{
    /// <summary>Milliseconds a key is held before it starts to repeat.</summary>
    public const long Delay = 350;

    /// <summary>Milliseconds between two repeats.</summary>
    public const long Interval = 60;

    private readonly Dictionary<int, long> nextAt = [];

    /// <summary>
    /// Whether the key counts as pressed at a reading at <paramref name="now"/> milliseconds, given what it did since the
    /// last reading: a tap quicker than the readings fires once, and a key let go and pressed again starts a fresh wait.
    /// </summary>
    public bool Fires(int code, IEnumerable<PointerAction> between, bool down, long now)
    {
        bool fired = false;
        foreach (var edge in between) fired |= Fires(code, edge == PointerAction.Press, now);
        fired |= Fires(code, down, now);
        return fired;
    }

    /// <summary>Whether the key counts as pressed now, at <paramref name="now"/> milliseconds.</summary>
    public bool Fires(int code, bool down, long now)
    {
        if (!down)
        {
            nextAt.Remove(code);
            return false;
        }
        if (!nextAt.TryGetValue(code, out long due))
        {
            nextAt[code] = now + Delay;
            return true;
        }
        if (now < due) return false;
        // On the beat when the reads keep up; after a stall, one repeat and a fresh beat, never a burst to catch up.
        nextAt[code] = due + Interval > now ? due + Interval : now + Interval;
        return true;
    }
}
