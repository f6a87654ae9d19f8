namespace Neatnik.Game.Core.RoomTables;

/// <summary>
/// The compact form the room tables are written in: one call per row, naming only the columns
/// that differ from a new <see cref="ItemData"/>.
/// </summary>
internal static class RowBuilder
{
    /// <param name="key">Row key: the object's name, or name + '*' + copy number.</param>
    /// <param name="action">The row's task.</param>
    /// <param name="scale">SCALE; (45, 45) when left out.</param>
    /// <param name="start">START_POS_ANCHORS.</param>
    /// <param name="startRot">START_ROT.</param>
    /// <param name="end">END_POS_ANCHOR.</param>
    /// <param name="endRot">END_ROT; left out, the object keeps its start rotation.</param>
    /// <param name="endScale">END_SCALE_FACTOR.</param>
    /// <param name="tool">TOOL.</param>
    /// <param name="holder">ITEM_HOLDER.</param>
    /// <param name="destroyWithHolder">DESTROY_WITH_I_H.</param>
    /// <param name="items">ITEMS_LIST.</param>
    /// <param name="alt">END_POS_ANCHOR2.</param>
    /// <param name="prefab2">PREFAB2.</param>
    public static KeyValuePair<string, ItemData> Row(
        string key,
        ItemActionType action,
        (float X, float Y)? scale = null,
        string start = "",
        int startRot = 0,
        string end = "",
        float endRot = ItemData.NoEndRotation,
        float endScale = 1f,
        ToolType tool = ToolType.none,
        string holder = "",
        bool destroyWithHolder = false,
        string items = "",
        string alt = "",
        string prefab2 = "")
    {
        ItemData row = new()
        {
            ACTION = action,
            START_POS_ANCHORS = start,
            START_ROT = startRot,
            END_POS_ANCHOR = end,
            END_ROT = endRot,
            END_SCALE_FACTOR = endScale,
            TOOL = tool,
            ITEM_HOLDER = holder,
            DESTROY_WITH_I_H = destroyWithHolder,
            ITEMS_LIST = items,
            END_POS_ANCHOR2 = alt,
            PREFAB2 = prefab2,
        };
        if (scale is { } s)
        {
            row = row with { SCALE = new(s.X, s.Y) };
        }

        return new(key, row);
    }
}
