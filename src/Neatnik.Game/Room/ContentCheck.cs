using Neatnik.Game.Core;

namespace Neatnik.Game.Room;

/// <summary>
/// Finds faults in a room's item table that would break the room or leave it impossible to
/// finish: missing holders, lists that wait for objects that never arrive, end anchors that two
/// objects fight over. Each fault is one readable line; no lines means the table is sound.
/// Checks of the room's resources (pictures, anchors) can be added to the same list by the caller.
/// </summary>
public static class ContentCheck
{
    /// <summary>The tools every room shows in its three slots.</summary>
    private static readonly ToolType[] RoomTools = [ToolType.duster, ToolType.brush, ToolType.sponge];

    /// <summary>Faults of room <paramref name="room"/>'s own table.</summary>
    /// <exception cref="ArgumentOutOfRangeException">The catalogue has no such room.</exception>
    public static IReadOnlyList<string> CheckRoom(int room) => CheckRows(ItemsData.Rows(room));

    /// <summary>Faults of a table, whatever room it is for.</summary>
    public static IReadOnlyList<string> CheckRows(IReadOnlyList<KeyValuePair<string, ItemData>> rows)
    {
        ArgumentNullException.ThrowIfNull(rows);
        List<string> faults = [];
        CheckKeys(rows, faults);
        foreach ((string key, ItemData row) in rows)
        {
            CheckRow(key, row, faults);
        }

        CheckStartAnchors(rows, faults);
        CheckHolders(rows, faults);
        CheckEndAnchors(rows, faults);
        return faults;
    }

    private static void CheckKeys(IReadOnlyList<KeyValuePair<string, ItemData>> rows, List<string> faults)
    {
        foreach (IGrouping<string, KeyValuePair<string, ItemData>> same in rows.GroupBy(r => r.Key, StringComparer.Ordinal))
        {
            if (ItemsData.ObjectName(same.Key).Length == 0)
            {
                faults.Add($"key \"{same.Key}\" has no object name before '*'");
            }

            if (same.Count() > 1)
            {
                faults.Add($"key \"{same.Key}\" is used by {same.Count()} rows");
            }
        }
    }

    private static void CheckRow(string key, ItemData row, List<string> faults)
    {
        ItemAction action = row.Meaning;
        if (!action.ReportsTask)
        {
            faults.Add($"\"{key}\": action {row.ACTION} never reports its task");
        }

        if (row.START_POS_ANCHORS.Length == 0)
        {
            faults.Add($"\"{key}\": no start anchor");
        }
        else if (row.START_POS_ANCHORS.Split(';').Any(a => a.Length == 0))
        {
            // The room draws from every entry, empty ones included.
            faults.Add($"\"{key}\": start anchors \"{row.START_POS_ANCHORS}\" hold an empty entry");
        }

        if (action.HasEndAnchor && row.END_POS_ANCHOR.Length == 0)
        {
            faults.Add($"\"{key}\": {row.ACTION} row has no end anchor");
        }

        if (action.TakesTool && !RoomTools.Contains(row.TOOL))
        {
            faults.Add($"\"{key}\": clean row needs the duster, brush or sponge, not {row.TOOL}");
        }
        else if (!action.TakesTool && row.TOOL != ToolType.none)
        {
            faults.Add($"\"{key}\": only clean rows take a tool, this {row.ACTION} row has {row.TOOL}");
        }

        int alternatives = List(row.END_POS_ANCHOR2).Length;
        int prefabs = List(row.PREFAB2).Length;
        if (alternatives != prefabs)
        {
            faults.Add($"\"{key}\": {alternatives} alternative end anchors but {prefabs} PREFAB2 names");
        }

        if (row.ITEMS_LIST.Length > 0 && !action.ClosesHolder)
        {
            faults.Add($"\"{key}\": ITEMS_LIST is read only by changeSprite and eraseSprite rows, not {row.ACTION}");
        }

        if (row.DESTROY_WITH_I_H && row.ITEM_HOLDER.Length == 0)
        {
            faults.Add($"\"{key}\": DESTROY_WITH_I_H is set but the row has no holder");
        }
    }

    private static void CheckStartAnchors(IReadOnlyList<KeyValuePair<string, ItemData>> rows, List<string> faults)
    {
        Dictionary<string, string> firstUser = new(StringComparer.Ordinal);
        foreach ((string key, ItemData row) in rows)
        {
            foreach (string anchor in List(row.START_POS_ANCHORS).Distinct(StringComparer.Ordinal))
            {
                if (!firstUser.TryAdd(anchor, key))
                {
                    faults.Add($"start anchor \"{anchor}\" is used by \"{firstUser[anchor]}\" and \"{key}\"");
                }
            }
        }
    }

