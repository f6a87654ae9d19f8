using System.Globalization;
using Neatnik.Game.Core;

namespace Neatnik.Game.FrontEnd;

/// <summary>The note of the "More to tidy" pop-up that home, the map and the room show: it counts the rooms there are.</summary>
public static class CrossPromotionNote
{
    private static readonly string[] Words =
        ["No", "One", "Two", "Three", "Four", "Five", "Six", "Seven", "Eight", "Nine", "Ten", "Eleven", "Twelve"];

    public static string Text => $"{CountWord(RoomCatalogue.Count)} rooms are waiting for you.\nTidy them all to win the trophy!";

    /// <summary>A count as the sentence's first word: in words up to twelve, in figures above.</summary>
    public static string CountWord(int count) =>
        count >= 0 && count < Words.Length ? Words[count] : count.ToString(CultureInfo.InvariantCulture);
}
