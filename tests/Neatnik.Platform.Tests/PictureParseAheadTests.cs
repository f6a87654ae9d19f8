/*
 * Pictures are announced through the static PictureParseAhead, by Start, which parses them, or by
 * Register, which lists them, and an engine whose content root is the same folder then takes them
 * in LoadPicture. The tests tell a picture parsed ahead from one read later by changing or
 * breaking the file, and by whether Prepare succeeds, which Size it yields and what is logged. As
 * the waiting pictures are shared by the whole process, each test works in a folder of its own.
 */
namespace Neatnik.Platform.Tests;

/// <summary>Pictures parsed before any engine exists are handed to the first engine that loads their file, once.</summary>
public sealed class PictureParseAheadTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so the Guid gives every case its own folder
    /// and its pictures cannot match another's.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "neatnik-ahead-" + Guid.NewGuid().ToString("N"));

    public PictureParseAheadTests() => Directory.CreateDirectory(folder);

    public void Dispose() => Directory.Delete(folder, true);

    private static string Square(int size) => $"<svg xmlns='http://www.w3.org/2000/svg' width='{size}' height='{size}'><rect width='{size}' height='{size}' fill='#FFD166'/></svg>";

    /// <summary>
    /// Each call builds a new host and so a new engine, which makes two calls stand for two
    /// engines.
    /// </summary>
    private Picture Load(string name) => new HeadlessHost(contentRoot: folder).Engine.Resources.LoadPicture(name)!;

    [Fact]
    public async Task The_first_engine_to_load_a_file_gets_the_picture_parsed_ahead_and_the_next_reads_the_file()
    {
        var file = Path.Combine(folder, "Star.svg");
        File.WriteAllText(file, Square(40));
        // The second name has no file; Start still completes, and a single waiting picture is
        // expected for the folder.
        await PictureParseAhead.Start(folder, ["Star", "Missing/Picture"]);
        // Filtered by folder because Waiting may also hold pictures of other tests, and copied to
        // a list before Load takes the picture away.
        var ahead = PictureParseAhead.Waiting.Where(p => p.File.StartsWith(folder, StringComparison.Ordinal)).ToList();
        File.WriteAllText(file, Square(90)); // a file read after the parse would show this size

        var first = Load("Star");
        var second = Load("Star");

        Assert.Same(Assert.Single(ahead), first); // what a renderer rasterised ahead is the engine's own picture

        Assert.True(first.Prepare(null));
        // 40 is the size at the time of the parse; the second engine finds nothing waiting and
        // reads the rewritten file, 90.
        Assert.Equal(40, first.Size.X);
        Assert.True(second.Prepare(null));
        Assert.Equal(90, second.Size.X);
    }

    [Fact]
    public async Task A_broken_file_parsed_ahead_is_reported_once_to_the_first_log_that_asks()
    {
        File.WriteAllText(Path.Combine(folder, "Broken.svg"), "<svg");
        await PictureParseAhead.Start(folder, ["Broken"]);
        var log = new PlatformLog(false);
        var lines = new MemoryLog();
        lines.Attach(log);

        var broken = Load("Broken");
        Assert.False(broken.Prepare(log));
        Assert.False(broken.Prepare(log));
        // The parse ran without a log, so the failure has to be remembered until Prepare brings
        // one, and then not repeated.
        Assert.Single(lines.Lines, l => l.Contains("could not be read", StringComparison.Ordinal)); // once, not at every use
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_size_kept_by_an_earlier_start_makes_the_picture_usable_without_reading_its_svg(bool kept)
    {
        // A file that cannot be parsed shows whether it was read.
        File.WriteAllText(Path.Combine(folder, "Kept.svg"), "<svg");
        var picture = Assert.Single(PictureParseAhead.Register(folder, ["Kept"]));
        // A null result means that no size was kept, so Prepare has to read the broken file and
        // fails. With 120 by 80 kept, it succeeds without touching the file.
        picture.RememberSize(Task.FromResult<System.Numerics.Vector2?>(kept ? new System.Numerics.Vector2(120, 80) : null));
        var log = new PlatformLog(false);
        var lines = new MemoryLog();
        lines.Attach(log);

        var loaded = Load("Kept");

        Assert.Same(picture, loaded);
        Assert.Equal(kept, loaded.Prepare(log));
        Assert.Equal(kept ? 120 : 0, loaded.Size.X);
        Assert.Equal(!kept, lines.Contains("could not be read"));
        // Drawing it needs the file itself.
        Assert.False(loaded.ParseVector(log));
        // One line in both cases: with a kept size ParseVector is the first to read the file and
        // reports it, without one Prepare has already done so.
        Assert.Single(lines.Lines, l => l.Contains("could not be read", StringComparison.Ordinal));
    }

    [Fact]
    public async Task Asked_for_its_size_while_the_kept_one_is_being_looked_up_a_picture_waits_for_it()
    {
        File.WriteAllText(Path.Combine(folder, "Looked.svg"), Square(40));
        var picture = Assert.Single(PictureParseAhead.Register(folder, ["Looked"]));
        var lookup = new TaskCompletionSource<System.Numerics.Vector2?>(TaskCreationOptions.RunContinuationsAsynchronously);
        picture.RememberSize(lookup.Task);

        // Prepare blocks its thread until the lookup ends, so it runs on another one; called here,
        // it would never reach SetResult.
        var asking = Task.Run(() => picture.Prepare(null) ? picture.Size.X : -1);
        // Gives a Prepare that does not wait the time to finish and be caught by the next check.
        await Task.Delay(100);
        Assert.False(asking.IsCompleted);
        lookup.SetResult(new System.Numerics.Vector2(300, 300));

        Assert.Equal(300, await asking); // the kept size, not the file's 40
    }

    [Fact]
    public async Task An_engine_that_loads_a_picture_while_the_start_pictures_are_being_registered_waits_and_gets_the_registered_one()
    {
        File.WriteAllText(Path.Combine(folder, "Late.svg"), Square(40));
        var registration = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        PictureParseAhead.RegisteringOn(registration.Task);
        try
        {
            var loading = Task.Run(() => Load("Late"));
            await Task.Delay(100);
            Assert.False(loading.IsCompleted);
            // Registered before the task completes, so that the waiting load finds the picture
            // when it wakes.
            var registered = Assert.Single(PictureParseAhead.Register(folder, ["Late"]));
            registration.SetResult();

            Assert.Same(registered, await loading);
        }
        finally
        {
            // The pending registration is static. If a check fails before SetResult, later loads
            // would go on waiting for it unless it is replaced.
            PictureParseAhead.RegisteringOn(Task.CompletedTask);
        }
    }
}
