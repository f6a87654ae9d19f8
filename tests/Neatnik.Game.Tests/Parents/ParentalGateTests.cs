/*
 * Drives the number-key gate that stands before grown-up actions, using a headless run of the real
 * game. Each test boots its own host through HomeHost. Most then open the gate, by a direct Ask,
 * the parents' button or the star rating, tap keys by their place on the screen and step game time
 * so that panels settle before anything is asserted. What shows that the gate was passed differs
 * by test: a callback count, the corner being open, or an entry in host.Links.Opened. The back-key
 * stack and the active menu are static, so they are read from their types and not from the host.
 */
using Neatnik.Game.Core;
using Neatnik.Game.FrontEnd;
using Neatnik.Game.Scenes;
using Neatnik.Platform;

namespace Neatnik.Game.Tests.Parents;

public class ParentalGateTests
{
    /// <summary>What is tapped on an open gate, by the answer it asks for (a) and a key not in it (x).</summary>
    private static int[] Taps(string how, int[] a, int x) => how switch
    {
        "right" => a,
        "wrong first" => [x, .. a],
        "wrong last" => [a[0], a[1], x, a[2]],
        "right numbers, wrong order" => [a[1], a[0], a[2]],
        "a used key again" => [a[0], a[0], a[1], a[2]],
        _ => [],
    };

    /// <summary>
    /// With the answer 4, 7, 2 the wrong key is 1, the lowest number not in it. "wrong last" then
    /// taps 4, 7, 1, 2: the gate closes at the 1 and the 2 after it does nothing. "a used key
    /// again" taps 4, 4, 7, 2 and still passes. The two rows that shut the gate by the cross or the
    /// back key get an empty list from Taps, so no number is tapped.
    /// </summary>
    [Theory]
    [InlineData("right", true)]
    [InlineData("wrong first", false)]
    [InlineData("wrong last", false)]
    [InlineData("right numbers, wrong order", false)]
    [InlineData("a used key again", true)] // greyed once used, it takes no tap: the order still counts
    [InlineData("close cross", false)]
    [InlineData("back key", false)]
    public void The_gate_opens_only_for_the_numbers_written_in_the_order_written_and_anything_else_closes_it_quietly(string how, bool opens)
    {
        var host = HomeHost.Boot();
        var gate = HomeHost.Gate(host);
        int passed = 0;
        // A counter and not a flag, so a callback that ran twice would fail the check for exactly
        // 1.
        gate.Ask(() => passed++);
        host.StepSeconds(0.6f);
        Assert.True(gate.IsAsking);
        // Counted once the gate is up, so that only plays caused by the taps below can make a
        // difference.
        int errors = RoomHost.Plays(host, "Error");

        if (how == "close cross") HomeHost.Tap(host, $"{ParentalGate.PanelName}/AnimationHolder/Body/BtnClose");
        if (how == "back key") host.PressKey(InputFrame.BackKey);
        // Keys tapped after a wrong one land on a closing gate and count for nothing.
        foreach (int key in Taps(how, [.. gate.Answer], HomeHost.WrongKey(gate))) HomeHost.TapKey(host, key);
        host.StepSeconds(1f);

        Assert.Equal(opens ? 1 : 0, passed);
        Assert.False(gate.IsAsking);
        Assert.False(HomeHost.IsOpen(host, HomeHost.GatePath));
        Assert.Equal("", MenuManager.activeMenu);
        Assert.Equal(errors, RoomHost.Plays(host, "Error")); // quietly: no error sound for a child to chase
        Assert.Equal(["ExitGame"], [.. EscapeButtonManager.EscapeButonFunctionStack]); // the gate took its back-key entry along
    }

    /// <summary>What a grown-up reads each number key as.</summary>
    private static readonly string[] English = ["one", "two", "three", "four", "five", "six", "seven", "eight", "nine"];

