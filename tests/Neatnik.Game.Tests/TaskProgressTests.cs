/*
 * Drives a headless room through its last tasks and checks the count, the pause, the pop-ups, the
 * saved progress and the clock. Most tests start from OneTaskLeft, send the final TaskCompleted
 * themselves and then step simulated time, because the room's end follows a second later. Much of
 * the state checked is static (GameData, RoomScene, MenuManager), so each test starts its own host
 * before reading or setting it.
 */
using System.Numerics;
using Neatnik.Game.Core;
using Neatnik.Game.FrontEnd;
using Neatnik.Game.Room;
using Neatnik.Platform;

namespace Neatnik.Game.Tests;

/// <summary>Counting tasks and the room's end, driven by the "TaskCompleted" message the finished things send.</summary>
public class TaskProgressTests
{
    private static RoomParts Room(HeadlessHost host) => RoomParts.Of(host);

    /// <summary>A room in play with all but its last task done; the message for each arrives between frames.</summary>
    private static HeadlessHost OneTaskLeft(int room, int lastLevel)
    {
        var host = RoomHost.Start(room, settings: RoomHost.TutorialDone(), withSound: true);
        host.StepSeconds(2.1f);
        // Set before the last task, because the room's end moves it on: clearing room 1 with 1
        // here gives 2, while the last room leaves it as it is.
        GameData.LastLevel = lastLevel;
        while (GameData.CompletedTasks < GameData.TotalTasks - 1) Room(host).Tasks.TaskCompleted(Vector3.Zero);
        return host;
    }

    [Fact]
    public void Each_task_counts_one_and_only_the_last_pauses_the_room_and_no_count_goes_past_the_total()
    {
        var host = RoomHost.Playing();
        var scene = Room(host);
        var counter = scene.Tasks.animTasks!;
        var shown = scene.Tasks.txtCompletedTasks;
        // Covers tasks 1 to 23 of the 24; the last one behaves differently and is sent after the
        // loop.
        for (int done = 1; done < 24; done++)
        {
            scene.Tasks.TaskCompleted(Vector3.Zero);
            Assert.Equal((done.ToString(System.Globalization.CultureInfo.InvariantCulture), true, false, false),
                (shown.Value, counter.IsTriggerSet("tTaskCompleted"), counter.IsTriggerSet("tAllTasksCompleted"), RoomScene.bPause));
            // No frame is stepped in this loop, so the trigger stays set until cleared by hand;
            // left set, it would satisfy the next round's check and spoil the one after the last
            // task.
            counter.ResetTrigger("tTaskCompleted");
            Assert.Equal(done, RoomHost.Plays(host, "TaskCompleted")); // heard once for each
        }

        scene.Tasks.TaskCompleted(Vector3.Zero);
        // The last task sets the all-done trigger instead of the single-task one, and pauses the
        // room.
        Assert.Equal(("24", false, true, true), (shown.Value, counter.IsTriggerSet("tTaskCompleted"), counter.IsTriggerSet("tAllTasksCompleted"), RoomScene.bPause));

        // A late report (two things finishing in the last frame) never shows 25 of 24.
        scene.Tasks.TaskCompleted(Vector3.Zero);
        Assert.Equal((24, "24"), (GameData.CompletedTasks, shown.Value));
    }

    [Fact]
    public void The_cleared_pop_up_opens_one_second_after_the_last_task_not_a_frame_sooner_and_then_room_two_opens()
    {
        var host = OneTaskLeft(room: 1, lastLevel: 1);
        var panel = Room(host).Tasks.PopUpLevelCompleted!;
        // Frames of one millisecond let the checks fall just before and just after the one-second
        // mark.
        host.FrameTime = 0.001f;
        double last = host.Now;
        Room(host).Tasks.TaskCompleted(Vector3.Zero);

        // Stops at the first frame 0.999 s after the task; the 1e-6 absorbs rounding in the summed
        // frame times. Two more frames then reach about 1.001 s.
        Assert.True(host.StepUntil(() => host.Now >= last + 0.999 - 1e-6, 2));
        Assert.Equal((false, 1, false), (panel.ActiveSelf, GameData.LastLevel, host.Engine.Settings.HasKey(GameData.LastLevelKey)));
        host.StepSeconds(0.002f);
        // The unlock from 1 to 2 happens together with the pop-up, both in memory and in the
        // settings.
        Assert.Equal((true, "PopUpLevelCompleted", 2, 2), (panel.ActiveSelf, MenuManager.activeMenu, GameData.LastLevel, host.Engine.Settings.GetInt(GameData.LastLevelKey)));
    }

    [Fact]
    public void The_last_room_opens_the_winners_pop_up_with_no_next_room_and_unlocks_nothing_but_is_recorded_cleared()
    {
        var host = OneTaskLeft(room: GameData.RoomCount, lastLevel: GameData.RoomCount);
        var scene = Room(host);
        scene.Tasks.TaskCompleted(Vector3.Zero);
        host.StepSeconds(1.1f);

        Assert.Equal((true, false, "PopUpWIN"), (scene.Tasks.PopUpWIN!.ActiveSelf, scene.Tasks.PopUpLevelCompleted!.ActiveSelf, MenuManager.activeMenu));
        // Tree also walks objects that are switched off, so even a hidden next button would fail
        // here.
        Assert.DoesNotContain(TestGame.Tree(scene.Tasks.PopUpWIN), o => o.Name == "BtnNext");
        Assert.Equal(GameData.RoomCount, GameData.LastLevel);
        // Clearing the last room is stored under its own key, and the unlock key is not written at
        // all.
        Assert.False(host.Engine.Settings.HasKey(GameData.LastLevelKey));
        Assert.Equal(GameData.RoomCount, host.Engine.Settings.GetInt(GameData.LastRoomClearedKey));
    }

    [Fact]
    public void A_last_task_with_one_second_on_the_clock_stops_it_there_blinking_no_more_and_the_room_is_won_not_lost()
    {
        var host = OneTaskLeft(room: 1, lastLevel: 1);
        var clock = host.Get("TimeLeft").RequireComponent<Animator>();
        // One tick takes the clock from 2 to 1, where it must already blink; 1.1 seconds leave
        // room for that tick.
        GameData.TimeLeft = 2;
        Assert.True(host.StepUntil(() => GameData.TimeLeft == 1, 1.1f));
        Assert.True(clock.GetBool(GameTimer.BlinkParameter));
        Room(host).Tasks.TaskCompleted(Vector3.Zero);
        // Counted after the task, so a countdown sound in the next three seconds, longer than the
        // one second left, would show up as a difference.
        int ticks = RoomHost.Plays(host, "TimeCountdown");
        host.StepSeconds(3);

        Assert.Equal((1, false, "PopUpLevelCompleted"), (GameData.TimeLeft, GameData.bOutOfTime, MenuManager.activeMenu));
        Assert.False(Room(host).Offer.PopUpLevelFailed!.ActiveSelf);
        Assert.False(host.Engine.FindComponent<GameTimer>()!.IsRepeatingCallActive(nameof(GameTimer.TimerTick)));
        Assert.False(clock.GetBool(GameTimer.BlinkParameter)); // a won room's clock is calm
        Assert.Equal(ticks, RoomHost.Plays(host, "TimeCountdown"));
        Assert.Equal("0:01", host.Get("TxtTimeLeft").RequireComponent<Text>().Value);
    }
}
