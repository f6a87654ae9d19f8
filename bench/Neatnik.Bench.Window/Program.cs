// Frame cost of room 1 in mid-play in a real window, next to bare MonoGame drawing the same sprites.
// Needs a display:  xvfb-run -a dotnet run -c Release --project bench/Neatnik.Bench.Window
using Neatnik.Bench.Window;

using var bench = new RoomFrameBench();
bench.Run();
return bench.ExitCode;
