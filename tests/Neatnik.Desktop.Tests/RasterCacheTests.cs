/*
 * Plays one program start after another against a real folder on disk. A start loads its picture
 * from an SVG and rasterizes it ahead of the first frame through a newly opened cache, so only the
 * files in that folder link one start to the next. What the cache logs is gathered in a list,
 * which the tests read to tell whether an entry was refused. Further tests draw nothing and check
 * the keys, the trimming and the choice of folder. xUnit builds the class anew for each test case,
 * so no case meets another's entries.
 */
using Neatnik.Desktop.Rendering;
using Neatnik.Platform;

namespace Neatnik.Desktop.Tests;

/// <summary>
/// The rasters a start keeps for the next one: read back pixel for pixel with the picture's size, found only for the
/// same picture file, window size and build, never shown when damaged, and trimmed to a budget.
/// </summary>
public sealed class RasterCacheTests : IDisposable
{
    /// <summary>
    /// Goes into the key of each entry; the key test opens a cache with other bytes to stand for
    /// another build.
    /// </summary>
    private static readonly byte[] Build = [1, 2, 3];
    private readonly string folder = Path.Combine(Path.GetTempPath(), "neatnik-kept-" + Guid.NewGuid().ToString("N"));
    private readonly PlatformLog log = new(false);
    /// <summary>
    /// Hears only what is logged through the log field. Start gives RasterAhead a log of its own,
    /// so there the lines come from the cache alone.
    /// </summary>
    private readonly MemoryLog lines = new();

    public RasterCacheTests()
    {
        // The folder has to exist before Write puts the pictures in it. The cache's own folder
        // below it is left unmade, so a start has to create it.
        Directory.CreateDirectory(folder);
        lines.Attach(log);
        // Two colours here against one in Flat: the first is kept as pixels, the second as a
        // single flat colour, and the tests tell the entries apart by that.
        Write("Star", "<svg xmlns='http://www.w3.org/2000/svg' width='200' height='100'><rect width='200' height='100' fill='#FFD166'/><circle cx='50' cy='50' r='40' fill='#06D6A0'/></svg>");
        Write("Flat", "<svg xmlns='http://www.w3.org/2000/svg' width='60' height='60'><rect width='60' height='60' fill='#118AB2'/></svg>");
    }

    public void Dispose() => Directory.Delete(folder, true);

    private string Cache => Path.Combine(folder, "cache");

    private void Write(string name, string svg) => File.WriteAllText(Path.Combine(folder, name + ".svg"), svg);

    private Picture Fresh(string name) => Picture.FromFile(name, Path.Combine(folder, name + ".svg"));

    /// <summary>
    /// A new object on the same folder each time, so nothing held in memory can pass for an entry
    /// read back.
    /// </summary>
    private RasterCache Open(byte[]? build = null, long keptBytes = RasterCache.DefaultKeptBytes) => new(Cache, log, build ?? Build, keptBytes);

    /// <summary>A start: the picture's raster ahead of the first frame, for a 1280 x 720 window unless told.</summary>
    private static Task<PictureRaster> Start(RasterCache cache, Picture picture) =>
        RasterAhead.Start([picture], 1280, 720, cache, new PlatformLog(false)).Rasters[0].Raster;

    /// <summary>
    /// Cuts the buffer to the padded size at four bytes a pixel, so any spare room behind the
    /// pixels is not compared. A flat raster has no pixels and would throw here.
    /// </summary>
    private static byte[] PixelsOf(PictureRaster raster) => raster.Pixels!.AsSpan(0, raster.PaddedWidth * raster.PaddedHeight * 4).ToArray();

    [Fact]
    public async Task A_later_start_gets_the_very_pixels_and_size_the_first_start_made()
    {
        var made = await Start(Open(), Fresh("Star"));
        var flatMade = await Start(Open(), Fresh("Flat"));

        var picture = Fresh("Star");
        var kept = await Start(Open(), picture);
        var flatKept = await Start(Open(), Fresh("Flat"));

        Assert.Equal((made.Step, made.Width, made.Height), (kept.Step, kept.Width, kept.Height));
        Assert.Equal(PixelsOf(made), PixelsOf(kept));
        // This picture was filled from the kept entry, so the size checked next shows that the
        // entry restores the picture's own 200 x 100 too.
        Assert.True(picture.Prepare(log));
        Assert.Equal(new System.Numerics.Vector2(200, 100), picture.Size);
        Assert.NotNull(flatMade.Flat);
        Assert.Equal(flatMade.Flat, flatKept.Flat);
        Assert.Null(flatKept.Pixels);
        // Four starts and a Prepare without a line: no entry was refused on the way.
        Assert.Empty(lines.Lines);
    }

