/*
 * Checks the room's countdown: when it ticks, when it warns, when it asks about a rewarded video,
 * and how running out leads to the offer, a fresh minute or the failed pop-up. The tests set the
 * static GameData.TimeLeft close to the moment of interest and step the host just short of a
 * deadline, then just past it. AtTheOffer brings a room to the open video offer, from where tests
 * call the offer's and the video handler's methods directly. Results are read from GameData,
 * MenuManager.activeMenu, the shown texts and the counts of sounds played.
 */
using Neatnik.Game.Core;
using Neatnik.Game.FrontEnd;
using Neatnik.Game.Room;
using Neatnik.Game.Tests.Ads;
using Neatnik.Platform;

namespace Neatnik.Game.Tests;

public class CountdownTests
{
    /// <summary>
    /// Both paths lead to a text in a pop-up: the time the offer gives, and the count of tidied
    /// things when the room has failed.
    /// </summary>
    private const string OfferBadge = "PopUps/PopUpWatchVideoForTime/AnimationHolder/Body/ContentHolder/Clock/TxtTime";
    private const string FailedBadge = "PopUps/PopUpLevelFailed/AnimationHolder/Body/ContentHolder/Tidied/TxtTidied";

    private static string Shown(HeadlessHost host) => host.Get("TxtTimeLeft").RequireComponent<Text>().Value;
    /// <summary>
    /// Sharing its name with the Text component is harmless: a type argument is looked up among
    /// types only, so RequireComponent&lt;Text&gt; still means the component.
    /// </summary>
    private static string Text(HeadlessHost host, string path) => host.Get(path).RequireComponent<Text>().Value;
    private static GameTimer Timer(HeadlessHost host) => host.Engine.FindComponent<GameTimer>()!;
    private static RoomParts Room(HeadlessHost host) => RoomParts.Of(host);

    /// <summary>Room 1 in play with one second left and a video reported ready: the next tick opens the offer.</summary>
    private static HeadlessHost AtTheOffer()
    {
        var host = RoomHost.Playing();
        // Set by hand, because jumping straight to one second left passes over the check at three
        // seconds that would normally set it.
        GameData.bWatchVideoReady = true;
        GameData.TimeLeft = 1;
        host.StepSeconds(1.1f);
        Assert.Equal("PopUpWatchVideoForTime", MenuManager.activeMenu);
        return host;
    }

    [Fact]
    public void The_time_stands_at_its_full_value_for_the_two_second_start_pause_then_loses_a_second_a_tick()
    {
        var host = RoomHost.Start(settings: RoomHost.TutorialDone(), withSound: true);
        // At 1.95 seconds the start pause still holds; at 2.05 it is over and the first second is
        // already gone, so the first tick comes with the end of the pause. The next is due at 3
        // seconds, between the readings at 2.95 and 3.05.
        host.StepSeconds(1.95f);
        Assert.Equal("4:45", Shown(host));
        Assert.True(RoomScene.bPause);
        host.StepSeconds(0.1f);
        Assert.False(RoomScene.bPause);
        Assert.Equal("4:44", Shown(host));
        host.StepSeconds(0.9f);
        Assert.Equal("4:44", Shown(host));
        host.StepSeconds(0.1f);
        Assert.Equal("4:43", Shown(host));
    }

    /// <summary>
    /// The value after the tick decides: 10 and 1 warn, while 11 is too early and at 0 the warning
    /// is over.
    /// </summary>
    [Theory]
    [InlineData(12, 11, false)]
    [InlineData(11, 10, true)]
    [InlineData(2, 1, true)]
    [InlineData(1, 0, false)]
    public void The_last_ten_seconds_blink_and_tick(int before, int after, bool warning)
    {
        var host = RoomHost.Playing();
        GameData.TimeLeft = before;
        // A baseline, so that only ticks played during the next second count.
        int ticks = RoomHost.Plays(host, "TimeCountdown");

        host.StepSeconds(1f);

        Assert.Equal(after, GameData.TimeLeft);
        Assert.Equal(warning, host.Get("TimeLeft").RequireComponent<Animator>().GetBool(GameTimer.BlinkParameter));
        Assert.Equal(warning, RoomHost.Plays(host, "TimeCountdown") > ticks);
    }

