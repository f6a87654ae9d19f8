/*
 * Runs LocalTime on a fake clock set to a fixed UTC instant, once in the machine's zone and once
 * in a made-up zone, and checks both the time and its Kind.
 */
using System.Globalization;
using Microsoft.Extensions.Time.Testing;

namespace Neatnik.Platform.Tests;

public class LocalTimeTests
{
    private static readonly DateTimeOffset Instant = new(2026, 3, 14, 22, 30, 0, TimeSpan.Zero);

    [Fact]
    public void In_the_machine_s_zone_the_time_is_marked_local_so_its_round_trip_text_carries_the_offset()
    {
        var clock = new FakeTimeProvider(Instant);
        clock.SetLocalTimeZone(TimeZoneInfo.Local);

        var now = new LocalTime(clock).Now;

        Assert.Equal(DateTimeKind.Local, now.Kind);
        Assert.Equal(Instant.UtcDateTime, now.ToUniversalTime());
        var text = now.ToString("o", CultureInfo.InvariantCulture);
        // For a Local time the "o" format writes the offset, which lets the parse regain the same
        // instant.
        Assert.Equal(Instant, DateTimeOffset.Parse(text, CultureInfo.InvariantCulture));
    }

    [Fact]
    public void In_another_zone_it_is_that_zone_s_wall_time_and_moves_with_the_clock()
    {
        var zone = TimeZoneInfo.CreateCustomTimeZone("Test+05", TimeSpan.FromHours(5), "Test+05", "Test+05");
        var clock = new FakeTimeProvider(Instant);
        clock.SetLocalTimeZone(zone);
        var local = new LocalTime(clock);

        // 22:30 UTC plus 5 hours is 03:30 on the next day.
        Assert.Equal(new DateTime(2026, 3, 15, 3, 30, 0), local.Now);
        Assert.Equal(DateTimeKind.Unspecified, local.Now.Kind);
        clock.Advance(TimeSpan.FromHours(21));
        // The same LocalTime follows the clock: 03:30 plus 21 hours is 00:30 a day later.
        Assert.Equal(new DateTime(2026, 3, 16, 0, 30, 0), local.Now);
    }
}
