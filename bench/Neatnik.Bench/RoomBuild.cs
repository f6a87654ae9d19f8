using System.Diagnostics;
using Neatnik.Game;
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
    public static double Cold(int room, int seed) => Build(NewHost(room, seed));

    /// <summary>Builds the room again and again in one engine; the first build parses and is not counted.</summary>
    public static List<double> Warm(int room, int runs)
    {
        var host = NewHost(room, 100);
        Build(host);
        var times = new List<double>();
        for (int run = 0; run < runs; run++) times.Add(Build(host));
        return times;
    }

    private static double Build(HeadlessHost host)
    {
        var watch = Stopwatch.StartNew();
        host.Engine.Scenes.Load(RoomScene.SceneName);
        host.Step();
        double ms = watch.Elapsed.TotalMilliseconds;
        if (!host.Engine.FindComponents<Item>().Any()) throw new InvalidOperationException($"Room {RoomScene.selectedRoom} was built without items.");
        return ms;
    }

    private static HeadlessHost NewHost(int room, int seed)
    {
        var host = new HeadlessHost(seed: seed);
        GameScenes.Register(host.Engine);
        RoomScene.selectedRoom = room;
        return host;
    }
}
