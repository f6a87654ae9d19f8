using System.Diagnostics.CodeAnalysis;
using System.Numerics;

namespace Neatnik.Game.Core;

/// <summary>
/// One row of a room's item table: one object of the room and its task. A new row holds the
/// defaults below; the room tables set only what differs. Rows are read-only once built.
/// </summary>
/// <remarks>The property names are the table's column names, which designers and the room
/// tables use as they are.</remarks>
[SuppressMessage("Naming", "CA1707:Identifiers should not contain underscores",
    Justification = "Column names of the room tables.")]
public sealed record ItemData
{
    /// <summary>The <see cref="END_ROT"/> value that means "no end rotation given: keep the start rotation".</summary>
    public const float NoEndRotation = -999f;

    /// <summary>The row's task.</summary>
    public ItemActionType ACTION { get; init; } = ItemActionType.rotate;

    /// <summary>What the row's task means (not a column: it follows from <see cref="ACTION"/>).</summary>
    public ItemAction Meaning => ItemAction.Of(ACTION);

    /// <summary>Local scale (x, y) of the object at its start anchor.</summary>
    public Vector2 SCALE { get; init; } = new(45f, 45f);

    /// <summary>Factor on the object's scale at its end position and on its hint image; 0.001 makes it vanish.</summary>
    public float END_SCALE_FACTOR { get; init; } = 1f;

    /// <summary>End anchor of a move, moveAndChangeSprite or changeSprite row.</summary>
    public string END_POS_ANCHOR { get; init; } = "";

    /// <summary>Start anchors separated by ';'; the room picks one at random.</summary>
    public string START_POS_ANCHORS { get; init; } = "";

    /// <summary>Start rotation in degrees.</summary>
    public int START_ROT { get; init; }

    /// <summary>End rotation in degrees; <see cref="NoEndRotation"/> keeps <see cref="START_ROT"/>.</summary>
    public float END_ROT { get; init; } = NoEndRotation;

    /// <summary>The tool that cleans a clean row.</summary>
    public ToolType TOOL { get; init; } = ToolType.none;

    /// <summary>Object name of the holder (drawer, door, lid) that must still exist for the object to be placed.</summary>
    public string ITEM_HOLDER { get; init; } = "";

    /// <summary>The placed object becomes part of its holder and goes with it.</summary>
    public bool DESTROY_WITH_I_H { get; init; }

    /// <summary>On a holder: names, separated by ';', of the objects that must be inside before its own action.</summary>
    public string ITEMS_LIST { get; init; } = "";

    /// <summary>Alternative end anchors separated by ';'.</summary>
    public string END_POS_ANCHOR2 { get; init; } = "";

    /// <summary>Finished-look resources, parallel to <see cref="END_POS_ANCHOR2"/>.</summary>
    public string PREFAB2 { get; init; } = "";
}
