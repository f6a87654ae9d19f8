using Neatnik.Game.Core.RoomTables;

namespace Neatnik.Game.Core;

/// <summary>
/// Every room of the game, in map order. Adding a room is one entry here, its table and its pictures; the map,
/// the unlocking, the content check and the command line all read their rooms from here.
/// </summary>
public static class RoomCatalogue
{
    private static readonly RoomEntry[] Rooms =
    [
        new(1, "bedroom", Room1Table.Rows, Seconds: 285, BackgroundOffsetY: -50),
        new(2, "bathroom", Room2Table.Rows, Seconds: 270, BackgroundOffsetY: -20),
        new(3, "kitchen", Room3Table.Rows, Seconds: 255, BackgroundOffsetY: -30),
        new(4, "living room", Room4Table.Rows, Seconds: 240, BackgroundOffsetY: 58),
        new(5, "study", Room5Table.Rows, Seconds: 225, BackgroundOffsetY: 0),
        new(6, "playroom", Room6Table.Rows, Seconds: 210, BackgroundOffsetY: -30),
        new(7, "hallway", Room7Table.Rows, Seconds: 195, BackgroundOffsetY: -40),
        new(8, "dressing room", Room8Table.Rows, Seconds: 180, BackgroundOffsetY: 58),
    ];

    /// <summary>How many rooms there are; they are numbered 1 to this.</summary>
    public static int Count => Rooms.Length;

    /// <summary>The rooms in map order.</summary>
    public static IReadOnlyList<RoomEntry> All => Rooms;

    public static bool Contains(int number) => number >= 1 && number <= Rooms.Length;

    /// <summary>Room <paramref name="number"/>.</summary>
    /// <exception cref="ArgumentOutOfRangeException">There is no room of that number.</exception>
    public static RoomEntry Room(int number) =>
        Contains(number)
            ? Rooms[number - 1]
            : throw new ArgumentOutOfRangeException(nameof(number), number, $"Rooms are numbered 1 to {Rooms.Length}.");
}
