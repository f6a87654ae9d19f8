using Neatnik.Game.Core;
using Neatnik.Game.FrontEnd;
using Neatnik.Platform;

namespace Neatnik.Game.Tests.FrontEnd;

public class EscapeButtonManagerTests
{
    private static EscapeButtonManager Handler(HeadlessHost host) => host.Engine.FindComponent<EscapeButtonManager>()!;

    [Theory]
    [InlineData("Home", "ExitGame")]
    [InlineData("Map", "btnBackClick")]
    [InlineData("Room", "btnPauseClick")]
    [InlineData("Splash", null)]
    public void Every_scene_load_empties_the_stack_and_puts_the_scene_s_own_back_action_at_the_bottom(string scene, string? entry)
    {
        var host = MenuScenes.Host();
        // The map is loaded and an extra entry pushed first, so there is something to clear. In
        // the Map row the scene is loaded a second time and must still end with one entry, not
        // two.
        MenuScenes.Load(host, SceneNames.Map);
        EscapeButtonManager.AddEscapeButonFunction("btnCloseMoreAppsClick", "");

        MenuScenes.Load(host, scene);

        Assert.Equal(entry is null ? [] : [entry], MenuScenes.Stack());
        Assert.True(Handler(host).Object.IsPersistent);
    }

    [Fact]
    public void On_the_map_back_uses_up_its_entry_and_further_presses_do_nothing()
    {
        var host = MenuScenes.Host();
        MenuScenes.Load(host, SceneNames.Map);

        MenuScenes.Back(host);
        Assert.Equal(["btnBackClick"], MenuScenes.Camera(host).Received);
        Assert.Empty(MenuScenes.Stack());
        // The log line holds the number of entries before the press and then the top entry.
        Assert.True(host.Log.Contains("1    btnBackClick"));

        // Waits past the cool-down, so that the next press is ignored because the stack is empty
        // and not because it came too soon. Such a press writes no log line and starts no
        // cool-down.
        host.StepSeconds(2.5f);
        int lines = host.Log.Lines.Count;
        MenuScenes.Back(host);
        Assert.Single(MenuScenes.Camera(host).Received);
        Assert.Equal(lines, host.Log.Lines.Count);
        Assert.False(Handler(host).bDisableEsc);
    }

    [Fact]
    public void In_a_room_every_press_pauses_at_most_once_per_two_seconds_and_the_entry_stays()
    {
        var host = MenuScenes.Host();
        MenuScenes.Load(host, SceneNames.Room);
        int twoSeconds = Frames(host, 2f);

        MenuScenes.Back(host);
        host.StepSeconds(0.5f);
        MenuScenes.Back(host);      // lost, not queued
        // Places the next press exactly two seconds after the first. At 60 frames a second that is
        // 120 frames: 30 were waited, 2 belong to the second and third presses themselves, and the
        // remaining 88 are stepped here.
        host.Step(twoSeconds - Frames(host, 0.5f) - 2);
        MenuScenes.Back(host);      // two seconds after the first: the cool-down ends in this frame, after its keys were read
        Assert.Single(MenuScenes.Camera(host).Received);
        MenuScenes.Back(host);      // the next frame

        Assert.Equal(["btnPauseClick", "btnPauseClick"], MenuScenes.Camera(host).Received);
        Assert.Equal(["btnPauseClick"], MenuScenes.Stack());
    }

    /// <summary>
    /// Rounds instead of cutting off, because 2 divided by a float frame time may come out just
    /// below 120 and would otherwise become 119.
    /// </summary>
    private static int Frames(HeadlessHost host, float seconds) => (int)MathF.Round(seconds / host.FrameTime);

    [Theory]
    [InlineData("", "btnCloseMoreAppsClick", "btnCloseMoreAppsClick()")]
    [InlineData("PopUpRate", "btnCloseMoreAppsClick*PopUpRate", "btnCloseMoreAppsClick(PopUpRate)")]
    public void An_entry_carries_at_most_one_parameter_to_the_main_camera_and_is_used_up(string parameter, string entry, string received)
    {
        var host = MenuScenes.Host();
        MenuScenes.Load(host, SceneNames.Room);
        EscapeButtonManager.AddEscapeButonFunction("btnCloseMoreAppsClick", parameter);
        // The top of the stack comes first in the list. A parameter is joined to the name with
        // '*', and an empty one leaves the '*' out.
        Assert.Equal(entry, MenuScenes.Stack()[0]);

        MenuScenes.Back(host);

        Assert.Equal([received], MenuScenes.Camera(host).Received);
        Assert.Equal(["btnPauseClick"], MenuScenes.Stack());
    }

