using System.Numerics;
using Neatnik.Game.Core;
using Neatnik.Game.FrontEnd;
using Neatnik.Game.Scenes;
using Neatnik.Platform;

namespace Neatnik.Game.Tests.FrontEnd;

public class MapGridTests
{
    [Fact]
    public void Eight_rooms_fill_four_columns_and_two_rows_at_full_size()
    {
        var grid = MapGrid.For(8);

        Assert.Equal((4, 2, 1f), (grid.Columns, grid.Rows, grid.Scale));
        Vector2[] places = [.. Enumerable.Range(0, 8).Select(i => new Vector2((i % 4 - 1.5f) * 430, i < 4 ? 175 : -175))];
        Assert.Equal(places, grid.Places);
    }

    [Fact]
    public void Nine_rooms_take_two_rows_of_five_smaller_tiles_with_the_short_row_centred()
    {
        var grid = MapGrid.For(9);

        Assert.Equal((5, 2, 0.8f), (grid.Columns, grid.Rows, grid.Scale));
        Assert.Equal(new Vector2(-2 * 430, 175), grid.Places[0]);
        Assert.Equal([-1.5f * 430, -0.5f * 430, 0.5f * 430, 1.5f * 430], grid.Places.Skip(5).Select(p => p.X));
        Assert.All(grid.Places.Skip(5), p => Assert.Equal(-175, p.Y));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(5)]
    [InlineData(7)]
    [InlineData(9)]
    [InlineData(12)]
    [InlineData(17)]
    [InlineData(30)]
    public void Any_count_of_rooms_fits_the_map_area_without_two_tiles_overlapping(int rooms)
    {
        var grid = MapGrid.For(rooms);
        var cell = MapGrid.Pitch * grid.Scale;
        var area = new Vector2(4, 2) * MapGrid.Pitch;

        Assert.Equal(rooms, grid.Places.Count);
        Assert.All(grid.Places.Select(p => p * grid.Scale), p =>
            Assert.True(Math.Abs(p.X) + cell.X / 2 <= area.X / 2 + 0.01f && Math.Abs(p.Y) + cell.Y / 2 <= area.Y / 2 + 0.01f, $"{p} is off the map"));
        for (int a = 0; a < rooms; a++)
        {
            for (int b = a + 1; b < rooms; b++)
            {
                var gap = Vector2.Abs(grid.Places[a] - grid.Places[b]) * grid.Scale;
                Assert.True(gap.X >= cell.X - 0.01f || gap.Y >= cell.Y - 0.01f, $"tiles {a + 1} and {b + 1} overlap");
            }
        }
    }

    [Fact]
    public void The_map_shows_a_tile_for_every_room_where_its_grid_puts_it()
    {
        var host = new HeadlessHost(1920, 1080, settings: RoomHost.TutorialDone());
        GameScenes.Register(host.Engine);
        host.Engine.Scenes.Load(SceneNames.Map);
        host.Step(2);
        var grid = MapGrid.For(RoomCatalogue.Count);
        var middle = new Vector2(960, 540 + 115);

        foreach (var room in RoomCatalogue.All)
        {
            var place = grid.Places[room.Number - 1] * grid.Scale;
            var at = TestGame.ScreenCentre(host, host.Get("ButtonPlayRoom" + room.Number));
            Assert.Equal(middle + new Vector2(place.X, -place.Y), at, new Vector2EqualityComparer(0.5f));
        }
    }

    private sealed class Vector2EqualityComparer(float tolerance) : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) <= tolerance;

        public int GetHashCode(Vector2 v) => 0;
    }
}
