/*
 * Checks that ItemsData.Init points ActiveRoom at the static table of the room number it is given,
 * fills that table once, and ignores numbers outside 1 to 8. The tables outlive a test, so each
 * test calls Init itself and assumes nothing about which rooms are already filled.
 */
using Neatnik.Game.Core;

namespace Neatnik.Game.Tests;

/// <summary>
/// The only tests that touch the process-wide tables. xunit runs the tests of one class one
/// after another, and each test here holds whatever order the others ran in.
/// </summary>
public class ItemsDataInitTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(7)]
    [InlineData(8)]
    public void Init_makes_the_room_table_active_filled_in_building_order(int room)
    {
        ItemsData.Init(room);

        Assert.Same(Table(room), ItemsData.ActiveRoom);
        Assert.Equal(ItemsData.Build(room), ItemsData.ActiveRoom);
    }

    [Fact]
    public void Init_fills_a_room_once_and_reuses_its_rows()
    {
        ItemsData.Init(3);
        // The table and one row are held from the first call because Assert.Same compares
        // references: a refill with equal rows would pass an equality check but fail here.
        OrderedDictionary<string, ItemData> first = ItemsData.ActiveRoom;
        ItemData cup = first["Cup2_A"];

        ItemsData.Init(3);

        Assert.Same(first, ItemsData.ActiveRoom);
        Assert.Same(ItemsData.Room3, ItemsData.ActiveRoom);
        Assert.Equal(30, ItemsData.Room3.Count);
        Assert.Same(cup, ItemsData.Room3["Cup2_A"]);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(9)]
    [InlineData(-1)]
    public void Init_outside_the_rooms_changes_nothing(int room)
    {
        // Room 2 is made active before the counts are taken, since this call may itself fill a
        // table.
        ItemsData.Init(2);
        int[] before = Enumerable.Range(1, 8).Select(r => Table(r).Count).ToArray();

        ItemsData.Init(room);

        Assert.Same(ItemsData.Room2, ItemsData.ActiveRoom);
        Assert.Equal(before, Enumerable.Range(1, 8).Select(r => Table(r).Count));
    }

    private static OrderedDictionary<string, ItemData> Table(int room) => room switch
    {
        1 => ItemsData.Room1,
        2 => ItemsData.Room2,
        3 => ItemsData.Room3,
        4 => ItemsData.Room4,
        5 => ItemsData.Room5,
        6 => ItemsData.Room6,
        7 => ItemsData.Room7,
        8 => ItemsData.Room8,
        _ => throw new ArgumentOutOfRangeException(nameof(room)),
    };
}
