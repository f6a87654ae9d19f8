/*
 * Plays rooms by clicks instead of drags: one click lifts a thing, the pointer carries it with no
 * button held, and a second click puts it down. Most of the room tests begin with
 * LiftPalmAndCarry, which leaves the palm tree in hand at a chosen point, and go on to drop it,
 * cancel it or hand the room to an autoplayer. What is in hand is shared state, seen through
 * Draggable.Lifted and the glow's ActiveItem, so a thing must be put down or put back before
 * another can be lifted.
 */
using System.Numerics;
using Neatnik.Game.Core;
using Neatnik.Game.FrontEnd;
using Neatnik.Game.Launch;
using Neatnik.Game.Room;
using Neatnik.Platform;

namespace Neatnik.Game.Tests;

/// <summary>Watches the pointer every frame: a button held while the pointer moves would be a drag.</summary>
internal sealed class HeldButtonWatch : Component, IUpdatable
{
    /// <summary>
    /// Where the pointer was in the first frame the button was seen down; null while the button is
    /// up.
    /// </summary>
    private Vector2? downAt;
    /// <summary>
    /// Counts frames, not separate movements.
    /// </summary>
    public int MovesWithButtonHeld { get; private set; }

    /// <summary>
    /// The press point stays fixed until release. Pressed at (100, 100), moved to (105, 100) and
    /// held there one more frame, the count is 2; the first frame only records the point. A click
    /// that stays put adds nothing.
    /// </summary>
    public void Update()
    {
        var input = Engine.Input;
        if (!input.IsPointerDown) downAt = null;
        else if (downAt is null) downAt = input.PointerPosition;
        else if (Vector2.Distance(downAt.Value, input.PointerPosition) > 0) MovesWithButtonHeld++;
    }
}

public class ClickToPlaceTests
{
    private static Glow TheGlow(HeadlessHost host) => host.Get(RoomNames.Glow).RequireComponent<Glow>();

    /// <summary>Clicks the palm tree, which lifts it, and moves the pointer (no button held) to <paramref name="to"/>.</summary>
    private static Item LiftPalmAndCarry(HeadlessHost host, Vector2 to)
    {
        var palm = RoomHost.Item(host, "PalmTree");
        host.Tap(host.ToScreen(palm.Transform.Position));
        Assert.True(palm.IsLifted);
        Assert.Same(palm.Transform, TheGlow(host).ActiveItem);
        host.PointerMove(to);
        // The queued move takes effect only when a frame runs, so the palm is at the new point
        // once this returns.
        host.Step();
        return palm;
    }

