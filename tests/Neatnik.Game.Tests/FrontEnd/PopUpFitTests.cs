/*
 * Checks that pop-ups, the daily present, advert cards and the parents' corner use the room of
 * windows that are not 16:9, and that their buttons answer where they are drawn. PopUpFit.Scale is
 * tried as plain arithmetic; the other tests run a room or home scene, resize the engine's screen
 * and step a frame so that the layout follows before anything is measured. Bounds and OnScreen
 * supply the pixel rectangles, and AssertKeepsItsShare compares a panel at 1280 x 720 with the
 * same panel at the target size. It leaves the window at the target size, and the taps that follow
 * rely on that.
 */
using System.Globalization;
using System.Numerics;
using Neatnik.Game.Ads;
using Neatnik.Game.FrontEnd;
using Neatnik.Game.Room;
using Neatnik.Game.Tests.Parents;
using Neatnik.Platform;

namespace Neatnik.Game.Tests.FrontEnd;

/// <summary>A pop-up takes the same share of a tall or square window as of a 16:9 one, rather than sitting small in its middle.</summary>
public class PopUpFitTests
{
    /// <summary>
    /// The 900 x 640 panel gets 1.36 at both 1440 and 3072 high, because its width is the limit by
    /// then and more height changes nothing. The bare sides would give (1920 / 900) / (1080 / 640)
    /// = 1.26, so the expected scale is not simply whole window over whole panel.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 900, 640, 1)] // as designed
    [InlineData(2560, 1080, 900, 640, 1)] // a wide window has no more height, where this panel is short of room
    [InlineData(1920, 1440, 900, 640, 1.36)] // 4:3: now the width limits it
    [InlineData(1920, 3072, 900, 640, 1.36)] // tall
    [InlineData(1920, 3072, 1700, 720, 1)] // a panel already as wide as the window
    [InlineData(2560, 1080, 1700, 720, 1.23)] // ... has room to grow in a wide one
    [InlineData(1920, 1080, 2400, 1400, 1)] // never smaller than designed
    public void A_panel_grows_by_how_much_more_room_its_tighter_side_has_than_at_16_by_9(float canvasWidth, float canvasHeight, float width, float height, double scale)
    {
        // The expected scales are rounded to two decimals, hence the tolerance.
        Assert.Equal(scale, PopUpFit.Scale(new Vector2(canvasWidth, canvasHeight), new Vector2(width, height)), 0.01);
    }

    [Fact]
    public void In_a_tall_window_the_pause_pop_up_is_drawn_larger_whole_on_the_screen_and_its_buttons_answer_where_they_are_drawn()
    {
        var host = RoomHost.Playing();
        // The window is made tall before the pop-up opens, so the first measurement is of a pop-up
        // that opened at this shape; the later resizes test one that is already open.
        host.Engine.ResizeScreen(800, 1280);
        host.Step();
        host.Tap(TestGame.ScreenCentre(host, host.Get("BtnPause")));
        host.StepSeconds(3.2f);
        Assert.Equal("PopUpPause", MenuManager.activeMenu);

        var body = Bounds(host, host.Get("PopUpPause/AnimationHolder/Body"));
        // In a window this tall the 1920 reference width spans the 800 pixels, so a panel 900
        // units wide would be drawn 375 px wide without any growing.
        float designed = PopUpBuilder.PanelSize.X * 800 / 1920f;
        Assert.True(body.Width > designed * 1.3f, $"the panel is {body.Width:F0} px wide, as designed {designed:F0}");
        Assert.True(body.X >= 0 && body.Right <= 800 && body.Y >= 0 && body.Top <= 1280, $"the panel {body} is on the screen");
        var ribbon = Bounds(host, host.Get("PopUpPause/AnimationHolder/Body/HeaderHolder"));
        Assert.True(ribbon.Y >= 0, $"its ribbon {ribbon} is on the screen");

        // Back at 16:9 the scale must return to exactly 1. A fit that multiplied onto the last
        // scale instead of starting afresh would fail here.
        host.Engine.ResizeScreen(1280, 720);
        host.Step();
        Assert.Equal(1, host.Get("PopUpPause").Transform.LocalScale.X);
        host.Engine.ResizeScreen(800, 1280);
        host.Step();

        // The tap goes to the centre of the button as drawn after the third resize, so the area
        // that takes input must have followed the picture.
        host.Tap(TestGame.ScreenCentre(host, host.Get("PopUpPause/AnimationHolder/Body/ButtonHolder/BtnResume")));
        host.StepSeconds(1f);
        Assert.False(RoomScene.bPause);
    }

