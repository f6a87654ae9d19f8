namespace Neatnik.Desktop.Rendering;

/// <summary>
/// The size of the first atlas page: only as large as the pictures expected when it is opened (the first scene's)
/// need. Making a texture costs in proportion to its size (software OpenGL clears a new 2048 x 2048 page, 16 MiB, in
/// about 15 ms), and the first frame pays for it; the pages after it are full size.
/// </summary>
internal static class FirstAtlasPage
{
    /// <summary>The height is rounded up to this.</summary>
    private const int Granule = 64;

    /// <summary>
    /// A page as wide as a full one and high enough for the white corner, <paramref name="first"/> and every picture
    /// <paramref name="coming"/>: the queued ones are placed in their order, as they will be; each of the others may
    /// arrive in any order and open a shelf of its own height at worst. The full page if they may not all fit on one.
    /// </summary>
    public static (int Width, int Height) Size(int fullSize, int whiteSize, (int Width, int Height) first, IEnumerable<ComingPicture> coming)
    {
        var trial = new ShelfPacker(fullSize, fullSize);
        trial.TryPlace(whiteSize, whiteSize, out _, out _);
        trial.TryPlace(first.Width, first.Height, out _, out _);
        long height = 0;
        foreach (var picture in coming)
        {
            if (!picture.Queued) height += picture.Height;
            else if (!trial.TryPlace(picture.Width, picture.Height, out _, out _)) return (fullSize, fullSize);
        }
        height += trial.UsedHeight;
        return height >= fullSize ? (fullSize, fullSize) : (fullSize, (int)Math.Min(fullSize, (height + Granule - 1) / Granule * Granule));
    }
}
