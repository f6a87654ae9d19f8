/*
 * Checks a component type meant to exist once and to outlive scene loads, as seen through its
 * static Instance. Host prepares an engine with two small scenes, A and B, so that loading B can
 * show what is kept and what goes. Keeper claims the single place in Awake, and Woken counts how
 * often it got past that claim.
 */
namespace Neatnik.Platform.Tests;

public class RunLongComponentTests
{
    private sealed class Keeper : RunLongComponent<Keeper>
    {
        public int Woken { get; private set; }

        protected internal override void Awake()
        {
            // A refused claim must leave before the rest of the setup, which is why the second
            // Keeper ends with Woken at 0 and is never marked to be kept.
            if (!ClaimTheRun()) return;
            Woken++;
            KeepForTheRun();
        }
    }

    private sealed class Layout(string name) : SceneLayout
    {
        public override string Name => name;
        public override void Build(Engine engine) => _ = new SceneObject(engine, name + "Thing");
    }

    private static HeadlessHost Host()
    {
        var host = new HeadlessHost();
        host.Engine.Scenes.Register(new Layout("A"));
        host.Engine.Scenes.Register(new Layout("B"));
        host.Engine.Scenes.Load("A");
        // Keeper.Instance is static and names no engine, so the engine under test is made the
        // current one before a test reads it.
        host.Engine.MakeCurrent();
        return host;
    }

    [Fact]
    public void The_first_one_lasts_through_scene_loads_and_a_second_is_removed_with_a_warning()
    {
        var host = Host();
        var first = new SceneObject(host.Engine, "First").AddComponent<Keeper>();
        var second = new SceneObject(host.Engine, "Second").AddComponent<Keeper>();
        host.Step();

        Assert.Same(first, Keeper.Instance);
        Assert.True(second.Object.IsDestroyed);
        Assert.Equal(0, second.Woken);
        Assert.True(host.Log.Contains("A second Keeper was created on 'Second'; it is removed and the first one kept."));

        host.Engine.Scenes.Load("B");
        host.Step();
        Assert.Same(first, Keeper.Instance);
        Assert.False(first.Object.IsDestroyed);
    }

    [Fact]
    public void Once_the_live_one_is_gone_the_lookup_finds_none_then_the_next_one_made()
    {
        var host = Host();
        var first = new SceneObject(host.Engine, "First").AddComponent<Keeper>();
        host.Step();
        Assert.Same(first, Keeper.Instance);

        first.Object.Destroy();
        host.Step();
        Assert.Null(Keeper.Instance);

        var next = new SceneObject(host.Engine, "Next").AddComponent<Keeper>();
        host.Step();
        Assert.Same(next, Keeper.Instance);
        Assert.Equal(1, next.Woken);
    }

    /// <summary>
    /// Being kept needs a root object: the child's claim succeeds, but it goes with its scene, and
    /// Instance must then be null and not a destroyed component.
    /// </summary>
    [Fact]
    public void One_under_a_parent_is_not_kept_across_loads_and_the_log_says_so()
    {
        var host = Host();
        var parent = new SceneObject(host.Engine, "Parent");
        var child = new SceneObject(host.Engine, "Child", parent.Transform).AddComponent<Keeper>();
        host.Step();
        Assert.True(host.Log.Contains("Keeper on 'Child' is not a root object, so it will not survive scene loads."));

        host.Engine.Scenes.Load("B");
        host.Step();
        Assert.True(child.Object.IsDestroyed);
        Assert.Null(Keeper.Instance);
    }
}
