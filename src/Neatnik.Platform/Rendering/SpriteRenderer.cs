using System.Numerics;

namespace Neatnik.Platform;

/// <summary>Draws a picture centred on its object, sorted among the world's sprites by layer and order.</summary>
public sealed class SpriteRenderer : Component
{
    /// <summary>Reference pixels of the picture per local unit. 108 shows a picture at its own size in world space.</summary>
    public const float WorldPixelsPerUnit = 108f;

    public Picture? Sprite { get; set { BeforeDrawnChange(); field = value; } }
    public Color Color { get; set { BeforeDrawnChange(); field = value; } } = Color.White;
    public string SortingLayerName { get; set { BeforeDrawnChange(); field = value; } } = SortingLayers.Default;
    public int SortingOrder { get; set { BeforeDrawnChange(); field = value; } }
    public bool FlipX { get; set { BeforeDrawnChange(); field = value; } }
    public bool FlipY { get; set { BeforeDrawnChange(); field = value; } }
    public float PixelsPerUnit { get; set { BeforeDrawnChange(); field = value; } } = WorldPixelsPerUnit;

    /// <summary>The picture's rectangle in the object's local units, centred on the origin.</summary>
    public RectF LocalRect
    {
        get
        {
            var size = (Sprite?.IsUsable == true ? Sprite.Size : Vector2.Zero) / PixelsPerUnit;
            return new RectF(-size.X / 2, -size.Y / 2, size.X, size.Y);
        }
    }

    internal SortKey Key => new(Engine.SortingLayers.Rank(SortingLayerName), SortingOrder, Transform.Position.Z, Object.Id);
}