    [Fact]
    public void A_pop_up_entry_goes_to_the_canvas_and_stays_until_the_pop_up_really_closes()
    {
        var host = MenuScenes.Host();
        MenuScenes.Load(host, SceneNames.Home);
        // A canvas whose pop-up is already gone: the attempt repeats on every press.
        var canvas = host.Get("Canvas").AddComponent<MessageReceiver>();
        EscapeButtonManager.AddEscapeButonFunction("ClosePopUpMenuEsc", "PopUpGone");

        MenuScenes.Back(host);
        host.StepSeconds(2.1f);
        MenuScenes.Back(host);

        // The press itself does not remove a ClosePopUpMenuEsc entry; that is left to the pop-up's
        // closing. Nothing closes here, so the entry stays above ExitGame and the second press
        // sends it again.
        Assert.Equal(["ClosePopUpMenuEsc*PopUpGone", "ExitGame"], MenuScenes.Stack());
        Assert.Equal(["ClosePopUpMenuEsc(PopUpGone)", "ClosePopUpMenuEsc(PopUpGone)"], canvas.Received);
        Assert.Equal(2, host.Log.Lines.Count(l => l.EndsWith("2    ClosePopUpMenuEsc*PopUpGone", StringComparison.Ordinal)));
        Assert.Empty(MenuScenes.Camera(host).Received);
    }

    [Fact]
    public void A_scene_load_ends_the_cool_down_at_once_and_the_next_press_gets_its_full_two_seconds()
    {
        var host = MenuScenes.Host();
        MenuScenes.Load(host, SceneNames.Map);
        MenuScenes.Back(host);
        host.StepSeconds(0.5f);

        MenuScenes.Load(host, SceneNames.Room);
        Assert.False(Handler(host).bDisableEsc);
        MenuScenes.Back(host);
        // The last press comes 2.2 seconds after the first but only 1.7 after the second. A timer
        // left over from the map would have ended the new cool-down at 2.0 and let that press
        // through as a second btnPauseClick.
        host.StepSeconds(1.7f);     // past the first press's two seconds, not the second's
        MenuScenes.Back(host);

        Assert.Equal(["btnPauseClick"], MenuScenes.Camera(host).Received);
        Assert.True(Handler(host).bDisableEsc);
    }

    [Fact]
    public void A_press_with_nothing_to_go_back_to_does_not_shorten_a_later_press_s_two_seconds()
    {
        var host = MenuScenes.Host();
        MenuScenes.Load(host, SceneNames.Map);
        MenuScenes.Back(host);      // uses up the map's entry
        host.StepSeconds(2.5f);
        MenuScenes.Back(host);      // nothing to go back to
        host.StepSeconds(1f);
        EscapeButtonManager.AddEscapeButonFunction("btnCloseMoreAppsClick", "");
        MenuScenes.Back(host);
        // Counted from the empty press, the handled one comes at 1.0 second and the last at 2.2.
        // If the empty press had started a timer, it would run out at 2.0 and free the key too
        // early.
        host.StepSeconds(1.2f);     // past two seconds after the empty press, not after the handled one
        // Pushes another entry so that the last press would have something to send; without it, an
        // empty stack would hide a cool-down that ended too soon.
        EscapeButtonManager.AddEscapeButonFunction("btnCloseMoreAppsClick", "");
        MenuScenes.Back(host);

        Assert.Equal(["btnBackClick", "btnCloseMoreAppsClick()"], MenuScenes.Camera(host).Received);
        Assert.True(Handler(host).bDisableEsc);
    }

    [Fact]
    public void A_scene_without_a_receiver_ignores_the_back_action_and_a_second_handler_is_not_kept()
    {
        var host = MenuScenes.Host();
        TestGame.Scenes(host.Engine, ("Bare", _ => { }));
        // Asks for a second handler while one already lives across scenes. After one step only a
        // single handler may be left, or one key press would be answered twice.
        EscapeButtonManager.CreateObject(host.Engine);
        host.Step();
        Assert.Single(host.Engine.FindComponents<EscapeButtonManager>());

        MenuScenes.Load(host, "Bare");
        EscapeButtonManager.AddEscapeButonFunction("btnBackClick", "");
        MenuScenes.Back(host);

        // The entry is used up even though nobody in the scene takes the call, and the missing
        // receiver is not logged as a failure.
        Assert.Empty(MenuScenes.Stack());
        Assert.DoesNotContain(host.Log.Lines, l => l.Contains("failed", StringComparison.Ordinal));
    }

    [Fact]
    public void A_parameter_with_the_separator_is_pushed_with_a_warning_and_only_its_first_piece_is_passed()
    {
        var host = MenuScenes.Host();
        MenuScenes.Load(host, SceneNames.Room);

        // The entry is cut at each '*', so "a*b" falls into two pieces and only "a" reaches the
        // camera. The push still goes ahead, with a warning in the log.
        EscapeButtonManager.AddEscapeButonFunction("btnCloseMoreAppsClick", "a*b");
        MenuScenes.Back(host);

        Assert.True(host.Log.Contains("has a parameter with '*' in it"));
        Assert.Equal(["btnCloseMoreAppsClick(a)"], MenuScenes.Camera(host).Received);
    }
}
