/*
 * Checks that a draw list built only when asked for matches one built at frame time, even if a
 * routine alters the scene after drawing. A test picks a named change, EndOfFrameScene builds the
 * scene and wires that change to an EndOfFrameChanger, and the host is stepped six frames. The
 * first test runs two such scenes in step, one per setting of BuildsDrawListOnDemand, and compares
 * their lists. The second leaves the list unread and counts builds through a graphic that Flicker
 * keeps changing.
 */
using System.Collections;
using System.Numerics;

namespace Neatnik.Platform.Tests;

/// <summary>
/// End-of-frame routines run after the drawing point: whatever they change, a headless frame's list read later is the
/// one a window drew, and what they do that changes nothing drawn builds nothing.
/// </summary>
public partial class DrawOnDemandTests
{
    /// <summary>
    /// The delegates hold no scene of their own and work on the Drawables passed in, so both scenes
    /// of a comparison share them. A change runs three times per scene, which is why entries step a
    /// value or toggle it: a fixed value would change something the first time only.
    /// </summary>
    private static readonly Dictionary<string, Action<Drawables>> EndOfFrameChanges = new()
    {
        ["sprite moved"] = d => d.Sprite.Transform.Position += new Vector3(1, 0, 0),
        ["sprite turned"] = d => d.Sprite.Transform.LocalRotation += 30,
        ["sprite scaled"] = d => d.Sprite.Transform.LocalScale *= 1.5f,
        ["sprite recoloured"] = d => d.Sprite.Color = Toggled(d.Sprite.Color),
        ["sprite flipped"] = d => d.Sprite.FlipX = !d.Sprite.FlipX,
        ["sprite reordered"] = d => d.Sprite.SortingOrder++,
        ["sprite to another layer"] = d => d.Sprite.SortingLayerName = d.Sprite.SortingLayerName == "Top" ? "Default" : "Top",
        ["sprite switched off"] = d => d.Sprite.Enabled = !d.Sprite.Enabled,
        ["sprite's picture swapped"] = d => d.Sprite.Sprite = new Picture("q", "other.svg"),
        ["object hidden"] = d => d.Sprite.Object.SetActive(!d.Sprite.Object.ActiveSelf),
        ["object moved under another"] = d => d.Sprite.Transform.SetParent(d.Sprite.Transform.Parent is null ? d.Trail.Transform : null, keepWorldTransform: false),
        ["component added"] = d => d.Sprite.Object.AddComponent(new SpriteRenderer { Sprite = d.Sprite.Sprite, SortingOrder = -1 }),
        ["object made"] = d => new SceneObject(d.Engine, "Made").AddComponent(new SpriteRenderer { Sprite = d.Sprite.Sprite }),
        ["layers reordered"] = d => d.Engine.SortingLayers.Define(d.Engine.SortingLayers.Rank("Top") == 0 ? ["Default", "Top"] : ["Top", "Default"]),
        ["image recoloured"] = d => d.Image.Color = Toggled(d.Image.Color),
        ["image filled less"] = d => d.Image.FillAmount -= 0.2f,
        ["image's rectangle resized"] = d => d.Image.Rect.SizeDelta += new Vector2(10, 0),
        ["interface siblings reordered"] = d => d.Image.Transform.SetAsLastSibling(),
        ["text rewritten"] = d => d.Text.Value += "!",
        ["text enlarged"] = d => d.Text.FontSize += 4,
        ["group faded"] = d => d.Group.Alpha -= 0.2f,
        ["mask graphic hidden"] = d => d.Mask.ShowMaskGraphic = !d.Mask.ShowMaskGraphic,
        ["camera moved"] = d => d.Camera.Transform.Position += new Vector3(0.5f, 0, 0),
        ["camera zoomed"] = d => d.Camera.OrthographicSize += 0.5f,
        ["sparkle trail moved in its plane"] = d => d.Trail.Transform.Position += new Vector3(0.3f, 0.1f, 0),
        ["sparkle trail moved in depth"] = d => d.Trail.Transform.Position += new Vector3(0, 0, -0.5f),
        ["sparkle trail's parent stretched in depth"] = d => d.Trail.Transform.Parent!.LocalScale *= new Vector3(1, 1, 2),
        ["sparkles cleared"] = d => d.Trail.Stop(clear: true),
        ["sparkles recoloured"] = d => d.Trail.StartColor = Toggled(d.Trail.StartColor),
    };

    // Each of the three changes is a change: setting the colour a thing has already changes nothing.
    private static Color Toggled(Color c) => c == Color.Black ? Color.White : Color.Black;

    /// <summary>
    /// The keys alone are handed to xUnit: a string names the test case readably, while a delegate
    /// would not. A new entry in the table becomes a new case by itself.
    /// </summary>
    public static TheoryData<string> EndOfFrameChangeNames() => [.. EndOfFrameChanges.Keys];

