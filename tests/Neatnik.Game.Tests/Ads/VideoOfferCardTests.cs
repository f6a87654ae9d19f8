/*
 * Plays room 1 with a fake advertising service and follows the hint and time cards through yes,
 * no, the back key, a video left early and a second offer. Playing builds the room, OpenCard
 * brings up a card by the bulb or by the clock running down, and RoomHost.Answer presses one of
 * its buttons. The outcome is read from the service's recorded calls, the advert overlay, the
 * active menu and the pause flag. Menu, pause and GameData values are static, so a route sets the
 * ones it depends on before it opens its card.
 */
using Neatnik.Game.Ads;
using Neatnik.Game.Audio;
using Neatnik.Game.Core;
using Neatnik.Game.FrontEnd;
using Neatnik.Game.Room;
using Neatnik.Game.Scenes;
using Neatnik.Game.Tests.FrontEnd;
using Neatnik.Platform;

namespace Neatnik.Game.Tests.Ads;

/// <summary>Every rewarded video is asked for on a card in pictures, and only the card's yes starts one.</summary>
public class VideoOfferCardTests
{
    private sealed record Game(HeadlessHost Host, RoomParts Room, FakeAdvertisingService Service);

    /// <summary>Room 1 in play over real advert cards, with a video loaded.</summary>
    private static Game Playing()
    {
        var host = RoomHost.Playing();
        // The video counts as loaded before the service is installed, so the bulb finds one at the
        // first tap.
        var service = new FakeAdvertisingService(host.Engine) { IsRewardedVideoLoaded = true }.InstallIn(host);
        return new Game(host, RoomParts.Of(host), service);
    }

    /// <summary>
    /// Counts requests made to the service, so a video that has since closed still counts and a
    /// second one gives 2.
    /// </summary>
    private static int VideosShown(Game game) => game.Service.Calls.Count(c => c == "ShowRewardedVideo");

    /// <summary>Opens the card of <paramref name="route"/>: the bulb with no free hint left, or the time running out.</summary>
    private static string OpenCard(Game game, string route)
    {
        if (route == "hint")
        {
            GameData.HintsLeft = 0;
            game.Room.Hints.ShowHint();
            return RoomHost.HintCard;
        }
        // The time route relies on the flag of an earlier availability check, so it is set before
        // the clock runs out.
        GameData.bWatchVideoReady = true;
        GameData.TimeLeft = 1;
        // With 1 s left the card is due within 1.1 s. Stepping stops on the frame it becomes the
        // active menu, so a caller can still catch it popping in.
        game.Host.StepUntil(() => MenuManager.activeMenu == RoomHost.TimeCard, 1.1f);
        return RoomHost.TimeCard;
    }

    [Theory]
    [InlineData("hint", "yes")]
    [InlineData("hint", "no")]
    [InlineData("hint", "back")]
    [InlineData("time", "yes")]
    [InlineData("time", "no")]
    [InlineData("time", "back")]
    public void A_rewarded_video_starts_only_on_the_yes_of_its_card(string route, string answer)
    {
        var game = Playing();
        var host = game.Host;
        string card = OpenCard(game, route);
        Assert.Equal(card, MenuManager.activeMenu);
        Assert.True(RoomScene.bPause);

        // Ten seconds without an answer show that no timer behind the card starts the video.
        host.StepSeconds(10f);
        Assert.Equal(0, VideosShown(game));
        Assert.False(AdvertOverlay.IsShowing(host.Engine));

        switch (answer)
        {
            case "yes": RoomHost.Answer(host, card, VideoOfferCard.YesName); break;
            case "no": RoomHost.Answer(host, card, VideoOfferCard.NoName); break;
            default: MenuScenes.Back(host); break;
        }
        host.StepSeconds(1f);

        Assert.Equal(answer == "yes" ? 1 : 0, VideosShown(game));
        Assert.Equal(answer == "yes", AdvertOverlay.IsShowing(host.Engine));
        // After a yes the video still covers the room, so there is no final room state to check
        // yet.
        if (answer == "yes") return;
        // Turned down, a hint's card lets the room go on and a time card lets the room fail, as before.
        Assert.Equal(route == "hint" ? "" : "PopUpLevelFailed", MenuManager.activeMenu);
        Assert.Equal(route == "time", RoomScene.bPause);
    }

    private static void CloseAdvert(HeadlessHost host) =>
        host.Tap(TestGame.ScreenCentre(host, host.Get($"{AdvertOverlay.CanvasName}/Card/{AdvertOverlay.CloseButtonName}")));

