namespace Neatnik.Platform;

/// <summary>Named drawing layers, back to front. Within a layer, a higher sorting order draws on top.</summary>
public sealed class SortingLayers
{
    public const string Default = "Default";
    private readonly List<string> names = [Default];

    /// <summary>Called before the layers are set: everything is drawn in their order (the engine notes a change drawn).</summary>
    internal Action? BeforeChange { get; init; }

    /// <summary>Counts the times the layers were set, for a drawing component to see that its rank may be stale.</summary>
    internal int Version { get; private set; }

    /// <summary>Sets the layers back to front; "Default" is kept where it is listed, or put first.</summary>
    public void Define(params string[] backToFront)
    {
        BeforeChange?.Invoke();
        names.Clear();
        names.AddRange(backToFront.Distinct(StringComparer.Ordinal));
        if (!names.Contains(Default)) names.Insert(0, Default);
        Version++;
    }

    /// <summary>The position of a layer from the back; unknown names draw with "Default".</summary>
    public int Rank(string name)
    {
        int index = names.IndexOf(name);
        return index >= 0 ? index : names.IndexOf(Default);
    }
}

/// <summary>A drawing component's rank among the layers, looked up again only when the layers or its layer's name change.</summary>
internal struct LayerRank
{
    private string? name;
    private int version;
    private int rank;

    /// <summary>Where the component, on that layer at that order, is drawn among everything.</summary>
    public SortKey KeyOf(Component c, string layer, int order)
    {
        var layers = c.Engine.SortingLayers;
        if (!ReferenceEquals(name, layer) || version != layers.Version) (name, version, rank) = (layer, layers.Version, layers.Rank(layer));
        return new SortKey(rank, order, c.Transform.Position.Z, c.Object.Id);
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
