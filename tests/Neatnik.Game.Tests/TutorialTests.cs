using System.Numerics;
using Neatnik.Game.Core;
using Neatnik.Game.Room;
using Neatnik.Platform;

namespace Neatnik.Game.Tests;

public class TutorialTests
{
    private static Vector2 At(SceneObject obj) => new(obj.Transform.Position.X, obj.Transform.Position.Y);

    private static bool WaitForPhase(HeadlessHost host, int phase) => host.StepUntil(() => Tutorial.TutorialPhase == phase, 20);

    [Fact]
    public void A_first_run_is_walked_through_duster_tap_drag_and_hint_and_the_tutorial_is_then_done_for_good()
    {
        var host = RoomHost.Start(withSound: true);
        var tutorial = Tutorial.Instance!;
        var hint = host.Get("HintButton").RequireComponent<Button>();
        Assert.False(hint.Interactable);
        Assert.Equal("ToolSlot1", tutorial.F1Start!.Name);
        Assert.Equal("Cobweb", tutorial.F1End!.Name);

        Assert.True(WaitForPhase(host, 2));
        host.StepSeconds(1); // the demonstrated duster flies back into its slot first
        var duster = host.Get("Tool01Mask").Transform.GetChild(0).Object;
        host.DragWorld(At(duster), At(tutorial.F1End), moves: 12);
        Assert.Equal(3, Tutorial.TutorialPhase);

        Assert.True(WaitForPhase(host, 4));
        var tapItem = tutorial.F2Start!.Transform.GetChild(0).Object;
        Assert.Equal("Blanket_A", tapItem.Name);
        var other = RoomHost.Item(host, "LampShade_A");
        host.TapWorld(At(other.Object)); // the wrong item does nothing
        Assert.Equal(4, Tutorial.TutorialPhase);
        host.TapWorld(At(tapItem));
        Assert.Equal(5, Tutorial.TutorialPhase);

        Assert.True(WaitForPhase(host, 7));
        var dragItem = tutorial.F3Start!.Transform.GetChild(0).Object;
        host.DragWorld(At(dragItem), At(tutorial.F3End!), moves: 12);
        Assert.Equal(8, Tutorial.TutorialPhase);

        Assert.True(WaitForPhase(host, 9));
        Assert.True(hint.Interactable);
        Assert.Equal(285, GameData.TimeLeft); // the countdown stood still all along
        hint.Click();
        Assert.Equal(10, Tutorial.TutorialPhase);
        Assert.True(WaitForPhase(host, 100));

        Assert.False(Tutorial.bTutorial);
        Assert.Equal(1, host.Engine.Settings.GetInt(GameData.TutorialKey));
        Assert.Equal(3, GameData.HintsLeft);
        Assert.Equal(3, GameData.CompletedTasks);
    }

    [Fact]
    public void The_duster_demonstration_plays_again_after_five_idle_seconds()
    {
        var host = RoomHost.Start(withSound: true);
        Assert.True(WaitForPhase(host, 2));
        Assert.True(host.StepUntil(() => Tutorial.TutorialPhase == 1, 6));
        Assert.True(WaitForPhase(host, 2));
    }

    [Fact]
    public void With_the_tutorial_done_there_is_no_pointer_and_the_hint_button_works()
    {
        var host = RoomHost.Playing();
        host.Step();
        Assert.Null(host.Find("TutorialOverlay"));
        Assert.True(host.Get("HintButton").RequireComponent<Button>().Interactable);
    }
}