    [Fact]
    public void A_key_tapped_right_greys_and_takes_no_more_taps_and_the_next_gate_deals_every_key_fresh()
    {
        var host = HomeHost.Boot();
        var gate = HomeHost.Gate(host);
        gate.Ask(() => { });
        host.StepSeconds(0.6f);
        int first = gate.Answer[0];
        // Keys is ordered by number from 1, so the key for 4 sits at index 3, wherever it is drawn
        // on the panel.
        Image Face(int number) => gate.Keys[number - 1].Object.RequireComponent<Image>();

        HomeHost.TapKey(host, first);
        Assert.False(gate.Keys[first - 1].Interactable);
        Assert.NotEqual(Color.White, Face(first).Color);
        Assert.All(Enumerable.Range(1, 9).Where(n => n != first), n => Assert.Equal(Color.White, Face(n).Color));

        // Cancelled with one key already used up: the next Ask has to clear that half-done state
        // itself, as no right or wrong answer ended this round.
        gate.Cancel();
        host.StepSeconds(0.6f);
        gate.Ask(() => { });
        Assert.All(gate.Keys, key => Assert.True(key.Interactable));
        Assert.All(Enumerable.Range(1, 9), n => Assert.Equal(Color.White, Face(n).Color));
    }

    [Fact]
    public void The_task_is_three_different_numbers_in_words_and_changes_with_the_keys_places_every_time()
    {
        var host = HomeHost.Boot();
        var gate = HomeHost.Gate(host);
        var tasks = new HashSet<string>();
        var layouts = new HashSet<string>();
        for (int i = 0; i < 12; i++)
        {
            gate.Ask(() => { });
            host.StepSeconds(0.6f);
            var answer = gate.Answer.ToArray();
            Assert.Equal(3, answer.Distinct().Count());
            Assert.All(answer, n => Assert.InRange(n, 1, 9));
            var words = host.Get("TextTask").RequireComponent<Text>().Value;
            // The answer 4, 7, 2 must read "Tap four, seven, two", so the words are held to the
            // same order the gate checks.
            Assert.Equal("Tap " + string.Join(", ", answer.Select(n => English[n - 1])), words);
            Assert.DoesNotMatch("[0-9]", words);
            tasks.Add(words);
            // The X places are listed in number order, so two deals give the same text only when
            // each number keeps its column. A swap within one column goes unseen, which can only
            // make the count lower.
            layouts.Add(string.Join(" ", gate.Keys.Select(k => k.Object.Rect!.AnchoredPosition.X)));
            gate.Cancel();
            host.StepSeconds(0.6f);
        }
        // Nine keys give 9 x 8 x 7 = 504 ordered tasks, so twelve even draws seldom meet. The
        // bound of 10 still leaves room for two repeats.
        Assert.True(tasks.Count >= 10, $"only {tasks.Count} different tasks in 12");
        Assert.True(layouts.Count >= 10, $"only {layouts.Count} different key layouts in 12");
    }

    [Fact]
    public void The_parents_corner_opens_only_past_the_gate()
    {
        var host = HomeHost.Boot();
        HomeHost.Tap(host, "BtnParents");
        var gate = HomeHost.Gate(host);
        Assert.True(gate.IsAsking);
        Assert.False(HomeHost.IsOpen(host, HomeHost.CornerPath));
        HomeHost.TapKey(host, HomeHost.WrongKey(gate));
        host.StepSeconds(1f);
        Assert.False(HomeHost.IsOpen(host, HomeHost.CornerPath));

        // Goes through the gear and a new gate, so it also shows that the wrong key left home
        // usable. OpenCorner itself asserts that the corner opened.
        HomeHost.OpenCorner(host);
        Assert.Equal(ParentsCorner.PanelName, MenuManager.activeMenu);
        Assert.False(HomeHost.IsOpen(host, HomeHost.GatePath));
    }

    /// <summary>
    /// Both ratings bring up the gate. The flag only picks what is tapped there: the right numbers
    /// after five stars, a wrong key after four.
    /// </summary>
    [Theory]
    [InlineData(5, true)]
    [InlineData(4, false)]
    public void The_games_page_after_four_or_five_stars_waits_behind_the_gate(int stars, bool grownUp)
    {
        var settings = RoomHost.TutorialDone();
        settings.SetString(Rate.RateUrlKey, "https://example.org/neatnik");
        var host = HomeHost.Boot(settings);
        var rate = HomeHost.Panel(host, "Canvas/" + MenuManager.RatePopUpPath);
        HomeHost.Panel(host, "Canvas").GetComponent<MenuManager>()!.ShowPopUpMenu(rate);
        host.StepSeconds(0.6f);
        rate.RequireComponent<Rate>().RateClicked(stars);
        host.StepSeconds(1.5f);

        var gate = HomeHost.Gate(host);
        Assert.False(rate.ActiveSelf);
        Assert.True(gate.IsAsking);
        // Checked while the gate is still asking, so a page opened before the answer is caught in
        // both rows.
        Assert.Empty(host.Links.Opened);
        if (grownUp) HomeHost.AnswerRight(host);
        else HomeHost.TapKey(host, HomeHost.WrongKey(gate));
        host.StepSeconds(1f);
        Assert.Equal(grownUp ? ["https://example.org/neatnik"] : [], host.Links.Opened.Select(u => u.AbsoluteUri.TrimEnd('/')));
    }