    [Fact]
    public void The_video_check_runs_at_three_seconds_left_not_at_four_and_only_once_a_room()
    {
        var host = RoomHost.Playing();
        var service = new FakeAdvertisingService { IsRewardedVideoLoaded = true }.InstallIn(host);
        // From 5, the first tick lands on 4, where nothing may be asked, and the second on 3,
        // where the check logs its line and stores the service's answer.
        GameData.TimeLeft = 5;
        host.StepSeconds(1f);
        Assert.Equal(4, GameData.TimeLeft);
        Assert.DoesNotContain("test10s", host.Log.Lines);
        Assert.False(GameData.bWatchVideoReady);

        host.StepSeconds(1f);
        Assert.Equal(3, GameData.TimeLeft);
        Assert.Single(host.Log.Lines, l => l == "test10s");
        Assert.True(GameData.bWatchVideoReady);

        GameData.TimeLeft = 5; // as after a fresh minute
        service.IsRewardedVideoLoaded = false;
        // Passes three seconds left a second time, now with no video loaded. A repeated check
        // would add a log line and turn the flag false.
        host.StepSeconds(3f);
        Assert.Single(host.Log.Lines, l => l == "test10s");
        Assert.True(GameData.bWatchVideoReady);  // the last answer is kept
    }

    [Fact]
    public void At_zero_with_no_video_the_room_fails_and_the_failed_pop_up_shows_what_was_tidied()
    {
        var host = RoomHost.Playing();
        GameData.CompletedTasks = 7;
        GameData.TimeLeft = 2;
        // Stops right at a tick, so that 0.95 seconds is just short of the next one and a further
        // 0.1 goes past it.
        Assert.True(host.StepUntil(() => GameData.TimeLeft == 1, 1.1f));
        host.StepSeconds(0.95f);
        Assert.False(GameData.bOutOfTime);
        host.StepSeconds(0.1f);

        Assert.True(GameData.bOutOfTime);
        Assert.True(RoomScene.bPause);
        Assert.Equal("0:00", Shown(host));
        Assert.Equal("PopUpLevelFailed", MenuManager.activeMenu);
        host.Step();
        Assert.Equal($"7/{GameData.TotalTasks}", Text(host, FailedBadge));
    }

