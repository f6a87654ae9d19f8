/*
 * Runs ContentCheck over the table of each catalogue room, which must give no faults, and over
 * small tables made here with known mistakes, which must give an exact number of them.
 * A_broken_table_is_reported receives only a fixture's name and looks up its rows, fault count and
 * expected words in Broken, so a name in InlineData must match a key there exactly. Row, Moved,
 * Drawer and Picture make ordinary rows, which the fixtures spoil through their arguments, a with
 * expression or the way they are combined. One more test holds unusual but valid rows, to catch a
 * check that reports too much.
 */
using Neatnik.Game.Core;
using Neatnik.Game.Room;

namespace Neatnik.Game.Tests;

public class RoomTableCheckTests
{
    /// <summary>
    /// Taken from the catalogue, so a room added there is checked without a change here.
    /// </summary>
    public static TheoryData<int> CatalogueRooms() => [.. RoomCatalogue.All.Select(r => r.Number)];

    [Theory]
    [MemberData(nameof(CatalogueRooms))]
    public void Every_room_table_is_sound(int room)
    {
        IReadOnlyList<string> faults = ContentCheck.CheckRoom(room);

        Assert.True(faults.Count == 0, string.Join(Environment.NewLine, faults));
    }

    /// <summary>
    /// Tries the numbers just outside both ends of the range, 0 and Count + 1; each must throw
    /// rather than return an empty list, which would read as a sound table.
    /// </summary>
    [Fact]
    public void Only_rooms_of_the_catalogue_have_a_table()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => ContentCheck.CheckRoom(0));
        Assert.Throws<ArgumentOutOfRangeException>(() => ContentCheck.CheckRoom(RoomCatalogue.Count + 1));
    }

    /// <summary>
    /// Some fixtures differ from a valid table by very little. In the one-sided alternative, Cactus
    /// may end at E1 or E2 while Vase ends at E2 and does not offer to take E1, so Cactus could
    /// occupy the only place Vase has. In three alike for two places, the cups do share E1 and E2
    /// properly, but one is left over, and the report is due for both anchors. A new fixture needs
    /// a line here and an entry in Broken.
    /// </summary>
    [Theory]
    [InlineData("missing holder")]
    [InlineData("list names an object placed elsewhere")]
    [InlineData("item left off its holder's list")]
    [InlineData("finished look listed by its plain name")]
    [InlineData("erased holder's item not destroyed with it")]
    [InlineData("end anchor claimed twice")]
    [InlineData("one-sided alternative")]
    [InlineData("three alike for two places")]
    [InlineData("end anchor is a start anchor")]
    [InlineData("start anchor shared")]
    [InlineData("empty start anchor entry")]
    [InlineData("no start anchor")]
    [InlineData("move without end anchor")]
    [InlineData("clean row without tool")]
    [InlineData("move row with tool")]
    [InlineData("alternatives and finished looks differ in number")]
    [InlineData("list on a row that never reads it")]
    [InlineData("destroyed with a holder it does not have")]
    [InlineData("action that never reports")]
    [InlineData("duplicate key")]
    public void A_broken_table_is_reported(string fixture)
    {
        (int expectedFaults, string[] mentions, KeyValuePair<string, ItemData>[] rows) = Broken[fixture];

        IReadOnlyList<string> faults = ContentCheck.CheckRows(rows);

        string report = string.Join(Environment.NewLine, faults);
        // The exact count catches a check that reports too much as well as one that misses the
        // mistake. The mentions are searched in the joined report, so they may be spread over
        // several faults.
        Assert.True(faults.Count == expectedFaults, report);
        Assert.All(mentions, m => Assert.Contains(m, report, StringComparison.Ordinal));
    }

    [Fact]
    public void Interchangeable_pairs_and_finished_look_names_are_accepted()
    {
        // Each group is close to a mistake in Broken. The two cacti name each other's end anchor
        // as their alternative, so either can stand in either place. Cup2_A and Sock_A change
        // their look when moved, so their holders list them as Cup2_B and Sock_B. Plate has a
        // holder but no DESTROY_WITH_I_H, which is accepted because Door_A only changes its
        // sprite; items of the Drawer, which is erased, need the flag.
        KeyValuePair<string, ItemData>[] rows =
        [
            Row("Cactus*1", Moved("A1", "E1") with { END_POS_ANCHOR2 = "E2", PREFAB2 = "Cactus" }),
            Row("Cactus*2", Moved("A2", "E2") with { END_POS_ANCHOR2 = "E1", PREFAB2 = "Cactus" }),
            Row("Door_A", new ItemData { ACTION = ItemActionType.changeSprite, START_POS_ANCHORS = "A3", END_POS_ANCHOR = "E3", ITEMS_LIST = "Cup2_B;Plate" }),
            Row("Cup2_A", Moved("A4", "E4", holder: "Door_A") with { ACTION = ItemActionType.moveAndChangeSprite }),
            Row("Plate", Moved("A5", "E5") with { ITEM_HOLDER = "Door_A" }),
            Row("Drawer", Drawer("Sock_B;Shirt")),
            Row("Sock_A", Moved("A6", "E6", holder: "Drawer") with { ACTION = ItemActionType.moveAndChangeSprite }),
            Row("Shirt", Moved("A7", "E7", holder: "Drawer")),
        ];

        Assert.Empty(ContentCheck.CheckRows(rows));
    }

    /// <summary>
    /// Tables are arrays of pairs and not dictionaries, so the duplicate key fixture can hold the
    /// same key twice.
    /// </summary>
    private static KeyValuePair<string, ItemData> Row(string key, ItemData row) => new(key, row);

    /// <summary>A move row; one with a holder goes with it.</summary>
    private static ItemData Moved(string start, string end, string holder = "") => new()
    {
        ACTION = ItemActionType.move,
        START_POS_ANCHORS = start,
        END_POS_ANCHOR = end,
        ITEM_HOLDER = holder,
        DESTROY_WITH_I_H = holder.Length > 0,
    };

    /// <summary>
    /// A holder that is erased and so has no end anchor. Its start anchor is fixed at A9: other
    /// rows of the same table must keep off it, or a shared anchor is reported as well.
    /// </summary>
    private static ItemData Drawer(string items) =>
        new() { ACTION = ItemActionType.eraseSprite, START_POS_ANCHORS = "A9", ITEMS_LIST = items };

    /// <summary>
    /// A row that turns in place from 20 to 0.01 and needs no end anchor. The start may be a list,
    /// such as A1;A2.
    /// </summary>
    private static ItemData Picture(string start) =>
        new() { ACTION = ItemActionType.rotate, START_POS_ANCHORS = start, START_ROT = 20, END_ROT = 0.01f };

    /// <summary>
    /// Puts the rows last so that params can take any number of them; faults is the exact count
    /// expected, not a minimum.
    /// </summary>
    private static (int, string[], KeyValuePair<string, ItemData>[]) Case(int faults, string[] mentions, params KeyValuePair<string, ItemData>[] rows) =>
        (faults, mentions, rows);

    /// <summary>Small tables with one mistake each (reported twice where it breaks two rules), and what the report must name.</summary>
    private static readonly Dictionary<string, (int Faults, string[] Mentions, KeyValuePair<string, ItemData>[] Rows)> Broken = new()
    {
        ["missing holder"] = Case(1, ["\"Sock\"", "\"Drawer\""],
            Row("Sock", Moved("A1", "E1", holder: "Drawer"))),
        ["list names an object placed elsewhere"] = Case(1, ["\"Shirt\""],
            Row("Drawer", Drawer("Sock;Shirt")), Row("Sock", Moved("A1", "E1", holder: "Drawer")), Row("Shirt", Moved("A2", "E2"))),
        ["item left off its holder's list"] = Case(1, ["\"Shirt\"", "\"Drawer\""],
            Row("Drawer", Drawer("Sock")), Row("Sock", Moved("A1", "E1", holder: "Drawer")), Row("Shirt", Moved("A2", "E2", holder: "Drawer"))),
        ["finished look listed by its plain name"] = Case(2, ["\"Cup2_A\"", "\"Cup2_B\""],
            Row("Door_A", new ItemData { ACTION = ItemActionType.changeSprite, START_POS_ANCHORS = "A1", END_POS_ANCHOR = "E1", ITEMS_LIST = "Cup2_A" }),
            Row("Cup2_A", Moved("A2", "E2", holder: "Door_A") with { ACTION = ItemActionType.moveAndChangeSprite })),
        ["erased holder's item not destroyed with it"] = Case(2, ["\"Sock\"", "DESTROY_WITH_I_H"],
            Row("Drawer", Drawer("Sock")), Row("Sock", Moved("A1", "E1") with { ITEM_HOLDER = "Drawer" })),
        ["end anchor claimed twice"] = Case(1, ["\"E1\"", "\"Candle\"", "\"Vase\""],
            Row("Candle", Moved("A1", "E1")), Row("Vase", Moved("A2", "E1"))),
        ["one-sided alternative"] = Case(1, ["\"E2\"", "\"Cactus\"", "\"Vase\""],
            Row("Cactus", Moved("A1", "E1") with { END_POS_ANCHOR2 = "E2", PREFAB2 = "Cactus" }), Row("Vase", Moved("A2", "E2"))),
        ["three alike for two places"] = Case(2, ["\"E1\"", "\"E2\"", "3 objects for 2 places"],
            Row("Cup*1", Moved("A1", "E1") with { END_POS_ANCHOR2 = "E2", PREFAB2 = "Cup" }),
            Row("Cup*2", Moved("A2", "E2") with { END_POS_ANCHOR2 = "E1", PREFAB2 = "Cup" }),
            Row("Cup*3", Moved("A3", "E1") with { END_POS_ANCHOR2 = "E2", PREFAB2 = "Cup" })),
        ["end anchor is a start anchor"] = Case(1, ["\"A1\"", "\"Vase\""],
            Row("Picture1", Picture("A1")), Row("Vase", Moved("A2", "A1"))),
        ["start anchor shared"] = Case(1, ["\"A2\"", "\"Picture1\"", "\"Picture2\""],
            Row("Picture1", Picture("A1;A2")), Row("Picture2", Picture("A2"))),
        ["empty start anchor entry"] = Case(1, ["\"Picture1\""],
            Row("Picture1", Picture("A1;"))),
        ["no start anchor"] = Case(1, ["\"Vase\""],
            Row("Vase", Moved("", "E1"))),
        ["move without end anchor"] = Case(1, ["\"Vase\""],
            Row("Vase", Moved("A1", ""))),
        ["clean row without tool"] = Case(1, ["\"Cobweb*1\""],
            Row("Cobweb*1", new ItemData { ACTION = ItemActionType.clean, START_POS_ANCHORS = "A1" })),
        ["move row with tool"] = Case(1, ["\"Vase\"", "sponge"],
            Row("Vase", Moved("A1", "E1") with { TOOL = ToolType.sponge })),
        ["alternatives and finished looks differ in number"] = Case(1, ["\"Pen_A\""],
            Row("Pen_A", Moved("A1", "E1") with { ACTION = ItemActionType.moveAndChangeSprite, END_POS_ANCHOR2 = "E2;E3", PREFAB2 = "Pen_B;" })),
        ["list on a row that never reads it"] = Case(1, ["\"Box\"", "ITEMS_LIST"],
            Row("Box", Moved("A1", "E1") with { ITEMS_LIST = "Pen" })),
        ["destroyed with a holder it does not have"] = Case(1, ["\"Pen\"", "DESTROY_WITH_I_H"],
            Row("Pen", Moved("A1", "E1") with { DESTROY_WITH_I_H = true })),
        ["action that never reports"] = Case(1, ["\"Lamp\"", "hide"],
            Row("Lamp", new ItemData { ACTION = ItemActionType.hide, START_POS_ANCHORS = "A1" })),
        ["duplicate key"] = Case(1, ["\"Picture1\""],
            Row("Picture1", Picture("A1")), Row("Picture1", Picture("A2"))),
    };
}
