/*
 * Writes small SVG files to a temporary folder, loads them through a headless host's engine and
 * inspects the raw pixels they give. Rasterize draws the whole picture at a size, RasterizeRows
 * returns chosen rows of that same picture, and KeepRastersIn connects a store that is asked for a
 * whole image before drawing and handed the one drawn otherwise. Broken content must give a log
 * line and null images, not an exception.
 */
namespace Neatnik.Platform.Tests;

public sealed class PictureTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "neatnik-pictures-" + Guid.NewGuid().ToString("N"));

    public PictureTests() => Directory.CreateDirectory(folder);

    public void Dispose() => Directory.Delete(folder, true);

    private Picture Write(string name, string svg)
    {
        // The file must exist before the load, and the picture's name is the file name without its
        // extension.
        File.WriteAllText(Path.Combine(folder, name + ".svg"), svg);
        return new HeadlessHost(contentRoot: folder).Engine.Resources.LoadPicture(name)!;
    }

    // Four stripes, so any band or row drawn in the wrong place shows.
    private const string Stripes =
        "<svg xmlns='http://www.w3.org/2000/svg' width='40' height='40' viewBox='0 0 40 40'>" +
        "<rect y='0' width='40' height='10' fill='#FF0000'/><rect y='10' width='40' height='10' fill='#00FF00'/>" +
        "<rect y='20' width='40' height='10' fill='#0000FF'/><rect y='30' width='20' height='10' fill='#FFFFFF'/></svg>";

    [Theory]
    [InlineData(64, 48)]      // drawn in one go
    [InlineData(1600, 1200)]  // drawn in bands on several threads
    public void A_picture_is_drawn_whole_and_stretched_to_the_size_asked_for(int width, int height)
    {
        var picture = Write("Stripes", Stripes);

        var image = picture.Rasterize(width, height)!;

        Assert.Equal((width, height), (image.Width, image.Height));
        // Pixels are stored row by row from the top, four bytes each in the order red, green,
        // blue, alpha.
        byte[] Pixel(int x, int y) => image.Pixels.AsSpan((y * width + x) * 4, 4).ToArray();
        // Odd eighths of the height are the middles of the four stripes: at height 48 these are
        // rows 6, 18, 30 and 42, well away from blended borders.
        Assert.Equal([255, 0, 0, 255], Pixel(width / 2, height / 8));
        Assert.Equal([0, 255, 0, 255], Pixel(width / 2, height * 3 / 8));
        Assert.Equal([0, 0, 255, 255], Pixel(width / 2, height * 5 / 8));
        Assert.Equal([255, 255, 255, 255], Pixel(width / 4, height * 7 / 8));
        // The last stripe fills just the left half, so the right half stays transparent.
        Assert.Equal([0, 0, 0, 0], Pixel(width * 3 / 4, height * 7 / 8));
    }

    [Theory]
    [InlineData(new[] { 0 })]                     // the top edge
    [InlineData(new[] { 119 })]                   // the bottom edge
    [InlineData(new[] { 0, 119 })]                // both, as a room's edge bands ask
    [InlineData(new[] { 90, 25, 29, 30, 31, 60 })] // on and beside the stripes' borders, in any order
    public void Some_rows_alone_are_the_same_pixels_as_those_rows_of_the_whole_picture(int[] rows)
    {
        var picture = Write("Stripes", Stripes);
        var whole = picture.Rasterize(70, 120)!;

        var some = picture.RasterizeRows(70, 120, rows)!;

        Assert.Equal((70, rows.Length), (some.Width, some.Height));
        // A row takes 70 * 4 = 280 bytes. The rows are joined in the order asked for, so 90 comes
        // before 25 in the last case.
        Assert.Equal(rows.SelectMany(r => whole.Pixels.AsSpan(r * 70 * 4, 70 * 4).ToArray()), some.Pixels);
    }

    [Theory]
    [InlineData(new[] { -1 })]
    [InlineData(new[] { 120 })]
    [InlineData(new[] { 0, 120 })]
    [InlineData(new int[0])]
    public void Rows_outside_the_picture_are_refused(int[] rows)
    {
        var picture = Write("Stripes", Stripes);
        // Valid rows run from 0 to 119. One row outside refuses the whole request, even beside a
        // valid one, and so does an empty list.
        Assert.Throws<ArgumentOutOfRangeException>(() => picture.RasterizeRows(70, 120, rows));
    }

    /// <summary>What a start keeps, in memory: an image kept beforehand, and what was kept since.</summary>
    private sealed class KeptInMemory(RasterImage? earlier) : IKeptRasters
    {
        public List<RasterImage> Kept { get; } = [];
        /// <summary>
        /// An image serves its exact size alone; at another size this answers null, as if nothing
        /// had been kept.
        /// </summary>
        public RasterImage? TryRead(Picture picture, int width, int height) => earlier is { } e && e.Width == width && e.Height == height ? e : null;
        public void Keep(Picture picture, RasterImage image) => Kept.Add(image);
    }

    [Fact]
    public void While_a_start_keeps_its_rasters_rows_come_from_the_whole_image_kept_before_or_kept_now()
    {
        var picture = Write("Stripes", Stripes);
        // Each byte its row's number: rows cut from this image, not drawn, show it.
        var earlier = new RasterImage(70, 120, [.. Enumerable.Range(0, 120 * 70 * 4).Select(i => (byte)(i / (70 * 4)))]);
        var before = new KeptInMemory(earlier);
        picture.KeepRastersIn(before);

        var read = picture.RasterizeRows(70, 120, [0, 119])!;

        // Row 0 is 280 bytes of 0 and row 119 is 280 bytes of 119. The stripes' colours here would
        // mean the picture had been drawn instead of read.
        Assert.Equal(Enumerable.Repeat((byte)0, 280).Concat(Enumerable.Repeat((byte)119, 280)), read.Pixels);
        // An image that came from the store is not handed back to it.
        Assert.Empty(before.Kept);

        // This store replaces the first and holds nothing, so the picture must be drawn.
        var now = new KeptInMemory(null);
        picture.KeepRastersIn(now);
        var drawn = picture.RasterizeRows(70, 120, [119])!;

        var kept = Assert.Single(now.Kept);
        // One row was asked for, yet the whole 70 by 120 image is kept, so a later request for
        // other rows can be cut from it.
        Assert.Equal((70, 120), (kept.Width, kept.Height));
        Assert.Equal(kept.Pixels.AsSpan(119 * 280, 280).ToArray(), drawn.Pixels);
    }

    [Theory]
    [InlineData("")]
    [InlineData("<svg")]
    [InlineData("not a picture at all")]
    public void A_broken_picture_is_reported_and_draws_nothing(string content)
    {
        var picture = Write("Broken", content);
        var log = new PlatformLog(false);
        var lines = new MemoryLog();
        lines.Attach(log);

        Assert.False(picture.Prepare(log));
        // After a failed Prepare, drawing returns null for the whole picture as well as for rows.
        Assert.Null(picture.Rasterize(10, 10));
        Assert.Null(picture.RasterizeRows(10, 10, [0]));
        Assert.Contains(lines.Lines, l => l.Contains("could not be read", StringComparison.Ordinal));
    }
}
