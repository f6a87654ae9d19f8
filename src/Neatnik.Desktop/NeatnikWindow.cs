using System.Diagnostics;
using Microsoft.Xna.Framework;
using Neatnik.Desktop.Audio;
using Neatnik.Desktop.Rendering;
using Neatnik.Game;
using Neatnik.Game.Core;
using Neatnik.Game.Room;
using Neatnik.Game.Scenes;
using Neatnik.Platform;

namespace Neatnik.Desktop;

/// <summary>
/// The game's window: it runs one engine frame per drawn frame, feeds it the mouse, touches and keys,
/// tells it about focus, resizes and closing, and writes screenshots when asked.
/// </summary>
internal sealed class NeatnikWindow : Microsoft.Xna.Framework.Game
{
    private readonly LaunchOptions options;
    private readonly GraphicsDeviceManager graphics;
    private readonly PlatformLog log;
    private readonly IReadOnlyList<(Picture Picture, Task<PictureRaster> Raster)> rastersAhead;
    private readonly WindowInput input = new();
    private readonly QuitSignals quitSignals = new();
    private bool quitBySignal;
    private Engine engine = null!;
    private DrawListRenderer renderer = null!;
    private IAudioBackend? audio;
    private bool screenshotTaken;
    private bool endReached;
    private bool firstFrameDrawn;
    private Autoplayer? autoplayer;
    private readonly Stopwatch frameClock = new();
    // The typeface is found and read while the window and its graphics device are being made.
    private readonly Task<FontLibrary> fonts;

