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
    // Set once Size holds, parsed or remembered from an earlier start; never taken back.
    private volatile bool sized;
    // A size being looked up among what an earlier start kept (see RememberSize), until taken.
    private Task<System.Numerics.Vector2?>? remembered;
    private bool failed;
    private volatile IKeptRasters? kept;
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
    /// Makes the size known: parses the SVG if that has not happened yet, unless an earlier start's size was handed in
    /// (<see cref="RememberSize"/>); false when the file is missing or broken, which is written to the first log given.
    /// </summary>
    public bool Prepare(PlatformLog? log)
    {
        if (sized) return true; // every frame asks, for every picture it draws
        lock (gate)
        {
            if (sized) return true;
            if (TakeRememberedSize()) return true;
            return ParseLocked(log);
        }
    }

    /// <summary>
    /// Hands in the size an earlier start found for this very file, being looked up (null: none was kept). Until
    /// the picture is drawn at a size nobody kept, it is usable at that size without its SVG being parsed, so a start
    /// that finds every picture of its first frame kept needs no SVG reading before that frame. Asked for the size
    /// before the lookup is done, the picture waits for it. Ignored once the size is known.
    /// </summary>
    public void RememberSize(Task<System.Numerics.Vector2?> lookup)
    {
        ArgumentNullException.ThrowIfNull(lookup);
        lock (gate)
        {
            if (!sized) remembered = lookup;
        }
    }

    /// <summary>Parses the SVG itself, also when its size was remembered: before drawing, or ahead of it on a worker.</summary>
    public bool ParseVector(PlatformLog? log)
    {
        if (vector is not null) return true;
        lock (gate)
        {
            return vector is not null || ParseLocked(log);
        }
    }

    private bool TakeRememberedSize()
    {
        if (remembered is not { } lookup) return false;
        remembered = null;
        System.Numerics.Vector2? size;
        try
        {
            size = lookup.GetAwaiter().GetResult();
        }
        catch (Exception)
        {
            size = null; // a lookup that failed: the file is parsed as if nothing was kept
        }
        if (size is not { X: > 0, Y: > 0 } known) return false;
        Size = known;
        sized = true;
        return true;
    }

    private bool ParseLocked(PlatformLog? log)
    {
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
            // A remembered size came from this very file: it stays, so nobody reads a size half-written.
            if (!sized) Size = new System.Numerics.Vector2(picture.CullRect.Width, picture.CullRect.Height);
            vector = picture;
            sized = true;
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

    private void Report(PlatformLog? log)
    {
        if (log is null || unreported is null) return;
        log.Error(unreported);
        unreported = null;
    }

    internal static SKPicture? Parse(string file) => new SKSvg().Load(file);

    /// <summary>Pictures larger than this many pixels are drawn in bands on several threads.</summary>
    private const int BandedPixels = 1 << 20;

    /// <summary>
    /// Draws the picture into a new premultiplied RGBA image of the given pixel size; with <see cref="KeepRastersIn"/>,
    /// an image kept by an earlier start is read back instead, and a new one is kept.
    /// </summary>
    public RasterImage? Rasterize(int width, int height, PlatformLog? log = null)
    {
        width = Math.Max(1, width);
        height = Math.Max(1, height);
        var memory = kept;
        if (memory?.TryRead(this, width, height) is { } earlier) return earlier;
        var pixels = new byte[width * height * 4];
        if (!RasterizeInto(pixels, 0, width * 4, width, height, log)) return null;
        var image = new RasterImage(width, height, pixels);
        memory?.Keep(this, image);
        return image;
    }

    /// <summary>
    /// Some rows of the picture drawn at <paramref name="width"/> x <paramref name="height"/>, as an image of as many
    /// rows in the order given: the same rows as <see cref="Rasterize"/> draws, each drawn alone, skipping what lies
    /// wholly above or below it. A slanted or curved edge may be shaded a little differently at a row's top, as where
    /// the bands of a large picture meet. While a start keeps its rasters (<see cref="KeepRastersIn"/>) the rows are
    /// cut from the whole image instead, so that a later start reads them back without parsing the SVG.
    /// </summary>
    public RasterImage? RasterizeRows(int width, int height, ReadOnlySpan<int> rows, PlatformLog? log = null)
    {
        if (width < 1 || rows.IsEmpty) throw new ArgumentOutOfRangeException(nameof(rows), $"no rows of a {width} x {height} picture asked for");
        foreach (int row in rows)
        {
            if (row < 0 || row >= height) throw new ArgumentOutOfRangeException(nameof(rows), $"row {row} is not a row of a {width} x {height} picture");
        }
        int stride = width * 4;
        var pixels = new byte[stride * rows.Length];
        if (kept is not null)
        {
            if (Rasterize(width, height, log) is not { } whole) return null;
            for (int i = 0; i < rows.Length; i++) whole.Pixels.AsSpan(rows[i] * stride, stride).CopyTo(pixels.AsSpan(i * stride));
            return new RasterImage(width, rows.Length, pixels);
        }
        if (!ParseVector(log)) return null;
        var pin = GCHandle.Alloc(pixels, GCHandleType.Pinned);
        try
        {
            for (int i = 0; i < rows.Length; i++) DrawBand(pin.AddrOfPinnedObject() + i * stride, stride, width, height, rows[i], 1);
        }
        finally
        {
            pin.Free();
        }
        return new RasterImage(width, rows.Length, pixels);
    }

    /// <summary>
    /// Where <see cref="Rasterize"/> finds and keeps its images, or null (the default) to draw every one: a start
    /// keeps what its first scene draws small, so the next start finds it without parsing the SVG.
    /// </summary>
    public void KeepRastersIn(IKeptRasters? memory) => kept = memory;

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
        if (!ParseVector(log)) return false;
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

/// <summary>Images of pictures kept from one start of the program to the next (see <see cref="Picture.KeepRastersIn"/>).</summary>
public interface IKeptRasters
{
    /// <summary>The image an earlier start kept of this picture at this size, or null.</summary>
    RasterImage? TryRead(Picture picture, int width, int height);

    /// <summary>Keeps an image of the picture for later starts.</summary>
    void Keep(Picture picture, RasterImage image);
}

/// <summary>Pixels of a rasterised picture: premultiplied RGBA, rows top to bottom.</summary>
public sealed record RasterImage(int Width, int Height, byte[] Pixels);