    [Theory]
    [MemberData(nameof(AutoplayTests.RoomsWithPictures), MemberType = typeof(AutoplayTests))]
    public void Every_room_is_cleared_by_clicks_alone(int room)
    {
        for (int seed = 1; seed <= 4; seed++)
        {
            var host = RoomHost.Start(room, seed, settings: RoomHost.TutorialDone());
            host.FrameTime = 1f / 30f;
            // Attached before the player, so it sees the player's first press too.
            var watch = host.Engine.MainCamera!.Object.AddComponent<HeldButtonWatch>();
            var player = GameStart.AddAutoplayer(host.Engine, new Autoplayer { DragSeconds = 0.3f, PauseSeconds = 0.1f, ByClicksOnly = true });
            host.StepUntil(() => player.Finished || player.Failed, 400);

            Assert.True(player.Finished, $"room {room}, seed {seed}: {player.Failure}\n" + string.Join("\n", host.Log.Lines.TakeLast(20)));
            Assert.Equal(GameData.TotalTasks, GameData.CompletedTasks);
            // Clearing the room is not enough: a single frame of dragging would show that the
            // player did not rely on clicks alone.
            Assert.Equal(0, watch.MovesWithButtonHeld);
            TidyRoom.AssertAsThePlayerSees(host, room);
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_lifted_item_follows_the_pointer_and_a_click_puts_it_down_as_a_drop_would(bool overItsPlace)
    {
        var host = RoomHost.Playing();
        var home = host.Get("ImageBG/Room1/E6").Transform;
        // Read before the lift, because the palm's position changes as it is carried; Vector3 is a
        // value, so this copy stays as it was.
        var palmAt = RoomHost.Item(host, "PalmTree").Transform.Position;
        // The miss is aimed three world units to the right of where the palm started.
        var to = host.ToScreen(overItsPlace ? home.Position : palmAt + new Vector3(3, 0, 0));
        var palm = LiftPalmAndCarry(host, to);
        Assert.True(Vector3.Distance(palm.Transform.Position, overItsPlace ? home.Position : palmAt + new Vector3(3, 0, 0)) < 0.05f);

        // The click lands where the pointer already is, so the palm is dropped exactly where it
        // was carried. The second after it leaves time to settle or to return to the start.
        host.Tap(to);
        host.StepSeconds(1);

        Assert.False(palm.IsLifted);
        Assert.Null(host.Engine.Input.Capture);
        // A placed item becomes a child of its place, so the parent tells a real placement from
        // merely lying on the same spot.
        Assert.Equal(overItsPlace, palm.Transform.Parent == home);
        Assert.Equal(overItsPlace ? 1 : 0, GameData.CompletedTasks);
        Assert.Equal(overItsPlace ? 0 : 1, RoomHost.Plays(host, "Error"));
        if (!overItsPlace) Assert.True(Vector3.Distance(palm.StartPosition, palm.Transform.Position) < 1e-3f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Escape_or_a_right_click_puts_a_lifted_item_back_and_opens_no_pause(bool byEscape)
    {
        var host = RoomHost.Playing();
        var palm = LiftPalmAndCarry(host, new Vector2(900, 500));

        if (byEscape) host.PressKey(InputFrame.BackKey);
        else host.Engine.Input.Queue(new PointerSample(0, PointerAction.SecondaryPress, new Vector2(900, 500)));
        host.StepSeconds(1);

        Assert.False(palm.IsLifted);
        Assert.False(palm.bDrag);
        Assert.True(Vector3.Distance(palm.StartPosition, palm.Transform.Position) < 1e-3f);
        Assert.Null(TheGlow(host).ActiveItem);
        // A drop in the wrong place plays the error sound; putting a thing back must not, and this
        // tells the two apart.
        Assert.Equal(0, RoomHost.Plays(host, "Error"));
        Assert.Equal(0, GameData.CompletedTasks);
        // The key press that put the palm back must be used up by that, and not open the pause
        // menu as well.
        Assert.Equal("", MenuManager.activeMenu);
        // With nothing in hand the same key is the pause again.
        host.PressKey(InputFrame.BackKey);
        host.StepSeconds(1);
        Assert.NotEqual("", MenuManager.activeMenu);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_room_handed_over_with_a_thing_in_hand_is_still_cleared(bool byClicksOnly)
    {
        var host = RoomHost.Playing();
        host.FrameTime = 1f / 30f;
        // The palm is in hand before the player exists, so the player starts with a lift it did
        // not make.
        LiftPalmAndCarry(host, new Vector2(900, 500));

        var player = GameStart.AddAutoplayer(host.Engine, new Autoplayer { DragSeconds = 0.3f, PauseSeconds = 0.1f, ByClicksOnly = byClicksOnly });
        host.StepUntil(() => player.Finished || player.Failed, 120);

        Assert.True(player.Finished, player.Failure + "\n" + string.Join("\n", host.Log.Lines.TakeLast(10)));
        Assert.Equal(GameData.TotalTasks, GameData.CompletedTasks);
        // A player that dropped the palm just anywhere to free its hand would be heard here.
        Assert.Equal(0, RoomHost.Plays(host, "Error"));
    }

    [Fact]
    public void One_thing_is_in_hand_at_a_time_however_it_is_lifted()
    {
        var host = RoomHost.Playing();
        var palm = LiftPalmAndCarry(host, new Vector2(900, 500));
        var monitor = RoomHost.Item(host, "BabyMonitor");

        Assert.Same(palm, Draggable.Lifted);
        // A refused lift returns false and must leave the monitor untouched, without its drag flag
        // set.
        Assert.False(monitor.Lift(monitor.Transform.Position));
        Assert.False(monitor.bDrag);

        palm.PutBack();
        // Gives the palm time to get back before the hand is checked and the monitor tried again.
        host.StepSeconds(1);
        Assert.Null(Draggable.Lifted);
        Assert.True(monitor.Lift(monitor.Transform.Position));
        // Lift, CarryTo and PutDown are called directly here, without pointer input, so the rule
        // is tested on the item itself. The final count of 1 is the monitor's; the palm put back
        // adds none.
        monitor.CarryTo(host.Get("ImageBG/Room1/E14").Transform.Position);
        monitor.PutDown();
        host.StepSeconds(1);
        Assert.Equal(1, GameData.CompletedTasks);
    }

    [Fact]
    public void A_click_on_the_duster_takes_it_out_and_a_click_over_the_cobweb_wipes_it()
    {
        var host = RoomHost.Playing();
        var duster = host.Engine.FindComponents<CleaningTool>().Single(t => t.ToolNo == 1);
        var cobweb = RoomHost.Item(host, "Cobweb");
        // The array is indexed by tool number minus one, so tool 1, the duster, is at 0.
        int left = RoomScene.ToolActionsLeft[0];
        host.Tap(host.ToScreen(duster.Transform.Position));
        Assert.True(duster.IsLifted);
        Assert.Equal(1, CleaningTool.activeToolNo);

        var over = host.ToScreen(cobweb.Transform.Position);
        host.PointerMove(over);
        host.Step();
        host.Tap(over);
        // Long enough for the whole stroke and the way home, so the tool must be free again by the
        // checks below.
        host.StepSeconds(4);

        Assert.Equal(left - 1, RoomScene.ToolActionsLeft[0]);
        Assert.Equal(0, CleaningTool.activeToolNo);
        Assert.True(Vector3.Distance(duster.StartPosition, duster.Transform.Position) < 1e-3f);
        Assert.Equal(0, RoomHost.Plays(host, "Error"));
    }

    [Fact]
    public void A_small_item_is_picked_up_by_a_click_40_pixels_from_its_middle_at_800_by_600()
    {
        var host = RoomHost.Start(1, 1, 800, 600, RoomHost.TutorialDone(), withSound: true);
        host.StepSeconds(2.1f);
        // Eight unit vectors 45 degrees apart. For k = 1 it is about (0.71, 0.71), which at 40
        // pixels gives a point some 28 pixels off on each axis.
        var directions = Enumerable.Range(0, 8).Select(k => new Vector2(MathF.Cos(k * MathF.PI / 4), MathF.Sin(k * MathF.PI / 4))).ToArray();
        var camera = host.Engine.MainCamera!;
        (Item Item, Vector2 At)? aside = null;
        foreach (var item in RoomHost.Items(host).Where(i => i.Meaning.Gesture == ItemGesture.Drag))
        {
            var collider = item.Object.RequireComponent<Collider>();
            var middle = host.ToScreen(item.Transform.Position);
            var ring = directions.Select(d => middle + d * 40).ToArray();
            // Small: every point 40 pixels from its middle lies outside its picture.
            if (ring.Any(p => collider.ContainsPoint(new Vector2(camera.ScreenToWorld(p).X, camera.ScreenToWorld(p).Y)))) continue;
            // The cast to a nullable makes "no hit" come out as null; a plain Vector2 would
            // default to (0, 0) and pass for a real point. A point where the hit test finds
            // another object does not count.
            var hit = ring.Where(p => host.Engine.Input.HitTest(p) == item.Object).Cast<Vector2?>().FirstOrDefault();
            if (hit is { } at) { aside = (item, at); break; }
        }
        // Fails when no item qualifies, so the test cannot pass without having clicked on
        // anything.
        Assert.NotNull(aside);

        host.Tap(aside.Value.At);

        Assert.True(aside.Value.Item.IsLifted, aside.Value.Item.Object.Name);
    }
}
