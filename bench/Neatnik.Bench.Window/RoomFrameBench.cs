using System.Diagnostics;
using System.Globalization;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Neatnik.Desktop.Rendering;
using Neatnik.Game.Core;
using Neatnik.Game.Launch;
using Neatnik.Game.Room;
using Neatnik.Platform;

namespace Neatnik.Bench.Window;

/// <summary>
/// Plays a room with the autoplayer until its room-cleared pop-up has been open a while. Frames alternate: a game
/// frame (the engine's frame and drawing its list), then a bare frame that replays the game's recorded sprite-batch
/// calls (same textures, sources, texts, scissors and blend state) with a plain SpriteBatch. Recording the calls is
/// the benchmark's own work, not the game's: every other game frame records and its bare frame is timed; the game
/// frames between them draw unrecorded, as a player's do, and are timed (their bare frames replay the last recording,
/// untimed). Besides frame-thread CPU time it counts allocations, collections, draw calls and texture switches, the
/// worst frame during the clear. <see cref="BenchMode.ResizeStorm"/> measures the worst frame while the window is resized
/// 40 times in 6 seconds. <see cref="BenchMode.KeptVertices"/> records every game frame and follows it with the bare
/// replay and a replay from vertices kept on the device (<see cref="KeptVertexReplay"/>), both timed: how much a
/// renderer that kept its vertices could save at most.
/// </summary>
internal sealed class RoomFrameBench : Microsoft.Xna.Framework.Game
{
    private const int WarmupFrames = 120;
    private const int MaxGameFrames = 6000;
    private const int FramesAfterClear = 120;
    private const int StormResizes = 40;
    private static readonly TimeSpan StormLength = TimeSpan.FromSeconds(6);
    private static readonly Point[] StormSizes = [new(1600, 900), new(1024, 768), new(1920, 1080), new(1280, 720), new(1366, 768), new(900, 1000)];

    private readonly int room;
    private readonly BenchMode mode;
    private readonly bool resizeStorm;
    private readonly GraphicsDeviceManager graphics;
    private readonly DrawRecording recording = new();
    private readonly FrameStats gameCpu = new(), bareCpu = new(), gameWall = new(), drawCalls = new(), textureSwitches = new(), allocated = new();
    private readonly FrameStats stormWall = new(), drawAllocated = new(), pictureMs = new(), renderCpu = new();
    private readonly LongFrames longFrames = new(5);
    private Action<DrawList> drawCounted = null!;
    private long drawBytes;
    private double drawCpuMs;
    private readonly RasterizerState scissored = new() { ScissorTestEnable = true, CullMode = CullMode.None };
    private Engine engine = null!;
    private DrawListRenderer renderer = null!;
    private Autoplayer autoplayer = null!;
    private SpriteBatch batch = null!;
    private int gameFrames;
    private enum Turn { Game, Bare, Kept }
    private Turn turn;
    private KeptVertexReplay? kept;
    private readonly FrameStats keptCpu = new();
    // Whether the last game frame recorded its calls: the bare frame replaying them is the one timed.
    private bool lastRecorded;
    private int clearStartFrame = -1, clearedFrame = -1;
    private double worstClearMs;
    private int[] gcAtStart = [];
    private long processAllocatedAtStart;
    private double playSeconds;
    private int stormDone;
    private Stopwatch? stormClock;

    public RoomFrameBench(int room, BenchMode mode)
    {
        this.room = room;
        this.mode = mode;
        resizeStorm = mode == BenchMode.ResizeStorm;
        graphics = new GraphicsDeviceManager(this) { PreferredBackBufferWidth = 1280, PreferredBackBufferHeight = 720, SynchronizeWithVerticalRetrace = false };
        IsFixedTimeStep = false;
    }

    public int ExitCode { get; private set; }

