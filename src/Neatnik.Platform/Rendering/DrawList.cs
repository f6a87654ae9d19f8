using System.Numerics;
using System.Runtime.InteropServices;

namespace Neatnik.Platform;

public enum DrawKind
{
    /// <summary>A picture stretched over the rectangle.</summary>
    Picture,
    /// <summary>A flat colour over the rectangle.</summary>
    Solid,
    /// <summary>Text laid out inside the rectangle.</summary>
    Text,
}

public enum FillMethod
{
    None,
    Horizontal,
    Vertical,
    Radial360,
}

public enum TextAlignment
{
    UpperLeft, UpperCenter, UpperRight,
    MiddleLeft, MiddleCenter, MiddleRight,
    LowerLeft, LowerCenter, LowerRight,
}

/// <summary>
/// One thing to draw, in world space: a rectangle in the source's local units placed by a matrix,
/// with a colour (straight alpha, group alpha applied), an optional clip and a fill.
/// </summary>
public readonly record struct DrawItem
{
    public DrawKind Kind { get; init; }
    public Picture? Picture { get; init; }
    public Matrix3x2 World { get; init; }
    public RectF Rect { get; init; }
    public Color Color { get; init; }
    /// <summary>World-space clip rectangle from masks, or null when unclipped.</summary>
    public RectF? Clip { get; init; }
    public FillMethod Fill { get; init; }
    public float FillAmount { get; init; }
    /// <summary>Horizontal: 0 left, 1 right. Vertical: 0 bottom, 1 top. Radial: 0 bottom, 1 right, 2 top, 3 left.</summary>
    public int FillOrigin { get; init; }
    public bool FlipX { get; init; }
    public bool FlipY { get; init; }
    public string? Text { get; init; }
    /// <summary>Font size in the source's local units.</summary>
    public float FontSize { get; init; }
    public TextAlignment Alignment { get; init; }
    public bool Bold { get; init; }
    public Color OutlineColor { get; init; }
    public float OutlineWidth { get; init; }
    public SortKey Key { get; init; }
    public Component Source { get; init; }
}

/// <summary>What a frame draws, back to front, and the view it is seen through. A backend turns it into pixels.</summary>
public sealed class DrawList
{
    private List<DrawItem> items = [];

    /// <summary>This frame's items. Read them within the frame: the next build may hand over another list.</summary>
    public IReadOnlyList<DrawItem> Items => items;

    /// <summary>The items in place, for reading without copying each one.</summary>
    public ReadOnlySpan<DrawItem> Span => CollectionsMarshal.AsSpan(items);
    public Vector2 ViewCenter { get; internal set; }
    public float ViewHeight { get; internal set; } = 10f;
    public int ScreenWidth { get; internal set; }
    public int ScreenHeight { get; internal set; }
    public Color Background { get; internal set; } = Color.Black;
    /// <summary>Where the pictures come from; a renderer reads the scene's pictures from it to rasterise them ahead.</summary>
    public ResourceLibrary? Resources { get; internal set; }

    /// <summary>Screen pixels per world unit.</summary>
    public float PixelsPerUnit => ScreenHeight / ViewHeight;

    internal int Count => items.Count;
    internal void Add(in DrawItem item) => items.Add(item);
    internal void AddRange(ReadOnlySpan<DrawItem> kept) => items.AddRange(kept);

    /// <summary>Starts a new frame's items in <paramref name="spare"/> (emptied) and hands back the last frame's, to copy from.</summary>
    internal List<DrawItem> Exchange(List<DrawItem> spare)
    {
        spare.Clear();
        (items, spare) = (spare, items);
        return spare;
    }

    /// <summary>Maps a world point to screen pixels (origin top-left).</summary>
    public Vector2 WorldToScreen(Vector2 world) => new(
        (world.X - ViewCenter.X) * PixelsPerUnit + ScreenWidth / 2f,
        ScreenHeight / 2f - (world.Y - ViewCenter.Y) * PixelsPerUnit);

    /// <summary>The items drawn for one source, e.g. to find where a sprite ended up.</summary>
    public IEnumerable<DrawItem> ItemsOf(SceneObject obj) => items.Where(i => i.Source.Object == obj);
}
