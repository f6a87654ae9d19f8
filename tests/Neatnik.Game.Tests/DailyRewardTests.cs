/*
 * Checks the daily reward on the home scene: how a stored leave time and day number lead to the
 * next reward, how its coins count up, and how its panel holds back the rest of home. Most tests
 * fill a SettingsStore with LeftOn, start a headless game at a chosen clock time through Home or
 * Booted, and then read the panel's animator state and the stored values. The settings have to be
 * filled before the host is built, because the reward is already decided when those helpers
 * return. The store also acts as the memory between two runs: handing it to a second host plays
 * the next day.
 */
using System.Globalization;
using Neatnik.Game.Core;
using Neatnik.Game.FrontEnd;
using Neatnik.Game.Launch;
using Neatnik.Game.Scenes;
using Neatnik.Platform;

namespace Neatnik.Game.Tests;

public class DailyRewardTests
{
    /// <summary>
    /// Compare goes by calendar dates, not by hours passed. The rows therefore cross month ends, a
    /// leap day and the turn of the year, where comparing only day numbers would go wrong: 31 March
    /// to 1 July must not pass for a step from 31 to 1.
    /// </summary>
    [Theory]
    [InlineData("2026-03-14", "2026-03-15", DailyRewards.Return.NextDay)]
    [InlineData("2026-03-14", "2026-03-16", DailyRewards.Return.Restart)]
    [InlineData("2026-03-14", "2026-03-14", DailyRewards.Return.SameDay)]
    [InlineData("2026-03-20", "2026-03-14", DailyRewards.Return.SameDay)] // a date in the future counts as today
    [InlineData("2026-01-31", "2026-02-01", DailyRewards.Return.NextDay)]
    [InlineData("2026-04-30", "2026-05-01", DailyRewards.Return.NextDay)]
    [InlineData("2026-02-28", "2026-03-01", DailyRewards.Return.NextDay)]
    [InlineData("2028-02-29", "2028-03-01", DailyRewards.Return.NextDay)]
    [InlineData("2026-02-27", "2026-03-01", DailyRewards.Return.Restart)]
    [InlineData("2026-12-31", "2027-01-01", DailyRewards.Return.NextDay)]
    [InlineData("2026-12-30", "2027-01-01", DailyRewards.Return.Restart)]
    [InlineData("2026-03-31", "2026-07-01", DailyRewards.Return.Restart)] // three months away is not the next day
    public void Coming_back_one_calendar_day_later_continues_the_streak(string left, string back, DailyRewards.Return expected)
    {
        // Leaving is set at 15:00 and coming back, ten hours less, at 05:00. From 14 March to 15
        // March only 14 hours pass, yet the answer must be NextDay, so a rule that waits for 24
        // hours fails here. In the row with equal dates the return even lies before the leave and
        // must still be SameDay.
        static DateTime D(string s) => DateTime.ParseExact(s, "yyyy-MM-dd", CultureInfo.InvariantCulture).AddHours(15);
        Assert.Equal(expected, DailyRewards.Compare(D(left), D(back).AddHours(-10)));
    }

    /// <summary>
    /// Loads the home scene alone at the given time. The single step is enough for the reward to be
    /// decided and the panel to begin its arrival, so callers can check DailyRewardArrival and the
    /// stored day right away.
    /// </summary>
    private static HeadlessHost Home(SettingsStore settings, DateTime now)
    {
        var host = new HeadlessHost(settings: settings, clock: TestGame.Clock(now));
        GameStart.SceneAlone(host.Engine, SceneNames.Home);
        host.Step();
        return host;
    }

    /// <summary>The whole game started as a player starts it, in <paramref name="scene"/>, with its run-long objects.</summary>
    private static HeadlessHost Booted(SettingsStore settings, TimeProvider clock, string scene)
    {
        var host = new HeadlessHost(settings: settings, clock: clock);
        GameStart.Boot(host.Engine, new LaunchOptions { Scene = scene });
        host.Step(3);
        // A start that ends up in another scene fails here, not later in a check that has nothing
        // to do with it.
        Assert.Equal(scene, host.Engine.Scenes.CurrentSceneName);
        return host;
    }

    /// <summary>
    /// Makes settings as an earlier run would leave them. The level reward is the last day already
    /// given, not the one to come: 2 stored here means that a return on the next day brings day 3.
    /// The time is written in the round-trip format with the invariant culture, so the machine's
    /// language cannot change it.
    /// </summary>
    private static SettingsStore LeftOn(DateTime when, int levelReward)
    {
        var settings = RoomHost.TutorialDone();
        settings.SetString(DailyRewards.QuitTimeKey, when.ToString("o", CultureInfo.InvariantCulture));
        settings.SetInt(DailyRewards.LevelRewardKey, levelReward);
        return settings;
    }

