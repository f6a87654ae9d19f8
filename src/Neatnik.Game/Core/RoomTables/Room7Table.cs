/*
 * Holds the hallway's tasks as keyed ItemData rows, from cleaning and straightening to putting
 * clothes and shoes away. The one group of linked rows is the drawer: Drawer lists the shorts and
 * four socks in items, and each of those five names Drawer as its holder and sets
 * destroyWithHolder. The link is text in both directions, and Row does no lookup, so the Drawer
 * row can stand well above the rows it refers to. The remaining rows can be edited singly, as long
 * as anchors stay distinct: A1 to A43 and E1 to E18 each occur once.
 */
using static Neatnik.Game.Core.ItemActionType;
using static Neatnik.Game.Core.RoomTables.RowBuilder;
using static Neatnik.Game.Core.ToolType;

namespace Neatnik.Game.Core.RoomTables;

/// <summary>
/// Room 7, the hallway: shoes onto the rack, coats and clothes onto the hooks, shorts and socks
/// into the drawer, the stool and vase set upright, the pictures straightened, rubbish in the bin.
/// </summary>
internal static class Room7Table
{
    /// <summary>
    /// Drawer is an eraseSprite row with no end anchor, and its key has no _A ending, so the holder
    /// texts read plain Drawer. Its five items are move rows, listed by their exact keys; dropping
    /// a sock's row means taking its name out of items too, or the list would name something with
    /// no row. Those five omit endRot and keep their start rotation, 100 for Sock2, and finish at
    /// an endScale of 0.7. Each shoe row has a single end place and no alt, unlike a swappable
    /// pair. Stool_A turns from the default 0 to -90.
    /// </summary>
    public static IReadOnlyList<KeyValuePair<string, ItemData>> Rows() =>
    [
        Row("Cobweb*1", clean, scale: (42, 42), start: "A1", startRot: 10, tool: duster),
        Row("Cobweb*2", clean, scale: (36, 36), start: "A2", startRot: -60, tool: duster),
        Row("Cobweb*3", clean, scale: (30, 30), start: "A3", startRot: 120, tool: duster),
        Row("Stain*1", clean, scale: (34, 36), start: "A4", startRot: -30, tool: sponge),
        Row("Stain*2", clean, scale: (30, 30), start: "A5", startRot: 75, tool: sponge),
        Row("Stain*3", clean, scale: (35, 35), start: "A6", startRot: 148, tool: sponge),
        Row("Dirt*1", clean, scale: (44, 32), start: "A7", tool: brush),
        Row("Dirt*2", clean, scale: (40, 30), start: "A8", startRot: 180, tool: brush),
        Row("Dirt*3", clean, scale: (36, 30), start: "A9", tool: brush),

        // The drawer closes once the shorts and the four socks are inside; they go with it.
        Row("Drawer", eraseSprite, scale: (35, 35), start: "A10", items: "Shorts;Sock1;Sock2;Sock3;Sock4"),

        Row("Picture1", rotate, scale: (45, 45), start: "A11", startRot: -20, endRot: 0.01f),
        Row("Picture2", rotate, scale: (40, 46), start: "A12", startRot: 25, endRot: 0.01f),
        Row("Picture3", rotate, scale: (42, 42), start: "A13", startRot: -12, endRot: 0.01f),

        Row("BrokenPlate", dispose, scale: (46, 46), start: "A14", startRot: 30),
        Row("CrumpledPaper*1", dispose, scale: (34, 34), start: "A15;A16", startRot: -70),
        Row("CrumpledPaper*2", dispose, scale: (30, 30), start: "A17", startRot: 155),
        Row("CrumpledPaper*3", dispose, scale: (32, 32), start: "A18", startRot: -15),
        Row("AppleBad*1", dispose, scale: (40, 40), start: "A19", startRot: 50),
        Row("AppleBad*2", dispose, scale: (36, 36), start: "A20;A21", startRot: -95),
        Row("BananaBad", dispose, scale: (44, 44), start: "A22", startRot: 110),

        Row("Shoes1", move, scale: (44, 44), start: "A23", startRot: 35, end: "E1", endRot: 0.01f),
        Row("Shoe2", move, scale: (36, 36), start: "A24", startRot: -80, end: "E2", endRot: 0.01f),
        Row("Shoe3", move, scale: (36, 36), start: "A25", startRot: 120, end: "E3", endRot: 0.01f),
        Row("Shoe4", move, scale: (38, 38), start: "A26", startRot: -25, end: "E4", endRot: 0.01f),
        Row("Shoe5", move, scale: (38, 38), start: "A27", startRot: 60, end: "E6", endRot: 0.01f),

        Row("Stool_A", changeSprite, scale: (35, 35), start: "A28", end: "E5", endRot: -90),
        Row("Vase_A", changeSprite, scale: (40, 40), start: "A29", end: "E7", endRot: 0.01f),
        Row("Knob_A", moveAndChangeSprite, scale: (36, 36), start: "A30", startRot: 45, end: "E8", endRot: 0.01f),
        Row("Vest_A", moveAndChangeSprite, scale: (44, 44), start: "A31", startRot: -35, end: "E9", endRot: 0.01f),
        Row("Sweater_A", moveAndChangeSprite, scale: (46, 46), start: "A32;A33", startRot: 20, end: "E10", endRot: 0.01f),
        Row("Benka_A", moveAndChangeSprite, scale: (40, 40), start: "A34", startRot: -110, end: "E11", endRot: 0.01f),
        Row("Jacket_A", moveAndChangeSprite, scale: (50, 50), start: "A35", startRot: 15, end: "E12", endRot: 0.01f),
        Row("Shirt_A", moveAndChangeSprite, scale: (46, 46), start: "A36", startRot: -55, end: "E13", endRot: 0.01f),

        Row("Shorts", move, scale: (38, 38), start: "A37;A38", startRot: 40, end: "E14", endScale: 0.7f,
            holder: "Drawer", destroyWithHolder: true),
        Row("Sock1", move, scale: (33, 33), start: "A39", startRot: -65, end: "E15", endScale: 0.7f,
            holder: "Drawer", destroyWithHolder: true),
        Row("Sock2", move, scale: (33, 33), start: "A40", startRot: 100, end: "E16", endScale: 0.7f,
            holder: "Drawer", destroyWithHolder: true),
        Row("Sock3", move, scale: (35, 35), start: "A41;A42", startRot: -20, end: "E17", endScale: 0.7f,
            holder: "Drawer", destroyWithHolder: true),
        Row("Sock4", move, scale: (35, 35), start: "A43", startRot: 70, end: "E18", endScale: 0.7f,
            holder: "Drawer", destroyWithHolder: true),
    ];
}
