using Neatnik.Platform;

namespace Neatnik.Game.Room;

/// <summary>The masks of a room's item pictures, each sampled once per size it is drawn at.</summary>
public sealed class PictureMasks(Func<string, Picture?> pictures)
{
    /// <summary>Cells of a mask, in reference pixels: two make one and a third pixels at 1280 x 720.</summary>
    public const float CellSize = 2f;

    private readonly Dictionary<(string, int, int), PictureMask?> masks = [];

    /// <summary>The mask of an item's picture at the size it starts at; null when the picture cannot be drawn.</summary>
    public PictureMask? Of(StartPlacement item)
    {
        ArgumentNullException.ThrowIfNull(item);
        int columns = Math.Max(1, (int)MathF.Ceiling(MathF.Abs(item.Size.X) / CellSize));
        int rows = Math.Max(1, (int)MathF.Ceiling(MathF.Abs(item.Size.Y) / CellSize));
        var key = (item.Picture, columns, rows);
        if (!masks.TryGetValue(key, out var mask))
        {
            mask = pictures(item.Picture) is { } picture ? PictureMask.Of(picture, columns, rows) : null;
            masks[key] = mask;
        }
        return mask;
    }
}
