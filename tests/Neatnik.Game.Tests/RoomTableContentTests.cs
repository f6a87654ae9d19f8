/*
 * Checks the item tables that ItemsData gives for rooms 1 to 8: the order of their keys, the
 * number of rows per action and, for chosen rows, the value of the whole row. The expected rows
 * sit in the static ListedRows; ListedRowKeys turns its keys into theory cases and the test looks
 * each row up there again, so an entry added to the dictionary is tested without further work. The
 * remaining tests hold the defaults of a new ItemData, the helpers that derive names from keys,
 * and the refusal of room numbers outside the catalogue.
 */
using System.Numerics;
using Neatnik.Game.Core;
using static Neatnik.Game.Core.ItemActionType;
using static Neatnik.Game.Core.ToolType;

namespace Neatnik.Game.Tests;

/// <summary>
/// The room numbers in the attributes are literals, so a further room gets no key-order or
/// action-count case until a line is added for it, while OutsideTheCatalogue moves with
/// RoomCatalogue.Count.
/// </summary>
public class RoomTableContentTests
{
    /// <summary>
    /// Order is part of the check, so a row added to a table must be added here at the same place.
    /// A star and number keep rows for the same object apart, as in Cobweb*1 and Cobweb*2.
    /// </summary>
    [Theory]
    [InlineData(1, "Cobweb*1, Cobweb*2, Stain*1, Stain*2, Dirt*1, Dirt*2, Pillow_A, Knob_A, Blanket_A, LampShade_A, Drawer, Candle, Sweater, Benkica, Sock2, Sock1, Shorts, Picture1, Picture2, Picture3, Rocket, PalmTree, BabyMonitor, PictureFrame")]
    [InlineData(2, "Cobweb*1, Cobweb*2, Stain*1, Stain*2, Dirt*1, Dirt*2, Door, HairCurlers, HairBrushRound, HairGel, HairDryer, HairBrushFlat, DoorWashingMachine_A, Shorts, Sweater, Benkica, Sock1, Sock2, Apple1, Apple2, ShampooPurple, Sponge, SoapBotle, Towel_A, HeartBottle_A, ToothBrush_A, ToothPaste_A")]
    [InlineData(3, "Cobweb*1, Cobweb*2, Dirt*1, Dirt*2, Stain*1, Stain*2, Stain*3, AppleBad*1, AppleBad*2, CrumpledPaper*1, CrumpledPaper*2, BrokenPlate, BananaBad, Cup, Cactus*1, Cactus*2, Vinegar, Bread, Door_A, BreadBoxLid_A, Cup2_A, Plate_A, Salt_A, Heart_A, CuttingBoard_A, Fork_A, Spoon_A, Knife_A, Glowe_A, TeaTowel_A")]
    [InlineData(4, "Cobweb*1, Cobweb*2, Stain*1, Stain*2, Dirt*1, Dirt*2, Picture1, Picture2, Lamp1, Lamp3, Chandelier, Crown, VaseAndFlowers, Blanket_A, BookBlue_A, BookPink_A, Doily_A, Flowers_A, WheelScrew_A, Cushion_A, Curtain_A, Cactus*1, Cactus*2, CandleBlue, CandleWhite, TeddyBear, CoffeeCup*1, CoffeeCup*2, Kitty, AppleBad*1, AppleBad*2, Paper, CrumpledPaper1*1, CrumpledPaper1*2, BananaBad")]
    [InlineData(5, "Cobweb*1, Cobweb*2, Cobweb*3, Stain*1, Stain*2, Stain*3, Dirt*1, Dirt*2, Dirt*3, Scissors_A, Pen_A, Pencil_A, PinkBook_A, GreenBook_A, BlueBook_A, BrownBook_A, LampSpring_A, Vase_A, Box, Quill, PinkCandle, PalmTree, BlueCandle, CoffeeCup, Paper, BrokenPlate, CrumpledPaper1*1, CrumpledPaper1*2, Apple, Banana, Painting3, Painting2, Chandelier, Clock, Curtain")]
    [InlineData(6, "Cobweb*1, Cobweb*2, Cobweb*3, Stain*1, Stain*2, Dirt*1, Dirt*2, Apple*1, Apple*2, Banana, CrumpledPaper*1, CrumpledPaper*2, BrokenPlate, Poster, MushrumShade, O, Note, Painting, TeaPot, LavaLamp, FlowerPot1, FlowerPot2, Lego1, Lego2, Puppy, Kitty, TeddyBear, TeaCup1, TeaCup2, LetterBricks, Ball, RubberDucky, Airplane, Car, Elephant, Octopuss, ToyChestLid_A, Book_A, Book2_A")]
    [InlineData(7, "Cobweb*1, Cobweb*2, Cobweb*3, Stain*1, Stain*2, Stain*3, Dirt*1, Dirt*2, Dirt*3, Drawer, Picture1, Picture2, Picture3, BrokenPlate, CrumpledPaper*1, CrumpledPaper*2, CrumpledPaper*3, AppleBad*1, AppleBad*2, BananaBad, Shoes1, Shoe2, Shoe3, Shoe4, Shoe5, Stool_A, Vase_A, Knob_A, Vest_A, Sweater_A, Benka_A, Jacket_A, Shirt_A, Shorts, Sock1, Sock2, Sock3, Sock4")]
    [InlineData(8, "Cobweb*1, Cobweb*2, Cobweb*3, Stain*1, Stain*2, Stain*3, Dirt*1, Dirt*2, Dirt*3, Drawer, Door_A, Perfume_A, Poster_A, GreenBook_A, PinkBook_A, Shoe_A, Brush_A, Flower_A, EyeShadow_A, Brush2_A, Chandelier, Lamp, Picture1, Picture2, CandlePink, CandleWhite, Powder, Perfume2, HairBrushRound, HairBrushFlat, HairDryer, HairCurlers, HairStraightener, Wig1, Wig2, Comb, Bracelete, Necklace, Tiara")]
    public void A_room_table_holds_its_keys_in_building_order(int room, string keys)
    {
        // The split is on a comma with one space, so the lists above must keep exactly that
        // spacing. The two sequences are compared element by element: a missing, extra, renamed or
        // swapped key fails.
        Assert.Equal(keys.Split(", "), ItemsData.Build(room).Keys);
    }

