/*
 * Checks the tile layout of the map at two levels. Most tests call MapGrid.For directly with a
 * room count and an area, then compare its columns, rows, scale and places; the area is either a
 * multiple of FullSizeArea or the one MapTilesFit.AreaOn gives for a canvas size. The last test
 * loads the map scene in a headless host, resizes the window and compares the tiles on screen with
 * the same grid calculation. Places are unscaled with y up, so they must be multiplied by the
 * grid's scale before they are compared with an area, and flipped for the screen.
 */
using System.Numerics;
using Neatnik.Game.Core;
using Neatnik.Game.FrontEnd;
using Neatnik.Game.Room;
using Neatnik.Game.Scenes;
using Neatnik.Platform;

namespace Neatnik.Game.Tests.FrontEnd;

public class MapGridTests
{
    /// <summary>What four tiles across and two down take at full size.</summary>
    private static readonly Vector2 FullSizeArea = new Vector2(4, 2) * MapGrid.Pitch;

    [Fact]
    public void Eight_rooms_fill_four_columns_and_two_rows_of_a_16_by_9_map()
    {
        var area = MapTilesFit.AreaOn(new Vector2(1920, 1080)).Size;

        var grid = MapGrid.For(8, area);

        Assert.Equal((4, 2), (grid.Columns, grid.Rows));
        // The width is what limits the scale here, so the scale is the area's width divided by the
        // width of four full-size tiles.
        Assert.Equal(area.X / FullSizeArea.X, grid.Scale, 0.001f);
        // Columns are centred on zero: i % 4 - 1.5 runs -1.5, -0.5, 0.5, 1.5, giving x of -645,
        // -215, 215 and 645. The first four rooms form the upper row, at positive y.
        Vector2[] places = [.. Enumerable.Range(0, 8).Select(i => new Vector2((i % 4 - 1.5f) * 430, i < 4 ? 175 : -175))];
        Assert.Equal(places, grid.Places);
    }

    /// <summary>
    /// The area is four full-size tiles wide, so five columns fit at 4 / 5 = 0.8; two rows would
    /// still fit at 1, which makes the width decide.
    /// </summary>
    [Fact]
    public void Nine_rooms_take_two_rows_of_five_smaller_tiles_with_the_short_row_centred()
    {
        var grid = MapGrid.For(9, FullSizeArea);

        Assert.Equal((5, 2, 0.8f), (grid.Columns, grid.Rows, grid.Scale));
        Assert.Equal(new Vector2(-2 * 430, 175), grid.Places[0]);
        // Four tiles remain for the second row, so they shift by half a tile against the five
        // above and stay symmetric around zero.
        Assert.Equal([-1.5f * 430, -0.5f * 430, 0.5f * 430, 1.5f * 430], grid.Places.Skip(5).Select(p => p.X));
        Assert.All(grid.Places.Skip(5), p => Assert.Equal(-175, p.Y));
    }

    [Theory]
    [InlineData(1920, 1080, 4, 2)]
    [InlineData(1920, 3072, 2, 4)] // a tall window: two columns of tiles twice as large
    [InlineData(1920, 1440, 4, 2)] // 4:3: three rows of three would be 7 % larger, with a gap in the last
    [InlineData(2560, 1080, 4, 2)]
    [InlineData(4000, 800, 8, 1)]
    public void Eight_rooms_take_the_full_grid_that_leaves_them_largest_in_the_window_they_are_in(float width, float height, int columns, int rows)
    {
        var grid = MapGrid.For(8, MapTilesFit.AreaOn(new Vector2(width, height)).Size);

        Assert.Equal((columns, rows), (grid.Columns, grid.Rows));
    }

    [Fact]
    public void Tiles_are_never_drawn_larger_than_the_largest_scale()
    {
        // Ten times the area would leave room for a scale of 10, so the result can only come from
        // the cap.
        Assert.Equal(MapGrid.MostScale, MapGrid.For(8, FullSizeArea * 10).Scale);
    }

