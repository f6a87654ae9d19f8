using Neatnik.Platform;
using SkiaSharp;

namespace Neatnik.Desktop.Rendering;

/// <summary>
/// Work that can start before the window exists: the first scene's pictures are parsed, and the font library
/// loaded, on workers while the window and its graphics device are being made.
/// </summary>
internal static class Warmup
{
    public static void Start(string contentRoot, IEnumerable<string> firstPictures)
    {
        PictureParseAhead.Start(contentRoot, firstPictures);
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
