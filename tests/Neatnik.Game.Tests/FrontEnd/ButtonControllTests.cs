/*
 * Checks how a pop-up button behaves under the finger: its squash while held, the click on
 * release, and what sliding off does to that click. Build puts one button on a canvas and returns
 * it with its control, animator and click count. The tests then send pointer events at one point
 * on the button and one beside it, stepping frames in between so that the control and the animator
 * can follow.
 */
using System.Numerics;
using Neatnik.Game.FrontEnd;
using Neatnik.Platform;

namespace Neatnik.Game.Tests.FrontEnd;

public class ButtonControllTests
{
    private static readonly Vector2 OnButton = new(960, 540);
    private static readonly Vector2 OffButton = new(200, 200);

    /// <summary>
    /// Clicks is a function because the count is a local variable of Build that goes on changing; a
    /// plain int would stay at the 0 it had when the record was made.
    /// </summary>
    private sealed record Fixture(HeadlessHost Host, Button Button, ButtonControll Control, Animator Animator, Func<int> Clicks);

    /// <summary>
    /// With changeInteractable on, sliding off a pressed button switches its Interactable off; with
    /// it off, the control leaves that property alone.
    /// </summary>
    private static Fixture Build(bool changeInteractable = true)
    {
        var host = TestGame.Host();
        TestGame.Camera(host.Engine);
        var canvas = TestGame.Canvas(host.Engine);
        var obj = PopUpBuilder.CreateButton(canvas.Transform, "BtnPlay", "UI/BtnPlay", PopUpBuilder.RoundButtonSize);
        var control = obj.GetComponent<ButtonControll>()!;
        control.changeInteractable = changeInteractable;
        int clicks = 0;
        var button = obj.GetComponent<Button>()!;
        button.AddClick(() => clicks++);
        host.Step();
        return new Fixture(host, button, control, obj.GetComponent<Animator>()!, () => clicks);
    }

    [Fact]
    public void A_tap_squashes_the_button_while_held_and_clicks_it_on_release()
    {
        var f = Build();
        f.Host.PointerPress(OnButton);
        f.Host.StepSeconds(0.1f);
        Assert.True(f.Control.bPointerIn);
        Assert.Equal("Pressed", f.Animator.CurrentStateName);
        // The range leaves room for the animation, which may still be on its way after 0.1
        // seconds. After the release the scale must be exactly 1 again.
        Assert.InRange(f.Button.Transform.LocalScale.X, 0.85f, 0.95f);

        f.Host.PointerRelease(OnButton);
        f.Host.StepSeconds(0.3f);

        Assert.Equal(1, f.Clicks());
        Assert.Equal((false, true), (f.Control.bPointerIn, f.Control.bPointerUp));
        Assert.Equal("Normal", f.Animator.CurrentStateName);
        Assert.Equal(1f, f.Button.Transform.LocalScale.X);
    }

    [Fact]
    public void Sliding_off_a_pressed_button_cancels_its_click_until_the_next_press()
    {
        var f = Build();
        f.Host.PointerPress(OnButton);
        f.Host.Step();
        f.Host.PointerMove(OffButton);
        f.Host.Step();
        Assert.False(f.Button.Interactable);
        Assert.Equal("Highlighted", f.Animator.CurrentStateName);
        // Coming back before letting go does not rescue the click: the button stays switched off
        // until a new press begins. The tap further down is such a press, and it both restores the
        // button and clicks it.
        f.Host.PointerMove(OnButton);
        f.Host.PointerRelease(OnButton);
        f.Host.Step();
        Assert.Equal(0, f.Clicks());
        Assert.False(f.Button.Interactable);

        f.Host.Tap(OnButton);
        Assert.Equal(1, f.Clicks());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_button_its_owner_switched_off_stays_off_under_the_finger(bool changeInteractable)
    {
        var f = Build(changeInteractable);
        f.Button.Interactable = false; // a locked room, a hint button with none left

        f.Host.Tap(OnButton);
        f.Host.PointerPress(OnButton);
        f.Host.Step();
        // A press on a button its owner switched off must not even be noted as a pointer inside.
        // Otherwise the slide-off and return that follow could be taken for the control's own
        // switch-off and turn the button on again.
        Assert.False(f.Control.bPointerIn);
        f.Host.PointerMove(OffButton);
        f.Host.PointerMove(OnButton);
        f.Host.PointerRelease(OnButton);
        f.Host.Step();
        f.Host.Tap(OnButton);
        Assert.False(f.Button.Interactable);
        Assert.Equal(0, f.Clicks());

        f.Button.Interactable = true;
        f.Host.PointerPress(OnButton);
        f.Host.Step();
        f.Host.PointerMove(OffButton);
        f.Host.PointerRelease(OffButton);
        f.Host.Step();
        // The button is enabled now, so the slide-off shows what the setting does: with true it
        // ends switched off, with false it stays on. Neither row counts a click, since the release
        // was beside the button.
        Assert.Equal(!changeInteractable, f.Button.Interactable);
        Assert.Equal(0, f.Clicks());
        f.Host.Tap(OnButton); // the slide-off's own switch-off is undone by the next press
        Assert.Equal(1, f.Clicks());
    }
}
