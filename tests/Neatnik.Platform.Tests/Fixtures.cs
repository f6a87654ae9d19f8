using System.Collections;
using System.Numerics;

namespace Neatnik.Platform.Tests;

/// <summary>A headless engine with a main camera and a 1920 x 1080 canvas, for tests that build their own scene.</summary>
internal static class Fixtures
{
    public static HeadlessHost Host(int width = 1920, int height = 1080, SettingsStore? settings = null)
    {
        var host = new HeadlessHost(width, height, settings: settings);
        var camera = new SceneObject(host.Engine, "Main Camera");
        camera.AddComponent<Camera>();
        camera.Transform.LocalPosition = new Vector3(0, 0, -10);
        return host;
    }

    public static SceneObject Canvas(Engine engine, string name = "Canvas")
    {
        var canvas = new SceneObject(engine, name, isRect: true);
        canvas.AddComponent<Canvas>();
        return canvas;
    }

    /// <summary>A full-screen interface object with an image that catches the pointer.</summary>
    public static SceneObject Panel(Engine engine, Transform parent, string name)
    {
        var panel = new SceneObject(engine, name, parent, isRect: true);
        panel.Rect!.Stretch();
        panel.AddComponent<Image>();
        return panel;
    }

    public static SceneObject Sprite(Engine engine, string name, Vector2 at, float radius = 0.5f)
    {
        var obj = new SceneObject(engine, name);
        obj.Transform.Position = new Vector3(at, 0);
        obj.AddComponent<CircleCollider>().Radius = radius;
        return obj;
    }
}

/// <summary>Writes what happens to it, with the frame number, into a shared journal.</summary>
internal sealed class Recorder : Component, IUpdatable, ILateUpdatable, ITapHandler, IPointerPressHandler,
    IPointerReleaseHandler, IPointerExitHandler, IDragStartHandler, IDragHandler, IDragEndHandler
{
    public List<string> Journal { get; set; } = [];
    public bool RecordFrames { get; set; }

    private void Note(string what) => Journal.Add($"{Engine.Time.FrameCount}:{Object.Name}.{what}");

    protected internal override void Awake() => Note("Awake");
    protected internal override void Start() => Note("Start");
    protected internal override void OnDestroy() => Note("OnDestroy");
    public void Update() { if (RecordFrames) Note("Update"); }
    public void LateUpdate() { if (RecordFrames) Note("LateUpdate"); }
    public void OnTap(PointerEvent pointer) => Note("Tap");
    public void OnPointerPress(PointerEvent pointer) => Note("Press");
    public void OnPointerRelease(PointerEvent pointer) => Note("Release");
    public void OnPointerExit(PointerEvent pointer) => Note("Exit");
    public void OnDragStart(PointerEvent pointer) => Note("DragStart");
    public void OnDrag(PointerEvent pointer) => Note("Drag");
    public void OnDragEnd(PointerEvent pointer) => Note("DragEnd");

    public void Ping() => Note("Ping");
    public void PingWith(string text) => Note($"Ping({text})");

    public IEnumerator Sequence(float seconds)
    {
        Note("Sequence.begin");
        yield return Wait.Seconds(seconds);
        Note("Sequence.after-wait");
        yield return Wait.EndOfFrame;
        Note("Sequence.end-of-frame");
    }

    public void Tick() => Note("Tick");
}
