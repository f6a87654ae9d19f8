using System.Numerics;

namespace Neatnik.Platform;

/// <summary>Draws a picture centred on its object, sorted among the world's sprites by layer and order.</summary>
public sealed class SpriteRenderer() : SortedDrawing(SortingLayers.Default)
{
    /// <summary>Reference pixels of the picture per local unit. 108 shows a picture at its own size in world space.</summary>
    public const float WorldPixelsPerUnit = 108f;

    private Color color = Color.White;
    private bool flipX;
    private bool flipY;
    private float pixelsPerUnit = WorldPixelsPerUnit;

    private Picture? sprite;

    /// <summary>The picture drawn; a renderer without one draws nothing.</summary>
    public Picture? Sprite
    {
        get => sprite;
        set
        {
            if (sprite == value) return;
            // Gaining or losing its picture puts the renderer in or out of the sources the scene's walk collects.
            if (Object is not null && (sprite is null) != (value is null)) Transform.NoteDrawStructureChange();
            else NoteDrawChange();
            sprite = value;
        }
    }
    public Color Color
    {
        get => color;
        set => SetDrawn(ref color, value);
    }
    public bool FlipX
    {
        get => flipX;
        set => SetDrawn(ref flipX, value);
    }
    public bool FlipY
    {
        get => flipY;
        set => SetDrawn(ref flipY, value);
    }
    public float PixelsPerUnit
    {
        get => pixelsPerUnit;
        set => SetDrawn(ref pixelsPerUnit, value);
    }

    /// <summary>The picture's rectangle in the object's local units, centred on the origin.</summary>
    public RectF LocalRect
    {
        get
        {
            var size = (Sprite?.IsUsable == true ? Sprite.Size : Vector2.Zero) / PixelsPerUnit;
            return new RectF(-size.X / 2, -size.Y / 2, size.X, size.Y);
        }
    }

    /// <summary>This sprite's item in the last draw list, for the builder to copy while nothing it is made from changed.</summary>
    internal DrawListBuilder.KeptItem KeptItem { get; set; }
}
