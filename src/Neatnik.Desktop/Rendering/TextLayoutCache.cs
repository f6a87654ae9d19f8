using FontStashSharp;

namespace Neatnik.Desktop.Rendering;

/// <summary>
/// Texts broken into lines and measured once, kept until the text or its font changes or its width crosses a point
/// where the lines break differently. A text that grows and shrinks on screen (a pop-up bouncing in, a pulsing
/// counter) is drawn at a width that changes every frame, if only in its last digits, but breaks the same way for
/// most of them: it keeps its lines.
/// </summary>
internal sealed class TextLayoutCache
{
    /// <summary>Texts kept at most; a counter that changes every second would otherwise pile them up.</summary>
    private const int Capacity = 256;

    /// <summary>Layouts kept of one text in one font, for the same label drawn in boxes of a few widths.</summary>
    private const int WidthsPerText = 4;

    private readonly Dictionary<Key, List<Layout>> layouts = [];

    public Layout Get(string text, float width, SpriteFontBase font) =>
        Find(text, width, font) ?? Add(text, width, font, s => font.MeasureString(s).X);

    /// <summary>The text's layout at <paramref name="width"/> in a font, measured by <paramref name="measure"/> when it is not kept.</summary>
    internal Layout Get(string text, float width, object font, Func<string, float> measure) =>
        Find(text, width, font) ?? Add(text, width, font, measure);

    private Layout? Find(string text, float width, object font)
    {
        if (!layouts.TryGetValue(new Key(text, font), out var kept)) return null;
        foreach (var layout in kept)
        {
            if (layout.SameFrom <= width && width < layout.SameBelow) return layout;
        }
        return null;
    }

    private Layout Add(string text, float width, object font, Func<string, float> measure)
    {
        var key = new Key(text, font);
        if (!layouts.TryGetValue(key, out var kept))
        {
            if (layouts.Count >= Capacity) layouts.Clear();
            layouts[key] = kept = [];
        }
        var lines = TextLayout.Wrap(text, width, measure, out float sameFrom, out float sameBelow);
        var layout = new Layout([.. lines], [.. lines.Select(measure)], sameFrom, sameBelow);
        if (kept.Count >= WidthsPerText) kept.RemoveAt(0);
        kept.Add(layout);
        return layout;
    }

    /// <param name="SameFrom">The narrowest width these lines are right for.</param>
    /// <param name="SameBelow">The width from which they are not: a line would take one more word.</param>
    internal sealed record Layout(string[] Lines, float[] Widths, float SameFrom, float SameBelow);

    private readonly record struct Key(string Text, object Font);
}
