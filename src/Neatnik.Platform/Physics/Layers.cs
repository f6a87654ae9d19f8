namespace Neatnik.Platform;

/// <summary>The 32 object layers, named by the game; masks select layers for physics queries.</summary>
public sealed class Layers
{
    public const int Count = 32;
    private readonly string?[] names = new string?[Count];

    public Layers()
    {
        names[0] = "Default";
        names[5] = "UI";
    }

    public void Define(int layer, string name)
    {
        if (layer is < 0 or >= Count) throw new ArgumentOutOfRangeException(nameof(layer));
        names[layer] = name;
    }

    /// <summary>The layer number of a name, or -1 when no layer has that name.</summary>
    public int NameToLayer(string name) => Array.IndexOf(names, name);

    /// <summary>A mask of the named layers; unknown names add nothing.</summary>
    public int GetMask(params string[] layerNames)
    {
        int mask = 0;
        foreach (var name in layerNames)
        {
            int layer = NameToLayer(name);
            if (layer >= 0) mask |= 1 << layer;
        }
        return mask;
    }
}
