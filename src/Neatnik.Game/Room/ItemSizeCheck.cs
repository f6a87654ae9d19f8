namespace Neatnik.Game.Room;

/// <summary>
/// A child must see and take hold of every thing it is to tidy: no item may start narrower than
/// <see cref="SmallestAcross"/> window pixels at 1280 x 720, measured on the solid part of its picture at its table
/// scale, across its narrower side (a pencil is as thin as its body, not as long as it is).
/// </summary>
public static class ItemSizeCheck
{
    /// <summary>The narrowest an item may be drawn, in pixels of a 1280 x 720 window.</summary>
    public const float SmallestAcross = 30f;

    /// <summary>A 1280 x 720 window shows the 1080-pixel-high reference stage at two thirds.</summary>
    private const float WindowPerReferencePixel = 720f / 1080f;

    /// <summary>One line for each row whose item is drawn narrower than <see cref="SmallestAcross"/> at 1280 x 720.</summary>
    public static IReadOnlyList<string> Check(IReadOnlyList<IReadOnlyList<StartPlacement>> starts, PictureMasks masks)
    {
        ArgumentNullException.ThrowIfNull(starts);
        ArgumentNullException.ThrowIfNull(masks);
        var faults = new List<string>();
        foreach (var row in starts)
        {
            // Every start of a row draws it at the same size.
            var item = row[0];
            if (masks.Of(item) is not { } mask) continue;
            var drawn = mask.SolidSize * item.Size * WindowPerReferencePixel;
            drawn = new(MathF.Abs(drawn.X), MathF.Abs(drawn.Y));
            float across = MathF.Min(drawn.X, drawn.Y);
            if (across < SmallestAcross)
            {
                faults.Add($"'{item.Key}' is drawn {drawn.X:F0} x {drawn.Y:F0} px at 1280 x 720, under {SmallestAcross:F0} px across" +
                    $" (its scale or its picture's breadth needs x{SmallestAcross / across:F2})");
            }
        }
        return faults;
    }
}
