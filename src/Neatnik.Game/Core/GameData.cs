using Neatnik.Platform;

namespace Neatnik.Game.Core;

/// <summary>
/// The game's state shared by every scene: the room chosen and the room being played, how far the map is unlocked,
/// the countdown, the task and hint counters, the video flags, the pop-up open and the tutorial's flags. The map,
/// the menus and the room meet here rather than in each other's classes. Process-wide in meaning; each engine keeps
/// its own copy, so a test starts from a fresh game.
/// </summary>
public static class GameData
{
    public const string LastLevelKey = "LastLevel";
    public const string TutorialKey = "TUTORIAL";

    /// <summary>
    /// The number of the catalogue's last room once it has been cleared. Clearing it unlocks nothing, so
    /// "LastLevel" cannot tell that it was; 0 or missing: not yet.
    /// </summary>
    public const string LastRoomClearedKey = "LastRoomCleared";

    /// <summary>How many rooms there are: the last one cleared wins the trophy.</summary>
    public static int RoomCount => RoomCatalogue.Count;

    private static GameState S => Engine.Current.State<GameState>();

    public static int CurrentLevel { get => S.CurrentLevel; set => S.CurrentLevel = value; }

    /// <summary>The room the map chose; the room scene builds it.</summary>
    public static int SelectedRoom { get => S.SelectedRoom; set => S.SelectedRoom = value; }

    /// <summary>Name of the pop-up opened last, "" when none; items ignore taps and drags while it is set.</summary>
    public static string ActiveMenu { get => S.ActiveMenu; set => S.ActiveMenu = value; }

    /// <summary>Whether the first-room tutorial runs in the room about to be played, and the step it is at.</summary>
    public static bool TutorialRunning { get => S.TutorialRunning; set => S.TutorialRunning = value; }
    public static int TutorialPhase { get => S.TutorialPhase; set => S.TutorialPhase = value; }
    public static int LastLevel { get => S.LastLevel; set => S.LastLevel = value; }

    /// <summary>The last room's number once it has been cleared, else 0.</summary>
    public static int LastRoomCleared { get => S.LastRoomCleared; set => S.LastRoomCleared = value; }

    /// <summary>
    /// Whether the child has tidied <paramref name="room"/> before: each room below <see cref="LastLevel"/> was
    /// cleared to open the next, and the last room counts once its clear is recorded.
    /// </summary>
    public static bool IsCleared(int room) => room < LastLevel || (room >= 1 && room == LastRoomCleared);
    public static int TimeLeft { get => S.TimeLeft; set => S.TimeLeft = value; }
    public static bool bOutOfTime { get => S.OutOfTime; set => S.OutOfTime = value; }
    public static int VideoBonusTime => 60;
    public static int CompletedTasks { get => S.CompletedTasks; set => S.CompletedTasks = value; }
    public static int TotalTasks { get => S.TotalTasks; set => S.TotalTasks = value; }
    public static int HintsLeft { get => S.HintsLeft; set => S.HintsLeft = value; }
    public static int VideoHints { get => S.VideoHints; set => S.VideoHints = value; }
    public static bool bWatchVideoReady { get => S.WatchVideoReady; set => S.WatchVideoReady = value; }
    public static bool bWatchVideoStart { get => S.WatchVideoStart; set => S.WatchVideoStart = value; }
    public static bool TestTutorial { get => S.TestTutorial; set => S.TestTutorial = value; }
    public static int TutorialShown { get => S.TutorialShown; set => S.TutorialShown = value; }

    /// <summary>
    /// Reads the progress the player has earned before: the rooms unlocked in earlier runs stay unlocked.
    /// Called once when the program starts.
    /// </summary>
    public static void RestoreProgress()
    {
        var settings = Engine.Current.Settings;
        LastLevel = Math.Clamp(settings.GetInt(LastLevelKey, 1), 1, RoomCount);
        LastRoomCleared = Math.Clamp(settings.GetInt(LastRoomClearedKey, 0), 0, RoomCount);
    }

    /// <summary>Loads the tutorial flag; the home and room scenes call it before their first frame.</summary>
    public static void Init()
    {
        bOutOfTime = false;
        TutorialShown = Engine.Current.Settings.GetInt(TutorialKey, 0);
        TutorialRunning = TutorialShown < 1;
        TutorialPhase = 0;
    }

    /// <summary>Resets the per-room counters for <see cref="CurrentLevel"/>, whose countdown comes from the catalogue.</summary>
    public static void SetNewLevel()
    {
        bOutOfTime = false;
        TimeLeft = RoomCatalogue.Room(CurrentLevel).Seconds;
        HintsLeft = 3;
        VideoHints = 200;
        CompletedTasks = 0;
    }

    /// <summary>Unlocks the room after the current one; the stored value only ever grows.</summary>
    public static void UnlockLevel()
    {
        if (CurrentLevel == LastLevel && LastLevel < RoomCount) LastLevel++;
        var settings = Engine.Current.Settings;
        if (settings.GetInt(LastLevelKey, 1) < LastLevel) settings.SetInt(LastLevelKey, LastLevel);
    }

    /// <summary>Records for good that the last room, which has no room after it to unlock, has been cleared.</summary>
    public static void RecordLastRoomCleared()
    {
        LastRoomCleared = CurrentLevel;
        var settings = Engine.Current.Settings;
        if (settings.GetInt(LastRoomClearedKey, 0) < LastRoomCleared) settings.SetInt(LastRoomClearedKey, LastRoomCleared);
    }

    /// <summary>Records for good that the tutorial is done.</summary>
    public static void TuturialOver()
    {
        TutorialShown = 1;
        Engine.Current.Settings.SetInt(TutorialKey, 1);
    }

    private sealed class GameState
    {
        public int CurrentLevel = 1;
        public int SelectedRoom = 1;
        public string ActiveMenu = "";
        public bool TutorialRunning;
        public int TutorialPhase;
        public int LastLevel = 1;
        public int LastRoomCleared;
        public int TimeLeft = 285;
        public bool OutOfTime;
        public int CompletedTasks;
        public int TotalTasks = 24;
        public int HintsLeft = 3;
        public int VideoHints = 2;
        public bool WatchVideoReady;
        public bool WatchVideoStart;
        public bool TestTutorial;
        public int TutorialShown;
    }
}
