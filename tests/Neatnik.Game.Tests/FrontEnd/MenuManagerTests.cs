using Neatnik.Game.Core;
using Neatnik.Game.FrontEnd;
using Neatnik.Platform;

namespace Neatnik.Game.Tests.FrontEnd;

public sealed class MenuManagerTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so each case gets a settings folder of its
    /// own, which Dispose removes.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("neatnik-menus-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// Opens a store on the test's folder and lets the caller seed it before a host uses it. Seeded
    /// values are in the file for certain only if the callback flushes.
    /// </summary>
    private SettingsStore FileSettings(Action<SettingsStore>? stored = null)
    {
        var settings = SettingsStore.Open(folder, new PlatformLog(false));
        stored?.Invoke(settings);
        return settings;
    }

    /// <summary>
    /// Opens a second store on the same folder, so it sees what was written to disk and not what
    /// the host's store merely holds in memory. A missing key gives -1, which no case expects.
    /// </summary>
    private int OnDisk(string key) => SettingsStore.Open(folder, new PlatformLog(false)).GetInt(key, -1);

    private static bool IsOn(HeadlessHost host, string panel) => MenuScenes.Panel(host, panel).ActiveSelf;

    [Theory]
    [InlineData(null, 6, true)]
    [InlineData(null, 5, false)]
    [InlineData(0, 9, true)]
    [InlineData(1, 9, false)]  // answered once: the counter is not even read
    public void The_first_arrival_home_opens_the_rate_prompt_on_the_sixth_launch_until_it_is_answered(int? alreadyRated, int launches, bool opens)
    {
        var settings = FileSettings(s =>
        {
            if (alreadyRated is { } rated) s.SetInt(Rate.AlreadyRatedKey, rated);
            s.SetInt(Rate.AppStartedNumberKey, launches);
            // Written out now, so that the counter read back from disk is the seeded one in the
            // cases where the prompt stays shut.
            s.Flush();
        });
        var host = MenuScenes.Host(settings);

        MenuScenes.Load(host, SceneNames.Home);

        Assert.Equal(opens, IsOn(host, "PopUpRate"));
        // Opening the prompt sets the counter back to 0, and that must have reached the file
        // without a flush by the test. Otherwise the seeded count stays, for example 5.
        Assert.Equal(opens ? 0 : launches, OnDisk(Rate.AppStartedNumberKey));
        // The log line stands for reading the counter: it is missing only in the case where the
        // stored answer is 1.
        Assert.Equal(alreadyRated != 1, host.Log.Contains($"appStartedNumber {launches}"));
        Assert.Equal(opens ? "PopUpRate" : "", MenuManager.activeMenu);
    }

    [Fact]
    public void The_rate_check_runs_once_per_run_and_its_back_entry_sits_above_the_home_scene_s()
    {
        var host = MenuScenes.Host(FileSettings(s => s.SetInt(Rate.AppStartedNumberKey, 6)));
        MenuScenes.Load(host, SceneNames.Home);
        // The entry that back takes next comes first. An entry can carry an argument after a star,
        // here the name of the panel to close.
        Assert.Equal(["ClosePopUpMenuEsc*PopUpRate", "ExitGame"], MenuScenes.Stack());

        // Back closes the rate prompt; two seconds later back runs the home scene's own action.
        MenuScenes.Back(host);
        Assert.True(host.Log.Contains("2    ClosePopUpMenuEsc*PopUpRate"));
        host.StepSeconds(2.1f);
        Assert.False(IsOn(host, "PopUpRate"));
        Assert.Equal(["ExitGame"], MenuScenes.Stack());
        MenuScenes.Back(host);
        // The receiver on the camera stands in for the scene controller, so the home scene's own
        // entry arrives there as a message.
        Assert.Equal(["ExitGame"], MenuScenes.Camera(host).Received);
        Assert.Empty(MenuScenes.Stack());

        // A count of 9 opens the prompt on a first arrival, as the cases above show. It staying
        // shut, with the 9 untouched, proves that the check does not run again on a second visit.
        host.Engine.Settings.SetInt(Rate.AppStartedNumberKey, 9);
        MenuScenes.Load(host, SceneNames.Map);
        MenuScenes.Load(host, SceneNames.Home);
        Assert.False(IsOn(host, "PopUpRate"));
        Assert.Equal(9, host.Engine.Settings.GetInt(Rate.AppStartedNumberKey));
    }

    [Fact]
    public void A_pop_up_opens_with_its_sound_holds_input_while_it_animates_and_closes_by_its_own_button()
    {
        var host = MenuScenes.Host();
        MenuScenes.Load(host, SceneNames.Map);
        var menus = MenuScenes.Menus(host);
        var panel = MenuScenes.Panel(host, "PopUpCrossPromotion");
        double opened = host.Now;

        menus.ShowPopUpMenu(panel);
        // Name, back entry and blocker are all set within the call, before any frame has run.
        Assert.Equal("PopUpCrossPromotion", MenuManager.activeMenu);
        Assert.Equal(["ClosePopUpMenuEsc*PopUpCrossPromotion", "btnBackClick"], MenuScenes.Stack());
        Assert.True(MenuScenes.Blocker(host).BlocksInput);

        // A tap on the close button while the panel pops in is held back by the blocker.
        var close = host.Get("Canvas/PopUps/PopUpCrossPromotion/AnimationHolder/Body/BtnClose");
        host.StepSeconds(0.1f);
        host.Tap(TestGame.ScreenCentre(host, close));
        Assert.True(panel.ActiveSelf);
        var pop = Assert.Single(host.Played, p => p.Clip == "PopUp");
        // The sound starts 0.05 s after the call. Time moves in whole frames, so it may come up to
        // one and a half frames late.
        Assert.InRange(pop.Time - opened, 0.05, 0.05 + 1.5 * host.FrameTime);

        // Brings the total to 0.4 s, by which the opening has finished and the blocker has let go,
        // so the same tap now gets through.
        host.StepSeconds(0.3f);
        Assert.True(host.Log.Contains("Menu opened"));
        Assert.False(MenuScenes.Blocker(host).BlocksInput);

        host.Tap(TestGame.ScreenCentre(host, close));
        // Closing clears the name and removes the back entry at once, but the panel stays on until
        // its animation ends, with input blocked meanwhile.
        Assert.Equal("", MenuManager.activeMenu);
        Assert.Equal(["btnBackClick"], MenuScenes.Stack());
        Assert.True(MenuScenes.Blocker(host).BlocksInput);
        Assert.Contains(host.Played, p => p.Clip == "ButtonClick");
        host.StepSeconds(0.45f);
        Assert.False(panel.ActiveSelf);
        Assert.True(host.Log.Contains("Menu closed"));
        Assert.False(MenuScenes.Blocker(host).BlocksInput);
        // One sound for opening and one for closing.
        Assert.Equal(2, host.Played.Count(p => p.Clip == "PopUp"));
    }

    /// <summary>Game time held (an advert card up) with the panel as <paramref name="before"/> left it.</summary>
    [Theory]
    [InlineData("closing", false)]
    [InlineData("closed while held", false)]
    [InlineData("open", true)]
    [InlineData("opening", true)]
    [InlineData("closed, then opened again", true)]
    public void A_close_under_way_when_game_time_holds_ends_at_once_and_an_open_panel_stays(string before, bool staysOn)
    {
        var host = MenuScenes.Host();
        MenuScenes.Load(host, SceneNames.Map);
        var menus = MenuScenes.Menus(host);
        var panel = MenuScenes.Panel(host, "PopUpCrossPromotion");
        var holder = panel.Transform.Find(PopUpAnimations.HolderPath)!;
        var advert = new object();
        menus.ShowPopUpMenu(panel);
        // 0.1 s stops in the middle of the opening animation; 0.5 s lets it finish.
        host.StepSeconds(before == "opening" ? 0.1f : 0.5f);
        if (before == "closing") menus.ClosePopUpMenu(panel);
        // Reopens the panel while its close is still running. The hold must then not carry out
        // that abandoned close, so this case expects the panel to stay on.
        if (before == "closed, then opened again")
        {
            menus.ClosePopUpMenu(panel);
            host.Step();
            menus.ShowPopUpMenu(panel);
        }
        host.Step();

        // The object is the key to the hold: the same one is passed to Release further down.
        host.Engine.Time.Hold(advert);
        if (before == "closed while held")
        {
            menus.ClosePopUpMenu(panel);
            Assert.False(panel.ActiveSelf);   // not even drawn once more
        }
        host.Step();
        Assert.Equal(staysOn, panel.ActiveSelf);
        if (!staysOn)
        {
            Assert.False(MenuScenes.Blocker(host).BlocksInput);
            // The holder must be left at its hidden scale, as it would be after a complete closing
            // animation.
            Assert.Equal(PopUpAnimations.HiddenScale, holder.LocalScale.X);
        }
        // Five seconds of steps under the hold must change nothing, so no leftover close may fire
        // late.
        host.StepSeconds(5f);
        Assert.Equal(staysOn, panel.ActiveSelf);

        // Once the time runs again, the panel pops in and out as ever.
        host.Engine.Time.Release(advert);
        if (!staysOn) menus.ShowPopUpMenu(panel);
        host.Step();
        // A panel reopened just now must still be below full size after one frame, hence 0.99. One
        // that stayed on may be anywhere in its opening, including the overshoot past 1, hence
        // 1.06.
        Assert.InRange(holder.LocalScale.X, PopUpAnimations.HiddenScale, staysOn ? 1.06f : 0.99f);
        host.StepSeconds(0.5f);
        Assert.Equal(1f, holder.LocalScale.X);
        Assert.False(MenuScenes.Blocker(host).BlocksInput);
        menus.ClosePopUpMenu(panel);
        // Brackets the closing time: the panel is still on after 0.1 s and off by 0.4 s.
        host.StepSeconds(0.1f);
        Assert.True(panel.ActiveSelf);
        host.StepSeconds(0.3f);
        Assert.False(panel.ActiveSelf);
    }

    [Fact]
    public void In_the_room_pop_ups_leave_the_back_key_stack_alone()
    {
        var host = MenuScenes.Host();
        MenuScenes.Load(host, SceneNames.Room);
        var menus = MenuScenes.Menus(host);
        var panel = MenuScenes.Panel(host, "PopUpCrossPromotion");

        menus.ShowPopUpMenu(panel);
        host.StepSeconds(0.5f);
        menus.ClosePopUpMenu(panel);

        // The entry left is the room scene's own. If closing removed an entry here as it does on
        // the map, without one having been added, the pause entry would be lost.
        Assert.Equal(["btnPauseClick"], MenuScenes.Stack());
    }

    [Fact]
    public void A_panel_closed_before_it_was_ever_shown_does_not_fail_and_does_not_hold_input()
    {
        var host = MenuScenes.Host();
        MenuScenes.Load(host, SceneNames.Map);
        var menus = MenuScenes.Menus(host);
        menus.ShowPopUpMenu(MenuScenes.Panel(host, "PopUpCrossPromotion"));
        host.StepSeconds(0.5f);
        // Counted beforehand, so that the sound of the stray close can be told from that of the
        // opening.
        int pops = host.Played.Count(p => p.Clip == "PopUp");

        // This panel was never opened, while another one is. The open panel's name must survive,
        // since it is not the one being closed.
        menus.ClosePopUpMenu(MenuScenes.Panel(host, "PopUpAreYouSure"));
        host.StepSeconds(0.5f);

        Assert.Equal("PopUpCrossPromotion", MenuManager.activeMenu);
        // The stack held the open panel's close entry above btnBackClick. The close takes the top
        // entry even though it belongs to the other panel.
        Assert.Equal(["btnBackClick"], MenuScenes.Stack()); // at most one entry removed
        Assert.False(MenuScenes.Blocker(host).BlocksInput);
        Assert.Equal(pops + 1, host.Played.Count(p => p.Clip == "PopUp"));
        Assert.DoesNotContain(host.Log.Lines, l => l.Contains("failed", StringComparison.Ordinal));

        // The panel still opens and closes normally afterwards.
        var sure = MenuScenes.Panel(host, "PopUpAreYouSure");
        menus.ShowPopUpMenu(sure);
        host.StepSeconds(0.4f);
        menus.ClosePopUpMenu(sure);
        host.StepSeconds(0.4f);
        Assert.False(sure.ActiveSelf);
        Assert.False(MenuScenes.Blocker(host).BlocksInput);
    }

    [Fact]
    public void The_open_pop_up_s_name_is_replaced_by_a_second_one_and_kept_when_the_first_closes()
    {
        var host = MenuScenes.Host();
        MenuScenes.Load(host, SceneNames.Map);
        var menus = MenuScenes.Menus(host);
        var first = MenuScenes.Panel(host, "PopUpCrossPromotion");

        menus.ShowPopUpMenu(first);
        menus.ShowPopUpMenu(MenuScenes.Panel(host, "PopUpAreYouSure"));
        // Closing clears the name only if it is the closing panel's own; by now it belongs to the
        // second one.
        menus.ClosePopUpMenu(first);
        Assert.Equal("PopUpAreYouSure", MenuManager.activeMenu);

        // Loading a scene resets the name, although the second pop-up was never closed.
        MenuScenes.Load(host, SceneNames.Home);
        Assert.Equal("", MenuManager.activeMenu);
    }

    /// <summary>
    /// Each case gives the operation, the title and text expected in the pop-up, and whether it
    /// opens. An operation that sets one field leaves the other empty.
    /// </summary>
    [Theory]
    [InlineData("ShowPopUpMessage", "Oops", "Video not available at the moment", true)]
    [InlineData("ShowPopUpMessageTitleText", "Oops", "", false)]
    [InlineData("ShowPopUpMessageCustomMessageText", "", "Video not available at the moment", true)]
    public void The_message_operations_fill_the_message_pop_up_and_open_it_unless_only_the_title_is_set(string operation, string title, string text, bool opens)
    {
        var host = MenuScenes.Host();
        MenuScenes.Load(host, SceneNames.Room);
        var menus = MenuScenes.Menus(host);

        switch (operation)
        {
            case "ShowPopUpMessage": menus.ShowPopUpMessage(title, text); break;
            case "ShowPopUpMessageTitleText": menus.ShowPopUpMessageTitleText(title); break;
            default: menus.ShowPopUpMessageCustomMessageText(text); break;
        }
        // Long enough for the opening sound, which starts 0.05 s after the call.
        host.StepSeconds(0.1f);

        var canvas = host.Get("Canvas").Transform;
        Assert.Equal(title, canvas.Find(MenuManager.MessageTitlePath)!.Object.GetComponent<Text>()!.Value);
        Assert.Equal(text, canvas.Find(MenuManager.MessageTextPath)!.Object.GetComponent<Text>()!.Value);
        Assert.Equal(opens, IsOn(host, "PopUpMessage"));
        Assert.Equal(opens ? 1 : 0, host.Played.Count(p => p.Clip == "PopUp"));
        Assert.Equal(opens ? "PopUpMessage" : "", MenuManager.activeMenu);
    }

    [Fact]
    public void The_message_pop_up_s_ok_button_closes_it()
    {
        var host = MenuScenes.Host();
        MenuScenes.Load(host, SceneNames.Room);
        MenuScenes.Menus(host).ShowPopUpMessage("Oops", "Video not available at the moment");
        // The blocker must have let go before the tap, or the button would not receive it.
        host.StepSeconds(0.4f);

        host.Tap(TestGame.ScreenCentre(host, host.Get("PopUpMessage/AnimationHolder/Body/ButtonHolder/BtnOk")));
        host.StepSeconds(0.4f);

        Assert.False(IsOn(host, "PopUpMessage"));
        Assert.Equal("", MenuManager.activeMenu);
    }

    [Fact]
    public void The_back_key_closes_a_pop_up_by_name_and_a_name_that_matches_nothing_changes_nothing()
    {
        var host = MenuScenes.Host();
        MenuScenes.Load(host, SceneNames.Map);
        var menus = MenuScenes.Menus(host);
        var panel = MenuScenes.Panel(host, "PopUpCrossPromotion");
        menus.ShowPopUpMenu(panel);
        host.StepSeconds(0.4f);

        // No panel has this name, so the panel stays on and both back entries remain.
        menus.ClosePopUpMenuEsc("Nothing");
        Assert.True(panel.ActiveSelf);
        Assert.Equal(2, MenuScenes.Stack().Length);

        MenuScenes.Back(host);
        host.StepSeconds(0.4f);
        Assert.False(panel.ActiveSelf);
        Assert.Equal(["btnBackClick"], MenuScenes.Stack());
    }

    [Fact]
    public void Listed_objects_are_off_before_the_first_frame_is_drawn()
    {
        var host = MenuScenes.Host();
        // Builds the usual menu canvas plus a badge on the manager's list of objects to switch
        // off. The Image gives the badge something to draw, so an empty draw list means that it
        // was off.
        TestGame.Scenes(host.Engine, ("Listed", engine =>
        {
            MenuScenes.Build(engine);
            var canvas = engine.Find("Canvas")!;
            var badge = new SceneObject(engine, "Badge", canvas.Transform, isRect: true);
            badge.AddComponent<Image>();
            canvas.GetComponent<MenuManager>()!.disabledObjects.Add(badge);
        }));

        host.Engine.Scenes.Load("Listed");
        var badge = host.Get("Badge");
        host.Step();

        Assert.False(badge.ActiveSelf);
        Assert.Empty(host.Drawn.ItemsOf(badge));
    }

    [Theory]
    [InlineData("", "Can't load scene: Level name to set", "Map")]
    [InlineData("Nowhere", "Can't load scene: there is no scene named 'Nowhere'", "Map")]
    [InlineData("Home", null, "Home")]
    public void Loading_a_scene_by_name_reports_what_it_cannot_load_and_stays(string name, string? line, string scene)
    {
        // Runs each case with a direct and a background load, on a fresh host each time, since a
        // successful load leaves the map.
        foreach (bool background in new[] { false, true })
        {
            var host = MenuScenes.Host();
            MenuScenes.Load(host, SceneNames.Map);
            var menus = MenuScenes.Menus(host);

            if (background) menus.LoadSceneAsync(name);
            else menus.LoadScene(name);
            // A background load prepares the scene on a worker.
            var steps = new WorkerSteps(host, null, () => host.Engine.Scenes.InBackground?.WhenPrepared ?? Task.CompletedTask);
            // For a name that cannot be loaded the condition already holds, as the map is the
            // current scene; the extra step afterwards gives a wrong load a frame to show itself.
            steps.StepUntil(() => host.Engine.Scenes.CurrentSceneName == scene, 2);
            host.Step();

            Assert.Equal(scene, host.Engine.Scenes.CurrentSceneName);
            if (line is not null) Assert.Contains(line, host.Log.Lines);
        }
    }
}
