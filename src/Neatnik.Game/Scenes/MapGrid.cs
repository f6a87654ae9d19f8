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
    /// How much larger a grid with empty places must leave the tiles to be taken over a full one: rows of tiles
    /// all the same length look tidier than a few percent more size.
    /// </summary>
    public const float FullGridPreference = 1.1f;

    /// <summary>
    /// The grid for <paramref name="rooms"/> tiles in an <paramref name="area"/> of canvas units: of the column
    /// counts, the one that leaves the tiles largest, unless another within <see cref="FullGridPreference"/> of
    /// that size has fewer empty places; then the larger, then the one with fewer rows. Its scale is then held to
    /// <see cref="MostScale"/>. Places are the tiles' centres in room order, measured from the grid's middle at
    /// full size: the grid as a whole is drawn at its scale.
    /// </summary>
    public static MapGrid For(int rooms, Vector2 area)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(rooms, 1);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(area.X);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(area.Y);
        var shapes = Enumerable.Range(1, rooms).Select(columns =>
        {
            int rows = (rooms + columns - 1) / columns;
            return (Columns: columns, Rows: rows, Scale: Math.Min(area.X / (columns * Pitch.X), area.Y / (rows * Pitch.Y)));
        }).ToList();
        float largest = shapes.Max(s => s.Scale);
        var best = shapes.Where(s => s.Scale * FullGridPreference >= largest)
            .OrderBy(s => s.Columns * s.Rows).ThenByDescending(s => s.Scale).ThenBy(s => s.Rows).First();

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
