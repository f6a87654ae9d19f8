using System.Diagnostics;
using System.Globalization;

namespace Neatnik.Bench;

/// <summary>
/// Time from process start to the first drawn frame, against a bare MonoGame window, in one run: the game and the
/// bare window take turns (bare, game, bare, game...) so both see the same machine, and the ratio is taken pair by
/// pair. Three starts: a plain one (the splash) with the profile and kept rasters of the start before, the same with a
/// new profile each time (a player's very first start), and straight into room 6 (every picture of a busy room, JIT
/// and all).
/// The build measured is the one <c>dotnet run</c> makes (Release), or with <c>--published</c> the single-file
/// programs of the linux-x64 publish profile.
/// </summary>
internal static class FirstFrame
{
    // A start with nothing kept from an earlier one ("cold": a new profile, so no kept rasters either), as a
    // player's very first start; the others start with the profile of the one before.
    private static readonly (string Name, string[] Args, bool Cold)[] Starts =
    [
        ("splash", [], false),
        ("cold", [], true),
        ("room 6", ["--room", "6"], false),
    ];

    public static int Run(int runs, bool published)
    {
        var root = FindRoot();
        var (game, bare) = published
            ? (Program(root, "src/Neatnik.Desktop/bin/publish/linux-x64/Neatnik"), Program(root, "bench/BareWindow/bin/publish/linux-x64/BareWindow"))
            : (Program(root, "src/Neatnik.Desktop/bin/Release/net10.0/Neatnik.dll"), Program(root, "bench/BareWindow/bin/Release/net10.0/BareWindow.dll"));
        foreach (var file in new[] { game.File, bare.File })
        {
            if (!File.Exists(file))
            {
                Console.Error.WriteLine(published
                    ? $"Publish first: dotnet publish src/Neatnik.Desktop -p:PublishProfile=linux-x64, and bench/BareWindow likewise ({file} is missing)"
                    : $"Build it first: dotnet build -c Release ({file} is missing)");
                return 2;
            }
        }
        var data = Path.Combine(Path.GetTempPath(), "neatnik-bench-data");
        Console.WriteLine($"first-frame, {(published ? "published single-file build" : "dotnet run build (Release)")}, {runs} alternating runs each:");
        foreach (var (name, args, cold) in Starts)
        {
            var gameTimes = new List<double>();
            var bareTimes = new List<double>();
            var ratios = new List<double>();
            var profile = cold ? data + "-cold" : data;
            Measure(bare, []); // the first start of each warms the disk cache and unpacks a single file
            Measure(game, ["--exit-after-first-frame", "--data-dir", profile, .. args]);
            for (int i = 0; i < runs; i++)
            {
                if (cold && Directory.Exists(profile)) Directory.Delete(profile, recursive: true);
                double b = Measure(bare, []);
                double g = Measure(game, ["--exit-after-first-frame", "--data-dir", profile, .. args]);
                bareTimes.Add(b);
                gameTimes.Add(g);
                ratios.Add(g / b);
            }
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"  {name,-7} Neatnik {Spread(gameTimes, "F0")} ms | bare MonoGame {Spread(bareTimes, "F0")} ms | ratio {Spread(ratios, "F2")}"));
        }
        return 0;
    }

    /// <summary>min / median / max.</summary>
    private static string Spread(List<double> values, string format)
    {
        var sorted = values.Order().ToList();
        return string.Join(" / ", new[] { sorted[0], Stats.Median(sorted), sorted[^1] }.Select(v => v.ToString(format, CultureInfo.InvariantCulture)));
    }

    private sealed record Target(string File, bool ViaDotnet);

    private static Target Program(string root, string relative) => new(Path.Combine(root, relative), relative.EndsWith(".dll", StringComparison.Ordinal));

    private static double Measure(Target target, string[] args)
    {
        var start = new ProcessStartInfo(target.ViaDotnet ? "dotnet" : target.File) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (target.ViaDotnet) start.ArgumentList.Add(target.File);
        foreach (var a in args) start.ArgumentList.Add(a);
        using var process = Process.Start(start)!;
        _ = process.StandardError.ReadToEndAsync();
        string output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        var line = output.Split('\n').FirstOrDefault(l => l.StartsWith("first-frame-ms ", StringComparison.Ordinal))
            ?? throw new InvalidOperationException($"{Path.GetFileName(target.File)} reported no first frame: {output}");
        return double.Parse(line["first-frame-ms ".Length..], CultureInfo.InvariantCulture);
    }

    private static string FindRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Neatnik.sln"))) dir = dir.Parent;
        return dir?.FullName ?? throw new DirectoryNotFoundException("Neatnik.sln not found above the benchmark");
    }
}