    /// <summary>Rows per action as the rooms were written: a row whose action was changed by mistake shows here.</summary>
    [Theory]
    [InlineData(1, 3, 10, 2, 0, 6, 2, 1)]
    [InlineData(2, 0, 15, 4, 0, 6, 1, 1)]
    [InlineData(3, 0, 5, 10, 6, 7, 2, 0)]
    [InlineData(4, 7, 8, 7, 6, 6, 1, 0)]
    [InlineData(5, 4, 6, 7, 6, 9, 2, 1)]
    [InlineData(6, 5, 18, 2, 6, 7, 1, 0)]
    [InlineData(7, 3, 10, 6, 7, 9, 2, 1)]
    [InlineData(8, 4, 15, 7, 0, 9, 3, 1)]
    public void A_room_table_holds_its_rows_per_action(
        int room, int rotates, int moves, int movesAndChanges, int disposals, int cleanings, int changes, int erasures)
    {
        // Rows gives pairs of key and ItemData, and the local function counts the pairs whose row
        // has the given action.
        var rows = ItemsData.Rows(room);
        int Count(ItemActionType action) => rows.Count(r => r.Value.ACTION == action);

        // Comparing one tuple shows all seven counts in a single failure, so a row that slipped
        // from one action to another appears as one too few and one too many. The counts also add
        // up to the room's key list: room 1 has 3 + 10 + 2 + 0 + 6 + 2 + 1 = 24 rows and 24 keys.
        Assert.Equal(
            (rotates, moves, movesAndChanges, disposals, cleanings, changes, erasures),
            (Count(rotate), Count(move), Count(moveAndChangeSprite), Count(dispose), Count(clean), Count(changeSprite), Count(eraseSprite)));
    }

    /// <summary>
    /// A case carries just the room and the key, which are enough to find both the expected row and
    /// the table's row.
    /// </summary>
    [Theory]
    [MemberData(nameof(ListedRowKeys))]
    public void A_listed_row_holds_exactly_the_listed_values(int room, string key)
    {
        // Rows are compared by value over all their fields, so a field that ListedRows leaves out
        // is checked too: it must hold its default in the table. Cobweb*1 of room 1, for example,
        // lists no END_POS_ANCHOR, and the test fails if the table gives it one.
        Assert.Equal(ListedRows[(room, key)], ItemsData.Build(room)[key]);
    }

