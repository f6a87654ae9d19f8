// Renders SVG pictures to PNG exactly as the game's rasteriser does, so artists can check their work.
// Usage: SvgRender <in.svg> <out.png> [scale]      (out.bmp writes a 32-bit BMP with alpha: the window icon)
//        SvgRender --sheet <out.png> <columns> <in1.svg> <in2.svg> ...   (a labelled contact sheet)
using SkiaSharp;
using Svg.Skia;

// Tested before the plain form, which would otherwise take "--sheet" as the input path.
if (args.Length >= 3 && args[0] == "--sheet")
{
    return ContactSheet(args[1], int.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture), args[3..]);
}
if (args.Length < 2)
{
    Console.Error.WriteLine("usage: SvgRender <in.svg> <out.png> [scale] | --sheet <out.png> <columns> <svg>...");
    return 2;
}
// The invariant culture keeps "1.5" meaning one and a half on systems that use a decimal comma.
float scale = args.Length > 2 ? float.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture) : 1f;
using (var bitmap = Render(args[0], scale))
{
    // Render has already printed the reason; 1 means an unreadable picture, while 2 is kept for
    // wrong usage.
    if (bitmap is null) return 1;
    Save(bitmap, args[1]);
}
return 0;

// Returns null when the picture cannot be loaded; otherwise the caller owns the bitmap and must
// dispose it.
static SKBitmap? Render(string path, float scale)
{
    using var svg = new SKSvg();
    var picture = svg.Load(path);
    if (picture is null)
    {
        Console.Error.WriteLine($"could not read {path}");
        return null;
    }
    var bounds = picture.CullRect;
    // Rounding up keeps a partly covered last column: 24.5 wide at scale 1.5 is 36.75, so 37
    // pixels. The minimum of 1 avoids an empty bitmap.
    int w = Math.Max(1, (int)Math.Ceiling(bounds.Width * scale));
    int h = Math.Max(1, (int)Math.Ceiling(bounds.Height * scale));
    var bitmap = new SKBitmap(w, h, SKColorType.Rgba8888, SKAlphaType.Premul);
    using var canvas = new SKCanvas(bitmap);
    canvas.Clear(SKColors.Transparent);
    // Canvas transforms apply to points in reverse order of the calls, so the picture is moved to
    // the origin first and then scaled. With Left 10 and scale 2, the left edge lands at 0;
    // swapping the calls would put it at 10.
    canvas.Scale(scale);
    canvas.Translate(-bounds.Left, -bounds.Top);
    canvas.DrawPicture(picture);
    return bitmap;
}

// The extension decides the format: .bmp in any case gives a BMP, and every other name gets PNG
// data.
static void Save(SKBitmap bitmap, string path)
{
    if (path.EndsWith(".bmp", StringComparison.OrdinalIgnoreCase))
    {
        SaveBmp(bitmap, path);
        return;
    }
    using var image = SKImage.FromBitmap(bitmap);
    using var data = image.Encode(SKEncodedImageFormat.Png, 100);
    using var file = File.Create(path);
    data.SaveTo(file);
}

// Skia writes no BMP; SDL reads this one (a BITMAPV4HEADER with an alpha mask) as the window icon.
static void SaveBmp(SKBitmap bitmap, string path)
{
    const int fileHeader = 14, infoHeader = 108;
    // Four bytes per pixel already meet the BMP rule that rows align to 4 bytes, so size needs no
    // padding.
    int w = bitmap.Width, h = bitmap.Height, size = w * h * 4;
    using var unpremul = new SKBitmap(new SKImageInfo(w, h, SKColorType.Bgra8888, SKAlphaType.Unpremul));
    bitmap.CopyTo(unpremul, SKColorType.Bgra8888);
    var pixels = unpremul.GetPixelSpan();
    using var file = new BinaryWriter(File.Create(path));
    file.Write((byte)'B'); file.Write((byte)'M');
    // Total size, a reserved zero, then the offset of the pixels, 122. A 32 by 32 icon has 4096
    // pixel bytes and 4218 in all.
    file.Write(fileHeader + infoHeader + size); file.Write(0); file.Write(fileHeader + infoHeader);
    file.Write(infoHeader); file.Write(w); file.Write(-h); // negative height: rows top to bottom
    file.Write((short)1); file.Write((short)32); file.Write(3); file.Write(size); // BI_BITFIELDS
    file.Write(2835); file.Write(2835); file.Write(0); file.Write(0);
    // Masks for red, green, blue and alpha. They apply to a little-endian 32-bit pixel, so they
    // match the blue, green, red, alpha byte order of Bgra8888; change one and the other must
    // follow.
    file.Write(0x00FF0000); file.Write(0x0000FF00); file.Write(0x000000FF); file.Write(unchecked((int)0xFF000000));
    file.Write(0x73524742); // LCS_sRGB
    // These 48 bytes complete the declared 108, after 40 of basic header, 16 of masks and 4 of
    // colour space.
    file.Write(new byte[36 + 12]); // endpoints and gamma, unused for sRGB
    file.Write(pixels);
}

// A picture that does not load leaves its cell blank but labelled, and the result is still 0.
static int ContactSheet(string outPath, int columns, string[] files)
{
    const int cell = 320, label = 28;
    // Rounds up so a part-filled last row gets space: 7 files in 3 columns give 3 rows.
    int rows = (files.Length + columns - 1) / columns;
    using var sheet = new SKBitmap(columns * cell, rows * (cell + label));
    using var canvas = new SKCanvas(sheet);
    canvas.Clear(new SKColor(0xF4, 0xF0, 0xEA));
    using var font = new SKFont(SKTypeface.FromFamilyName("DejaVu Sans"), 16);
    using var ink = new SKPaint { Color = new SKColor(0x3D, 0x2C, 0x5E), IsAntialias = true };
    for (int i = 0; i < files.Length; i++)
    {
        // Cells fill left to right, then down. With 3 columns, index 4 starts at x 320, y 348,
        // since each row is a cell plus its label strip.
        int cx = i % columns * cell, cy = i / columns * (cell + label);
        using var svg = new SKSvg();
        var picture = svg.Load(files[i]);
        if (picture is not null)
        {
            var b = picture.CullRect;
            // Shrinks to leave at least 10 pixels on each side but never enlarges: 600 by 300 gets
            // scale 0.5 and is drawn 300 by 150, offset by 10 and 85.
            float s = Math.Min(1f, (cell - 20) / Math.Max(b.Width, b.Height));
            // Save and Restore confine the transforms to this cell; otherwise they would pile up
            // and shift the label and later cells.
            canvas.Save();
            canvas.Translate(cx + (cell - b.Width * s) / 2, cy + (cell - b.Height * s) / 2);
            canvas.Scale(s);
            canvas.Translate(-b.Left, -b.Top);
            canvas.DrawPicture(picture);
            canvas.Restore();
        }
        // The y value is the text baseline, 20 pixels into the 28-pixel strip, which leaves room
        // for descenders.
        canvas.DrawText(Path.GetFileNameWithoutExtension(files[i]), cx + 8, cy + cell + 20, SKTextAlign.Left, font, ink);
    }
    Save(sheet, outPath);
    return 0;
}
