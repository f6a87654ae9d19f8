using Neatnik.Game.Core;
using Neatnik.Platform;
using Neatnik.Game.Room;
using Neatnik.Game.Scenes;

namespace Neatnik.Game;

/// <summary>Everything the game tells the engine before the first scene: its scenes and drawing layers.</summary>
public static class GameScenes
{
    /// <summary>The scene every run starts with; it makes the run-long objects, then loads the scene asked for.</summary>
    public const string FirstScene = BootScene.SceneName;

    /// <summary>Where a plain start goes after the first scene.</summary>
    public const string DefaultScene = SceneNames.Splash;

    /// <summary>The scenes a run can be asked to start in; the first scene only hands over, so it is not one of them.</summary>
    public static readonly IReadOnlyList<string> StartScenes =
        [SceneNames.Splash, SceneNames.Home, SceneNames.Map, SceneNames.Room, DemoScene.SceneName];

    public static void Register(Engine engine)
    {
        // Back to front: the room picture, items, the item in hand, the hint layer, the HUD, task particles, pop-ups.
        engine.SortingLayers.Define("Background", SortingLayers.Default, RoomNames.MoveLayer, RoomNames.HintLayer, RoomNames.UiLayer, RoomNames.ToolLayer, "PopUp");
        engine.Layers.Define(8, RoomNames.TrashLayer);
        for (int slot = 1; slot <= 3; slot++) engine.Layers.Define(8 + slot, RoomNames.DirtLayer(slot));
        ItemTemplates.Register(engine);
        ToolTemplates.Register(engine);
        foreach (var layout in Layouts()) engine.Scenes.Register(layout);
    }

    /// <summary>
    /// The pictures of the scene a run starts in (after the boot), known before any engine exists, so they can be
    /// parsed while the window comes up. None for a scene that has no such name.
    /// </summary>
    public static IEnumerable<string> PicturesOfStart(string? scene, int? room)
    {
        if (room is { } number) return RoomSceneLayout.PicturesOf(number);
        scene ??= DefaultScene;
        // The room's list depends on the room chosen in the running game; a start in "Room" without one has none here.
        if (scene == RoomScene.SceneName) return [];
        return Layouts().FirstOrDefault(l => l.Name == scene)?.PicturesToPrepare ?? [];
    }

    private static SceneLayout[] Layouts() =>
        [new BootScene(), new DemoScene(), new SplashSceneLayout(), new HomeSceneLayout(), new MapSceneLayout(), new RoomSceneLayout()];
}
