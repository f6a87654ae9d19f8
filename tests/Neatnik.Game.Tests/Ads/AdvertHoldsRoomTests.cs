using System.Numerics;
using Neatnik.Game.Ads;
using Neatnik.Game.Core;
using Neatnik.Game.FrontEnd;
using Neatnik.Game.Room;
using Neatnik.Game.Scenes;
using Neatnik.Platform;

namespace Neatnik.Game.Tests.Ads;

/// <summary>The room holds still behind the game's own advert card, and what a video earns starts when the card has closed.</summary>
public class AdvertHoldsRoomTests
{
    private sealed record Game(HeadlessHost Host, RoomParts Room, FakeAdvertisingService Service);

    /// <summary>Room 1 in play, over the fake service showing real cards, with a rewarded video and an interstitial loaded.</summary>
    private static Game Playing()
    {
        var host = RoomHost.Playing();
        var service = new FakeAdvertisingService(host.Engine) { IsRewardedVideoLoaded = true, IsInterstitialLoaded = true }.InstallIn(host);
        return new Game(host, RoomParts.Of(host), service);
    }

    private static string Shown(HeadlessHost host) => host.Get("TxtTimeLeft").RequireComponent<Text>().Value;

    private static bool CardUp(HeadlessHost host) => AdvertOverlay.IsShowing(host.Engine);

    private static void CloseCard(HeadlessHost host)
    {
        host.Tap(TestGame.ScreenCentre(host, host.Get($"{AdvertOverlay.CanvasName}/Card/{AdvertOverlay.CloseButtonName}")));
        Assert.False(CardUp(host));
    }

    /// <summary>Asks for a video hint; the card opens at once.</summary>
    private static void WatchForHint(Game game)
    {
        GameData.HintsLeft = 0;
        RoomHost.AskForVideoHint(game.Host);
        Assert.True(CardUp(game.Host));
        game.Host.Step(); // drawn, as it is in the frame of the tap that asked for it
    }

    [Fact]
    public void A_card_held_open_for_twenty_seconds_costs_the_room_no_time_and_the_countdown_goes_on_a_second_a_tick_after_it()
    {
        var game = Playing();
        var host = game.Host;
        GameData.TimeLeft = 100;
        host.StepSeconds(1f);
        WatchForHint(game);
        int before = GameData.TimeLeft;
        Assert.Equal(TimeDisplay.Format(before), Shown(host));

        host.StepSeconds(20f);
        Assert.Equal(before, GameData.TimeLeft);
        Assert.Equal(TimeDisplay.Format(before), Shown(host));

        CloseCard(host);
        // The video hint holds the room for its five seconds; then the countdown goes on from where it stood.
        Assert.True(host.StepUntil(() => !RoomScene.bPause && !game.Room.Hints.bHintActivated, 10));
        int resumed = GameData.TimeLeft;
        Assert.InRange(resumed, before - 6, before);
        host.StepSeconds(3f);
        Assert.Equal(resumed - 3, GameData.TimeLeft);
    }

    [Fact]
    public void A_video_hint_earned_behind_the_card_is_shown_for_its_five_seconds_counted_from_the_close()
    {
        var game = Playing();
        var host = game.Host;
        WatchForHint(game);
        host.StepSeconds(LocalAdvertisingService.RewardedLength + 0.2f);
        Assert.Equal(1, game.Room.Hints.videoBonusHints);   // earned while the card still waits to be closed
        host.StepSeconds(12f);

        CloseCard(host);
        double closed = host.Now;
        host.StepSeconds(4.95f);
        Assert.Equal(1f, game.Room.Hints.HintBg.Alpha);
        Assert.True(game.Room.Scene.BlockAll!.BlocksInput);
        host.StepSeconds(0.1f);
        Assert.Equal(0f, game.Room.Hints.HintBg.Alpha);
        Assert.InRange(host.Now - closed, 5.0, 5.1);
    }

