using System.Runtime.InteropServices;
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
    // Set once, after Size, and never taken back: once it is there, no lock is needed to see it or the size.
    private volatile SKPicture? vector;
    private bool failed;
    // Why the file could not be read, until a log has been told (a picture parsed ahead has no log yet).
    private string? unreported;

    internal Picture(string path, string file)
    {
        Path = path;
        File = file;
    }

    /// <summary>A picture read straight from an SVG file, outside any engine's resources (a content check, a tool).</summary>
    public static Picture FromFile(string path, string file) => new(path, file);

    /// <summary>The resource path, e.g. "Items/Room1/Sock1".</summary>
    public string Path { get; }
    public string File { get; }

    /// <summary>Natural size in reference pixels; zero when the file could not be read.</summary>
    public System.Numerics.Vector2 Size { get; private set; }

    public bool IsUsable => Prepare(null);

    /// <summary>
    /// Parses the SVG if that has not happened yet; false when the file is missing or broken, which is written to the
    /// first log given.
    /// </summary>
    public bool Prepare(PlatformLog? log)
    {
        if (vector is not null) return true; // every frame asks, for every picture it draws
        lock (gate)
        {
            if (vector is not null) return true;
            if (failed)
            {
                Report(log);
                return false;
            }
            try
            {
                var picture = Parse(File);
                if (picture is null || picture.CullRect.Width <= 0 || picture.CullRect.Height <= 0)
                {
                    throw new InvalidDataException("the file holds no drawable SVG");
                }
                Size = new System.Numerics.Vector2(picture.CullRect.Width, picture.CullRect.Height);
                vector = picture;
                return true;
            }
            catch (Exception e)
            {
                failed = true;
                unreported = $"Picture '{Path}' could not be read from {File}: {e.Message}";
                Report(log);
                return false;
            }
        }
    }

    private void Report(PlatformLog? log)
    {
        if (log is null || unreported is null) return;
        log.Error(unreported);
        unreported = null;
    }

    internal static SKPicture? Parse(string file) => new SKSvg().Load(file);

    /// <summary>Pictures larger than this many pixels are drawn in bands on several threads.</summary>
    private const int BandedPixels = 1 << 20;

    /// <summary>Draws the picture into a new premultiplied RGBA image of the given pixel size.</summary>
    public RasterImage? Rasterize(int width, int height, PlatformLog? log = null)
    {
        width = Math.Max(1, width);
        height = Math.Max(1, height);
        var pixels = new byte[width * height * 4];
        return RasterizeInto(pixels, 0, width * 4, width, height, log) ? new RasterImage(width, height, pixels) : null;
    }

    /// <summary>
    /// Rows <paramref name="top"/> to <paramref name="top"/> + <paramref name="rows"/> - 1 of the picture drawn at
    /// <paramref name="width"/> x <paramref name="height"/>: those rows of <see cref="Rasterize"/>, for the cost of those
    /// rows alone, as what lies wholly above or below them is skipped. A slanted or curved edge running across the
    /// slice's top may be shaded a little differently, as it is where the bands of a large picture meet.
    /// </summary>
    public RasterImage? RasterizeRows(int width, int height, int top, int rows, PlatformLog? log = null)
    {
        if (width < 1 || rows < 1 || top < 0 || top + rows > height)
        {
            throw new ArgumentOutOfRangeException(nameof(top), $"rows {top} to {top + rows - 1} are not rows of a {width} x {height} picture");
        }
        if (!Prepare(log)) return null;
        var pixels = new byte[width * rows * 4];
        var pin = GCHandle.Alloc(pixels, GCHandleType.Pinned);
        try
        {
            DrawBand(pin.AddrOfPinnedObject(), width * 4, width, height, top, rows);
        }
        finally
        {
            pin.Free();
        }
        return new RasterImage(width, rows, pixels);
    }

    /// <summary>
    /// Draws the picture, premultiplied RGBA, into a rectangle of an existing buffer (e.g. a pooled one) that starts
    /// at byte <paramref name="offset"/> with rows <paramref name="stride"/> bytes apart; bytes outside it are left alone.
    /// </summary>
    public bool RasterizeInto(byte[] pixels, int offset, int stride, int width, int height, PlatformLog? log = null)
    {
        if (width < 1 || height < 1 || offset < 0 || stride < width * 4 || offset + (long)stride * (height - 1) + width * 4 > pixels.Length)
        {
            throw new ArgumentOutOfRangeException(nameof(pixels), $"a {width} x {height} picture does not fit the buffer at {offset} with stride {stride}");
        }
        if (!Prepare(log)) return false;
        var pin = GCHandle.Alloc(pixels, GCHandleType.Pinned);
        try
        {
            nint origin = pin.AddrOfPinnedObject() + offset;
            int bands = width * height > BandedPixels ? Math.Min(Environment.ProcessorCount, 8) : 1;
            if (bands == 1)
            {
                DrawBand(origin, stride, width, height, 0, height);
                return true;
            }
            int bandHeight = (height + bands - 1) / bands;
            Parallel.For(0, bands, band =>
            {
                int top = band * bandHeight;
                int rows = Math.Min(bandHeight, height - top);
                if (rows > 0) DrawBand(origin + top * stride, stride, width, height, top, rows);
            });
            return true;
        }
        finally
        {
            pin.Free();
        }
    }

    private void DrawBand(nint address, int stride, int width, int height, int top, int rows)
    {
        using var bitmap = new SKBitmap();
        bitmap.InstallPixels(new SKImageInfo(width, rows, SKColorType.Rgba8888, SKAlphaType.Premul), address, stride);
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(SKColors.Transparent);
        var bounds = vector!.CullRect;
        canvas.Translate(0, -top);
        canvas.Scale(width / bounds.Width, height / bounds.Height);
        canvas.Translate(-bounds.Left, -bounds.Top);
        canvas.DrawPicture(vector);
    }

    public override string ToString() => Path;
}

/// <summary>Pixels of a rasterised picture: premultiplied RGBA, rows top to bottom.</summary>
public sealed record RasterImage(int Width, int Height, byte[] Pixels);
