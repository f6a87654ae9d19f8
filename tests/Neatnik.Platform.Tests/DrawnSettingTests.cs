using System.Numerics;

namespace Neatnik.Platform.Tests;

/// <summary>
/// A setting that something is drawn with notes a change before it lands, and the same value notes none: the kept draw
/// list stands still through a frame that sets everything again as it was, NaN included (NaN is not == NaN, and a
/// change counted every frame would build every frame's list anew).
/// </summary>
public class DrawnSettingTests
{
    /// <summary>Each case sets one setting to a value: the first time it is a change, then it is the same value.</summary>
    public static TheoryData<string, float> Settings() => new()
    {
        { "image colour", 0.3f }, { "image colour", float.NaN },
        { "image fill", 0.4f }, { "image fill", float.NaN },
        { "group alpha", 0.5f }, { "group alpha", float.NaN },
        { "text size", 30f }, { "text size", float.NaN },
        { "text outline", 2f }, { "text outline", float.NaN },
        { "sprite colour", 0.2f }, { "sprite colour", float.NaN },
        { "sprite pixels per unit", 50f }, { "sprite pixels per unit", float.NaN },
        { "particle end size", 0.1f }, { "particle end size", float.NaN },
        { "grid cell size", 70f }, { "grid cell size", float.NaN },
        { "canvas plane distance", 4f }, { "canvas plane distance", float.NaN },
        { "camera size", 3f }, { "camera size", float.NaN },
        { "sprite place", 2f }, { "sprite place", float.NaN },
        { "sprite turn", 15f }, { "sprite turn", float.NaN },
        { "sprite scale", 0.5f }, { "sprite scale", float.NaN },
        { "text place", 40f }, { "text place", float.NaN },
        { "stretched", 0f },
        { "anchored at a point", 25f }, { "anchored at a point", float.NaN },
    };

    [Theory]
    [MemberData(nameof(Settings))]
    public void The_same_value_set_again_is_no_change_and_another_is_one(string setting, float value)
    {
        var scene = new Scene();
        var set = scene.Setter(setting);
        int before = scene.Engine.DrawChanges;
        set(value);
        int afterFirst = scene.Engine.DrawChanges;
        Assert.True(afterFirst > before, $"{setting} = {value}: the first setting was not noted as a change");
        set(value);
        set(value);
        Assert.Equal(afterFirst, scene.Engine.DrawChanges);
        set(value == 1f ? 2f : 1f);
        Assert.True(scene.Engine.DrawChanges > afterFirst, $"{setting}: another value after {value} was not noted as a change");
    }

    [Fact]
    public void A_frame_that_sets_everything_again_as_it_was_keeps_its_list()
    {
        var scene = new Scene();
        void SetAll()
        {
            foreach (var row in Settings()) scene.Setter((string)row[0])(float.NaN);
        }
        SetAll();
        scene.Engine.RunFrame(1f / 60f, null, _ => { });
        var items = scene.Engine.DrawList.Items;
        SetAll();
        scene.Engine.RunFrame(1f / 60f, null, _ => { });
        Assert.Same(items, scene.Engine.DrawList.Items);
    }

    private sealed class Scene
    {
        private readonly Image image;
        private readonly CanvasGroup group;
        private readonly Text text;
        private readonly SpriteRenderer sprite;
        private readonly ParticleSystem particles;
        private readonly GridLayout grid;
        private readonly Canvas canvas;
        private readonly RectTransform panel;

        public Scene()
        {
            var host = Fixtures.Host();
            Engine = host.Engine;
            var canvasObject = Fixtures.Canvas(Engine);
            canvas = canvasObject.GetComponent<Canvas>()!;
            var panelObject = new SceneObject(Engine, "Panel", canvasObject.Transform, isRect: true);
            panel = panelObject.Rect!;
            group = panelObject.AddComponent<CanvasGroup>();
            image = new SceneObject(Engine, "Image", panel, isRect: true).AddComponent(new Image { Fill = FillMethod.Horizontal });
            text = new SceneObject(Engine, "Text", panel, isRect: true).AddComponent(new Text { Value = "3" });
            grid = new SceneObject(Engine, "Grid", panel, isRect: true).AddComponent<GridLayout>();
            new SceneObject(Engine, "Cell", grid.Transform, isRect: true).AddComponent<Image>();
            sprite = new SceneObject(Engine, "Sprite").AddComponent(new SpriteRenderer { Sprite = new Picture("p", "missing.svg") });
            particles = new SceneObject(Engine, "Sparks").AddComponent<ParticleSystem>();
            Engine.RunFrame(1f / 60f, null, _ => { });
        }

        public Engine Engine { get; }

        public Action<float> Setter(string setting) => setting switch
        {
            "image colour" => v => image.Color = new Color(v, 0.5f, 0.5f),
            "image fill" => v => image.FillAmount = v,
            "group alpha" => v => group.Alpha = v,
            "text size" => v => text.FontSize = v,
            "text outline" => v => text.OutlineWidth = v,
            "sprite colour" => v => sprite.Color = new Color(1, 1, 1, v),
            "sprite pixels per unit" => v => sprite.PixelsPerUnit = v,
            "particle end size" => v => particles.EndSizeFactor = v,
            "grid cell size" => v => grid.CellSize = new Vector2(v, 60),
            "canvas plane distance" => v => canvas.PlaneDistance = v,
            "camera size" => v => Engine.MainCamera!.OrthographicSize = v,
            "sprite place" => v => sprite.Transform.LocalPosition = new Vector3(v, 0, 0),
            "sprite turn" => v => sprite.Transform.LocalRotation = v,
            "sprite scale" => v => sprite.Transform.LocalScale = new Vector3(v, 1, 1),
            "text place" => v => text.Object.Rect!.AnchoredPosition = new Vector2(v, 0),
            // Stretched takes no value: the first call stretches the panel, a value other than 0 anchors it first.
            "stretched" => v => { if (v != 0) panel.AnchorAt(Vector2.Zero, Vector2.One, Vector2.One); else panel.Stretch(); },
            "anchored at a point" => v => image.Object.Rect!.AnchorAt(new Vector2(0, 1), new Vector2(v, -v), new Vector2(200, 100), new Vector2(0, 1)),
            _ => throw new ArgumentException(setting),
        };
    }
}
