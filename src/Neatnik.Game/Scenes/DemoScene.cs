/*
 * Builds a small playable scene in code and gives its two moving objects their behaviour. Build
 * creates the camera, ball and star in world space, then a canvas with a title and a button. The
 * ball moves itself from pointer drag events, while the star moves only when the button's click
 * handler calls Hop. That handler holds the star's component and the label's text directly, so
 * both are created before it is attached.
 */
using System.Collections;
using System.Numerics;
using Neatnik.Platform;

namespace Neatnik.Game.Scenes;

/// <summary>
/// A small scene that shows the engine layer at work: a ball to drag, a button, and a star that
/// a routine makes hop each time the button is clicked.
/// </summary>
public sealed class DemoScene : SceneLayout
{
    public const string SceneName = "Demo";

    /// <summary>Where the ball starts, in world units.</summary>
    public static readonly Vector2 BallStart = new(-4, 0);

    public override string Name => SceneName;

    /// <summary>
    /// The same three names that Build loads; a picture added there belongs here too.
    /// </summary>
    public override IEnumerable<string> PicturesToPrepare => ["Demo/Ball", "Demo/Star", "Demo/Button"];

    public override void Build(Engine engine)
    {
        var camera = new SceneObject(engine, "Main Camera");
        camera.AddComponent(new Camera { Background = Color.FromHex("#DDEFF7") });
        camera.Transform.LocalPosition = new Vector3(0, 0, -10);

        var ball = new SceneObject(engine, "Ball");
        ball.AddComponent(new SpriteRenderer { Sprite = engine.Resources.LoadPicture("Demo/Ball") });
        ball.AddComponent(new CircleCollider { Radius = 0.85f });
        ball.AddComponent<DraggableBall>();
        ball.Transform.Position = new Vector3(BallStart, 0);

        var star = new SceneObject(engine, "Star");
        star.AddComponent(new SpriteRenderer { Sprite = engine.Resources.LoadPicture("Demo/Star"), SortingOrder = 1 });
        star.Transform.Position = new Vector3(4, 0.5f, 0);
        var hopper = star.AddComponent<HoppingStar>();

        var canvas = new SceneObject(engine, "Canvas", isRect: true);
        canvas.AddComponent<Canvas>();

        var title = new SceneObject(engine, "Title", canvas.Transform, isRect: true);
        // Anchor and pivot are both the top middle, so the title's top edge sits 60 units below
        // the canvas's top.
        title.Rect!.AnchorAt(new Vector2(0.5f, 1), new Vector2(0, -60), new Vector2(1400, 100), new Vector2(0.5f, 1));
        title.AddComponent(new Text { Value = "Drag the ball, press the button!", FontSize = 64, Color = Color.FromHex("#3D2C5E") });

        var button = new SceneObject(engine, "HopButton", canvas.Transform, isRect: true);
        button.Rect!.AnchorAt(new Vector2(0.5f, 0), new Vector2(0, 80), new Vector2(360, 120), new Vector2(0.5f, 0));
        button.AddComponent(new Image { Sprite = engine.Resources.LoadPicture("Demo/Button") });
        var label = new SceneObject(engine, "Label", button.Transform, isRect: true);
        label.Rect!.Stretch();
        var text = label.AddComponent(new Text { Value = "Hop!", FontSize = 56, Color = Color.White });
        // Hop runs first, so the count shown includes this click: the first one gives "Hop! (1)".
        button.AddComponent<Button>().AddClick(() =>
        {
            hopper.Hop();
            text.Value = $"Hop! ({hopper.Hops})";
        });
    }
}

/// <summary>Follows the pointer while dragged, keeping the point where it was grabbed.</summary>
public sealed class DraggableBall : Component, IDragStartHandler, IDragHandler
{
    private Vector3 grabOffset;

    public void OnDragStart(PointerEvent pointer)
    {
        var world = Engine.ScreenToWorld(pointer.PressPosition);
        // Measured from where the press began, so movement before the drag started does not shift
        // the grip. A ball at (-4, 0) pressed at (-3.5, 0.25) gets the offset (-0.5, -0.25);
        // dragging to (1, 1) then puts it at (0.5, 0.75).
        grabOffset = Transform.Position - world with { Z = 0 };
        grabOffset.Z = 0;
    }

    public void OnDrag(PointerEvent pointer)
    {
        var world = Engine.ScreenToWorld(pointer.Position);
        Transform.Position = new Vector3(world.X, world.Y, 0) + grabOffset;
    }
}

/// <summary>Hops and turns once per request, driven by a routine.</summary>
public sealed class HoppingStar : Component
{
    /// <summary>
    /// Read once in Start and the base of every hop, so a hop cut short in mid-air cannot shift
    /// where the star lands.
    /// </summary>
    private Vector3 rest;

    public int Hops { get; private set; }

    protected override void Start() => rest = Transform.Position;

    public void Hop()
    {
        Hops++;
        // Ends a hop still under way, since two routines would both write the position and
        // rotation.
        StopRoutine(nameof(HopRoutine));
        StartRoutine(nameof(HopRoutine));
    }

    private IEnumerator HopRoutine()
    {
        const float duration = 0.6f;
        for (float t = 0; t < duration; t += Engine.Time.DeltaTime)
        {
            float f = t / duration;
            // A parabola that is 0 at both ends and peaks at 1.5 units when f is 0.5; at f = 0.25
            // the star is 1.125 up and turned 90 degrees.
            Transform.Position = rest + new Vector3(0, 1.5f * 4 * f * (1 - f), 0);
            Transform.LocalRotation = 360 * f;
            yield return null;
        }
        // The last pass of the loop falls short of f = 1, so the star is set down exactly here.
        Transform.Position = rest;
        Transform.LocalRotation = 0;
    }
}