    [Fact]
    public async Task Images_drawn_small_before_the_first_frame_are_kept_and_later_ones_drawn_as_before()
    {
        var first = Fresh("Star");
        var ahead = RasterAhead.Start([first], 1280, 720, Open(), log);
        var drawn = first.Rasterize(32, 20, log)!;
        await ahead.AfterFirstFrame();
        // Counted only once the first frame is over, when the entries made before it are in the
        // folder.
        var entries = Directory.GetFiles(Cache).Length;
        first.Rasterize(16, 10, log);
        Assert.Equal(entries, Directory.GetFiles(Cache).Length); // after the first frame nothing more is kept

        var later = Fresh("Star");
        RasterAhead.Start([later], 1280, 720, Open(), log);
        var kept = later.Rasterize(32, 20, log)!;
        Assert.Equal(drawn.Pixels, kept.Pixels);
    }

    /// <summary>
    /// Each harm gets the entry's path. The fixed offsets 0, 32 and 37 follow the layout of the
    /// entry's header, so a change of that layout has to move them as well.
    /// </summary>
    public static TheoryData<string, Action<string>> Damage => new()
    {
        { "cut short in the header", file => Cut(file, 20) },
        { "cut short in the pixels", file => Cut(file, new FileInfo(file).Length - 1) },
        { "a byte longer", file => File.AppendAllText(file, "x") },
        { "a pixel changed", file => Flip(file, new FileInfo(file).Length / 2) },
        { "a size changed", file => Flip(file, 37) },
        { "its size step changed", file => Flip(file, 32) },
        { "another program's file", file => Flip(file, 0) },
        { "empty", file => Cut(file, 0) },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public async Task A_damaged_entry_is_logged_ignored_and_made_anew(string damage, Action<string> harm)
    {
        var made = await Start(Open(), Fresh("Star"));
        // One picture at one window size leaves exactly one file, so the harm is sure to hit the
        // entry the next start looks for.
        var entry = Assert.Single(Directory.GetFiles(Cache));
        harm(entry);

        var picture = Fresh("Star");
        var again = await Start(Open(), picture);

        Assert.Contains(lines.Lines, l => l.Contains(entry, StringComparison.Ordinal) && l.Contains("damaged", StringComparison.Ordinal));
        Assert.False(again.Failed, damage);
        Assert.Equal(PixelsOf(made), PixelsOf(again));
        // Taken after the refusal was logged; if the third start added a line, the rewritten entry
        // would have been refused too.
        int logged = lines.Lines.Count;
        var third = await Start(Open(), Fresh("Star"));
        Assert.Equal(PixelsOf(made), PixelsOf(third));
        Assert.Equal(logged, lines.Lines.Count); // the entry written anew is whole
    }

    [Fact]
    public async Task A_renamed_entry_of_another_picture_is_not_shown_for_this_one()
    {
        var cache = Open();
        await Start(cache, Fresh("Flat"));
        var flatEntry = Assert.Single(Directory.GetFiles(Cache));
        var starKey = cache.KeyOf(Fresh("Star"), 1280, 720);
        // Now the file name is right for Star while the content is Flat's, so only a check of what
        // is inside the entry can refuse it.
        File.Move(flatEntry, cache.EntryFile(starKey));

        var star = await Start(Open(), Fresh("Star"));

        // Flat's entry would have brought a flat colour; Star, drawn anew, has none.
        Assert.Null(star.Flat);
        Assert.Contains(lines.Lines, l => l.Contains("another picture", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("the picture changed", true, 1280, 720, false)]
    [InlineData("a wider window", false, 1281, 720, false)]
    [InlineData("a taller window", false, 1280, 721, false)]
    [InlineData("another build", false, 1280, 720, true)]
    [InlineData("the same start", false, 1280, 720, false)]
    public void An_entry_is_found_only_for_the_same_picture_file_window_size_and_build(string change, bool editPicture, int width, int height, bool rebuild)
    {
        var cache = Open();
        var before = cache.KeyOf(Fresh("Star"), 1280, 720);
        if (editPicture) Write("Star", File.ReadAllText(Path.Combine(folder, "Star.svg")).Replace("#06D6A0", "#EF476F", StringComparison.Ordinal));
        var after = (rebuild ? Open([9]) : cache).KeyOf(Fresh("Star"), width, height);

        // The expected answer hangs on the row's name: only "the same start" must give equal keys,
        // so rewording that row breaks the test.
        Assert.Equal(change == "the same start", before.AsSpan().SequenceEqual(after));
    }

    [Fact]
    public void Trimming_keeps_the_newest_entries_within_the_budget_and_those_in_use()
    {
        Directory.CreateDirectory(Cache);
        var old = DateTime.UtcNow.AddDays(-1);
        string Entry(string name, int bytes, int minutesOld)
        {
            var file = Path.Combine(Cache, name + ".raster");
            File.WriteAllBytes(file, new byte[bytes]);
            File.SetLastWriteTimeUtc(file, old.AddMinutes(-minutesOld));
            return file;
        }
        var newest = Entry("newest", 400, 0);
        var middle = Entry("middle", 600, 1);
        var oldest = Entry("oldest", 1, 2);
        // The name is the key's bytes in hex, which is how Trim matches it to the key 00 AA. It is
        // the oldest entry and its 500 bytes have no room in the budget, so only being in use
        // saves it.
        var inUse = Entry("00aa", 500, 3);
        // Entry adds ".raster" to the name, and the move below turns that into ".raster.part".
        // Moving keeps the write time, so this part is over a day old while the next one is new.
        var stalePart = Entry("x.raster.1.a", 10, 120) + ".part";
        File.Move(Path.Combine(Cache, "x.raster.1.a.raster"), stalePart);
        var freshPart = Path.Combine(Cache, "y.raster.2.b.part");
        File.WriteAllBytes(freshPart, new byte[10]);

        // 1,000 bytes: the newest two fit exactly; a byte more, the oldest, goes; the one in use stays however old.
        Open(keptBytes: 1000).Trim([Convert.FromHexString("00aa")]);

        Assert.True(File.Exists(newest) && File.Exists(middle) && File.Exists(inUse) && File.Exists(freshPart));
        Assert.False(File.Exists(oldest));
        Assert.False(File.Exists(stalePart));
    }

    [Fact]
    public async Task Nothing_is_kept_and_the_start_goes_on_when_the_cache_folder_cannot_be_made()
    {
        // A plain file already holds the folder's path, so creating the folder fails on any
        // system.
        File.WriteAllText(Cache, "a file where the folder would be");

        var raster = await Start(Open(), Fresh("Star"));

        Assert.False(raster.Failed);
        Assert.Contains(lines.Lines, l => l.Contains("could not be kept", StringComparison.Ordinal));
    }

    [SkippableTheory]
    [InlineData("/data/profile", null, "/data/profile/Cache/Rasters")]
    [InlineData(null, "/xdg/cache", "/xdg/cache/Neatnik/Rasters")]
    [InlineData(null, "relative/cache", "/home/kid/.cache/Neatnik/Rasters")]
    [InlineData(null, null, "/home/kid/.cache/Neatnik/Rasters")]
    public void The_cache_lives_beside_a_given_profile_else_in_the_users_cache_folder(string? dataDir, string? xdgCache, string expected)
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "the Linux folders");
        // Handed over as a lookup, so the machine's real variables play no part. A relative
        // XDG_CACHE_HOME counts as unset and the path falls back to .cache under HOME.
        var environment = new Dictionary<string, string?> { ["HOME"] = "/home/kid", ["XDG_CACHE_HOME"] = xdgCache };

        Assert.Equal(expected, RasterCache.FolderFor(dataDir, name => environment.GetValueOrDefault(name)));
    }

    private static void Cut(string file, long length)
    {
        using var stream = new FileStream(file, FileMode.Open);
        stream.SetLength(length);
    }

    /// <summary>
    /// Changes one byte and leaves the length alone. XOR with a value other than zero always gives
    /// a different byte, such as 0x00 to 0x5A. The position must lie inside the file, or the write
    /// would lengthen it.
    /// </summary>
    private static void Flip(string file, long at)
    {
        using var stream = new FileStream(file, FileMode.Open);
        stream.Position = at;
        int b = stream.ReadByte();
        // Reading moved the stream one byte on, so it is set back to overwrite the byte just read.
        stream.Position = at;
        stream.WriteByte((byte)(b ^ 0x5A));
    }
}
