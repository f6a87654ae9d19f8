using System.Globalization;

namespace Neatnik.Platform;

/// <summary>The local date and time on the engine's clock.</summary>
public sealed class LocalTime(TimeProvider clock)
{
    /// <summary>
    /// The clock's local time. In the machine's own time zone it is marked local, so a round-trip text of it carries
    /// the zone's offset, as the system's <see cref="DateTime.Now"/> does.
    /// </summary>
    public DateTime Now
    {
        get
        {
            var local = clock.GetLocalNow().DateTime;
            return clock.LocalTimeZone.Id == TimeZoneInfo.Local.Id ? DateTime.SpecifyKind(local, DateTimeKind.Local) : local;
        }
    }

    /// <summary>Reads a date and time written in the player's locale, then in the invariant one.</summary>
    public static bool TryParse(string text, out DateTime value) =>
        DateTime.TryParse(text, CultureInfo.CurrentCulture, DateTimeStyles.AssumeLocal, out value)
        || DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.AssumeLocal, out value);
}
