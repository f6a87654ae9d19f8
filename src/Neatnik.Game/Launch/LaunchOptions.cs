namespace Neatnik.Game.Launch;

/// <summary>What the player (or a test) asked for on the command line; the window's own options (size, full screen) included.</summary>
public sealed record LaunchOptions
{
    public string? Scene { get; init; }
    public int? Room { get; init; }
    public int? Seed { get; init; }
    public string? DataDir { get; init; }
    public string? Screenshot { get; init; }
    /// <summary>Seconds of game time after which the program exits with 0, writing the screenshot first when one is asked for.</summary>
    public float? EndAt { get; init; }
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;
    public bool Fullscreen { get; init; }
    /// <summary>Show the frame rate in a corner.</summary>
    public bool ShowFps { get; init; }
    /// <summary>Clear the room through the pointer, as a child would, then exit (0 when cleared).</summary>
    public bool Autoplay { get; init; }
    /// <summary>How the autoplayer plays: with drags, or by one way alone.</summary>
    public AutoplayWay AutoplayBy { get; init; }
    /// <summary>Check every room's table and pictures instead of playing.</summary>
    public bool CheckContent { get; init; }
    /// <summary>Print the time from process start to the first drawn frame, then exit (for the start-up benchmark).</summary>
    public bool ExitAfterFirstFrame { get; init; }
}

/// <summary>The ways the autoplayer can play a room.</summary>
public enum AutoplayWay
{
    /// <summary>Drags and taps, as most children play.</summary>
    Drags,
    /// <summary>Clicks alone, no button held: a click lifts a thing, a second click puts it down.</summary>
    Clicks,
    Keys,
    Controller,
}
