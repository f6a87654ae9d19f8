namespace Neatnik.Game.Core;

/// <summary>The names the game's scenes are loaded by.</summary>
public static class SceneNames
{
    public const string Splash = "Splash";
    public const string Home = "Home";
    public const string Map = "Map";
    public const string Room = "Room";
}
