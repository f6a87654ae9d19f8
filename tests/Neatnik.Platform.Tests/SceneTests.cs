/*
 * Checks scene switching, per-engine state and the active flag of nested objects on headless
 * hosts. Layouts are registered by name and build a marker object called after the scene, such as
 * "MapThing", so looking that object up tells which scene stands. A switch asked for during a
 * frame, or prepared in the background, takes place at the end of a frame, so tests step the host
 * between the request and the check.
 */
using System.Numerics;

namespace Neatnik.Platform.Tests;

public class SceneTests
{
    private sealed class Layout(string name, Action<Engine>? build = null) : SceneLayout
    {
        public override string Name => name;
        public override void Build(Engine engine)
        {
            var camera = new SceneObject(engine, "Main Camera");
            camera.AddComponent<Camera>();
            _ = new SceneObject(engine, name + "Thing");
            build?.Invoke(engine);
        }
    }

    [Fact]
    public void A_load_during_a_frame_replaces_the_scene_at_its_end_and_persistent_objects_stay()
    {
        var host = new HeadlessHost();
        var loaded = new List<string>();
        host.Engine.Scenes.SceneLoaded += loaded.Add;
        host.Engine.Scenes.Register(new Layout("Home"));
        host.Engine.Scenes.Register(new Layout("Map"));
        host.Engine.Scenes.Load("Home");
        var keeper = new SceneObject(host.Engine, "SoundManager");
        keeper.MarkPersistent();
        var loader = new SceneObject(host.Engine, "Loader").AddComponent<Recorder>();
        loader.Object.MarkPersistent();
        host.Step();

        bool stillHomeInFrame = false;
        // The routine runs to its first wait here in frame 1. In frame 2 it asks for Map and then
        // waits for the end of that frame, where HomeThing must still be found: end-of-frame
        // routines go on before the scene is replaced.
        loader.StartRoutine(LoadMap());
        host.Step(3);

        Assert.True(stillHomeInFrame);
        Assert.Equal("Map", host.Engine.Scenes.CurrentSceneName);
        Assert.Null(host.Find("HomeThing"));
        Assert.NotNull(host.Find("MapThing"));
        Assert.Same(keeper, host.Find("SoundManager"));
        Assert.Equal(["Home", "Map"], loaded);

        System.Collections.IEnumerator LoadMap()
        {
            yield return null;
            host.Engine.Scenes.Load("Map");
            yield return Wait.EndOfFrame;
            stillHomeInFrame = host.Find("HomeThing") is not null;
        }
    }

    [Fact]
    public void An_unknown_scene_is_refused_with_a_log_line_and_the_scene_stays()
    {
        var host = new HeadlessHost();
        host.Engine.Scenes.Register(new Layout("Room"));
        host.Engine.Scenes.Load("Room");

        // An unknown name gives false, not an exception. The step afterwards lets a switch queued
        // by mistake show itself before the current scene is checked.
        Assert.False(host.Engine.Scenes.Load("Map"));
        host.Step();

        Assert.Equal("Room", host.Engine.Scenes.CurrentSceneName);
        Assert.NotNull(host.Find("RoomThing"));
        Assert.True(host.Log.Contains("Cannot load scene 'Map'"));
    }

    [Fact]
    public void A_background_load_prepares_pictures_then_switches()
    {
        var content = Path.Combine(Path.GetTempPath(), "neatnik-content-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(content);
        File.WriteAllText(Path.Combine(content, "Dot.svg"),
            "<svg xmlns='http://www.w3.org/2000/svg' width='40' height='20'><circle cx='10' cy='10' r='8' fill='#FF8FAB'/></svg>");
        try
        {
            var host = new HeadlessHost(contentRoot: content);
            host.Engine.Scenes.Register(new Layout("Splash"));
            host.Engine.Scenes.Register(new PreparingLayout());
            host.Engine.Scenes.Load("Splash");

            var operation = host.Engine.Scenes.LoadInBackground("Home");
            Assert.NotNull(operation);
            // The preparation runs on a worker; the frame that sees it done switches at its end.
            Assert.Same(operation, host.Engine.Scenes.InBackground);
            // This blocks the test thread without stepping the host, for 60 seconds at most.
            // IsDone must still be false afterwards, since preparation alone does not switch
            // scenes; the next step does.
            Assert.True(((IAsyncResult)operation.WhenPrepared).AsyncWaitHandle.WaitOne(TimeSpan.FromSeconds(60)));
            Assert.False(operation.IsDone);
            host.Step();
            Assert.True(operation.IsDone);
            Assert.Null(host.Engine.Scenes.InBackground);

            Assert.Equal("Home", host.Engine.Scenes.CurrentSceneName);
            // The size comes from the width and height written in the SVG above, 40 by 20, not
            // from the circle in it.
            Assert.Equal(new Vector2(40, 20), host.Engine.Resources.LoadPicture("Dot")!.Size);
        }
        finally
        {
            // Runs after a failed assertion too, so the uniquely named folder does not stay
            // behind.
            Directory.Delete(content, true);
        }
    }

    private sealed class PreparingLayout : SceneLayout
    {
        public override string Name => "Home";
        /// <summary>
        /// Pictures are named without their extension: "Dot" stands for the Dot.svg that the test
        /// writes into the content folder.
        /// </summary>
        public override IEnumerable<string> PicturesToPrepare => ["Dot"];
        public override void Build(Engine engine) => _ = new SceneObject(engine, "HomeThing");
    }

    [Fact]
    public void Per_engine_state_is_never_shared_between_engines()
    {
        var a = new HeadlessHost();
        var b = new HeadlessHost();
        // State hands out one object per type and engine, made on first request. The number added
        // in one engine must not show in the other, while asking the same engine twice gives the
        // same list.
        a.Engine.State<List<int>>().Add(1);
        Assert.Empty(b.Engine.State<List<int>>());
        Assert.Same(a.Engine.State<List<int>>(), a.Engine.State<List<int>>());
    }

    [Fact]
    public void Active_in_the_hierarchy_follows_every_activation_parent_and_destruction_asked_between_them()
    {
        var host = new HeadlessHost();
        var engine = host.Engine;
        var top = new SceneObject(engine, "Top");
        var middle = new SceneObject(engine, "Middle", top.Transform);
        var leaf = new SceneObject(engine, "Leaf", middle.Transform);
        // The steps build on one another, so their order matters. When the leaf returns to Middle
        // it is inactive because Top is still hidden from the second step, and Elsewhere, left
        // hidden, no longer counts. Asking after each step would expose a remembered answer that a
        // change higher up failed to renew.
        var elsewhere = new SceneObject(engine, "Elsewhere");
        (string Change, Action Make, bool LeafActive)[] steps =
        [
            ("built", () => { }, true),
            ("the top is hidden", () => top.SetActive(false), false),
            ("the leaf moves to a shown parent", () => leaf.Transform.SetParent(elsewhere.Transform), true),
            ("that parent is hidden", () => elsewhere.SetActive(false), false),
            ("the leaf goes back under the hidden top", () => leaf.Transform.SetParent(middle.Transform), false),
            ("the top shows again", () => top.SetActive(true), true),
            ("the leaf hides itself", () => leaf.SetActive(false), false),
            ("and shows", () => leaf.SetActive(true), true),
            ("its parent is destroyed", () => { middle.Destroy(); host.Step(); }, false),
        ];
        foreach (var (change, make, leafActive) in steps)
        {
            make();
            Assert.True(leaf.ActiveInHierarchy == leafActive, $"{change}: the leaf should be {(leafActive ? "active" : "inactive")}");
        }
    }
}
