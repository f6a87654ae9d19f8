using FontStashSharp;

namespace Neatnik.Desktop.Rendering;

/// <summary>
/// Texts broken into lines and measured once, kept until the text, its width or its font size changes, so an
/// unchanging label costs nothing to lay out frame after frame.
/// </summary>
internal sealed class TextLayoutCache
{
    /// <summary>Layouts kept at most; a counter that changes every second would otherwise pile them up.</summary>
    private const int Capacity = 256;

    private readonly Dictionary<Key, Layout> layouts = [];

    public Layout Get(string text, float width, SpriteFontBase font)
    {
        var key = new Key(text, width, font);
        if (layouts.TryGetValue(key, out var layout)) return layout;
        if (layouts.Count >= Capacity) layouts.Clear();
        var lines = TextLayout.Wrap(text, width, s => font.MeasureString(s).X);
        layout = new Layout([.. lines], [.. lines.Select(l => font.MeasureString(l).X)]);
        layouts[key] = layout;
        return layout;
    }

    internal sealed record Layout(string[] Lines, float[] Widths);

    private readonly record struct Key(string Text, float Width, SpriteFontBase Font);
}
