using Neatnik.Game.Core.RoomTables;

namespace Neatnik.Game.Core;

/// <summary>
/// The item tables of the eight rooms, keyed by row key and enumerated in insertion order: the
/// room is built row by row in that order, which fixes the order of the random start-anchor
/// draws, of object creation and of the hint images.
/// </summary>
/// <remarks>
/// The tables are process-wide and filled on first use by <see cref="Init"/>. Their content comes
/// from <see cref="Rows"/>, a pure function, so that checks and tests can read a room without
/// touching the shared tables.
/// </remarks>
public static class ItemsData
{
    public const int FirstRoom = 1;
    public const int LastRoom = 8;

    public static OrderedDictionary<string, ItemData> Room1 { get; } = [];
    public static OrderedDictionary<string, ItemData> Room2 { get; } = [];
    public static OrderedDictionary<string, ItemData> Room3 { get; } = [];
    public static OrderedDictionary<string, ItemData> Room4 { get; } = [];
    public static OrderedDictionary<string, ItemData> Room5 { get; } = [];
    public static OrderedDictionary<string, ItemData> Room6 { get; } = [];
    public static OrderedDictionary<string, ItemData> Room7 { get; } = [];
    public static OrderedDictionary<string, ItemData> Room8 { get; } = [];

    /// <summary>The table of the room being built; an empty table of its own until the first <see cref="Init"/>.</summary>
    public static OrderedDictionary<string, ItemData> ActiveRoom { get; private set; } = [];

    /// <summary>
    /// Makes room <paramref name="room"/>'s table the active one, filling it first if it is still
    /// empty. A number outside 1..8 changes nothing.
    /// </summary>
    public static void Init(int room)
    {
        OrderedDictionary<string, ItemData>? table = Table(room);
        if (table is null)
        {
            return;
        }

        // Several games may run side by side in one process (tests do); the first one fills the table.
        lock (table)
        {
            if (table.Count == 0)
            {
                foreach (KeyValuePair<string, ItemData> row in Rows(room))
                {
                    table.Add(row.Key, row.Value);
                }
            }
        }

        ActiveRoom = table;
    }

    /// <summary>A fresh table of room <paramref name="room"/>, in insertion order.</summary>
    /// <exception cref="ArgumentOutOfRangeException">The room is not 1..8.</exception>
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
    /// <exception cref="ArgumentOutOfRangeException">The room is not 1..8.</exception>
    public static IReadOnlyList<KeyValuePair<string, ItemData>> Rows(int room) => room switch
    {
        1 => Room1Table.Rows(),
        2 => Room2Table.Rows(),
        3 => Room3Table.Rows(),
        4 => Room4Table.Rows(),
        5 => Room5Table.Rows(),
        6 => Room6Table.Rows(),
        7 => Room7Table.Rows(),
        8 => Room8Table.Rows(),
        _ => throw new ArgumentOutOfRangeException(nameof(room), room, "Rooms are numbered 1 to 8."),
    };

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

    private static OrderedDictionary<string, ItemData>? Table(int room) => room switch
    {
        1 => Room1,
        2 => Room2,
        3 => Room3,
        4 => Room4,
        5 => Room5,
        6 => Room6,
        7 => Room7,
        8 => Room8,
        _ => null,
    };
}
