namespace Neatnik.Desktop.Rendering;

/// <summary>
/// The size of the first atlas page: only as large as the pictures waiting to go up when it is opened (the first
/// scene's) need. Making a texture costs in proportion to its size (software OpenGL clears a new 2048 x 2048 page,
/// 16 MiB, in about 15 ms), and the first frame pays for it; the pages after it are full size.
/// </summary>
internal static class FirstAtlasPage
{
    /// <summary>Sides are rounded up to this, so that a picture arriving a little later may still find a gap.</summary>
    private const int Granule = 64;

    /// <summary>
    /// The smallest page on which <paramref name="padded"/> (padded sizes, in the order they will be placed) land
    /// where they would on a full page of <paramref name="fullSize"/>, after the white corner; the full page if they
    /// do not all fit on one.
    /// </summary>
    public static (int Width, int Height) Size(int fullSize, int whiteSize, IEnumerable<(int Width, int Height)> padded)
    {
        var trial = new ShelfPacker(fullSize, fullSize);
        trial.TryPlace(whiteSize, whiteSize, out _, out _);
        foreach (var (w, h) in padded)
        {
            // A picture that no longer fits would open a second page anyway: this one is as large as they come.
            if (!trial.TryPlace(w, h, out _, out _)) return (fullSize, fullSize);
        }
        // The shelf packer places a picture by the shelves' heights and the page's width alone, so a page as wide and
        // high as what the trial used (or more) takes every picture at the same place.
        return (RoundUp(trial.UsedWidth, fullSize), RoundUp(trial.UsedHeight, fullSize));
    }

    private static int RoundUp(int used, int fullSize) => Math.Min(fullSize, (used + Granule - 1) / Granule * Granule);
}
