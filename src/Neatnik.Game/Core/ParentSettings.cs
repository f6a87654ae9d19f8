using Neatnik.Platform;

namespace Neatnik.Game.Core;

/// <summary>
/// What a grown-up sets in the parents' corner that is not the sound: relaxed play and full screen, each kept in
/// the settings store and read from it wherever it matters, so a change holds at once and in the next run.
/// </summary>
public static class ParentSettings
{
    /// <summary>1: rooms have no countdown; 0 or missing: the countdown of each room.</summary>
    public const string RelaxedPlayKey = "RelaxedPlay";

    /// <summary>1: the game fills the screen; 0 or missing: a window.</summary>
    public const string FullScreenKey = "FullScreen";

    private static SettingsStore Store => Engine.Current.Settings;

    public static bool RelaxedPlay
    {
        get => Store.GetInt(RelaxedPlayKey, 0) == 1;
        set => Store.SetInt(RelaxedPlayKey, value ? 1 : 0);
    }

    /// <summary>Whether the game fills the screen; set here, the window follows from its next frame.</summary>
    public static bool FullScreen
    {
        get => Engine.Current.Screen.FullScreen;
        set
        {
            Engine.Current.Screen.FullScreen = value;
            Store.SetInt(FullScreenKey, value ? 1 : 0);
        }
    }

    /// <summary>At start-up: the screen as the grown-up left it.</summary>
    public static void RestoreFullScreen() => Engine.Current.Screen.FullScreen = Store.GetInt(FullScreenKey, 0) == 1;

    /// <summary>
    /// A fresh start for a new child: only the first room open, none cleared, and the tutorial to show again. Sound, adverts,
    /// relaxed play and the rate answer are the grown-up's and stay.
    /// </summary>
    public static void ResetProgress()
    {
        GameData.LastLevel = 1;
        GameData.LastRoomCleared = 0;
        GameData.TutorialShown = 0;
        Store.SetInt(GameData.LastLevelKey, 1);
        Store.SetInt(GameData.LastRoomClearedKey, 0);
        Store.SetInt(GameData.TutorialKey, 0);
        Store.Flush();
        Engine.Current.Log.Info("Progress reset: room 1 open, no room cleared, the tutorial to show again.");
    }
}
