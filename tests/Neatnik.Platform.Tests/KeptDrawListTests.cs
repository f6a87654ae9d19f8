/*
 * Compares the draw list the engine keeps between frames with one built from nothing, and checks
 * that unchanged parts are left alone. `Session` is a script run one entry a frame on a single
 * `Scene`; its changes add up, so an entry relies on what earlier ones left, and objects it
 * destroys are not touched again. `CountingGraphic` counts how often it is asked to emit, which
 * shows work that the finished list does not. A further test follows two sprites while their
 * sorting layers are renamed and reordered.
 */
using System.Numerics;

namespace Neatnik.Platform.Tests;

/// <summary>
/// The draw list is kept between frames and only what changed is walked, sorted or emitted again. Whatever the
/// scene does, the list must be item for item the one a full build of the same scene gives.
/// </summary>
public class KeptDrawListTests
{
    /// <summary>One scripted change a frame (none in some), each a way the scene can change what it draws.</summary>
    private static readonly (string Name, Action<Scene> Change)[] Session =
    [
        ("nothing", _ => { }),
        ("a sprite moves", s => s.Moving.Transform.Position = new Vector3(1.5f, 0.5f, 0)),
        ("nothing", _ => { }),
        ("a parent moves its child", s => s.Parent.Transform.LocalPosition = new Vector3(-2, 1, 0)),
        ("a parent turns", s => s.Parent.Transform.LocalRotation = 30),
        ("a sprite changes colour", s => s.Moving.GetComponent<SpriteRenderer>()!.Color = Color.Black),
        ("a sprite is flipped", s => s.Moving.GetComponent<SpriteRenderer>()!.FlipX = true),
        ("a sprite's sorting order goes up", s => s.Moving.GetComponent<SpriteRenderer>()!.SortingOrder = 5),
        ("a sprite comes nearer", s => s.Parent.Transform.LocalPosition = new Vector3(-2, 1, -3)),
        ("a sprite loses its picture", s => s.Moving.GetComponent<SpriteRenderer>()!.Sprite = null),
        ("a sprite gets it back", s => s.Moving.GetComponent<SpriteRenderer>()!.Sprite = s.Art),
        ("a sprite goes to the front layer", s => s.Moving.GetComponent<SpriteRenderer>()!.SortingLayerName = "Front"),
        ("the layers are ordered anew", s => s.Engine.SortingLayers.Define("Front", SortingLayers.Default, "UI")),
        ("a sprite goes to another parent", s => s.Child.Transform.SetParent(s.Moving.Transform)),
        ("a sprite is hidden", s => s.Child.SetActive(false)),
        ("nothing", _ => { }),
        ("it shows again", s => s.Child.SetActive(true)),
        ("its parent is hidden", s => s.Moving.SetActive(false)),
        ("nothing while it is", _ => { }),
        ("and shows, the child unchanged", s => s.Moving.SetActive(true)),
        ("a sprite is switched off", s => s.Child.GetComponent<SpriteRenderer>()!.Enabled = false),
        ("and on", s => s.Child.GetComponent<SpriteRenderer>()!.Enabled = true),
        ("particles burst", s => s.Sparks.Play()),
        ("nothing while they fly", _ => { }),
        ("the sparks' emitter moves", s => s.Sparks.Transform.LocalPosition = new Vector3(2, -2, 0)),
        ("a panel moves", s => s.Panel.Rect!.AnchoredPosition = new Vector2(-200, 50)),
        ("nothing", _ => { }),
        ("a panel grows, and the group stretched over it", s => s.Panel.Rect!.SizeDelta = new Vector2(700, 450)),
        ("a panel folds to nothing", s => s.Panel.Transform.LocalScale = new Vector3(0, 1, 1)),
        ("nothing while it is folded", _ => { }),
        ("and unfolds", s => s.Panel.Transform.LocalScale = Vector3.One),
        ("a group fades", s => s.Group.Alpha = 0.5f),
        ("a text changes", s => s.Label.Value = "42"),
        ("a text is outlined", s => s.Label.OutlineWidth = 3),
        ("an image fills less", s => s.Clock.FillAmount = 0.25f),
        ("an image changes colour", s => s.Clock.Color = new Color(0.2f, 0.4f, 0.6f, 0.8f)),
        ("an image keeps its picture's shape", s => s.Clock.PreserveAspect = true),
        ("the mask moves over its children", s => s.Window.Rect!.AnchoredPosition = new Vector2(300, -100)),
        ("the mask hides its own picture", s => s.Window.GetComponent<Mask>()!.ShowMaskGraphic = false),
        ("the mask is switched off", s => s.Window.GetComponent<Mask>()!.Enabled = false),
        ("and on", s => s.Window.GetComponent<Mask>()!.Enabled = true),
        ("an image moves out of the mask", s => s.Clock.Transform.SetParent(s.Panel.Transform, keepWorldTransform: false)),
        ("an image moves back into it", s => s.Clock.Transform.SetParent(s.Window.Transform, keepWorldTransform: false)),
        ("siblings change places", s => s.Panel.Transform.SetAsFirstSibling()),
        ("a cell is added to the grid", s => new SceneObject(s.Engine, "Cell+", s.Grid.Transform, isRect: true).AddComponent<Image>()),
        ("a cell is hidden, the grid closes up", s => s.Grid.Transform.GetChild(0).Object.SetActive(false)),
        ("a group is hidden", s => s.Group.Object.SetActive(false)),
        ("and shows", s => s.Group.Object.SetActive(true)),
        ("an image is added to a panel", s => s.Panel.AddComponent<Image>().Color = Color.Black),
        ("an image is removed", s => s.Panel.GetComponent<Image>()!.DestroyComponent()),
        ("an image is destroyed", s => s.Clock.Object.Destroy()),
        ("a sprite is destroyed", s => s.Child.Destroy()),
        ("the second canvas goes under the first", s => s.Front.GetComponent<Canvas>()!.SortingOrder = -1),
        ("the camera moves", s => s.Engine.MainCamera!.Transform.LocalPosition = new Vector3(1, 1, -10)),
        ("a canvas moves into another", s => s.Front.Transform.SetParent(s.Panel.Transform, keepWorldTransform: false)),
        ("nothing", _ => { }),
        ("a new sprite appears", s => s.AddSprite("Late", new Vector2(0, -1))),
        ("the screen is resized", s => s.Engine.ResizeScreen(1280, 720)),
        ("nothing", _ => { }),
    ];

