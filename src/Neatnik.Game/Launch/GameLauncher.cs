using System.Diagnostics;
using Neatnik.Game.Core;
using Neatnik.Game.Room;
using Neatnik.Platform;

namespace Neatnik.Game.Launch;

/// <summary>
/// One run of the game in a window, the same whatever window library shows it. The window calls
/// <see cref="Start"/> once its drawing surface exists, <see cref="Update"/> and <see cref="Frame"/> once per turn of
/// its loop, and passes on resizes, focus and its closing; the launcher does the rest: the settings, the engine, the
/// boot, the frame clock, the screenshot and the exit rules (<c>--at</c>, <c>--autoplay</c>, quit signals).
/// </summary>
public sealed class GameLauncher : IDisposable
{
    /// <summary>The frame time of a window that paces its loop at 60 frames a second; the first frame's time.</summary>
    public const float TargetFrameSeconds = 1f / 60;

    private readonly TimeProvider clock;
    private readonly QuitSignals quitSignals = new();
    private WindowBackend backend = null!;
    private Engine? engine;
    // The run being started on a worker while the window comes up (see StartAhead).
    private Task? ahead;
    private Autoplayer? autoplayer;
    private long lastFrame = -1;
    private bool firstFrameDrawn;
    private bool quitBySignal;
    private bool endReached;
    private bool screenshotTaken;
    // What the window shows: full screen or not.
    private bool windowFullScreen;

    /// <param name="options">What the command line asked for.</param>
    /// <param name="clock">The clock frames are timed by, and the engine's wall clock; the system's unless a test steps its own.</param>
    /// <param name="log">The run's log; one writing to the error output unless given.</param>
    public GameLauncher(LaunchOptions options, TimeProvider? clock = null, PlatformLog? log = null)
    {
        Options = options;
        this.clock = clock ?? TimeProvider.System;
        Log = log ?? new PlatformLog();
    }

    public LaunchOptions Options { get; }

    /// <summary>The run's log, there before the engine so that the window's own start-up can write to it.</summary>
    public PlatformLog Log { get; }

    public Engine Engine => engine ?? throw new InvalidOperationException("The run has not started.");

    /// <summary>The engine's unscaled time, 0 before it exists: the clock a sound backend made before it plays by.</summary>
    public double UnscaledNow => engine?.Time.UnscaledNow ?? 0;

    /// <summary>0 after a normal run; 1 when the autoplayer could not clear the room or the screenshot could not be written.</summary>
    public int ExitCode { get; private set; }

    /// <summary>Raised once, on the frame thread, when the first frame has been drawn: for work that must not delay it.</summary>
    public event Action? FirstFrameDrawn;