    protected override void Initialize()
    {
        base.Initialize();
        var log = new PlatformLog(toConsole: false);
        var settings = SettingsStore.InMemory(log);
        settings.SetInt(GameData.TutorialKey, 1);
        engine = new Engine(new EngineOptions { ScreenWidth = 1280, ScreenHeight = 720, Seed = 3, Log = log, Settings = settings });
        GameStart.RoomAlone(engine, room);
        autoplayer = GameStart.AddAutoplayer(engine, new Autoplayer { DragSeconds = 0.4f, PauseSeconds = 0.05f });
        renderer = new DrawListRenderer(GraphicsDevice, log, new FontLibrary(log));
        batch = new SpriteBatch(GraphicsDevice);
        if (mode == BenchMode.KeptVertices) kept = new KeptVertexReplay(GraphicsDevice);
        drawCounted = list =>
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            double cpu = ThreadClock.NowMs();
            renderer.Draw(list);
            drawCpuMs = ThreadClock.NowMs() - cpu;
            drawBytes = GC.GetAllocatedBytesForCurrentThread() - before;
        };
    }

    protected override void Draw(GameTime gameTime)
    {
        bool measuring = gameFrames >= WarmupFrames;
        switch (turn)
        {
            case Turn.Bare:
            {
                double cpu = ThreadClock.NowMs();
                GraphicsDevice.Clear(Microsoft.Xna.Framework.Color.Beige);
                recording.Replay(GraphicsDevice, batch, scissored);
                if (measuring && lastRecorded) bareCpu.Add(ThreadClock.NowMs() - cpu);
                break;
            }
            case Turn.Kept:
            {
                double cpu = ThreadClock.NowMs();
                GraphicsDevice.Clear(Microsoft.Xna.Framework.Color.Beige);
                kept!.Replay(recording, scissored);
                if (measuring) keptCpu.Add(ThreadClock.NowMs() - cpu);
                break;
            }
            default:
                if (gameFrames == WarmupFrames) StartCounting();
                GameFrame(measuring);
                // Made after the game frame's timing: a kept frame has its vertices already.
                if (lastRecorded) kept?.Keep(recording);
                if (Finished())
                {
                    Report();
                    Exit();
                }
                break;
        }
        turn = (mode, turn) switch
        {
            (BenchMode.ResizeStorm, _) => Turn.Game,
            (_, Turn.Game) => Turn.Bare,
            (BenchMode.KeptVertices, Turn.Bare) => Turn.Kept,
            _ => Turn.Game,
        };
        base.Draw(gameTime);
    }

    private void StartCounting()
    {
        gcAtStart = [GC.CollectionCount(0), GC.CollectionCount(1), GC.CollectionCount(2)];
        processAllocatedAtStart = GC.GetTotalAllocatedBytes();
        playSeconds = 0;
    }

    private void GameFrame(bool measuring)
    {
        if (resizeStorm && measuring) StormStep();
        bool record = mode == BenchMode.KeptVertices || (mode == BenchMode.Room && gameFrames % 2 == 0);
        renderer.Recording = record ? recording : null;
        if (record) recording.Clear();
        lastRecorded = record;
        var metrics = GraphicsDevice.Metrics;
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        longFrames.Begin();
        var wall = Stopwatch.StartNew();
        double cpu = ThreadClock.NowMs();
        engine.RunFrame(1f / 60f, null, drawCounted);
        double cpuMs = ThreadClock.NowMs() - cpu, wallMs = wall.Elapsed.TotalMilliseconds;
        long frameBytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
        var after = GraphicsDevice.Metrics;
        gameFrames++;
        if (!measuring) return;
        longFrames.End(gameFrames, cpuMs, frameBytes);
        playSeconds += 1f / 60f;
        // What a frame costs comes from the frames that drew as the game does; counts and worst frames from all.
        if (!record)
        {
            gameCpu.Add(cpuMs);
            renderCpu.Add(drawCpuMs);
            allocated.Add(frameBytes);
            drawAllocated.Add(drawBytes);
        }
        gameWall.Add(wallMs);
        pictureMs.Add(renderer.LastPictureCost.TotalMilliseconds);
        drawCalls.Add(after.DrawCount - metrics.DrawCount);
        textureSwitches.Add(after.TextureCount - metrics.TextureCount);
        if (stormClock is { } clock && stormDone > 0 && clock.Elapsed < StormLength + TimeSpan.FromSeconds(1)) stormWall.Add(wallMs);
        if (clearStartFrame < 0 && GameData.TotalTasks > 0 && GameData.CompletedTasks >= GameData.TotalTasks) clearStartFrame = gameFrames;
        if (clearedFrame < 0 && autoplayer.Finished) clearedFrame = gameFrames;
        if (clearStartFrame >= 0) worstClearMs = Math.Max(worstClearMs, wallMs);
    }

    private void StormStep()
    {
        stormClock ??= Stopwatch.StartNew();
        if (stormDone >= StormResizes || stormClock.Elapsed < StormLength * stormDone / StormResizes) return;
        var size = StormSizes[stormDone % StormSizes.Length];
        graphics.PreferredBackBufferWidth = size.X;
        graphics.PreferredBackBufferHeight = size.Y;
        graphics.ApplyChanges();
        engine.ResizeScreen(GraphicsDevice.PresentationParameters.BackBufferWidth, GraphicsDevice.PresentationParameters.BackBufferHeight);
        stormDone++;
    }

    private bool Finished()
    {
        if (autoplayer.Failed)
        {
            Console.Error.WriteLine($"room {room}: the autoplayer could not clear the room");
            ExitCode = 1;
            return true;
        }
        if (resizeStorm) return stormDone >= StormResizes && stormClock!.Elapsed > StormLength + TimeSpan.FromSeconds(1);
        return gameFrames >= MaxGameFrames || (clearedFrame >= 0 && gameFrames >= clearedFrame + FramesAfterClear);
    }

    // One figure a line, "name value", for bench/all.sh to pick up; per-frame figures as min/median/max.
    private void Report()
    {
        using var self = Process.GetCurrentProcess();
        double minutes = Math.Max(playSeconds, 1e-6) / 60;
        double Per(int gen) => (GC.CollectionCount(gen) - gcAtStart[gen]) / minutes;
        var c = CultureInfo.InvariantCulture;
        Console.WriteLine(resizeStorm ? $"# resize storm in room {room}: {stormDone} resizes" : $"# room {room}: {gameWall.Count} game frames and as many bare ones, alternating; {gameCpu.Count} of each timed");
        Console.WriteLine($"frames {gameWall.Count}");
        if (resizeStorm)
        {
            Console.WriteLine($"storm-frame-ms {stormWall.Describe()}");
        }
        else
        {
            Console.WriteLine($"cpu-game-ms {gameCpu.Describe()}");
            Console.WriteLine($"cpu-bare-ms {bareCpu.Describe()}");
            Console.WriteLine(string.Create(c, $"cpu-ratio {gameCpu.Median() / Math.Max(bareCpu.Median(), 1e-6):F2}"));
            // The renderer alone (the draw list turned into batch calls) against the bare replay of those calls.
            Console.WriteLine($"cpu-render-ms {renderCpu.Describe()}");
            Console.WriteLine(string.Create(c, $"cpu-render-ratio {renderCpu.Median() / Math.Max(bareCpu.Median(), 1e-6):F2}"));
            if (kept is not null)
            {
                // The same frames drawn from kept vertices: what keeping them could take off the bare replay, at most.
                Console.WriteLine($"cpu-kept-ms {keptCpu.Describe()}");
                Console.WriteLine(string.Create(c, $"cpu-kept-saving-ms {bareCpu.Median() - keptCpu.Median():F3}"));
                Console.WriteLine(string.Create(c, $"cpu-kept-ratio {keptCpu.Median() / Math.Max(bareCpu.Median(), 1e-6):F2}"));
            }
            Console.WriteLine(string.Create(c, $"clear-worst-ms {worstClearMs:F1}"));
        }
        Console.WriteLine($"frame-ms {gameWall.Describe()}");
        foreach (var line in longFrames.Lines()) Console.WriteLine(line);
        Console.WriteLine($"picture-ms {pictureMs.Describe()}");
        Console.WriteLine($"draw-calls {drawCalls.Describe("F0")}");
        Console.WriteLine($"texture-switches {textureSwitches.Describe("F0")}");
        Console.WriteLine($"bytes-per-frame {allocated.Describe("F0")}");
        Console.WriteLine(string.Create(c, $"bytes-per-frame-mean {allocated.Mean:F0}"));
        Console.WriteLine($"draw-bytes-per-frame {drawAllocated.Describe("F0")}");
        Console.WriteLine(string.Create(c, $"process-bytes-per-frame-mean {(GC.GetTotalAllocatedBytes() - processAllocatedAtStart) / Math.Max(1, gameWall.Count):F0}"));
        Console.WriteLine(string.Create(c, $"gc-per-minute {Per(0):F1}/{Per(1):F1}/{Per(2):F1}"));
        Console.WriteLine(string.Create(c, $"peak-rss-mb {self.PeakWorkingSet64 / 1048576.0:F0}"));
        // What of the memory is the managed heap (pooled raster buffers among it), the rest being native: the runtime,
        // Skia's parsed pictures, the textures (in the process itself under software GL).
        Console.WriteLine(string.Create(c, $"managed-heap-mb {GC.GetGCMemoryInfo().HeapSizeBytes / 1048576.0:F0}"));
    }

    protected override void Dispose(bool disposing)
    {
        if (disposing)
        {
            renderer?.Dispose();
            recording.Dispose();
            kept?.Dispose();
            batch?.Dispose();
            scissored.Dispose();
        }
        base.Dispose(disposing);
    }
}

internal enum BenchMode { Room, ResizeStorm, KeptVertices }
