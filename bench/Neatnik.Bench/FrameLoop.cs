/*
 * Builds one fixed scene in a headless host, runs it for 3300 frames and hands back the cost of
 * the last 3000. Run goes in order: the objects, one host step, the particle systems set playing,
 * then the measured loop. Time and allocations cover different spans: the clock is around RunFrame
 * alone, while the byte count also takes in the loop's own moves. Both seeds are fixed, so the
 * starting layout repeats from run to run.
 */
using System.Diagnostics;
using System.Numerics;
using Neatnik.Platform;

namespace Neatnik.Bench;

/// <summary>
/// The engine's frame as a window runs it (update and draw-list building, the list handed to a renderer that does
/// nothing) with 200 sprites, 3 particle systems and a small interface: microseconds and bytes allocated per frame.
/// </summary>
internal static class FrameLoop
{
    public readonly record struct Result(List<double> FrameMicroseconds, double BytesPerFrame, int Particles, int DrawItems);

    public static Result Run()
    {
        var host = new HeadlessHost(seed: 7);
        var engine = host.Engine;
        var camera = new SceneObject(engine, "Main Camera");
        camera.AddComponent<Camera>();
        camera.Transform.LocalPosition = new Vector3(0, 0, -10);
        var picture = engine.Resources.LoadPicture("Demo/Ball");
        var random = new Random(1);
        var sprites = new List<SceneObject>();
        for (int i = 0; i < 200; i++)
        {
            var obj = new SceneObject(engine, $"Sprite{i}");
            obj.AddComponent(new SpriteRenderer { Sprite = picture, SortingOrder = i % 7 });
            obj.AddComponent(new CircleCollider { Radius = 0.4f });
            obj.Transform.Position = new Vector3(random.NextSingle() * 16 - 8, random.NextSingle() * 9 - 4.5f, 0);
            obj.Transform.LocalScale = new Vector3(0.4f, 0.4f, 1);
            sprites.Add(obj);
        }
        var systems = new List<ParticleSystem>();
        for (int i = 0; i < 3; i++)
        {
            // 120 particles a second living 0.6 s come to about 72 a system, 216 for the three,
            // long before the measured frames begin.
            var ps = new SceneObject(engine, $"PS{i + 1}").AddComponent(new ParticleSystem { Sprite = picture, EmissionRate = 120, Lifetime = 0.6f, SortingLayerName = "TOOL" });
            systems.Add(ps);
        }
        var canvas = new SceneObject(engine, "Canvas", isRect: true);
        canvas.AddComponent<Canvas>();
        for (int i = 0; i < 12; i++)
        {
            var ui = new SceneObject(engine, $"Ui{i}", canvas.Transform, isRect: true);
            ui.Rect!.AnchorAt(new Vector2(i / 12f, 1), new Vector2(0, -60), new Vector2(120, 120));
            ui.AddComponent(new Image { Sprite = picture });
        }
        host.Step();
        foreach (var ps in systems) ps.Play();

        // Sized for the 3000 measured frames, so that the list does not grow, and allocate, while
        // the bytes are counted.
        var times = new List<double>(3000);
        long bytes = 0;
        for (int frame = 0; frame < 3300; frame++)
        {
            // Frames 0 to 299 warm the loop up; the count is read before frame 300 does any work,
            // so it spans the same 3000 frames as the times.
            if (frame == 300) bytes = GC.GetAllocatedBytesForCurrentThread();
            // Some sprites move every frame, as dragged and gliding items do.
            for (int i = 0; i < 20; i++) sprites[(frame + i * 10) % 200].Transform.Position += new Vector3(0.001f, 0, 0);
            var t = (float)frame / 60;
            for (int i = 0; i < 3; i++) systems[i].Transform.Position = new Vector3(MathF.Cos(t + i) * 5, MathF.Sin(t + i) * 3, -1);
            long start = Stopwatch.GetTimestamp();
            // The static lambda captures nothing, so this empty renderer adds no allocation per
            // frame to the figure.
            engine.RunFrame(1f / 60f, null, static _ => { });
            double us = Stopwatch.GetElapsedTime(start).TotalMicroseconds;
            if (frame >= 300) times.Add(us);
        }
        bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
        return new Result(times, (double)bytes / times.Count, systems.Sum(s => s.ParticleCount), host.Drawn.Items.Count);
    }
}
