using System.Diagnostics;
using Neatnik.Game;
using Neatnik.Game.Launch;
using Neatnik.Game.Room;
using Neatnik.Platform;

namespace Neatnik.Bench;

/// <summary>
/// Time to build a room's scene until its items exist (the load and the first frame, in which they start).
/// Cold: a fresh engine that must parse every picture, as on the first start (the first cold build in a process
/// also pays for loading and compiling the code). Warm: the pictures already parsed, as on a replay.
/// </summary>
internal static class RoomBuild
{
    public static double Cold(int room, int seed) => Build(NewHost(seed), room);

    /// <summary>Builds the room again and again in one engine; the first build parses and is not counted.</summary>
    public static List<double> Warm(int room, int runs)
    {
        var host = NewHost(100);
        Build(host, room);
        var times = new List<double>();
        for (int run = 0; run < runs; run++) times.Add(Build(host, room));
        return times;
    }

    private static double Build(HeadlessHost host, int room)
    {
        var watch = Stopwatch.StartNew();
        GameStart.RoomAlone(host.Engine, room);
        host.Step();
        double ms = watch.Elapsed.TotalMilliseconds;
        if (!host.Engine.FindComponents<Item>().Any()) throw new InvalidOperationException($"Room {room} was built without items.");
        return ms;
    }

    private static HeadlessHost NewHost(int seed)
    {
        var host = new HeadlessHost(seed: seed);
        // The game's scenes and templates are registered before the clock starts: a build is the load and its frame.
        GameScenes.Register(host.Engine);
        return host;
    }
}
