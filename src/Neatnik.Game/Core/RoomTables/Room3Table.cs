/*
 * Lists the kitchen's tasks as data, with nothing computed here: each entry is a call to Row,
 * which packs the named arguments into an ItemData and pairs it with its key. The static usings
 * let the entries write actions, tools and Row itself bare. Entries refer to one another by text
 * alone, so the door and the bread box lid name their contents in items, while those contents name
 * the door or lid in holder. Row stores such names without looking them up, so a misspelt one
 * still compiles and both ends must be edited together.
 */
using static Neatnik.Game.Core.ItemActionType;
using static Neatnik.Game.Core.RoomTables.RowBuilder;
using static Neatnik.Game.Core.ToolType;

namespace Neatnik.Game.Core.RoomTables;

/// <summary>
/// Room 3, the kitchen: rotten fruit and rubbish into the bin, cups and a plate into the
/// cupboard, the bread into its box, cutlery, board, glove and tea towel onto their hooks.
/// </summary>
internal static class Room3Table
{
    /// <summary>
    /// Each call builds a new list, in the order written, and a list of pairs does not reject a
    /// repeated key; copies of one object therefore carry a number after the star, as in Stain*1 to
    /// Stain*3. Door_A lists Cup, Cup2_B and Plate_B, yet the matching rows are keyed Cup, Cup2_A
    /// and Plate_A: the two moveAndChangeSprite rows are listed under their _B names, the plain
    /// move row under its key. The cacti swap E2 and E3 between end and alt, and with endRot left
    /// out they store ItemData.NoEndRotation.
    /// </summary>
    public static IReadOnlyList<KeyValuePair<string, ItemData>> Rows() =>
    [
        Row("Cobweb*1", clean, scale: (42, 42), start: "A1", startRot: -20, tool: duster),
        Row("Cobweb*2", clean, scale: (32, 32), start: "A2", startRot: 35, tool: duster),
        Row("Dirt*1", clean, scale: (44, 32), start: "A3", tool: brush),
        Row("Dirt*2", clean, scale: (38, 30), start: "A4", startRot: 180, tool: brush),
        Row("Stain*1", clean, scale: (36, 36), start: "A5", startRot: 60, tool: sponge),
        Row("Stain*2", clean, scale: (30, 34), start: "A6", startRot: -135, tool: sponge),
        Row("Stain*3", clean, scale: (34, 30), start: "A8;A9", startRot: 15, tool: sponge),

        Row("AppleBad*1", dispose, scale: (42, 42), start: "A7"),
        Row("AppleBad*2", dispose, scale: (38, 38), start: "A10", startRot: -40),
        Row("CrumpledPaper*1", dispose, scale: (34, 34), start: "A11", startRot: 75),
        Row("CrumpledPaper*2", dispose, scale: (30, 30), start: "A12;A32", startRot: -110),
        Row("BrokenPlate", dispose, scale: (48, 48), start: "A13", startRot: 25),
        Row("BananaBad", dispose, scale: (44, 44), start: "A16;A33", startRot: -65),

        Row("Cup", move, scale: (36, 36), start: "A17", startRot: 110, end: "E1", endRot: 0.01f, endScale: 0.9f,
            holder: "Door_A", destroyWithHolder: true),
        // Two cacti for the window sill: either may take either place.
        Row("Cactus*1", move, scale: (36, 36), start: "A14", end: "E2", alt: "E3", prefab2: "Cactus"),
        Row("Cactus*2", move, scale: (36, 36), start: "A15", end: "E3", alt: "E2", prefab2: "Cactus"),
        Row("Vinegar", move, scale: (40, 40), start: "A18", startRot: -80, end: "E4", endRot: 0.01f),
        Row("Bread", move, scale: (38, 38), start: "A22", startRot: 35, end: "E5", endRot: 0.01f, endScale: 0.8f,
            holder: "BreadBoxLid_A", destroyWithHolder: true),

        // The cupboard door closes once both cups and the plate are on its shelf.
        Row("Door_A", changeSprite, scale: (35, 35), start: "A19", startRot: 90, end: "E6", endRot: 0.01f,
            items: "Cup;Cup2_B;Plate_B"),
        Row("BreadBoxLid_A", changeSprite, scale: (35, 35), start: "A20", end: "E7", items: "Bread"),

        Row("Cup2_A", moveAndChangeSprite, scale: (35, 35), start: "A21", startRot: 90, end: "E8", endRot: -1,
            holder: "Door_A", destroyWithHolder: true),
        Row("Plate_A", moveAndChangeSprite, scale: (45, 45), start: "A23", startRot: -60, end: "E9", endRot: 0.01f,
            endScale: 0.9f, holder: "Door_A", destroyWithHolder: true),
        Row("Salt_A", moveAndChangeSprite, scale: (32, 32), start: "A24", startRot: 100, end: "E10", endRot: 0.01f),
        Row("Heart_A", moveAndChangeSprite, scale: (34, 34), start: "A25", startRot: -30, end: "E11", endRot: 0.01f),
        Row("CuttingBoard_A", moveAndChangeSprite, scale: (50, 50), start: "A26", startRot: 45, end: "E12", endRot: 0.01f),
        Row("Fork_A", moveAndChangeSprite, scale: (38, 38), start: "A27", startRot: -70, end: "E13", endRot: 0.01f),
        Row("Spoon_A", moveAndChangeSprite, scale: (45, 45), start: "A28", startRot: 125, end: "E14", endRot: 0.01f),
        Row("Knife_A", moveAndChangeSprite, scale: (44, 44), start: "A29", startRot: -150, end: "E15", endRot: 0.01f),
        Row("Glowe_A", moveAndChangeSprite, scale: (42, 42), start: "A30", startRot: 55, end: "E16", endRot: 0.01f),
        Row("TeaTowel_A", moveAndChangeSprite, scale: (46, 46), start: "A31", startRot: -25, end: "E17", endRot: 0.01f),
    ];
}
