namespace Neatnik.Game.Room;

/// <summary>
/// A child must see every thing it is to tidy: no item may start more than a third hidden under another item, whichever
/// start anchors the room draws for the two. Cover is measured on the pictures' solid parts, not on their boxes, so
/// a sock in the crook of a hair dryer's handle is not counted as hidden.
/// </summary>
public static class StartCoverCheck
{
    /// <summary>The largest share of an item's solid picture that another item may hide at the start.</summary>
    public const float MostCovered = 1f / 3f;

    /// <summary>
    /// One line for each pair of items where one can start more than <see cref="MostCovered"/> covered by the other:
    /// the worst pair of their start anchors, its cover, and how many of their pairs of start anchors break the rule.
    /// </summary>
    public static IReadOnlyList<string> Check(IReadOnlyList<IReadOnlyList<StartPlacement>> starts, PictureMasks masks)
    {
        ArgumentNullException.ThrowIfNull(starts);
        ArgumentNullException.ThrowIfNull(masks);
        var faults = new List<string>();
        for (int i = 0; i < starts.Count; i++)
        {
            for (int j = i + 1; j < starts.Count; j++)
            {
                (StartPlacement Lower, StartPlacement Upper, float Cover)? worst = null;
                int breaking = 0;
                foreach (var a in starts[i])
                {
                    foreach (var b in starts[j])
                    {
                        var (lower, upper) = a.DrawRank < b.DrawRank ? (a, b) : (b, a);
                        float cover = CoverOf(lower, upper, masks);
                        if (cover > MostCovered) breaking++;
                        if (worst is null || cover > worst.Value.Cover) worst = (lower, upper, cover);
                    }
                }
                if (breaking == 0 || worst is not { } w) continue;
                faults.Add($"'{w.Lower.Key}' on {w.Lower.Anchor} starts {w.Cover * 100:F0} % covered by '{w.Upper.Key}' on {w.Upper.Anchor}" +
                    $" (at most {MostCovered * 100:F0} %; {breaking} of {starts[i].Count * starts[j].Count} pairs of their start anchors)");
            }
        }
        return faults;
    }

    /// <summary>The share of <paramref name="lower"/>'s solid picture under <paramref name="upper"/>'s, 0 to 1.</summary>
    public static float CoverOf(StartPlacement lower, StartPlacement upper, PictureMasks masks)
    {
        ArgumentNullException.ThrowIfNull(lower);
        ArgumentNullException.ThrowIfNull(upper);
        ArgumentNullException.ThrowIfNull(masks);
        if ((lower.Centre - upper.Centre).Length() > lower.Reach + upper.Reach) return 0;
        if (masks.Of(lower) is not { SolidCells.Count: > 0 } under || masks.Of(upper) is not { } over) return 0;
        int hidden = under.SolidCells.Count(cell => over.IsSolidAt(upper.ToPicture(lower.ToRoom(cell))));
        return (float)hidden / under.SolidCells.Count;
    }
}