    /// <summary>
    /// The holder is the part of a card that the pop animation scales: HiddenScale when closed, 1
    /// when fully open, and anything between while it moves.
    /// </summary>
    private static Transform Holder(HeadlessHost host, string card) =>
        MenuScenes.Panel(host, card).Transform.Find(PopUpAnimations.HolderPath)!;

    [Theory]
    [InlineData("hint")]
    [InlineData("time")]
    public void A_card_said_yes_to_is_gone_from_behind_the_video_and_pops_in_as_ever_the_next_time(string route)
    {
        var game = Playing();
        var host = game.Host;
        string card = OpenCard(game, route);
        RoomHost.Answer(host, card, VideoOfferCard.YesName);
        Assert.True(AdvertOverlay.IsShowing(host.Engine));
        // The hint's card closes on the yes; the time's stays, to be asked again should no video come, until the reward.
        host.StepSeconds(route == "hint" ? host.FrameTime : LocalAdvertisingService.RewardedLength + 0.2f);

        // Game time holds behind the video, so a close still under way would stand there half done, its ribbon over the video.
        Assert.False(MenuScenes.Panel(host, card).ActiveSelf);
        // Being inactive is not enough: the holder must have reached its hidden scale too, because
        // the next opening pops in from there.
        Assert.Equal(PopUpAnimations.HiddenScale, Holder(host, card).LocalScale.X);
        // On the hint route only one frame of the video has passed, so this carries it beyond the
        // reward; on the time route the reward has already come.
        host.StepSeconds(LocalAdvertisingService.RewardedLength + 1f);
        CloseAdvert(host);
        // The hint being given, the pause and the input block end at different moments, and the
        // next card can only be asked for once they are all over.
        Assert.True(host.StepUntil(() => !RoomScene.bPause && !game.Room.Hints.bHintActivated && !game.Room.Scene.BlockAll!.BlocksInput, 10));
        Assert.False(MenuScenes.Panel(host, card).ActiveSelf);

        game.Service.IsRewardedVideoLoaded = true;
        // Counted before the second opening, so the check after the answer can demand exactly one
        // more.
        int opened = host.Log.Lines.Count(l => l == "Menu opened");
        Assert.Equal(card, OpenCard(game, route));
        // One frame into the pop the holder must still be growing, which shows that the card
        // animates again and does not appear at full size.
        host.Step();
        float popping = Holder(host, card).LocalScale.X;
        Assert.InRange(popping, PopUpAnimations.HiddenScale, 0.99f);
        // The yes is given while the card is still popping in, and must start the video without
        // opening the card a second time.
        RoomHost.Answer(host, card, VideoOfferCard.YesName);
        Assert.Equal(opened + 1, host.Log.Lines.Count(l => l == "Menu opened"));
        Assert.Equal(2, VideosShown(game));
        Assert.True(AdvertOverlay.IsShowing(host.Engine));
    }

    /// <summary>
    /// A card that closed under the video has nothing left to pop once the video has gone: its pop sound, which waits on
    /// game time, must not come with the room's return. A card turned down pops out with its sound as ever.
    /// </summary>
    [Theory]
    [InlineData("hint")]
    [InlineData("time")]
    public void A_card_that_closed_under_the_video_makes_no_pop_sound_when_the_video_has_gone(string route)
    {
        var game = Playing();
        var host = game.Host;
        string card = OpenCard(game, route);
        // Lets the opening and its sound finish, so that they cannot be mistaken for sounds of the
        // close.
        host.StepSeconds(1f);
        RoomHost.Answer(host, card, VideoOfferCard.YesName);
        host.StepSeconds(LocalAdvertisingService.RewardedLength + 1f);
        // Taken while the video is still up: a pop held back by the stopped game time would come
        // after this and raise the count.
        int pops = RoomHost.Plays(host, "PopUp");

        CloseAdvert(host);
        Assert.False(AdvertOverlay.IsShowing(host.Engine));
        host.StepSeconds(2f);

        Assert.Equal(pops, RoomHost.Plays(host, "PopUp"));
        // The silence has to leave a trace in the log, which tells a dropped sound from one that
        // was not considered.
        Assert.Contains(host.Log.Lines, l => l.Contains("pop-up sound", StringComparison.Ordinal));
    }

