using Neatnik.Game.Controls;
using Neatnik.Game.Core;
using Neatnik.Game.Room;
using Neatnik.Platform;
using static Neatnik.Game.Tests.KeyPresses;

namespace Neatnik.Game.Tests;

/// <summary>
/// The first-room tutorial followed at the keyboard alone: the focus ring stops only at the step the hand shows, so a
/// child pressing Tab is never left on a thing that silently does nothing, and every step can be done with the keys.
/// </summary>
public class TutorialByKeysTests
{
    private static bool WaitForPhase(HeadlessHost host, int phase) => host.StepUntil(() => Tutorial.TutorialPhase == phase, 20);

    /// <summary>What the room's things and tools among the focus stops are now (the buttons left aside).</summary>
    private static List<string> RoomStops() =>
        Hand.Pressables.Where(p => p.Target.GetComponent<Item>() is not null || p.Target.GetComponent<CleaningTool>() is not null)
            .Select(p => p.Target.Name).ToList();

    [Fact]
    public void Each_step_stops_the_ring_at_its_own_thing_alone_and_is_done_with_tab_and_enter()
    {
        var host = RoomHost.Start(withSound: true);
        FocusHand.CreateObject(host.Engine);
        var tutorial = Tutorial.Instance!;

        Assert.True(WaitForPhase(host, 2));
        Press(host, KeyCode.Tab);
        Assert.Equal(["Duster"], RoomStops());
        TabTo(host, "Duster");
        Press(host, KeyCode.Enter);
        host.Step();
        Assert.True(Hand.IsCarrying);
        Press(host, KeyCode.Tab); // to the dirt
        Press(host, KeyCode.Enter, 0.1f);
        Assert.Equal(3, Tutorial.TutorialPhase);

        Assert.True(WaitForPhase(host, 4));
        var tapItem = tutorial.F2Start!.Transform.GetChild(0).Object.Name;
        Press(host, KeyCode.Tab);
        Assert.Equal([tapItem], RoomStops());
        TabTo(host, tapItem);
        Press(host, KeyCode.Enter, 0.1f);
        Assert.Equal(5, Tutorial.TutorialPhase);

        Assert.True(WaitForPhase(host, 7));
        var dragItem = tutorial.F3Start!.Transform.GetChild(0).Object.Name;
        Press(host, KeyCode.Tab);
        Assert.Equal([dragItem], RoomStops());
        TabTo(host, dragItem);
        Press(host, KeyCode.Enter);
        host.Step();
        Assert.True(Hand.IsCarrying);
        Press(host, KeyCode.Tab); // to its place
        Press(host, KeyCode.Enter, 0.1f);
        Assert.Equal(8, Tutorial.TutorialPhase);

        Assert.True(WaitForPhase(host, 9));
        Press(host, KeyCode.Tab);
        Assert.Empty(RoomStops());
        TabTo(host, ObjectNames.HintButton);
        Press(host, KeyCode.Enter);
        Assert.True(WaitForPhase(host, 100));
        Assert.Equal(1, host.Engine.Settings.GetInt(GameData.TutorialKey));
    }
}