    /// <summary>However the room fails, the kind "oh no" plays once, as the failed pop-up opens.</summary>
    [Theory]
    [InlineData("no video at zero")]
    [InlineData("no thanks to the offer")]
    [InlineData("a video that fails")]
    public void The_failed_sound_plays_once_as_the_failed_pop_up_opens(string way)
    {
        HeadlessHost host;
        if (way == "no video at zero")
        {
            host = RoomHost.Playing();
            GameData.TimeLeft = 1;
            host.StepSeconds(1.1f);
        }
        else
        {
            host = AtTheOffer();
            // The offer opening is not yet a failure, so the sound must not have played by now.
            Assert.Equal(0, RoomHost.Plays(host, "LevelFailed"));
            if (way == "no thanks to the offer")
            {
                Room(host).Offer.btnTimeNoThanksClick();
            }
            else
            {
                host.StepSeconds(0.4f);
                Room(host).Videos.menuWatchVideoName = "Time";
                Room(host).Videos.FinishWatchingVideoError();
                host.StepSeconds(1.1f);
                // The failed video only brings up a message; it is closing that message which
                // fails the room.
                Room(host).Videos.btnClosePopUpVideoNotAvailable();
            }
            host.StepSeconds(1f);
        }

        Assert.Equal("PopUpLevelFailed", MenuManager.activeMenu);
        Assert.Equal(1, RoomHost.Plays(host, "LevelFailed"));
        // Waits on to catch a second, late play of the sound.
        host.StepSeconds(3f);
        Assert.Equal(1, RoomHost.Plays(host, "LevelFailed"));
        Assert.Equal(0, RoomHost.Plays(host, "LevelCleared"));
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void The_room_waits_for_a_running_stroke_or_item_animation_before_it_runs_out(bool stroke, bool itemAnimation)
    {
        var host = RoomHost.Playing();
        GameData.TimeLeft = 1;
        // These static flags are set directly to imitate a stroke or an item animation that is
        // still running.
        CleaningTool.bCleaning = stroke;
        Item.bCleaning = itemAnimation;
        host.StepSeconds(3f);
        Assert.Equal("0:00", Shown(host));
        Assert.False(GameData.bOutOfTime);
        Assert.Equal("", MenuManager.activeMenu);

        CleaningTool.bCleaning = false;
        Item.bCleaning = false;
        // With both flags cleared, the waiting room must run out within a second, with no further
        // change to the time.
        host.StepSeconds(1f);
        Assert.True(GameData.bOutOfTime);
        Assert.Equal("PopUpLevelFailed", MenuManager.activeMenu);
    }

    [Fact]
    public void The_tutorial_holds_the_countdown()
    {
        var host = RoomHost.Start(withSound: true);
        host.StepSeconds(5f);
        Assert.True(Tutorial.bTutorial);
        // 285 seconds is the full 4:45. Five seconds is well past the usual two-second start
        // pause, so a countdown that was not held would have lost some by now.
        Assert.Equal(285, GameData.TimeLeft);
    }

    [Fact]
    public void A_watched_video_gives_a_fresh_minute_and_the_room_goes_on_seven_tenths_of_a_second_later()
    {
        var host = AtTheOffer();
        Assert.Equal("+1:00", Text(host, OfferBadge));

        var room = Room(host);
        // Names the request that the video's result belongs to, in place of pressing the offer's
        // button; a finished video clears it again.
        room.Videos.menuWatchVideoName = "Time";
        // The result is delivered by method name to the camera's object, not by a direct call.
        host.Engine.MainCamera!.Object.SendNamedMessage("FinishWatchingVideo", true);
        Assert.Equal(60, GameData.TimeLeft);
        Assert.False(GameData.bOutOfTime);
        Assert.Equal("", room.Videos.menuWatchVideoName);
        Assert.Equal("", MenuManager.activeMenu);
        host.StepSeconds(0.65f);
        Assert.True(RoomScene.bPause);
        Assert.Equal(60, GameData.TimeLeft);
        host.StepSeconds(0.1f);
        Assert.False(RoomScene.bPause);
        // The countdown goes on from 60 once the pause has ended, so two more seconds bring two
        // ticks and leave 58.
        host.StepSeconds(2f);
        Assert.Equal(58, GameData.TimeLeft);
    }

    [Fact]
    public void Saying_no_thanks_fails_the_room_half_a_second_later_and_stops_the_countdown()
    {
        var host = AtTheOffer();

        Room(host).Offer.btnTimeNoThanksClick();
        // Input is blocked for the half second between the answer and the failed pop-up, so
        // nothing else can be pressed, and it must be free again once that pop-up is open.
        Assert.True(Room(host).Scene.BlockAll!.BlocksInput);
        host.StepSeconds(0.45f);
        Assert.NotEqual("PopUpLevelFailed", MenuManager.activeMenu);
        host.StepSeconds(0.1f);
        Assert.Equal("PopUpLevelFailed", MenuManager.activeMenu);
        // The repeating tick has to be cancelled, not merely paused.
        Assert.False(Timer(host).IsRepeatingCallActive(nameof(GameTimer.TimerTick)));
        Assert.False(Room(host).Scene.BlockAll!.BlocksInput);
    }

    [Fact]
    public void Asking_for_a_video_that_has_not_loaded_yet_keeps_the_offer_open_and_input_comes_back_after_a_second()
    {
        var host = AtTheOffer();
        // The fake has no video marked as loaded, although AtTheOffer had set the ready flag. The
        // press must ask the service again, which is why the flag ends up false and no video is
        // shown.
        var service = new FakeAdvertisingService().InstallIn(host);
        var room = Room(host);
        host.StepSeconds(1f); // the offer's opening animation is over

        room.Offer.btnWatchVideoTime();
        Assert.True(room.Scene.BlockAll!.BlocksInput);
        // Measured from the press: input is still blocked at 0.95 seconds and free at 1.05.
        host.StepSeconds(0.95f);
        Assert.True(room.Scene.BlockAll.BlocksInput);
        host.StepSeconds(0.1f);
        Assert.False(room.Scene.BlockAll.BlocksInput);
        Assert.Equal("PopUpWatchVideoForTime", MenuManager.activeMenu);
        Assert.False(GameData.bWatchVideoReady);
        Assert.DoesNotContain("ShowRewardedVideo", service.Calls);
    }

    [Fact]
    public void A_failed_video_says_so_and_closing_the_message_fails_the_room()
    {
        var host = AtTheOffer();
        host.StepSeconds(0.4f);
        var room = Room(host);
        room.Videos.menuWatchVideoName = "Time";

        room.Videos.FinishWatchingVideoError();
        host.StepSeconds(0.6f);
        Assert.Equal("PopUpMessage", MenuManager.activeMenu);
        Assert.Equal(RoomVideos.VideoNotAvailableText, Text(host, "PopUps/PopUpMessage/AnimationHolder/Body/ContentHolder/TextBG/TextMessage"));

        // Gives the message more time on screen before it is closed; the room fails only after
        // that.
        host.StepSeconds(0.5f);
        room.Videos.btnClosePopUpVideoNotAvailable();
        host.StepSeconds(1f);
        Assert.Equal("PopUpLevelFailed", MenuManager.activeMenu);
    }
}
