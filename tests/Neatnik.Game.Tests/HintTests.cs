/*
 * Tries the hint button in a running room: free hints, the tutorial's hint, hints paid for with a
 * video, and taps that are refused or ignored. Most tests call ShowHint directly; a video hint
 * goes through RoomHost.AskForVideoHint, then a FinishWatchingVideo message sent to the main
 * camera's object in place of a real video's end. Measure needs a hint to be up and runs the clock
 * until input is free again. NoFreeHintLeft sets up a room whose free hints are spent and whose
 * video is loaded, with a chosen number of video hints already given.
 */
using Neatnik.Game.Core;
using Neatnik.Game.FrontEnd;
using Neatnik.Game.Room;
using Neatnik.Game.Tests.Ads;
using Neatnik.Platform;

namespace Neatnik.Game.Tests;

public class HintTests
{
    // Each wait of a routine ends at the first frame at or after its time: up to a frame late, and the hint's waits come in a row.
    private const double Frames = 3 / 60.0;

    private static RoomParts Room(HeadlessHost host) => RoomParts.Of(host);

    /// <summary>Seconds from now until the condition holds.</summary>
    private static double SecondsUntil(HeadlessHost host, Func<bool> condition)
    {
        double from = host.Now;
        // The limit of ten seconds turns a condition that never comes true into a failed assertion
        // rather than an endless run.
        Assert.True(host.StepUntil(condition, 10));
        return host.Now - from;
    }

    /// <summary>How long the hint is up, and how long input stays blocked after it has gone.</summary>
    private static (double Shown, double BlockedAfter) Measure(HeadlessHost host)
    {
        var room = Room(host);
        double shown = SecondsUntil(host, () => room.Hints.HintBg.Alpha == 0);
        // Input must still be blocked at the moment the hint has faded, otherwise the second
        // measurement would be zero. It counts from here, not from the tap.
        Assert.True(room.Scene.BlockAll!.BlocksInput);
        double blocked = SecondsUntil(host, () => !room.Scene.BlockAll.BlocksInput);
        Assert.False(room.Hints.HintBg.Object.ActiveSelf);
        Assert.False(room.Hints.bHintActivated);
        return (shown, blocked);
    }

    [Fact]
    public void Three_free_hints_count_the_badge_down_and_then_the_button_offers_a_video()
    {
        var host = RoomHost.Playing();
        var room = Room(host);
        var badge = host.Get("HintsLeft").RequireComponent<Image>();

        foreach (var expected in new[] { "UI/HintBadge2", "UI/HintBadge1" })
        {
            room.Hints.ShowHint();
            Assert.Equal(expected, badge.Sprite?.Path);
            // Three seconds outlast the hint and its input block, about 2.5 s together. A ShowHint
            // call made sooner would spend nothing and leave the badge as it was.
            host.StepSeconds(3);
        }
        // The third hint takes the count to 0: the badge goes and the button's picture changes at
        // once, without waiting for the hint to end.
        room.Hints.ShowHint();
        Assert.False(badge.Enabled);
        Assert.Equal("UI/HintButtonVideo", host.Get("HintButton").RequireComponent<Image>().Sprite?.Path);
        Assert.Equal(0, GameData.HintsLeft);
        Assert.Equal(3, RoomHost.Plays(host, "ButtonClick"));
    }

    [Fact]
    public void A_hint_shows_the_tidy_room_for_two_seconds_and_holds_input_half_a_second_longer()
    {
        var host = RoomHost.Playing();
        var room = Room(host);

        room.Hints.ShowHint();
        host.Step();
        Assert.True(room.Hints.HintBg.Object.ActiveSelf);
        Assert.Equal(1f, room.Hints.HintBg.Alpha);
        Assert.All(room.Hints.HintSprites, s => Assert.Equal(1f, s.Color.A));
        Assert.True(room.Scene.BlockAll!.BlocksInput);

        room.Hints.ShowHint(); // while it is up: the click, nothing more
        Assert.Equal(2, GameData.HintsLeft);
        Assert.Equal(2, RoomHost.Plays(host, "ButtonClick"));

        var (shown, blocked) = Measure(host);
        // One frame had already run before Measure began, so it is added back. The range allows
        // three frames, 0.05 s, and so ends at 2.07.
        Assert.InRange(shown + host.FrameTime, 2.02, 2.02 + Frames);
        Assert.InRange(blocked, 0.52, 0.52 + Frames);
    }

