// Performance harness. Run in Release:
//   dotnet run -c Release --project bench/Neatnik.Bench -- engine [runs] [--against BASELINE/Neatnik.Bench.dll]
//   dotnet run -c Release --project bench/Neatnik.Bench -- autoplay | frame-loop | room-build
//   dotnet run -c Release --project bench/Neatnik.Bench -- first-frame [runs] [--published]   (needs a display, e.g. under xvfb-run)
using System.Globalization;
using Neatnik.Bench;

var which = args.Length > 0 ? args[0] : "frame-loop";
// A missing or non-integer argument gives the fallback: in "engine --against X.dll" args[1] is
// "--against", so Count(1, 5) is 5.
int Count(int index, int fallback) => args.Length > index && int.TryParse(args[index], NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? n : fallback;
string F(double v) => v.ToString("F1", CultureInfo.InvariantCulture);
switch (which)
{
    case "engine":
        int against = Array.IndexOf(args, "--against");
        // The path is whatever follows --against; without the flag, or with nothing after it, null
        // is passed.
        return EngineFigures.Compare(Count(1, 5), against >= 0 && against + 1 < args.Length ? args[against + 1] : null);
    case "figures":
        EngineFigures.Print(args.Contains("--play-only"));
        return 0;
    case "autoplay":
        foreach (var (room, plays) in Autoplay.Measure(Count(1, 3)))
        {
            foreach (var p in plays)
            {
                Console.WriteLine($"autoplay room {room}: {F(p.SimulatedPerWall)} simulated s per wall s, {F(p.BytesPerFrame)} B/frame, {p.Gen2} gen2, {F(p.SimulatedSeconds)} s played, cleared {p.Cleared}");
            }
        }
        return 0;
    case "frame-loop":
        var loop = FrameLoop.Run();
        Console.WriteLine($"frame-loop: 200 sprites, 3 particle systems ({loop.Particles} particles), 12 images, {loop.DrawItems} draw items");
        Console.WriteLine($"frame-loop: {Stats.Describe(loop.FrameMicroseconds)} (us), {F(loop.BytesPerFrame)} B/frame");
        return 0;
    case "room-build":
        foreach (var room in Autoplay.BusyRooms)
        {
            // Each seed from 1 to 4 gets a fresh host, so no build finds another's engine warm.
            // ToList runs all four here, before anything is printed.
            var cold = Enumerable.Range(1, 4).Select(seed => RoomBuild.Cold(room, seed)).ToList();
            Console.WriteLine($"room-build room {room} cold (parse + build + first frame): {Stats.Describe(cold)} (ms)");
            Console.WriteLine($"room-build room {room} warm (a replay): {Stats.Describe(RoomBuild.Warm(room, 20))} (ms)");
        }
        return 0;
    case "first-frame":
        return FirstFrame.Run(Count(1, 5), args.Contains("--published"));
    default:
        Console.Error.WriteLine("usage: Neatnik.Bench engine [runs] [--against BASELINE.dll] | figures [--play-only] | autoplay [runs] | frame-loop | room-build | first-frame [runs] [--published]");
        return 2;
}

namespace Neatnik.Bench
{
    internal static class Stats
    {
        /// <summary>
        /// Sorts the caller's own list, so the order of the frames or runs is lost afterwards. It
        /// needs at least one value, as min and max are read by index.
        /// </summary>
        public static string Describe(List<double> values)
        {
            values.Sort();
            // Picks a measured value, with no interpolation: of 20 values P(0.5) is index 10 and
            // P(0.99) is index 19, the largest. Min keeps a q of 1 inside the list.
            double P(double q) => values[Math.Min(values.Count - 1, (int)(q * values.Count))];
            return string.Create(CultureInfo.InvariantCulture, $"min {values[0]:F3}, median {P(0.5):F3}, p99 {P(0.99):F3}, max {values[^1]:F3}, mean {values.Average():F3}, n {values.Count}");
        }

        public static double Median(List<double> values)
        {
            // Sorts in place too. An even count gives the upper of the two middle values, not
            // their mean: of 4 values, the third smallest.
            values.Sort();
            return values[values.Count / 2];
        }
    }
}
