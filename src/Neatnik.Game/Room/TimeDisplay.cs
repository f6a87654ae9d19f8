using System.Globalization;

namespace Neatnik.Game.Room;

/// <summary>How the countdown reads: minutes and two-digit seconds, "4:45".</summary>
public static class TimeDisplay
{
    public static string Format(int seconds)
    {
        seconds = Math.Max(0, seconds);
        return string.Create(CultureInfo.InvariantCulture, $"{seconds / 60}:{seconds % 60:00}");
    }
}