    /// <summary>
    /// Holders must exist, and a holder that goes away with its own action (a door that closes, a
    /// drawer that is erased) must wait for everything that goes into it, or the player could
    /// close it first and strand the rest. Its list must name each object as the holder will
    /// see it: a changed holder compares the recorded names ("_A" read as "_B"), an erased one
    /// its children's names.
    /// </summary>
    private static void CheckHolders(IReadOnlyList<KeyValuePair<string, ItemData>> rows, List<string> faults)
    {
        Dictionary<string, ItemData> holders = new(StringComparer.Ordinal);
        foreach ((string key, ItemData row) in rows)
        {
            holders.TryAdd(ItemsData.ObjectName(key), row);
        }

        foreach ((string key, ItemData row) in rows)
        {
            string holder = row.ITEM_HOLDER;
            if (holder.Length == 0)
            {
                continue;
            }

            if (holder == ItemsData.ObjectName(key) || !holders.TryGetValue(holder, out ItemData? holderRow))
            {
                faults.Add($"\"{key}\": holder \"{holder}\" is not another object of the room");
                continue;
            }

            if (!holderRow.Meaning.ClosesHolder || !row.Meaning.IsPlaced)
            {
                continue;
            }

            string? arrivesAs = ArrivalName(key, row, holderRow.ACTION);
            if (arrivesAs is null)
            {
                faults.Add($"\"{key}\": goes into eraseSprite holder \"{holder}\" without DESTROY_WITH_I_H, " +
                    "so it never becomes the holder's child");
            }
            else if (!List(holderRow.ITEMS_LIST).Contains(arrivesAs, StringComparer.Ordinal))
            {
                faults.Add($"\"{key}\": goes into \"{holder}\" as \"{arrivesAs}\", which its ITEMS_LIST does not name; " +
                    $"once \"{holder}\" is closed it can no longer be placed");
            }
        }

        foreach ((string holderKey, ItemData holderRow) in rows)
        {
            if (!holderRow.Meaning.ClosesHolder)
            {
                continue;
            }

            string holder = ItemsData.ObjectName(holderKey);
            foreach (string wanted in List(holderRow.ITEMS_LIST))
            {
                bool arrives = rows.Any(r => r.Value.ITEM_HOLDER == holder && r.Value.Meaning.IsPlaced
                    && ArrivalName(r.Key, r.Value, holderRow.ACTION) == wanted);
                if (!arrives)
                {
                    faults.Add($"\"{holderKey}\": ITEMS_LIST waits for \"{wanted}\", but no row placed in \"{holder}\" arrives as that");
                }
            }
        }
    }

    /// <summary>
    /// An occupied end anchor refuses a second object, so an end anchor may be shared only by
    /// objects that are each other's alternatives (same set of places, enough places for all).
    /// A start anchor is occupied from the start, so it cannot be an end anchor.
    /// </summary>
    private static void CheckEndAnchors(IReadOnlyList<KeyValuePair<string, ItemData>> rows, List<string> faults)
    {
        List<(string Key, ItemData Row, string[] Places)> claims = [];
        foreach ((string key, ItemData row) in rows)
        {
            if (row.Meaning.HasEndAnchor && row.END_POS_ANCHOR.Length > 0)
            {
                string[] places = [row.END_POS_ANCHOR, .. List(row.END_POS_ANCHOR2)];
                claims.Add((key, row, [.. places.Distinct(StringComparer.Ordinal).Order(StringComparer.Ordinal)]));
            }
        }

        foreach (IGrouping<string, (string Key, ItemData Row, string[] Places)> anchor in
            claims.SelectMany(c => c.Places, (c, place) => (place, c)).GroupBy(x => x.place, x => x.c, StringComparer.Ordinal))
        {
            var sharing = anchor.ToList();
            if (sharing.Count < 2)
            {
                continue;
            }

            string names = string.Join(" and ", sharing.Select(c => $"\"{c.Key}\""));
            string[] places = sharing[0].Places;
            if (places.Length < 2 || sharing.Any(c => !c.Places.SequenceEqual(places, StringComparer.Ordinal)))
            {
                faults.Add($"end anchor \"{anchor.Key}\" is claimed by {names}, which are not each other's alternatives");
            }
            else if (sharing.Count > places.Length)
            {
                faults.Add($"end anchor \"{anchor.Key}\" is claimed by {names}: {sharing.Count} objects for {places.Length} places");
            }
        }

        HashSet<string> startAnchors = rows.SelectMany(r => List(r.Value.START_POS_ANCHORS)).ToHashSet(StringComparer.Ordinal);
        foreach ((string key, ItemData row, string[] places) in claims)
        {
            if (!row.Meaning.IsPlaced)
            {
                continue;
            }

            foreach (string place in places.Where(startAnchors.Contains))
            {
                faults.Add($"\"{key}\": end anchor \"{place}\" is also a start anchor, and the object starting there blocks it");
            }
        }
    }

    /// <summary>
    /// The name under which a placed row shows up to its holder: a changed holder records the
    /// name with "_A" read as "_B"; an erased holder sees its children, which are the object
    /// itself or, for a row that takes its finished look, that look. Null when the row never
    /// becomes a child of an erased holder.
    /// </summary>
    private static string? ArrivalName(string key, ItemData row, ItemActionType holderAction)
    {
        string name = ItemsData.ObjectName(key);
        if (ItemAction.Of(holderAction).TakesFinishedLook)
        {
            return ItemsData.FinishedLookName(name);
        }

        if (!row.DESTROY_WITH_I_H)
        {
            return null;
        }

        return row.Meaning.TakesFinishedLook ? ItemsData.FinishedLookName(name) : name;
    }

    private static string[] List(string list) => list.Split(';', StringSplitOptions.RemoveEmptyEntries);
}