    /// <summary>
    /// Starts the run on a worker while the window and its graphics device are still being made: opens the settings,
    /// then, with the sound backend <paramref name="audio"/> gives once it is ready, makes the engine at the size the
    /// window is asked for, boots and runs the frames before the first one shown. <see cref="Start"/> then waits for it
    /// and takes it up.
    /// </summary>
    public void StartAhead(Task<IAudioBackend> audio, int width, int height)
    {
        if (engine is not null || ahead is not null) throw new InvalidOperationException("The run has started already.");
        // A thread of its own: the start's rasters fill the pool's queue, and this is what the first frame waits for.
        ahead = Task.Factory.StartNew(() =>
        {
            var settings = OpenSettings();
            Boot(settings, audio.GetAwaiter().GetResult(), width, height);
        }, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
    }

    /// <summary>
    /// Opens the settings, makes the engine at the window's size, boots and runs the frames before the first one
    /// shown; or, after <see cref="StartAhead"/>, waits for that (a fault in it is thrown here) and gives the engine
    /// the window's size where it differs from the one asked for (full screen). <paramref name="windowBackend"/>'s
    /// sound is then the one the run was started with.
    /// </summary>
    public void Start(WindowBackend windowBackend, int width, int height)
    {
        backend = windowBackend;
        StartTimeline.Mark("launcher start");
        if (ahead is { } started)
        {
            ahead = null;
            started.GetAwaiter().GetResult();
            StartTimeline.Mark("run started ahead taken up");
            var engine = Engine;
            engine.MakeCurrent();
            engine.ResizeScreen(width, height);
            return;
        }
        Boot(OpenSettings(), windowBackend.Audio, width, height);
    }

    private SettingsStore OpenSettings()
    {
        var settings = SettingsStore.Open(DataFolder.Resolve(Options.DataDir), Log);
        Log.Info($"Settings live in {settings.FilePath}");
        StartTimeline.Mark("settings read");
        return settings;
    }

    private void Boot(SettingsStore settings, IAudioBackend audio, int width, int height)
    {
        var engine = new Engine(new EngineOptions
        {
            ScreenWidth = width,
            ScreenHeight = height,
            Seed = Options.Seed,
            Log = Log,
            Audio = audio,
            Settings = settings,
            Clock = clock,
        });
        Log.Info($"Random seed {engine.Seed}");
        StartTimeline.Mark("engine made");
        autoplayer = GameStart.Boot(engine, Options);
        StartTimeline.Mark("booted");
        // The boot's one frame hands over before anything is shown, so the first frame on screen is the scene asked for.
        engine.RunFrame(0);
        StartTimeline.Mark("boot frame run");
        // That scene's objects start and lay themselves out in a frame of their own, still taking no time and showing
        // nothing: when the run is started ahead this is done on the worker, and the first frame on screen only draws.
        engine.RunFrame(0);
        StartTimeline.Mark("start scene's first frame run");
        // The window was made full screen when --fullscreen asked for it, for this run only; the boot has read the
        // stored choice.
        windowFullScreen = Options.Fullscreen;
        if (Options.Fullscreen) engine.Screen.FullScreen = true;
        this.engine = engine;
    }

    /// <summary>F11: the same switch as the parents' corner's, so it is remembered as well.</summary>
    public void ToggleFullScreen()
    {
        Engine.MakeCurrent();
        ParentSettings.FullScreen = !Engine.Screen.FullScreen;
    }

    /// <summary>Between frames: a quit signal closes the window as its close button does.</summary>
    public void Update()
    {
        if (quitSignals.Received is not { } signal || quitBySignal) return;
        quitBySignal = true;
        Log.Info($"{signal} received: saving and closing");
        backend.Window.Close();
    }

    /// <summary>Runs and draws one frame, given the real time since the last one, then applies the exit rules.</summary>
    public void Frame()
    {
        var engine = Engine;
        backend.Window.KeepScreenAwake(engine.Screen.KeepAwake);
        long now = clock.GetTimestamp();
        float frameTime = lastFrame < 0 ? TargetFrameSeconds : (float)clock.GetElapsedTime(lastFrame, now).TotalSeconds;
        lastFrame = now;
        if (!firstFrameDrawn) StartTimeline.Mark("first frame begins");
        engine.RunFrame(frameTime, backend.Input.Take(), backend.Renderer.Draw);
        if (!firstFrameDrawn) OnFirstFrame();
        FollowFullScreen();
        // With --at the run goes on after the autoplayer is done (a test may still click), else it ends there.
        if (autoplayer is { Finished: true } or { Failed: true } && (Options.EndAt is null || autoplayer.Failed))
        {
            ExitCode = autoplayer.Failed ? 1 : 0;
            autoplayer = null;
            backend.Window.Close();
        }
        if (Options.EndAt is { } at && !endReached && engine.Time.Now >= at)
        {
            endReached = true;
            if (Options.Screenshot is not null) TakeScreenshot();
            backend.Window.Close();
        }
    }

    public void Resize(int width, int height) => Engine.ResizeScreen(width, height);

    /// <summary>The window gained (true) or lost the focus; losing it pauses the game and saves the settings.</summary>
    public void Focus(bool focused) => Engine.NotifyApplicationPause(!focused);

    /// <summary>The window is closing: the last screenshot when one is still owed, then the settings are saved.</summary>
    public void Closing()
    {
        var engine = Engine;
        if (Options.Screenshot is not null && !screenshotTaken && firstFrameDrawn && ExitCode == 0)
        {
            // Without --at the picture shows the last frame the player saw.
            engine.RunFrame(0, null, backend.Renderer.Draw);
            TakeScreenshot();
        }
        engine.NotifyApplicationQuit();
        Log.Info($"{engine.Time.FrameCount} frames in {engine.Time.Now:F1} s of play");
    }

    public void Dispose() => quitSignals.Dispose();

    /// <summary>
    /// The window follows the game's full-screen choice (stored, F11, the parents' corner), once it has been shown:
    /// a window made full screen before it is first shown does not stay so.
    /// </summary>
    private void FollowFullScreen()
    {
        if (Engine.Screen.FullScreen == windowFullScreen) return;
        windowFullScreen = Engine.Screen.FullScreen;
        backend.Window.ShowFullScreen(windowFullScreen);
    }

    private void OnFirstFrame()
    {
        firstFrameDrawn = true;
        StartTimeline.Mark("first frame drawn");
        using var process = Process.GetCurrentProcess();
        var sinceStart = DateTime.Now - process.StartTime;
        Log.Info($"First frame drawn {sinceStart.TotalMilliseconds:F0} ms after start");
        FirstFrameDrawn?.Invoke();
        if (!Options.ExitAfterFirstFrame) return;
        Console.WriteLine($"first-frame-ms {sinceStart.TotalMilliseconds:F1}");
        backend.Window.Close();
    }

    private void TakeScreenshot()
    {
        screenshotTaken = true;
        try
        {
            backend.Renderer.SaveScreenshot(Options.Screenshot!);
            Log.Info($"Screenshot written to {Options.Screenshot}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Could not write the screenshot {Options.Screenshot}: {e.Message}");
            ExitCode = 1;
        }
    }
}