    /// <summary>
    /// The animator state tells how far the panel has got: DailyRewardArrival, then Shown, then
    /// DailyRewardDeparting, then Hidden. Hidden is also what a start without a reward shows.
    /// </summary>
    private static string Panel(HeadlessHost host) => host.Get(DailyRewards.PanelName).RequireComponent<Animator>().CurrentStateName;

    [Fact]
    public void The_next_day_brings_the_panel_with_the_next_star_and_collecting_counts_the_coins_up()
    {
        var settings = LeftOn(new DateTime(2026, 3, 14, 18, 0, 0), 2);
        var host = Home(settings, new DateTime(2026, 3, 15, 8, 0, 0));

        // The new day is stored as soon as the panel arrives, before anything is collected.
        Assert.Equal(3, settings.GetInt(DailyRewards.LevelRewardKey));
        Assert.Equal("DailyRewardArrival", Panel(host));
        Assert.Equal(Color.White, host.Get("Day3/Image").RequireComponent<Image>().Color);
        Assert.Equal("DailyRewardDay", host.Get("Day3").RequireComponent<Animator>().CurrentStateName);

        var rewards = host.Engine.FindComponent<DailyRewards>()!;
        // Two calls without a frame between them act as a double tap. The text must read 30 after
        // both, a tenth of day 3's 300, so the second call may not add a step of its own.
        rewards.Collect();
        rewards.Collect();
        var text = host.Get(DailyRewards.PanelName + "/" + DailyRewards.CoinTextPath).RequireComponent<Text>();
        Assert.Equal("30", text.Value);
        Assert.True(host.StepUntil(() => Panel(host) == "DailyRewardDeparting", 1.5f));
        Assert.Equal("300", text.Value);
        // By the time the panel departs, the stored leave time has moved from 14 to 15 March.
        // Another start on 15 March then compares as the same day and brings no second reward.
        Assert.StartsWith("2026-03-15", settings.GetString(DailyRewards.QuitTimeKey), StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(3, "03-14 00:00", "03-14 23:59", 3)]  // the same day, however late: nothing
    [InlineData(3, "03-14 23:59", "03-15 00:01", 4)]  // just past midnight: the next day
    [InlineData(3, "03-14 00:00", "03-15 23:59", 4)]
    [InlineData(3, "03-14 23:59", "03-16 00:01", 1)]  // two days later: day one again
    [InlineData(5, "03-14 18:00", "03-15 09:00", 6)]  // day five is followed by day six
    [InlineData(6, "03-14 18:00", "03-15 09:00", 1)]  // and day six by day one
    [InlineData(0, "03-14 18:00", "03-15 09:00", 1)]  // the first day of a streak
    public void The_streak_goes_on_by_calendar_days_and_wraps_after_day_six(int stored, string left, string back, int expected)
    {
        // The rows leave out the year, so it is put in front before parsing; "03-14 23:59" becomes
        // 2026-03-14 23:59.
        static DateTime At(string s) => DateTime.ParseExact("2026-" + s, "yyyy-MM-dd HH:mm", CultureInfo.InvariantCulture);
        var settings = LeftOn(At(left), stored);
        var host = Home(settings, At(back));

        // The expected panel state comes from the two dates alone. Two minutes over midnight,
        // 23:59 to 00:01, must bring the panel, while almost 24 hours within one date must not.
        bool sameDay = At(left).Date == At(back).Date;
        Assert.Equal(sameDay ? "Hidden" : "DailyRewardArrival", Panel(host));
        Assert.Equal(expected, settings.GetInt(DailyRewards.LevelRewardKey));
        // The static LevelReward must agree with the stored number, also on a same-day return,
        // where no reward is given and both stay at 3.
        Assert.Equal(expected, DailyRewards.LevelReward);
        if (!sameDay) Assert.Equal("DailyRewardDay", host.Get("Day" + expected).RequireComponent<Animator>().CurrentStateName);
    }

    /// <summary>
    /// The first value is the day given before, so the coins belong to the day after it: 0 stored
    /// brings day 1 with 100, 4 brings day 5 with 500, and 5 brings day 6.
    /// </summary>
    [Theory]
    [InlineData(0, "100")]
    [InlineData(4, "500")]
    [InlineData(5, "0")] // day six gives no coins
    public void Collecting_counts_the_days_coins_up_once(int stored, string coins)
    {
        var settings = LeftOn(new DateTime(2026, 3, 14, 18, 0, 0), stored);
        var host = Home(settings, new DateTime(2026, 3, 15, 8, 0, 0));
        var text = host.Get(DailyRewards.PanelName + "/" + DailyRewards.CoinTextPath).RequireComponent<Text>();

        host.Get("BtnCollect").RequireComponent<Button>().Click();
        host.StepSeconds(1.5f);
        // The second collect is called on the component itself, 1.5 seconds after the click, so
        // nothing about the button can hold it back. The text must still show one day's coins, and
        // the panel must end hidden.
        host.Get(DailyRewards.PanelName).RequireComponent<DailyRewards>().Collect();
        host.StepSeconds(1.5f);

        Assert.Equal(coins, text.Value);
        Assert.Equal("Hidden", Panel(host));
    }

    [Fact]
    public void While_the_present_waits_home_is_dimmed_and_its_buttons_wait_and_once_collected_they_answer_again()
    {
        var settings = LeftOn(new DateTime(2026, 3, 14, 18, 0, 0), 2);
        var host = Home(settings, new DateTime(2026, 3, 15, 8, 0, 0));
        var dim = host.Get(DailyRewards.PanelName + "/" + PopUpAnimations.DimPath);
        bool StoryOpen() => host.Find(HowToPlayStory.PanelName) is not null;
        // Taps the place on the screen where the button is drawn, instead of calling Click on it,
        // so that whatever lies above the button can take the tap. The 0.3 seconds give the story
        // time to appear if the tap got through.
        void TapHelp() { host.Tap(TestGame.ScreenCentre(host, host.Get("BtnHelp"))); host.StepSeconds(0.3f); }

        // One second lets the arrival play out, so the dimming is measured at its full strength
        // and not halfway through a fade.
        host.StepSeconds(1);
        Assert.Equal("Shown", Panel(host));
        Assert.Equal(PopUpAnimations.DimAlpha, dim.RequireComponent<Image>().Color.A, 3);
        TapHelp();
        Assert.False(StoryOpen());

        host.Get("BtnCollect").RequireComponent<Button>().Click();
        Assert.True(host.StepUntil(() => Panel(host) == "Hidden", 3));
        host.Step();
        TapHelp();
        Assert.True(StoryOpen());
    }

    [Theory]
    [InlineData(2)] // day 3: the coins count up
    [InlineData(5)] // day 6: no coins, the present just goes
    public void Collect_clicks_when_tapped_as_every_button_does(int levelReward)
    {
        var clock = TestGame.Clock(new DateTime(2026, 3, 15, 8, 0, 0));
        var host = Booted(LeftOn(new DateTime(2026, 3, 14, 18, 0, 0), levelReward), clock, SceneNames.Home);
        Assert.True(host.StepUntil(() => Panel(host) == "Shown", 2));
        // The game may have played this sound before, so the test compares with the count just
        // before the tap and not with a fixed number.
        int before = RoomHost.Plays(host, "ButtonClick");

        host.Tap(TestGame.ScreenCentre(host, host.Get("BtnCollect")));
        // No frame is stepped between the tap and this check: the sound must have been counted by
        // the time Tap returns, and exactly once.
        Assert.Equal(before + 1, RoomHost.Plays(host, "ButtonClick"));
    }

    /// <summary>
    /// The prompt counts as open as soon as an object exists at its path under the canvas, whatever
    /// its animation is doing.
    /// </summary>
    private static bool RatePromptOpen(HeadlessHost host) => host.Find("Canvas/" + MenuManager.RatePopUpPath) is not null;

    [Theory]
    [InlineData(2)] // day 3: coins are counted, then the panel leaves
    [InlineData(5)] // day 6: no coins, the panel leaves at once
    public void On_a_sixth_launch_on_a_new_day_the_rate_prompt_waits_until_the_reward_has_gone(int levelReward)
    {
        var settings = LeftOn(new DateTime(2026, 3, 14, 18, 0, 0), levelReward);
        settings.SetInt(Rate.AppStartedNumberKey, 6);
        var host = Home(settings, new DateTime(2026, 3, 15, 8, 0, 0));

        Assert.Equal("DailyRewardArrival", Panel(host));
        // Three seconds without a touch: the prompt must not come up by itself over a reward that
        // has not been collected, and no pop-up may be noted as the active menu.
        host.StepSeconds(3);
        Assert.False(RatePromptOpen(host));
        Assert.Equal("", MenuManager.activeMenu);
        Assert.Equal(6, settings.GetInt(Rate.AppStartedNumberKey)); // not asked yet, so not counted as asked

        host.Get("BtnCollect").RequireComponent<Button>().Click();
        // The limit serves both rows, the coins of day 3 that count up first and day 6, whose
        // panel leaves without counting.
        Assert.True(host.StepUntil(() => Panel(host) == "DailyRewardDeparting", 1.5f));
        host.StepSeconds(0.25f);
        Assert.False(RatePromptOpen(host)); // the reward is still on its way out
        // Together with the 0.25 seconds above, the prompt has at most 0.45 seconds from the start
        // of the departure. The panel must be Hidden in the same frame in which the prompt is
        // found, so the two never show together here.
        Assert.True(host.StepUntil(() => RatePromptOpen(host), 0.2f));
        Assert.Equal("Hidden", Panel(host));
        Assert.Equal("PopUpRate", MenuManager.activeMenu);
        // Opening the prompt sets the start counter from 6 back to 0; while the prompt was
        // waiting, the counter had to keep its 6.
        Assert.Equal(0, settings.GetInt(Rate.AppStartedNumberKey));
    }

    [Fact]
    public void A_first_run_stores_day_zero_and_a_leave_time_on_pause_and_coming_back_leaves_it_as_it_is()
    {
        var settings = RoomHost.TutorialDone();
        var clock = TestGame.Clock(new DateTime(2026, 5, 1, 10, 0, 0));
        var host = Booted(settings, clock, SceneNames.Home);
        Assert.Equal(0, settings.GetInt(DailyRewards.LevelRewardKey));
        // Without a stored leave time there is nothing to compare with, so no reward day is begun.
        // The boot itself must not write one either: the key appears only once the game is left.
        Assert.False(settings.HasKey(DailyRewards.QuitTimeKey));

        host.Engine.NotifyApplicationPause(true);
        Assert.StartsWith("2026-05-01T10:00:00", settings.GetString(DailyRewards.QuitTimeKey), StringComparison.Ordinal);

        // Back in the window the next morning: that is a return, not a leave, so the next day's reward still comes.
        clock.Advance(TimeSpan.FromHours(22));
        host.Engine.NotifyApplicationPause(false);
        // The clock now reads 2 May 08:00. A write on coming back would show up here as
        // 2026-05-02, and a later start on that day would then count as the same day.
        Assert.StartsWith("2026-05-01T10:00:00", settings.GetString(DailyRewards.QuitTimeKey), StringComparison.Ordinal);
    }

    /// <summary>
    /// A child mostly closes the game in a room or on the map, never seeing home again that day: the leave time must
    /// be written wherever the game is left, or the next day's reward never comes.
    /// </summary>
    [Theory]
    [InlineData("Map", false)]
    [InlineData("Room", false)]
    [InlineData("Room", true)]
    public void Leaving_from_any_scene_stores_the_leave_time_and_the_next_day_brings_the_reward(string scene, bool byFocusLoss)
    {
        // The game was last left on 1 May with day 1 given and now starts on 2 May in a scene
        // other than home, so a reward is due but never shown on that day.
        var settings = LeftOn(new DateTime(2026, 5, 1, 9, 0, 0), 1);
        var clock = TestGame.Clock(new DateTime(2026, 5, 2, 10, 0, 0));
        var host = Booted(settings, clock, scene);
        clock.Advance(TimeSpan.FromHours(2));

        // Losing the window and quitting reach the game as two different notices, and either one
        // alone must store the leave time.
        if (byFocusLoss) host.Engine.NotifyApplicationPause(true);
        else host.Engine.NotifyApplicationQuit();

        Assert.StartsWith("2026-05-02T12:00:00", settings.GetString(DailyRewards.QuitTimeKey), StringComparison.Ordinal);
        var nextDay = Home(settings, new DateTime(2026, 5, 3, 8, 0, 0));
        // The numbers tell the failures apart. If the leave on 2 May were not stored, 1 May to 3
        // May would be two days and restart at 1; if the visit on 2 May had already moved the
        // streak on, this would be 3.
        Assert.Equal(2, settings.GetInt(DailyRewards.LevelRewardKey));
        Assert.Equal("DailyRewardArrival", Panel(nextDay));
    }

    [Fact]
    public void A_leave_time_that_cannot_be_read_starts_the_streak_again_and_says_so()
    {
        var settings = RoomHost.TutorialDone();
        // The text is no date and also holds a line break, which matters for the log check at the
        // end.
        settings.SetString(DailyRewards.QuitTimeKey, "not a date\n[Error] fake");
        settings.SetInt(DailyRewards.LevelRewardKey, 4);
        var host = Home(settings, new DateTime(2026, 5, 1, 10, 0, 0));
        Assert.Equal(1, settings.GetInt(DailyRewards.LevelRewardKey));
        // The line break must appear in the log as a backslash and an n, so that the stored text
        // stays inside one log line and its second half cannot pass for a message of its own.
        Assert.True(host.Log.Contains("leave time \"not a date\\n[Error] fake\" cannot be read"));
    }
}