    [Fact]
    public void Every_frame_of_a_scripted_session_draws_what_a_full_build_draws()
    {
        var scene = new Scene();
        // A second builder on the same engine, told to keep nothing, so each of its builds walks
        // the whole scene. It fills a list of its own and leaves the engine's untouched.
        var reference = new DrawListBuilder(scene.Engine) { KeepsBetweenFrames = false };
        var full = new DrawList();
        for (int frame = 0; frame < Session.Length; frame++)
        {
            var (name, change) = Session[frame];
            // Applied between frames, as game code outside the loop would do it. Entries that
            // change nothing check that a kept list still holds one frame after a change.
            change(scene);
            DrawList kept = null!;
            // The reference is built at the frame's drawing point too, before the frame's destruction.
            scene.Engine.RunFrame(1f / 60f, null, list =>
            {
                // Takes a reference, not a copy. The comparison therefore comes right after this
                // frame, before the next one can change the list.
                kept = list;
                reference.Build(full);
            });
            // Checked before the loop, so the index stays inside both lists and a missing or extra
            // item is reported with its frame and change.
            Assert.True(full.Items.Count == kept.Items.Count, $"frame {frame} ({name}): {kept.Items.Count} items kept, {full.Items.Count} built");
            for (int i = 0; i < full.Items.Count; i++)
            {
                // Items are compared position by position, so the right items in the wrong order
                // fail too.
                Assert.True(full.Items[i].Equals(kept.Items[i]), $"frame {frame} ({name}), item {i}: kept {kept.Items[i]}, built {full.Items[i]}");
            }
        }
    }

    [Fact]
    public void A_frame_in_which_nothing_changed_keeps_its_list_and_a_moving_sprite_leaves_the_interface_alone()
    {
        var scene = new Scene();
        var engine = scene.Engine;
        // The first frame has to build everything; the list and count read after it are the
        // baseline for the rest.
        engine.RunFrame(1f / 60f, null, _ => { });
        var items = engine.DrawList.Items;
        int emitted = scene.Counter.Emitted;
        engine.RunFrame(1f / 60f, null, _ => { });
        // The very same object must come back, not an equal one: that is how the test sees that
        // nothing was built again.
        Assert.Same(items, engine.DrawList.Items);

        for (int i = 1; i <= 5; i++)
        {
            // A new place each frame, from 0.1 to 0.5, so every one of the five frames has a real
            // change to draw.
            scene.Moving.Transform.Position = new Vector3(i * 0.1f, 0, 0);
            engine.RunFrame(1f / 60f, null, _ => { });
        }
        Assert.NotSame(items, engine.DrawList.Items);
        // The list was renewed for the sprite, yet the graphic on the canvas was not asked again:
        // its earlier items were reused.
        Assert.Equal(emitted, scene.Counter.Emitted);

        // A change beside it in the same canvas does not emit it either; one above it does.
        scene.Label.Value = "7";
        engine.RunFrame(1f / 60f, null, _ => { });
        Assert.Equal(emitted, scene.Counter.Emitted);
        // The group's alpha reaches the graphic through the `alpha` passed to `Emit`, so its old
        // item is out of date and it must be emitted once more, and no more than once.
        scene.Group.Alpha = 0.9f;
        engine.RunFrame(1f / 60f, null, _ => { });
        Assert.Equal(emitted + 1, scene.Counter.Emitted);
    }

