using System.Numerics;

namespace Neatnik.Platform;

public enum GridConstraint
{
    /// <summary>As many columns as fit the rectangle's width.</summary>
    Flexible,
    FixedColumnCount,
    FixedRowCount,
}

/// <summary>Lays its active children out in a grid from the upper-left corner, row by row, each keeping its own pivot.</summary>
public sealed class GridLayout : Component
{
    public Vector2 CellSize { get; set => SetDrawn(ref field, value); } = new(100, 100);
    public Vector2 Spacing { get; set => SetDrawn(ref field, value); }
    /// <summary>Left, right, top, bottom padding.</summary>
    public (float Left, float Right, float Top, float Bottom) Padding { get; set => SetDrawn(ref field, value); }
    public GridConstraint Constraint { get; set => SetDrawn(ref field, value); }
    public int ConstraintCount { get; set => SetDrawn(ref field, value); } = 1;

    /// <summary>Number of columns the current children are laid out in.</summary>
    public int Columns { get; private set; }

    // The children laid out, gathered again on each layout (it runs every frame) into the same list.
    private readonly List<RectTransform> children = [];

    public void Layout()
    {
        children.Clear();
        var all = Transform.ChildList;
        for (int i = 0; i < all.Count; i++)
        {
            if (all[i] is RectTransform rect && rect.Object.ActiveSelf) children.Add(rect);
        }
        int n = children.Count;
        Columns = Constraint switch
        {
            GridConstraint.FixedColumnCount => Math.Max(1, ConstraintCount),
            GridConstraint.FixedRowCount => Math.Max(1, (n + Math.Max(1, ConstraintCount) - 1) / Math.Max(1, ConstraintCount)),
            _ => FlexibleColumns(),
        };
        for (int i = 0; i < n; i++)
        {
            int column = i % Columns, row = i / Columns;
            var child = children[i];
            var anchor = new Vector2(0, 1);
            // The cell's top-left corner, moved to where the child's own pivot falls in the cell (so children scale about it).
            var pivot = child.Pivot;
            var position = new Vector2(
                Padding.Left + column * (CellSize.X + Spacing.X) + pivot.X * CellSize.X,
                -(Padding.Top + row * (CellSize.Y + Spacing.Y)) - (1 - pivot.Y) * CellSize.Y);
            if (child.AnchorMin != anchor || child.AnchorMax != anchor
                || child.AnchoredPosition != position || child.SizeDelta != CellSize)
            {
                child.AnchorAt(anchor, position, CellSize, pivot);
            }
        }
        children.Clear();
    }

    private int FlexibleColumns()
    {
        float width = (Object.Rect?.Size.X ?? CellSize.X) - Padding.Left - Padding.Right;
        return Math.Max(1, (int)MathF.Floor((width + Spacing.X) / (CellSize.X + Spacing.X)));
    }
}
