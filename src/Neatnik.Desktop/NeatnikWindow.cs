using Microsoft.Xna.Framework;
using Neatnik.Desktop.Audio;
using Neatnik.Desktop.Rendering;
using Neatnik.Game.Launch;
using Neatnik.Platform;

namespace Neatnik.Desktop;

/// <summary>
/// The game's window: MonoGame's loop, its graphics device, its mouse, touches and keys, focus, resizes, full
/// screen and closing, handed to the launcher, which runs the game in it.
/// </summary>
internal sealed class NeatnikWindow : Microsoft.Xna.Framework.Game, IGameWindow
{
    private readonly GameLauncher launcher;
    private readonly GraphicsDeviceManager graphics;
    private readonly WindowInput input;
    private DrawListRenderer? renderer;
    // Started on workers while MonoGame makes the window and its graphics device: the first scene's pictures
    // rasterised, the typeface found and read, the sound device opened, and the run itself (settings, engine, boot).
    private readonly WorkAhead ahead;
    // Where the window was and how big before it went full screen, to give it back so.
    private Rectangle windowed;

    private sealed record WorkAhead(
        Task<IReadOnlyList<(Picture Picture, Task<PictureRaster> Raster)>> Rasters, Task<FontLibrary> Fonts, TaskCompletionSource<IAudioBackend> Audio);

    /// <summary>
    /// Opens the window for a run. What needs no window starts first, on workers: the first scene's rasters (read
    /// back from what an earlier start kept, or parsed and rasterised), the typeface, and the run, which reads the
    /// settings and then waits for the sound device, opened once MonoGame has made the window (it sets up its own
    /// sound on the way).
    /// </summary>
    /// <param name="input">Where the input comes from: the window's own devices unless a test hands in its own reading.</param>
    public static NeatnikWindow Open(GameLauncher launcher, WindowInput? input = null)
    {
        // Even listing the first scene's pictures loads the game's scene code: that too is done on a worker.
        var rasters = Task.Run(() => StartPictures(launcher));
        PictureParseAhead.RegisteringOn(rasters);
        var ahead = new WorkAhead(
            rasters,
            Task.Run(() => new FontLibrary(launcher.Log)),
            new TaskCompletionSource<IAudioBackend>(TaskCreationOptions.RunContinuationsAsynchronously));
        // In full screen the engine is made at the size asked for and told the screen's once the window has it.
        launcher.StartAhead(ahead.Audio.Task, launcher.Options.Width, launcher.Options.Height);
        StartTimeline.Mark("rasters, typeface and run started on workers");
        try
        {
            return new NeatnikWindow(launcher, input, ahead);
        }
        catch (Exception e)
        {
            ahead.Audio.TrySetException(e); // the run started ahead waits for no sound that never comes
            throw;
        }
    }