    /// <summary>
    /// These four rows go with Shorts, which ListedRows gives in full with end anchor E1; they take
    /// E2 to E5. Start anchors and scales are not compared here.
    /// </summary>
    [Theory]
    [InlineData("Sweater", "E2")]
    [InlineData("Benkica", "E3")]
    [InlineData("Sock1", "E4")]
    [InlineData("Sock2", "E5")]
    public void The_bathroom_laundry_shares_the_shorts_holder_and_scale_factor(string key, string end)
    {
        ItemData row = ItemsData.Build(2)[key];

        // The holder is not destroyed with these rows' flag set to false, unlike room 1's Sweater
        // and Sock1, which have it true for their Drawer. The scale factor is compared exactly,
        // without tolerance, so the table must hold the same float as 0.701f.
        Assert.Equal((move, end, "DoorWashingMachine_A", false, 0.701f),
            (row.ACTION, row.END_POS_ANCHOR, row.ITEM_HOLDER, row.DESTROY_WITH_I_H, row.END_SCALE_FACTOR));
    }

    /// <summary>
    /// ListedRows leans on these defaults, since its entries name just the fields that differ from
    /// them; a changed default would change the expected rows along with the tables, and this test
    /// is where it shows.
    /// </summary>
    [Fact]
    public void A_new_row_holds_the_defaults()
    {
        // Only the action, start anchors and tool are set, so the other fields read below are
        // defaults. The defaults of ACTION and TOOL themselves are read from a blank ItemData at
        // the end.
        ItemData row = new() { ACTION = clean, START_POS_ANCHORS = "A2", TOOL = duster };

        // The same 45 by 45 is written as the default scale of the helper R, and the two must
        // agree for entries that give no scale. The END_ROT default of -999 is distinct from a
        // stated 0: Book_A of room 6 lists END_ROT = 0 and would not equal a row that left it out.
        Assert.Equal(new Vector2(45, 45), row.SCALE);
        Assert.Equal(1f, row.END_SCALE_FACTOR);
        Assert.Equal(-999f, row.END_ROT);
        Assert.Equal(0, row.START_ROT);
        Assert.False(row.DESTROY_WITH_I_H);
        Assert.All([row.END_POS_ANCHOR, row.ITEM_HOLDER, row.ITEMS_LIST, row.END_POS_ANCHOR2, row.PREFAB2], Assert.Empty);
        Assert.Equal(rotate, new ItemData().ACTION);
        Assert.Equal(ToolType.none, new ItemData().TOOL);
    }

    /// <summary>
    /// The cut is at the first star, not the last, so A*1*2 gives A. Digits before the star belong
    /// to the name, so CrumpledPaper1*2 keeps its 1, and a key without a star comes back whole.
    /// </summary>
    [Theory]
    [InlineData("CrumpledPaper1*2", "CrumpledPaper1")]
    [InlineData("Cobweb*2", "Cobweb")]
    [InlineData("Drawer", "Drawer")]
    [InlineData("A*1*2", "A")]
    public void A_key_names_its_object_up_to_the_first_star(string key, string name)
    {
        Assert.Equal(name, ItemsData.ObjectName(key));
    }

    /// <summary>
    /// Just the ending changes, so the 2 in Cup2_A stays, and a name without the ending, such as
    /// Candle, is returned as it is. Room 3's Door_A uses such names in its ITEMS_LIST: Cup2_B and
    /// Plate_B stand there for the rows Cup2_A and Plate_A.
    /// </summary>
    [Theory]
    [InlineData("Cup2_A", "Cup2_B")]
    [InlineData("DoorWashingMachine_A", "DoorWashingMachine_B")]
    [InlineData("Candle", "Candle")]
    public void A_finished_look_replaces_A_by_B(string name, string look)
    {
        Assert.Equal(look, ItemsData.FinishedLookName(name));
    }

    /// <summary>
    /// Takes the nearest numbers on both sides of the valid range, 0 and Count + 1, and one far out
    /// on each side. Rooms count from 1, so 0 is already outside; with a Count of 8 the upper
    /// neighbour is 9.
    /// </summary>
    public static TheoryData<int> OutsideTheCatalogue() => [0, -1, RoomCatalogue.Count + 1, int.MaxValue];

    [Theory]
    [MemberData(nameof(OutsideTheCatalogue))]
    public void A_room_outside_the_catalogue_has_no_table(int room)
    {
        // The call sits in a lambda so that the assertion can catch what it throws, and the
        // exception must be of exactly this type.
        Assert.Throws<ArgumentOutOfRangeException>(() => ItemsData.Build(room));
    }

