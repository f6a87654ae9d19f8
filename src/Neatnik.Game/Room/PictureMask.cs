using System.Numerics;
using Neatnik.Platform;

namespace Neatnik.Game.Room;

/// <summary>
/// Where a picture is solid, sampled on a grid: a cell counts when at least a quarter opaque, so the see-through
/// dirt and cobwebs count while the soft edge of a shadow does not.
/// </summary>
public sealed class PictureMask
{
    private const byte SolidAlpha = 64;
    private readonly bool[] solid;

    private PictureMask(int columns, int rows, bool[] solid)
    {
        Columns = columns;
        Rows = rows;
        this.solid = solid;
        SolidCells = [.. Enumerable.Range(0, solid.Length).Where(i => solid[i])
            .Select(i => new Vector2((i % columns + 0.5f) / columns, (i / columns + 0.5f) / rows))];
        if (SolidCells.Count > 0)
        {
            var cell = new Vector2(1f / columns, 1f / rows);
            var min = SolidCells.Aggregate(Vector2.Min);
            var max = SolidCells.Aggregate(Vector2.Max);
            SolidSize = max - min + cell;
        }
    }

    public int Columns { get; }
    public int Rows { get; }

    /// <summary>The centres of the solid cells, 0..1 across and down the picture.</summary>
    public IReadOnlyList<Vector2> SolidCells { get; }

    /// <summary>The size of the box round the solid cells, as a share of the picture's width and height.</summary>
    public Vector2 SolidSize { get; }

    /// <summary>The picture sampled <paramref name="columns"/> by <paramref name="rows"/>; null when it cannot be drawn.</summary>
    public static PictureMask? Of(Picture picture, int columns, int rows)
    {
        ArgumentNullException.ThrowIfNull(picture);
        if (picture.Rasterize(columns, rows) is not { } image) return null;
        var solid = new bool[image.Width * image.Height];
        for (int i = 0; i < solid.Length; i++) solid[i] = image.Pixels[i * 4 + 3] >= SolidAlpha;
        return new PictureMask(image.Width, image.Height, solid);
    }

    /// <summary>True where the picture is solid at a point 0..1 across and down it; false outside it.</summary>
    public bool IsSolidAt(Vector2 point)
    {
        if (point.X < 0 || point.Y < 0 || point.X >= 1 || point.Y >= 1) return false;
        return solid[(int)(point.Y * Rows) * Columns + (int)(point.X * Columns)];
    }
}
