using System.Numerics;
using Neatnik.Game.Core;
using Neatnik.Game.Room;
using Neatnik.Platform;

namespace Neatnik.Game.Tests;

/// <summary>
/// While the tutorial's hand shows one thing, every other try is answered, gently: what was tried wiggles with the
/// soft "uh-uh", the hand hops where it points, and the step goes on waiting for what it shows.
/// </summary>
public class TutorialRefusalTests
{
    private static Vector2 At(SceneObject obj) => new(obj.Transform.Position.X, obj.Transform.Position.Y);

    private static SceneObject Tool(HeadlessHost host, int slot) => host.Get(RoomNames.ToolMask(slot)).Transform.GetChild(0).Object;

    /// <summary>The hand's size against its own (1), whichever way it faces.</summary>
    private static float HandSize() => MathF.Abs(Tutorial.Instance!.animPointer!.Transform.Parent!.LocalScale.X);

    /// <summary>
    /// Does one try as a child would: "tap X" or "drag X" on an item, a tool by its slot ("tool 2" is dragged out
    /// towards the room), or a button of the HUD by its name. Returns what was tried.
    /// </summary>
    private static SceneObject Try(HeadlessHost host, string what)
    {
        var tutorial = Tutorial.Instance!;
        string[] words = what.Split(' ');
        string name = words[^1];
        switch (words[0])
        {
            case "tap":
                var tapped = RoomHost.Item(host, name).Object;
                host.TapWorld(At(tapped));
                return tapped;
            case "drag":
                var dragged = RoomHost.Item(host, name).Object;
                host.DragWorld(At(dragged), At(tutorial.F3End!), moves: 12);
                return dragged;
            case "tool":
                var tool = Tool(host, int.Parse(name, System.Globalization.CultureInfo.InvariantCulture));
                host.DragWorld(At(tool), At(tutorial.F1End!), moves: 12);
                return tool;
            default:
                var button = host.Get(name);
                host.Tap(TestGame.ScreenCentre(host, button));
                return button;
        }
    }

    /// <summary>Does the try and watches the next moments: what wiggled, and the largest the hand was drawn.</summary>
    private static (SceneObject Tried, HashSet<string> Wiggled, float LargestHand) Watch(HeadlessHost host, string what)
    {
        var watcher = host.Engine.MainCamera!.Object.AddComponent<Watcher>();
        var tried = Try(host, what);
        host.StepSeconds(0.3f);
        watcher.DestroyComponent();
        return (tried, watcher.Wiggled, watcher.LargestHand);
    }

    private sealed class Watcher : Component, ILateUpdatable
    {
        public HashSet<string> Wiggled { get; } = [];
        public float LargestHand { get; private set; }

        public void LateUpdate()
        {
            LargestHand = MathF.Max(LargestHand, HandSize());
            foreach (var shake in Engine.FindComponents<RefusalShake>().Where(s => s.IsShaking)) Wiggled.Add(shake.Object.Name);
        }
    }

    [Theory]
    [InlineData(2, "tap Picture1")]        // waiting for the duster
    [InlineData(2, "drag Candle")]
    [InlineData(2, "tool 2")]
    [InlineData(2, ObjectNames.HintButton)]
    [InlineData(2, ObjectNames.PauseButton)]
    [InlineData(4, "tap LampShade_A")]     // waiting for the blanket's tap
    [InlineData(4, "tool 1")]
    [InlineData(7, "tap Blanket_A")]       // waiting for the palm tree's drag
    [InlineData(7, "drag Sock1")]
    [InlineData(9, "drag PalmTree")]       // waiting for the hint button
    public void A_try_the_hand_does_not_show_wiggles_with_the_soft_no_and_the_hand_hops(int phase, string what)
    {
        var host = RoomHost.FirstRunWithTutorialHeld();
        Tutorial.TutorialPhase = phase;
        int errors = RoomHost.Plays(host, "Error");

        var (tried, wiggled, largestHand) = Watch(host, what);

        Assert.Equal(errors + 1, RoomHost.Plays(host, "Error"));
        Assert.Equal([tried.Name], wiggled);
        Assert.True(largestHand > 1.15f, $"{what}: the hand does not hop");
        host.StepSeconds(1);
        Assert.Equal(1f, HandSize());
        Assert.Equal(phase, Tutorial.TutorialPhase);
        Assert.Equal(0, GameData.CompletedTasks);
        Assert.False(RoomScene.bPause);
        Assert.Equal("", GameData.ActiveMenu);
    }

    [Theory]
    [InlineData(2, "tool 1")]
    [InlineData(4, "tap Blanket_A")]
    [InlineData(4, "drag Blanket_A")] // the thing to tap, touched with a drag: heard, the step still waits for the tap
    [InlineData(7, "drag PalmTree")]
    [InlineData(9, ObjectNames.HintButton)]
    public void The_try_the_hand_shows_is_never_refused(int phase, string what)
    {
        var host = RoomHost.FirstRunWithTutorialHeld();
        Tutorial.TutorialPhase = phase;
        if (phase == 9) Tutorial.Instance!.btnHints!.Interactable = true;
        int errors = RoomHost.Plays(host, "Error");

        var (_, wiggled, largestHand) = Watch(host, what);

        Assert.Equal(errors, RoomHost.Plays(host, "Error"));
        Assert.Empty(wiggled);
        Assert.Equal(1f, largestHand);
    }

    [Fact]
    public void The_hand_hops_for_half_a_second_then_is_its_own_size_again()
    {
        var host = RoomHost.FirstRunWithTutorialHeld();
        Tutorial.TutorialPhase = 4;
        host.FrameTime = 0.005f;
        Tutorial.Refuse(RoomHost.Item(host, "LampShade_A").Object);
        host.StepSeconds(0.47f);
        Assert.True(HandSize() > 1.001f, "the second hop is still on its way down");
        host.StepSeconds(0.04f);
        Assert.Equal(1f, HandSize());
    }
}
