namespace Neatnik.Platform;

/// <summary>
/// A component the draw list sorts as a whole among the world's sprites: its sorting layer and order, and the key
/// they give it. A sprite, a particle system and a canvas are each one of these.
/// </summary>
public abstract class SortedDrawing : Component
{
    private string sortingLayerName;
    private int sortingOrder;
    private LayerRank layerRank;

    protected SortedDrawing(string sortingLayerName) => this.sortingLayerName = sortingLayerName;

    public string SortingLayerName
    {
        get => sortingLayerName;
        set => SetDrawn(ref sortingLayerName, value);
    }

    public int SortingOrder
    {
        get => sortingOrder;
        set => SetDrawn(ref sortingOrder, value);
    }

    internal SortKey Key => layerRank.KeyOf(this, SortingLayerName, SortingOrder);
}
