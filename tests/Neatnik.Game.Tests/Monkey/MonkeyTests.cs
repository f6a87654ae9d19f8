using System.Diagnostics;
using System.Globalization;
using Xunit.Abstractions;

namespace Neatnik.Game.Tests.Monkey;

public class MonkeyTests(ITestOutputHelper output)
{
    /// <summary>NEATNIK_MONKEY_EVENTS, when set, is the number of events for every seed, for a longer run.</summary>
    private static int? LongRun =>
        int.TryParse(Environment.GetEnvironmentVariable("NEATNIK_MONKEY_EVENTS"), NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) && n > 0 ? n : null;

    // A row of 9,000 events goes the whole tour (Monkey.EventsPerLeg events a place) once. Seeds that once found a fault
    // stay here, so the fault cannot come back unseen: 4 (event 7,501) and 1, 2, 8 (events 10,501 to 12,001 of a long
    // run) left a thing held with no finger on it when a press came without the release before it; 2 and 8 with
    // resizes found refused things and tools flying to where their place was before the window changed shape; 4 (event
    // 7,501) again, when a finger whose lift was never seen ended as a tap on the sweater under it, which stayed lifted
    // and held the autoplayer waiting for its hand to be free; 5 then left the bulb's video card up; 3 ending
    // its first leg at event 1,000 left the options strip unrolled over the duster's slot, which the monkey's walk
    // through the tutorial must close as a child does.
    [Theory]
    [InlineData(4, false, 9000)]
    [InlineData(1, false, 9000)]
    [InlineData(2, false, 9000)]
    [InlineData(8, false, 9000)]
    [InlineData(2, true, 9000)]
    [InlineData(8, true, 9000)]
    [InlineData(3, true, 9000)]
    [InlineData(5, true, 9000)]
    [InlineData(3, true, 1000)]
    public void A_monkey_on_the_whole_game_finds_nothing_wrong(int seed, bool resizes, int events)
    {
        events = LongRun ?? events;
        var clock = Stopwatch.StartNew();
        var monkey = new Monkey(seed, resizes);
        monkey.Run(events);
        output.WriteLine($"seed {seed}: {events} events in {clock.Elapsed.TotalSeconds:F1} s, {monkey.RoomsCleared} rooms cleared; " + string.Join(" > ", monkey.Visited.Distinct()));
        foreach (var line in monkey.NotHandedOver) output.WriteLine("not handed to the autoplayer: " + line);
        Assert.True(monkey.Faults.Count == 0, monkey.Report());
    }
}
