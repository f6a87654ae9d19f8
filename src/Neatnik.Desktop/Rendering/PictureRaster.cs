using System.Buffers;
using System.Runtime.InteropServices;
using Neatnik.Platform;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace Neatnik.Desktop.Rendering;

/// <summary>
/// A picture rasterised on a worker for one size step, into a pooled buffer with a one-pixel border that repeats the
/// picture's edge pixels, so that sampling an atlas page at the edge of the picture never blends in its neighbour.
/// A picture that came out one flat colour keeps only that colour: it is drawn as a coloured quad.
/// </summary>
internal sealed class PictureRaster
{
    // At most a few rasters are made at once (see the texture cache), so a small pool holds every buffer in use.
    private static readonly ArrayPool<byte> Buffers = ArrayPool<byte>.Create(maxArrayLength: 64 << 20, maxArraysPerBucket: 4);

    private PictureRaster(Picture picture, int step, int generation)
    {
        Picture = picture;
        Step = step;
        Generation = generation;
    }

    public Picture Picture { get; }
    public int Step { get; }
    public int Generation { get; }
    /// <summary>Size of the picture itself; the buffer is two pixels wider and higher.</summary>
    public int Width { get; private set; }
    public int Height { get; private set; }
    public int PaddedWidth => Width + 2;
    public int PaddedHeight => Height + 2;
    /// <summary>Premultiplied RGBA rows of the padded image; null once returned, or for a flat or failed picture.</summary>
    public byte[]? Pixels { get; private set; }
    /// <summary>The premultiplied colour of a picture that is one colour all over.</summary>
    public XnaColor? Flat { get; private set; }
    /// <summary>The picture could not be read or drawn.</summary>
    public bool Failed { get; private set; } = true;

    /// <summary>The longest side, in pixels, of a picture rasterised for a size step (steps are about 19 % apart).</summary>
    public static float StepPixels(int step) => MathF.Pow(2, step / 4f);

    /// <summary>The size in pixels of a prepared picture rasterised at a size step, without its border.</summary>
    public static (int Width, int Height) SizeAt(Picture picture, int step)
    {
        float scale = StepPixels(step) / MathF.Max(picture.Size.X, picture.Size.Y);
        return (Math.Max(1, (int)MathF.Ceiling(picture.Size.X * scale)), Math.Max(1, (int)MathF.Ceiling(picture.Size.Y * scale)));
    }

    public static PictureRaster Make(Picture picture, int step, int generation, PlatformLog log)
    {
        var raster = new PictureRaster(picture, step, generation);
        if (!picture.Prepare(log)) return raster;
        (raster.Width, raster.Height) = SizeAt(picture, step);
        int stride = raster.PaddedWidth * 4;
        var pixels = Buffers.Rent(stride * raster.PaddedHeight);
        if (!picture.RasterizeInto(pixels, stride + 4, stride, raster.Width, raster.Height, log))
        {
            Buffers.Return(pixels);
            return raster;
        }
        raster.Failed = false;
        if (FlatColour(pixels, raster.Width, raster.Height) is { } flat)
        {
            Buffers.Return(pixels);
            raster.Flat = flat;
            return raster;
        }
        RepeatEdges(pixels, raster.Width, raster.Height);
        raster.Pixels = pixels;
        return raster;
    }

    /// <summary>
    /// A raster an earlier start made (see <see cref="RasterCache"/>): one flat colour, or padded pixels that
    /// <paramref name="fill"/> reads into a pooled buffer. Null when <paramref name="fill"/> finds them untrustworthy.
    /// </summary>
    public static PictureRaster? Kept(Picture picture, int step, int generation, int width, int height, XnaColor? flat, Func<byte[], bool>? fill)
    {
        var raster = new PictureRaster(picture, step, generation) { Width = width, Height = height, Failed = false };
        if (flat is not null)
        {
            raster.Flat = flat;
            return raster;
        }
        ArgumentNullException.ThrowIfNull(fill);
        var pixels = Buffers.Rent(raster.PaddedWidth * 4 * raster.PaddedHeight);
        bool filled = false;
        try
        {
            filled = fill(pixels);
        }
        finally
        {
            if (!filled) Buffers.Return(pixels);
        }
        if (!filled) return null;
        raster.Pixels = pixels;
        return raster;
    }

    /// <summary>Gives the buffer back to the pool; the raster holds no pixels afterwards.</summary>
    public void Return()
    {
        if (Pixels is null) return;
        Buffers.Return(Pixels);
        Pixels = null;
    }

    private static XnaColor? FlatColour(byte[] pixels, int width, int height)
    {
        var rows = MemoryMarshal.Cast<byte, uint>(pixels.AsSpan());
        int stride = width + 2;
        uint first = rows[stride + 1];
        for (int y = 1; y <= height; y++)
        {
            var row = rows.Slice(y * stride + 1, width);
            if (row.ContainsAnyExcept(first)) return null;
        }
        return new XnaColor((byte)first, (byte)(first >> 8), (byte)(first >> 16), (byte)(first >> 24)); // RGBA in memory order
    }

    private static void RepeatEdges(byte[] pixels, int width, int height)
    {
        var p = MemoryMarshal.Cast<byte, uint>(pixels.AsSpan());
        int stride = width + 2;
        p.Slice(stride + 1, width).CopyTo(p.Slice(1, width));
        p.Slice(height * stride + 1, width).CopyTo(p.Slice((height + 1) * stride + 1, width));
        for (int y = 0; y < height + 2; y++)
        {
            p[y * stride] = p[y * stride + 1];
            p[y * stride + width + 1] = p[y * stride + width];
        }
    }
}
