using SkiaSharp;
using Svg.Skia;

namespace Neatnik.Platform;

/// <summary>
/// A picture from an SVG file. Its size is the SVG's own size in reference pixels (1920 x 1080 screen);
/// it is parsed once, on first use or ahead of time on any thread, and rasterised at whatever pixel size a renderer needs.
/// </summary>
public sealed class Picture
{
    private readonly Lock gate = new();
    private SKPicture? vector;
    private bool failed;

    internal Picture(string path, string file)
    {
        Path = path;
        File = file;
    }

    /// <summary>The resource path, e.g. "Items/Room1/Sock1".</summary>
    public string Path { get; }
    public string File { get; }

    /// <summary>Natural size in reference pixels; zero when the file could not be read.</summary>
    public System.Numerics.Vector2 Size { get; private set; }

    public bool IsUsable => Prepare(null);

    /// <summary>Parses the SVG if that has not happened yet; false when the file is missing or broken.</summary>
    public bool Prepare(PlatformLog? log)
    {
        lock (gate)
        {
            if (vector is not null) return true;
            if (failed) return false;
            try
            {
                var picture = PictureParseAhead.Take(File) is { } ahead ? ahead.Value : Parse(File);
                if (picture is null || picture.CullRect.Width <= 0 || picture.CullRect.Height <= 0)
                {
                    throw new InvalidDataException("the file holds no drawable SVG");
                }
                vector = picture;
                Size = new System.Numerics.Vector2(picture.CullRect.Width, picture.CullRect.Height);
                return true;
            }
            catch (Exception e)
            {
                failed = true;
                log?.Error($"Picture '{Path}' could not be read from {File}: {e.Message}");
                return false;
            }
        }
    }

    internal static SKPicture? Parse(string file) => new SKSvg().Load(file);

    /// <summary>Pictures larger than this many pixels are drawn in bands on several threads.</summary>
    private const int BandedPixels = 1 << 20;

    /// <summary>Draws the picture into a new premultiplied RGBA image of the given pixel size.</summary>
    public RasterImage? Rasterize(int width, int height, PlatformLog? log = null)
    {
        if (!Prepare(log)) return null;
        width = Math.Max(1, width);
        height = Math.Max(1, height);
        var pixels = new byte[width * height * 4];
        int bands = width * height > BandedPixels ? Math.Min(Environment.ProcessorCount, 8) : 1;
        int bandHeight = (height + bands - 1) / bands;
        Parallel.For(0, bands, band =>
        {
            int top = band * bandHeight;
            int rows = Math.Min(bandHeight, height - top);
            if (rows > 0) DrawBand(pixels, width, height, top, rows);
        });
        return new RasterImage(width, height, pixels);
    }

    private void DrawBand(byte[] pixels, int width, int height, int top, int rows)
    {
        var info = new SKImageInfo(width, rows, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var bitmap = new SKBitmap(info);
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            var bounds = vector!.CullRect;
            canvas.Translate(0, -top);
            canvas.Scale(width / bounds.Width, height / bounds.Height);
            canvas.Translate(-bounds.Left, -bounds.Top);
            canvas.DrawPicture(vector);
        }
        bitmap.GetPixelSpan().CopyTo(pixels.AsSpan(top * width * 4, rows * width * 4));
    }

    public override string ToString() => Path;
}

/// <summary>Pixels of a rasterised picture: premultiplied RGBA, rows top to bottom.</summary>
public sealed record RasterImage(int Width, int Height, byte[] Pixels);
