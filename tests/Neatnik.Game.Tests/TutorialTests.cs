using System.Numerics;
using Neatnik.Game.Core;
using Neatnik.Game.Room;
using Neatnik.Platform;

namespace Neatnik.Game.Tests;

public class TutorialTests
{
    private static Vector2 At(SceneObject obj) => new(obj.Transform.Position.X, obj.Transform.Position.Y);

    private static bool WaitForPhase(HeadlessHost host, int phase) => host.StepUntil(() => Tutorial.TutorialPhase == phase, 20);

    private static CleaningTool Duster(HeadlessHost host) => host.Engine.FindComponents<CleaningTool>().Single(t => t.ToolNo == 1);

    /// <summary>The steps a child is asked for: the wipe, the tap, the drag and the hint button.</summary>
    private static readonly int[] AskingPhases = [2, 4, 7, 9];

    /// <summary>Does, as a child would, the step the tutorial waits for in <paramref name="phase"/>.</summary>
    private static void DoTheStep(HeadlessHost host, int phase)
    {
        var tutorial = Tutorial.Instance!;
        switch (phase)
        {
            case 2: host.DragWorld(At(Duster(host).Object), At(tutorial.F1End!), moves: 12); break;
            case 4: host.TapWorld(At(tutorial.F2Start!.Transform.GetChild(0).Object)); break;
            case 7: host.DragWorld(At(tutorial.F3Start!.Transform.GetChild(0).Object), At(tutorial.F3End!), moves: 12); break;
            case 9: host.Get("HintButton").RequireComponent<Button>().Click(); break;
            default: throw new ArgumentOutOfRangeException(nameof(phase), phase, "no step is asked for in this phase");
        }
    }

    /// <summary>Follows the hand, step after step, until the tutorial asks for the step of <paramref name="phase"/>.</summary>
    private static void PlayUpTo(HeadlessHost host, int phase)
    {
        foreach (int step in AskingPhases.TakeWhile(p => p < phase))
        {
            Assert.True(WaitForPhase(host, step));
            DoTheStep(host, step);
        }
        Assert.True(WaitForPhase(host, phase));
    }

    private static Transform Holder(HeadlessHost host) => host.Get("TutorialOverlay/Pointer").Transform;

    /// <summary>Does each step the hand shows, as a child would, from the duster step to the hint button.</summary>
    private static void FollowTheHand(HeadlessHost host)
    {
        var tutorial = Tutorial.Instance!;
        Assert.True(WaitForPhase(host, 2));
        var duster = host.Get("Tool01Mask").Transform.GetChild(0).Object;
        host.DragWorld(At(duster), At(tutorial.F1End!), moves: 12);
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
        var hint = host.Get("HintButton").RequireComponent<Button>();
        Assert.True(hint.Interactable);
        Assert.Equal(285, GameData.TimeLeft); // the countdown stood still all along
        hint.Click();
        Assert.Equal(10, Tutorial.TutorialPhase);
        Assert.True(WaitForPhase(host, 100));
    }

    [Fact]
    public void A_first_run_is_walked_through_duster_tap_drag_and_hint_and_the_tutorial_is_then_done_for_good()
    {
        var host = RoomHost.Start(withSound: true);
        var tutorial = Tutorial.Instance!;
        Assert.False(host.Get("HintButton").RequireComponent<Button>().Interactable);
        Assert.Equal("ToolSlot1", tutorial.F1Start!.Name);
        Assert.Equal("Cobweb", tutorial.F1End!.Name);

        FollowTheHand(host);

        Assert.False(Tutorial.bTutorial);
        Assert.Equal(1, host.Engine.Settings.GetInt(GameData.TutorialKey));
        Assert.Equal(3, GameData.HintsLeft);
        Assert.Equal(3, GameData.CompletedTasks);
    }

