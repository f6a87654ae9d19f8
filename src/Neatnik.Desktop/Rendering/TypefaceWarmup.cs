using SkiaSharp;

namespace Neatnik.Desktop.Rendering;

/// <summary>
/// Work of the renderer that can start before the window exists: the typeface is found on a worker while the window
/// and its graphics device are being made.
/// </summary>
internal static class TypefaceWarmup
{
    public static void Start()
    {
        Task.Run(() =>
        {
            try
            {
                using var typeface = SKFontManager.Default.MatchFamily("DejaVu Sans", SKFontStyle.Bold);
            }
            catch (Exception e) when (e is IOException or InvalidOperationException or DllNotFoundException or TypeInitializationException)
            {
                // The real load reports any problem; warming up is only a head start.
            }
        });
    }
}
