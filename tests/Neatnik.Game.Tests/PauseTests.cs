/*
 * Drives a running room through its pause: when a pause is refused, when it is put off, and how
 * play comes back. The tests ask for it by key, tap or direct call, then step the host's clock
 * before they read the outcome. That outcome lies in static state, chiefly RoomScene.bPause,
 * MenuManager.activeMenu and BackKeyActions.Stack, so each test starts a host of its own first.
 * StrokeTheCobweb and AskForPause belong together: one leaves a wipe in motion, the other asks for
 * a pause in the middle of it.
 */
using System.Numerics;
using Neatnik.Game.Audio;
using Neatnik.Game.Controls;
using Neatnik.Game.Core;
using Neatnik.Game.FrontEnd;
using Neatnik.Game.Room;
using Neatnik.Platform;

namespace Neatnik.Game.Tests;

public class PauseTests
{
    private static RoomParts Room(HeadlessHost host) => RoomParts.Of(host);

    [Theory]
    [InlineData("start")]
    [InlineData("tutorial")]
    [InlineData("room done")]
    public void The_room_cannot_be_paused_while_it_must_not_be(string when)
    {
        var host = when == "tutorial" ? RoomHost.Start(withSound: true) : RoomHost.Start(settings: RoomHost.TutorialDone(), withSound: true);
        // In the "start" case no time passes, so the press falls into the room's opening; the
        // other two cases wait 2.1 s and are refused for their own reason.
        if (when != "start") host.StepSeconds(2.1f);
        if (when == "room done") GameData.CompletedTasks = GameData.TotalTasks;
        // The flag may already be set at this point, so it is compared before and after the press
        // instead of being expected to be false.
        bool paused = RoomScene.bPause;

        Room(host).Pause.btnPauseClick();
        host.Step();

        Assert.Equal(paused, RoomScene.bPause);
        Assert.Equal("", MenuManager.activeMenu);
    }

    private static CleaningTool Duster(HeadlessHost host) =>
        host.Get("Tool01Mask").Transform.GetChild(0).Object.RequireComponent<CleaningTool>();

    /// <summary>Lets the duster go on the cobweb; its stroke runs for about two seconds after this.</summary>
    private static void StrokeTheCobweb(HeadlessHost host)
    {
        var duster = Duster(host);
        var cobweb = RoomHost.Item(host, "Cobweb").Transform.Position;
        host.DragWorld(new Vector2(duster.Transform.Position.X, duster.Transform.Position.Y), new Vector2(cobweb.X, cobweb.Y), moves: 12);
        host.StepSeconds(0.3f);
        // Guards the callers: if the drag missed the cobweb no stroke would run, and a pause
        // during a wipe would not be tested at all.
        Assert.True(RoomScene.bTaskAnim);
    }

    private static void AskForPause(HeadlessHost host, string way)
    {
        switch (way)
        {
            case "back key": host.PressKey(InputFrame.BackKey); break;
            case "P key": host.PressKey(KeyCode.P); break;
            default: Room(host).Pause.btnPauseClick(); break;
        }
        // The step also moves the stroke on, so a caller that repeats this while bTaskAnim is set
        // comes to an end.
        host.Step();
    }

    [Theory]
    [InlineData("back key")]
    [InlineData("P key")]
    [InlineData("button")]
    public void A_pause_asked_for_during_a_wipe_comes_as_soon_as_the_stroke_ends(string way)
    {
        var host = RoomHost.Playing();
        FocusHand.CreateObject(host.Engine);
        StrokeTheCobweb(host);

        AskForPause(host, way);
        while (RoomScene.bTaskAnim)
        {
            // Checked before the next request, so a pop-up that opens while the stroke still runs
            // fails here.
            Assert.Equal("", MenuManager.activeMenu);
            AskForPause(host, way); // pressed again and again: still one pause
        }
        host.Step();

        Assert.Equal("PopUpPause", MenuManager.activeMenu);
        Assert.True(RoomScene.bPause);
        // The put-off request is logged once, however many frames repeated it.
        Assert.Single(host.Log.Lines, l => l.StartsWith("Pause asked for while a task moves", StringComparison.Ordinal));
        // The newest action comes first: resume lies over pause, so the next back key plays on.
        // Comparing the whole list also rules out a second resume entry.
        Assert.Equal([nameof(RoomPause.btnResumeGameClick), nameof(RoomPause.btnPauseClick)], BackKeyActions.Stack);
        // Waits on to show that none of the repeated requests takes effect late and closes the
        // pop-up again.
        host.StepSeconds(3f);
        Assert.Equal("PopUpPause", MenuManager.activeMenu);
    }

