/*
 * Checks the rules of the game's progress: what a new room resets, when a room unlocks the next,
 * and what is read back from the settings store. GameData is static but its values belong to the
 * engine made current last, so each test starts by calling Fresh. Handing one SettingsStore to two
 * Fresh calls plays the part of closing the game and starting it again: the state is new and only
 * the stored keys remain.
 */
using Neatnik.Game.Core;
using Neatnik.Game.Room;
using Neatnik.Platform;

namespace Neatnik.Game.Tests;

public class GameDataTests
{
    private static HeadlessHost Fresh(SettingsStore? settings = null)
    {
        var host = new HeadlessHost(settings: settings);
        // Without this GameData would go on working with the engine of an earlier test.
        host.Engine.MakeCurrent();
        return host;
    }

    /// <summary>
    /// The three countdowns all agree with 300 - 15 x room, for example 300 - 15 x 4 = 240.
    /// </summary>
    [Theory]
    [InlineData(1, 285)]
    [InlineData(4, 240)]
    [InlineData(8, 180)]
    public void A_new_room_gets_its_countdown_three_hints_and_zeroed_counters(int room, int seconds)
    {
        Fresh();
        GameData.CurrentLevel = room;
        // Values left over from a played room are put in first, so that the reset has something to
        // undo.
        GameData.CompletedTasks = 7;
        GameData.HintsLeft = 0;
        GameData.bOutOfTime = true;

        GameData.SetNewLevel();

        Assert.Equal((seconds, 3, 200, 0, false), (GameData.TimeLeft, GameData.HintsLeft, GameData.VideoHints, GameData.CompletedTasks, GameData.bOutOfTime));
    }

    /// <summary>
    /// The columns are the current room, the last unlocked one, the stored one, and the last two as
    /// expected afterwards. In { 3, 3, 6, 4, 6 } the room in memory goes from 3 to 4 while the
    /// stored 6 stays.
    /// </summary>
    public static TheoryData<int, int, int, int, int> Unlockings()
    {
        int last = RoomCatalogue.Count;
        return new()
        {
            { 3, 3, 1, 4, 4 },                // clearing the newest room unlocks the next and stores it
            { 2, 4, 4, 4, 4 },                // replaying an older room unlocks nothing
            { last, last, last, last, last }, // there is no room after the last
            { 3, 3, 6, 4, 6 },                // the stored value never goes down
        };
    }

    [Theory]
    [MemberData(nameof(Unlockings))]
    public void Unlocking_raises_the_last_room_only_from_the_newest_one(int current, int last, int stored, int expectedLast, int expectedStored)
    {
        var host = Fresh();
        host.Engine.Settings.SetInt(GameData.LastLevelKey, stored);
        GameData.CurrentLevel = current;
        GameData.LastLevel = last;

        GameData.UnlockLevel();

        Assert.Equal(expectedLast, GameData.LastLevel);
        Assert.Equal(expectedStored, host.Engine.Settings.GetInt(GameData.LastLevelKey));
    }

    [Fact]
    public void The_tutorial_runs_on_a_first_run_and_never_again_once_over()
    {
        var settings = SettingsStore.InMemory(new PlatformLog(false));
        Fresh(settings);
        GameData.Init();
        Assert.True(Tutorial.bTutorial);
        Assert.Equal(0, GameData.TutorialShown);

        GameData.TuturialOver();
        // A new engine with the same store: only the key written by TuturialOver can tell it that
        // the tutorial is done.
        Fresh(settings);
        GameData.Init();
        Assert.False(Tutorial.bTutorial);
        Assert.Equal(1, GameData.TutorialShown);
    }

    /// <summary>
    /// A stored number is held within 1 and the catalogue's count: 99 becomes the count, -3 becomes
    /// 1, and a missing one counts as 1.
    /// </summary>
    public static TheoryData<int?, int> StoredProgress() => new() { { null, 1 }, { 5, 5 }, { 99, RoomCatalogue.Count }, { -3, 1 } };

    [Theory]
    [MemberData(nameof(StoredProgress))]
    public void Rooms_unlocked_in_an_earlier_run_stay_unlocked(int? stored, int expected)
    {
        var settings = SettingsStore.InMemory(new PlatformLog(false));
        if (stored is { } s) settings.SetInt(GameData.LastLevelKey, s);
        Fresh(settings);
        // Making an engine current does not read the stored room; that waits for RestoreProgress.
        Assert.Equal(1, GameData.LastLevel);

        GameData.RestoreProgress();

        Assert.Equal(expected, GameData.LastLevel);
    }

    public static TheoryData<int?, int, bool> StoredLastRoomClears() => new()
    {
        { null, 0, false },
        { RoomCatalogue.Count, RoomCatalogue.Count, true },
        { 99, RoomCatalogue.Count, true }, // a hand-edited number past the catalogue still means the last room
        { -3, 0, false },
    };

    /// <summary>With every room open, whether the last one shows as cleared comes from its own stored key alone.</summary>
    [Theory]
    [MemberData(nameof(StoredLastRoomClears))]
    public void The_last_rooms_clear_is_remembered_across_runs(int? stored, int expected, bool lastCleared)
    {
        int last = RoomCatalogue.Count;
        var settings = SettingsStore.InMemory(new PlatformLog(false));
        settings.SetInt(GameData.LastLevelKey, last);
        if (stored is { } s) settings.SetInt(GameData.LastRoomClearedKey, s);
        Fresh(settings);

        GameData.RestoreProgress();

        // The room before the last counts as cleared because the last one is open. The last has no
        // room after it to show that, hence its own key.
        Assert.Equal((expected, lastCleared, true), (GameData.LastRoomCleared, GameData.IsCleared(last), GameData.IsCleared(last - 1)));
    }

    [Fact]
    public void Two_games_never_share_state()
    {
        Fresh();
        GameData.CompletedTasks = 12;
        Fresh();
        Assert.Equal(0, GameData.CompletedTasks);
        Assert.Equal(24, GameData.TotalTasks);
    }
}