    [Fact]
    public void A_sprite_is_drawn_by_its_layer_as_it_is_named_and_ordered_now()
    {
        var host = Fixtures.Host();
        var engine = host.Engine;
        engine.SortingLayers.Define(SortingLayers.Default, "Front");
        var picture = new Picture("p", "missing.svg");
        var a = new SceneObject(engine, "A").AddComponent(new SpriteRenderer { Sprite = picture });
        _ = new SceneObject(engine, "B").AddComponent(new SpriteRenderer { Sprite = picture, SortingOrder = 3 });
        // Runs a frame, since the list is brought up to date there, and joins the names in drawing
        // order: "AB" means A is drawn first and B over it.
        string Order()
        {
            engine.RunFrame(1f / 60f, null, _ => { });
            return string.Concat(engine.DrawList.Items.Select(i => i.Source.Object.Name));
        }
        Assert.Equal("AB", Order());
        // The layer outranks the sorting order: A has order 0 against B's 3, but its layer now
        // comes after Default, so it is drawn last.
        a.SortingLayerName = "Front";
        Assert.Equal("BA", Order());
        // Only the layer order changes here, not the sprite. A place worked out when the name was
        // set would be stale, and the result would still be "BA".
        engine.SortingLayers.Define("Front", SortingLayers.Default);
        Assert.Equal("AB", Order());
        // Back in one layer, the sorting orders decide again, 0 before 3. The result stays "AB",
        // but for another reason than before.
        a.SortingLayerName = SortingLayers.Default;
        Assert.Equal("AB", Order());
        a.SortingLayerName = "Front";
        // Name and layer order both change before the next frame, and the result must follow the
        // state at drawing time.
        engine.SortingLayers.Define(SortingLayers.Default, "Front");
        Assert.Equal("BA", Order());
    }

    /// <summary>World sprites under a parent, particles, and two canvases with a group, a mask, a grid and texts.</summary>
    private sealed class Scene
    {
        public Scene()
        {
            Host = Fixtures.Host();
            // Named before any sprite uses them; Child is put on "Front" a few lines below.
            Engine.SortingLayers.Define(SortingLayers.Default, "Front", "UI");
            // Has to come before the first `AddSprite`, which hands the current `Art` to its
            // renderer; set later, the sprites would have no picture.
            Art = Picture.FromFile("art", ArtFile.Value);
            Moving = AddSprite("Moving", new Vector2(-1, 0));
            Parent = new SceneObject(Engine, "Parent");
            Child = AddSprite("Child", new Vector2(0.5f, 0.5f));
            Child.Transform.SetParent(Parent.Transform);
            Child.GetComponent<SpriteRenderer>()!.SortingLayerName = "Front";
            var sparks = new SceneObject(Engine, "Sparks");
            // One burst of 6 and no steady emission. A lifetime of 0.1 s is about six frames, so
            // particles appear, fly and die within the session, and its later frames have none
            // left.
            Sparks = sparks.AddComponent(new ParticleSystem { Sprite = Art, Burst = 6, EmissionRate = 0, Lifetime = 0.1f, Looping = false, Duration = 0.05f });

            var canvas = Fixtures.Canvas(Engine);
            Panel = new SceneObject(Engine, "Panel", canvas.Transform, isRect: true);
            Panel.Rect!.AnchorAt(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(600, 400));
            var group = new SceneObject(Engine, "Group", Panel.Transform, isRect: true);
            // Stretched over Panel, the group changes size when Panel does without being touched
            // itself, a change the kept list has to notice.
            group.Rect!.Stretch();
            Group = group.AddComponent<CanvasGroup>();
            var label = new SceneObject(Engine, "Label", group.Transform, isRect: true);
            label.Rect!.AnchorAt(new Vector2(0, 1), new Vector2(20, -20), new Vector2(200, 60), new Vector2(0, 1));
            Label = label.AddComponent(new Text { Value = "12", Color = Color.White });
            // Sits beside Label in the same group, so a change to the text is a change next to it
            // and a change to the group one above it.
            Counter = new SceneObject(Engine, "Counter", group.Transform, isRect: true).AddComponent<CountingGraphic>();
            Window = new SceneObject(Engine, "Window", canvas.Transform, isRect: true);
            Window.Rect!.AnchorAt(new Vector2(0.5f, 0.5f), new Vector2(400, 0), new Vector2(300, 300));
            Window.AddComponent<Image>();
            Window.AddComponent<Mask>();
            var clock = new SceneObject(Engine, "Clock", Window.Transform, isRect: true);
            // Its right edge lies at 100 + 125 = 225 from the window's middle, while the window
            // ends at 150, so the mask cuts 75 off. At 250 x 120 it is also not quite the 2:1 of
            // the picture, so keeping the aspect changes what is drawn.
            clock.Rect!.AnchorAt(new Vector2(0.5f, 0.5f), new Vector2(100, 0), new Vector2(250, 120));
            // The fill method is set here so that lowering `FillAmount` in the session has
            // something to cut.
            Clock = clock.AddComponent(new Image { Sprite = Art, Fill = FillMethod.Horizontal });
            var inside = new SceneObject(Engine, "Inside", Window.Transform, isRect: true);
            inside.Rect!.AnchorAt(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(50, 50));
            inside.AddComponent<Image>();
            var grid = new SceneObject(Engine, "Grid", canvas.Transform, isRect: true);
            grid.Rect!.AnchorAt(new Vector2(0, 0), new Vector2(100, 100), new Vector2(300, 200), Vector2.Zero);
            // The grid places its cells, so hiding the first one moves the others although nothing
            // was set on them.
            Grid = grid.AddComponent(new GridLayout { CellSize = new Vector2(60, 60) });
            for (int i = 0; i < 4; i++) new SceneObject(Engine, $"Cell{i}", grid.Transform, isRect: true).AddComponent<Image>();

            Front = Fixtures.Canvas(Engine, "Front");
            // Above the first canvas to begin with; the session later sets -1 to swap the two.
            Front.GetComponent<Canvas>()!.SortingOrder = 2;
            var banner = new SceneObject(Engine, "Banner", Front.Transform, isRect: true);
            banner.Rect!.AnchorAt(new Vector2(0.5f, 1), new Vector2(0, -50), new Vector2(800, 100));
            banner.AddComponent<Image>().Color = new Color(1, 0.5f, 0, 0.7f);
        }

