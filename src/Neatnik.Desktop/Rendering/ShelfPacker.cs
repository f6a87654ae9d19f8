namespace Neatnik.Desktop.Rendering;

/// <summary>
/// Places rectangles on one atlas page in rows ("shelves"): a rectangle goes on the first shelf it fits that is not
/// much taller than itself, else on a new shelf below. Places are never given back; a page is dropped once empty.
/// </summary>
internal sealed class ShelfPacker(int width, int height)
{
    private readonly List<Shelf> shelves = [];
    private int nextY;

    public int Width { get; } = width;
    public int Height { get; } = height;

    public bool TryPlace(int w, int h, out int x, out int y)
    {
        x = y = 0;
        if (w <= 0 || h <= 0 || w > Width || h > Height) return false;
        for (int i = 0; i < shelves.Count; i++)
        {
            var shelf = shelves[i];
            // A short rectangle on a tall shelf wastes the space above it.
            if (h > shelf.Height || h < shelf.Height * 2 / 3 || shelf.X + w > Width) continue;
            x = shelf.X;
            y = shelf.Y;
            shelves[i] = shelf with { X = shelf.X + w };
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
