/*
 * Checks the size FirstAtlasPage picks for a page by packing pictures into a ShelfPacker of that
 * size. The white square goes in first, then the scene's own picture and the queued ones in order,
 * then the later ones shuffled.
 */
using Neatnik.Desktop.Rendering;
using Xunit;

namespace Neatnik.Desktop.Tests;

public class FirstAtlasPageTests
{
    private const int Full = 2048, White = 4;

    [Theory]
    [InlineData(1, 6, 0)]
    [InlineData(2, 12, 3)]
    [InlineData(3, 25, 5)]
    [InlineData(4, 40, 2)]
    [InlineData(5, 8, 8)]
    public void The_scene_fits_on_the_page_whatever_order_its_pictures_not_made_yet_arrive_in(int seed, int queued, int later)
    {
        // The seed makes a failing case repeatable. Sides run from 10 to 299, as the upper bound
        // is exclusive.
        var random = new Random(seed);
        var sizes = Enumerable.Range(0, 1 + queued + later).Select(_ => (W: random.Next(10, 300), H: random.Next(10, 300))).ToList();
        var coming = sizes.Skip(1).Select((s, i) => new ComingPicture(s.W, s.H, Queued: i < queued)).ToList();

        var (width, height) = FirstAtlasPage.Size(Full, White, sizes[0], coming);

        Assert.Equal(Full, width);
        // A full page is ruled out here, so the packing below tests a height that was really
        // worked out.
        Assert.InRange(height, 1, Full - 1);
        for (int order = 0; order < 20; order++)
        {
            var page = new ShelfPacker(width, height);
            Assert.True(page.TryPlace(White, White, out _, out _));
            foreach (var (w, h) in sizes.Take(1 + queued).Concat(sizes.Skip(1 + queued).OrderBy(_ => random.Next())))
            {
                Assert.True(page.TryPlace(w, h, out _, out _), $"{w}x{h} did not fit on the {width}x{height} page");
            }
        }
    }

    /// <summary>
    /// The heights are multiples of 64: for 1026, 16 × 64 = 1024 is too low, so 17 × 64 = 1088.
    /// </summary>
    [Theory]
    [InlineData(10, 10, 64)]
    [InlineData(600, 100, 128)]
    [InlineData(1026, 1026, 1088)]
    public void One_picture_gets_a_page_just_higher_than_it(int w, int h, int height) =>
        Assert.Equal((Full, height), FirstAtlasPage.Size(Full, White, (w, h), []));

    /// <summary>
    /// Five pictures of 1000 a side, counting the first, cannot share a 2048 page, which holds two
    /// across and two down.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Pictures_that_may_fill_more_than_a_page_get_a_full_one(bool queued) =>
        Assert.Equal((Full, Full), FirstAtlasPage.Size(Full, White, (1000, 1000), Enumerable.Repeat(new ComingPicture(1000, 1000, queued), 4)));
}
