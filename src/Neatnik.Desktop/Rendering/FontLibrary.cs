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

    public SpriteFontBase Get(float pixelSize, bool isBold) =>
        (isBold ? bold : regular).GetFont(Math.Clamp(MathF.Round(pixelSize), 6, 400));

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
