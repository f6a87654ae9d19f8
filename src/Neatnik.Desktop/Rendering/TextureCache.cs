using System.Collections.Concurrent;
using System.Diagnostics;
using Neatnik.Platform;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace Neatnik.Desktop.Rendering;

/// <summary>
/// One texture per picture, rasterised on worker threads and kept. A picture gets the size step (about 19 % apart)
/// of the largest size it rests at; drawn smaller, during a scale animation or as a particle, the same texture is
/// scaled down, and one popping in from a small start is rasterised for its own size at once rather than for each
/// size the animation passes. A scene's pictures are rasterised ahead from its first frame on, after the ones that frame shows (the
/// first scene's even before the window exists). After a window resize every picture is rasterised again for the new
/// size while the old texture goes on being drawn, scaled, until the new one is up. Only a picture that has never
/// been rasterised makes a frame wait, and only for itself. Finished rasters go up to the graphics card a part at a
/// time, so that a large one is spread over frames; a picture goes on being drawn as it was until its new raster is
/// all uploaded.
/// </summary>
internal sealed class TextureCache : IDisposable
{
    /// <summary>Time per frame that may go to uploading finished rasters to the graphics card.</summary>
    public static readonly TimeSpan UploadBudget = TimeSpan.FromMilliseconds(3);
    /// <summary>
    /// Bytes uploaded in one go. The budget is checked between parts, so a frame overruns it by at most one part:
    /// with software OpenGL about 0.3 ms; a whole window-sized raster in one go took over 10 ms.
    /// </summary>
    public const int UploadPartBytes = 256 << 10;
    private const int EvictAfterFrames = 600;
    /// <summary>
    /// Frames in a row a picture must be drawn larger than its texture before a larger one is made: a bounce is over
    /// sooner and just scales the texture up for a moment.
    /// </summary>
    private const int GrowAfterFrames = 60;
    /// <summary>
    /// Frames in a row a picture must be drawn larger than its texture at one and the same step for that size to
    /// count as where it rests (its animation ended), and be rasterised at once: longer than a bounce's peak.
    /// </summary>
    private const int RestAfterFrames = 10;
    /// <summary>
    /// Steps a picture must be drawn above its texture to count as popping in from a small start (a pop-up's
    /// entrance begins at 0.6 of its size; a picture first seen with no size yet has the smallest texture). It is
    /// then rasterised for its own size at once, not for the size the animation happens to be at.
    /// </summary>
    internal const int PoppingInSteps = 2;
    /// <summary>A picture popping in is asked for at most this many steps (twice) above the size it is drawn at now.</summary>
    private const int PoppingInReach = 4;
    /// <summary>How long a new window size must stay before pictures are rasterised for it: a resize drag goes through many sizes.</summary>
    private static readonly TimeSpan SettleTime = TimeSpan.FromSeconds(0.3);
    /// <summary>Rasters made ahead of use at once; fewer keeps memory down while a whole scene is rasterised.</summary>
    private const int AheadWorkers = 3;
    private const int MinPixels = 8;
    /// <summary>The window generation of the first frame, for rasters made before it.</summary>
    public const int FirstGeneration = 0;
    /// <summary>Asked for at a step not known yet (a raster made before the window): whatever step it comes at.</summary>
    private const int AnyStep = int.MaxValue;
    private const int MaxPixels = 4096;

    private readonly ITextureStore store;
    private readonly PlatformLog log;
    private readonly Func<Action, bool, Task> runOnWorker;
    private readonly Dictionary<Picture, Entry> entries = [];
    private readonly ConcurrentQueue<PictureRaster> finished = new();
    private readonly List<Entry> waitingFor = [];
    private readonly List<Picture> evicted = [];
    private Uploading? uploading;
    private HashSet<Picture> scenePictures = [];
    private int sceneVersion = -1;
    // A newly loaded scene whose other pictures are still to be queued ahead, once the frame has asked for its own.
    private IReadOnlyList<Picture>? sceneAhead;
    private int generation = FirstGeneration;
    private float screenScale, newScale;
    private TimeSpan newScaleSince;
    private readonly Func<TimeSpan> clock;
    private int frame;

