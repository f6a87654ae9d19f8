using System.Collections;
using System.Numerics;

namespace Neatnik.Platform.Tests;

/// <summary>
/// Headless, a frame's draw list is built only when something reads it. Whatever the reader, it must see what a
/// window would have drawn in that frame: the same engine building its list every frame is the reference.
/// </summary>
public partial class DrawOnDemandTests
{
    /// <summary>What the scene does in its third frame, after it was drawn or between frames.</summary>
    public static TheoryData<string> Changes() =>
        ["covered by an end-of-frame routine", "covered in the frame", "destroyed in the frame", "component removed in the frame", "scene switched in the frame",
         "resized between frames", "grid child added in the frame", "work handed over for the next frame", "started in the next frame"];

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_list_read_after_each_frame_is_the_one_that_frame_drew(string change)
    {
        var everyFrame = Scene(change, onDemand: false);
        var onDemand = Scene(change, onDemand: true);
        for (int frame = 1; frame <= 6; frame++)
        {
            foreach (var scene in new[] { everyFrame, onDemand })
            {
                scene.Host.Step();
                if (frame == 3 && change == "resized between frames") scene.Host.Engine.ResizeScreen(1280, 720);
            }
            Assert.Equal(Picture(everyFrame.Host.Drawn), Picture(onDemand.Host.Drawn));
        }
    }

    [Theory]
    [MemberData(nameof(Changes))]
    public void Presses_are_routed_by_what_the_frame_before_drew(string change)
    {
        var everyFrame = Scene(change, onDemand: false);
        var onDemand = Scene(change, onDemand: true);
        foreach (var scene in new[] { everyFrame, onDemand })
        {
            for (int frame = 1; frame <= 6; frame++)
            {
                // Nothing reads the list between frames: the press in the next frame's input is its first reader.
                scene.Host.PointerPress(new Vector2(960, 540));
                scene.Host.PointerRelease(new Vector2(960, 540));
                scene.Host.Step();
                if (frame == 3 && change == "resized between frames") scene.Host.Engine.ResizeScreen(1280, 720);
            }
        }
        Assert.Contains("2:Panel.Press", everyFrame.Presses);
        if (change.StartsWith("covered", StringComparison.Ordinal) || change.EndsWith("next frame", StringComparison.Ordinal)) Assert.DoesNotContain("6:Panel.Press", everyFrame.Presses);
        Assert.Equal(everyFrame.Presses, onDemand.Presses);
        Assert.Equal(Picture(everyFrame.Host.Drawn), Picture(onDemand.Host.Drawn));
    }

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_list_read_after_many_unread_frames_is_the_last_frame_s(string change)
    {
        var everyFrame = Scene(change, onDemand: false);
        var onDemand = Scene(change, onDemand: true);
        everyFrame.Host.Step(6);
        onDemand.Host.Step(6);
        // The layout a build makes goes on in frames that build nothing: grids place children the game reads.
        Assert.Equal(Cells(everyFrame.Grid), Cells(onDemand.Grid));
        Assert.Equal(Picture(everyFrame.Host.Drawn), Picture(onDemand.Host.Drawn));
    }

    [Fact]
    public void Frames_nobody_reads_build_nothing_and_a_window_s_frame_builds_what_changed()
    {
        var scene = Scene("", onDemand: true);
        scene.Host.Step(10);
        Assert.Equal(0, scene.Counter.Emitted);
        _ = scene.Host.Drawn;
        _ = scene.Host.Drawn;
        Assert.Equal(1, scene.Counter.Emitted);
        // Nothing changed since the list was read: a window's frame draws that list as it is.
        scene.Host.Engine.RunFrame(1f / 60f, null, _ => { });
        Assert.Equal(1, scene.Counter.Emitted);
        scene.Counter.Color = Color.Black;
        scene.Host.Engine.RunFrame(1f / 60f, null, _ => { });
        Assert.Equal(2, scene.Counter.Emitted);
    }

    [Fact]
    public void A_press_reads_the_interface_alone_and_a_reader_of_the_whole_list_still_gets_the_world()
    {
        var scene = Scene("", onDemand: true);
        var ball = new SceneObject(scene.Host.Engine, "Ball");
        ball.AddComponent(new SpriteRenderer { Sprite = new Picture("p", "missing.svg") });
        var peek = ball.AddComponent<ListPeek>();
        scene.Host.Step();
        scene.Host.PointerPress(new Vector2(960, 540));
        scene.Host.Step();
        Assert.Contains("2:Panel.Press", scene.Presses);
        Assert.Contains("Panel", peek.SeenAfterThePress);
        Assert.DoesNotContain("Ball", peek.SeenAfterThePress);
        Assert.Contains(scene.Host.Drawn.Items, i => i.Source is SpriteRenderer);
    }

