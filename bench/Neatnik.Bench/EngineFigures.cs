using System.Diagnostics;
using System.Globalization;

namespace Neatnik.Bench;

/// <summary>
/// The engine's figures: headless play speed, allocation and collections in the busy rooms, room builds and the
/// frame loop. One process measures them once ("figures", a line per figure); "engine" runs that process several
/// times, alternating with another build's (the baseline) when given one, and prints min / median / max of each.
/// Headless play is measured twice: in the process with the other figures, JIT-compiled as the game is, and in a
/// process of its own with JIT tiering off, as the test projects run.
/// </summary>
internal static class EngineFigures
{
    private const int ColdBuilds = 3;
    private const int WarmBuilds = 15;
    private const int PlaysPerRoom = 2;

    /// <summary>The environment of a process that compiles as the test projects do (see tests/Directory.Build.props).</summary>
    private const string TieringOff = "DOTNET_TieredCompilation";

    /// <summary>Measures everything once in this process (or headless play alone) and prints "name<TAB>value" lines.</summary>
    public static void Print(bool playOnly)
    {
        void Line(string name, double value) => Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{name}\t{value:R}"));
        if (playOnly)
        {
            foreach (var (room, plays) in Autoplay.Measure(PlaysPerRoom))
            {
                Line($"room {room} headless autoplay, tiering off as in the tests (simulated s per wall s)", Median(plays.Select(p => p.SimulatedPerWall).ToList()));
            }
            return;
        }

        // First, while nothing is compiled yet: the first room of a fresh process.
        Line("room 6 build, first in a fresh process (ms)", RoomBuild.Cold(6, 1));
        foreach (var room in Autoplay.BusyRooms)
        {
            Line($"room {room} build, cold: pictures parsed (ms)", Median(Enumerable.Range(2, ColdBuilds).Select(seed => RoomBuild.Cold(room, seed)).ToList()));
            Line($"room {room} build, warm: a replay (ms)", Median(RoomBuild.Warm(room, WarmBuilds)));
        }

        int gen2 = 0;
        double minutes = 0;
        foreach (var (room, plays) in Autoplay.Measure(PlaysPerRoom))
        {
            Line($"room {room} headless autoplay (simulated s per wall s)", Median(plays.Select(p => p.SimulatedPerWall).ToList()));
            Line($"room {room} allocation per frame in play (bytes)", Median(plays.Select(p => p.BytesPerFrame).ToList()));
            if (plays.Any(p => !p.Cleared)) Console.Error.WriteLine($"room {room}: the autoplayer did not clear it");
            gen2 += plays.Sum(p => p.Gen2);
            minutes += plays.Sum(p => p.SimulatedSeconds) / 60;
        }
        Line("gen2 collections per minute of play", gen2 / minutes);

        var loop = FrameLoop.Run();
        Line("frame loop, 200 sprites + 3 particle systems, median (us)", Median(loop.FrameMicroseconds));
        Line("frame loop allocation per frame (bytes)", loop.BytesPerFrame);
    }

    /// <summary>Runs the figures in fresh processes, alternating with the baseline's, and prints the table.</summary>
    public static int Compare(int runs, string? baseline)
    {
        var self = typeof(EngineFigures).Assembly.Location;
        var builds = baseline is null ? [("this build", self)] : new[] { ("baseline", baseline), ("this build", self) };
        var figures = builds.ToDictionary(b => b.Item1, _ => new Dictionary<string, List<double>>());
        var order = new List<string>();
        for (int run = 0; run < runs; run++)
        {
            // Alternate which goes first, so that neither always meets the machine in the same state.
            foreach (var (name, dll) in run % 2 == 0 ? builds : builds.Reverse())
            {
                foreach (var (figure, value) in RunFigures(dll, playOnly: false).Concat(RunFigures(dll, playOnly: true)))
                {
                    if (!order.Contains(figure)) order.Add(figure);
                    if (!figures[name].TryGetValue(figure, out var values)) figures[name][figure] = values = [];
                    values.Add(value);
                }
            }
        }
        Console.WriteLine($"engine figures, {runs} runs each, min / median / max");
        Console.WriteLine($"| figure | {string.Join(" | ", builds.Select(b => b.Item1))} |");
        Console.WriteLine($"|---|{string.Concat(builds.Select(_ => "---|"))}");
        foreach (var figure in order)
        {
            var cells = builds.Select(b => figures[b.Item1].TryGetValue(figure, out var v) ? Describe(v) : "-");
            Console.WriteLine($"| {figure} | {string.Join(" | ", cells)} |");
        }
        return 0;
    }

    private static IEnumerable<(string Figure, double Value)> RunFigures(string dll, bool playOnly)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, UseShellExecute = false };
        start.ArgumentList.Add(dll);
        start.ArgumentList.Add("figures");
        if (playOnly)
        {
            start.ArgumentList.Add("--play-only");
            start.Environment[TieringOff] = "0";
        }
        using var process = Process.Start(start)!;
        string output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        if (process.ExitCode != 0) throw new InvalidOperationException($"{dll} figures failed with {process.ExitCode}");
        foreach (var line in output.Split('\n', StringSplitOptions.RemoveEmptyEntries))
        {
            var parts = line.Split('\t');
            if (parts.Length == 2) yield return (parts[0], double.Parse(parts[1], CultureInfo.InvariantCulture));
        }
    }

    private static string Describe(List<double> values)
    {
        values.Sort();
        string F(double v) => v.ToString(v >= 100 ? "F0" : "F1", CultureInfo.InvariantCulture);
        return $"{F(values[0])} / {F(values[values.Count / 2])} / {F(values[^1])}";
    }

    private static double Median(List<double> values)
    {
        values.Sort();
        return values[values.Count / 2];
    }
}
