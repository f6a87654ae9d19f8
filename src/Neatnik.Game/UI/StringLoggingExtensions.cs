using System.Globalization;

namespace Neatnik.Game.UI;

/// <summary>Colour names for <see cref="StringLoggingExtensions.Colored(string, Colors)"/>.</summary>
public enum Colors
{
    aqua, black, blue, brown, cyan, darkblue, fuchsia, green, grey, lightblue, lime,
    magenta, maroon, navy, olive, purple, red, silver, teal, white, yellow,
}

/// <summary>Rich-text markup for log lines: colour, size, bold, italics. The message goes in unchanged.</summary>
public static class StringLoggingExtensions
{
    public static string Colored(this string message, Colors color) => Colored(message, color.ToString());

    public static string Colored(this string message, string colorCode) => $"<color={colorCode}>{message}</color>";

    public static string Sized(this string message, int size) => string.Create(CultureInfo.InvariantCulture, $"<size={size}>{message}</size>");

    public static string Bold(this string message) => $"<b>{message}</b>";

    public static string Italics(this string message) => $"<i>{message}</i>";
}
