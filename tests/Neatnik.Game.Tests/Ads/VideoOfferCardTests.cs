using Neatnik.Game.Ads;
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
        var service = new FakeAdvertisingService(host.Engine) { IsRewardedVideoLoaded = true }.InstallIn(host);
        return new Game(host, RoomParts.Of(host), service);
    }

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
        GameData.bWatchVideoReady = true;
        GameData.TimeLeft = 1;
        game.Host.StepSeconds(1.1f);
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
        if (answer == "yes") return;
        // Turned down, a hint's card lets the room go on and a time card lets the room fail, as before.
        Assert.Equal(route == "hint" ? "" : "PopUpLevelFailed", MenuManager.activeMenu);
        Assert.Equal(route == "time", RoomScene.bPause);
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
        game.Service.IsRewardedVideoLoaded = true;

        game.Room.Hints.ShowHint();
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
            Assert.Equal(reward, content.GetChild(2).Object.RequireComponent<Image>().Sprite?.Path);
            foreach (var answer in new[] { VideoOfferCard.YesName, VideoOfferCard.NoName })
            {
                var size = body.Transform.Find("ButtonHolder/" + answer)!.Object.Rect!.Size;
                Assert.True(size.X >= 180 && size.Y >= 180, $"{card}/{answer} is {size}");
            }
            Assert.False(body.Transform.Find("HeaderHolder/TextHeader")!.Object.ActiveSelf); // no words
        }
    }
}
