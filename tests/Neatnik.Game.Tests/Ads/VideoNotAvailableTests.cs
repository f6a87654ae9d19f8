using Neatnik.Game.Ads;
using Neatnik.Game.Core;
using Neatnik.Game.FrontEnd;
using Neatnik.Game.Room;
using Neatnik.Game.Scenes;
using Neatnik.Platform;

namespace Neatnik.Game.Tests.Ads;

/// <summary>A video the child asks for that cannot be had: the room hears it, shows it and plays the error sound.</summary>
public class VideoNotAvailableTests
{
    private const string MessagePath = "PopUps/PopUpMessage/AnimationHolder/Body/ContentHolder";

    private sealed record Game(HeadlessHost Host, RoomParts Room, FakeAdvertisingService Service);

    /// <summary>Room 1 in play; the rewarded video's load has failed unless told otherwise.</summary>
    private static Game Playing(bool loadFailed = true)
    {
        var host = RoomHost.Playing();
        var service = new FakeAdvertisingService(host.Engine).InstallIn(host);
        if (loadFailed) service.Raise("RewardedVideoFailedToLoad");
        host.Step();
        return new Game(host, RoomParts.Of(host), service);
    }

    private static int LoadsAsked(Game game) => game.Service.Calls.Count(c => c.StartsWith("LoadRewardedVideo", StringComparison.Ordinal));

    [Theory]
    [InlineData(true)]
    [InlineData(false)]   // still loading for the first time
    public void With_no_video_to_be_had_the_bulb_asks_nothing_it_shakes_with_the_error_sound_and_a_failed_load_is_tried_again(bool loadFailed)
    {
        var game = Playing(loadFailed);
        var host = game.Host;
        GameData.HintsLeft = 0;
        int loads = LoadsAsked(game);

        game.Room.Hints.ShowHint();
        host.StepSeconds(1f);

        Assert.Equal(1, RoomHost.Plays(host, "ButtonClick"));
        Assert.Equal(1, RoomHost.Plays(host, "Error"));
        Assert.Equal("", MenuManager.activeMenu);
        Assert.False(RoomScene.bPause);
        Assert.False(GameData.bWatchVideoReady);
        Assert.Equal("", game.Room.Videos.menuWatchVideoName);
        Assert.Equal(loads + (loadFailed ? 1 : 0), LoadsAsked(game)); // tried again, so a later tap may find a video
    }

    [Fact]
    public void A_hint_video_whose_load_fails_while_its_card_is_up_shows_the_crossed_out_video_with_the_error_sound_for_two_and_a_half_seconds()
    {
        var game = Playing(loadFailed: false);
        var host = game.Host;
        game.Service.IsRewardedVideoLoaded = true;
        GameData.HintsLeft = 0;
        game.Room.Hints.ShowHint();
        Assert.Equal(RoomHost.HintCard, MenuManager.activeMenu);
        game.Service.IsRewardedVideoLoaded = false;
        game.Service.Raise("RewardedVideoFailedToLoad");

        RoomHost.Answer(host, RoomHost.HintCard, VideoOfferCard.YesName);

        Assert.Equal(1, RoomHost.Plays(host, "Error"));
        Assert.Equal("PopUpMessage", MenuManager.activeMenu);
        Assert.True(host.Get(MessagePath + "/NoVideo").ActiveInHierarchy);
        Assert.Equal(RoomVideos.VideoNotAvailableText, host.Get(MessagePath + "/TextBG/TextMessage").RequireComponent<Text>().Value);
        Assert.Equal("", game.Room.Videos.menuWatchVideoName);
        Assert.True(RoomScene.bPause);
        Assert.DoesNotContain("ShowRewardedVideo", game.Service.Calls);

        host.StepSeconds(2.45f);
        Assert.Equal("PopUpMessage", MenuManager.activeMenu);
        host.StepSeconds(0.1f);
        Assert.Equal("", MenuManager.activeMenu);
        host.StepSeconds(0.6f);
        Assert.True(RoomScene.bPause);     // the room goes on 0.7 s after the message closed
        host.StepSeconds(0.1f);
        Assert.False(RoomScene.bPause);
    }

    /// <summary>
    /// A child closes the hint's no-video message at once: it goes, the room goes on 0.7 s later, and the message's own
    /// close, due at 2.5 s, no longer comes to unpause a room the child has paused since.
    /// </summary>
    [Fact]
    public void The_hints_no_video_message_closed_by_its_button_goes_at_once_and_its_own_close_comes_no_more()
    {
        var game = Playing(loadFailed: false);
        var host = game.Host;
        game.Service.IsRewardedVideoLoaded = true;
        GameData.HintsLeft = 0;
        game.Room.Hints.ShowHint();
        game.Service.IsRewardedVideoLoaded = false;
        game.Service.Raise("RewardedVideoFailedToLoad");
        RoomHost.Answer(host, RoomHost.HintCard, VideoOfferCard.YesName);
        host.StepSeconds(0.5f);
        Assert.Equal("PopUpMessage", MenuManager.activeMenu);

        game.Room.Videos.btnClosePopUpVideoNotAvailable();
        Assert.Equal("", MenuManager.activeMenu);
        host.StepSeconds(0.65f);
        Assert.True(RoomScene.bPause);
        host.StepSeconds(0.1f);
        Assert.False(RoomScene.bPause);

        game.Room.Pause.btnPauseClick();
        Assert.Equal("PopUpPause", MenuManager.activeMenu);
        host.StepSeconds(3f); // past the 2.5 s close and its 0.7 s wait
        Assert.True(RoomScene.bPause);
        Assert.Equal("PopUpPause", MenuManager.activeMenu);
    }

    [Fact]
    public void A_video_for_more_time_that_cannot_be_had_closes_the_offer_says_so_half_a_second_later_and_its_close_fails_the_room()
    {
        var game = Playing();
        var host = game.Host;
        GameData.bWatchVideoReady = true; // the answer of an earlier check; the video has gone since
        GameData.TimeLeft = 1;
        host.StepSeconds(1.1f);
        Assert.Equal("PopUpWatchVideoForTime", MenuManager.activeMenu);

        game.Room.Offer.btnWatchVideoTime();
        Assert.Equal(1, RoomHost.Plays(host, "Error"));
        Assert.Equal("", MenuManager.activeMenu);
        host.StepSeconds(0.45f);
        Assert.Equal("", MenuManager.activeMenu);
        host.StepSeconds(0.1f);
        Assert.Equal("PopUpMessage", MenuManager.activeMenu);
        Assert.True(host.Get(MessagePath + "/NoVideo").ActiveInHierarchy);

        host.StepSeconds(1f);
        game.Room.Videos.btnClosePopUpVideoNotAvailable();
        host.StepSeconds(0.6f);
        Assert.Equal("PopUpLevelFailed", MenuManager.activeMenu);
    }

    [Fact]
    public void A_failure_that_nobody_asked_for_leaves_the_room_playing()
    {
        var game = Playing();
        Assert.Equal("", game.Room.Videos.menuWatchVideoName);

        game.Host.Engine.MainCamera!.Object.SendNamedMessage(AdsManager.ErrorMessage);
        game.Host.StepSeconds(3f);

        Assert.False(RoomScene.bPause);
        Assert.Equal("", MenuManager.activeMenu);
        Assert.Equal(0, RoomHost.Plays(game.Host, "Error"));
    }
}
