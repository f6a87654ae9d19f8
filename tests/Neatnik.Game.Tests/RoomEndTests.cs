/*
 * Follows a room from its last task onwards: the jingle and the pop-up, what is unlocked, and the
 * replay, home and next-room buttons. ClearRoomOne returns as the last task is counted, so the
 * tests measure their waits from that moment; the pop-up opens about a second later. The buttons
 * are called directly on RoomTasks, and a few steps let the scene change before the result is
 * read. The last test covers the objects that live on across scenes and must exist once.
 */
using Neatnik.Game.Ads;
using Neatnik.Game.Audio;
using Neatnik.Game.Core;
using Neatnik.Game.FrontEnd;
using Neatnik.Game.Launch;
using Neatnik.Game.Room;
using Neatnik.Platform;

namespace Neatnik.Game.Tests;

public class RoomEndTests
{
    /// <summary>Room 1 played to its last task by the autoplayer; returns the time the last task was counted.</summary>
    private static (HeadlessHost Host, double LastTask) ClearRoomOne(int lastLevel = 1)
    {
        // A fixed seed makes the run the same each time.
        var host = RoomHost.Start(seed: 5, settings: RoomHost.TutorialDone(), withSound: true);
        // Set before play begins, because clearing the room may raise it and the tests check what
        // it becomes.
        GameData.LastLevel = lastLevel;
        host.FrameTime = 1f / 30f;
        RoomHost.Autoplay(host);
        // The limit lies just above room 1's countdown of 285 s, so a run that does not clear the
        // room stops here.
        Assert.True(host.StepUntil(() => GameData.CompletedTasks == GameData.TotalTasks, 300));
        return (host, host.Now);
    }

    [Fact]
    public void The_cleared_jingle_plays_once_as_the_well_done_pop_up_opens()
    {
        var (host, _) = ClearRoomOne();
        // Nothing has sounded at 0.9 s; at 1.2 s the pop-up is open and the jingle has played
        // once. That ties the jingle to the opening and not to the last task.
        host.StepSeconds(0.9f);
        Assert.Equal(0, RoomHost.Plays(host, "LevelCleared"));

        host.StepSeconds(0.3f);
        Assert.True(host.Engine.FindComponent<RoomTasks>()!.PopUpLevelCompleted!.ActiveSelf);
        Assert.Equal(1, RoomHost.Plays(host, "LevelCleared"));
        Assert.Equal(0, RoomHost.Plays(host, "LevelFailed"));
    }

    [Fact]
    public void Clearing_a_room_cleared_before_unlocks_nothing()
    {
        var (host, _) = ClearRoomOne(lastLevel: 4);
        host.StepSeconds(1.2f);
        Assert.True(host.Engine.FindComponent<RoomTasks>()!.PopUpLevelCompleted!.ActiveSelf);
        // Progress already past room 1 must neither go up to 5 nor fall back to 2.
        Assert.Equal(4, GameData.LastLevel);
    }

    [Fact]
    public void Replay_builds_room_one_again_with_a_fresh_placement()
    {
        var (host, _) = ClearRoomOne();
        host.StepSeconds(1.5f);
        // The names of the items' parents, joined in order, serve as a fingerprint of where things
        // hang. This one is taken in the cleared room, so the later comparison shows that the
        // items no longer hang where play left them.
        var before = string.Join(",", RoomHost.Items(host).Select(i => i.Transform.Parent!.Object.Name));

        host.Engine.FindComponent<RoomTasks>()!.btnReplayClick();
        host.Step(2);

        Assert.Equal(0, GameData.CompletedTasks);
        Assert.Equal(24, RoomHost.Items(host).Count());
        Assert.NotEqual(before, string.Join(",", RoomHost.Items(host).Select(i => i.Transform.Parent!.Object.Name)));
        Assert.Equal("", MenuManager.activeMenu);
    }

    [Fact]
    public void Home_goes_to_the_map_with_the_next_room_open()
    {
        var (host, _) = ClearRoomOne();
        host.StepSeconds(1.5f);

        host.Engine.FindComponent<RoomTasks>()!.btnHomeClick();
        host.Step(2);

        Assert.Equal(SceneNames.Map, host.Engine.Scenes.CurrentSceneName);
        Assert.True(host.Get("ButtonPlayRoom1").RequireComponent<Button>().Interactable);
    }

    [Fact]
    public void The_next_room_button_builds_room_two()
    {
        var (host, _) = ClearRoomOne();
        host.StepSeconds(1.5f);
        Assert.NotNull(host.Engine.FindComponent<RoomTasks>()!.PopUpLevelCompleted!.Transform.Find("AnimationHolder/Body/ButtonHolder/BtnNext"));

        host.Engine.FindComponent<RoomTasks>()!.btnNextLevelClick();
        host.Step(2);

        Assert.Equal((2, 2), (GameData.CurrentLevel, RoomScene.selectedRoom));
        Assert.Equal(27, GameData.TotalTasks);
        // Room 2's 270 s shown in minutes and seconds, which proves that its own countdown was
        // taken and not room 1's 285 s.
        Assert.Equal("4:30", host.Get("TxtTimeLeft").RequireComponent<Text>().Value);
    }

    [Fact]
    public void There_is_no_room_after_the_last_one()
    {
        var host = RoomHost.Start(settings: RoomHost.TutorialDone());
        // The level number is enough, since the button goes by it; the room that is built does not
        // have to be the last.
        GameData.CurrentLevel = GameData.RoomCount;
        host.Engine.FindComponent<RoomTasks>()!.btnNextLevelClick();
        host.Step();
        Assert.Equal(GameData.RoomCount, GameData.CurrentLevel);
        Assert.True(host.Log.Contains($"There is no room after room {GameData.RoomCount}"));
    }

    [Fact]
    public void Starting_straight_in_a_room_goes_through_the_first_scene_and_makes_each_run_long_object_once()
    {
        var host = new HeadlessHost(settings: RoomHost.TutorialDone());
        var straightInRoomOne = new LaunchOptions { Room = 1 };
        GameStart.Boot(host.Engine, straightInRoomOne);
        host.Step(3);
        Assert.Equal(RoomScene.SceneName, host.Engine.Scenes.CurrentSceneName);

        // A replay and a second boot are two chances to create the run-long objects again, so the
        // counts are taken after both.
        host.Engine.FindComponent<RoomTasks>()!.btnReplayClick();
        host.Step(3);
        GameStart.Boot(host.Engine, straightInRoomOne); // even a second boot makes no second copy
        host.Step(3);

        Assert.Single(host.Engine.FindComponents<SoundManager>());
        Assert.Single(host.Engine.FindComponents<AdsManager>());
        Assert.Single(host.Engine.FindComponents<EscapeButtonManager>());
        Assert.Single(host.Engine.FindComponents<GlobalVariables>());
        // The music must also have come through the scene changes still playing, not just its
        // manager.
        Assert.True(host.Engine.FindComponent<SoundManager>()!.gameplayMusic!.IsPlaying);
    }
}