    [Fact]
    public void A_fresh_minute_earned_behind_the_card_starts_counting_only_after_the_close_and_the_usual_pause()
    {
        var game = Playing();
        var host = game.Host;
        GameData.bWatchVideoReady = true;
        GameData.TimeLeft = 1;
        host.StepSeconds(1.1f);
        Assert.Equal("PopUpWatchVideoForTime", MenuManager.activeMenu);
        RoomHost.Answer(host, RoomHost.TimeCard, VideoOfferCard.YesName);
        Assert.True(CardUp(host));

        host.StepSeconds(LocalAdvertisingService.RewardedLength + 20f);
        Assert.Equal(60, GameData.TimeLeft);
        Assert.True(RoomScene.bPause);

        CloseCard(host);
        host.StepSeconds(0.65f);
        Assert.True(RoomScene.bPause);
        host.StepSeconds(0.1f);
        Assert.False(RoomScene.bPause);
        Assert.Equal(60, GameData.TimeLeft);
        host.StepSeconds(1f);
        Assert.Equal(59, GameData.TimeLeft);
        Assert.False(GameData.bOutOfTime);
    }

    [Fact]
    public void With_little_time_left_the_room_does_not_run_out_behind_the_card_but_does_once_it_has_closed()
    {
        var game = Playing();
        var host = game.Host;
        GameData.TimeLeft = 3;
        WatchForHint(game);

        host.StepSeconds(2f);
        CloseCard(host);   // closed early: no reward
        Assert.Equal(3, GameData.TimeLeft);
        Assert.False(GameData.bOutOfTime);
        Assert.Equal("", MenuManager.activeMenu);

        // The room goes on 0.7 s after the card, as after any pop-up; three ticks later it is out of time.
        host.StepSeconds(0.65f);
        Assert.True(RoomScene.bPause);
        Assert.Equal(3, GameData.TimeLeft);
        host.StepSeconds(0.05f + 3.05f);
        Assert.True(GameData.bOutOfTime);
        Assert.Equal("PopUpLevelFailed", MenuManager.activeMenu);
    }

    [Fact]
    public void An_item_dragged_home_while_a_card_is_up_stays_where_it_is_and_the_same_drag_works_once_it_has_closed()
    {
        var game = Playing();
        var host = game.Host;
        var palm = RoomHost.Item(host, "PalmTree");
        var start = palm.Transform.Position;
        var home = palm.EndPosition!.Position;
        WatchForHint(game);

        host.DragWorld(new Vector2(start.X, start.Y), new Vector2(home.X, home.Y), moves: 12);
        host.StepSeconds(1f);
        Assert.Equal(start, palm.Transform.Position);
        Assert.Equal(0, GameData.CompletedTasks);

        CloseCard(host);
        host.StepSeconds(0.8f); // the room goes on a moment after the card
        host.DragWorld(new Vector2(start.X, start.Y), new Vector2(home.X, home.Y), moves: 12);
        host.StepSeconds(1f);
        Assert.Equal(1, GameData.CompletedTasks);
    }

    [Fact]
    public void The_check_at_three_seconds_left_never_opens_a_video_the_child_did_not_ask_for()
    {
        var game = Playing();
        GameData.bWatchVideoStart = true; // left over from a request earlier in the room
        GameData.TimeLeft = 5;

        game.Host.StepSeconds(2.5f);

        Assert.Single(game.Host.Log.Lines, l => l == "test10s");
        Assert.True(GameData.bWatchVideoReady);
        Assert.False(CardUp(game.Host));
        Assert.DoesNotContain("ShowRewardedVideo", game.Service.Calls);
    }

    [Fact]
    public void A_room_built_behind_an_interstitial_starts_its_two_second_wait_when_the_card_has_closed()
    {
        var game = Playing();
        var host = game.Host;
        AdsManager.Instance!.ShowInterstitial(); // the run's first request shows nothing; the replay's is the second
        game.Room.Tasks.btnReplayClick();
        host.Step(2);
        Assert.True(CardUp(host));
        Assert.True(RoomScene.bPause);

        host.StepSeconds(30f);
        Assert.True(RoomScene.bPause);
        CloseCard(host);
        host.StepSeconds(1.9f);
        Assert.True(RoomScene.bPause);
        host.StepSeconds(0.2f);
        Assert.False(RoomScene.bPause);
    }
}
