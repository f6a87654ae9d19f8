namespace Neatnik.Platform;

/// <summary>Named drawing layers, back to front. Within a layer, a higher sorting order draws on top.</summary>
public sealed class SortingLayers
{
    public const string Default = "Default";
    private readonly List<string> names = [Default];

    /// <summary>Called before the order changes: what is drawn in the order of the layers.</summary>
    internal Action? BeforeChange { get; init; }

    /// <summary>Sets the layers back to front; "Default" is kept where it is listed, or put first.</summary>
    public void Define(params string[] backToFront)
    {
        BeforeChange?.Invoke();
        names.Clear();
        names.AddRange(backToFront.Distinct(StringComparer.Ordinal));
        if (!names.Contains(Default)) names.Insert(0, Default);
    }

    /// <summary>The position of a layer from the back; unknown names draw with "Default".</summary>
    public int Rank(string name)
    {
        int index = names.IndexOf(name);
        return index >= 0 ? index : names.IndexOf(Default);
    }
}

/// <summary>Where something is drawn: later keys are drawn on top and are hit first.</summary>
public readonly record struct SortKey(int LayerRank, int Order, float Depth, long Sequence) : IComparable<SortKey>
{
    public int CompareTo(SortKey other)
    {
        int c = LayerRank.CompareTo(other.LayerRank);
        if (c != 0) return c;
        c = Order.CompareTo(other.Order);
        if (c != 0) return c;
        // Farther from the camera (larger z) is drawn first.
        c = other.Depth.CompareTo(Depth);
        return c != 0 ? c : Sequence.CompareTo(other.Sequence);
    }

    public static bool operator <(SortKey a, SortKey b) => a.CompareTo(b) < 0;
    public static bool operator >(SortKey a, SortKey b) => a.CompareTo(b) > 0;
    public static bool operator <=(SortKey a, SortKey b) => a.CompareTo(b) <= 0;
    public static bool operator >=(SortKey a, SortKey b) => a.CompareTo(b) >= 0;
}