    /// <summary>
    /// The hand lets go of the duster and it flies home for about a fifth of a second; a child grabbing it on the way
    /// (and letting go over the cobweb or anywhere) must not leave it held, outside its slot, or the tutorial stuck.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(2, true)]
    [InlineData(5, false)]
    [InlineData(8, true)]
    [InlineData(11, false)]
    [InlineData(14, true)]
    public void Grabbing_the_duster_on_its_way_home_leaves_it_in_its_slot_and_the_room_can_be_finished(int framesIntoFlight, bool overTheCobweb)
    {
        var host = RoomHost.Start(withSound: true);
        var duster = Duster(host);
        var slot = host.Get("Tool01Mask").Transform;
        Assert.True(host.StepUntil(() => duster.Transform.Parent == slot && Vector3.Distance(duster.Transform.Position, duster.StartPosition) > 0.5f, 10));
        host.Step(framesIntoFlight);

        var from = At(duster.Object);
        host.DragWorld(from, overTheCobweb ? At(Tutorial.Instance!.F1End!) : from + new Vector2(2, -1), moves: 6);
        host.StepSeconds(1);
        Assert.Equal(slot, duster.Transform.Parent);
        Assert.Equal(duster.StartPosition, duster.Transform.Position);
        Assert.Equal(0, CleaningTool.activeToolNo);
        Assert.False(duster.bDrag);
        Assert.Equal(2, Tutorial.TutorialPhase); // the grab counted for nothing: the child is still asked to wipe

        FollowTheHand(host);
        Assert.Equal(1, host.Engine.Settings.GetInt(GameData.TutorialKey));
        Assert.DoesNotContain(host.Log.Lines, l => l.Contains("Exception", StringComparison.Ordinal));

        host.FrameTime = 1f / 30f;
        var player = RoomHost.Autoplay(host);
        host.StepUntil(() => player.Finished || player.Failed, 300);
        Assert.True(player.Finished, player.Failure);
        Assert.Equal(24, GameData.CompletedTasks);
    }

    [Fact]
    public void A_tutorial_that_finds_no_duster_in_its_slot_says_so_and_goes_on_to_the_tap()
    {
        var host = RoomHost.Start(withSound: true);
        var duster = Duster(host);
        duster.Transform.SetParent(host.Get("ActiveTool").Transform);
        Assert.True(WaitForPhase(host, 4));
        Assert.Contains(host.Log.Lines, l => l.Contains("no duster", StringComparison.Ordinal));
        host.StepSeconds(1);
        Assert.DoesNotContain(host.Log.Lines, l => l.Contains("Exception", StringComparison.Ordinal));
    }

    [Fact]
    public void The_duster_demonstration_plays_again_after_exactly_five_idle_seconds_and_not_while_the_duster_is_held()
    {
        var host = RoomHost.Start(withSound: true);
        Assert.True(WaitForPhase(host, 2));
        host.FrameTime = 0.002f;
        host.StepSeconds(4.95f);
        Assert.Equal(2, Tutorial.TutorialPhase);
        host.StepSeconds(0.1f);
        Assert.Equal(1, Tutorial.TutorialPhase);

        Assert.True(WaitForPhase(host, 2));
        var duster = Duster(host);
        var at = host.ToScreen(duster.Transform.Position);
        host.PointerPress(at);
        host.Step();
        host.PointerMove(at + new Vector2(150, 50));
        host.Step();
        host.StepSeconds(7);
        Assert.Equal(2, Tutorial.TutorialPhase); // held all along: the clock stays at zero
        host.PointerRelease(at + new Vector2(150, 50));
        host.StepSeconds(4.5f);
        Assert.Equal(2, Tutorial.TutorialPhase);
        host.StepSeconds(0.8f);
        Assert.Equal(1, Tutorial.TutorialPhase);
    }

    /// <summary>The tap and the drag the tutorial asks for are let through only in their own phase, never in another.</summary>
    [Theory]
    [InlineData(2, false, false)]
    [InlineData(4, false, true)]
    [InlineData(7, false, false)]
    [InlineData(2, true, false)]
    [InlineData(4, true, false)]
    [InlineData(7, true, true)]
    public void The_shown_item_reacts_only_in_its_own_step(int phase, bool drag, bool accepted)
    {
        var host = RoomHost.FirstRunWithTutorialHeld();
        var tutorial = Tutorial.Instance!;
        Tutorial.TutorialPhase = phase;
        var item = (drag ? tutorial.F3Start! : tutorial.F2Start!).Transform.GetChild(0).Object;
        var from = At(item);

        if (drag) host.DragWorld(from, At(tutorial.F3End!), moves: 12);
        else host.TapWorld(from);
        host.StepSeconds(1);

        int expected = !accepted ? phase : drag ? 8 : 5;
        Assert.Equal(expected, Tutorial.TutorialPhase);
        Assert.Equal(accepted ? 1 : 0, GameData.CompletedTasks);
    }

