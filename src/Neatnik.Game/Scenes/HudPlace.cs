using System.Numerics;
using Neatnik.Platform;

namespace Neatnik.Game.Scenes;

/// <summary>
/// Where one control of the room's HUD is pinned: a point of the canvas (0..1 across and up), its pivot's offset from
/// that point in canvas units, its size, and which point of it (0..1) the pivot is.
/// </summary>
public readonly record struct HudPlace(string Name, Vector2 Anchor, Vector2 Position, Vector2 Size, Vector2 Pivot)
{
    /// <summary>Its rectangle on a canvas of <paramref name="canvasSize"/>, measured from the canvas's middle, y up.</summary>
    public RectF On(Vector2 canvasSize)
    {
        var pivotAt = (Anchor - new Vector2(0.5f)) * canvasSize + Position;
        var min = pivotAt - Pivot * Size;
        return new RectF(min.X, min.Y, Size.X, Size.Y);
    }

    /// <summary>Pins <paramref name="rect"/> here.</summary>
    public void Apply(RectTransform rect)
    {
        ArgumentNullException.ThrowIfNull(rect);
        rect.AnchorAt(Anchor, Position, Size, Pivot);
    }
}
