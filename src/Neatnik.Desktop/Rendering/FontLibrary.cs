using FontStashSharp;
using Neatnik.Platform;
using SkiaSharp;

namespace Neatnik.Desktop.Rendering;

/// <summary>
/// The game's typeface, found through the system's font lookup (fontconfig on Linux), regular and bold,
/// rasterised by FontStashSharp at whatever pixel size is asked for.
/// </summary>
internal sealed class FontLibrary : IDisposable
{
    private static readonly string[] Families = ["DejaVu Sans", "Verdana", "Arial", "Helvetica", "sans-serif"];
    private readonly FontSystem regular = new();
    private readonly FontSystem bold = new();

    public FontLibrary(PlatformLog log)
    {
        IsUsable = Load(regular, SKFontStyle.Normal, log) & Load(bold, SKFontStyle.Bold, log);
    }

    public bool IsUsable { get; }

    /// <summary>
    /// The font for a text drawn <paramref name="pixelSize"/> pixels high, and the scale to draw it with. Sizes go in
    /// steps of about 12 %, each drawn a little smaller as needed, so a resize or a scaling animation does not fill
    /// the glyph atlas with a new size every frame.
    /// </summary>
    public (SpriteFontBase Font, float Scale) Get(float pixelSize, bool isBold)
    {
        float wanted = Math.Clamp(pixelSize, 6, 400);
        int size = (int)MathF.Ceiling(MathF.Pow(2, MathF.Ceiling(6 * MathF.Log2(wanted) - 1e-3f) / 6) - 1e-3f);
        return ((isBold ? bold : regular).GetFont(size), wanted / size);
    }

    private static bool Load(FontSystem system, SKFontStyle style, PlatformLog log)
    {
        foreach (var family in Families)
        {
            using var typeface = SKFontManager.Default.MatchFamily(family, style);
            if (typeface is null) continue;
            using var stream = typeface.OpenStream(out _);
            if (stream is null) continue;
            var data = new byte[stream.Length];
            if (stream.Read(data, data.Length) != data.Length) continue;
            system.AddFont(data);
            return true;
        }
        using var fallback = SKTypeface.Default.OpenStream(out _);
        if (fallback is not null)
        {
            var data = new byte[fallback.Length];
            fallback.Read(data, data.Length);
            system.AddFont(data);
            return true;
        }
        log.Error("No system font was found; texts are not drawn. Install a font such as DejaVu Sans.");
        return false;
    }

    public void Dispose()
    {
        regular.Dispose();
        bold.Dispose();
    }
}