    /// <summary>A wipe that clears the room ends in the room-cleared pop-up, not in a pause over it.</summary>
    [Fact]
    public void A_pause_asked_for_during_the_last_wipe_gives_way_to_the_room_cleared_pop_up()
    {
        var host = RoomHost.Playing();
        // One task short of the total, so the cobweb's wipe clears the room while the pause is
        // still waiting for the stroke to end.
        GameData.CompletedTasks = GameData.TotalTasks - 1;
        StrokeTheCobweb(host);

        AskForPause(host, "back key");
        // Four seconds cover the rest of the stroke, about two, and the second or so until the
        // room-cleared pop-up opens.
        host.StepSeconds(4f);

        Assert.Equal(GameData.TotalTasks, GameData.CompletedTasks);
        Assert.Equal("PopUpLevelCompleted", MenuManager.activeMenu);
        Assert.Equal(1, RoomHost.Plays(host, "LevelCleared"));
    }

    [Fact]
    public void Pausing_closes_the_options_strip_opens_the_pause_pop_up_and_resuming_gives_play_back_in_steps()
    {
        var host = RoomHost.Playing();
        var room = Room(host);
        room.Pause.btnMenuClick();
        Assert.True(RoomScene.bMoreOptionsMenu);

        room.Pause.btnPauseClick();
        Assert.False(RoomScene.bMoreOptionsMenu);
        Assert.Equal("PopUpPause", MenuManager.activeMenu);
        Assert.True(RoomScene.bPause);
        // The countdown is read half a second into the pause, so the two seconds compared lie
        // wholly inside it.
        host.StepSeconds(0.5f);
        int time = GameData.TimeLeft;
        host.StepSeconds(2f);
        Assert.Equal(time, GameData.TimeLeft); // the countdown stands while paused

        room.Pause.btnResumeGameClick();
        // At 0.6 s after the resume the room is still paused with its input blocked; by 0.8 s both
        // must have been released.
        host.StepSeconds(0.6f);
        Assert.True(RoomScene.bPause);
        Assert.True(room.Scene.BlockAll!.BlocksInput);
        host.StepSeconds(0.2f);
        Assert.False(RoomScene.bPause);
        // The room answers again as play goes on, not seconds later.
        Assert.False(room.Scene.BlockAll.BlocksInput);
    }

    [Fact]
    public void The_pause_pop_ups_play_button_answers_as_soon_as_the_pop_up_has_popped_in()
    {
        var host = RoomHost.Playing();
        host.Tap(TestGame.ScreenCentre(host, host.Get(ObjectNames.PauseButton)));
        Assert.Equal("PopUpPause", MenuManager.activeMenu);

        // Waits for the opening animation and no longer, so a blocker that outlasts it would
        // swallow the tap and fail the test.
        host.StepSeconds(PopUpAnimations.OpenLength);
        host.Tap(TestGame.ScreenCentre(host, host.Get("BtnResume")));
        Assert.Equal("", MenuManager.activeMenu);
        host.StepSeconds(0.7f);
        Assert.False(RoomScene.bPause);

        // The pause button, tapped the moment play goes on, pauses again.
        host.Tap(TestGame.ScreenCentre(host, host.Get(ObjectNames.PauseButton)));
        Assert.Equal("PopUpPause", MenuManager.activeMenu);
    }

