// A room played by the autoplayer in a real window, each game frame followed by a bare SpriteBatch frame that
// draws exactly what the game drew. Needs a display:
//   xvfb-run -a dotnet run -c Release --project bench/Neatnik.Bench.Window -- room 6
//   xvfb-run -a dotnet run -c Release --project bench/Neatnik.Bench.Window -- resize 6     (40 resizes in 6 s)
//   xvfb-run -a dotnet run -c Release --project bench/Neatnik.Bench.Window -- kept-vertices 6
//     (the bare replay against the same frames drawn from vertices kept on the device)
using System.Globalization;
using Neatnik.Bench.Window;
using Neatnik.Game.Core;

if (args.Length < 2 || args[0] is not ("room" or "resize" or "kept-vertices") || !int.TryParse(args[1], CultureInfo.InvariantCulture, out int room) || !RoomCatalogue.Contains(room))
{
    Console.Error.WriteLine($"usage: Neatnik.Bench.Window room N | resize N | kept-vertices N   (N = 1 to {RoomCatalogue.Count})");
    return 2;
}
var mode = args[0] switch { "resize" => BenchMode.ResizeStorm, "kept-vertices" => BenchMode.KeptVertices, _ => BenchMode.Room };
using var bench = new RoomFrameBench(room, mode);
bench.Run();
return bench.ExitCode;