    [Fact]
    public void A_child_tapping_every_button_on_home_never_leaves_the_game_or_reaches_the_corner()
    {
        var settings = RoomHost.TutorialDone();
        // With an address stored, a way out through the stars would show up in Links.Opened at the
        // end.
        settings.SetString(Rate.RateUrlKey, "https://example.org/neatnik");
        var host = HomeHost.Boot(settings);
        var menus = HomeHost.Panel(host, "Canvas").GetComponent<MenuManager>()!;
        // A fixed seed, so a failing round comes back the same on the next run.
        var random = new Random(7);
        for (int round = 0; round < 40; round++)
        {
            if (round % 10 == 0)
            {
                menus.ShowPopUpMenu(HomeHost.Panel(host, "Canvas/" + MenuManager.RatePopUpPath));
                host.StepSeconds(0.6f);
            }
            // Every live button on the screen but play (which leaves home) and the first right key of an open gate, at
            // random; a button resting out of sight over play (the day's reward) would press play.
            var gate = HomeHost.Gate(host);
            var play = host.Get("BtnPlay");
            var playCentre = TestGame.ScreenCentre(host, play);
            // The last filter drops only the key that would start the answer. For 4, 7, 2 the key
            // at index 3 goes, while 7 and 2 stay because tapped first they are wrong. Answer[0]
            // is not read unless the gate is asking.
            var buttons = host.Engine.FindComponents<Button>()
                .Where(b => b.IsInteractable && b.Object.Name != "BtnPlay" && OnScreen(TestGame.ScreenCentre(host, b.Object))
                    && System.Numerics.Vector2.Distance(TestGame.ScreenCentre(host, b.Object), playCentre) > 200)
                .Where(b => !(gate.IsAsking && gate.Keys.Contains(b) && gate.Answer[0] == gate.Keys.ToList().IndexOf(b) + 1))
                .ToList();
            // With nothing to tap the round is used up waiting, which lets a moving panel settle.
            if (buttons.Count == 0) { host.StepSeconds(0.5f); continue; }
            var pick = buttons[random.Next(buttons.Count)].Object;
            HomeHost.Tap(host, pick, 0.3f);
            Assert.True(host.Engine.Scenes.CurrentSceneName == SceneNames.Home, $"round {round}: {pick.Name} left home");
            Assert.False(HomeHost.IsOpen(host, HomeHost.CornerPath), $"round {round}");
        }
        Assert.Empty(host.Links.Opened);
        Assert.Contains(host.Log.Lines, l => l.Contains("Grown-ups' gate: a wrong key", StringComparison.Ordinal)); // the gate was met
    }

    /// <summary>
    /// The bounds repeat the default size of HomeHost.Boot and must change with it.
    /// </summary>
    private static bool OnScreen(System.Numerics.Vector2 p) => p.X is > 0 and < 1920 && p.Y is > 0 and < 1080;

    [Theory]
    [InlineData(SceneNames.Home)]
    [InlineData(SceneNames.Map)]
    [InlineData(SceneNames.Room)]
    public void No_scene_has_a_more_games_panel_or_button(string scene)
    {
        var host = HomeHost.Boot(scene: scene);
        var names = host.Engine.Roots.SelectMany(TestGame.Tree).Select(o => o.Name).ToList();
        // Shows that the scene was really built, as the check below would also pass on an empty
        // list.
        Assert.Contains("Canvas", names);
        Assert.DoesNotContain(names, n => n.Contains("CrossPromotion", StringComparison.Ordinal) || n.Contains("MoreApps", StringComparison.Ordinal) || n.Contains("MoreGames", StringComparison.Ordinal));
    }
}
