using Neatnik.Platform;
using Neatnik.Game.Scenes;

namespace Neatnik.Game;

/// <summary>Everything the game tells the engine before the first scene: its scenes and drawing layers.</summary>
public static class GameScenes
{
    /// <summary>The scene a plain start shows.</summary>
    public const string FirstScene = DemoScene.SceneName;

    public static void Register(Engine engine)
    {
        engine.SortingLayers.Define("Background", SortingLayers.Default, "MOVE", "TOOL", "HINT", "UI");
        engine.Scenes.Register(new DemoScene());
    }
}