    [Fact]
    public void With_the_tutorial_done_there_is_no_pointer_and_the_hint_button_works()
    {
        var host = RoomHost.Playing();
        host.Step();
        Assert.Null(host.Find("TutorialOverlay"));
        Assert.True(host.Get("HintButton").RequireComponent<Button>().Interactable);
    }

    /// <summary>
    /// Steps <paramref name="seconds"/> of the tutorial and checks the hand as each frame draws it, whenever it can
    /// be seen: all of it on the screen, never the same pose for longer than a moment, and never turned one way and back.
    /// </summary>
    private static void WatchTheHand(HeadlessHost host, float seconds, string step)
    {
        var watcher = host.Engine.MainCamera!.Object.AddComponent(new HandWatcher { Step = step });
        host.StepSeconds(seconds);
        watcher.DestroyComponent();
        host.Step();
        Assert.Null(watcher.Fault);
        Assert.True(watcher.Seen > 1, $"{step}: the hand was not seen");
    }

    /// <summary>Looks at the hand after the tutorial has placed it for the frame, just before it is drawn.</summary>
    private sealed class HandWatcher : Component, ILateUpdatable
    {
        public string Step { get; init; } = "";
        public string? Fault { get; private set; }
        public float Seen { get; private set; }
        private float still;
        private (Vector3, float, Vector3)? last;

        public void LateUpdate()
        {
            var hand = Engine.Find("Pointer/Hand")!;
            if (Fault is not null || hand.RequireComponent<Image>().Color.A < 0.9f)
            {
                last = null;
                return;
            }
            Seen += Engine.Time.DeltaTime;
            var rect = hand.Rect!.Rect;
            foreach (var corner in new[] { rect.Min, rect.Max, new Vector2(rect.X, rect.Top), new Vector2(rect.Right, rect.Y) })
            {
                var screen = Engine.MainCamera!.WorldToScreen(new Vector3(hand.Transform.TransformPoint(corner), 0));
                if (screen.X < -1 || screen.X > Engine.Screen.Width + 1 || screen.Y < -1 || screen.Y > Engine.Screen.Height + 1)
                    Fault = $"{Step}: a corner of the hand is off the screen at {screen}";
            }
            var pose = (hand.Transform.Position, hand.Transform.Rotation, hand.Transform.LocalScale);
            still = pose == last ? still + Engine.Time.DeltaTime : 0;
            if (still >= 0.3f) Fault = $"{Step}: the hand rests still at {pose}";
            last = pose;

            float turned = hand.Transform.Parent!.LocalScale.X;
            if (turned != facing)
            {
                if (Engine.Time.Now - lastTurn < 0.5) Fault = $"{Step}: the hand turned to face {turned} and back at once";
                facing = turned;
                lastTurn = Engine.Time.Now;
            }
        }

