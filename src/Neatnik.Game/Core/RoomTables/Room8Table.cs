/*
 * Supplies the dressing room's tasks as keyed ItemData rows, with two containers that depend on
 * other rows. Door_A lists nine items and Drawer lists three, and each of those twelve rows names
 * its container in holder and sets destroyWithHolder. The container rows come first and their
 * contents near the end, so an edit to one side is easily missed on the other. Row passes the
 * names through as plain text, and a mismatch shows up neither when compiling nor when the list is
 * built. No row here offers an alternative end anchor.
 */
using static Neatnik.Game.Core.ItemActionType;
using static Neatnik.Game.Core.RoomTables.RowBuilder;
using static Neatnik.Game.Core.ToolType;

namespace Neatnik.Game.Core.RoomTables;

/// <summary>
/// Room 8, the dressing room: wigs and hair things into the wardrobe, jewellery into the drawer,
/// make-up, perfume, books and candles onto the dressing table, the poster and flower set right.
/// </summary>
internal static class Room8Table
{
    /// <summary>
    /// The two containers differ in action: Drawer is eraseSprite and has no end anchor, whereas
    /// Door_A is changeSprite and ends at E1. Their contents differ in endScale, 0.001 for the
    /// wardrobe's nine and 0.45 for the drawer's three, so moving an item between them means
    /// changing holder, endScale and both items lists. Similar names need care: Powder belongs to
    /// Door_A, but Brush_A, Brush2_A, Perfume_A and Perfume2 have no holder and are in neither
    /// list. The contents leave endRot out, so Comb stays at -100. The order of names inside items
    /// differs from the row order.
    /// </summary>
    public static IReadOnlyList<KeyValuePair<string, ItemData>> Rows() =>
    [
        Row("Cobweb*1", clean, scale: (40, 40), start: "A1", startRot: -40, tool: duster),
        Row("Cobweb*2", clean, scale: (34, 34), start: "A2", startRot: 30, tool: duster),
        Row("Cobweb*3", clean, scale: (30, 30), start: "A3", startRot: 95, tool: duster),
        Row("Stain*1", clean, scale: (36, 34), start: "A4", startRot: -60, tool: sponge),
        Row("Stain*2", clean, scale: (32, 32), start: "A5", startRot: 130, tool: sponge),
        Row("Stain*3", clean, scale: (30, 40), start: "A6", tool: sponge),
        Row("Dirt*1", clean, scale: (44, 30), start: "A7", tool: brush),
        Row("Dirt*2", clean, scale: (38, 30), start: "A8", startRot: 180, tool: brush),
        Row("Dirt*3", clean, scale: (34, 30), start: "A9", tool: brush),

        // The jewellery drawer closes once the bracelet, necklace and tiara are inside.
        Row("Drawer", eraseSprite, scale: (38, 34), start: "A10", items: "Bracelete;Necklace;Tiara"),
        // The wardrobe door closes once the wigs, hair things and powder are inside.
        Row("Door_A", changeSprite, scale: (34, 35), start: "A11", end: "E1", endRot: 0.01f,
            items: "Comb;Wig2;Wig1;HairStraightener;HairCurlers;HairDryer;HairBrushFlat;HairBrushRound;Powder"),
        Row("Perfume_A", moveAndChangeSprite, scale: (34, 34), start: "A12", startRot: 80, end: "E2", endRot: 0.01f),
        Row("Poster_A", changeSprite, scale: (21, 22), start: "A13", end: "E3", endRot: 0.01f),
        Row("GreenBook_A", moveAndChangeSprite, scale: (44, 44), start: "A14", startRot: -90, end: "E4", endRot: 0.01f,
            endScale: 0.8f),
        Row("PinkBook_A", moveAndChangeSprite, scale: (44, 44), start: "A15", startRot: 110, end: "E5", endRot: 0.01f,
            endScale: 0.8f),
        Row("Shoe_A", moveAndChangeSprite, scale: (40, 40), start: "A16", startRot: -45, end: "E6", endRot: 0.01f),
        Row("Brush_A", moveAndChangeSprite, scale: (36, 36), start: "A17", startRot: 65, end: "E7", endRot: 0.01f),
        Row("Flower_A", changeSprite, scale: (40, 40), start: "A18", end: "E8", endRot: 0.01f),
        Row("EyeShadow_A", moveAndChangeSprite, scale: (34, 34), start: "A19", startRot: -130, end: "E9", endRot: 0.01f),
        Row("Brush2_A", moveAndChangeSprite, scale: (36, 36), start: "A20", startRot: 25, end: "E10", endRot: 0.01f),

        Row("Chandelier", rotate, scale: (34, 34), start: "A21", startRot: -12, endRot: 0.01f),
        Row("Lamp", rotate, scale: (42, 42), start: "A22", startRot: 25, endRot: 0.01f),
        Row("Picture1", rotate, scale: (45, 45), start: "A23", startRot: -18, endRot: 0.01f),
        Row("Picture2", rotate, scale: (42, 48), start: "A24", startRot: 14, endRot: 0.01f),

        Row("CandlePink", move, scale: (34, 34), start: "A25", startRot: 95, end: "E11", endRot: 0.01f),
        Row("CandleWhite", move, scale: (34, 34), start: "A26", startRot: -85, end: "E12", endRot: 0.01f),
        Row("Powder", move, scale: (32, 32), start: "A27", startRot: 50, end: "E13", endScale: 0.001f,
            holder: "Door_A", destroyWithHolder: true),
        Row("Perfume2", move, scale: (36, 36), start: "A28;A40", startRot: 140, end: "E14", endRot: 0.01f),
        Row("HairBrushRound", move, scale: (45, 45), start: "A29", startRot: -70, end: "E15", endScale: 0.001f,
            holder: "Door_A", destroyWithHolder: true),
        Row("HairBrushFlat", move, scale: (42, 42), start: "A30", startRot: 35, end: "E16", endScale: 0.001f,
            holder: "Door_A", destroyWithHolder: true),
        Row("HairDryer", move, scale: (46, 46), start: "A31", startRot: -120, end: "E17", endScale: 0.001f,
            holder: "Door_A", destroyWithHolder: true),
        Row("HairCurlers", move, scale: (36, 36), start: "A32", startRot: 20, end: "E18", endScale: 0.001f,
            holder: "Door_A", destroyWithHolder: true),
        Row("HairStraightener", move, scale: (44, 44), start: "A33", startRot: 75, end: "E19", endScale: 0.001f,
            holder: "Door_A", destroyWithHolder: true),
        Row("Wig1", move, scale: (50, 50), start: "A34", startRot: -30, end: "E20", endScale: 0.001f,
            holder: "Door_A", destroyWithHolder: true),
        Row("Wig2", move, scale: (48, 48), start: "A35", startRot: 45, end: "E21", endScale: 0.001f,
            holder: "Door_A", destroyWithHolder: true),
        Row("Comb", move, scale: (36, 36), start: "A36;A41", startRot: -100, end: "E22", endScale: 0.001f,
            holder: "Door_A", destroyWithHolder: true),
        Row("Bracelete", move, scale: (33, 33), start: "A37", end: "E23", endScale: 0.45f,
            holder: "Drawer", destroyWithHolder: true),
        Row("Necklace", move, scale: (36, 36), start: "A38;A42", startRot: 60, end: "E24", endScale: 0.45f,
            holder: "Drawer", destroyWithHolder: true),
        Row("Tiara", move, scale: (40, 40), start: "A39", startRot: -25, end: "E25", endScale: 0.45f,
            holder: "Drawer", destroyWithHolder: true),
    ];
}
