using Neatnik.Platform;

namespace Neatnik.Game.Tests.Launch;

/// <summary>
/// A window backend without a window: it notes, in order, each frame drawn (with the scene it showed), each
/// screenshot and each close the launcher asks for. <see cref="ScreenshotFault"/> makes screenshots fail.
/// </summary>
internal sealed class TestWindow : IGameWindow, IFrameRenderer, IInputSource
{
    public List<string> Events { get; } = [];
    public Exception? ScreenshotFault { get; set; }
    public bool? KeptAwake { get; private set; }

    public int Closes => Events.Count(e => e == "close");
    public IEnumerable<string> Screenshots => Events.Where(e => e.StartsWith("screenshot ", StringComparison.Ordinal));

    public void Close() => Events.Add("close");
    public void KeepScreenAwake(bool awake) => KeptAwake = awake;
    public void ShowFullScreen(bool fullScreen) => Events.Add(fullScreen ? "full screen" : "window");
    public void Draw(DrawList list) => Events.Add("draw " + Engine.Current.Scenes.CurrentSceneName);
    public InputFrame Take() => new();

    public void SaveScreenshot(string file)
    {
        if (ScreenshotFault is not null) throw ScreenshotFault;
        Events.Add("screenshot " + Path.GetFileName(file));
    }
}