    [Theory]
    [InlineData(1, 1, 1)]
    [InlineData(3, 1, 1)]
    [InlineData(5, 1, 1)]
    [InlineData(7, 1, 1)]
    [InlineData(8, 1, 4)]
    [InlineData(9, 1, 1)]
    [InlineData(12, 1.4, 1)]
    [InlineData(17, 1, 1)]
    [InlineData(30, 0.5, 3)]
    public void Any_count_of_rooms_fits_the_map_area_without_two_tiles_overlapping(int rooms, float areaWidth, float areaHeight)
    {
        var area = FullSizeArea * new Vector2(areaWidth, areaHeight);
        var grid = MapGrid.For(rooms, area);
        // The room one tile takes up once scaled, spacing included, so the checks below cover the
        // spacing as well as the tile.
        var cell = MapGrid.Pitch * grid.Scale;

        Assert.Equal(rooms, grid.Places.Count);
        Assert.All(grid.Places.Select(p => p * grid.Scale), p =>
            Assert.True(Math.Abs(p.X) + cell.X / 2 <= area.X / 2 + 0.01f && Math.Abs(p.Y) + cell.Y / 2 <= area.Y / 2 + 0.01f, $"{p} is off the map"));
        // Compares each pair once. Being a whole cell apart on one axis is enough, as neighbours
        // in a row share their y; the 0.01 absorbs float rounding.
        for (int a = 0; a < rooms; a++)
        {
            for (int b = a + 1; b < rooms; b++)
            {
                var gap = Vector2.Abs(grid.Places[a] - grid.Places[b]) * grid.Scale;
                Assert.True(gap.X >= cell.X - 0.01f || gap.Y >= cell.Y - 0.01f, $"tiles {a + 1} and {b + 1} overlap");
            }
        }
    }

    /// <summary>
    /// The tiles sit where their grid puts them, between the title's band and the bottom edge, with no more empty room
    /// above them than below; a window that changes shape lays them out again.
    /// </summary>
    [Fact]
    public void The_map_fills_the_room_under_its_title_in_every_window_shape()
    {
        var host = new HeadlessHost(1280, 720, settings: RoomHost.TutorialDone());
        GameScenes.Register(host.Engine);
        host.Engine.Scenes.Load(SceneNames.Map);
        host.Step(2);

        // Ends on the starting size, so that going back to an earlier shape is checked too.
        foreach (var (width, height) in new[] { (1280, 720), (800, 1280), (2560, 1080), (1280, 720) })
        {
            host.Engine.ResizeScreen(width, height);
            host.Step();
            var canvas = HudClearCheck.CanvasSize(new Vector2(width, height));
            // Window pixels per canvas unit.
            float pixels = width / canvas.X;
            var (area, middle) = MapTilesFit.AreaOn(canvas);
            var grid = MapGrid.For(RoomCatalogue.Count, area);
            var shape = $"{width}x{height}";

            var tiles = RoomCatalogue.All.Select(room => host.Get(ObjectNames.RoomTile(room.Number))).ToArray();
            var centres = tiles.Select(tile => TestGame.ScreenCentre(host, tile)).ToArray();
            for (int i = 1; i < tiles.Length; i++)
            {
                // Measured from the first tile, so this checks spacing and order but not where the
                // whole block sits. Y is negated because the grid counts up and the screen down.
                var step = (grid.Places[i] - grid.Places[0]) * grid.Scale * pixels;
                Assert.True(Vector2.Distance(centres[0] + new Vector2(step.X, -step.Y), centres[i]) < 0.5f, $"{shape}: tile {i + 1} is at {centres[i]}");
            }

            // With y down, Max.Y is the lower edge and Min.Y the upper one. The back button's
            // lower edge serves as the end of the title's band.
            float bandBottom = Bounds(host, host.Get("BtnBack")).Max.Y;
            float top = tiles.Min(t => Bounds(host, t).Min.Y);
            // The lower end is taken from the badges, not from the tiles' own rectangles.
            float bottom = tiles.Max(t => Bounds(host, t.Transform.Find("Badge")!.Object).Max.Y);
            float above = top - bandBottom, below = height - bottom;
            Assert.True(above > 0 && below > 0, $"{shape}: the tiles run from {top} to {bottom}, the title's band ends at {bandBottom}");
            // Allows up to 40 canvas units more above than below, converted to window pixels.
            Assert.True(above <= below + 40 * pixels, $"{shape}: {above:F0} px empty above the tiles, {below:F0} below them");
        }
        var tall = MapGrid.For(RoomCatalogue.Count, MapTilesFit.AreaOn(HudClearCheck.CanvasSize(new Vector2(800, 1280))).Size);
        Assert.True(tall.Scale > 1.8f, $"a tall window draws its tiles at {tall.Scale}");
    }

    /// <summary>The object's rectangle on the screen, y down.</summary>
    private static RectF Bounds(HeadlessHost host, SceneObject obj)
    {
        var r = obj.Rect!.Rect;
        return RectF.FromCorners(host.ToScreen(obj.Transform.TransformPoint(r.Min)), host.ToScreen(obj.Transform.TransformPoint(r.Max)));
    }
}
