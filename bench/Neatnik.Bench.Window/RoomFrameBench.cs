using System.Diagnostics;
using System.Globalization;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Neatnik.Desktop.Rendering;
using Neatnik.Game;
using Neatnik.Game.Core;
using Neatnik.Game.Room;
using Neatnik.Platform;

namespace Neatnik.Bench.Window;

/// <summary>
/// Runs room 1 with the autoplayer (items gliding, tool strokes, particle flights) and times each frame's work:
/// the engine's frame plus drawing its list. Then draws the same textures at the same places with a bare
/// SpriteBatch, as a game written straight on MonoGame would, and times that.
/// </summary>
internal sealed class RoomFrameBench : Microsoft.Xna.Framework.Game
{
    private const int WarmupFrames = 240;
    private const int MeasuredFrames = 900;

    private readonly GraphicsDeviceManager graphics;
    private readonly List<double> game = [];
    private readonly List<double> bare = [];
    private readonly List<double> drawing = [];
    private readonly List<List<(Texture2D Texture, System.Numerics.Vector2 Position, float Rotation, System.Numerics.Vector2 Scale, Microsoft.Xna.Framework.Color Color)>> frames = [];
    private Engine engine = null!;
    private DrawListRenderer renderer = null!;
    private SpriteBatch batch = null!;
    private int frame;

    public RoomFrameBench()
    {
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
        GameScenes.Register(engine);
        RoomScene.selectedRoom = 1;
        engine.MakeCurrent();
        engine.Scenes.Load(RoomScene.SceneName);
        _ = new SceneObject(engine, "Autoplayer").AddComponent(new Autoplayer { DragSeconds = 0.4f, PauseSeconds = 0.05f });
        renderer = new DrawListRenderer(GraphicsDevice, log, new FontLibrary(log));
        batch = new SpriteBatch(GraphicsDevice);
    }

    protected override void Draw(GameTime gameTime)
    {
        frame++;
        if (frame <= WarmupFrames + MeasuredFrames)
        {
            var watch = Stopwatch.StartNew();
            double drawMs = 0;
            engine.RunFrame(1f / 60f, null, list =>
            {
                var d = Stopwatch.StartNew();
                renderer.Draw(list);
                drawMs = d.Elapsed.TotalMilliseconds;
            });
            if (frame > WarmupFrames)
            {
                game.Add(watch.Elapsed.TotalMilliseconds);
                drawing.Add(drawMs);
            }
            if (frame > WarmupFrames) frames.Add(CaptureSprites(engine.DrawList));
        }
        else if (frame <= WarmupFrames + 2 * MeasuredFrames)
        {
            var watch = Stopwatch.StartNew();
            GraphicsDevice.Clear(Microsoft.Xna.Framework.Color.Beige);
            batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp);
            foreach (var s in frames[frame - WarmupFrames - MeasuredFrames - 1]) batch.Draw(s.Texture, new Vector2(s.Position.X, s.Position.Y), null, s.Color, s.Rotation, Vector2.Zero, new Vector2(s.Scale.X, s.Scale.Y), SpriteEffects.None, 0);
            batch.End();
            bare.Add(watch.Elapsed.TotalMilliseconds);
        }
        else
        {
            Report();
            Exit();
        }
        base.Draw(gameTime);
    }

    // What the room drew in a frame, turned into plain sprite-batch calls with the same textures.
    private List<(Texture2D, System.Numerics.Vector2, float, System.Numerics.Vector2, Microsoft.Xna.Framework.Color)> CaptureSprites(DrawList list)
    {
        var sprites = new List<(Texture2D, System.Numerics.Vector2, float, System.Numerics.Vector2, Microsoft.Xna.Framework.Color)>();
        var toScreen = System.Numerics.Matrix3x2.CreateTranslation(-list.ViewCenter)
                     * System.Numerics.Matrix3x2.CreateScale(list.PixelsPerUnit, -list.PixelsPerUnit)
                     * System.Numerics.Matrix3x2.CreateTranslation(list.ScreenWidth / 2f, list.ScreenHeight / 2f);
        foreach (var item in list.Items)
        {
            if (item.Kind != DrawKind.Picture || item.Picture is null) continue;
            var t = item.World * toScreen;
            var ex = System.Numerics.Vector2.TransformNormal(System.Numerics.Vector2.UnitX, t);
            var ey = System.Numerics.Vector2.TransformNormal(System.Numerics.Vector2.UnitY, t);
            var texture = renderer.Textures.Get(item.Picture, ex.Length() * item.Rect.Width, ey.Length() * item.Rect.Height);
            if (texture is null) continue;
            var corner = System.Numerics.Vector2.Transform(new System.Numerics.Vector2(item.Rect.X, item.Rect.Top), t);
            sprites.Add((texture, corner, MathF.Atan2(ex.Y, ex.X),
                new System.Numerics.Vector2(ex.Length() * item.Rect.Width / texture.Width, ey.Length() * item.Rect.Height / texture.Height),
                new Microsoft.Xna.Framework.Color(item.Color.R * item.Color.A, item.Color.G * item.Color.A, item.Color.B * item.Color.A, item.Color.A)));
        }
        return sprites;
    }

    private void Report()
    {
        double g = game.Average(), b = bare.Average();
        static double Median(List<double> v) => v.Order().ElementAt(v.Count / 2);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"room-frame: Neatnik mean {g:F3} ms (median {Median(game):F3}), bare MonoGame with the same sprites ({frames.Average(f => f.Count):F0} a frame) mean {b:F3} ms (median {Median(bare):F3}), ratio {g / b:F2}; of the game's frame, drawing the list takes {drawing.Average():F3} ms; {GameData.CompletedTasks} tasks done by then"));
    }
}