    /// <summary>A square window, a tall one and a wide one.</summary>
    public static TheoryData<int, int> Shapes => new() { { 800, 600 }, { 800, 1280 }, { 2560, 1080 } };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void The_daily_present_takes_its_share_of_any_window_whole_on_the_screen_and_collects_where_its_button_is_drawn(int width, int height)
    {
        // Nothing in the test opens the present by hand: the stored quit time and reward level,
        // together with the clock given to Boot, bring it up.
        var settings = RoomHost.TutorialDone();
        settings.SetString(DailyRewards.QuitTimeKey, new DateTime(2026, 3, 13, 18, 0, 0).ToString("o", CultureInfo.InvariantCulture));
        settings.SetInt(DailyRewards.LevelRewardKey, 2);
        var host = HomeHost.Boot(settings, clock: TestGame.Clock());
        host.StepSeconds(1f);
        var body = host.Get($"{DailyRewards.PanelName}/{DailyRewards.HolderName}/{DailyRewards.BodyName}");

        AssertKeepsItsShare(host, body, width, height);
        var drawn = Bounds(host, body);
        var counter = Bounds(host, host.Get($"{DailyRewards.PanelName}/{DailyRewards.HolderName}/{DailyRewards.BodyName}/{DailyRewards.CoinsName}"));
        var collect = Bounds(host, host.Get("BtnCollect"));
        // The counter and the button are centred as a pair, from the counter's left edge to the
        // button's right: 300 and 700 give 500. The pair may be off by a fiftieth of the panel's
        // width, 12 px for a panel of 600.
        float pair = (counter.X + collect.Right) / 2, middle = drawn.X + drawn.Width / 2;
        Assert.True(MathF.Abs(pair - middle) < drawn.Width / 50, $"the counter and the button are centred {pair - middle:F0} px off the panel's middle");
        var coins = host.Get(DailyRewards.PanelName + "/" + DailyRewards.CoinTextPath).RequireComponent<Text>();
        host.Tap(TestGame.ScreenCentre(host, host.Get("BtnCollect")));
        host.StepSeconds(0.3f);
        // The text has to have left its starting "0" within 0.3 s, which shows that the tap
        // reached the button.
        Assert.NotEqual("0", coins.Value);
    }

