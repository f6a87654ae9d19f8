/*
 * Sets out the study's tasks as a list of keyed ItemData rows built through Row, covering
 * cleaning, moving, sprite changes, disposal and straightening. The rows are independent of one
 * another: none names a holder, an items list or an alternative end anchor, so one can be changed
 * without editing a partner. What they do share is the set of anchor names, where A1 to A42 and E1
 * to E15 are each used by one row. Anchor numbers do not follow row order, so look through the
 * whole table before taking a number for a new row.
 */
using static Neatnik.Game.Core.ItemActionType;
using static Neatnik.Game.Core.RoomTables.RowBuilder;
using static Neatnik.Game.Core.ToolType;

namespace Neatnik.Game.Core.RoomTables;

/// <summary>
/// Room 5, the study: books back on the shelf, pens and scissors into the desk tidy, the desk
/// lamp and vase set right, the paintings, chandelier and clock straightened, the curtain drawn.
/// </summary>
internal static class Room5Table
{
    /// <summary>
    /// Scissors_A and BrownBook_A leave scale out, so Row skips its with step and they keep the
    /// (45, 45) that a new ItemData starts with. The four books share endRot 0.01 but not endScale:
    /// three use 0.7, while BrownBook_A uses 1.2 and so ends enlarged. Scissors_A starts at the
    /// default rotation 0 and ends at 91. Curtain is the one eraseSprite row and gives only a scale
    /// and a start anchor; its end anchor stays empty. A start such as A15;A16 is a single string
    /// naming two anchors split by a semicolon.
    /// </summary>
    public static IReadOnlyList<KeyValuePair<string, ItemData>> Rows() =>
    [
        Row("Cobweb*1", clean, scale: (42, 42), start: "A1", startRot: -15, tool: duster),
        Row("Cobweb*2", clean, scale: (30, 30), start: "A2", startRot: 40, tool: duster),
        Row("Cobweb*3", clean, scale: (35, 35), start: "A3;A4", startRot: 65, tool: duster),
        Row("Stain*1", clean, scale: (36, 34), start: "A6;A7", startRot: -80, tool: sponge),
        Row("Stain*2", clean, scale: (30, 30), start: "A8", startRot: 145, tool: sponge),
        Row("Stain*3", clean, scale: (34, 38), start: "A9", startRot: 10, tool: sponge),
        Row("Dirt*1", clean, scale: (42, 30), start: "A10;A11", tool: brush),
        Row("Dirt*2", clean, scale: (38, 30), start: "A12", startRot: 180, tool: brush),
        Row("Dirt*3", clean, scale: (34, 30), start: "A13", tool: brush),

        Row("Scissors_A", moveAndChangeSprite, start: "A5", end: "E1", endRot: 91),
        Row("Pen_A", moveAndChangeSprite, scale: (40, 40), start: "A14", startRot: 75, end: "E2", endRot: 0.01f),
        Row("Pencil_A", moveAndChangeSprite, scale: (44, 44), start: "A15;A16", startRot: -110, end: "E3", endRot: 0.01f),
        Row("PinkBook_A", moveAndChangeSprite, scale: (50, 50), start: "A17", startRot: 90, end: "E12", endRot: 0.01f,
            endScale: 0.7f),
        Row("GreenBook_A", moveAndChangeSprite, scale: (55, 55), start: "A39", startRot: -90, end: "E13", endRot: 0.01f,
            endScale: 0.7f),
        Row("BlueBook_A", moveAndChangeSprite, scale: (52, 52), start: "A18", startRot: -45, end: "E14", endRot: 0.01f,
            endScale: 0.7f),
        Row("BrownBook_A", moveAndChangeSprite, start: "A42", end: "E15", endRot: 0.01f, endScale: 1.2f),
        Row("LampSpring_A", changeSprite, scale: (42, 42), start: "A19", end: "E4", endRot: 0.01f),
        Row("Vase_A", changeSprite, scale: (40, 40), start: "A20", end: "E5", endRot: 0.01f),

        Row("Box", move, scale: (50, 50), start: "A21", startRot: 15, end: "E6", endRot: 0.01f),
        Row("Quill", move, scale: (43, 43), start: "A22;A23", startRot: -60, end: "E7", endRot: 0.01f),
        Row("PinkCandle", move, scale: (37, 37), start: "A24", startRot: 90, end: "E8", endRot: 0.01f),
        Row("PalmTree", move, scale: (48, 48), start: "A25", startRot: -20, end: "E9", endRot: 0.01f),
        Row("BlueCandle", move, scale: (37, 37), start: "A26", startRot: -90, end: "E10", endRot: 0.01f),
        Row("CoffeeCup", move, scale: (38, 38), start: "A27;A28", startRot: 120, end: "E11", endRot: 0.01f),

        Row("Paper", dispose, scale: (36, 36), start: "A29", startRot: 20),
        Row("BrokenPlate", dispose, scale: (46, 46), start: "A30", startRot: -35),
        Row("CrumpledPaper1*1", dispose, scale: (32, 32), start: "A31", startRot: 70),
        Row("CrumpledPaper1*2", dispose, scale: (30, 30), start: "A32;A33", startRot: -150),
        Row("Apple", dispose, scale: (34, 34), start: "A34", startRot: 45),
        Row("Banana", dispose, scale: (42, 42), start: "A35", startRot: -100),

        Row("Painting3", rotate, scale: (48, 40), start: "A36", startRot: 18, endRot: 0.01f),
        Row("Painting2", rotate, scale: (44, 44), start: "A37", startRot: -22, endRot: 0.01f),
        Row("Chandelier", rotate, scale: (40, 40), start: "A38", startRot: -10, endRot: 0.01f),
        Row("Clock", rotate, scale: (38, 38), start: "A41", startRot: 30, endRot: 0.01f),
        Row("Curtain", eraseSprite, scale: (110, 110), start: "A40"),
    ];
}