    [Fact]
    public void A_press_after_a_change_to_a_kept_list_leaves_the_next_whole_list_with_the_world()
    {
        var scene = Scene("", onDemand: true);
        var ball = new SceneObject(scene.Host.Engine, "Ball").AddComponent(new SpriteRenderer { Sprite = new Picture("p", "missing.svg") });
        scene.Host.Step();
        _ = scene.Host.Drawn;
        // The interface changed since the kept list: the press builds the interface alone, and nothing changes after it.
        scene.Counter.Color = Color.Black;
        scene.Host.Step();
        scene.Host.PointerPress(new Vector2(960, 540));
        scene.Host.Step();
        Assert.Contains(scene.Presses, p => p.EndsWith("Panel.Press", StringComparison.Ordinal));
        Assert.Contains(scene.Host.Drawn.Items, i => i.Source == ball);
    }

    /// <summary>What the list held after the second frame's input, as built by it (the interface is not built again).</summary>
    private sealed class ListPeek : Component, IUpdatable
    {
        public List<string> SeenAfterThePress { get; } = [];

        public void Update()
        {
            if (Engine.Time.FrameCount != 2) return;
            foreach (var item in Engine.DrawnInterface.Items) SeenAfterThePress.Add(item.Source.Object.Name);
        }
    }

    private sealed record Built(HeadlessHost Host, GridLayout Grid, CountingGraphic Counter, List<string> Presses);

    private static Built Scene(string change, bool onDemand)
    {
        var host = Fixtures.Host();
        host.Engine.BuildsDrawListOnDemand = onDemand;
        host.Engine.Scenes.Register(new EmptyScene());
        var canvas = Fixtures.Canvas(host.Engine);
        var panel = Fixtures.Panel(host.Engine, canvas.Transform, "Panel");
        panel.Rect!.AnchorAt(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300, 300));
        var presses = new List<string>();
        panel.AddComponent(new Recorder { Journal = presses });
        var grid = new SceneObject(host.Engine, "Grid", canvas.Transform, isRect: true).AddComponent(new GridLayout { CellSize = new Vector2(50, 50) });
        grid.Object.Rect!.AnchoredPosition = new Vector2(600, 300);
        for (int i = 0; i < 3; i++) new SceneObject(host.Engine, $"Cell{i}", grid.Transform, isRect: true).AddComponent<Image>();
        var counter = new SceneObject(host.Engine, "Counter", canvas.Transform, isRect: true).AddComponent<CountingGraphic>();
        panel.AddComponent(new Changer { Change = change, Grid = grid });
        return new Built(host, grid, counter, presses);
    }

    private static List<Vector3> Cells(GridLayout grid) => [.. grid.Transform.Children.Select(c => c.Position)];

    private static List<string> Picture(DrawList list) =>
        [$"{list.ScreenWidth}x{list.ScreenHeight} {list.ViewHeight} {list.ViewCenter} {list.Background}", .. list.Items.Select(i => $"{i.Source.Object.Name} {i}")];

    /// <summary>Makes the named change in the scene's third frame.</summary>
    private sealed class Changer : Component, IUpdatable
    {
        public string Change { get; init; } = "";
        public GridLayout Grid { get; init; } = null!;

        public void Update()
        {
            // Made beneath the panel at the start, it comes on top in the third frame: nothing new starts then.
            if (Change == "covered in the frame" && Engine.Time.FrameCount == 1) Cover(Object).Transform.SetAsFirstSibling();
            if (Engine.Time.FrameCount != 3) return;
            switch (Change)
            {
                case "covered by an end-of-frame routine": StartRoutine(CoverAfterDrawing()); break;
                case "covered in the frame": Object.Transform.Parent!.Find("Cover")!.SetAsLastSibling(); break;
                case "destroyed in the frame": Object.Destroy(); break;
                case "component removed in the frame": Object.GetComponent<Image>()!.DestroyComponent(); break;
                case "scene switched in the frame": Engine.Scenes.Load("Empty"); break;
                case "grid child added in the frame": new SceneObject(Engine, "Added", Grid.Transform, isRect: true).AddComponent<Image>().Color = Color.Black; break;
                case "work handed over for the next frame": Engine.Dispatcher.Post(() => Cover(Object)); break;
                case "started in the next frame": Object.AddComponent<CoverOnStart>(); break;
            }
        }

        private IEnumerator CoverAfterDrawing()
        {
            yield return Wait.EndOfFrame;
            Cover(Object);
        }
    }

    /// <summary>An image over the panel's middle: a press there reaches it once it has been drawn.</summary>
    private static SceneObject Cover(SceneObject panel)
    {
        var cover = new SceneObject(panel.Engine, "Cover", panel.Transform.Parent, isRect: true);
        cover.Rect!.AnchorAt(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 200));
        cover.AddComponent<Image>();
        return cover;
    }

    private sealed class CoverOnStart : Component
    {
        protected internal override void Start() => Cover(Object);
    }

    private sealed class CountingGraphic : Graphic
    {
        public int Emitted { get; private set; }

        internal override void Emit(DrawListBuilder.Emitter emit, float alpha, RectF? clip, SortKey key) => Emitted++;
    }

    private sealed class EmptyScene : SceneLayout
    {
        public override string Name => "Empty";
        public override void Build(Engine engine) { }
    }
}