        public HeadlessHost Host { get; }
        public Engine Engine => Host.Engine;
        public Picture Art { get; }
        public SceneObject Moving { get; }
        public SceneObject Parent { get; }
        public SceneObject Child { get; }
        public ParticleSystem Sparks { get; }
        public SceneObject Panel { get; }
        public CanvasGroup Group { get; }
        public Text Label { get; }
        public CountingGraphic Counter { get; }
        public SceneObject Window { get; }
        public Image Clock { get; }
        public GridLayout Grid { get; }
        public SceneObject Front { get; }

        /// <summary>
        /// Used by the constructor and, late in the session, to add a sprite to a scene whose list
        /// is already kept.
        /// </summary>
        public SceneObject AddSprite(string name, Vector2 at)
        {
            var obj = new SceneObject(Engine, name);
            obj.Transform.Position = new Vector3(at, 0);
            obj.AddComponent(new SpriteRenderer { Sprite = Art });
            return obj;
        }

        // One small picture for every fixture, written beside the tests so a run leaves nothing in the temp folder.
        private static readonly Lazy<string> ArtFile = new(() =>
        {
            // `Lazy` runs this once for all scenes of a test run. The name is fixed, so a later
            // run overwrites the file instead of adding another.
            var file = Path.Combine(AppContext.BaseDirectory, "kept-draw-list-art.svg");
            File.WriteAllText(file, """<svg xmlns="http://www.w3.org/2000/svg" width="120" height="60"><rect width="120" height="60" fill="#3a6"/></svg>""");
            return file;
        });
    }

    /// <summary>Draws one flat item and counts the times it was asked to.</summary>
    private sealed class CountingGraphic : Graphic
    {
        /// <summary>
        /// Read only as a difference from a baseline, so the tests do not depend on how often the
        /// first frame emits.
        /// </summary>
        public int Emitted { get; private set; }

        internal override void Emit(DrawListBuilder.Emitter emit, float alpha, RectF? clip, SortKey key)
        {
            // The full builder of the session test raises this count as well; it is compared only
            // in a test that has no second builder.
            Emitted++;
            // Built from the arguments and the graphic's present state alone, without the count,
            // so that a kept item and a newly built one are equal as long as nothing has changed.
            emit.Add(new DrawItem { Kind = DrawKind.Solid, World = Transform.WorldMatrix, Rect = Rect.Rect, Color = Color.WithAlpha(Color.A * alpha), Clip = clip, FillAmount = 1, Key = key, Source = this });
        }
    }
}