    /// <summary>
    /// The room starts with three hints, so 2 left means that the tap was accepted and 3 that it
    /// was not. Exactly two seconds still counts as too late.
    /// </summary>
    [Theory]
    [InlineData(2, false)]
    [InlineData(3, true)]
    public void With_two_seconds_or_less_left_the_hint_button_does_nothing_at_all(int timeLeft, bool works)
    {
        var host = RoomHost.Playing();
        GameData.TimeLeft = timeLeft;
        Room(host).Hints.ShowHint();
        Assert.Equal(works ? 2 : 3, GameData.HintsLeft);
        Assert.Equal(works ? 1 : 0, RoomHost.Plays(host, "ButtonClick"));
        Assert.Equal(works, Room(host).Hints.bHintActivated);
    }

    [Fact]
    public void The_tutorials_hint_lasts_four_seconds_costs_nothing_and_ends_the_tutorial_for_good()
    {
        var host = RoomHost.FirstRunWithTutorialHeld();
        // The tutorial is set to the phase before its hint; ShowHint moves it on to 10, and the
        // end of the hint takes it to 100.
        Tutorial.TutorialPhase = 9;

        Room(host).Hints.ShowHint();
        Assert.Equal(10, Tutorial.TutorialPhase);
        var (shown, _) = Measure(host);

        Assert.InRange(shown, 4.02, 4.02 + Frames);
        Assert.Equal(3, GameData.HintsLeft);
        Assert.Equal(100, Tutorial.TutorialPhase);
        Assert.False(Tutorial.bTutorial);
        // The stored key is what keeps the tutorial from running in a later game.
        Assert.Equal(1, host.Engine.Settings.GetInt(GameData.TutorialKey));
    }

    [Fact]
    public void A_video_hint_shows_five_seconds_and_the_free_count_stays_at_none()
    {
        var host = RoomHost.Playing();
        new FakeAdvertisingService { IsRewardedVideoLoaded = true }.InstallIn(host);
        var room = Room(host);
        GameData.HintsLeft = 0;

        RoomHost.AskForVideoHint(host);
        // The name of the button that asked is kept while the video is pending and cleared once it
        // has finished. Until then no hint is active.
        Assert.Equal("HintsButton", room.Videos.menuWatchVideoName);
        Assert.False(room.Hints.bHintActivated);

        host.Engine.MainCamera!.Object.SendNamedMessage("FinishWatchingVideo", true);
        Assert.Equal(1, room.Hints.videoBonusHints);
        Assert.Equal("", room.Videos.menuWatchVideoName);
        var (shown, blocked) = Measure(host);
        Assert.InRange(shown, 5.02, 5.02 + Frames);
        Assert.InRange(blocked, 0.52, 0.52 + Frames);
        // A video hint is counted in videoBonusHints and must not push the free count, already 0,
        // below zero.
        Assert.Equal(0, GameData.HintsLeft);
        Assert.False(room.Hints.bVideoBonusHintActivated);
        Assert.False(RoomScene.bPause); // the room the card paused goes on after the video
    }

    /// <summary>
    /// The count goes up when the video finishes: 198 becomes 199 and leaves one more, 199 becomes
    /// 200 and turns the button off.
    /// </summary>
    [Theory]
    [InlineData(198, true)]     // the 199th video hint: the button still works afterwards
    [InlineData(199, false)]    // the 200th, the last: the button goes off
    public void A_room_gives_at_most_two_hundred_video_hints(int given, bool usableAfter)
    {
        var (host, _, service) = NoFreeHintLeft(given);

        RoomHost.AskForVideoHint(host);
        Assert.Contains("ShowRewardedVideo", service.Calls);
        host.Engine.MainCamera!.Object.SendNamedMessage("FinishWatchingVideo", true);

        var button = host.Get("HintButton");
        Assert.Equal(usableAfter, button.RequireComponent<Button>().Interactable);
        Assert.Equal(!usableAfter, button.RequireComponent<Image>().Sprite?.Path == "UI/HintButtonOff");
    }

