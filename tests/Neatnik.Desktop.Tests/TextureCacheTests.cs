using Neatnik.Desktop.Rendering;
using Neatnik.Platform;
using XnaRectangle = Microsoft.Xna.Framework.Rectangle;

namespace Neatnik.Desktop.Tests;

/// <summary>
/// Which rasters the texture cache asks its workers for at a scene's first frame: the pictures the frame shows once
/// each and first, the scene's others ahead, and none again for a picture rasterised before the window existed; and
/// how finished rasters go up to the card: within a frame's budget, and drawn only once they are all there; and which
/// size a picture is made at while a scale animation changes it.
/// </summary>
public sealed class TextureCacheTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "neatnik-textures-" + Guid.NewGuid().ToString("N"));
    private readonly PlatformLog log = new(false);
    private readonly MemoryLog lines = new();
    private readonly ResourceLibrary resources;
    private readonly List<bool> jobs = []; // true: urgent
    private readonly Queue<Action> ahead = new();
    private readonly TextureCache cache;
    private readonly CountingStore store;
    // The cache's clock; uploading to the store moves it on, a nanosecond a byte (a part is about a quarter millisecond).
    private TimeSpan now;

    public TextureCacheTests()
    {
        Directory.CreateDirectory(folder);
        foreach (var (name, colours) in new[] { ("Shown", ("#FFD166", "#06D6A0")), ("Other", ("#118AB2", "#EF476F")), ("Third", ("#073B4C", "#FFD166")) })
        {
            File.WriteAllText(Path.Combine(folder, name + ".svg"),
                $"<svg xmlns='http://www.w3.org/2000/svg' width='200' height='100'><rect width='200' height='100' fill='{colours.Item1}'/><circle cx='50' cy='50' r='40' fill='{colours.Item2}'/></svg>");
        }
        File.WriteAllText(Path.Combine(folder, "Wall.svg"),
            "<svg xmlns='http://www.w3.org/2000/svg' width='1900' height='1060'><rect width='1900' height='1060' fill='#FFE8D6'/><circle cx='950' cy='530' r='400' fill='#06D6A0'/></svg>");
        lines.Attach(log);
        resources = new HeadlessHost(contentRoot: folder).Engine.Resources;
        // Urgent jobs run at once, as a frame waits for them; jobs ahead of use wait until the test lets them run.
        store = new CountingStore(bytes => now += TimeSpan.FromTicks(bytes / 100));
        cache = new TextureCache(store, log, (job, urgent) =>
        {
            jobs.Add(urgent);
            if (urgent) job();
            else ahead.Enqueue(job);
            return Task.CompletedTask;
        }, () => now);
    }

    public void Dispose()
    {
        cache.Dispose();
        Directory.Delete(folder, true);
    }

    private Picture Load(string name) => resources.LoadPicture(name)!;

    private void Frame(params (Picture Picture, float Pixels)[] shown)
    {
        cache.BeginFrame(1920, 1080, resources);
        foreach (var (picture, pixels) in shown) cache.Want(picture, pixels);
        cache.WaitForWanted();
    }

    [Fact]
    public void A_scenes_first_frame_asks_once_for_what_it_shows_and_ahead_for_the_rest()
    {
        resources.Prepare(["Shown", "Other", "Third"]);

        Frame((Load("Shown"), 200));

        Assert.NotNull(cache.Find(Load("Shown")).Region);
        Assert.Equal([true, false, false], jobs); // the shown picture is not also queued ahead, behind or beside its urgent raster
        while (ahead.TryDequeue(out var job)) job();
        Frame();
        Assert.NotNull(cache.Find(Load("Other")).Region);
        Assert.NotNull(cache.Find(Load("Third")).Region);
    }

    [Fact]
    public void A_picture_rasterised_before_the_window_is_drawn_from_that_raster_and_can_still_grow()
    {
        var shown = Load("Shown");
        var raster = new TaskCompletionSource<PictureRaster>();
        cache.Adopt([(shown, raster.Task)]);
        // Still under way when the first frame asks for it.
        _ = Task.Run(async () =>
        {
            await Task.Delay(100);
            raster.SetResult(PictureRaster.Make(shown, TextureCache.Bucket(200), TextureCache.FirstGeneration, log));
        });

        Frame((shown, 200));

        Assert.NotNull(cache.Find(shown).Region);
        Assert.Empty(jobs);
        // Drawn four times as large for longer than a bounce, it gets a raster of its new size.
        for (int frame = 0; frame < 70; frame++) Frame((shown, 800));
        Assert.Equal([false], jobs);
    }

    [Fact]
    public void A_raster_that_failed_before_the_window_is_logged_and_asked_for_again()
    {
        var shown = Load("Shown");
        cache.Adopt([(shown, Task.FromException<PictureRaster>(new InvalidOperationException("no memory for it")))]);

        Frame((shown, 200));

        Assert.Contains(lines.Lines, l => l.Contains("could not be rasterised ahead: no memory for it", StringComparison.Ordinal));
        Assert.Equal([true], jobs);
        Assert.NotNull(cache.Find(shown).Region);
    }

    [Fact]
    public void A_large_raster_made_ahead_goes_up_over_several_frames_within_the_budget_and_is_drawn_only_when_whole()
    {
        resources.Prepare(["Shown", "Wall"]);
        Frame((Load("Shown"), 200));
        while (ahead.TryDequeue(out var job)) job();
        var wall = Load("Wall");

        int frames = 0;
        while (cache.Find(wall).Region is null)
        {
            var before = now;
            Frame();
            frames++;
            Assert.InRange(now - before, TimeSpan.Zero, TimeSpan.FromMilliseconds(4)); // 3 ms, overrun by at most one part
            Assert.True(frames < 50, "the wall never went up");
        }

        Assert.InRange(frames, 3, 6); // about 9 MB at 3 MB a frame
        var (texture, rows) = store.Uploads[wall];
        Assert.Equal(1, texture);
        Assert.Equal(Enumerable.Range(0, rows.Count), rows.Order()); // every row, each once, before it was drawn
    }

    [Fact]
    public void A_large_picture_a_frame_shows_for_the_first_time_goes_up_whole_in_that_frame()
    {
        var wall = Load("Wall");

        Frame((wall, 1900));

        Assert.NotNull(cache.Find(wall).Region);
        Assert.True(now > TimeSpan.FromMilliseconds(5), "it was not held to the budget, as nothing else can be drawn for it");
    }

    [Fact]
    public void A_picture_grown_larger_is_drawn_from_its_old_texture_until_the_new_one_is_all_up()
    {
        var wall = Load("Wall");
        Frame((wall, 400));
        var small = cache.Find(wall).Region;

        for (int frame = 0; frame < 70 && ahead.Count == 0; frame++) Frame((wall, 1900));
        while (ahead.TryDequeue(out var job)) job();
        int frames = 0;
        while (cache.Find(wall).Region == small)
        {
            Frame((wall, 1900));
            Assert.True(++frames < 50, "the larger raster never went up");
        }

        Assert.True(frames > 1, "the larger raster went up in one frame, over the budget");
        Assert.Equal(1, store.TextureCount); // the old one was given back
        var (_, rows) = store.Uploads[wall];
        Assert.Equal(Enumerable.Range(0, rows.Count), rows.Order());
    }

    // A pop-up's entrance, as fractions of its size frame by frame: from 0.6 up past its size and back (0.3 s at 60 fps).
    private static readonly float[] PopIn = [0.6f, 0.68f, 0.76f, 0.84f, 0.9f, 0.95f, 0.99f, 1.02f, 1.04f, 1.05f, 1.06f, 1.06f, 1.05f, 1.04f, 1.03f, 1.02f, 1.01f, 1f];

    private static float OwnPixels => PictureRaster.StepPixels(TextureCache.Bucket(200));

    private int DrawnWidth(Picture picture) => cache.Find(picture).Region!.Value.Source.Width;

    [Theory]
    [InlineData(0f)] // first seen before its layout gave it a size
    [InlineData(0.6f)] // first seen at the start of its entrance
    public void A_picture_popping_in_is_made_for_its_own_size_at_once_and_not_for_the_sizes_it_passes(float firstSeenAt)
    {
        var shown = Load("Shown");
        Frame((shown, 200 * firstSeenAt));
        Assert.Equal([true], jobs);

        int sharpFrom = -1;
        for (int i = 0; i < PopIn.Length; i++)
        {
            Frame((shown, 200 * PopIn[i]));
            while (ahead.TryDequeue(out var job)) job(); // a worker is free at once
            if (sharpFrom < 0 && DrawnWidth(shown) >= OwnPixels - 1) sharpFrom = i;
        }

        Assert.Equal([true, false], jobs); // one raster ahead of use, none for the animation's own sizes
        Assert.InRange(sharpFrom, 0, 4); // sharp well before it reaches its size (frame 6)
        for (int frame = 0; frame < 120; frame++) Frame((shown, 200));
        Assert.Equal(2, jobs.Count); // at rest, nothing more
    }

    [Fact]
    public void A_picture_a_little_larger_than_its_texture_grows_once_it_rests_there_and_not_for_a_bounce()
    {
        var shown = Load("Shown");
        Frame((shown, 200));
        float larger = 200 * 1.25f; // one step up: a bounce, or a size it may come to rest at
        Assert.Equal(TextureCache.Bucket(200) + 1, TextureCache.Bucket(larger));

        for (int bounce = 0; bounce < 5; bounce++)
        {
            for (int frame = 0; frame < 9; frame++) Frame((shown, larger)); // 0.15 s at its peak
            for (int frame = 0; frame < 5; frame++) Frame((shown, 200));
        }
        Assert.Equal([true], jobs);

        for (int frame = 0; frame < 10; frame++) Frame((shown, larger));
        Assert.Equal([true, false], jobs);
        while (ahead.TryDequeue(out var job)) job();
        Frame((shown, larger));
        Assert.True(DrawnWidth(shown) >= larger, "it did not grow to the size it rests at");
    }

    [Fact]
    public void A_large_picture_popping_in_small_is_made_twice_the_size_it_is_drawn_at_not_its_own()
    {
        var wall = Load("Wall");
        Frame((wall, 0));
        Frame((wall, 60)); // a room's picture on a map's tile, as the tile pops in
        while (ahead.TryDequeue(out var job)) job();
        Frame((wall, 100));

        Assert.Equal([true, false], jobs);
        float twice = 2 * PictureRaster.StepPixels(TextureCache.Bucket(60)); // enough for where it comes to rest (100)
        Assert.InRange(DrawnWidth(wall), twice - 1, twice + 1);
    }

    [Fact]
    public void A_scenes_picture_made_small_in_a_scene_before_is_made_ahead_for_its_size_and_one_the_frame_shows_small_is_not()
    {
        var panel = Load("Shown");
        var tile = Load("Other");
        Frame((panel, 0)); // an earlier scene first saw it with no size yet
        Frame();
        resources.Prepare(["Shown", "Other"]);

        Frame((tile, 40)); // the new scene shows this one small, as a map shows a room
        Assert.Equal([true, true, false], jobs); // the panel, the tile, then the panel ahead for its size
        while (ahead.TryDequeue(out var job)) job();
        for (int frame = 0; frame < 100; frame++) Frame((tile, 40));

        Assert.Equal(3, jobs.Count);
        Assert.True(DrawnWidth(panel) >= OwnPixels - 1, "the panel was not made for its size before it opened");
        Assert.InRange(DrawnWidth(tile), 1, 50);
    }

    private sealed class CountingStore(Action<int> uploaded) : ITextureStore
    {
        public int TextureCount { get; private set; }
        /// <summary>Per picture, the number of textures reserved for it and the rows uploaded into its latest.</summary>
        public Dictionary<Picture, (int Textures, List<int> Rows)> Uploads { get; } = [];

        public TextureRegion Reserve(PictureRaster raster, IEnumerable<ComingPicture> coming)
        {
            TextureCount++;
            Uploads[raster.Picture] = (Uploads.GetValueOrDefault(raster.Picture).Textures + 1, []);
            return new TextureRegion(null, new XnaRectangle(1, 1, raster.Width, raster.Height), raster.Picture);
        }

        public void Upload(TextureRegion region, PictureRaster raster, int firstRow, int rows)
        {
            Assert.Same(raster.Picture, region.Page);
            Uploads[raster.Picture].Rows.AddRange(Enumerable.Range(firstRow, rows));
            uploaded(rows * raster.PaddedWidth * 4);
        }

        public void Release(TextureRegion region) => TextureCount--;

        public TextureRegion White(TextureRegion? near) => new(null, new XnaRectangle(0, 0, 1, 1), this);

        public void Dispose()
        {
        }
    }
}