    [Theory]
    [MemberData(nameof(EndOfFrameChangeNames))]
    public void A_list_read_after_an_end_of_frame_change_is_the_one_the_frame_drew(string change)
    {
        // Two separate engines, because the change alters the scene it runs on.
        var everyFrame = EndOfFrameScene(change, onDemand: false);
        var onDemand = EndOfFrameScene(change, onDemand: true);
        for (int frame = 1; frame <= 6; frame++)
        {
            everyFrame.Host.Step();
            onDemand.Host.Step();
            // Drawn is read after Step has returned, so in frames 2 to 4 the change has already
            // run. The on-demand list must still show the scene as it stood before it. Frame 1
            // covers the untouched scene, frames 5 and 6 the frames after the last change.
            Assert.Equal(Picture(everyFrame.Host.Drawn), Picture(onDemand.Host.Drawn));
        }
    }

    [Theory]
    [InlineData("sparkle trail moved in its plane", 0)]
    [InlineData("sparkle trail moved in depth", 3)]
    [InlineData("sprite recoloured", 3)]
    public void Only_end_of_frame_work_that_changes_what_is_drawn_builds_a_list(string change, int builds)
    {
        var scene = EndOfFrameScene(change, onDemand: true);
        // Nothing reads Drawn here, so the lists counted are those the changes themselves bring
        // about: three changes give 3 builds if they alter what is drawn, 0 if they don't.
        scene.Host.Step(6);
        Assert.Equal(builds, scene.Counter.Emitted);
    }

    /// <summary>What an end-of-frame routine can change, in a scene of a sprite, a sparkle trail and an interface.</summary>
    private sealed record Drawables(Engine Engine, SpriteRenderer Sprite, ParticleSystem Trail, Image Image, Text Text,
        CanvasGroup Group, Mask Mask, Camera Camera);

    private sealed record EndOfFrameBuilt(HeadlessHost Host, CountingGraphic Counter);

    private static EndOfFrameBuilt EndOfFrameScene(string change, bool onDemand)
    {
        var host = Fixtures.Host();
        var engine = host.Engine;
        engine.BuildsDrawListOnDemand = onDemand;
        // Both layers must exist before the first change, since entries move the sprite to "Top"
        // and swap the order of the two.
        engine.SortingLayers.Define("Default", "Top");
        var picture = new Picture("p", "missing.svg");
        var sprite = new SceneObject(engine, "Sprite").AddComponent(new SpriteRenderer { Sprite = picture });
        sprite.Transform.Position = new Vector3(1, 1, 0);
        // The trail needs a parent for the entry that stretches it in depth.
        var holder = new SceneObject(engine, "Trails");
        var trail = new SceneObject(engine, "Trail", holder.Transform).AddComponent(new ParticleSystem { Sprite = picture, EmissionRate = 60 });
        new SceneObject(engine, "Glitter", trail.Transform).AddComponent(new ParticleSystem { Sprite = picture, EmissionRate = 30 });
        // The depth of -1 matters: stretching the holder's z scale to 2, 4 and 8 takes the trail
        // to -2, -4 and -8, while a trail at depth 0 would stay put.
        trail.Transform.Position = new Vector3(-1, 0, -1);
        trail.Play();
        var canvas = Fixtures.Canvas(engine);
        var group = new SceneObject(engine, "Group", canvas.Transform, isRect: true).AddComponent<CanvasGroup>();
        var mask = Fixtures.Panel(engine, group.Transform, "Masked").AddComponent<Mask>();
        var image = Fixtures.Panel(engine, mask.Transform, "Image").GetComponent<Image>()!;
        image.Rect.AnchorAt(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300, 200));
        image.Fill = FillMethod.Horizontal;
        // Made after the image and under the same mask, so that sending the image to the last
        // place really alters the sibling order.
        var text = new SceneObject(engine, "Words", mask.Transform, isRect: true).AddComponent(new Text { Value = "A" });
        // Kept outside the group and the mask, so that changes to those leave the counting graphic
        // alone.
        var counter = new SceneObject(engine, "Counter", canvas.Transform, isRect: true).AddComponent<CountingGraphic>();
        counter.Object.AddComponent<Flicker>();
        var drawables = new Drawables(engine, sprite, trail, image, text, group, mask, engine.MainCamera!);
        canvas.AddComponent(new EndOfFrameChanger { Change = () => EndOfFrameChanges[change](drawables) });
        return new EndOfFrameBuilt(host, counter);
    }

    /// <summary>
    /// Recolours its object's graphic in every frame's update: a kept list copies a branch that did not change, so this
    /// makes every list built emit the graphic again, and its count is the count of lists built.
    /// </summary>
    private sealed class Flicker : Component, IUpdatable
    {
        public void Update()
        {
            // Needs the graphic on the same object, so the scene adds it before this component.
            var graphic = Object.GetComponent<CountingGraphic>()!;
            graphic.Color = graphic.Color == Color.White ? Color.Black : Color.White;
        }
    }

    /// <summary>Makes the change after the drawing point of frames 2, 3 and 4.</summary>
    private sealed class EndOfFrameChanger : Component
    {
        public Action Change { get; init; } = () => { };

        protected internal override void Start() => StartRoutine(ChangeAfterDrawing());

        private IEnumerator ChangeAfterDrawing()
        {
            // Skips to frame 2. Without it the changes would fall in frames 1 to 3 and no frame
            // would be drawn before the first.
            yield return null;
            for (int i = 0; i < 3; i++)
            {
                // Asked for again once this frame's end has come, the wait lasts until the next
                // frame's end, which gives one change a frame.
                yield return Wait.EndOfFrame;
                Change();
            }
        }
    }
}