    [Theory]
    [InlineData(198, false)]    // the bulb still works: a tap asks for another video
    [InlineData(199, true)]     // the last video hint used: the bulb is off, and a tap on it gets its "no"
    public void A_tap_on_the_bulb_after_its_last_video_hint_is_answered_with_its_shake(int given, bool refused)
    {
        var (host, room, _) = NoFreeHintLeft(given);
        RoomHost.AskForVideoHint(host);
        host.Engine.MainCamera!.Object.SendNamedMessage("FinishWatchingVideo", true);
        host.StepSeconds(6f); // the hint the video paid for comes and goes
        var bulb = host.Get("HintButton");
        // The plays so far are noted, so that only a sound caused by the tap below is counted.
        int errors = RoomHost.Plays(host, "Error");

        host.Tap(TestGame.ScreenCentre(host, bulb));
        // A quarter of the shake's length lands in the middle of it, when the bulb is turned away
        // from zero.
        host.StepSeconds(RefusalShake.Length / 4);

        Assert.Equal(refused ? errors + 1 : errors, RoomHost.Plays(host, "Error"));
        Assert.Equal(refused, bulb.Transform.LocalRotation != 0f);
        Assert.Equal(refused ? "" : "PopUpWatchVideoForHint", MenuManager.activeMenu);
    }

    [Fact]
    public void After_two_hundred_video_hints_a_tap_asks_for_no_video()
    {
        var (_, room, service) = NoFreeHintLeft(200);
        room.Hints.ShowHint();
        Assert.Equal("", MenuManager.activeMenu);
        Assert.DoesNotContain("ShowRewardedVideo", service.Calls);
        Assert.Equal("", room.Videos.menuWatchVideoName);
    }

    /// <summary>A second tap while a hint is up (the last free one, or one a video paid for) only clicks: no video is asked for.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_tap_while_a_hint_is_up_asks_for_no_video(bool paidByVideo)
    {
        var (host, room, service) = NoFreeHintLeft(0);
        if (paidByVideo)
        {
            RoomHost.AskForVideoHint(host);
            host.Engine.MainCamera!.Object.SendNamedMessage("FinishWatchingVideo", true);
        }
        else
        {
            GameData.HintsLeft = 1;
            room.Hints.ShowHint();
        }
        // One second falls inside both kinds of hint, the free one of two seconds and the paid one
        // of five.
        host.StepSeconds(1);
        Assert.True(room.Hints.bHintActivated);
        // The paid case has already shown one video, so the check is that the number does not
        // grow, not that it is zero.
        int videos = service.Calls.Count(c => c == "ShowRewardedVideo");

        room.Hints.ShowHint();
        host.StepSeconds(0.5f);

        Assert.Equal(videos, service.Calls.Count(c => c == "ShowRewardedVideo"));
        Assert.Equal("", room.Videos.menuWatchVideoName);
        Assert.Equal(paidByVideo ? 1 : 0, room.Hints.videoBonusHints);
    }

    private static (HeadlessHost Host, RoomParts Room, FakeAdvertisingService Service) NoFreeHintLeft(int videoHintsGiven)
    {
        var host = RoomHost.Playing();
        var service = new FakeAdvertisingService { IsRewardedVideoLoaded = true }.InstallIn(host);
        var room = Room(host);
        GameData.HintsLeft = 0;
        // The counter is set directly, so a test can stand just before the limit of 200 without
        // playing all the earlier videos.
        room.Hints.videoBonusHints = videoHintsGiven;
        return (host, room, service);
    }

    [Fact]
    public void With_no_hint_left_and_no_video_loaded_a_tap_shakes_the_bulb_with_the_error_sound_and_can_be_made_again()
    {
        var host = RoomHost.Playing();
        // No video is marked as loaded here, unlike in NoFreeHintLeft, so a tap has nothing to
        // offer and must be refused.
        var service = new FakeAdvertisingService().InstallIn(host);
        var room = Room(host);
        GameData.HintsLeft = 0;
        var bulb = host.Get("HintButton");

        room.Hints.ShowHint();
        host.StepSeconds(RefusalShake.Length / 4);
        Assert.NotEqual(0f, bulb.Transform.LocalRotation);
        // By now 1.25 shake lengths have passed, so the bulb must be back at exactly zero before
        // the second tap.
        host.StepSeconds(RefusalShake.Length);
        Assert.Equal(0f, bulb.Transform.LocalRotation);
        room.Hints.ShowHint();

        Assert.Equal(2, RoomHost.Plays(host, "ButtonClick"));
        Assert.Equal(2, RoomHost.Plays(host, "Error"));
        Assert.Equal("", MenuManager.activeMenu);
        Assert.False(RoomScene.bPause);
        Assert.False(room.Hints.bHintActivated);
        Assert.DoesNotContain("ShowRewardedVideo", service.Calls);
    }
}
