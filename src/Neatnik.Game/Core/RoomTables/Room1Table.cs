/*
 * Lists the bedroom's objects and their tasks as plain rows, with no logic or stored state of its
 * own. RoomCatalogue holds the method rather than its result, so each call through ItemsData
 * builds a new list. ItemsData.Build then copies the rows into a keyed table and throws if two
 * keys are equal. Row order matters: moving a row changes the order of the random start-anchor
 * draws and of object creation.
 */
using static Neatnik.Game.Core.ItemActionType;
using static Neatnik.Game.Core.RoomTables.RowBuilder;
using static Neatnik.Game.Core.ToolType;

namespace Neatnik.Game.Core.RoomTables;

/// <summary>Room 1, the bedroom: the first room, where the tutorial is played.</summary>
internal static class Room1Table
{
    /// <summary>
    /// The part from '*' on only keeps keys distinct: Cobweb*1 and Cobweb*2 both use the object
    /// name Cobweb, while Pillow_A finishes as Pillow_B. No start anchor is named in two rows, so
    /// the random picks cannot put two objects on one anchor; keep that when adding alternatives.
    /// The drawer's items and the clothes' holder name each other, so rename both sides together.
    /// The sweater ends at 35 x 0.6 = 21.
    /// </summary>
    public static IReadOnlyList<KeyValuePair<string, ItemData>> Rows() =>
    [
        Row("Cobweb*1", clean, scale: (40, 40), start: "A1;A3", startRot: -45, tool: duster),
        Row("Cobweb*2", clean, scale: (30, 30), start: "A2", tool: duster),
        Row("Stain*1", clean, scale: (35, 35), start: "A4;A5", startRot: -170, tool: sponge),
        Row("Stain*2", clean, scale: (30, 30), start: "A6", startRot: 28, tool: sponge),
        Row("Dirt*1", clean, scale: (40, 30), start: "A7;A9", tool: brush),
        Row("Dirt*2", clean, scale: (40, 30), start: "A8", tool: brush),

        Row("Pillow_A", moveAndChangeSprite, scale: (35, 35), start: "A18;A34", end: "E2", endRot: 0.01f),
        Row("Knob_A", moveAndChangeSprite, scale: (35, 35), start: "A21;A30", end: "E5", endRot: 0.01f),
        Row("Blanket_A", changeSprite, scale: (35, 35), start: "A23", end: "E7", endRot: 0.01f),
        Row("LampShade_A", changeSprite, scale: (35, 35), start: "A25", end: "E9", endRot: -90),

        // The drawer closes once the five clothes are inside; they go with it.
        Row("Drawer", eraseSprite, scale: (37, 35), start: "A11", startRot: 90, endRot: 90,
            items: "Benkica;Sweater;Sock2;Sock1;Shorts"),
        Row("Candle", move, scale: (35, 35), start: "A24", end: "E8", endRot: 0.01f),
        Row("Sweater", move, scale: (35, 35), start: "A17;A32", end: "E1", endScale: 0.6f,
            holder: "Drawer", destroyWithHolder: true),
        Row("Benkica", move, scale: (39, 39), start: "A20", end: "E4", endScale: 0.7f,
            holder: "Drawer", destroyWithHolder: true),
        Row("Sock2", move, scale: (35, 35), start: "A26;A35", end: "E10", endScale: 0.7f,
            holder: "Drawer", destroyWithHolder: true),
        Row("Sock1", move, scale: (45, 45), start: "A27;A28;A33", end: "E11", endScale: 0.7f,
            holder: "Drawer", destroyWithHolder: true),
        Row("Shorts", move, scale: (35, 35), start: "A19;A31", end: "E3", endScale: 0.7f,
            holder: "Drawer", destroyWithHolder: true),

        Row("Picture1", rotate, scale: (45, 45), start: "A15", startRot: -25, endRot: 0.01f),
        Row("Picture2", rotate, scale: (45, 45), start: "A16", startRot: 15, endRot: 0.01f),
        Row("Picture3", rotate, scale: (45, 45), start: "A14", startRot: -15, endRot: 0.01f),

        Row("Rocket", move, scale: (35, 35), start: "A29;A36", startRot: 90, end: "E12", endRot: 90),
        Row("PalmTree", move, scale: (45, 45), start: "A10", end: "E6"),
        Row("BabyMonitor", move, scale: (35, 35), start: "A12", end: "E14"),
        Row("PictureFrame", move, scale: (35, 35), start: "A13", end: "E15", endRot: 0.01f),
    ];
}
