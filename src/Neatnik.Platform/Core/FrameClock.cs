namespace Neatnik.Platform;

/// <summary>Frame time: the window feeds real frame lengths, tests feed fixed steps.</summary>
public sealed class FrameClock
{
    /// <summary>Frames longer than this (a stall, a debugger break) count as this long, so motion never jumps.</summary>
    public const float MaxFrameLength = 0.1f;

    /// <summary>Seconds since the engine started, at the start of the current frame.</summary>
    public double Now { get; private set; }

    /// <summary>Length of the current frame in seconds.</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Number of the current frame; the first frame is 1.</summary>
    public long FrameCount { get; private set; }

    internal void Advance(float seconds)
    {
        DeltaTime = Math.Clamp(seconds, 0f, MaxFrameLength);
        Now += DeltaTime;
        FrameCount++;
    }
}
