using System.Numerics;

namespace Neatnik.Platform.Tests;

public class FeatureTests
{
    [Fact]
    public void An_animator_takes_triggers_plays_tracks_calls_events_and_reports_the_length_of_its_state()
    {
        var host = Fixtures.Host();
        var journal = new List<string>();
        var panel = new SceneObject(host.Engine, "Panel");
        panel.AddComponent(new Recorder { Journal = journal });
        var controller = new AnimatorController();
        controller.AddState("Hidden", 0);
        controller.AddState("Opening", 0.5f)
            .Track("", AnimatedProperty.Scale, new Keyframe(0, new(0, 0, 1, 0)), new Keyframe(0.5f, new(1, 1, 1, 0)))
            .Event(0.5f, "Ping");
        controller.AddState("Open", 0);
        controller.OnTrigger(null, "tOpen", "Opening").OnEnd("Opening", "Open");
        var animator = panel.AddComponent(new Animator { Controller = controller });
        host.Step();

        animator.SetTrigger("tOpen");
        host.Step();
        Assert.Equal("Opening", animator.CurrentStateName);
        Assert.Equal(0.5f, animator.CurrentStateLength);
        host.StepSeconds(0.25f);
        Assert.InRange(panel.Transform.LocalScale.X, 0.45f, 0.6f);

        host.StepSeconds(0.3f);
        Assert.Equal(1f, panel.Transform.LocalScale.X);
        Assert.Single(journal, j => j.EndsWith("Ping", StringComparison.Ordinal));
        host.Step();
        Assert.Equal("Open", animator.CurrentStateName);
        Assert.False(animator.IsTriggerSet("tOpen"));
    }

    [Fact]
    public void Booleans_and_play_by_name_move_an_animator_too()
    {
        var host = Fixtures.Host();
        var controller = new AnimatorController();
        controller.AddState("Idle", 0);
        controller.AddState("Pressed", 0.1f);
        controller.AddState("Clean", 0.8f);
        controller.OnBool("Idle", "bPointerIn", true, "Pressed").OnBool("Pressed", "bPointerIn", false, "Idle");
        var animator = new SceneObject(host.Engine, "B").AddComponent(new Animator { Controller = controller });
        host.Step();

        animator.SetBool("bPointerIn", true);
        host.Step();
        Assert.Equal("Pressed", animator.CurrentStateName);
        animator.SetBool("bPointerIn", false);
        host.Step();
        Assert.Equal("Idle", animator.CurrentStateName);

        animator.Play("Clean");
        Assert.Equal(0.8f, animator.CurrentStateLength);
    }

    [Fact]
    public void A_transition_added_while_animators_play_is_taken_and_the_first_added_of_two_wins()
    {
        var host = Fixtures.Host();
        var controller = new AnimatorController();
        controller.AddState("Idle", 0);
        controller.AddState("A", 1f);
        controller.AddState("B", 1f);
        var animator = new SceneObject(host.Engine, "B").AddComponent(new Animator { Controller = controller });
        host.Step(2);

        controller.OnTrigger(null, "t", "A").OnTrigger("Idle", "t", "B");
        animator.SetTrigger("t");
        host.Step();
        Assert.Equal("A", animator.CurrentStateName);
        // A way from any state does not lead out of the state it goes to.
        animator.SetTrigger("t");
        host.Step();
        Assert.Equal("A", animator.CurrentStateName);
        Assert.True(animator.IsTriggerSet("t"));
        // A state added later can be left by the ways from any state added before it.
        controller.AddState("Late", 1f);
        animator.Play("Late");
        host.Step();
        Assert.Equal("A", animator.CurrentStateName);
    }

    [Fact]
    public void Particle_systems_play_and_stop_with_their_children_and_let_live_particles_finish()
    {
        var host = Fixtures.Host();
        var parent = new SceneObject(host.Engine, "PS1").AddComponent(new ParticleSystem { Lifetime = 0.5f, EmissionRate = 60 });
        var child = new SceneObject(host.Engine, "Sparks", parent.Transform).AddComponent(new ParticleSystem { Lifetime = 0.5f });
        host.Step();

        parent.Play();
        host.StepSeconds(0.2f);
        Assert.True(parent.IsEmitting && child.IsEmitting);
        Assert.InRange(parent.ParticleCount, 10, 14);

        parent.Stop();
        Assert.False(child.IsEmitting);
        Assert.True(parent.IsPlaying);
        host.StepSeconds(1f);
        Assert.False(parent.IsPlaying || child.IsPlaying);
    }

    [Fact]
    public void Overlap_queries_find_enabled_colliders_of_active_objects_on_the_masked_layers_in_creation_order()
    {
        var host = Fixtures.Host();
        var engine = host.Engine;
        engine.Layers.Define(8, "Tool1Interact");
        engine.Layers.Define(9, "Trash");
        SceneObject Make(string name, Vector2 at, int layer)
        {
            var obj = Fixtures.Sprite(engine, name, at, radius: 0.3f);
            obj.Layer = layer;
            return obj;
        }
        var first = Make("Cobweb", new(0, 0), 8);
        var second = Make("Cobweb", new(0.6f, 0), 8);
        Make("Far", new(1.2f, 0), 8);
        Make("Bin", new(0, 0), 9);
        var off = Make("Off", new(0, 0), 8);
        off.GetComponent<Collider>()!.Enabled = false;
        var hidden = Make("Hidden", new(0, 0), 8);
        hidden.SetActive(false);
        var box = new SceneObject(engine, "Box") { Layer = 8 };
        box.Transform.LocalRotation = 45;
        box.AddComponent(new BoxCollider { Size = new(1, 1) });
        box.Transform.Position = new(-1.0f, 0, 0);
        host.Step();

        var found = new List<Collider>();
        engine.Physics.OverlapCircleAll(new(0.1f, 0), 0.5f, engine.Layers.GetMask("Tool1Interact"), found);

        Assert.Equal([first, second, box], found.Select(c => c.Object));
        Assert.Equal(-1, engine.Layers.NameToLayer("Nope"));
    }

