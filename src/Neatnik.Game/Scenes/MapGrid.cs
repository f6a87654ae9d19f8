using System.Numerics;

namespace Neatnik.Game.Scenes;

/// <summary>
/// Where the map puts its room tiles: in rows from the top, left to right, a short last row centred, all of them
/// drawn as large as the map's area allows. A wide area takes more columns, a tall one more rows; however many rooms
/// there are, the grid never runs out of its area.
/// </summary>
public sealed record MapGrid(int Columns, int Rows, float Scale, IReadOnlyList<Vector2> Places)
{
    /// <summary>From one tile's centre to the next, at full size (the tile and the badge under it, with a gap).</summary>
    public static readonly Vector2 Pitch = new(430, 350);

    /// <summary>The largest the tiles are drawn, so a very large window does not blow them up past what reads as a tile.</summary>
    public const float MostScale = 2.2f;

    /// <summary>
    /// The grid for <paramref name="rooms"/> tiles in an <paramref name="area"/> of canvas units: of the column
    /// counts, the one that leaves the tiles largest; on a tie the one with fewer empty places, then the one with
    /// fewer rows. Its scale is then held to <see cref="MostScale"/>. Places are the tiles' centres in room order,
    /// measured from the grid's middle at full size: the grid as a whole is drawn at its scale.
    /// </summary>
    public static MapGrid For(int rooms, Vector2 area)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(rooms, 1);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(area.X);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(area.Y);
        (int Columns, int Rows, float Scale) best = (0, 0, 0);
        for (int columns = 1; columns <= rooms; columns++)
        {
            int rows = (rooms + columns - 1) / columns;
            float scale = Math.Min(area.X / (columns * Pitch.X), area.Y / (rows * Pitch.Y));
            bool better = scale > best.Scale
                || (scale == best.Scale && (columns * rows < best.Columns * best.Rows
                    || (columns * rows == best.Columns * best.Rows && rows < best.Rows)));
            if (better) best = (columns, rows, scale);
        }

        var places = new Vector2[rooms];
        for (int i = 0; i < rooms; i++)
        {
            int row = i / best.Columns, column = i % best.Columns;
            int inRow = Math.Min(best.Columns, rooms - row * best.Columns);
            places[i] = new Vector2((column - (inRow - 1) / 2f) * Pitch.X, ((best.Rows - 1) / 2f - row) * Pitch.Y);
        }
        return new MapGrid(best.Columns, best.Rows, Math.Min(MostScale, best.Scale), places);
    }
}
