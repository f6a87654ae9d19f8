using Neatnik.Desktop.Rendering;
using Neatnik.Platform;
using XnaRectangle = Microsoft.Xna.Framework.Rectangle;

namespace Neatnik.Desktop.Tests;

/// <summary>
/// Which rasters the texture cache asks its workers for at a scene's first frame: the pictures the frame shows once
/// each and first, the scene's others ahead, and none again for a picture rasterised before the window existed.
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

    public TextureCacheTests()
    {
        Directory.CreateDirectory(folder);
        foreach (var (name, colours) in new[] { ("Shown", ("#FFD166", "#06D6A0")), ("Other", ("#118AB2", "#EF476F")), ("Third", ("#073B4C", "#FFD166")) })
        {
            File.WriteAllText(Path.Combine(folder, name + ".svg"),
                $"<svg xmlns='http://www.w3.org/2000/svg' width='200' height='100'><rect width='200' height='100' fill='{colours.Item1}'/><circle cx='50' cy='50' r='40' fill='{colours.Item2}'/></svg>");
        }
        lines.Attach(log);
        resources = new HeadlessHost(contentRoot: folder).Engine.Resources;
        // Urgent jobs run at once, as a frame waits for them; jobs ahead of use wait until the test lets them run.
        cache = new TextureCache(new CountingStore(), log, (job, urgent) =>
        {
            jobs.Add(urgent);
            if (urgent) job();
            else ahead.Enqueue(job);
            return Task.CompletedTask;
        });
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

    private sealed class CountingStore : ITextureStore
    {
        public int TextureCount { get; private set; }

        public TextureRegion Place(PictureRaster raster)
        {
            TextureCount++;
            return new TextureRegion(null, new XnaRectangle(0, 0, raster.Width, raster.Height), this);
        }

        public void Release(TextureRegion region) => TextureCount--;

        public TextureRegion White(TextureRegion? near) => new(null, new XnaRectangle(0, 0, 1, 1), this);

        public void Dispose()
        {
        }
    }
}
