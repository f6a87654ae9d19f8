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
    public const string DefaultScene = FrontEnd.SceneNames.Splash;

    /// <summary>The scenes a run can be asked to start in; the first scene only hands over, so it is not one of them.</summary>
    public static readonly IReadOnlyList<string> StartScenes =
        [FrontEnd.SceneNames.Splash, FrontEnd.SceneNames.Home, FrontEnd.SceneNames.Map, FrontEnd.SceneNames.Room, DemoScene.SceneName];

    public static void Register(Engine engine)
    {
        // Back to front: the room picture, items, the item in hand, the hint layer, the HUD, task particles, pop-ups.
        engine.SortingLayers.Define("Background", SortingLayers.Default, "MOVE", "HINT", "UI", "TOOL", "PopUp");
        engine.Layers.Define(8, "Trash");
        for (int slot = 1; slot <= 3; slot++) engine.Layers.Define(8 + slot, $"Tool{slot}Interact");
        ItemTemplates.Register(engine);
        ToolTemplates.Register(engine);
        engine.Scenes.Register(new BootScene());
        engine.Scenes.Register(new DemoScene());
        engine.Scenes.Register(new SplashSceneLayout());
        engine.Scenes.Register(new HomeSceneLayout());
        engine.Scenes.Register(new MapSceneLayout());
        engine.Scenes.Register(new RoomSceneLayout());
    }
}