        private float facing = 1;
        private double lastTurn = double.NegativeInfinity;
    }

    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(800, 600)]
    public void While_it_waits_the_hand_keeps_showing_its_gesture_and_stays_whole_on_the_screen(int width, int height)
    {
        var host = RoomHost.Start(width: width, height: height, withSound: true);
        var tutorial = Tutorial.Instance!;

        WatchTheHand(host, 12, "the duster");
        Assert.Equal(2, Tutorial.TutorialPhase);
        host.DragWorld(At(host.Get("Tool01Mask").Transform.GetChild(0).Object), At(tutorial.F1End!), moves: 12);

        Assert.True(WaitForPhase(host, 4));
        WatchTheHand(host, 8, "the tap");
        host.TapWorld(At(tutorial.F2Start!.Transform.GetChild(0).Object));

        Assert.True(WaitForPhase(host, 7));
        WatchTheHand(host, 12, "the drag");
        Assert.Equal(7, Tutorial.TutorialPhase);
        host.DragWorld(At(tutorial.F3Start!.Transform.GetChild(0).Object), At(tutorial.F3End!), moves: 12);

        Assert.True(WaitForPhase(host, 9));
        WatchTheHand(host, 6, "the hint button");
    }

    /// <summary>
    /// Where the fingertip is put in the overlay, as the distance from one of its edges (the other way in the middle),
    /// and how the hand must be turned there: its step's own way when that fits with room for its lean, else the way
    /// that sticks out less; hanging below the fingertip unless there is no room below.
    /// </summary>
    [Theory]
    [InlineData(4, "middle", 0, 1, 1)]
    [InlineData(4, "right", 130, 1, 1)]      // just room enough on the right
    [InlineData(4, "right", 100, -1, 1)]     // too near the right edge: turned, which sticks out less
    [InlineData(4, "left", 100, 1, 1)]       // near the left edge its own way sticks out less than the turn would
    [InlineData(4, "bottom", 150, 1, -1)]    // no room below: it hangs above
    [InlineData(4, "bottom", 200, 1, 1)]
    [InlineData(9, "middle", 0, -1, 1)]
    [InlineData(9, "left", 130, -1, 1)]
    [InlineData(9, "left", 100, 1, 1)]
    [InlineData(9, "right", 100, -1, 1)]
    public void The_hand_turns_away_from_an_edge_only_when_that_keeps_more_of_it_on_the_screen(int phase, string edge, float distance, float facing, float hanging)
    {
        var host = RoomHost.Start(withSound: true);
        PlayUpTo(host, phase);
        host.Step(Frames(host, 2.5f)); // the hand has been put at its thing and holds still there
        var screen = host.Get("TutorialOverlay").Rect!.Rect;
        Holder(host).LocalPosition = edge switch
        {
            "middle" => Vector3.Zero,
            "right" => new Vector3(screen.Right - distance, 0, 0),
            "left" => new Vector3(screen.X + distance, 0, 0),
            "bottom" => new Vector3(0, screen.Y + distance, 0),
            _ => throw new ArgumentOutOfRangeException(nameof(edge)),
        };
        host.Step();
        Assert.Equal(phase, Tutorial.TutorialPhase);
        Assert.Equal(new Vector3(facing, hanging, 1), Holder(host).LocalScale);
    }

    private static int Frames(HeadlessHost host, float seconds) => (int)MathF.Round(seconds / host.FrameTime);

    /// <summary>The hand, frame by frame: the tutorial's phase, the hand's animation state and where its fingertip is.</summary>
    private sealed class HandRecorder : Component, ILateUpdatable
    {
        public List<(double Time, int Phase, string State, Vector2 At)> Frames { get; } = [];

        public void LateUpdate()
        {
            var holder = Engine.Find("TutorialOverlay/Pointer")!.Transform;
            Frames.Add((Engine.Time.Now, Tutorial.TutorialPhase, holder.Find("Hand")!.Object.RequireComponent<Animator>().CurrentStateName,
                new Vector2(holder.Position.X, holder.Position.Y)));
        }
    }

    private static HandRecorder Record(HeadlessHost host) => host.Engine.MainCamera!.Object.AddComponent(new HandRecorder());

    /// <summary>The middle of a thing, where the hand points at it.</summary>
    private static Vector2 Middle(SceneObject target) => target.Rect is { } rect ? rect.TransformPoint(rect.Rect.Center) : At(target);

    /// <summary>How far along from <paramref name="from"/> to <paramref name="to"/> a point is, and how far off that line.</summary>
    private static (float Along, float Off) Progress(Vector2 at, Vector2 from, Vector2 to)
    {
        var way = to - from;
        float along = Vector2.Dot(at - from, way) / way.LengthSquared();
        return (along, Vector2.Distance(at, from + way * along));
    }

    /// <summary>
    /// While it waits for the wipe or the drag, the hand shows it over and over: pressed, from the thing to where it goes
    /// in 1.1 seconds, then lifted and back in 0.6, smoothly and never past either end.
    /// </summary>
    [Theory]
    [InlineData(2)]
    [InlineData(7)]
    public void While_it_waits_the_hand_shows_the_drag_pressed_across_and_lifted_back(int phase)
    {
        var host = RoomHost.Start(withSound: true);
        PlayUpTo(host, phase);
        var tutorial = Tutorial.Instance!;
        var (from, to) = phase == 2 ? (Middle(tutorial.F1Start!), Middle(tutorial.F1End!)) : (Middle(tutorial.F3Start!), Middle(tutorial.F3End!));
        var recorder = Record(host);
        host.StepSeconds(3.5f);
        Assert.Equal(phase, Tutorial.TutorialPhase);

        var frames = recorder.Frames;
        double start = frames[0].Time - host.FrameTime; // the wait began a frame before the first recorded one
        float last = 0;
        foreach (var (time, _, state, at) in frames)
        {
            var (along, off) = Progress(at, from, to);
            Assert.InRange(along, -0.01f, 1.01f);
            Assert.InRange(off, 0f, 0.5f);
            Assert.InRange(MathF.Abs(along - last), 0f, 0.05f);
            last = along;

            // Where it should be on the back-and-forth: 1.1 seconds across, 0.6 back.
            float t = (float)((time - start) % 1.7);
            bool across = t < 1.1f;
            float expected = across ? t / 1.1f : 1 - (t - 1.1f) / 0.6f;
            Assert.InRange(along, expected - 0.04f, expected + 0.04f);
            // The hand is seen pressing from a frame after it sets off until it gets there, and lifted on the way back.
            if (across && t > 0.05f) Assert.Equal("Press", state);
            if (!across && t > 1.15f) Assert.NotEqual("Press", state);
        }
    }

    /// <summary>
    /// Once the child has done a step the hand fades away at once, and comes back, fading in, at the next thing after a
    /// pause; after the hint button it is gone for good.
    /// </summary>
    [Theory]
    [InlineData(2, 3.5f)]
    [InlineData(4, 3f)]
    [InlineData(7, 3.5f)]
    [InlineData(9, 0f)]
    public void Once_a_step_is_done_the_hand_fades_away_and_comes_back_at_the_next_thing_after_a_pause(int phase, float pause)
    {
        var host = RoomHost.Start(withSound: true);
        PlayUpTo(host, phase);
        var tutorial = Tutorial.Instance!;
        var recorder = Record(host);
        DoTheStep(host, phase);
        host.StepSeconds(5);

        var frames = recorder.Frames;
        double done = frames.First(f => f.Phase != phase).Time;
        var hidden = frames.First(f => f.State == "Hidden");
        Assert.InRange(hidden.Time - done, 0.35, 0.5);
        var back = frames.Where(f => f.Time > hidden.Time && f.State == "Appear").ToList();
        if (phase == 9)
        {
            Assert.Empty(back);
            Assert.Equal(100, Tutorial.TutorialPhase);
            return;
        }
        Assert.InRange(back[0].Time - done, pause - 0.02, pause + 0.02);
        var next = phase switch { 2 => tutorial.F2Start!, 4 => tutorial.F3Start!, _ => tutorial.F4Start! };
        Assert.InRange(Vector2.Distance(Middle(next), back[0].At), 0f, 0.5f);
    }

    /// <summary>
    /// The tutorial shows only the steps it has things for: without one (a room with nothing to tap, a thing gone), it
    /// goes on to the next step instead of waiting for one that cannot be done, and it still ends.
    /// </summary>
    [Theory]
    [InlineData("the duster's slot", false, new[] { 4, 7, 9 })]
    [InlineData("the cobweb", false, new[] { 4, 7, 9 })]
    [InlineData("the place to tap", true, new[] { 7, 9 })]
    [InlineData("the thing to tap", true, new[] { 7, 9 })]
    [InlineData("the place to drag from", true, new[] { 4, 9 })]
    [InlineData("the thing to drag", true, new[] { 4, 9 })]
    [InlineData("the drag's home", true, new[] { 4, 9 })]
    public void Without_the_things_for_a_step_the_tutorial_goes_on_to_the_next_and_still_ends(string without, bool wipe, int[] asked)
    {
        var host = RoomHost.Start(withSound: true);
        Assert.True(WaitForPhase(host, 2));
        var tutorial = Tutorial.Instance!;
        switch (without)
        {
            case "the duster's slot": tutorial.F1Start = null; break;
            case "the cobweb": tutorial.F1End = null; break;
            case "the place to tap": tutorial.F2Start = null; break;
            case "the thing to tap": tutorial.F2Start!.Transform.GetChild(0).Object.Destroy(); break;
            case "the place to drag from": tutorial.F3Start = null; break;
            case "the thing to drag": tutorial.F3Start!.Transform.GetChild(0).Object.Destroy(); break;
            case "the drag's home": tutorial.F3End = null; break;
        }
        // Without what it shows the wipe with, the wipe is shown no more once the child has let it be for five seconds.
        if (wipe) DoTheStep(host, 2);
        else host.StepSeconds(5.5f);

        var steps = new List<int>();
        while (true)
        {
            Assert.True(host.StepUntil(() => AskingPhases.Contains(Tutorial.TutorialPhase) || Tutorial.TutorialPhase == 100, 20),
                $"the tutorial stopped in phase {Tutorial.TutorialPhase} after asking for {string.Join(", ", steps)}");
            int phase = Tutorial.TutorialPhase;
            if (phase == 100) break;
            steps.Add(phase);
            DoTheStep(host, phase);
            Assert.True(host.StepUntil(() => Tutorial.TutorialPhase != phase, 1));
        }
        Assert.Equal(asked, steps);
        Assert.Equal(1, host.Engine.Settings.GetInt(GameData.TutorialKey));
        Assert.DoesNotContain(host.Log.Lines, l => l.Contains("Exception", StringComparison.Ordinal));
    }

    /// <summary>
    /// Before it asks, the hand shows the step: it fades in at the duster (or the thing to drag), presses a moment later
    /// (half a second at the duster, two at the thing, which it lifts above the room meanwhile) and carries it, held at its fingertip, to the cobweb (or its home) in about a second, lets go, and half a
    /// second later the thing goes back, smoothly, to where it was, drawn among the room's things again.
    /// </summary>
    [Theory]
    [InlineData(1, 0.5f)]
    [InlineData(6, 2f)]
    public void The_hand_first_shows_the_step_carrying_the_thing_across_and_it_then_goes_back(int phase, float pressAfter)
    {
        var host = RoomHost.Start(withSound: true);
        if (phase > 1) PlayUpTo(host, 4);
        if (phase > 1) DoTheStep(host, 4);
        Assert.True(WaitForPhase(host, phase));
        var tutorial = Tutorial.Instance!;
        var (from, to) = phase == 1 ? (Middle(tutorial.F1Start!), Middle(tutorial.F1End!)) : (Middle(tutorial.F3Start!), Middle(tutorial.F3End!));
        var thing = phase == 1 ? Duster(host).Transform : tutorial.F3Start!.Transform.GetChild(0);
        var home = thing.Position;
        var recorder = Record(host);
        var carried = new List<Vector2>();
        Assert.True(host.StepUntil(() =>
        {
            carried.Add(At(thing.Object));
            return Tutorial.TutorialPhase == phase + 1;
        }, 20));

        var frames = recorder.Frames;
        int appear = frames.FindIndex(f => f.State == "Appear");
        int press = frames.FindIndex(f => f.State == "Press");
        int letGo = frames.FindIndex(f => f.State == "Release");
        Assert.True(appear >= 0 && press > appear && letGo > press, "the hand should appear, press and let go, in that order");
        Assert.InRange(frames[press].Time - frames[appear].Time, pressAfter - 0.05, pressAfter + 0.05);
        Assert.InRange(Vector2.Distance(frames[appear].At, from), 0f, 0.5f);

        // Pressed, it carries the thing across at its fingertip, arriving in about a second.
        int arrived = frames.FindIndex(press, f => Progress(f.At, from, to).Along >= 0.999f);
        Assert.InRange(frames[arrived].Time - frames[press].Time, 0.95, 1.05);
        Assert.InRange(arrived, press, letGo);
        for (int i = press + 1; i < letGo; i++) Assert.InRange(Vector2.Distance(carried[i], frames[i].At), 0f, 0.5f);

        // Let go, the thing rests half a second, then goes home without jumping.
        int leaves = carried.FindIndex(letGo, c => Vector2.Distance(c, carried[letGo]) > 0.01f);
        Assert.InRange(frames[leaves].Time - frames[letGo].Time, 0.45, 0.55);
        for (int i = leaves; i < carried.Count; i++) Assert.InRange(Vector2.Distance(carried[i], carried[i - 1]), 0f, Vector2.Distance(from, to) / 4);
        Assert.Equal(home, thing.Position);
        if (thing.Object.GetComponent<SpriteRenderer>() is { } sprite)
        {
            Assert.Equal(SortingLayers.Default, sprite.SortingLayerName);
            Assert.Equal(0, sprite.SortingOrder);
        }
    }
}