    /// <param name="runOnWorker">Runs a raster job, urgent (a frame waits for it) or ahead of use; worker threads unless a test says otherwise.</param>
    /// <param name="clock">The time now, for telling when a resize has settled; the wall clock unless a test says otherwise.</param>
    public TextureCache(ITextureStore store, PlatformLog log, Func<Action, bool, Task>? runOnWorker = null, Func<TimeSpan>? clock = null)
    {
        this.store = store;
        this.log = log;
        this.runOnWorker = runOnWorker ?? RunOnWorker;
        this.clock = clock ?? (() => Stopwatch.GetElapsedTime(0));
    }

    private static readonly TaskScheduler Ahead = new ConcurrentExclusiveSchedulerPair(TaskScheduler.Default, AheadWorkers).ConcurrentScheduler;

    private static Task RunOnWorker(Action job, bool urgent) =>
        urgent ? Task.Run(job) : Task.Factory.StartNew(job, CancellationToken.None, TaskCreationOptions.DenyChildAttach, Ahead);

    /// <summary>Time the last frame spent on pictures: waiting for first rasters and uploading finished ones.</summary>
    public TimeSpan LastFrameCost { get; private set; }

    /// <summary>The size step that holds a picture drawn <paramref name="pixels"/> wide or high.</summary>
    public static int Bucket(float pixels) =>
        (int)MathF.Ceiling(4 * MathF.Log2(Math.Clamp(pixels, MinPixels, MaxPixels)) - 1e-3f);

