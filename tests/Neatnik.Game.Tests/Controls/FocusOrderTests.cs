using System.Numerics;
using Neatnik.Game.Controls;

namespace Neatnik.Game.Tests;

public class FocusOrderTests
{
    // A small screen 1000 high: rows are 100 high. Two rows of things, slightly out of line, and one far below.
    private static readonly Vector2[] Things =
    [
        new(500, 130), // 0: top row, middle
        new(100, 160), // 1: top row, left, a little lower
        new(900, 110), // 2: top row, right
        new(300, 420), // 3: lower row, left
        new(700, 440), // 4: lower row, right
        new(520, 900), // 5: bottom, under the middle
    ];

    [Fact]
    public void Tab_reads_rows_top_to_bottom_and_each_row_left_to_right()
    {
        Assert.Equal([1, 0, 2, 3, 4, 5], FocusOrder.Reading(Things, 1000));
    }

    [Theory]
    [InlineData(0, 1, 0, 2)]   // right of the top middle: the top right, not the lower right that is nearer by the crow
    [InlineData(0, -1, 0, 1)]
    [InlineData(0, 0, 1, 3)]   // down from the top middle: the nearer of the lower row, ahead of the one straight under
    [InlineData(4, 0, -1, 0)]
    [InlineData(3, 0, 1, 5)]
    [InlineData(2, 1, 0, -1)]  // nothing lies to the right of the rightmost
    [InlineData(5, 0, 1, -1)]
    public void An_arrow_goes_to_the_nearest_thing_that_way(int from, float x, float y, int expected)
    {
        Assert.Equal(expected, FocusOrder.Toward(Things, Things[from], new Vector2(x, y)));
    }

    [Fact]
    public void A_thing_far_off_to_the_side_is_not_that_way()
    {
        // Straight down is 800 away; the one beside is only 300 away but almost level: it is to the side, not below.
        Vector2[] things = [new(0, 0), new(300, 60), new(0, 800)];
        Assert.Equal(2, FocusOrder.Toward(things, things[0], Vector2.UnitY));
    }
}
