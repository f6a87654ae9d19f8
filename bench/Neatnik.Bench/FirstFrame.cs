using System.Diagnostics;
using System.Globalization;

namespace Neatnik.Bench;

/// <summary>Time from process start to the first drawn frame: the game next to a bare MonoGame window, in one run.</summary>
internal static class FirstFrame
{
    public static int Run(int runs)
    {
        var root = FindRoot();
        var game = Path.Combine(root, "src/Neatnik.Desktop/bin/Release/net10.0/Neatnik.dll");
        var bare = Path.Combine(root, "bench/BareWindow/bin/Release/net10.0/BareWindow.dll");
        foreach (var dll in new[] { game, bare })
        {
            if (!File.Exists(dll))
            {
                Console.Error.WriteLine($"Build it first: dotnet build -c Release ({dll} is missing)");
                return 2;
            }
        }
        var data = Path.Combine(Path.GetTempPath(), "neatnik-bench-data");
        var gameTimes = new List<double>();
        var bareTimes = new List<double>();
        for (int i = 0; i < runs; i++)
        {
            // Alternate, so that both see the same machine.
            bareTimes.Add(Measure(bare, []));
            gameTimes.Add(Measure(game, ["--exit-after-first-frame", "--data-dir", data]));
        }
        double g = Stats.Median(gameTimes), b = Stats.Median(bareTimes);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"first-frame: Neatnik median {g:F0} ms, bare MonoGame median {b:F0} ms, ratio {g / b:F2} ({runs} runs each)"));
        return 0;
    }

    private static double Measure(string dll, string[] args)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(dll);
        foreach (var a in args) start.ArgumentList.Add(a);
        using var process = Process.Start(start)!;
        _ = process.StandardError.ReadToEndAsync();
        string output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        var line = output.Split('\n').FirstOrDefault(l => l.StartsWith("first-frame-ms ", StringComparison.Ordinal))
            ?? throw new InvalidOperationException($"{Path.GetFileName(dll)} reported no first frame: {output}");
        return double.Parse(line["first-frame-ms ".Length..], CultureInfo.InvariantCulture);
    }

    private static string FindRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Neatnik.sln"))) dir = dir.Parent;
        return dir?.FullName ?? throw new DirectoryNotFoundException("Neatnik.sln not found above the benchmark");
    }
}