    /// <param name="rastersAhead">The first scene's pictures, being rasterised since before the window was made.</param>
    public NeatnikWindow(LaunchOptions options, PlatformLog log, IReadOnlyList<(Picture Picture, Task<PictureRaster> Raster)> rastersAhead)
    {
        this.options = options;
        this.log = log;
        this.rastersAhead = rastersAhead;
        fonts = Task.Run(() => new FontLibrary(log));
        graphics = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = options.Width,
            PreferredBackBufferHeight = options.Height,
            IsFullScreen = options.Fullscreen,
            HardwareModeSwitch = false,
            SynchronizeWithVerticalRetrace = true,
        };
        // MonoGame paces the loop at 60 frames a second (also where the display has no vertical sync, as under Xvfb);
        // the engine is given the real time between drawn frames.
        IsFixedTimeStep = true;
        TargetElapsedTime = TimeSpan.FromSeconds(1.0 / 60);
        IsMouseVisible = true;
        Window.AllowUserResizing = true;
        Window.Title = "Neatnik";
    }

    /// <summary>0 after a normal run; 1 when the autoplayer could not clear the room or the screenshot could not be written.</summary>
    public int ExitCode { get; private set; }

    protected override void Initialize()
    {
        base.Initialize();
        // The GL drawable was made at MonoGame's first 800 x 480, before the window took its size, and (under
        // software GL) keeps that size until a swap: swapping once while the window is still hidden gives the
        // first frame the whole window.
        GraphicsDevice.Present();
        var dataFolder = DataFolder.Resolve(options.DataDir);
        var settings = SettingsStore.Open(dataFolder, log);
        log.Info($"Settings live in {settings.FilePath}");
        Engine? created = null;
        audio = MonoGameAudio.Create(log, () => created?.Time.UnscaledNow ?? 0);
        engine = created = new Engine(new EngineOptions
        {
            ScreenWidth = GraphicsDevice.PresentationParameters.BackBufferWidth,
            ScreenHeight = GraphicsDevice.PresentationParameters.BackBufferHeight,
            Seed = options.Seed,
            Log = log,
            Audio = audio,
            Settings = settings,
        });
        log.Info($"Random seed {engine.Seed}");
        renderer = new DrawListRenderer(GraphicsDevice, log, fonts.Result);
        renderer.Adopt(rastersAhead);
        Window.ClientSizeChanged += (_, _) => OnResize();
        Activated += (_, _) => engine.NotifyApplicationPause(false);
        Deactivated += (_, _) => engine.NotifyApplicationPause(true);
        Exiting += (_, _) => OnExiting();

        GameScenes.Register(engine);
        var scene = options.Room is not null ? RoomScene.SceneName : options.Scene ?? GameScenes.DefaultScene;
        if (options.Autoplay)
        {
            // The tutorial would hold the room's first run; the autoplayer plays the room itself.
            settings.SetInt(GameData.TutorialKey, 1);
        }
        StartRequest.Current.Scene = scene;
        StartRequest.Current.Room = options.Room;
        engine.Scenes.Load(GameScenes.FirstScene);
        if (options.ShowFps) Neatnik.Game.UI.FPS_Counter.CreateOverlay(engine);
        if (options.Autoplay)
        {
            autoplayer = new SceneObject(engine, "Autoplayer").AddComponent<Autoplayer>();
            autoplayer.Object.MarkPersistent();
        }
        // The boot's one frame hands over before anything is shown, so the first frame on screen is the scene asked for.
        engine.RunFrame(0);
    }

    protected override void Update(GameTime gameTime)
    {
        if (quitSignals.Received is { } signal && !quitBySignal)
        {
            quitBySignal = true;
            log.Info($"{signal} received: saving and closing");
            Exit();
        }
        input.Poll();
        if (input.FullScreenToggled)
        {
            graphics.IsFullScreen = !graphics.IsFullScreen;
            graphics.ApplyChanges();
            OnResize();
        }
        base.Update(gameTime);
    }

    protected override void Draw(GameTime gameTime)
    {
        ScreenSaver.Apply(engine.Screen.KeepAwake, log);
        float frameTime = frameClock.IsRunning ? (float)frameClock.Elapsed.TotalSeconds : (float)TargetElapsedTime.TotalSeconds;
        frameClock.Restart();
        engine.RunFrame(frameTime, input.Take(), renderer.Draw);
        if (!firstFrameDrawn)
        {
            firstFrameDrawn = true;
            var sinceStart = DateTime.Now - Process.GetCurrentProcess().StartTime;
            log.Info($"First frame drawn {sinceStart.TotalMilliseconds:F0} ms after start");
            if (options.ExitAfterFirstFrame)
            {
                Console.WriteLine($"first-frame-ms {sinceStart.TotalMilliseconds:F1}");
                Exit();
            }
        }
        // With --at the run goes on after the autoplayer is done (a test may still click), else it ends there.
        if (autoplayer is { Finished: true } or { Failed: true } && (options.EndAt is null || autoplayer.Failed))
        {
            ExitCode = autoplayer.Failed ? 1 : 0;
            autoplayer = null;
            Exit();
        }
        if (options.EndAt is { } at && !endReached && engine.Time.Now >= at)
        {
            endReached = true;
            if (options.Screenshot is not null) TakeScreenshot();
            Exit();
        }
        base.Draw(gameTime);
    }

    private void OnResize()
    {
        var size = Window.ClientBounds;
        if (size.Width <= 0 || size.Height <= 0) return;
        if (graphics.PreferredBackBufferWidth != size.Width || graphics.PreferredBackBufferHeight != size.Height)
        {
            graphics.PreferredBackBufferWidth = size.Width;
            graphics.PreferredBackBufferHeight = size.Height;
            graphics.ApplyChanges();
        }
        // The renderer sees the new size in the next draw list and rasterises its pictures again, off the frame thread.
        engine.ResizeScreen(GraphicsDevice.PresentationParameters.BackBufferWidth, GraphicsDevice.PresentationParameters.BackBufferHeight);
    }

    private void OnExiting()
    {
        if (options.Screenshot is not null && !screenshotTaken && firstFrameDrawn && ExitCode == 0)
        {
            // Without --at the picture shows the last frame the player saw.
            engine.RunFrame(0, null, renderer.Draw);
            TakeScreenshot();
        }
        engine.NotifyApplicationQuit();
        log.Info($"{engine.Time.FrameCount} frames in {engine.Time.Now:F1} s of play");
    }

    private void TakeScreenshot()
    {
        screenshotTaken = true;
        try
        {
            Screenshot.Save(GraphicsDevice, options.Screenshot!);
            log.Info($"Screenshot written to {options.Screenshot}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"Could not write the screenshot {options.Screenshot}: {e.Message}");
            ExitCode = 1;
        }
    }

    protected override void Dispose(bool disposing)
    {
        if (disposing)
        {
            renderer?.Dispose();
            (audio as IDisposable)?.Dispose();
            quitSignals.Dispose();
        }
        base.Dispose(disposing);
    }
}
