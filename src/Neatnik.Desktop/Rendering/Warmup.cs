using Neatnik.Platform;
using SkiaSharp;

namespace Neatnik.Desktop.Rendering;

/// <summary>
/// Work that can start before the window exists: the first scene's pictures are parsed and rasterised, and the font
/// library loaded, on workers while the window and its graphics device are being made.
/// </summary>
internal static class Warmup
{
    /// <summary>Starts it all; the rasters are for a screen of the given size (none when it is not known, as in full screen).</summary>
    public static IReadOnlyList<(Picture Picture, Task<PictureRaster> Raster)> Start(string contentRoot, IEnumerable<string> firstPictures, (int Width, int Height)? screen, PlatformLog log)
    {
        var parsed = PictureParseAhead.Start(contentRoot, firstPictures);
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
        return screen is { } size ? RasterAhead.Start(parsed.Pictures, size.Width, size.Height, log) : [];
    }
}
