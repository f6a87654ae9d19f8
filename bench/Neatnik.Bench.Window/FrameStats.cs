/*
 * Keeps each added figure and works out the summaries from the whole list when asked, so they
 * follow later additions; an empty series gives 0, or "n/a" as text.
 */
using System.Globalization;

namespace Neatnik.Bench.Window;

/// <summary>A series of per-frame figures, printed as min/median/max.</summary>
internal sealed class FrameStats
{
    private readonly List<double> values = [];

    public int Count => values.Count;
    public double Max => values.Count == 0 ? 0 : values.Max();
    public double Mean => values.Count == 0 ? 0 : values.Average();

    public void Add(double value) => values.Add(value);

    public double Median()
    {
        if (values.Count == 0) return 0;
        var sorted = values.Order().ToList();
        // An even count takes the upper middle value, not an average: 1, 2, 3, 4 reads index 2 and
        // gives 3.
        return sorted[sorted.Count / 2];
    }

    public string Describe(string format = "F3") => values.Count == 0 ? "n/a" : string.Create(CultureInfo.InvariantCulture,
        $"{values.Min().ToString(format, CultureInfo.InvariantCulture)}/{Median().ToString(format, CultureInfo.InvariantCulture)}/{Max.ToString(format, CultureInfo.InvariantCulture)}");
}
