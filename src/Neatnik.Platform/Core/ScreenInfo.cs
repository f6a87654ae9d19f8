namespace Neatnik.Platform;

/// <summary>The size of the window's drawing area in pixels, whether the screen should stay awake, and whether it is filled.</summary>
public sealed class ScreenInfo
{
    internal ScreenInfo(int width, int height) => Resize(width, height);

    public int Width { get; private set; }
    public int Height { get; private set; }
    public float Aspect => (float)Width / Height;

    /// <summary>Asks the host to keep the display from sleeping while the game runs.</summary>
    public bool KeepAwake { get; set; }

    /// <summary>Asks the host to fill the whole screen (true) or show a window (false); the host follows at its next frame.</summary>
    public bool FullScreen { get; set; }

    /// <summary>Changes every time the size changes, so layouts know to refresh.</summary>
    public int Version { get; private set; }

    internal void Resize(int width, int height)
    {
        if (width == Width && height == Height) return;
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
        Version++;
    }
}
