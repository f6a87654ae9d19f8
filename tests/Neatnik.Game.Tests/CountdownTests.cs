using Neatnik.Game.Core;
using Neatnik.Game.FrontEnd;
using Neatnik.Game.Room;
using Neatnik.Platform;

namespace Neatnik.Game.Tests;

public class CountdownTests
{
    private static string Shown(HeadlessHost host) => host.Get("TxtTimeLeft").RequireComponent<Text>().Value;
    private static GameTimer Timer(HeadlessHost host) => host.Engine.FindComponent<GameTimer>()!;
    private static RoomScene Room(HeadlessHost host) => host.Engine.FindComponent<RoomScene>()!;

    [Fact]
    public void The_time_stands_at_its_full_value_during_the_start_pause_then_loses_a_second_a_tick()
    {
        var host = RoomHost.Start(settings: RoomHost.TutorialDone(), withSound: true);
        host.StepSeconds(1.9f);
        Assert.Equal("4:45", Shown(host));
        host.StepSeconds(1.6f);
        Assert.Equal("4:43", Shown(host));
    }

    [Theory]
    [InlineData(12, 11, false)]
    [InlineData(11, 10, true)]
    [InlineData(2, 1, true)]
    public void The_last_ten_seconds_blink_and_tick(int before, int after, bool warning)
    {
        var host = RoomHost.Playing();
        GameData.TimeLeft = before;
        int ticks = RoomHost.Plays(host, "TimeCountdown");

        host.StepSeconds(1f);

        Assert.Equal(after, GameData.TimeLeft);
        Assert.Equal(warning, host.Get("TimeLeft").RequireComponent<Animator>().GetBool(GameTimer.BlinkParameter));
        Assert.Equal(warning, RoomHost.Plays(host, "TimeCountdown") > ticks);
    }

    [Fact]
    public void At_three_seconds_the_video_check_runs_once_and_at_zero_with_no_video_the_room_fails()
    {
        var host = RoomHost.Playing();
        GameData.TimeLeft = 5;
        host.StepSeconds(4.5f);
        Assert.Single(host.Log.Lines, l => l == "test10s");

        host.StepSeconds(1.5f);
        Assert.True(GameData.bOutOfTime);
        Assert.True(RoomScene.bPause);
        Assert.Equal("0:00", Shown(host));
        Assert.Equal("PopUpLevelFailed", MenuManager.activeMenu);
    }

    [Fact]
    public void The_room_waits_for_a_running_stroke_before_it_runs_out()
    {
        var host = RoomHost.Playing();
        GameData.TimeLeft = 1;
        CleaningTool.bCleaning = true;
        host.StepSeconds(2f);
        Assert.Equal("0:00", Shown(host));
        Assert.False(GameData.bOutOfTime);

        CleaningTool.bCleaning = false;
        host.StepSeconds(1f);
        Assert.True(GameData.bOutOfTime);
    }

    [Fact]
    public void The_tutorial_holds_the_countdown()
    {
        var host = RoomHost.Start(withSound: true);
        host.StepSeconds(5f);
        Assert.True(Tutorial.bTutorial);
        Assert.Equal(285, GameData.TimeLeft);
    }

    [Fact]
    public void A_watched_video_gives_a_fresh_minute_and_the_room_goes_on_a_moment_later()
    {
        var host = RoomHost.Playing();
        GameData.bWatchVideoReady = true;
        GameData.TimeLeft = 1;
        host.StepSeconds(1.1f);
        Assert.Equal("PopUpWatchVideoForTime", MenuManager.activeMenu);

        var room = Room(host);
        room.menuWatchVideoName = "Time";
        host.Engine.MainCamera!.Object.SendNamedMessage("FinishWatchingVideo", true);
        Assert.Equal(60, GameData.TimeLeft);
        Assert.False(GameData.bOutOfTime);
        Assert.Equal("", room.menuWatchVideoName);
        host.StepSeconds(0.5f);
        Assert.True(RoomScene.bPause);
        Assert.Equal(60, GameData.TimeLeft);
        host.StepSeconds(0.3f);
        Assert.False(RoomScene.bPause);
        host.StepSeconds(2f);
        Assert.True(GameData.TimeLeft < 60);
    }

    [Fact]
    public void Saying_no_thanks_fails_the_room_half_a_second_later_and_stops_the_countdown()
    {
        var host = RoomHost.Playing();
        GameData.bWatchVideoReady = true;
        GameData.TimeLeft = 1;
        host.StepSeconds(1.5f);

        Room(host).btnTimeNoThanksClick();
        host.StepSeconds(0.3f);
        Assert.NotEqual("PopUpLevelFailed", MenuManager.activeMenu);
        host.StepSeconds(0.4f);
        Assert.Equal("PopUpLevelFailed", MenuManager.activeMenu);
        Assert.False(Timer(host).IsRepeatingCallActive(nameof(GameTimer.TimerTick)));
        Assert.False(Room(host).BlockAll!.BlocksInput);
    }

    [Fact]
    public void A_failed_video_says_so_and_closing_the_message_fails_the_room()
    {
        var host = RoomHost.Playing();
        GameData.bWatchVideoReady = true;
        GameData.TimeLeft = 1;
        host.StepSeconds(1.5f);
        var room = Room(host);
        room.menuWatchVideoName = "Time";

        room.FinishWatchingVideoError();
        host.StepSeconds(0.6f);
        Assert.Equal("PopUpMessage", MenuManager.activeMenu);
        Assert.Equal(RoomScene.VideoNotAvailableText, host.Get("PopUps/PopUpMessage/AnimationHolder/Body/ContentHolder/TextBG/TextMessage").RequireComponent<Text>().Value);

        host.StepSeconds(0.5f);
        room.btnClosePopUpVideoNotAvailable();
        host.StepSeconds(1f);
        Assert.Equal("PopUpLevelFailed", MenuManager.activeMenu);
    }
}
