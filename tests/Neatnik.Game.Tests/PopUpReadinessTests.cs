/*
 * Brings up pop-ups of the room and of the home screen, waits for the opening animation plus 0.05
 * s, and checks that their buttons can be reached. Both theories end in AssertEachTakesAPress,
 * which gathers the buttons from the pop-up's object tree and hit-tests the centre of each. The
 * buttons are not pressed, so none of them can close the pop-up before the next is tried.
 */
using System.Numerics;
using Neatnik.Game.Core;
using Neatnik.Game.FrontEnd;
using Neatnik.Game.Room;
using Neatnik.Game.Tests.Ads;
using Neatnik.Game.Tests.Parents;
using Neatnik.Platform;

namespace Neatnik.Game.Tests;

/// <summary>Every pop-up takes a press on its buttons as soon as it has popped in, never seconds later.</summary>
public class PopUpReadinessTests
{
    [Theory]
    [InlineData("PopUpPause")]
    [InlineData("PopUpWatchVideoForTime")]
    [InlineData("PopUpLevelFailed")]
    [InlineData("PopUpWatchVideoForHint")]
    [InlineData("PopUpLevelCompleted")]
    public void A_room_pop_ups_buttons_take_a_press_once_it_has_popped_in(string popUp)
    {
        var host = RoomHost.Playing();
        var room = RoomParts.Of(host);
        switch (popUp)
        {
            case "PopUpPause":
                room.Pause.btnPauseClick();
                break;
            case "PopUpWatchVideoForTime" or "PopUpLevelFailed":
                // This flag decides what OutOfTime opens: the offer of a video for more time when
                // one is ready, the failed pop-up when not.
                GameData.bWatchVideoReady = popUp == "PopUpWatchVideoForTime";
                room.Offer.OutOfTime();
                break;
            case "PopUpWatchVideoForHint":
                // The hint offer needs both a loaded video and no hints left, so both are arranged
                // before the hint is asked for.
                new FakeAdvertisingService { IsRewardedVideoLoaded = true }.InstallIn(host);
                GameData.HintsLeft = 0;
                room.Hints.ShowHint();
                break;
            case "PopUpLevelCompleted":
                // This makes the next completion the last one. Its pop-up opens after a delay,
                // hence the wait of up to 2 s.
                GameData.CompletedTasks = GameData.TotalTasks - 1;
                room.Tasks.TaskCompleted(Vector3.Zero);
                host.StepUntil(() => MenuManager.activeMenu != "", 2);
                break;
        }
        Assert.Equal(popUp, MenuManager.activeMenu);

        host.StepSeconds(PopUpAnimations.OpenLength + 0.05f);
        AssertEachTakesAPress(host, host.Get($"PopUps/{popUp}").Transform.Find(PopUpBuilder.ButtonsPath)!.Object);
    }

    [Theory]
    [InlineData("BtnParents", HomeHost.GatePath)]
    [InlineData("BtnHelp", "Canvas/PopUps/PopUpHelp")]
    public void A_home_pop_ups_buttons_take_a_press_once_it_has_popped_in(string opener, string popUp)
    {
        var host = HomeHost.Boot();
        host.Tap(TestGame.ScreenCentre(host, host.Get(opener)));
        host.StepSeconds(PopUpAnimations.OpenLength + 0.05f);
        AssertEachTakesAPress(host, HomeHost.Panel(host, popUp));
    }

    /// <summary>A press at the middle of each button under <paramref name="root"/> reaches that button, not a blocker over it.</summary>
    private static void AssertEachTakesAPress(HeadlessHost host, SceneObject root)
    {
        var buttons = Tree(root).Where(o => o.GetComponent<Button>() is not null).ToList();
        // Without this a pop-up with no buttons would pass, as the loop would have nothing to
        // check.
        Assert.NotEmpty(buttons);
        foreach (var button in buttons)
        {
            var hit = host.Engine.Input.HitTest(TestGame.ScreenCentre(host, button));
            // A hit on something inside the button, such as its icon, counts as the button.
            Assert.True(hit is not null && (hit == button || hit.Transform.IsChildOf(button.Transform)),
                $"{button.Name} of {root.Name} is covered by {hit?.Name ?? "nothing"}");
        }
    }

    private static IEnumerable<SceneObject> Tree(SceneObject root) =>
        root.Transform.Children.SelectMany(c => Tree(c.Object)).Prepend(root);
}