    private NeatnikWindow(GameLauncher launcher, WindowInput? input, WorkAhead ahead)
    {
        StartTimeline.Mark("window made");
        this.launcher = launcher;
        this.ahead = ahead;
        this.input = input ?? new WindowInput();
        var options = launcher.Options;
        // MonoGame's constructor has touched its sound system on this thread; from here until the run is taken up in
        // Initialize, only the worker touches it.
        // A thread of its own, not one queued behind the start's rasters: the run waits for it.
        new Thread(() =>
        {
            try
            {
                ahead.Audio.SetResult(MonoGameAudio.Create(launcher.Log, () => launcher.UnscaledNow));
            }
            catch (Exception e)
            {
                ahead.Audio.SetException(e); // comes out where the window takes the run up
            }
        }) { IsBackground = true, Name = "Sound device" }.Start();
        graphics = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = options.Width,
            PreferredBackBufferHeight = options.Height,
            HardwareModeSwitch = false,
            SynchronizeWithVerticalRetrace = true,
        };
        // MonoGame paces the loop at 60 frames a second (also where the display has no vertical sync, as under Xvfb);
        // the launcher gives the engine the real time between drawn frames. Paced from the start, the loop would wait
        // a sixtieth of a second before the first frame: it is paced from the second frame on.
        IsFixedTimeStep = false;
        TargetElapsedTime = TimeSpan.FromSeconds(GameLauncher.TargetFrameSeconds);
        IsMouseVisible = true;
        Window.AllowUserResizing = true;
        Window.Title = "Neatnik";
    }

    /// <summary>
    /// The first scene's pictures, handed to the engine to come: at the window size asked for, each with the raster
    /// and size an earlier start kept, else parsed and rasterised on a worker. In full screen the size is the screen's,
    /// not known before the window: the pictures are only parsed ahead, and the first frame rasterises them.
    /// </summary>
    private static IReadOnlyList<(Picture, Task<PictureRaster>)> StartPictures(GameLauncher launcher)
    {
        var options = launcher.Options;
        try
        {
            var contentRoot = new EngineOptions().ContentRoot;
            var pictures = GameStart.PicturesOfStart(options);
            if (options.Fullscreen)
            {
                PictureParseAhead.Start(contentRoot, pictures);
                return [];
            }
            var cache = new RasterCache(RasterCache.FolderFor(options.DataDir), launcher.Log);
            var ahead = RasterAhead.Start(PictureParseAhead.Register(contentRoot, pictures), options.Width, options.Height, cache, launcher.Log);
            launcher.FirstFrameDrawn += () => ahead.AfterFirstFrame();
            StartTimeline.Mark("start pictures queued");
            return ahead.Rasters;
        }
        catch (Exception e)
        {
            // Nothing is lost: the engine parses and the renderer rasterises what it finds missing.
            launcher.Log.Error($"The first scene's pictures could not be prepared ahead: {e}");
            return [];
        }
    }

    protected override void Initialize()
    {
        StartTimeline.Mark("graphics device made");
        base.Initialize();
        MouseClicks.Watch(launcher.Log);
        input.Listen(Window);
        if (launcher.Options.Fullscreen) CoverTheScreen();
        // The GL drawable was made at MonoGame's first 800 x 480, before the window took its size, and (under
        // software GL) keeps that size until a swap: swapping once while the window is still hidden gives the
        // first frame the whole window.
        GraphicsDevice.Present();
        StartTimeline.Mark("first swap, at the window's size");
        GraphicsWarmup.Run(GraphicsDevice);
        StartTimeline.Mark("texture upload and sprite drawing warmed up");
        renderer = new DrawListRenderer(GraphicsDevice, launcher.Log, ahead.Fonts.Result);
        StartTimeline.Mark("typeface and renderer ready");
        renderer.Adopt(ahead.Rasters.Result);
        var size = GraphicsDevice.PresentationParameters;
        launcher.Start(new WindowBackend(this, renderer, input, ahead.Audio.Task.Result), size.BackBufferWidth, size.BackBufferHeight);
        Window.ClientSizeChanged += (_, _) => OnResize();
        Activated += (_, _) => launcher.Focus(true);
        Deactivated += (_, _) => launcher.Focus(false);
        Exiting += (_, _) => launcher.Closing();
    }

    protected override void Update(GameTime gameTime)
    {
        launcher.Update();
        input.Poll();
        if (input.FullScreenToggled) launcher.ToggleFullScreen();
        base.Update(gameTime);
    }

    protected override void Draw(GameTime gameTime)
    {
        launcher.Frame();
        IsFixedTimeStep = true;
        base.Draw(gameTime);
    }

    public void Close() => Exit();

    public void KeepScreenAwake(bool awake) => ScreenSaver.Apply(awake, launcher.Log);

    public void ShowFullScreen(bool fullScreen)
    {
        if (fullScreen == graphics.IsFullScreen) return;
        if (fullScreen) CoverTheScreen();
        else GiveBackTheWindow();
        OnResize();
    }

    /// <summary>
    /// Full screen: a window manager makes a full-screen window cover the screen, but with none (Xvfb, a bare X server)
    /// the window would keep its size while the game draws for the whole screen, so only a corner of the picture shows.
    /// The window is first made the screen's size at its corner, then asked to be full screen.
    /// </summary>
    private void CoverTheScreen()
    {
        windowed = new Rectangle(Window.Position, new Point(graphics.PreferredBackBufferWidth, graphics.PreferredBackBufferHeight));
        var screen = Microsoft.Xna.Framework.Graphics.GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
        graphics.PreferredBackBufferWidth = screen.Width;
        graphics.PreferredBackBufferHeight = screen.Height;
        graphics.ApplyChanges();
        Window.Position = Point.Zero;
        graphics.IsFullScreen = true;
        graphics.ApplyChanges();
    }

    private void GiveBackTheWindow()
    {
        graphics.IsFullScreen = false;
        graphics.PreferredBackBufferWidth = windowed.Width;
        graphics.PreferredBackBufferHeight = windowed.Height;
        graphics.ApplyChanges();
        Window.Position = windowed.Location;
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
        launcher.Resize(GraphicsDevice.PresentationParameters.BackBufferWidth, GraphicsDevice.PresentationParameters.BackBufferHeight);
    }

    protected override void Dispose(bool disposing)
    {
        if (disposing)
        {
            renderer?.Dispose();
            if (ahead.Audio.Task.IsCompletedSuccessfully) (ahead.Audio.Task.Result as IDisposable)?.Dispose();
        }
        base.Dispose(disposing);
    }
}
