/*
 * Checks where ShelfPacker puts rectangles on a page of fixed size. Two small cases pin which
 * shelf it picks, and seeded random runs check bounds and overlap. Earlier placements decide later
 * ones, so the order of calls matters.
 */
using Neatnik.Desktop.Rendering;
using Xunit;

namespace Neatnik.Desktop.Tests;

public class ShelfPackerTests
{
    [Fact]
    public void A_short_picture_fills_a_tall_shelf_when_no_new_shelf_fits()
    {
        var packer = new ShelfPacker(100, 100);
        Assert.True(packer.TryPlace(60, 90, out _, out _));
        // The first shelf takes 90 of the 100 rows, so a height of 20 cannot open another below;
        // the 40 columns left beside the first picture hold it.
        Assert.True(packer.TryPlace(30, 20, out int x, out int y));
        Assert.Equal((60, 0), (x, y));
    }

    [Fact]
    public void A_picture_goes_on_the_lowest_shelf_it_fits()
    {
        var packer = new ShelfPacker(200, 200);
        Assert.True(packer.TryPlace(150, 60, out _, out _));
        Assert.True(packer.TryPlace(150, 30, out _, out int lowShelf));
        // Both shelves have 50 columns free, so 40x25 fits either; the one 30 high must win over
        // the one 60 high.
        Assert.True(packer.TryPlace(40, 25, out int x, out int y));
        Assert.Equal((150, lowShelf), (x, y));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Places_stay_on_the_page_and_never_overlap(int seed)
    {
        var random = new Random(seed);
        var packer = new ShelfPacker(512, 512);
        var placed = new List<(int X, int Y, int W, int H)>();
        for (int tries = 0; tries < 400; tries++)
        {
            int w = random.Next(1, 120), h = random.Next(1, 120);
            if (!packer.TryPlace(w, h, out int x, out int y)) continue;
            Assert.InRange(x, 0, 512 - w);
            Assert.InRange(y, 0, 512 - h);
            foreach (var other in placed)
            {
                bool apart = x + w <= other.X || other.X + other.W <= x || y + h <= other.Y || other.Y + other.H <= y;
                Assert.True(apart, $"{w}x{h} at {x},{y} overlaps {other}");
            }
            placed.Add((x, y, w, h));
        }
        // Refused sizes are skipped above, so without this a packer that refused everything would
        // pass.
        Assert.True(placed.Count > 20);
    }
}