    [Fact]
    public void The_options_strip_hides_after_five_seconds_of_play_not_counting_a_pause()
    {
        var host = RoomHost.Playing();
        var room = Room(host);
        room.Pause.btnMenuClick();
        // The button's picture is mirrored while the strip is open: its X scale is -1 then, and 1
        // again once the strip is closed.
        Assert.Equal(-1f, room.Pause.BtnMenuBG!.Transform.LocalScale.X);

        host.StepSeconds(2f);
        // The flag is set directly because btnPauseClick would close the strip itself. Play adds
        // up to 2 + 2.4 = 4.4 s although 7.4 s have passed, so the strip is still open; another
        // 1.2 s make 5.6 s and it has hidden.
        RoomScene.bPause = true;
        host.StepSeconds(3f);
        RoomScene.bPause = false;
        host.StepSeconds(2.4f);
        Assert.True(RoomScene.bMoreOptionsMenu);
        host.StepSeconds(1.2f);
        Assert.False(RoomScene.bMoreOptionsMenu);
        Assert.Equal(1f, room.Pause.BtnMenuBG.Transform.LocalScale.X);
        Assert.True(host.Log.Contains("HIDE MORE OPTIONS"));
    }

    [Fact]
    public void The_menu_button_mirrors_each_time_and_the_sound_switch_clicks_only_when_it_turns_sound_on()
    {
        var host = RoomHost.Playing();
        var room = Room(host);
        room.Pause.btnMenuClick();
        room.Pause.btnMenuClick();
        Assert.Equal(1f, room.Pause.BtnMenuBG!.Transform.LocalScale.X);

        // The menu presses above may have clicked too, so the switch is judged by the difference
        // from this count.
        int clicks = RoomHost.Plays(host, "ButtonClick");
        room.Pause.btnSoundClick();
        Assert.Equal(0, SoundManager.soundOn);
        Assert.Equal("UI/BtnSoundOff", room.Pause.BtnSoundIcon!.Sprite?.Path);
        Assert.Equal(clicks, RoomHost.Plays(host, "ButtonClick"));
        room.Pause.btnSoundClick();
        Assert.Equal(1, SoundManager.soundOn);
        Assert.Equal(clicks + 1, RoomHost.Plays(host, "ButtonClick"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)] // the play button first: the back key then pauses again, it does not play twice
    public void The_back_key_on_the_pause_pop_up_plays_on_with_the_click(bool byBackKey)
    {
        var host = RoomHost.Playing();
        var room = Room(host);
        host.PressKey(InputFrame.BackKey);
        host.StepSeconds(2.1f); // the back key is taken once in two seconds
        Assert.Equal("PopUpPause", MenuManager.activeMenu);
        int clicks = RoomHost.Plays(host, "ButtonClick");

        if (byBackKey) host.PressKey(InputFrame.BackKey);
        else room.Pause.btnResumeGameClick();
        host.StepSeconds(1f);

        Assert.Equal("", MenuManager.activeMenu);
        Assert.False(RoomScene.bPause);
        Assert.Equal(clicks + 1, RoomHost.Plays(host, "ButtonClick"));
        Assert.Equal([nameof(RoomPause.btnPauseClick)], BackKeyActions.Stack);
        // With the second already stepped this makes 2.1 s since the back key may have been used,
        // so its two-second rest is over and the press counts.
        host.StepSeconds(1.1f);
        host.PressKey(InputFrame.BackKey);
        host.Step();
        Assert.Equal("PopUpPause", MenuManager.activeMenu);
        Assert.True(RoomScene.bPause);
    }

    [Fact]
    public void The_back_key_pauses_the_room_again_after_each_resume()
    {
        var host = RoomHost.Playing();
        host.PressKey(InputFrame.BackKey);
        host.Step();
        Assert.Equal("PopUpPause", MenuManager.activeMenu);

        var room = Room(host);
        room.Pause.btnResumeGameClick();
        // Long enough for the resume to finish and for the back key's two-second rest to pass; a
        // shorter wait could lose the second press.
        host.StepSeconds(3.5f);
        Assert.False(RoomScene.bPause);
        host.PressKey(InputFrame.BackKey);
        host.Step();
        Assert.Equal("PopUpPause", MenuManager.activeMenu);
        Assert.True(RoomScene.bPause);
    }
}
