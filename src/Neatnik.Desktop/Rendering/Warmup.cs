using SkiaSharp;
using Svg.Skia;

namespace Neatnik.Desktop.Rendering;

/// <summary>
/// Loads the picture and font libraries on a worker while the window and its graphics device are being made,
/// so the first frame does not wait for them one after the other.
/// </summary>
internal static class Warmup
{
    private const string TinySvg = "<svg xmlns='http://www.w3.org/2000/svg' width='8' height='8'><circle cx='4' cy='4' r='3' fill='#FFD166'/></svg>";

    public static Task Start() => Task.Run(() =>
    {
        try
        {
            using var svg = new SKSvg();
            using var stream = new MemoryStream(System.Text.Encoding.UTF8.GetBytes(TinySvg));
            var picture = svg.Load(stream);
            using var bitmap = new SKBitmap(8, 8);
            using var canvas = new SKCanvas(bitmap);
            if (picture is not null) canvas.DrawPicture(picture);
            using var typeface = SKFontManager.Default.MatchFamily("DejaVu Sans", SKFontStyle.Bold);
        }
        catch (Exception e) when (e is IOException or InvalidOperationException or DllNotFoundException or TypeInitializationException)
        {
            // The real load reports any problem; warming up is only a head start.
        }
    });
}
