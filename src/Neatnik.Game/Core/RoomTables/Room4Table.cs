/*
 * Describes the living room's tasks as keyed ItemData rows, grouped by action: clean, rotate,
 * sprite changes, move, then dispose. Every row stands alone except the two cacti and the two
 * coffee cups, which are tied in pairs through alt and prefab2; no row here has a holder or an
 * items list. Row fills the columns a call leaves out, so what is missing from an entry matters as
 * much as what is written. Anchors are plain text handed on unchecked, and each of A1 to A40
 * appears in just one row, which a new row should respect.
 */
using static Neatnik.Game.Core.ItemActionType;
using static Neatnik.Game.Core.RoomTables.RowBuilder;
using static Neatnik.Game.Core.ToolType;

namespace Neatnik.Game.Core.RoomTables;

/// <summary>
/// Room 4, the living room: straighten the pictures, lamps and chandelier, put the sofa, books,
/// curtain and ornaments back in place, and clear the rubbish off the floor.
/// </summary>
internal static class Room4Table
{
    /// <summary>
    /// A rotate row gives no end anchor, so that column stays an empty string and the task lies
    /// wholly in the two angles: Picture1 goes from 20 to 0.01, Chandelier from 5 to -2. A paired
    /// row must mirror its partner: CoffeeCup*1 has end E14 and alt E15, CoffeeCup*2 the reverse,
    /// and both give CoffeeCup, without the copy number, as prefab2. Changing one end anchor means
    /// changing the partner's alt as well. In CrumpledPaper1*2 the 1 belongs to the object's name
    /// and only the 2 after the star is the copy number.
    /// </summary>
    public static IReadOnlyList<KeyValuePair<string, ItemData>> Rows() =>
    [
        Row("Cobweb*1", clean, scale: (44, 44), start: "A1;A2", startRot: -35, tool: duster),
        Row("Cobweb*2", clean, scale: (34, 34), start: "A3", startRot: 20, tool: duster),
        Row("Stain*1", clean, scale: (36, 32), start: "A4;A5", startRot: 75, tool: sponge),
        Row("Stain*2", clean, scale: (25, 35), start: "A6", tool: sponge),
        Row("Dirt*1", clean, scale: (42, 30), start: "A7;A8", tool: brush),
        Row("Dirt*2", clean, scale: (36, 30), start: "A9", startRot: 180, tool: brush),

        Row("Picture1", rotate, scale: (45, 45), start: "A10", startRot: 20, endRot: 0.01f),
        Row("Picture2", rotate, scale: (42, 48), start: "A12", startRot: -18, endRot: 0.01f),
        Row("Lamp1", rotate, scale: (40, 40), start: "A13", startRot: 30, endRot: 0.01f),
        Row("Lamp3", rotate, scale: (40, 40), start: "A14", startRot: -25, endRot: 0.01f),
        Row("Chandelier", rotate, scale: (36, 36), start: "A11", startRot: 5, endRot: -2),
        Row("Crown", rotate, scale: (38, 38), start: "A15", startRot: 22, endRot: 0.01f),
        Row("VaseAndFlowers", rotate, scale: (44, 44), start: "A16", startRot: -30, endRot: 0.01f),

        Row("Blanket_A", changeSprite, scale: (50, 50), start: "A17", end: "E1", endRot: 0.01f),
        Row("BookBlue_A", moveAndChangeSprite, scale: (40, 40), start: "A18", startRot: -90, end: "E2", endRot: 0.01f,
            endScale: 0.8f),
        Row("BookPink_A", moveAndChangeSprite, scale: (40, 40), start: "A19", startRot: 65, end: "E3", endRot: 0.01f,
            endScale: 0.8f),
        Row("Doily_A", moveAndChangeSprite, scale: (46, 46), start: "A20", startRot: 40, end: "E4", endRot: 0.01f),
        Row("Flowers_A", moveAndChangeSprite, scale: (42, 42), start: "A21", startRot: -120, end: "E5", endRot: 0.01f),
        Row("WheelScrew_A", moveAndChangeSprite, scale: (46, 46), start: "A22", startRot: 45, end: "E6", endRot: 0.01f),
        Row("Cushion_A", moveAndChangeSprite, scale: (44, 44), start: "A23;A24", startRot: -20, end: "E7", endRot: 0.01f),
        Row("Curtain_A", moveAndChangeSprite, scale: (110, 110), start: "A25", end: "E8", endRot: 0.01f),

        // Two cacti for the sill and two coffee cups for the table: either of a pair may take either place.
        Row("Cactus*1", move, scale: (36, 36), start: "A26", startRot: 80, end: "E9", endRot: 0.01f,
            alt: "E10", prefab2: "Cactus"),
        Row("Cactus*2", move, scale: (36, 36), start: "A28", startRot: -95, end: "E10", endRot: 0.01f,
            alt: "E9", prefab2: "Cactus"),
        Row("CandleBlue", move, scale: (40, 40), start: "A29", startRot: 90, end: "E11", endRot: 0.01f),
        Row("CandleWhite", move, scale: (40, 40), start: "A30", startRot: -70, end: "E12", endRot: 0.01f),
        Row("TeddyBear", move, scale: (48, 48), start: "A31", startRot: 35, end: "E13", endRot: 0.01f),
        Row("CoffeeCup*1", move, scale: (45, 45), start: "A27;A40", end: "E14", alt: "E15", prefab2: "CoffeeCup"),
        Row("CoffeeCup*2", move, scale: (45, 45), start: "A32", end: "E15", alt: "E14", prefab2: "CoffeeCup"),
        Row("Kitty", move, scale: (42, 42), start: "A33", startRot: -45, end: "E16", endRot: 0.01f),

        Row("AppleBad*1", dispose, scale: (40, 40), start: "A34", startRot: 30),
        Row("AppleBad*2", dispose, scale: (36, 36), start: "A35", startRot: -85),
        Row("Paper", dispose, scale: (38, 38), start: "A36", startRot: 15),
        Row("CrumpledPaper1*1", dispose, scale: (32, 32), start: "A37", startRot: 140),
        Row("CrumpledPaper1*2", dispose, scale: (34, 34), start: "A38", startRot: -60),
        Row("BananaBad", dispose, scale: (44, 44), start: "A39", startRot: 100),
    ];
}
