using Neatnik.Desktop.Rendering;
using Xunit;

namespace Neatnik.Desktop.Tests;

public class FirstAtlasPageTests
{
    private const int Full = 2048, White = 4;

    [Theory]
    [InlineData(1, 6)]
    [InlineData(2, 12)]
    [InlineData(3, 25)]
    [InlineData(4, 40)]
    public void Every_picture_lands_where_it_would_on_a_full_page(int seed, int count)
    {
        var random = new Random(seed);
        var sizes = Enumerable.Range(0, count).Select(_ => (random.Next(10, 300), random.Next(10, 300))).ToList();

        var (width, height) = FirstAtlasPage.Size(Full, White, sizes);

        var full = new ShelfPacker(Full, Full);
        var small = new ShelfPacker(width, height);
        full.TryPlace(White, White, out _, out _);
        Assert.True(small.TryPlace(White, White, out _, out _));
        foreach (var (w, h) in sizes)
        {
            Assert.True(full.TryPlace(w, h, out int fx, out int fy));
            Assert.True(small.TryPlace(w, h, out int sx, out int sy), $"{w}x{h} did not fit on the {width}x{height} page");
            Assert.Equal((fx, fy), (sx, sy));
        }
        Assert.True((long)width * height < (long)Full * Full, $"{width}x{height} is not smaller than the full page");
    }

    [Theory]
    [InlineData(10, 10, 64, 64)]
    [InlineData(600, 100, 640, 128)]
    [InlineData(1026, 1026, 1088, 1088)]
    public void One_picture_gets_a_page_just_larger_than_it(int w, int h, int width, int height) =>
        Assert.Equal((width, height), FirstAtlasPage.Size(Full, White, [(w, h)]));

    [Fact]
    public void Pictures_that_fill_more_than_a_page_get_a_full_one()
    {
        var sizes = Enumerable.Repeat((1000, 1000), 5);
        Assert.Equal((Full, Full), FirstAtlasPage.Size(Full, White, sizes));
    }
}
