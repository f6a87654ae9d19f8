namespace Neatnik.Game.Core;

/// <summary>
/// One room as the game knows it: its number on the map, what it is called, its item table, its countdown and
/// where its background sits on the stage. Its pictures are found by its number: the background here, the
/// objects under "Items/Room" and the number.
/// </summary>
/// <param name="Number">The room's number, 1 for the first; the map and the unlocking go in this order.</param>
/// <param name="Name">What the room is, for the people who make and check it ("kitchen").</param>
/// <param name="Table">The room's rows as written, in building order.</param>
/// <param name="Seconds">The countdown the room starts with.</param>
/// <param name="BackgroundOffsetY">
/// How far the background is moved up (positive) or down on the stage, in reference pixels, so that the part
/// of the picture where the tidying happens is in view; its anchors move with it.
/// </param>
public sealed record RoomEntry(
    int Number,
    string Name,
    Func<IReadOnlyList<KeyValuePair<string, ItemData>>> Table,
    int Seconds,
    float BackgroundOffsetY)
{
    /// <summary>The background picture: 2560 x 1600 with the stage in the middle and the anchors inside it.</summary>
    public string Background => $"BGCompressed/Room{Number}";
}