    /// <summary>
    /// Reads the keys of ListedRows, so the cases cannot drift from the expected rows. Each key is
    /// a tuple, taken apart into the two arguments of the theory.
    /// </summary>
    public static TheoryData<int, string> ListedRowKeys()
    {
        TheoryData<int, string> data = [];
        foreach ((int room, string key) in ListedRows.Keys)
        {
            data.Add(room, key);
        }

        return data;
    }

    /// <summary>
    /// Builds the part that every listed row states: action, start anchors and scale, with sx and
    /// sy kept apart because some rows are not square, such as 40 by 30 for Dirt*1 of room 1.
    /// Anything else is added by a with expression, and what is not added stays at the ItemData
    /// default.
    /// </summary>
    private static ItemData R(ItemActionType action, string start, float sx = 45, float sy = 45) =>
        new() { ACTION = action, START_POS_ANCHORS = start, SCALE = new Vector2(sx, sy) };

    /// <summary>
    /// Rows as the room designs list them: a handful of room 1's, and every row given in full for
    /// rooms 2 to 8. Written out here field by field, independently of the tables' own notation.
    /// </summary>
    private static readonly Dictionary<(int Room, string Key), ItemData> ListedRows = new()
    {
        [(1, "Cobweb*1")] = R(clean, "A1;A3", 40, 40) with { START_ROT = -45, TOOL = duster },
        [(1, "Dirt*1")] = R(clean, "A7;A9", 40, 30) with { TOOL = brush },
        [(1, "Knob_A")] = R(moveAndChangeSprite, "A21;A30", 35, 35) with { END_POS_ANCHOR = "E5", END_ROT = 0.01f },
        [(1, "LampShade_A")] = R(changeSprite, "A25", 35, 35) with { END_POS_ANCHOR = "E9", END_ROT = -90 },
        [(1, "Drawer")] = R(eraseSprite, "A11", 37, 35) with { START_ROT = 90, END_ROT = 90, ITEMS_LIST = "Benkica;Sweater;Sock2;Sock1;Shorts" },
        [(1, "Sweater")] = R(move, "A17;A32", 35, 35) with { END_POS_ANCHOR = "E1", END_SCALE_FACTOR = 0.6f, ITEM_HOLDER = "Drawer", DESTROY_WITH_I_H = true },
        [(1, "Sock1")] = R(move, "A27;A28;A33") with { END_POS_ANCHOR = "E11", END_SCALE_FACTOR = 0.7f, ITEM_HOLDER = "Drawer", DESTROY_WITH_I_H = true },
        [(1, "Picture2")] = R(rotate, "A16") with { START_ROT = 15, END_ROT = 0.01f },
        [(1, "Rocket")] = R(move, "A29;A36", 35, 35) with { START_ROT = 90, END_POS_ANCHOR = "E12", END_ROT = 90 },
        [(1, "PalmTree")] = R(move, "A10") with { END_POS_ANCHOR = "E6" },

        [(2, "Door")] = R(eraseSprite, "A10", 36, 35) with { ITEMS_LIST = "HairCurlers;HairBrushRound;HairGel;HairDryer;HairBrushFlat" },
        [(2, "HairCurlers")] = R(move, "A22;A36", 36, 36) with { END_POS_ANCHOR = "E12", ITEM_HOLDER = "Door", DESTROY_WITH_I_H = true, END_SCALE_FACTOR = 0.001f },
        [(2, "DoorWashingMachine_A")] = R(changeSprite, "A34", 40, 40) with { END_POS_ANCHOR = "E11", END_ROT = 90, ITEMS_LIST = "Shorts;Sweater;Benkica;Sock1;Sock2" },
        [(2, "Shorts")] = R(move, "A11", 36, 36) with { END_POS_ANCHOR = "E1", ITEM_HOLDER = "DoorWashingMachine_A", END_SCALE_FACTOR = 0.701f },
        [(2, "Towel_A")] = R(moveAndChangeSprite, "A29", 36, 36) with { END_POS_ANCHOR = "E14", END_ROT = 0.01f },

        [(3, "AppleBad*1")] = R(dispose, "A7", 42, 42),
        [(3, "Cactus*1")] = R(move, "A14", 36, 36) with { END_POS_ANCHOR = "E2", END_POS_ANCHOR2 = "E3", PREFAB2 = "Cactus" },
        [(3, "Cactus*2")] = R(move, "A15", 36, 36) with { END_POS_ANCHOR = "E3", END_POS_ANCHOR2 = "E2", PREFAB2 = "Cactus" },
        [(3, "Door_A")] = R(changeSprite, "A19", 35, 35) with { START_ROT = 90, END_POS_ANCHOR = "E6", END_ROT = 0.01f, ITEMS_LIST = "Cup;Cup2_B;Plate_B" },
        [(3, "Cup2_A")] = R(moveAndChangeSprite, "A21", 35, 35) with { START_ROT = 90, END_POS_ANCHOR = "E8", END_ROT = -1, ITEM_HOLDER = "Door_A", DESTROY_WITH_I_H = true },
        [(3, "BreadBoxLid_A")] = R(changeSprite, "A20", 35, 35) with { END_POS_ANCHOR = "E7", ITEMS_LIST = "Bread" },

        [(4, "Chandelier")] = R(rotate, "A11", 36, 36) with { START_ROT = 5, END_ROT = -2 },
        [(4, "Stain*2")] = R(clean, "A6", 25, 35) with { TOOL = sponge },
        [(4, "CoffeeCup*1")] = R(move, "A27;A40") with { END_POS_ANCHOR = "E14", END_POS_ANCHOR2 = "E15", PREFAB2 = "CoffeeCup" },

        [(5, "Curtain")] = R(eraseSprite, "A40", 110, 110),
        [(5, "GreenBook_A")] = R(moveAndChangeSprite, "A39", 55, 55) with { START_ROT = -90, END_POS_ANCHOR = "E13", END_ROT = 0.01f, END_SCALE_FACTOR = 0.7f },
        [(5, "BrownBook_A")] = R(moveAndChangeSprite, "A42") with { END_POS_ANCHOR = "E15", END_ROT = 0.01f, END_SCALE_FACTOR = 1.2f },
        [(5, "Scissors_A")] = R(moveAndChangeSprite, "A5") with { END_POS_ANCHOR = "E1", END_ROT = 91 },
        [(5, "Cobweb*3")] = R(clean, "A3;A4", 35, 35) with { START_ROT = 65, TOOL = duster },

        [(6, "FlowerPot1")] = R(move, "A24;A25", 35, 35) with { START_ROT = -90, END_POS_ANCHOR = "E3", END_ROT = -90, END_POS_ANCHOR2 = "E4", PREFAB2 = "FlowerPot2" },
        [(6, "FlowerPot2")] = R(move, "A26;A27", 35, 35) with { START_ROT = -90, END_POS_ANCHOR = "E4", END_ROT = -90, END_POS_ANCHOR2 = "E3", PREFAB2 = "FlowerPot1" },
        [(6, "ToyChestLid_A")] = R(changeSprite, "A46", 35, 35) with { END_POS_ANCHOR = "E19", END_ROT = 0.01f, ITEMS_LIST = "Ball;RubberDucky;Airplane;LetterBricks;Car;Elephant;Octopuss" },
        [(6, "Elephant")] = R(move, "A44", 25, 25) with { END_POS_ANCHOR = "E17", ITEM_HOLDER = "ToyChestLid_A", DESTROY_WITH_I_H = true, END_SCALE_FACTOR = 0.001f },
        [(6, "Book_A")] = R(moveAndChangeSprite, "A47", 35, 35) with { END_POS_ANCHOR = "E20", END_ROT = 0 },

        [(7, "Drawer")] = R(eraseSprite, "A10", 35, 35) with { ITEMS_LIST = "Shorts;Sock1;Sock2;Sock3;Sock4" },
        [(7, "Stain*3")] = R(clean, "A6", 35, 35) with { START_ROT = 148, TOOL = sponge },
        [(7, "Stool_A")] = R(changeSprite, "A28", 35, 35) with { END_POS_ANCHOR = "E5", END_ROT = -90 },

        [(8, "Door_A")] = R(changeSprite, "A11", 34, 35) with { END_POS_ANCHOR = "E1", END_ROT = 0.01f, ITEMS_LIST = "Comb;Wig2;Wig1;HairStraightener;HairCurlers;HairDryer;HairBrushFlat;HairBrushRound;Powder" },
        [(8, "Poster_A")] = R(changeSprite, "A13", 21, 22) with { END_POS_ANCHOR = "E3", END_ROT = 0.01f },
        [(8, "Bracelete")] = R(move, "A37", 33, 33) with { END_POS_ANCHOR = "E23", ITEM_HOLDER = "Drawer", DESTROY_WITH_I_H = true, END_SCALE_FACTOR = 0.45f },
        [(8, "Stain*3")] = R(clean, "A6", 30, 40) with { TOOL = sponge },
    };
}
