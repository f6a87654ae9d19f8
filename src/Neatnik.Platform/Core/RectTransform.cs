using System.Numerics;

namespace Neatnik.Platform;

/// <summary>
/// A transform laid out inside its parent's rectangle: anchors (fractions of the parent's rectangle),
/// a pivot (fraction of its own), an anchored position and a size delta, all in canvas units.
/// The local position is derived from these, so a parent's resize moves its anchored children.
/// </summary>
public sealed class RectTransform : Transform
{
    private Vector2 anchorMin = new(0.5f, 0.5f);
    private Vector2 anchorMax = new(0.5f, 0.5f);
    private Vector2 pivot = new(0.5f, 0.5f);
    private Vector2 anchoredPosition;
    private Vector2 sizeDelta = new(100, 100);
    private float z;

    internal RectTransform(SceneObject owner) : base(owner) { }

    public Vector2 AnchorMin { get => anchorMin; set { if (Same(anchorMin, value)) return; NoteFlatMove(); anchorMin = value; } }
    public Vector2 AnchorMax { get => anchorMax; set { if (Same(anchorMax, value)) return; NoteFlatMove(); anchorMax = value; } }
    public Vector2 Pivot { get => pivot; set { if (Same(pivot, value)) return; NoteFlatMove(); pivot = value; } }
    public Vector2 AnchoredPosition { get => anchoredPosition; set { if (Same(anchoredPosition, value)) return; NoteFlatMove(); anchoredPosition = value; } }
    public Vector2 SizeDelta { get => sizeDelta; set { if (Same(sizeDelta, value)) return; NoteFlatMove(); sizeDelta = value; } }

    /// <summary>Distance of the lower-left corner from the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => anchoredPosition - sizeDelta * pivot;
        set
        {
            var change = value - OffsetMin;
            if (change == Vector2.Zero) return;
            NoteFlatMove();
            sizeDelta -= change;
            anchoredPosition += change * (Vector2.One - pivot);
        }
    }

    /// <summary>Distance of the upper-right corner from the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => anchoredPosition + sizeDelta * (Vector2.One - pivot);
        set
        {
            var change = value - OffsetMax;
            if (change == Vector2.Zero) return;
            NoteFlatMove();
            sizeDelta += change;
            anchoredPosition += change * pivot;
        }
    }

    public Vector2 Size => sizeDelta + (anchorMax - anchorMin) * ParentSize;

    /// <summary>The rectangle in this object's own local units, pivot at the origin.</summary>
    public RectF Rect
    {
        get
        {
            var size = Size;
            return new RectF(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);
        }
    }

    public override Vector3 LocalPosition
    {
        get => new(AnchorReference + anchoredPosition, z);
        set
        {
            var anchored = new Vector2(value.X, value.Y) - AnchorReference;
            if (Same(anchored, anchoredPosition) && z.Equals(value.Z)) return;
            NoteMove(value.Z != z);
            anchoredPosition = anchored;
            z = value.Z;
        }
    }

    /// <summary>Stretches the rectangle over its whole parent.</summary>
    public void Stretch()
    {
        if (Same(anchorMin, Vector2.Zero) && Same(anchorMax, Vector2.One) && Same(anchoredPosition, Vector2.Zero) && Same(sizeDelta, Vector2.Zero)) return;
        NoteFlatMove();
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        anchoredPosition = Vector2.Zero;
        sizeDelta = Vector2.Zero;
    }

    /// <summary>Anchors the rectangle at one point of its parent, e.g. (0, 1) for the top-left corner.</summary>
    public void AnchorAt(Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivotAt = null)
    {
        var pivotNow = pivotAt ?? anchor;
        if (Same(anchorMin, anchor) && Same(anchorMax, anchor) && Same(pivot, pivotNow) && Same(anchoredPosition, position) && Same(sizeDelta, size)) return;
        NoteFlatMove();
        anchorMin = anchorMax = anchor;
        pivot = pivotNow;
        anchoredPosition = position;
        sizeDelta = size;
    }

    // Laid out anew every frame as it was, a rectangle stays put: NaN counts as the same as NaN.
    private static bool Same(Vector2 a, Vector2 b) => a.Equals(b);

    // The rectangle's own settings move it (and what it holds) in its plane only.
    private void NoteFlatMove() => NoteMove(changesDepth: false);

    private Vector2 ParentSize => Parent is RectTransform parentRect ? parentRect.Size : Vector2.Zero;

    // Where the pivot sits in the parent's local space before the anchored position is added.
    private Vector2 AnchorReference
    {
        get
        {
            if (Parent is not RectTransform parentRect) return Vector2.Zero;
            var parentSize = parentRect.Size;
            var parentMin = -parentRect.pivot * parentSize;
            return parentMin + parentSize * (anchorMin + (anchorMax - anchorMin) * pivot);
        }
    }
}
