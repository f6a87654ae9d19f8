/*
 * Lists the bathroom's objects and tasks as data that RoomCatalogue reaches through the method and
 * ItemsData turns into a table keyed by row name. Two holders shape the room, and each is tied to
 * its contents from both sides: the holder's row lists the objects it waits for, and each of those
 * rows names the holder. The cabinet door is erased together with its contents, while the washing
 * machine door changes its look and leaves the clothes in place. Nothing is kept between calls,
 * and the order of the rows is the order in which the room is built.
 */
using static Neatnik.Game.Core.ItemActionType;
using static Neatnik.Game.Core.RoomTables.RowBuilder;
using static Neatnik.Game.Core.ToolType;

namespace Neatnik.Game.Core.RoomTables;

/// <summary>
/// Room 2, the bathroom: hair things go into the cabinet, the laundry into the washing machine,
/// bottles and the sponge onto the shelves, the towel onto its rail.
/// </summary>
internal static class Room2Table
{
    /// <summary>
    /// Holder names are full object names, so the laundry rows say DoorWashingMachine_A, although
    /// the door finishes as DoorWashingMachine_B. The hair things go with their holder and so get
    /// no hint image, and the factor 0.001 makes them vanish on being placed; the laundry does get
    /// hints and stays visible, the shorts at 36 x 0.701, about 25.2. The apples swap anchors
    /// through alt, and prefab2 runs parallel to it: Apple1 dropped on E7 takes the look of Apple2,
    /// so alt and prefab2 must keep matching order. Apart from that pair, no two rows share an end
    /// anchor.
    /// </summary>
    public static IReadOnlyList<KeyValuePair<string, ItemData>> Rows() =>
    [
        Row("Cobweb*1", clean, scale: (40, 40), start: "A1;A2", startRot: -30, tool: duster),
        Row("Cobweb*2", clean, scale: (32, 32), start: "A3", startRot: 15, tool: duster),
        Row("Stain*1", clean, scale: (36, 34), start: "A4;A5", startRot: 40, tool: sponge),
        Row("Stain*2", clean, scale: (30, 30), start: "A6", startRot: -120, tool: sponge),
        Row("Dirt*1", clean, scale: (42, 32), start: "A7;A8", tool: brush),
        Row("Dirt*2", clean, scale: (38, 30), start: "A9", startRot: 180, tool: brush),

        // The cabinet door closes once the five hair things are inside; they vanish with it.
        Row("Door", eraseSprite, scale: (36, 35), start: "A10",
            items: "HairCurlers;HairBrushRound;HairGel;HairDryer;HairBrushFlat"),
        Row("HairCurlers", move, scale: (36, 36), start: "A22;A36", end: "E12", endScale: 0.001f,
            holder: "Door", destroyWithHolder: true),
        Row("HairBrushRound", move, scale: (40, 40), start: "A12;A13", startRot: 60, end: "E13", endScale: 0.001f,
            holder: "Door", destroyWithHolder: true),
        Row("HairGel", move, scale: (34, 34), start: "A14", startRot: -75, end: "E15", endScale: 0.001f,
            holder: "Door", destroyWithHolder: true),
        Row("HairDryer", move, scale: (46, 46), start: "A15;A16", startRot: 120, end: "E16", endScale: 0.001f,
            holder: "Door", destroyWithHolder: true),
        Row("HairBrushFlat", move, scale: (42, 42), start: "A17", startRot: -40, end: "E17", endScale: 0.001f,
            holder: "Door", destroyWithHolder: true),

        // The washing machine shuts once the laundry is in the drum; the clothes stay behind the glass.
        Row("DoorWashingMachine_A", changeSprite, scale: (40, 40), start: "A34", end: "E11", endRot: 90,
            items: "Shorts;Sweater;Benkica;Sock1;Sock2"),
        Row("Shorts", move, scale: (36, 36), start: "A11", end: "E1", endScale: 0.701f,
            holder: "DoorWashingMachine_A"),
        Row("Sweater", move, scale: (40, 40), start: "A18;A19", startRot: 25, end: "E2", endScale: 0.701f,
            holder: "DoorWashingMachine_A"),
        Row("Benkica", move, scale: (38, 38), start: "A20", startRot: -50, end: "E3", endScale: 0.701f,
            holder: "DoorWashingMachine_A"),
        Row("Sock1", move, scale: (33, 33), start: "A21", startRot: 70, end: "E4", endScale: 0.701f,
            holder: "DoorWashingMachine_A"),
        Row("Sock2", move, scale: (33, 33), start: "A23;A24", startRot: -15, end: "E5", endScale: 0.701f,
            holder: "DoorWashingMachine_A"),

        // Two apples for the bowl on the shelf: either may take either place.
        Row("Apple1", move, scale: (32, 32), start: "A25", startRot: 30, end: "E6", endRot: 0.01f,
            alt: "E7", prefab2: "Apple2"),
        Row("Apple2", move, scale: (32, 32), start: "A26", startRot: -55, end: "E7", endRot: 0.01f,
            alt: "E6", prefab2: "Apple1"),
        Row("ShampooPurple", move, scale: (40, 40), start: "A27;A28", startRot: 95, end: "E8", endRot: 0.01f),
        Row("Sponge", move, scale: (34, 34), start: "A30", startRot: 20, end: "E9", endRot: 0.01f),
        Row("SoapBotle", move, scale: (38, 38), start: "A31", startRot: -100, end: "E10", endRot: 0.01f),

        Row("Towel_A", moveAndChangeSprite, scale: (36, 36), start: "A29", end: "E14", endRot: 0.01f),
        Row("HeartBottle_A", moveAndChangeSprite, scale: (35, 35), start: "A32", startRot: 70, end: "E18", endRot: 0.01f),
        Row("ToothBrush_A", moveAndChangeSprite, scale: (43, 43), start: "A33", startRot: -35, end: "E19", endRot: 0.01f),
        Row("ToothPaste_A", moveAndChangeSprite, scale: (40, 40), start: "A35", startRot: 150, end: "E20", endRot: 0.01f),
    ];
}
