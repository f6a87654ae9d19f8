namespace Neatnik.Platform.Tests;

public sealed class PictureTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "neatnik-pictures-" + Guid.NewGuid().ToString("N"));

    public PictureTests() => Directory.CreateDirectory(folder);

    public void Dispose() => Directory.Delete(folder, true);

    private Picture Write(string name, string svg)
    {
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
        byte[] Pixel(int x, int y) => image.Pixels.AsSpan((y * width + x) * 4, 4).ToArray();
        Assert.Equal([255, 0, 0, 255], Pixel(width / 2, height / 8));
        Assert.Equal([0, 255, 0, 255], Pixel(width / 2, height * 3 / 8));
        Assert.Equal([0, 0, 255, 255], Pixel(width / 2, height * 5 / 8));
        Assert.Equal([255, 255, 255, 255], Pixel(width / 4, height * 7 / 8));
        Assert.Equal([0, 0, 0, 0], Pixel(width * 3 / 4, height * 7 / 8));
    }

    [Theory]
    [InlineData(0, 1)]    // the top edge
    [InlineData(119, 1)]  // the bottom edge
    [InlineData(25, 42)]  // a slice across two stripes' borders
    [InlineData(0, 120)]  // all of it
    public void Some_rows_alone_are_the_same_pixels_as_those_rows_of_the_whole_picture(int top, int rows)
    {
        var picture = Write("Stripes", Stripes);
        var whole = picture.Rasterize(70, 120)!;

        var slice = picture.RasterizeRows(70, 120, top, rows)!;

        Assert.Equal((70, rows), (slice.Width, slice.Height));
        Assert.Equal(whole.Pixels.AsSpan(top * 70 * 4, rows * 70 * 4).ToArray(), slice.Pixels);
    }

    [Theory]
    [InlineData(-1, 1)]
    [InlineData(120, 1)]
    [InlineData(119, 2)]
    [InlineData(5, 0)]
    public void Rows_outside_the_picture_are_refused(int top, int rows)
    {
        var picture = Write("Stripes", Stripes);
        Assert.Throws<ArgumentOutOfRangeException>(() => picture.RasterizeRows(70, 120, top, rows));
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
        Assert.Null(picture.Rasterize(10, 10));
        Assert.Null(picture.RasterizeRows(10, 10, 0, 1));
        Assert.Contains(lines.Lines, l => l.Contains("could not be read", StringComparison.Ordinal));
    }
}
