namespace Neatnik.Platform;

/// <summary>
/// Scenes by name. A load asked for during a frame replaces the scene at the end of that frame;
/// a load in the background prepares the scene's pictures on a worker first.
/// </summary>
public sealed class SceneManager
{
    private readonly Engine engine;
    private readonly Dictionary<string, SceneLayout> layouts = new(StringComparer.Ordinal);
    private SceneLayout? pending;
    private SceneLoadOperation? background;

    internal SceneManager(Engine engine) => this.engine = engine;

    /// <summary>The name of the scene on screen; "" before the first load.</summary>
    public string CurrentSceneName { get; private set; } = "";

    /// <summary>The layout of the scene on screen; null before the first load.</summary>
    public SceneLayout? CurrentLayout { get; private set; }

    /// <summary>Raised after a scene has been built, with its name.</summary>
    public event Action<string>? SceneLoaded;

    public void Register(SceneLayout layout) => layouts[layout.Name] = layout;

    public bool IsKnown(string name) => layouts.ContainsKey(name);

    /// <summary>The load under way in the background, if any.</summary>
    public SceneLoadOperation? InBackground => background;

    /// <summary>Replaces the current scene at the end of this frame (at once outside a frame). Unknown names are refused.</summary>
    public bool Load(string name)
    {
        if (!TryGetLayout(name, out var layout)) return false;
        background = null;
        if (engine.InFrame) pending = layout;
        else Switch(layout);
        return true;
    }

    /// <summary>Prepares the scene's pictures in the background, then switches at the end of the frame that sees it ready.</summary>
    public SceneLoadOperation? LoadInBackground(string name)
    {
        if (!TryGetLayout(name, out var layout)) return null;
        var pictures = layout.PicturesToPrepare.Select(engine.Resources.LoadPicture).OfType<Picture>().ToList();
        background = new SceneLoadOperation(layout, pictures, engine.Log);
        return background;
    }

    internal void ApplyPendingLoad()
    {
        if (background is { IsPrepared: true })
        {
            pending = background.Layout;
            background.MarkDone();
            background = null;
        }
        if (pending is null) return;
        var layout = pending;
        pending = null;
        Switch(layout);
    }

    private bool TryGetLayout(string name, out SceneLayout layout)
    {
        if (layouts.TryGetValue(name, out layout!)) return true;
        string stay = CurrentSceneName == "" ? "no scene is shown" : $"staying in '{CurrentSceneName}'";
        engine.Log.Error($"Cannot load scene '{name}': no scene has that name; {stay}.");
        return false;
    }

    private void Switch(SceneLayout layout)
    {
        engine.SettleDrawList();
        engine.ClearScene();
        CurrentSceneName = layout.Name;
        CurrentLayout = layout;
        // Parse the scene's pictures side by side first; building would otherwise read them one by one.
        engine.Resources.Prepare(layout.PicturesToPrepare);
        engine.BeginBuild();
        try
        {
            layout.Build(engine);
        }
        catch (Exception e)
        {
            engine.Log.Error($"Building scene '{layout.Name}' failed: {e}");
        }
        finally
        {
            engine.EndBuild();
        }
        engine.Log.Info($"Scene '{layout.Name}' loaded");
        SceneLoaded?.Invoke(layout.Name);
    }
}

/// <summary>A scene load running in the background.</summary>
public sealed class SceneLoadOperation
{
    private readonly Task preparation;

    internal SceneLoadOperation(SceneLayout layout, IReadOnlyList<Picture> pictures, PlatformLog log)
    {
        Layout = layout;
        preparation = Task.Run(() => Parallel.ForEach(pictures, picture => picture.Prepare(log)));
    }

    internal SceneLayout Layout { get; }
    internal bool IsPrepared => preparation.IsCompleted;

    /// <summary>Done once the scene's pictures are ready; the switch follows at the end of the next frame.</summary>
    public Task WhenPrepared => preparation;

    public bool IsDone { get; private set; }

    internal void MarkDone() => IsDone = true;
}
