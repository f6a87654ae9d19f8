namespace Neatnik.Desktop.Rendering;

/// <summary>
/// Places rectangles on one atlas page in rows ("shelves"): a rectangle goes on the lowest shelf it fits, else on a new
/// shelf below. Places are never given back; a page is dropped once empty.
/// </summary>
internal sealed class ShelfPacker(int width, int height)
{
    private readonly List<Shelf> shelves = [];
    private int nextY;

    public int Width { get; } = width;
    public int Height { get; } = height;

    /// <summary>How far down the places given so far reach.</summary>
    public int UsedHeight => nextY;

    public bool TryPlace(int w, int h, out int x, out int y)
    {
        x = y = 0;
        if (w <= 0 || h <= 0 || w > Width || h > Height) return false;
        // The lowest shelf that fits wastes the least height. Pictures arrive in whatever order their rasters finish,
        // and a short one kept off the taller shelves opened a new shelf instead: a room's pictures then spilled onto
        // a second 16 MiB page now and then, with most of the first one empty.
        int best = -1;
        for (int i = 0; i < shelves.Count; i++)
        {
            var shelf = shelves[i];
            if (h > shelf.Height || shelf.X + w > Width) continue;
            if (best < 0 || shelf.Height < shelves[best].Height) best = i;
        }
        if (best >= 0)
        {
            var shelf = shelves[best];
            x = shelf.X;
            y = shelf.Y;
            shelves[best] = shelf with { X = shelf.X + w };
            return true;
        }
        if (nextY + h > Height) return false;
        shelves.Add(new Shelf(nextY, h, w));
        x = 0;
        y = nextY;
        nextY += h;
        return true;
    }

    private readonly record struct Shelf(int Y, int Height, int X);
}
