using Neatnik.Game.Core;
using Neatnik.Game.FrontEnd;
using Neatnik.Game.Launch;
using Neatnik.Platform;

namespace Neatnik.Game.Tests;

public class RatePromptTests
{
    private static (HeadlessHost Host, Rate Rate, MenuManager Menus) Open(string url = "")
    {
        var settings = RoomHost.TutorialDone();
        if (url != "") settings.SetString(Rate.RateUrlKey, url);
        var host = new HeadlessHost(settings: settings);
        // As the first scene does: the run-long sound exists before home is loaded.
        TestGame.Sound(host.Engine);
        host.Step();
        GameStart.SceneAlone(host.Engine, SceneNames.Home);
        host.Step();
        var menus = host.Get("Canvas").RequireComponent<MenuManager>();
        var panel = host.Engine.FindComponent<Rate>()?.Object ?? host.Get("Canvas").Transform.Find("PopUps/PopUpRate")!.Object;
        menus.ShowPopUpMenu(panel);
        host.StepSeconds(0.5f);
        return (host, panel.RequireComponent<Rate>(), menus);
    }

    private static bool Lit(HeadlessHost host, int i) =>
        host.Get($"PopUpRate/{Rate.StarPath}{i}/Star{i}").RequireComponent<Image>().Enabled;

    private static bool GateAsks(HeadlessHost host) =>
        host.Get("Canvas").Transform.Find("PopUps/" + ParentalGate.PanelName)!.Object.RequireComponent<ParentalGate>().IsAsking;

    [Theory]
    [InlineData(5, true)]
    [InlineData(4, true)]
    [InlineData(3, false)]
    [InlineData(1, false)]
    public void Four_stars_or_more_offer_the_games_page_behind_the_gate_and_every_answer_is_kept(int stars, bool offers)
    {
        var (host, rate, _) = Open("https://example.org/neatnik");
        rate.RateClicked(stars);
        Assert.Equal(1, host.Engine.Settings.GetInt(Rate.AlreadyRatedKey)); // kept at the tap, before any animation
        Assert.All(Enumerable.Range(1, 5), i => Assert.Equal(i <= stars, Lit(host, i)));
        rate.RateClicked(stars == 1 ? 5 : 1); // a second tap while the stars light up changes nothing

        // The prompt starts closing half a second after the tap; the gate asks once it has gone.
        host.Step(29);
        Assert.Equal("PopUpRate", MenuManager.activeMenu);
        host.Step(2);
        Assert.Equal("", MenuManager.activeMenu);
        Assert.All(Enumerable.Range(1, 5), i => Assert.Equal(i <= stars, Lit(host, i)));
        host.StepSeconds(0.6f);
        Assert.Equal(offers, GateAsks(host));
        Assert.Empty(host.Links.Opened); // never without a grown-up's answer
    }

    [Fact]
    public void Declining_closes_the_prompt_and_is_remembered_and_with_no_page_set_nothing_is_opened()
    {
        var (host, rate, _) = Open();
        rate.NoThanks();
        Assert.Equal(1, host.Engine.Settings.GetInt(Rate.AlreadyRatedKey));
        Assert.Equal("", MenuManager.activeMenu);

        var (other, rate2, _) = Open();
        rate2.RateClicked(5);
        other.StepSeconds(1.2f);
        Assert.Empty(other.Links.Opened);
        Assert.True(other.Log.Contains("No rating page is set"));
    }

    /// <summary>Every button of the prompt clicks at the tap, as every other button does: a star's answer comes half a second later.</summary>
    [Theory]
    [InlineData(Rate.StarPath + "1")]
    [InlineData(Rate.StarPath + "5")]
    [InlineData(PopUpBuilder.ButtonsPath + "/BtnNoThanks")]
    public void Each_star_and_the_decline_button_click_when_tapped(string button)
    {
        var (host, _, _) = Open();
        int before = RoomHost.Plays(host, "ButtonClick");
        host.Tap(TestGame.ScreenCentre(host, host.Get("PopUpRate/" + button)));
        Assert.Equal(before + 1, RoomHost.Plays(host, "ButtonClick"));
    }
}
