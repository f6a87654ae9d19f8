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
    private IAudioBackend? audio;
    // The typeface is found and read, and the first scene's pictures rasterised, while the window and its graphics
    // device are being made.
    private readonly Task<FontLibrary> fonts;
    private readonly IReadOnlyList<(Picture Picture, Task<PictureRaster> Raster)> rastersAhead;
    // Where the window was and how big before it went full screen, to give it back so.
    private Rectangle windowed;

    /// <param name="input">Where the input comes from: the window's own devices unless a test hands in its own reading.</param>
    public NeatnikWindow(GameLauncher launcher, WindowInput? input = null)
    {
        this.launcher = launcher;
        this.input = input ?? new WindowInput();
        var options = launcher.Options;
        // In full screen the size is the screen's, not known before the window: its first frame rasterises them.
        rastersAhead = options.Fullscreen ? [] : RasterAhead.Start(PictureParseAhead.Waiting, options.Width, options.Height, launcher.Log);
        fonts = Task.Run(() => new FontLibrary(launcher.Log));
        graphics = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = options.Width,
            PreferredBackBufferHeight = options.Height,
            HardwareModeSwitch = false,
            SynchronizeWithVerticalRetrace = true,
        };
        // MonoGame paces the loop at 60 frames a second (also where the display has no vertical sync, as under Xvfb);
        // the launcher gives the engine the real time between drawn frames.
        IsFixedTimeStep = true;
        TargetElapsedTime = TimeSpan.FromSeconds(GameLauncher.TargetFrameSeconds);
        IsMouseVisible = true;
        Window.AllowUserResizing = true;
        Window.Title = "Neatnik";
    }

    protected override void Initialize()
    {
        base.Initialize();
        if (launcher.Options.Fullscreen) CoverTheScreen();
        // The GL drawable was made at MonoGame's first 800 x 480, before the window took its size, and (under
        // software GL) keeps that size until a swap: swapping once while the window is still hidden gives the
        // first frame the whole window.
        GraphicsDevice.Present();
        audio = MonoGameAudio.Create(launcher.Log, () => launcher.UnscaledNow);
        renderer = new DrawListRenderer(GraphicsDevice, launcher.Log, fonts.Result);
        renderer.Adopt(rastersAhead);
        var size = GraphicsDevice.PresentationParameters;
        launcher.Start(new WindowBackend(this, renderer, input, audio), size.BackBufferWidth, size.BackBufferHeight);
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
            (audio as IDisposable)?.Dispose();
        }
        base.Dispose(disposing);
    }
}
