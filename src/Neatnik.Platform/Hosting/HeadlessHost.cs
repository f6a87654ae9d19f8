using System.Numerics;

namespace Neatnik.Platform;

/// <summary>
/// Runs the engine without a window, at a fixed frame time: tests step frames or seconds, inject pointer and key
/// input at screen or world points, and read what was drawn, played and logged.
/// </summary>
public sealed class HeadlessHost
{
    private InputFrame next = new();

    public HeadlessHost(int width = 1920, int height = 1080, int seed = 1, SettingsStore? settings = null,
        string? contentRoot = null, float frameTime = 1f / 60f, bool logToConsole = false, TimeProvider? clock = null)
    {
        FrameTime = frameTime;
        var log = new PlatformLog(logToConsole);
        Log.Attach(log);
        Engine? engine = null;
        Audio = new SilentAudioBackend(() => engine?.Time.UnscaledNow ?? 0);
        Links = new RecordingLinkOpener();
        engine = new Engine(new EngineOptions
        {
            ScreenWidth = width,
            ScreenHeight = height,
            Seed = seed,
            Log = log,
            Audio = Audio,
            Settings = settings ?? SettingsStore.InMemory(log),
            LinkOpener = Links,
            ContentRoot = contentRoot ?? Path.Combine(AppContext.BaseDirectory, "Content"),
            Clock = clock,
        });
        // No one looks at a headless frame unless a test or a hit test reads what it drew.
        engine.BuildsDrawListOnDemand = true;
        Engine = engine;
    }

    public Engine Engine { get; }
    public float FrameTime { get; set; }
    public SilentAudioBackend Audio { get; }
    public MemoryLog Log { get; } = new();
    public RecordingLinkOpener Links { get; }
    public DrawList Drawn => Engine.DrawList;
    public IReadOnlyList<PlayedSound> Played => Audio.Played;
    /// <summary>Game time.</summary>
    public double Now => Engine.Time.Now;

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            var input = next;
            next = new InputFrame();
            Engine.RunFrame(FrameTime, input);
        }
    }

    /// <summary>Runs frames until at least <paramref name="seconds"/> of frame time have passed, game time held or not.</summary>
    public void StepSeconds(float seconds)
    {
        double end = Engine.Time.UnscaledNow + seconds - 1e-6;
        while (Engine.Time.UnscaledNow < end) Step();
    }

    /// <summary>Runs frames until the condition holds; false if it did not within <paramref name="maxSeconds"/>.</summary>
    public bool StepUntil(Func<bool> condition, float maxSeconds = 30f)
    {
        double end = Engine.Time.UnscaledNow + maxSeconds;
        while (!condition())
        {
            if (Engine.Time.UnscaledNow >= end) return false;
            Step();
        }
        return true;
    }

    // Input for the next frame, in screen pixels (origin top-left).

    public void PointerPress(Vector2 screen, int pointer = 0) => next.Pointer.Add(new(pointer, PointerAction.Press, screen));
    public void PointerMove(Vector2 screen, int pointer = 0) => next.Pointer.Add(new(pointer, PointerAction.Move, screen));
    public void PointerRelease(Vector2 screen, int pointer = 0) => next.Pointer.Add(new(pointer, PointerAction.Release, screen));
    /// <summary>The system took the pointer away (a cancelled touch) without its lift.</summary>
    public void PointerCancel(Vector2 screen, int pointer = 0) => next.Pointer.Add(new(pointer, PointerAction.Cancel, screen));
    /// <summary>The second mouse button pressed at a point.</summary>
    public void PointerSecondary(Vector2 screen) => next.Pointer.Add(new(0, PointerAction.SecondaryPress, screen));
    public void PressKey(int keyCode) => next.KeysPressed.Add(keyCode);
    public void PressPad(PadButton button) => next.PadPressed.Add(button);
    /// <summary>Leans the controller's left stick for the next frame.</summary>
    public void LeanStick(Vector2 lean) => next.PadStick = lean;

    /// <summary>Press and release at a point, a frame apart.</summary>
    public void Tap(Vector2 screen)
    {
        PointerPress(screen);
        Step();
        PointerRelease(screen);
        Step();
    }

    /// <summary>Press at one point, move to another over <paramref name="moves"/> frames, release there.</summary>
    public void Drag(Vector2 from, Vector2 to, int moves = 10)
    {
        PointerPress(from);
        Step();
        for (int i = 1; i <= moves; i++)
        {
            PointerMove(Vector2.Lerp(from, to, (float)i / moves));
            Step();
        }
        PointerRelease(to);
        Step();
    }

    public Vector2 ToScreen(Vector2 world) =>
        Engine.MainCamera?.WorldToScreen(new Vector3(world, 0)) ?? world;

    public Vector2 ToScreen(Vector3 world) => ToScreen(new Vector2(world.X, world.Y));

    public void TapWorld(Vector2 world) => Tap(ToScreen(world));
    public void DragWorld(Vector2 from, Vector2 to, int moves = 10) => Drag(ToScreen(from), ToScreen(to), moves);

    public SceneObject? Find(string nameOrPath)
    {
        Engine.MakeCurrent();
        return Engine.Find(nameOrPath);
    }

    public SceneObject Get(string nameOrPath) =>
        Find(nameOrPath) ?? throw new InvalidOperationException($"No active object '{nameOrPath}' in scene '{Engine.Scenes.CurrentSceneName}'.");
}

/// <summary>Remembers the addresses it was asked to open instead of opening them.</summary>
public sealed class RecordingLinkOpener : IExternalLinkOpener
{
    private readonly List<Uri> opened = [];
    public IReadOnlyList<Uri> Opened => opened;
    public void Open(Uri address) => opened.Add(address);
}
