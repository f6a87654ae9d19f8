using System.Diagnostics;
using Neatnik.Game.Core;
using Neatnik.Game.Launch;
using Neatnik.Game.Room;
using Neatnik.Platform;

namespace Neatnik.Bench;

/// <summary>
/// A room played headless by the autoplayer, at the frame time and pace the tests play every room with:
/// simulated seconds per wall second, bytes allocated per frame and garbage collections while it plays.
/// </summary>
internal static class Autoplay
{
    public static readonly int[] BusyRooms = [6, 8, 1];

    public readonly record struct Result(double SimulatedSeconds, double WallSeconds, long Frames, long AllocatedBytes, int Gen2, bool Cleared)
    {
        public double SimulatedPerWall => SimulatedSeconds / WallSeconds;
        public double BytesPerFrame => (double)AllocatedBytes / Frames;
    }

    /// <summary>Each room twice to warm the code up, then each room played <paramref name="runs"/> times with other seeds.</summary>
    public static Dictionary<int, List<Result>> Measure(int runs)
    {
        foreach (var room in BusyRooms) Play(room, 100);
        foreach (var room in BusyRooms) Play(room, 101);
        var results = BusyRooms.ToDictionary(r => r, _ => new List<Result>());
        for (int run = 0; run < runs; run++)
        {
            foreach (var room in BusyRooms) results[room].Add(Play(room, run + 1));
        }
        return results;
    }

    public static Result Play(int room, int seed)
    {
        var settings = SettingsStore.InMemory(new PlatformLog(false));
        settings.SetInt(GameData.TutorialKey, 1);
        var host = new HeadlessHost(seed: seed, settings: settings, frameTime: 1f / 30f);
        GameStart.RoomAlone(host.Engine, room);
        host.Step();
        var player = GameStart.AddAutoplayer(host.Engine, new Autoplayer { DragSeconds = 0.3f, PauseSeconds = 0.1f });
        // The room's first second (its start pause, the pictures' first use) is not play.
        host.StepSeconds(1);
        double simStart = host.Now;
        long frameStart = host.Engine.Time.FrameCount;
        int gen2 = GC.CollectionCount(2);
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        while (!player.Finished && !player.Failed && host.Now - simStart < 600) host.Engine.RunFrame(host.FrameTime);
        watch.Stop();
        return new Result(host.Now - simStart, watch.Elapsed.TotalSeconds, host.Engine.Time.FrameCount - frameStart,
            GC.GetAllocatedBytesForCurrentThread() - bytes, GC.CollectionCount(2) - gen2, player.Finished);
    }
}
