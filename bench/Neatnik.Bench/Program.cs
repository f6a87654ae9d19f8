// Performance harness. Run in Release:
//   dotnet run -c Release --project bench/Neatnik.Bench -- frame-loop
//   dotnet run -c Release --project bench/Neatnik.Bench -- room-build
//   dotnet run -c Release --project bench/Neatnik.Bench -- first-frame [runs] [--published]   (needs a display, e.g. under xvfb-run)
using System.Diagnostics;
using System.Globalization;
using Neatnik.Bench;

var which = args.Length > 0 ? args[0] : "frame-loop";
switch (which)
{
    case "frame-loop":
        FrameLoop.Run();
        return 0;
    case "room-build":
        RoomBuild.Run();
        return 0;
    case "first-frame":
        return FirstFrame.Run(args.Skip(1).Where(a => !a.StartsWith("--", StringComparison.Ordinal)).Select(a => int.Parse(a, CultureInfo.InvariantCulture)).FirstOrDefault(5),
            args.Contains("--published"));
    default:
        Console.Error.WriteLine("usage: Neatnik.Bench frame-loop | room-build | first-frame [runs] [--published]");
        return 2;
}

namespace Neatnik.Bench
{
    internal static class Stats
    {
        public static string Describe(List<double> ms)
        {
            ms.Sort();
            double P(double q) => ms[Math.Min(ms.Count - 1, (int)(q * ms.Count))];
            return string.Create(CultureInfo.InvariantCulture, $"mean {ms.Average():F3} ms, median {P(0.5):F3} ms, p99 {P(0.99):F3} ms, n {ms.Count}");
        }

        public static double Median(List<double> values)
        {
            values.Sort();
            return values[values.Count / 2];
        }

        public static Stopwatch Time(Action action)
        {
            var watch = Stopwatch.StartNew();
            action();
            watch.Stop();
            return watch;
        }
    }
}
