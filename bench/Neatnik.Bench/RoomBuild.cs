using System.Diagnostics;
using Neatnik.Game;
using Neatnik.Game.Room;
using Neatnik.Platform;

namespace Neatnik.Bench;

/// <summary>
/// Time to build room 1's scene. Warm: the pictures are already parsed, as on a replay. Cold: a fresh engine that
/// must parse every picture and rasterise each at the size it is drawn at (in parallel), as on the first start.
/// </summary>
internal static class RoomBuild
{
    public static void Run()
    {
        var cold = new List<double>();
        var coldBuildOnly = new List<double>();
        for (int run = 0; run < 8; run++)
        {
            var host = NewHost(run);
            var watch = Stopwatch.StartNew();
            host.Engine.Scenes.Load(RoomScene.SceneName);
            host.Step();
            double built = watch.Elapsed.TotalMilliseconds;
            RasterizeWhatIsDrawn(host.Drawn);
            cold.Add(watch.Elapsed.TotalMilliseconds);
            coldBuildOnly.Add(built);
        }

        var warmHost = NewHost(100);
        warmHost.Engine.Scenes.Load(RoomScene.SceneName);
        warmHost.Step();
        var warm = new List<double>();
        for (int run = 0; run < 40; run++)
        {
            var watch = Stopwatch.StartNew();
            warmHost.Engine.Scenes.Load(RoomScene.SceneName); // outside a frame: builds at once, as a replay does
            warm.Add(watch.Elapsed.TotalMilliseconds);
            warmHost.Step();
        }
        Console.WriteLine("room-build warm (pictures parsed): " + Stats.Describe(warm.Skip(5).ToList()));
        Console.WriteLine("room-build cold (parse + build + rasterise at 1920x1080): " + Stats.Describe(cold.Skip(1).ToList()));
        Console.WriteLine("  of which parse + build: " + Stats.Describe(coldBuildOnly.Skip(1).ToList()));
        Console.WriteLine("room-build first cold run in this process (includes loading Skia): " + cold[0].ToString("F1", System.Globalization.CultureInfo.InvariantCulture) + " ms");
    }

    private static HeadlessHost NewHost(int seed)
    {
        var host = new HeadlessHost(seed: seed);
        GameScenes.Register(host.Engine);
        RoomScene.selectedRoom = 1;
        return host;
    }

    private static void RasterizeWhatIsDrawn(DrawList list)
    {
        var jobs = list.Items.Where(i => i.Kind == DrawKind.Picture && i.Picture is not null)
            .Select(i =>
            {
                var ppu = list.PixelsPerUnit;
                float w = System.Numerics.Vector2.TransformNormal(System.Numerics.Vector2.UnitX, i.World).Length() * i.Rect.Width * ppu;
                float h = System.Numerics.Vector2.TransformNormal(System.Numerics.Vector2.UnitY, i.World).Length() * i.Rect.Height * ppu;
                return (i.Picture!, (int)MathF.Ceiling(w), (int)MathF.Ceiling(h));
            })
            .Distinct()
            .ToList();
        Parallel.ForEach(jobs, job => job.Item1.Rasterize(Math.Max(1, job.Item2), Math.Max(1, job.Item3)));
    }
}