    [Fact]
    public void Audio_sources_restart_on_play_keep_playing_muted_and_stop()
    {
        var host = Fixtures.Host();
        var source = new SceneObject(host.Engine, "Music").AddComponent(new AudioSource { Clip = AudioClip.Silence("Loop", 1f) });
        host.Step();

        source.Play();
        source.Mute = true;
        host.StepSeconds(0.5f);
        Assert.True(source.IsPlaying);
        source.Play();
        host.StepSeconds(0.8f);
        Assert.True(source.IsPlaying);
        host.StepSeconds(0.3f);
        Assert.False(source.IsPlaying);

        source.Play();
        source.Stop();
        Assert.False(source.IsPlaying);
        Assert.Equal(3, host.Played.Count);
        Assert.False(host.Played[0].Muted);
        Assert.True(host.Played[1].Muted);
    }

    [Fact]
    public void Wav_files_read_their_length_and_bad_files_are_refused()
    {
        var wav = new MemoryStream();
        using (var w = new BinaryWriter(wav, System.Text.Encoding.ASCII, leaveOpen: true))
        {
            w.Write("RIFF"u8); w.Write(36 + 44100 * 2); w.Write("WAVE"u8);
            w.Write("fmt "u8); w.Write(16); w.Write((short)1); w.Write((short)1); w.Write(22050); w.Write(44100); w.Write((short)2); w.Write((short)16);
            w.Write("data"u8); w.Write(44100 * 2); w.Write(new byte[44100 * 2]);
        }
        wav.Position = 0;
        Assert.Equal(2f, AudioClip.FromWav("x", wav).Length, 3);
        Assert.Throws<InvalidDataException>(() => AudioClip.FromWav("y", new MemoryStream("nonsense"u8.ToArray())));
    }

    [Theory]
    [InlineData("https://example.org/app?id=neatnik", true)]
    [InlineData("http://example.org/", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("https://user:secret@example.org/", false)]
    [InlineData("--help", false)]
    [InlineData("https://example.org/\nrm -rf", false)]
    [InlineData("", false)]
    public void Only_https_addresses_are_opened(string address, bool opened)
    {
        var host = Fixtures.Host();
        Assert.Equal(opened, host.Engine.Links.Open(address));
        Assert.Equal(opened ? 1 : 0, host.Links.Opened.Count);
        if (!opened) Assert.True(host.Log.Contains($"Refused to open {LogText.Quote(address)}:"));
    }

    [Fact]
    public void Work_posted_from_another_thread_runs_on_the_frame_thread_at_the_next_frame()
    {
        var host = Fixtures.Host();
        int frameThread = Environment.CurrentManagedThreadId;
        var ranOn = new List<int>();
        var worker = new Thread(() => host.Engine.Dispatcher.Post(() => ranOn.Add(Environment.CurrentManagedThreadId)));
        worker.Start();
        worker.Join();
        Assert.Empty(ranOn);

        host.Step();

        Assert.Equal([frameThread], ranOn);
    }

    [Fact]
    public void A_grid_lays_children_out_row_by_row_and_a_scroll_view_springs_back_inside_its_edges()
    {
        var host = Fixtures.Host();
        var canvas = Fixtures.Canvas(host.Engine);
        var view = new SceneObject(host.Engine, "View", canvas.Transform, isRect: true);
        view.Rect!.SizeDelta = new(300, 300);
        view.AddComponent<Image>();
        var content = new SceneObject(host.Engine, "Content", view.Transform, isRect: true);
        content.Rect!.AnchorAt(new(0, 1), Vector2.Zero, new(900, 300));
        var grid = content.AddComponent(new GridLayout { CellSize = new(300, 300), Constraint = GridConstraint.FixedRowCount, ConstraintCount = 1 });
        for (int i = 0; i < 3; i++) _ = new SceneObject(host.Engine, $"Page{i}", content.Transform, isRect: true);
        var scroll = view.AddComponent(new ScrollView { Content = content.Rect, Vertical = false });
        host.Step();

        Assert.Equal(3, grid.Columns);
        Assert.Equal(new Vector2(750, -150), content.Transform.GetChild(2).Object.Rect!.AnchoredPosition); // centred in its cell
        Assert.Equal(0f, scroll.NormalizedPosition.X, 2);

        host.Drag(new(960, 540), new(1200, 540)); // pull past the left edge
        host.StepSeconds(1);
        Assert.Equal(0f, scroll.NormalizedPosition.X, 2);

        host.Drag(new(1000, 540), new(700, 540), moves: 3);
        host.StepSeconds(2);
        Assert.InRange(scroll.NormalizedPosition.X, 0.2f, 1.001f);
    }
}
