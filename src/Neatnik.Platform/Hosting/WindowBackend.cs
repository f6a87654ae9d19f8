namespace Neatnik.Platform;

/// <summary>
/// What a window library provides for the game to run in it: the window, its renderer, its input and its sound.
/// Everything else of a run (the engine, the settings, the start scene, the frame clock, the exit rules) is the
/// game's own launcher, the same for every window library.
/// </summary>
public sealed record WindowBackend(IGameWindow Window, IFrameRenderer Renderer, IInputSource Input, IAudioBackend Audio);

/// <summary>The window a run is shown in, as far as the launcher asks anything of it.</summary>
public interface IGameWindow
{
    /// <summary>Ends the window's loop; the window then tells the launcher it is closing.</summary>
    void Close();

    /// <summary>Keeps the display from going to sleep while true (the game asks for it during play).</summary>
    void KeepScreenAwake(bool awake);

    /// <summary>Fills the screen (true) or shows a window (false); asked for only when the game's choice changes.</summary>
    void ShowFullScreen(bool fullScreen);
}

/// <summary>Draws a frame's draw list to the window.</summary>
public interface IFrameRenderer
{
    void Draw(DrawList list);

    /// <summary>Writes what the window shows now to a PNG file; throws <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/> when it cannot.</summary>
    void SaveScreenshot(string file);
}

/// <summary>The pointer and key input the window received since the last frame.</summary>
public interface IInputSource
{
    /// <summary>Everything seen since the last call; the next frame starts afresh.</summary>
    InputFrame Take();
}
