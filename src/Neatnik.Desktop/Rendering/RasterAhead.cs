using Neatnik.Platform;

namespace Neatnik.Desktop.Rendering;

/// <summary>
/// The first scene's pictures rasterised on workers, for the window's size as asked on the command line, while the
/// window and its graphics device come up: the first frame then only uploads them. Each picture gets the size step
/// the texture cache would ask for ahead of use (its own size on a screen of that size).
/// </summary>
internal static class RasterAhead
{
    public static IReadOnlyList<(Picture Picture, Task<PictureRaster> Raster)> Start(IReadOnlyList<Picture> pictures, int screenWidth, int screenHeight, PlatformLog log)
    {
        float scale = MathF.Min(screenWidth / 1920f, screenHeight / 1080f);
        var rasters = new List<(Picture, Task<PictureRaster>)>(pictures.Count);
        foreach (var picture in pictures)
        {
            rasters.Add((picture, Task.Run(() =>
            {
                // A file that cannot be read makes a failed raster; the picture reports it to this log.
                int step = picture.Prepare(log) ? TextureCache.Bucket(MathF.Max(picture.Size.X, picture.Size.Y) * scale) : 0;
                return PictureRaster.Make(picture, step, TextureCache.FirstGeneration, log);
            })));
        }
        return rasters;
    }
}
