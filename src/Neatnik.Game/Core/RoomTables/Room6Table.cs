/*
 * Defines the playroom's tasks as keyed ItemData rows, some of which depend on others by name.
 * Seven toys point to ToyChestLid_A through holder, and the lid's row points back by listing the
 * same seven in items. Flower pots, Lego pieces and tea cups form pairs whose rows mirror each
 * other's end anchors. Row copies these names as text and checks none of them, so renaming a key
 * means searching the table for each mention of it. The odd spellings, such as Octopuss, are part
 * of the keys and have to match wherever they are repeated.
 */
using static Neatnik.Game.Core.ItemActionType;
using static Neatnik.Game.Core.RoomTables.RowBuilder;
using static Neatnik.Game.Core.ToolType;

namespace Neatnik.Game.Core.RoomTables;

/// <summary>
/// Room 6, the playroom: toys into the toy chest and its lid shut, the tea set and cuddly
/// animals onto the shelves, the poster, lamp shade and wall letters straightened.
/// </summary>
internal static class Room6Table
{
    /// <summary>
    /// The objects of a pair have different names here, so each row's prefab2 is the partner's key,
    /// not a shared name: Lego1 has end E5, alt E6 and prefab2 Lego2, and Lego2 has E6, E5 and
    /// Lego1. Both flower pots start and end at -90, so they need no turn. The toys leave endRot
    /// out and keep their start rotation, 20 for LetterBricks, while an endScale of 0.001 shrinks
    /// them almost to nothing. To add a toy to the chest, give its row the holder and
    /// destroyWithHolder, and add its key to the lid's items.
    /// </summary>
    public static IReadOnlyList<KeyValuePair<string, ItemData>> Rows() =>
    [
        Row("Cobweb*1", clean, scale: (40, 40), start: "A1;A2", startRot: 25, tool: duster),
        Row("Cobweb*2", clean, scale: (34, 34), start: "A3", startRot: -50, tool: duster),
        Row("Cobweb*3", clean, scale: (30, 30), start: "A4", startRot: 90, tool: duster),
        Row("Stain*1", clean, scale: (36, 36), start: "A5;A6", startRot: -20, tool: sponge),
        Row("Stain*2", clean, scale: (32, 30), start: "A7", startRot: 110, tool: sponge),
        Row("Dirt*1", clean, scale: (42, 30), start: "A8", tool: brush),
        Row("Dirt*2", clean, scale: (38, 32), start: "A9;A10", startRot: 180, tool: brush),

        Row("Apple*1", dispose, scale: (34, 34), start: "A11", startRot: 40),
        Row("Apple*2", dispose, scale: (30, 30), start: "A12", startRot: -75),
        Row("Banana", dispose, scale: (40, 40), start: "A13", startRot: 130),
        Row("CrumpledPaper*1", dispose, scale: (32, 32), start: "A14", startRot: -25),
        Row("CrumpledPaper*2", dispose, scale: (30, 30), start: "A15", startRot: 60),
        Row("BrokenPlate", dispose, scale: (46, 46), start: "A16", startRot: -140),

        Row("Poster", rotate, scale: (44, 50), start: "A17", startRot: 15, endRot: 0.01f),
        Row("MushrumShade", rotate, scale: (40, 40), start: "A18", startRot: -20, endRot: 0.01f),
        Row("O", rotate, scale: (34, 34), start: "A19", startRot: 35, endRot: 0.01f),
        Row("Note", rotate, scale: (30, 30), start: "A20", startRot: -28, endRot: 0.01f),
        Row("Painting", rotate, scale: (46, 40), start: "A21", startRot: 12, endRot: 0.01f),

        Row("TeaPot", move, scale: (42, 42), start: "A22", startRot: -50, end: "E1", endRot: 0.01f),
        Row("LavaLamp", move, scale: (40, 40), start: "A23", startRot: 80, end: "E2", endRot: 0.01f),
        // Pairs of like objects: either of a pair may take either place.
        Row("FlowerPot1", move, scale: (35, 35), start: "A24;A25", startRot: -90, end: "E3", endRot: -90,
            alt: "E4", prefab2: "FlowerPot2"),
        Row("FlowerPot2", move, scale: (35, 35), start: "A26;A27", startRot: -90, end: "E4", endRot: -90,
            alt: "E3", prefab2: "FlowerPot1"),
        Row("Lego1", move, scale: (32, 32), start: "A28;A29", startRot: 55, end: "E5", endRot: 0.01f,
            alt: "E6", prefab2: "Lego2"),
        Row("Lego2", move, scale: (32, 32), start: "A30", startRot: -35, end: "E6", endRot: 0.01f,
            alt: "E5", prefab2: "Lego1"),
        Row("Puppy", move, scale: (44, 44), start: "A31", startRot: -30, end: "E7", endRot: 0.01f),
        Row("Kitty", move, scale: (42, 42), start: "A32;A33", startRot: 25, end: "E8", endRot: 0.01f),
        Row("TeddyBear", move, scale: (48, 48), start: "A34", startRot: -65, end: "E9", endRot: 0.01f),
        Row("TeaCup1", move, scale: (34, 34), start: "A35", startRot: 100, end: "E10", endRot: 0.01f,
            alt: "E11", prefab2: "TeaCup2"),
        Row("TeaCup2", move, scale: (34, 34), start: "A36", startRot: -120, end: "E11", endRot: 0.01f,
            alt: "E10", prefab2: "TeaCup1"),

        // The toys go into the chest and vanish with its open lid when it is shut.
        Row("LetterBricks", move, scale: (38, 38), start: "A37;A38", startRot: 20, end: "E12", endScale: 0.001f,
            holder: "ToyChestLid_A", destroyWithHolder: true),
        Row("Ball", move, scale: (36, 36), start: "A39", end: "E13", endScale: 0.001f,
            holder: "ToyChestLid_A", destroyWithHolder: true),
        Row("RubberDucky", move, scale: (34, 34), start: "A40", startRot: -45, end: "E14", endScale: 0.001f,
            holder: "ToyChestLid_A", destroyWithHolder: true),
        Row("Airplane", move, scale: (46, 46), start: "A41;A42", startRot: 30, end: "E15", endScale: 0.001f,
            holder: "ToyChestLid_A", destroyWithHolder: true),
        Row("Car", move, scale: (40, 40), start: "A43", startRot: -90, end: "E16", endScale: 0.001f,
            holder: "ToyChestLid_A", destroyWithHolder: true),
        Row("Elephant", move, scale: (25, 25), start: "A44", end: "E17", endScale: 0.001f,
            holder: "ToyChestLid_A", destroyWithHolder: true),
        Row("Octopuss", move, scale: (38, 38), start: "A45", startRot: 150, end: "E18", endScale: 0.001f,
            holder: "ToyChestLid_A", destroyWithHolder: true),
        Row("ToyChestLid_A", changeSprite, scale: (35, 35), start: "A46", end: "E19", endRot: 0.01f,
            items: "Ball;RubberDucky;Airplane;LetterBricks;Car;Elephant;Octopuss"),

        Row("Book_A", moveAndChangeSprite, scale: (35, 35), start: "A47", end: "E20", endRot: 0),
        Row("Book2_A", moveAndChangeSprite, scale: (38, 38), start: "A48", startRot: 70, end: "E21", endRot: 0.01f),
    ];
}