    /// <summary>
    /// Takes rasters made before the window existed (see <see cref="RasterAhead"/>) as if asked for urgently: a
    /// frame that wants one of them waits for that raster instead of making another, and takes it at its step.
    /// </summary>
    public void Adopt(IEnumerable<(Picture Picture, Task<PictureRaster> Raster)> rasters)
    {
        foreach (var (picture, raster) in rasters)
        {
            var entry = EntryOf(picture);
            if (entry.Latest is not null) continue;
            entry.RequestedStep = AnyStep;
            entry.RequestedGeneration = FirstGeneration;
            entry.RequestedUrgently = true;
            entry.Latest = raster.ContinueWith(done =>
            {
                if (done.IsCompletedSuccessfully)
                {
                    finished.Enqueue(done.Result);
                    return;
                }
                log.Error($"Picture '{picture.Path}' could not be rasterised ahead: {done.Exception?.GetBaseException().Message}; it is asked for again");
                entry.RequestedGeneration = -1; // nothing is coming: the next frame that wants it asks for it itself
            }, CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
        }
    }

    /// <summary>
    /// Starts a frame on a screen of the given size: notices a resize and a newly loaded scene, uploads what the
    /// workers have finished (within a time budget) and drops pictures unused for a while that the scene does not need.
    /// </summary>
    public void BeginFrame(int screenWidth, int screenHeight, ResourceLibrary? resources)
    {
        frame++;
        var now = clock();
        float scale = MathF.Min(screenWidth / 1920f, screenHeight / 1080f);
        if (scale != newScale)
        {
            newScale = scale;
            newScaleSince = now;
        }
        if (screenScale == 0) screenScale = scale;
        else if (scale != screenScale && now - newScaleSince >= SettleTime)
        {
            Rescale(scale / screenScale);
            screenScale = scale;
        }
        if (resources is not null && resources.ScenePicturesVersion != sceneVersion)
        {
            sceneVersion = resources.ScenePicturesVersion;
            scenePictures = [.. resources.ScenePictures];
            sceneAhead = resources.ScenePictures;
        }
        Upload(UploadBudget);
        if (frame % 60 == 0) Evict();
        LastFrameCost = clock() - now;
    }

    /// <summary>Says a picture is drawn this frame with its longest side <paramref name="pixels"/> long.</summary>
    public void Want(Picture picture, float pixels)
    {
        int step = Bucket(pixels);
        var entry = EntryOf(picture);
        entry.LastUsed = frame;
        if (entry.Failed || entry.Flat is not null) return; // a flat colour looks the same at every size
        if (entry.HasPixels && newScale != screenScale) return; // the window is still being resized: keep what there is
        int wanted = StepToMake(entry, step);
        bool current = entry.Generation == generation && entry.Step >= wanted;
        bool coming = entry.RequestedGeneration == generation && entry.RequestedStep >= wanted && (entry.RequestedUrgently || entry.HasPixels);
        if (!current && !coming && uploading?.Entry != entry) Request(entry, wanted, urgent: !entry.HasPixels);
        if (!entry.HasPixels) waitingFor.Add(entry);
    }

    /// <summary>
    /// The step a picture drawn at <paramref name="step"/> should have a raster of. Drawn smaller than its texture
    /// (a pop-up's exit, a squash, a particle) it keeps it, scaled down. Drawn far larger, it is popping in: it gets
    /// its own size on this screen (where a pop-up comes to rest) at once, off the frame thread, instead of a raster
    /// for each size the animation passes. A little larger, it waits until it rests at that size or stays larger.
    /// </summary>
    private int StepToMake(Entry entry, int step)
    {
        if (!entry.HasPixels || entry.Generation != generation || entry.Step >= step) return step;
        if (step - entry.Step >= PoppingInSteps) return Math.Clamp(OwnStep(entry.Picture), step, step + PoppingInReach);
        return StaysLarger(entry, step) ? step : entry.Step;
    }

    /// <summary>The step of a picture drawn at its own size on the current screen, as a scene's pictures are made ahead.</summary>
    private int OwnStep(Picture picture) => Bucket(MathF.Max(picture.Size.X, picture.Size.Y) * screenScale);

    private bool StaysLarger(Entry entry, int step)
    {
        if (entry.LargerLast < frame - 1) entry.LargerSince = frame;
        if (entry.LargerLast < frame - 1 || entry.LargerStep != step) entry.RestingSince = frame;
        entry.LargerLast = frame;
        entry.LargerStep = step;
        return frame - entry.LargerSince >= GrowAfterFrames || frame - entry.RestingSince + 1 >= RestAfterFrames; // this frame counts
    }

    /// <summary>
    /// Waits for the pictures of this frame that have never been rasterised, and uploads them; then queues the rest
    /// of a newly loaded scene's pictures ahead of use. Queued only now, they neither make the frame's own pictures
    /// twice (once ahead, once urgently) nor take the workers from them.
    /// </summary>
    public void WaitForWanted()
    {
        if (waitingFor.Count > 0)
        {
            var start = clock();
            foreach (var entry in waitingFor)
            {
                if (!entry.HasPixels && uploading?.Entry != entry) entry.Latest?.Wait();
            }
            // The frame cannot show these pictures without their pixels: they go up whatever it costs, and so does
            // whatever finished before them. Others wait for the next frames' budget.
            while (waitingFor.Exists(static e => !e.HasPixels) && UploadPart())
            {
            }
            waitingFor.Clear();
            LastFrameCost += clock() - start;
        }
        if (sceneAhead is { } pictures)
        {
            sceneAhead = null;
            foreach (var picture in pictures)
            {
                if (picture.IsUsable && NeedsAhead(picture)) Request(EntryOf(picture), OwnStep(picture), urgent: false);
            }
        }
    }

    /// <summary>
    /// A scene's picture is made ahead unless the frame already asked for it, or it has (or will have) a raster of its
    /// own size: one kept from a scene before, where it was made small while popping in, is made again for its size.
    /// </summary>
    private bool NeedsAhead(Picture picture)
    {
        if (!entries.TryGetValue(picture, out var entry)) return true;
        if (entry.LastUsed == frame || entry.Failed || entry.Flat is not null) return false;
        if (!entry.HasPixels && entry.RequestedUrgently) return false; // a frame is waiting for that one
        int own = OwnStep(picture);
        bool made = entry.Generation == generation && entry.Step >= own;
        bool coming = entry.RequestedGeneration == generation && entry.RequestedStep >= own;
        return !made && !coming;
    }

    /// <summary>What to draw a picture with: its texture, or its flat colour; neither when it cannot be drawn.</summary>
    public (TextureRegion? Region, XnaColor? Flat) Find(Picture picture) =>
        entries.TryGetValue(picture, out var entry) ? (entry.Region, entry.Flat) : (null, null);

    public TextureRegion White(TextureRegion? near) => store.White(near);

    private Entry EntryOf(Picture picture)
    {
        if (!entries.TryGetValue(picture, out var entry)) entries[picture] = entry = new Entry(picture);
        return entry;
    }

    private void Request(Entry entry, int step, bool urgent)
    {
        entry.RequestedStep = step;
        entry.RequestedGeneration = generation;
        entry.RequestedUrgently = urgent;
        int wantedGeneration = generation;
        var picture = entry.Picture;
        entry.Latest = runOnWorker(() =>
        {
            // Not worth making once the window has another size, or once as good a raster has arrived (asked for
            // again urgently); a picture with nothing at all yet takes anything.
            if (entry.HasPixels && (wantedGeneration != Volatile.Read(ref generation) || entry.Generation == wantedGeneration && entry.Step >= step)) return;
            finished.Enqueue(PictureRaster.Make(picture, step, wantedGeneration, log));
        }, urgent);
    }

    private void Rescale(float factor)
    {
        Interlocked.Increment(ref generation);
        int steps = (int)MathF.Round(4 * MathF.Log2(factor));
        foreach (var entry in entries.Values)
        {
            if (entry.Region is not null) Request(entry, entry.Step + steps, urgent: false);
        }
    }

    private void Upload(TimeSpan budget)
    {
        var start = clock();
        while (UploadPart() && clock() - start < budget)
        {
        }
    }

    /// <summary>Uploads the next part of the finished rasters; false when there is nothing left to upload.</summary>
    private bool UploadPart()
    {
        if (uploading is null)
        {
            if (!finished.TryDequeue(out var raster)) return false;
            uploading = Begin(raster);
            if (uploading is null) return true;
        }
        var part = uploading;
        int rows = Math.Min(Math.Max(1, UploadPartBytes / (part.Raster.PaddedWidth * 4)), part.Raster.PaddedHeight - part.NextRow);
        store.Upload(part.Region, part.Raster, part.NextRow, rows);
        part.NextRow += rows;
        if (part.NextRow < part.Raster.PaddedHeight) return true;
        uploading = null;
        if (entries.TryGetValue(part.Raster.Picture, out var entry) && entry == part.Entry) Accept(entry, part.Raster, part.Region);
        else store.Release(part.Region); // dropped while it went up
        part.Raster.Return();
        return true;
    }

    /// <summary>
    /// Takes a finished raster on: one with pixels to upload is given its place and returned for uploading; a flat,
    /// failed or no longer wanted one is dealt with at once.
    /// </summary>
    private Uploading? Begin(PictureRaster raster)
    {
        if (!entries.TryGetValue(raster.Picture, out var entry))
        {
            raster.Return();
            return null;
        }
        bool nothingYet = !entry.HasPixels;
        bool newer = raster.Generation == generation && (entry.Generation != generation || raster.Step > entry.Step);
        if (!nothingYet && !newer)
        {
            raster.Return();
            return null;
        }
        if (raster.Pixels is not null) return new Uploading(entry, raster, store.Reserve(raster, Coming(raster)));
        Accept(entry, raster, null);
        return null;
    }

    /// <summary>
    /// The padded sizes of the pictures expected after <paramref name="raster"/> for its window size: the finished
    /// rasters queued behind it, then the scene's pictures that have nothing yet, at the step they are made ahead at.
    /// </summary>
    private IEnumerable<ComingPicture> Coming(PictureRaster raster)
    {
        var counted = new HashSet<Picture> { raster.Picture };
        foreach (var next in finished)
        {
            if (next.Pixels is null || next.Generation != raster.Generation || !counted.Add(next.Picture)) continue;
            yield return new ComingPicture(next.PaddedWidth, next.PaddedHeight, Queued: true);
        }
        foreach (var picture in scenePictures)
        {
            if (!counted.Add(picture) || entries.TryGetValue(picture, out var entry) && entry.HasPixels || !picture.IsUsable) continue;
            var (width, height) = PictureRaster.SizeAt(picture, Bucket(MathF.Max(picture.Size.X, picture.Size.Y) * screenScale));
            yield return new ComingPicture(width + 2, height + 2, Queued: false);
        }
    }

    private void Accept(Entry entry, PictureRaster raster, TextureRegion? region)
    {
        if (entry.Region is { } old) store.Release(old);
        entry.Region = region;
        entry.Flat = raster.Flat;
        entry.Failed = raster.Failed;
        entry.Step = raster.Step;
        entry.Generation = raster.Generation;
        if (entry.RequestedStep == AnyStep && entry.RequestedGeneration == raster.Generation) entry.RequestedStep = raster.Step;
        entry.HasPixels = true;
    }

    private void Evict()
    {
        evicted.Clear();
        foreach (var (picture, entry) in entries)
        {
            if (frame - entry.LastUsed > EvictAfterFrames && !scenePictures.Contains(picture)) evicted.Add(picture);
        }
        foreach (var picture in evicted)
        {
            if (entries.Remove(picture, out var entry) && entry.Region is { } region) store.Release(region);
        }
    }

    public void Dispose()
    {
        foreach (var entry in entries.Values.Where(e => e.Latest is not null)) entry.Latest!.Wait();
        uploading?.Raster.Return();
        uploading = null;
        while (finished.TryDequeue(out var raster)) raster.Return();
        entries.Clear();
        store.Dispose();
    }

    /// <summary>A raster going up to its place on the card, <see cref="NextRow"/> the first row not uploaded yet.</summary>
    private sealed class Uploading(Entry entry, PictureRaster raster, TextureRegion region)
    {
        public Entry Entry { get; } = entry;
        public PictureRaster Raster { get; } = raster;
        public TextureRegion Region { get; } = region;
        public int NextRow { get; set; }
    }

    private sealed class Entry(Picture picture)
    {
        public Picture Picture { get; } = picture;
        private volatile bool hasPixels;

        public TextureRegion? Region { get; set; }
        public XnaColor? Flat { get; set; }
        public bool Failed { get; set; }
        /// <summary>Something to draw (or the knowledge that there is nothing) has arrived; read by the workers too.</summary>
        public bool HasPixels { get => hasPixels; set => hasPixels = value; }
        /// <summary>Size step and window generation of what is drawn now.</summary>
        public int Step { get; set; }
        public int Generation { get; set; } = -1;
        /// <summary>The largest raster asked of the workers for the current window, not yet arrived or arrived.</summary>
        public int RequestedStep { get; set; } = -1;
        public int RequestedGeneration { get; set; } = -1;
        public bool RequestedUrgently { get; set; }
        /// <summary>Since when, and until which frame, the picture has been drawn larger than its texture.</summary>
        public int LargerSince { get; set; }
        public int LargerLast { get; set; } = -2;
        /// <summary>The step it was last drawn at, larger than its texture, and since when at that step.</summary>
        public int LargerStep { get; set; }
        public int RestingSince { get; set; }
        public Task? Latest { get; set; }
        public int LastUsed { get; set; }
    }
}
