namespace Neatnik.Platform;

/// <summary>What a host hands the engine: the screen, the services behind the platform interfaces, the seed.</summary>
public sealed class EngineOptions
{
    public int ScreenWidth { get; init; } = 1920;
    public int ScreenHeight { get; init; } = 1080;

    /// <summary>Seed of every random draw; null draws a fresh seed.</summary>
    public int? Seed { get; init; }

    /// <summary>Folder holding Content/ (pictures, sounds); defaults to the program's own folder.</summary>
    public string ContentRoot { get; init; } = Path.Combine(AppContext.BaseDirectory, "Content");

    public PlatformLog? Log { get; init; }
    public IAudioBackend? Audio { get; init; }
    public SettingsStore? Settings { get; init; }
    public IExternalLinkOpener? LinkOpener { get; init; }
    /// <summary>The wall clock: local dates and real-time delays; the system's unless a test gives a fake one.</summary>
    public TimeProvider? Clock { get; init; }
}