    [Theory]
    [InlineData(800, 600, false)]
    [InlineData(800, 1280, false)]
    [InlineData(2560, 1080, false)]
    [InlineData(800, 1280, true)]
    public void An_advert_card_takes_its_share_of_any_window_with_a_big_cross_on_the_screen_that_closes_it_where_it_is_drawn(int width, int height, bool rewarded)
    {
        var host = HomeHost.Boot();
        const float closeAfter = 1;
        bool closed = false;
        // Both kinds of advert report through a callback that sets the same flag, so the checks
        // below serve either.
        _ = rewarded
            ? AdvertOverlay.ShowRewarded(host.Engine, 5, () => { }, _ => closed = true)
            : AdvertOverlay.ShowInterstitial(host.Engine, closeAfter, _ => closed = true);
        host.Step();
        var cross = host.Get($"{AdvertOverlay.CanvasName}/Card/{AdvertOverlay.CloseButtonName}");

        AssertKeepsItsShare(host, host.Get($"{AdvertOverlay.CanvasName}/Card"), width, height);
        var ring = Bounds(host, host.Get($"{AdvertOverlay.CanvasName}/Card/{AdvertOverlay.CloseRingName}"));
        Assert.True(OnScreen(ring, width, height), $"the cross's ring {ring} is on the {width} x {height} screen");
        var drawn = Bounds(host, cross);
        // A tenth of the window's shorter side is asked for: 60 px at 800 x 600, 108 px at 2560 x
        // 1080.
        Assert.True(MathF.Min(drawn.Width, drawn.Height) >= Math.Min(width, height) / 10f, $"the cross is drawn {drawn.Width:F0} px across");

        // An interstitial ignores its cross until closeAfter has passed; only a few frames have
        // run so far, so the first tap must do nothing. A rewarded advert can be closed at once,
        // although its five seconds are not over.
        if (!rewarded)
        {
            host.Tap(TestGame.ScreenCentre(host, cross));
            Assert.False(closed);
            host.StepSeconds(closeAfter);
        }
        host.Tap(TestGame.ScreenCentre(host, cross));
        Assert.True(closed);
        Assert.False(AdvertOverlay.IsShowing(host.Engine));
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void The_parents_corner_starts_its_rows_close_under_its_ribbon_whole_on_the_screen_and_answers_where_it_is_drawn(int width, int height)
    {
        var host = HomeHost.Boot();
        HomeHost.OpenCorner(host);
        // The corner is already open when the window changes, so it has to refit in place.
        host.Engine.ResizeScreen(width, height);
        host.Step();
        const string body = HomeHost.CornerPath + "/" + PopUpBuilder.BodyPath;
        SceneObject Part(string path) => HomeHost.Panel(host, body + "/" + path);

        var panel = Bounds(host, HomeHost.Panel(host, body));
        var ribbon = Bounds(host, Part(PopUpBuilder.HeaderName));
        var cross = Bounds(host, Part("BtnClose"));
        Assert.True(OnScreen(panel, width, height) && OnScreen(ribbon, width, height) && OnScreen(cross, width, height),
            $"the corner {panel}, its ribbon {ribbon} and its cross {cross} are on the {width} x {height} screen");
        // No band under the ribbon wider than the rows leave between one another (y runs down the screen).
        var first = Bounds(host, Part("Rows/RelaxedPlay/Icon"));
        var second = Bounds(host, Part("Rows/Sound/Icon"));
        // Top is the larger y, which is the lower edge on a screen with y running down. A ribbon
        // ending at 200 with icons at 250 to 310 and from 350 gives 50 under it and 40 between,
        // just within the limit of 1.25 x 40.
        float under = first.Y - ribbon.Top, between = second.Y - first.Top;
        Assert.True(under <= 1.25f * between, $"{under:F0} px under the ribbon, {between:F0} px between rows");

        var relaxed = Part("Rows/RelaxedPlay/Switch").RequireComponent<SettingSwitch>();
        // The switch and the cross are tapped after the resize, so both must take input at their
        // new places.
        HomeHost.Tap(host, relaxed.Object, 0.1f);
        Assert.True(relaxed.IsOn);
        HomeHost.Tap(host, Part("BtnClose"));
        Assert.False(HomeHost.IsOpen(host, HomeHost.CornerPath));
    }

    /// <summary>
    /// Resized from 16:9 to <paramref name="width"/> x <paramref name="height"/>, the panel stays whole on the screen and
    /// fills at least the share it filled at 16:9 of the window's side it fills most.
    /// </summary>
    private static void AssertKeepsItsShare(HeadlessHost host, SceneObject panel, int width, int height)
    {
        // The panel is measured first at 16:9, whatever size the host had before, so that the
        // share is compared with the designed one.
        host.Engine.ResizeScreen(1280, 720);
        host.Step();
        var designed = Bounds(host, panel);
        // A panel of 640 x 540 here fills max(0.5, 0.75) = 0.75. At 800 x 1280 it must then fill
        // 0.745 of either side, so 596 px of width is enough.
        float share = MathF.Max(designed.Width / 1280, designed.Height / 720);

        host.Engine.ResizeScreen(width, height);
        host.Step();
        var fitted = Bounds(host, panel);
        Assert.True(OnScreen(fitted, width, height), $"{panel.Name} {fitted} is on the {width} x {height} screen");
        float fittedShare = MathF.Max(fitted.Width / width, fitted.Height / height);
        Assert.True(fittedShare >= share - 0.005f, $"{panel.Name} fills {fittedShare:P0} of the {width} x {height} window, {share:P0} of a 16:9 one");
    }

    /// <summary>
    /// With y running down, Y is the upper edge and Top the lower one. Touching the window's edge
    /// still counts as on the screen.
    /// </summary>
    private static bool OnScreen(RectF r, int width, int height) => r.X >= 0 && r.Y >= 0 && r.Right <= width && r.Top <= height;

    /// <summary>The object's rectangle on the screen, y down.</summary>
    private static RectF Bounds(HeadlessHost host, SceneObject obj)
    {
        // The object must have a Rect, as interface objects do; another kind would fail here with
        // a null reference.
        var r = obj.Rect!.Rect;
        return RectF.FromCorners(host.ToScreen(obj.Transform.TransformPoint(r.Min)), host.ToScreen(obj.Transform.TransformPoint(r.Max)));
    }
}
