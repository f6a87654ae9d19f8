using System.Numerics;

namespace Neatnik.Game.Scenes;

/// <summary>
/// Where the map puts its room tiles: in rows from the top, left to right, a short last row centred, all of them
/// drawn as large as the map's area allows. The area is what four tiles across and two down take at full size,
/// so eight rooms fill it exactly; more rooms get smaller tiles, never a grid that runs off the screen.
/// </summary>
public sealed record MapGrid(int Columns, int Rows, float Scale, IReadOnlyList<Vector2> Places)
{
    /// <summary>From one tile's centre to the next, at full size (the tile and the badge under it, with a gap).</summary>
    public static readonly Vector2 Pitch = new(430, 350);

    private const int FullSizeColumns = 4;
    private const int FullSizeRows = 2;

    /// <summary>
    /// The grid for <paramref name="rooms"/> tiles: of the column counts, the one that leaves the tiles largest;
    /// on a tie the one with fewer empty places, then the one with fewer rows. Places are the tiles' centres in
    /// room order, measured from the grid's middle at full size: the grid as a whole is drawn at its scale.
    /// </summary>
    public static MapGrid For(int rooms)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(rooms, 1);
        (int Columns, int Rows, float Scale) best = (0, 0, 0);
        for (int columns = 1; columns <= rooms; columns++)
        {
            int rows = (rooms + columns - 1) / columns;
            float scale = Math.Min(1, Math.Min((float)FullSizeColumns / columns, (float)FullSizeRows / rows));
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
        return new MapGrid(best.Columns, best.Rows, best.Scale, places);
    }
}
