namespace Neatnik.Platform;

/// <summary>
/// What a routine may yield. <c>yield return null</c> is the same as <see cref="Frame"/>;
/// a yielded <see cref="Routine"/> or iterator waits until that routine has finished.
/// </summary>
public abstract class Wait
{
    private Wait() { }

    /// <summary>Resume in the next frame's routine step.</summary>
    public static readonly Wait Frame = new FrameWait();

    /// <summary>Resume after this frame has been drawn.</summary>
    public static readonly Wait EndOfFrame = new EndOfFrameWait();

    /// <summary>Resume in the first frame whose time is at least this many seconds later.</summary>
    public static Wait Seconds(float seconds) => new SecondsWait(seconds);

    internal sealed class FrameWait : Wait;
    internal sealed class EndOfFrameWait : Wait;
    internal sealed class SecondsWait(float seconds) : Wait
    {
        public float Duration { get; } = seconds;
    }
}
