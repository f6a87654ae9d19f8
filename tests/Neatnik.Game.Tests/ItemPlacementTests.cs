/*
 * Checks how items of a room are picked up, dragged, dropped and counted as tasks: snapping to an
 * end anchor, gliding back, the drawer that gathers clothes, tilted pictures and the rubbish bin.
 * Many tests use DropAt, which calls the item's own drag handlers and sets its position exactly;
 * those about hit-testing or the feel of a drag send real pointer input through the host. Results
 * are read from the item's parent and position, from GameData.CompletedTasks, from a TaskLedger
 * added to the main camera, and from the number of "Error" sounds, one for each refused drop.
 * Where timing matters the frame is cut to a millisecond.
 */
using System.Numerics;
using Neatnik.Game.Core;
using Neatnik.Game.Room;
using Neatnik.Platform;

namespace Neatnik.Game.Tests;

public class ItemPlacementTests
{
    /// <summary>
    /// A template event: the handlers are given copies of it with only Position changed.
    /// </summary>
    private static readonly PointerEvent AtNowhere = new(0, Vector2.Zero, Vector2.Zero);

    /// <summary>Picks the item up, puts it exactly at a point and lets go, through its own handlers.</summary>
    private static void DropAt(HeadlessHost host, Item item, Vector3 at, bool settle = true)
    {
        // The item is taken at its own centre, so there is no offset between pointer and item to
        // allow for.
        var grab = host.ToScreen(item.Transform.Position);
        item.OnDragStart(AtNowhere with { Position = grab });
        // The write is skipped when the item is already there, because setting a world position
        // under a scaled parent can round it, and PutBeside depends on the last bit.
        if (item.Transform.Position != at) item.Transform.Position = at;
        item.OnDragEnd(AtNowhere with { Position = grab });
        // One second covers a snap's glide and settle, 0.7 s together, as well as the shorter
        // glide back.
        if (settle) host.StepSeconds(1);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    /// <summary>
    /// Puts the item beside the anchor at the first float position (going in from <paramref name="distance"/>) whose
    /// measured distance from the anchor passes <paramref name="accept"/>, and leaves it there.
    /// </summary>
    private static Vector3 PutBeside(Item item, Transform anchor, float distance, Func<float, bool> accept)
    {
        // The search starts just outside the wanted distance and steps x down by one float at a
        // time. Between 2 and 4 such a step is about 2.4e-7, so a start 1e-5 too far needs some 42
        // of the 256 tries.
        float x = anchor.Position.X + distance;
        for (int i = 0; i < 256; i++, x = MathF.BitDecrement(x))
        {
            item.Transform.Position = new Vector3(x, anchor.Position.Y, anchor.Position.Z);
            // The distance is measured from the position read back from the transform, so any
            // rounding there is part of the test.
            if (accept(Vector3.Distance(item.Transform.Position, anchor.Position))) return item.Transform.Position;
        }
        // Giving up with an exception keeps the test from running on a distance it did not ask
        // for.
        throw new InvalidOperationException($"no float position {distance} from {anchor.Position} was found");
    }

    private static Transform Anchor(HeadlessHost host, string name) => host.Get("ImageBG/Room1/" + name).Transform;

    [Theory]
    [InlineData(true)]   // the nearest a float can be under the snap distance
    [InlineData(false)]  // exactly the snap distance is already too far
    public void A_drop_snaps_only_closer_than_the_snap_distance(bool justUnder)
    {
        var host = RoomHost.Playing();
        var palm = RoomHost.Item(host, "PalmTree");
        var home = Anchor(host, "E6");
        float snap = palm.SnapItemOffset;
        palm.Transform.SetParent(null); // world positions as exact as floats allow, not rounded through the room's scale
        // One case takes the first position under the snap distance, the other the one whose
        // distance equals it exactly; this pins the comparison as strictly less than.
        var at = PutBeside(palm, home, snap + 1e-5f, d => justUnder ? d < snap : d == snap);
        DropAt(host, palm, at);

        Assert.Equal(justUnder, palm.Transform.Parent == home);
        Assert.Equal(justUnder ? 1 : 0, GameData.CompletedTasks);
        Assert.Equal(justUnder ? 0 : 1, RoomHost.Plays(host, "Error"));
        if (!justUnder) AssertNear(palm.StartPosition, palm.Transform.Position);
    }

    /// <summary>Both glides take ten steps a fiftieth of a second apart: the palm is home 0.2 s after it is let go, not sooner.</summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_snap_and_a_return_each_glide_for_exactly_a_fifth_of_a_second(bool onItsPlace)
    {
        var host = RoomHost.Playing();
        // At the usual frame of a sixtieth of a second, the end of a glide could not be told apart
        // from 0.195 s and 0.205 s.
        host.FrameTime = 0.001f;
        var ledger = host.Engine.MainCamera!.Object.AddComponent<TaskLedger>();
        var palm = RoomHost.Item(host, "PalmTree");
        var target = onItsPlace ? palm.EndPosition!.Position : palm.StartPosition;
        var grab = host.ToScreen(palm.Transform.Position);
        palm.OnDragStart(AtNowhere with { Position = grab });
        // Half a unit from the anchor is close enough to snap; (0, 3, 0) is not, so that drop
        // starts the return.
        palm.Transform.Position = onItsPlace ? target + new Vector3(0.5f, 0, 0) : new Vector3(0, 3, 0);
        palm.OnDragEnd(AtNowhere with { Position = grab });

        // At 0.195 s nine of the ten steps are done, the ninth at 0.18 s. The tenth comes at 0.2
        // s, before the next check at 0.205 s.
        host.StepSeconds(0.195f);
        Assert.Empty(ledger.Reports);
        // Only the glide home sets IsMovingBack; a snap does not, though the item moves in both.
        Assert.Equal(!onItsPlace, palm.IsMovingBack);
        host.StepSeconds(0.01f);
        AssertNear(target, palm.Transform.Position);
        Assert.Equal(onItsPlace ? 1 : 0, ledger.Reports.Count);
        Assert.False(palm.IsMovingBack);
    }

    /// <summary>Each way a drag must be refused, met by the situation it exists for; a refused item neither moves nor clicks.</summary>
    [Theory]
    [InlineData("start wait")]
    [InlineData("pause menu")]
    [InlineData("tool in hand")]
    [InlineData("out of time")]
    [InlineData("already placed")]
    [InlineData("gliding back")]
    [InlineData("last task ending")]
    public void An_item_is_not_picked_up(string when)
    {
        // The first case needs a room whose opening wait is still running, so it uses Start;
        // Playing returns once play has begun.
        var host = when == "start wait" ? RoomHost.Start(settings: RoomHost.TutorialDone(), withSound: true) : RoomHost.Playing();
        var palm = RoomHost.Item(host, "PalmTree");
        switch (when)
        {
            case "pause menu":
                host.Engine.FindComponent<RoomPause>()!.btnPauseClick();
                host.StepSeconds(1);
                break;
            case "tool in hand":
                var duster = host.Get("Tool01Mask").Transform.GetChild(0).Object;
                var at = host.ToScreen(duster.Transform.Position);
                // The tool is taken with real pointer input and a frame after each event. The
                // check on activeToolNo makes sure it is in hand before the palm is tried.
                host.PointerPress(at);
                host.Step();
                host.PointerMove(at + new Vector2(0, 100));
                host.Step();
                Assert.Equal(1, CleaningTool.activeToolNo);
                break;
            case "out of time":
                GameData.bOutOfTime = true;
                break;
            case "already placed":
                DropAt(host, palm, palm.EndPosition!.Position);
                Assert.True(palm.IsTaskCompleted);
                break;
            case "gliding back":
                DropAt(host, palm, new Vector3(0, 3, 0), settle: false);
                // Three frames are about 0.05 s, well inside the 0.2 s glide back.
                host.Step(3);
                Assert.True(palm.IsMovingBack);
                break;
            case "last task ending":
                // With one task missing, placing the rocket completes the room. The room pauses at
                // once, while the rocket is still on its way.
                GameData.CompletedTasks = GameData.TotalTasks - 1;
                DropAt(host, RoomHost.Item(host, "Rocket"), RoomHost.Item(host, "Rocket").EndPosition!.Position, settle: false);
                Assert.True(RoomScene.bPause);
                break;
        }
        var before = palm.Transform.Position;
        // Some of the situations have already made clicks of their own, so the number is noted
        // just before the refused drag.
        int clicks = RoomHost.Plays(host, "ToolClick");
        var grab = host.ToScreen(before);

        palm.OnDragStart(AtNowhere with { Position = grab });
        palm.OnDrag(AtNowhere with { Position = grab + new Vector2(300, 200) });

        Assert.False(palm.bDrag);
        Assert.Equal(clicks, RoomHost.Plays(host, "ToolClick"));
        if (when != "gliding back") Assert.Equal(before, palm.Transform.Position);
    }

    [Fact]
    public void An_occupied_end_anchor_passes_the_drop_on_to_a_free_alternative_and_refuses_without_one()
    {
        var host = RoomHost.Playing();
        var palm = RoomHost.Item(host, "PalmTree");
        var home = Anchor(host, "E6");
        var spare = Anchor(host, "E13");
        // Any child under the anchor makes it occupied, even one that is not an item.
        _ = new SceneObject(host.Engine, "SomethingElse", home);

        // The drop is near enough to snap, so only the occupied anchor can be the reason for the
        // refusal.
        DropAt(host, palm, home.Position + new Vector3(0.2f, 0, 0));
        Assert.Equal(1, RoomHost.Plays(host, "Error"));

        // A free alternative too far from the drop comes first: the drop goes on to the next, with that place's look.
        var farAway = Anchor(host, "E1");
        // This guards the setup: if E1 lay within snapping distance of E13, the drop could rightly
        // go to E1 and the test would prove nothing.
        Assert.True(Vector3.Distance(farAway.Position, spare.Position) > palm.SnapItemOffset);
        palm.alternativeEndPositions = [farAway, spare];
        // The names are split at the semicolon and matched to the places by index, so the second
        // place, E13, goes with PalmTreeTidy.
        palm.alternativePrefabsName = "PalmTreeFar;PalmTreeTidy";
        DropAt(host, palm, spare.Position);
        Assert.Equal(1, RoomHost.Plays(host, "Error")); // taken, so not refused as well
        Assert.Equal(spare, palm.Transform.Parent);
        Assert.Equal("PalmTreeTidy", palm.selectedAltPrefabName);
        Assert.Equal(0, farAway.ChildCount);
        Assert.Equal(1, GameData.CompletedTasks);
    }

    [Fact]
    public void Things_for_the_drawer_are_refused_once_the_drawer_has_gone()
    {
        var host = RoomHost.Playing();
        host.Get("Drawer").Destroy();
        host.Step();

        // The sweater is put exactly on its own anchor, so distance cannot be why it is refused.
        DropAt(host, RoomHost.Item(host, "Sweater"), Anchor(host, "E1").Position);

        Assert.Equal(0, GameData.CompletedTasks);
        Assert.Equal(1, RoomHost.Plays(host, "Error"));
    }

    /// <summary>A point of the open drawer's picture, by fractions of its width and height on the screen (0.5, 0.5 is its middle).</summary>
    private static Vector3 OverTheDrawer(HeadlessHost host, float across, float up)
    {
        var drawer = host.Get("Drawer");
        var half = drawer.RequireComponent<BoxCollider>().Size / 2;
        // All four corners are transformed because the drawer may be turned, in which case two of
        // them would not give its full extent.
        var corners = new[] { new Vector2(-half.X, -half.Y), new Vector2(half.X, half.Y), new Vector2(-half.X, half.Y), new Vector2(half.X, -half.Y) }
            .Select(drawer.Transform.TransformPoint).ToArray();
        var min = new Vector2(corners.Min(c => c.X), corners.Min(c => c.Y));
        var max = new Vector2(corners.Max(c => c.X), corners.Max(c => c.Y));
        // The fractions run from the left and lower edges: a box from (1, -4) to (5, -2) with 0.08
        // and 0.5 gives (1.32, -3). Values above 1 lie outside the box.
        return new Vector3(min + (max - min) * new Vector2(across, up), 0);
    }

    [Theory]
    [InlineData(0.08f, 0.5f, true)]   // the left end of the open drawer, far from the sock's own spot
    [InlineData(0.92f, 0.5f, true)]
    [InlineData(0.5f, 0.92f, true)]
    [InlineData(0.5f, 0.08f, true)]
    [InlineData(0.5f, 1.6f, false)]   // above the drawer, out of the sock's snap distance too
    public void A_sock_dropped_anywhere_over_the_open_drawer_goes_in_and_is_refused_outside_it(float across, float up, bool taken)
    {
        var host = RoomHost.Playing();
        var sock = RoomHost.Item(host, "Sock1");
        var at = OverTheDrawer(host, across, up);
        // This makes sure that the drop at the left end could only be accepted by the rule for the
        // drawer, not by ordinary snapping.
        if (across < 0.5f) Assert.True(Vector3.Distance(at, sock.EndPosition!.Position) > sock.SnapItemOffset); // the snap rule alone refuses it
        // For the refused case both rules must fail, so the point has to be out of snapping reach
        // as well.
        if (!taken) Assert.True(Vector3.Distance(at, sock.EndPosition!.Position) > sock.SnapItemOffset);

        DropAt(host, sock, at);

        Assert.Equal(taken, sock.IsTaskCompleted);
        Assert.Equal(taken ? 1 : 0, GameData.CompletedTasks);
        Assert.Equal(taken ? 0 : 1, RoomHost.Plays(host, "Error"));
        if (taken) Assert.Equal(host.Get("Drawer").Transform, sock.Transform.Parent);
        else AssertNear(sock.StartPosition, sock.Transform.Position);
    }

    [Fact]
    public void Over_the_open_drawer_a_sock_is_refused_when_its_own_place_there_is_taken_and_anything_else_keeps_the_snap_rule()
    {
        var host = RoomHost.Playing();
        var sock = RoomHost.Item(host, "Sock1");
        // A child on the sock's own anchor fills its place; being over the drawer does not help it
        // then.
        _ = new SceneObject(host.Engine, "SomethingElse", sock.EndPosition!);
        DropAt(host, sock, OverTheDrawer(host, 0.1f, 0.5f));
        Assert.False(sock.IsTaskCompleted);

        var palm = RoomHost.Item(host, "PalmTree"); // not for the drawer: only its own spot counts
        DropAt(host, palm, OverTheDrawer(host, 0.5f, 0.5f));
        Assert.False(palm.IsTaskCompleted);
        // One error for the sock and one for the palm.
        Assert.Equal(2, RoomHost.Plays(host, "Error"));
    }

    [Fact]
    public void The_drawer_closes_only_with_all_five_things_in_it_and_takes_them_along_as_one_task()
    {
        var host = RoomHost.Playing();
        var ledger = host.Engine.MainCamera!.Object.AddComponent<TaskLedger>();
        var drawer = RoomHost.Item(host, "Drawer");
        (string Item, string Anchor)[] clothes = [("Benkica", "E4"), ("Sweater", "E1"), ("Sock2", "E10"), ("Sock1", "E11"), ("Shorts", "E3")];

        // The first four go in and the shorts stay out, so the tap that follows must be refused.
        foreach (var (name, anchor) in clothes[..4]) DropAt(host, RoomHost.Item(host, name), Anchor(host, anchor).Position);
        host.TapWorld(new Vector2(drawer.Transform.Position.X, drawer.Transform.Position.Y));
        // The wait is longer than a full closing would take, so a drawer that had wrongly started
        // to fade would be gone by now.
        host.StepSeconds(1.6f);
        Assert.NotNull(host.Find("Drawer"));
        Assert.Equal(1, RoomHost.Plays(host, "Error"));

        DropAt(host, RoomHost.Item(host, "Shorts"), Anchor(host, "E3").Position);
        // The clothes have already reported their own tasks; only what the closing adds is
        // compared.
        int before = ledger.Reports.Count;
        host.TapWorld(new Vector2(drawer.Transform.Position.X, drawer.Transform.Position.Y));
        host.StepSeconds(0.9f);
        Assert.NotNull(host.Find("Drawer")); // it fades for a second
        host.StepSeconds(1f);

        Assert.Null(host.Find("Drawer"));
        Assert.All(clothes, c => Assert.Null(host.Find(c.Item)));
        Assert.Equal(before + 1, ledger.Reports.Count);
        // Five clothes and the closing of the drawer make six.
        Assert.Equal(6, GameData.CompletedTasks);
    }

    [Fact]
    public void A_full_drawer_closes_once_when_tapped_in_its_middle_even_where_the_last_sock_is_still_going_in()
    {
        var host = RoomHost.Playing();
        (string Item, string Anchor)[] clothes = [("Benkica", "E4"), ("Sweater", "E1"), ("Sock2", "E10"), ("Shorts", "E3")];
        foreach (var (name, anchor) in clothes) DropAt(host, RoomHost.Item(host, name), Anchor(host, anchor).Position);
        var sock = RoomHost.Item(host, "Sock1");
        var middle = OverTheDrawer(host, 0.5f, 0.5f);

        host.DragWorld(new Vector2(sock.Transform.Position.X, sock.Transform.Position.Y), new Vector2(middle.X, middle.Y));
        // The sock counts as placed as soon as it is let go, while it is still gliding to its
        // spot. That is what makes the drawer full for the taps below.
        Assert.True(sock.IsTaskCompleted);
        // A placed sock no longer takes the pointer, so a tap on it reaches the drawer behind it.
        Assert.Equal(host.Get("Drawer"), host.Engine.Input.HitTest(host.ToScreen(sock.Transform.Position)));
        host.TapWorld(new Vector2(sock.Transform.Position.X, sock.Transform.Position.Y));
        host.TapWorld(new Vector2(middle.X, middle.Y)); // tapped twice while the sock goes in: closed once
        host.StepSeconds(2.2f); // the sock lands, then the drawer fades for a second with everything in it

        Assert.Equal(0, RoomHost.Plays(host, "Error"));
        // Six again: a second closing from the second tap would make it seven.
        Assert.Equal(6, GameData.CompletedTasks);
        Assert.Null(host.Find("Drawer"));
        Assert.Equal(0, RoomHost.Plays(host, "Error"));
    }

    [Fact]
    public void A_tilted_picture_turns_straight_once_however_often_it_is_tapped_and_dragging_it_moves_nothing()
    {
        var host = RoomHost.Playing();
        var picture = RoomHost.Item(host, "Picture1");
        var at = new Vector2(picture.Transform.Position.X, picture.Transform.Position.Y);

        host.DragWorld(at, at + new Vector2(2, -1));
        // The position is compared exactly, since a picture that only turns must not shift at all.
        Assert.Equal(at, new Vector2(picture.Transform.Position.X, picture.Transform.Position.Y));
        Assert.Equal(1, RoomHost.Plays(host, "ToolClick"));

        host.TapWorld(at);
        host.TapWorld(at);
        host.StepSeconds(1.5f);
        Assert.Equal(0.01f, picture.Transform.Rotation, 3);
        // The drag and both taps together still complete a single task.
        Assert.Equal(1, GameData.CompletedTasks);
    }

    /// <summary>
    /// The thing in a child's hand stays under the finger where it was taken, drawn over everything with the glow on it;
    /// put down, it is back among the other things and the glow is gone, whether it was taken or refused.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_thing_in_hand_keeps_its_grip_draws_on_top_and_glows_until_it_is_put_down(bool onItsPlace)
    {
        var host = RoomHost.Playing();
        var palm = RoomHost.Item(host, "PalmTree");
        var sprite = palm.Object.RequireComponent<SpriteRenderer>();
        var (layer, order) = (sprite.SortingLayerName, sprite.SortingOrder);
        var glow = host.Get("GLOW").RequireComponent<Glow>();
        var grab = host.ToScreen(palm.Transform.Position) + new Vector2(30, -20); // off its middle, as a finger takes it
        // The grip runs from the finger to the item's middle, in world units. With the finger at
        // (2, 1) and the item at (1.7, 1.2) it is (-0.3, 0.2), and a finger moved to (0, 0) must
        // put the item there.
        var grip = (palm.Transform.Position - host.Engine.ScreenToWorld(grab)) with { Z = 0 };

        host.PointerPress(grab);
        host.Step();
        var finger = grab + new Vector2(-250, 120);
        // The item follows during the frame after the move, so each pointer change is followed by
        // a step before anything is read.
        host.PointerMove(finger);
        host.Step();
        Assert.True(palm.bDrag);
        AssertNear((host.Engine.ScreenToWorld(finger) + grip) with { Z = 0 }, palm.Transform.Position with { Z = 0 });
        Assert.Equal(("MOVE", 10), (sprite.SortingLayerName, sprite.SortingOrder));
        Assert.Same(palm.Transform, glow.ActiveItem);

        // The item's middle has to land on the anchor, not the finger, so the finger goes to the
        // anchor minus the grip. In the other case it lets go where it is, away from the item's
        // place.
        var drop = onItsPlace ? host.ToScreen(palm.EndPosition!.Position - grip) : finger;
        host.PointerMove(drop);
        host.Step();
        host.PointerRelease(drop);
        host.StepSeconds(1);

        Assert.Equal(onItsPlace ? 1 : 0, GameData.CompletedTasks);
        // The layer and order from before the drag must come back together; otherwise the item
        // would go on drawing over its neighbours.
        Assert.Equal((layer, order), (sprite.SortingLayerName, sprite.SortingOrder));
        Assert.Null(glow.ActiveItem);
    }

    [Fact]
    public void A_dragged_item_stops_at_the_top_and_left_borders_and_not_at_the_others()
    {
        var host = RoomHost.Playing();
        var palm = RoomHost.Item(host, "PalmTree");
        var at = host.ToScreen(palm.Transform.Position);

        host.PointerPress(at);
        host.Step();
        // Screen y runs down, so negative coordinates are above and to the left of the screen,
        // past both borders that hold the item.
        host.PointerMove(new Vector2(-500, -500));
        host.Step();
        Assert.Equal(Item.LeftBorder, palm.Transform.Position.X, 3);
        Assert.Equal(Item.TopBorder, palm.Transform.Position.Y, 3);
        host.PointerMove(new Vector2(2500, 1500));
        host.Step();
        // Past the lower right corner the item simply follows the finger; no border holds it on
        // those sides.
        Assert.True(palm.Transform.Position.X > 8.5f && palm.Transform.Position.Y < -5.5f);
        host.PointerRelease(new Vector2(2500, 1500));
        host.StepSeconds(1);
        AssertNear(palm.StartPosition, palm.Transform.Position);
    }

    [Fact]
    public void When_time_runs_out_an_item_in_hand_goes_back_on_the_next_frame()
    {
        var host = RoomHost.Playing();
        var palm = RoomHost.Item(host, "PalmTree");
        var at = host.ToScreen(palm.Transform.Position);
        host.PointerPress(at);
        host.Step();
        host.PointerMove(at + new Vector2(200, 0));
        host.Step();
        Assert.True(palm.bDrag);

        GameData.bOutOfTime = true;
        host.Step();
        Assert.False(palm.bDrag);
        // The finger lets go over the palm's proper place, where a live drag would have snapped.
        // The item must not be counted, since it was taken out of the hand on the frame before.
        host.PointerRelease(host.ToScreen(Anchor(host, "E6").Position));
        host.StepSeconds(1);

        AssertNear(palm.StartPosition, palm.Transform.Position);
        Assert.Equal(0, GameData.CompletedTasks);
    }

    /// <summary>The countdown reaches zero 0.3 s into the palm tree's snap (its glide and half-second settle take 0.7 s).</summary>
    [Fact]
    public void When_the_countdown_runs_out_during_a_snap_the_item_is_placed_and_counted_before_time_is_up()
    {
        var host = RoomHost.Playing();
        host.FrameTime = 0.001f;
        var palm = RoomHost.Item(host, "PalmTree");
        // Waiting for the countdown to change shows where in its second the clock stands. The next
        // tick is then one second away, and dropping the palm 0.7 s later puts that tick 0.3 s
        // into the snap.
        int shown = GameData.TimeLeft;
        Assert.True(host.StepUntil(() => GameData.TimeLeft != shown, 1.1f));
        host.StepSeconds(0.7f);
        GameData.TimeLeft = 1;
        DropAt(host, palm, palm.EndPosition!.Position, settle: false);

        // At 0.35 s the tick has come but the snap, 0.7 s long, has not ended. bCleaning is still
        // true and the end of the room has to wait for it.
        host.StepSeconds(0.35f);
        Assert.Equal(0, GameData.TimeLeft);
        Assert.True(Item.bCleaning);
        Assert.False(GameData.bOutOfTime);
        // Time is up only after the item has settled, so the parent and the count are read at the
        // very moment the flag turns true.
        Assert.True(host.StepUntil(() => GameData.bOutOfTime, 1.1f));
        Assert.Equal(palm.EndPosition, palm.Transform.Parent);
        Assert.Equal(1, GameData.CompletedTasks);
    }

    private static (Item Rubbish, TaskLedger Ledger) RubbishAndBin(HeadlessHost host)
    {
        var ledger = host.Engine.MainCamera!.Object.AddComponent<TaskLedger>();
        var candle = RoomHost.Item(host, "Candle");
        // The candle is made into rubbish only for these tests. This must happen before it is
        // dropped, as the action type decides how the drop is treated.
        candle.itemActionType = ItemActionType.dispose;
        // The bin needs its Trash layer and a collider to be found by a drop; it has no picture or
        // behaviour of its own.
        var bin = new SceneObject(host.Engine, "Bin") { Layer = host.Engine.Layers.NameToLayer("Trash") };
        bin.AddComponent(new CircleCollider { Radius = 0.4f });
        bin.Transform.Position = new Vector3(2, -3, 0);
        return (candle, ledger);
    }

    /// <summary>Rubbish goes only into the bin: the bin takes it while the rubbish's half-unit reach touches the bin's rim.</summary>
    [Theory]
    [InlineData(2.85f, true)]  // 0.85 from the bin's middle: 0.4 + 0.5 reach each other
    [InlineData(3.0f, false)]  // 1.0 away: a child dropped it beside the bin
    [InlineData(5.0f, false)]
    public void Rubbish_goes_in_the_bin_only_when_dropped_over_it_and_flies_back_with_the_error_sound_elsewhere(float x, bool binned)
    {
        var host = RoomHost.Playing();
        var (candle, ledger) = RubbishAndBin(host);

        DropAt(host, candle, new Vector3(x, -3, 0));

        // The report and the error sound exclude each other: each drop gives exactly one of them.
        Assert.Equal(binned ? 1 : 0, ledger.Reports.Count);
        Assert.Equal(binned ? 0 : 1, RoomHost.Plays(host, "Error"));
        if (binned) Assert.Null(host.Find("Candle"));
        else AssertNear(candle.StartPosition, candle.Transform.Position);
    }

    [Fact]
    public void Rubbish_thrown_in_the_bin_is_counted_once_even_if_dropped_there_again_while_it_fades()
    {
        var host = RoomHost.Playing();
        var (candle, ledger) = RubbishAndBin(host);

        // The drop is 0.3 from the bin's middle, well within reach, and the test does not wait, so
        // the candle is still fading when it is grabbed again.
        DropAt(host, candle, new Vector3(2.3f, -3, 0), settle: false);
        host.Step();
        Assert.Equal(0, RoomHost.Plays(host, "Error"));
        var grab = host.ToScreen(candle.Transform.Position);
        candle.OnDragStart(AtNowhere with { Position = grab }); // the fading candle must not be picked up again
        candle.OnDragEnd(AtNowhere with { Position = grab });
        // The fade is over by now, so a second report, had the second drop counted, would be in
        // the ledger.
        host.StepSeconds(1.5f);

        Assert.Single(ledger.Reports);
        Assert.Null(host.Find("Candle"));
    }
}
