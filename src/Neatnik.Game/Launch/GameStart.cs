using Neatnik.Game.Core;
using Neatnik.Game.Room;
using Neatnik.Game.Scenes;
using Neatnik.Game.UI;
using Neatnik.Platform;

namespace Neatnik.Game.Launch;

/// <summary>
/// How a run of the game starts on an engine, whoever hosts it (a window, the headless host of the tests, a
/// benchmark): the scene to start in, the boot, the autoplayer and the frame-rate label.
/// </summary>
public static class GameStart
{
    /// <summary>Name of the object that carries a run's autoplayer.</summary>
    public const string AutoplayerName = "Autoplayer";

    /// <summary>The scene the boot hands over to: the room's scene when a room is asked for, else the scene named, else the splash.</summary>
    public static string StartScene(LaunchOptions options) =>
        options.Room is not null ? RoomScene.SceneName : options.Scene ?? GameScenes.DefaultScene;

    /// <summary>The pictures of the scene a run starts in, known before any engine exists, so they can be parsed early.</summary>
    public static IEnumerable<string> PicturesOfStart(LaunchOptions options) => GameScenes.PicturesOfStart(options.Scene, options.Room);

    /// <summary>
    /// Starts the game as the program does: the boot makes the run-long objects and hands over to the start scene in
    /// its first frame. With <see cref="LaunchOptions.Autoplay"/> the autoplayer (returned) plays at a child's pace
    /// and lives across scene loads, so a replayed room is played again; with <see cref="LaunchOptions.ShowFps"/> the
    /// frame-rate label sits above every scene. Booting the same engine again (a relaunch) makes no second copy of
    /// the run-long objects.
    /// </summary>
    public static Autoplayer? Boot(Engine engine, LaunchOptions options)
    {
        engine.MakeCurrent();
        Register(engine);
        // The tutorial would hold the room's first run; the autoplayer plays the room itself.
        if (options.Autoplay) engine.Settings.SetInt(GameData.TutorialKey, 1);
        var request = StartRequest.Current;
        request.Scene = StartScene(options);
        request.Room = options.Room;
        engine.Scenes.Load(GameScenes.FirstScene);
        if (options.ShowFps) FPS_Counter.CreateOverlay(engine);
        if (!options.Autoplay) return null;
        var player = AddAutoplayer(engine, new Autoplayer
        {
            ByClicksOnly = options.AutoplayBy == AutoplayWay.Clicks,
            ByKeysOnly = options.AutoplayBy == AutoplayWay.Keys,
            ByControllerOnly = options.AutoplayBy == AutoplayWay.Controller,
        });
        player.Object.MarkPersistent();
        return player;
    }

    /// <summary>
    /// Builds one scene on its own, without the boot and its run-long objects: for what looks at one scene alone
    /// (scene tests, room benchmarks). The scene is built in the next frame.
    /// </summary>
    public static void SceneAlone(Engine engine, string scene)
    {
        engine.MakeCurrent();
        Register(engine);
        if (!engine.Scenes.Load(scene)) throw new ArgumentException($"There is no scene \"{scene}\".", nameof(scene));
    }

    /// <summary>Builds one room's scene on its own, without the boot (see <see cref="SceneAlone"/>).</summary>
    public static void RoomAlone(Engine engine, int room)
    {
        RoomScene.selectedRoom = room;
        SceneAlone(engine, RoomScene.SceneName);
    }

    /// <summary>Puts an autoplayer into the current scene; <paramref name="player"/> sets its pace, else a child's.</summary>
    public static Autoplayer AddAutoplayer(Engine engine, Autoplayer? player = null) =>
        new SceneObject(engine, AutoplayerName).AddComponent(player ?? new Autoplayer());

    private static void Register(Engine engine)
    {
        if (!engine.Scenes.IsKnown(GameScenes.FirstScene)) GameScenes.Register(engine);
    }
}
