using System.Numerics;
using Neatnik.Platform;

namespace Neatnik.Desktop.Rendering;

/// <summary>
/// The first scene's pictures rasterised on workers, for the window's size as asked on the command line, while the
/// window and its graphics device come up: the first frame then only uploads them. Each picture gets the size step
/// the texture cache would ask for ahead of use (its own size on a screen of that size). What an earlier start kept
/// for that size is read back instead (<see cref="RasterCache"/>), with the picture's size, so such a start reads no
/// SVG before its first frame; the pictures are parsed once that frame is on screen.
/// </summary>
internal sealed class RasterAhead
{
    private readonly RasterCache cache;
    private readonly PlatformLog log;
    private readonly List<byte[]> keys = [];
    private readonly List<Picture> kept = [];
    private readonly List<Task> done = [];
    private IReadOnlyList<Picture> pictures = [];

    private RasterAhead(RasterCache cache, PlatformLog log)
    {
        this.cache = cache;
        this.log = log;
    }

    public IReadOnlyList<(Picture Picture, Task<PictureRaster> Raster)> Rasters { get; private set; } = [];

    /// <summary>
    /// Hands each picture the size kept for it, still being looked up, before any engine asks for it, and starts its
    /// raster on a worker.
    /// </summary>
    public static RasterAhead Start(IReadOnlyList<Picture> pictures, int screenWidth, int screenHeight, RasterCache cache, PlatformLog log)
    {
        var ahead = new RasterAhead(cache, log);
        var rasters = new List<(Picture, Task<PictureRaster>)>(pictures.Count);
        foreach (var picture in pictures)
        {
            var size = new TaskCompletionSource<Vector2?>(TaskCreationOptions.RunContinuationsAsynchronously);
            picture.RememberSize(size.Task);
            // What the scene draws small of it before the first frame (the edges of a backdrop, a room's masks) too.
            picture.KeepRastersIn(cache);
            var raster = Task.Run(() => ahead.Make(picture, size, screenWidth, screenHeight));
            ahead.done.Add(raster);
            rasters.Add((picture, raster));
        }
        ahead.Rasters = rasters;
        ahead.pictures = pictures;
        return ahead;
    }

    /// <summary>
    /// Once the first frame is on screen: later images of the pictures are drawn as before, the pictures read back
    /// from the cache are parsed (so the scene after the splash finds the picture libraries ready), and the cache is
    /// trimmed.
    /// </summary>
    public Task AfterFirstFrame()
    {
        foreach (var picture in pictures) picture.KeepRastersIn(null);
        int found;
        lock (keys) found = kept.Count;
        log.Info($"{found} of {pictures.Count} pictures of the first frame were read back from {cache.Folder}");
        return Task.WhenAll(done).ContinueWith(_ => AfterRasters(), CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
    }

    private void AfterRasters()
    {
        List<Picture> parse;
        List<byte[]> inUse;
        lock (keys)
        {
            parse = [.. kept];
            inUse = [.. keys];
        }
        try
        {
            foreach (var picture in parse) picture.ParseVector(log);
            cache.Trim(inUse);
        }
        catch (Exception e)
        {
            // Nothing is lost: a picture not parsed here is parsed where it is first drawn anew.
            log.Error($"Work after the first frame failed: {e}");
        }
    }

    private PictureRaster Make(Picture picture, TaskCompletionSource<Vector2?> size, int screenWidth, int screenHeight)
    {
        byte[]? key = null;
        try
        {
            key = cache.KeyOf(picture, screenWidth, screenHeight);
            lock (keys) keys.Add(key);
            if (cache.TryRead(key, picture, TextureCache.FirstGeneration) is { } found)
            {
                size.TrySetResult(found.Size);
                cache.Touch(key);
                lock (keys) kept.Add(picture);
                return found.Raster;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            key = null; // the picture's own file cannot be read: its parse reports that
        }
        finally
        {
            size.TrySetResult(null);
        }
        float scale = MathF.Min(screenWidth / 1920f, screenHeight / 1080f);
        // A file that cannot be read makes a failed raster; the picture reports it to this log.
        int step = picture.Prepare(log) ? TextureCache.Bucket(MathF.Max(picture.Size.X, picture.Size.Y) * scale) : 0;
        var raster = PictureRaster.Make(picture, step, TextureCache.FirstGeneration, log);
        if (key is not null && !raster.Failed) cache.Write(key, picture.Size, raster);
        return raster;
    }
}
