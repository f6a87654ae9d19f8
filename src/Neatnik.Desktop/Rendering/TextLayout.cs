namespace Neatnik.Desktop.Rendering;

/// <summary>Breaks text into lines that fit a width, at spaces and at the line breaks the text has.</summary>
internal static class TextLayout
{
    public static List<string> Wrap(string text, float width, Func<string, float> measure) => Wrap(text, width, measure, out _, out _);

    /// <summary>
    /// The lines, and the widths the text wraps into the very same lines at: from <paramref name="sameFrom"/> (the
    /// widest line that was held against the width and kept; a line's first word is kept whatever its size) up to,
    /// not including, <paramref name="sameBelow"/> (the narrowest that was held against it and broken). A text that
    /// grows or shrinks on screen keeps its lines within that span.
    /// </summary>
    public static List<string> Wrap(string text, float width, Func<string, float> measure, out float sameFrom, out float sameBelow)
    {
        var lines = new List<string>();
        sameFrom = float.NegativeInfinity;
        sameBelow = float.PositiveInfinity;
        foreach (var paragraph in text.Split('\n'))
        {
            var line = "";
            foreach (var word in paragraph.Split(' '))
            {
                var candidate = line.Length == 0 ? word : line + " " + word;
                if (line.Length == 0)
                {
                    line = candidate;
                    continue;
                }
                float measured = measure(candidate);
                if (measured > width)
                {
                    sameBelow = MathF.Min(sameBelow, measured);
                    lines.Add(line);
                    line = word;
                }
                else
                {
                    sameFrom = MathF.Max(sameFrom, measured);
                    line = candidate;
                }
            }
            lines.Add(line);
        }
        return lines;
    }
}
