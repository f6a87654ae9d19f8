/*
 * Compares a room in relaxed play with one under the normal countdown. Start writes the setting
 * before the room is built, so the room finds it from its first frame. The theory first waits
 * longer than a countdown and then lets the autoplayer clear the same room, so the wait must leave
 * it playable. The fact is the control case: it shows that the same wait does run a normal room
 * out of time.
 */
using Neatnik.Game.Core;
using Neatnik.Game.FrontEnd;
using Neatnik.Game.Room;
using Neatnik.Platform;

namespace Neatnik.Game.Tests.Parents;

public class RelaxedPlayTests
{
    /// <summary>Longer than any room's countdown (285 s in room 1).</summary>
    private const float LongerThanAnyCountdown = 330;

    private static HeadlessHost Start(int room, bool relaxed)
    {
        var settings = RoomHost.TutorialDone();
        if (relaxed) settings.SetInt(ParentSettings.RelaxedPlayKey, 1);
        var host = RoomHost.Start(room, seed: room, settings: settings, withSound: true);
        // Coarse frames of 1/20 s keep the long waits cheap: 330 s is about 6,600 steps.
        host.FrameTime = 1f / 20f;
        return host;
    }

    [Theory]
    [MemberData(nameof(AutoplayTests.RoomsWithPictures), MemberType = typeof(AutoplayTests))]
    public void In_relaxed_play_every_room_shows_no_countdown_never_runs_out_and_is_cleared_as_usual(int room)
    {
        var host = Start(room, relaxed: true);
        int time = GameData.TimeLeft;
        var offers = new HashSet<string>();
        // The condition returns false so that the wait runs its full length; it notes the open
        // pop-up as time passes, which also catches one that closes again.
        host.StepUntil(() =>
        {
            if (MenuManager.activeMenu != "") offers.Add(MenuManager.activeMenu);
            return false;
        }, LongerThanAnyCountdown);
        Assert.Empty(offers);
        Assert.False(GameData.bOutOfTime);
        Assert.Equal(time, GameData.TimeLeft);
        Assert.Null(host.Find("TimeLeft"));
        Assert.DoesNotContain(host.Played, p => p.Clip == "TimeCountdown");

        var player = new SceneObject(host.Engine, "Autoplayer").AddComponent(new Autoplayer { DragSeconds = 0.3f, PauseSeconds = 0.1f });
        host.StepUntil(() => player.Finished || player.Failed, 400);
        Assert.True(player.Finished, $"room {room}: {player.Failure}");
        Assert.Equal(GameData.TotalTasks, GameData.CompletedTasks);
        Assert.Contains(MenuManager.activeMenu, new[] { "PopUpLevelCompleted", "PopUpWIN" });
    }

    [Fact]
    public void Without_relaxed_play_the_same_wait_ends_in_the_out_of_time_pop_up()
    {
        var host = Start(1, relaxed: false);
        Assert.NotNull(host.Find("TimeLeft"));
        host.StepSeconds(LongerThanAnyCountdown);
        Assert.True(GameData.bOutOfTime);
        Assert.Contains(MenuManager.activeMenu, new[] { "PopUpLevelFailed", "PopUpWatchVideoForTime" });
    }
}