    [Fact]
    public void A_card_turned_down_pops_out_with_its_sound_after_the_usual_wait()
    {
        var game = Playing();
        var host = game.Host;
        string card = OpenCard(game, "hint");
        host.StepSeconds(1f);
        int pops = RoomHost.Plays(host, "PopUp");
        RoomHost.Answer(host, card, VideoOfferCard.NoName);
        host.StepSeconds(1f);

        // The last click is the press on the card's no; opening the card by the bulb may have
        // clicked before it.
        var answered = host.Played.Last(p => p.Clip == "ButtonClick");
        // Skipping the plays counted before the answer leaves those the close caused, and there
        // must be exactly one.
        var pop = Assert.Single(host.Played.Where(p => p.Clip == "PopUp").Skip(pops));
        // A sound starts on a frame, so it may come up to one frame after its delay; the other
        // half frame absorbs rounding.
        Assert.InRange(pop.Time - answered.Time, SoundManager.PopUpCloseDelay, SoundManager.PopUpCloseDelay + 1.5 * host.FrameTime);
    }

    [Fact]
    public void The_time_card_stays_up_behind_a_video_left_before_its_reward_and_its_yes_works_again()
    {
        var game = Playing();
        var host = game.Host;
        string card = OpenCard(game, "time");
        RoomHost.Answer(host, card, VideoOfferCard.YesName);
        // Two seconds is short of the reward, so closing here is leaving the video early.
        host.StepSeconds(2f);
        CloseAdvert(host);   // no reward
        host.StepSeconds(1.5f);

        Assert.True(MenuScenes.Panel(host, card).ActiveSelf);
        // Full scale shows that no close animation was begun on the card while the video ran.
        Assert.Equal(1f, Holder(host, card).LocalScale.X);
        Assert.Equal(card, MenuManager.activeMenu);
        Assert.True(RoomScene.bPause);
        game.Service.IsRewardedVideoLoaded = true;
        RoomHost.Answer(host, card, VideoOfferCard.YesName);
        Assert.Equal(2, VideosShown(game));
    }

    [Fact]
    public void A_reward_left_over_from_an_earlier_yes_starts_no_video_on_the_next_tap_of_the_bulb()
    {
        var game = Playing();
        var host = game.Host;
        GameData.HintsLeft = 0;
        RoomHost.AskForVideoHint(host);
        host.StepSeconds(LocalAdvertisingService.RewardedLength + 0.5f);
        host.Tap(TestGame.ScreenCentre(host, host.Get($"{AdvertOverlay.CanvasName}/Card/{AdvertOverlay.CloseButtonName}")));
        Assert.True(host.StepUntil(() => !game.Room.Hints.bHintActivated && !RoomScene.bPause, 10));
        // A video must be available here, or the test would pass merely because there was none to
        // start.
        game.Service.IsRewardedVideoLoaded = true;

        game.Room.Hints.ShowHint();
        // Gives a leftover reward time to act; the card should still be waiting for its own answer
        // afterwards.
        host.StepSeconds(5f);

        Assert.Equal(1, VideosShown(game));
        Assert.Equal(RoomHost.HintCard, MenuManager.activeMenu);
    }

    [Fact]
    public void The_card_shows_the_film_the_arrow_and_what_it_gives_over_a_big_yes_and_no()
    {
        var game = Playing();
        foreach (var (card, reward) in new[] { (RoomHost.HintCard, "UI/Bulb"), (RoomHost.TimeCard, "UI/Clock") })
        {
            var body = MenuScenes.Panel(game.Host, card).Transform.Find("AnimationHolder/Body")!.Object;
            var content = body.Transform.Find("ContentHolder")!;
            Assert.Equal("UI/Film", content.Find("Film")!.Object.RequireComponent<Image>().Sprite?.Path);
            Assert.NotNull(content.Find("Arrow"));
            // The reward picture is found by position as the third child, so the order of children
            // in the content holder matters to this test.
            Assert.Equal(reward, content.GetChild(2).Object.RequireComponent<Image>().Sprite?.Path);
            foreach (var answer in new[] { VideoOfferCard.YesName, VideoOfferCard.NoName })
            {
                var size = body.Transform.Find("ButtonHolder/" + answer)!.Object.Rect!.Size;
                // Both sides are held to at least 180, so a wide but flat button fails as well.
                Assert.True(size.X >= 180 && size.Y >= 180, $"{card}/{answer} is {size}");
            }
            Assert.False(body.Transform.Find("HeaderHolder/TextHeader")!.Object.ActiveSelf); // no words
        }
    }
}
