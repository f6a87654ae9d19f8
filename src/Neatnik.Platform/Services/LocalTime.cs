using System.Globalization;

namespace Neatnik.Platform;

/// <summary>The local date and time, and its text in the player's locale.</summary>
public sealed class LocalTime(Func<DateTime> now)
{
    public DateTime Now => now();

    /// <summary>The current local date and time as text in the current culture.</summary>
    public string NowText() => Now.ToString(CultureInfo.CurrentCulture);

    /// <summary>Reads a text written by <see cref="NowText"/> back, in the current culture, then in the invariant one.</summary>
    public static bool TryParse(string text, out DateTime value) =>
        DateTime.TryParse(text, CultureInfo.CurrentCulture, DateTimeStyles.AssumeLocal, out value)
        || DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.AssumeLocal, out value);
}
