using System.Numerics;
using Microsoft.Extensions.Time.Testing;
using Neatnik.Game.Audio;
using Neatnik.Game.FrontEnd;
using Neatnik.Platform;

namespace Neatnik.Game.Tests;

/// <summary>Headless games for tests that build their own scenes.</summary>
internal static class TestGame
{
    public static SettingsStore Settings() => SettingsStore.InMemory(new PlatformLog(false));

    public static HeadlessHost Host(SettingsStore? settings = null, TimeProvider? clock = null)
    {
        var host = new HeadlessHost(settings: settings, clock: clock);
        host.Engine.MakeCurrent();
        return host;
    }

    /// <summary>A fake wall clock in the machine's own time zone, at <paramref name="start"/> local time.</summary>
    public static FakeTimeProvider Clock(DateTime start)
    {
        var clock = new FakeTimeProvider(new DateTimeOffset(DateTime.SpecifyKind(start, DateTimeKind.Local)));
        clock.SetLocalTimeZone(TimeZoneInfo.Local);
        return clock;
    }

    public static FakeTimeProvider Clock() => Clock(new DateTime(2026, 3, 14, 9, 0, 0));

    /// <summary>The object that carries the scene's main camera, where scene controllers sit.</summary>
    public static SceneObject Camera(Engine engine)
    {
        var camera = new SceneObject(engine, "Main Camera");
        camera.AddComponent<Camera>();
        camera.Transform.LocalPosition = new Vector3(0, 0, -10);
        return camera;
    }

    public static SceneObject Canvas(Engine engine)
    {
        var canvas = new SceneObject(engine, "Canvas", isRect: true);
        canvas.AddComponent<Canvas>();
        return canvas;
    }

    /// <summary>A sound manager whose ten sources have silent clips: effects 0.5 s, music 60 s and looping.</summary>
    public static SoundManager Sound(Engine engine)
    {
        var sound = SoundManager.CreateObject(engine);
        foreach (var child in sound.Transform.Children)
        {
            var source = child.Object.GetComponent<AudioSource>()!;
            source.Clip = AudioClip.Silence(child.Object.Name, source.Loop ? 60f : 0.5f);
        }
        return sound;
    }

    /// <summary>Registers scenes that a test builds itself, by name.</summary>
    public static void Scenes(Engine engine, params (string Name, Action<Engine> Build)[] scenes)
    {
        foreach (var (name, build) in scenes) engine.Scenes.Register(new Scene(name, build));
    }

    /// <summary>An object and everything below it, switched on or not.</summary>
    public static IEnumerable<SceneObject> Tree(SceneObject root)
    {
        yield return root;
        foreach (var child in root.Transform.Children)
        {
            foreach (var below in Tree(child.Object)) yield return below;
        }
    }

    /// <summary>Where an interface object's centre is on the screen, for taps.</summary>
    public static Vector2 ScreenCentre(HeadlessHost host, SceneObject obj)
    {
        var world = obj.Transform.TransformPoint(obj.Rect!.Rect.Center);
        return host.ToScreen(world);
    }

    /// <summary>Registers scenes that stand in for the game's: each has the real one's name and back key, and the test's objects.</summary>
    public static void StandIns(Engine engine, Action<Engine> build, params SceneLayout[] real)
    {
        foreach (var layout in real)
        {
            engine.Scenes.Register(layout is IBackKeyScene scene ? new BackKeyScene(layout.Name, build, scene.BackKey) : new Scene(layout.Name, build));
        }
    }

    private class Scene(string name, Action<Engine> build) : SceneLayout
    {
        public override string Name => name;
        public override void Build(Engine engine) => build(engine);
    }

    private sealed class BackKeyScene(string name, Action<Engine> build, BackKeyEntry backKey) : Scene(name, build), IBackKeyScene
    {
        public BackKeyEntry BackKey => backKey;
    }
}

/// <summary>Notes the named messages a scene controller would receive, with the thread they arrived on.</summary>
internal sealed class MessageReceiver : Component
{
    public List<string> Received { get; } = [];
    public List<int> Threads { get; } = [];

    private void Note(string what)
    {
        Received.Add(what);
        Threads.Add(Environment.CurrentManagedThreadId);
    }

    public void FinishWatchingVideo(bool watched) => Note($"FinishWatchingVideo({watched})");
    public void FinishWatchingVideoError() => Note("FinishWatchingVideoError");
    public void ExitGame() => Note("ExitGame");
    public void btnBackClick() => Note("btnBackClick");
    public void btnPauseClick() => Note("btnPauseClick");
    public void btnCloseMoreAppsClick(string parameter) => Note($"btnCloseMoreAppsClick({parameter})");
    public void ClosePopUpMenuEsc(string name) => Note($"ClosePopUpMenuEsc({name})");
}
