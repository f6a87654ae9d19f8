namespace Neatnik.Game.Core;

/// <summary>
/// The rooms' item tables, keyed by row key and enumerated in insertion order: the room is built row by row in
/// that order, which fixes the order of the random start-anchor draws, of object creation and of the hint images.
/// Each call gives a fresh table, so that games running side by side (tests do) never share one.
/// </summary>
public static class ItemsData
{
    /// <summary>A fresh table of room <paramref name="room"/>, in insertion order.</summary>
    /// <exception cref="ArgumentOutOfRangeException">The catalogue has no such room.</exception>
    /// <exception cref="ArgumentException">Two rows of the room share a key.</exception>
    public static OrderedDictionary<string, ItemData> Build(int room)
    {
        IReadOnlyList<KeyValuePair<string, ItemData>> rows = Rows(room);
        OrderedDictionary<string, ItemData> table = new(rows.Count);
        foreach (KeyValuePair<string, ItemData> row in rows)
        {
            table.Add(row.Key, row.Value);
        }

        return table;
    }

    /// <summary>The rows of room <paramref name="room"/> as written, in order (duplicates kept, for checking).</summary>
    /// <exception cref="ArgumentOutOfRangeException">The catalogue has no such room.</exception>
    public static IReadOnlyList<KeyValuePair<string, ItemData>> Rows(int room) => RoomCatalogue.Room(room).Table();

    /// <summary>The resource and object name of a row: its key up to the first '*' ("Cobweb*2" gives "Cobweb").</summary>
    public static string ObjectName(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        int star = key.IndexOf('*', StringComparison.Ordinal);
        return star < 0 ? key : key[..star];
    }

    /// <summary>The name of an object's finished look: every "_A" replaced by "_B".</summary>
    public static string FinishedLookName(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        return name.Replace("_A", "_B", StringComparison.Ordinal);
    }
}
