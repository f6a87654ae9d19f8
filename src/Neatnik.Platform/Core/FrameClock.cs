namespace Neatnik.Platform;

/// <summary>
/// Frame time: the window feeds real frame lengths, tests feed fixed steps. Game time (<see cref="Now"/>,
/// <see cref="DeltaTime"/>) is what routines, repeating calls, animations and the game's own motion run on; it
/// stands still while anything holds it (an advert covering the game), while the frame loop's own time
/// (<see cref="UnscaledNow"/>, <see cref="UnscaledDeltaTime"/>) always runs, for whatever must move on top.
/// </summary>
public sealed class FrameClock
{
    /// <summary>Frames longer than this (a stall, a debugger break) count as this long, so motion never jumps.</summary>
    public const float MaxFrameLength = 0.1f;

    private readonly HashSet<object> holders = [];

    /// <summary>Game seconds since the engine started, at the start of the current frame.</summary>
    public double Now { get; private set; }

    /// <summary>Game length of the current frame in seconds: 0 while game time is held.</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Seconds of the frame loop since the engine started; never held.</summary>
    public double UnscaledNow { get; private set; }

    /// <summary>Length of the current frame in seconds of the frame loop; never held.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Number of the current frame; the first frame is 1.</summary>
    public long FrameCount { get; private set; }

    /// <summary>True while something holds game time.</summary>
    public bool IsHeld => holders.Count > 0;

    /// <summary>Holds game time from the next frame on until <paramref name="holder"/> releases it; holding twice is one hold.</summary>
    public void Hold(object holder)
    {
        ArgumentNullException.ThrowIfNull(holder);
        holders.Add(holder);
    }

    /// <summary>Ends <paramref name="holder"/>'s hold; game time runs again once no one holds it.</summary>
    public void Release(object holder)
    {
        ArgumentNullException.ThrowIfNull(holder);
        holders.Remove(holder);
    }

    internal void Advance(float seconds)
    {
        UnscaledDeltaTime = Math.Clamp(seconds, 0f, MaxFrameLength);
        UnscaledNow += UnscaledDeltaTime;
        DeltaTime = IsHeld ? 0 : UnscaledDeltaTime;
        Now += DeltaTime;
        FrameCount++;
    }
}
