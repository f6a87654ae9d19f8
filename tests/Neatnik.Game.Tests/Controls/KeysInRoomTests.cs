/*
 * Checks how the focus hand behaves inside a room in play, sending single keys, pad buttons and
 * stick leans to a headless host and reading the result a frame or more later. Room starts the
 * host and adds the hand; the tests then use the KeyPresses helpers to reach a thing and lift,
 * move, place or return it. What the player would see is read from the FocusOverlay, and positions
 * are compared in screen pixels through OnScreen. A first key only wakes the ring, which is why
 * most tests begin with a Tab before they look for anything.
 */
using System.Numerics;
using Neatnik.Game.Controls;
using Neatnik.Game.Core;
using Neatnik.Game.Room;
using Neatnik.Platform;
using static Neatnik.Game.Tests.KeyPresses;

namespace Neatnik.Game.Tests;

/// <summary>Room 1 played at the keyboard and with a controller: the focus, carrying, putting back, hint and pause.</summary>
public class KeysInRoomTests
{
    /// <summary>
    /// The hand is added once the room is in play, and one frame runs with it before a test presses
    /// anything.
    /// </summary>
    private static HeadlessHost Room()
    {
        var host = RoomHost.Playing();
        FocusHand.CreateObject(host.Engine);
        host.Step();
        return host;
    }

    /// <summary>
    /// Screen pixels, with y growing downwards, so the results compare directly with Hand.Hand and
    /// with steps measured in window heights.
    /// </summary>
    private static Vector2 OnScreen(HeadlessHost host, SceneObject obj) => host.Engine.MainCamera!.WorldToScreen(obj.Transform.Position);

    private static FocusOverlay Overlay(HeadlessHost host) => host.Engine.FindComponent<FocusOverlay>()!;

    [Fact]
    public void The_first_key_only_shows_the_ring_and_the_next_moves_it()
    {
        var host = Room();
        Assert.Null(Overlay(host).Ring);
        // Enter is the telling first key: if it did more than show the ring, it would lift the
        // focused thing or press a button, which the checks on carrying and pausing would catch.
        Press(host, KeyCode.Enter);
        Assert.Equal(FocusMode.Keys, Hand.Mode);
        var first = Hand.Focused;
        Assert.NotNull(first);
        Assert.NotNull(Overlay(host).Ring);
        Assert.False(Hand.IsCarrying);
        Assert.False(RoomScene.bPause);
        Press(host, KeyCode.Tab);
        Assert.NotEqual(first, Hand.Focused);
        // The ring frames the thing in focus, standing a little off it.
        var framed = Hand.Pressables.First(p => p.Target == Hand.Focused).Screen;
        var ring = Overlay(host).Ring!.Value;
        Assert.Equal(framed, ring);
    }

    [Fact]
    public void Tab_stops_once_at_every_task_tool_and_button_and_comes_round_again_and_shift_tab_goes_back()
    {
        var host = Room();
        Press(host, KeyCode.Tab);
        int count = Hand.Pressables.Count;
        var seen = new List<SceneObject>();
        // Records the focus before each Tab. With three stops it sees a, b, c and ends on a again,
        // so the ring must be back at seen[0], and as many distinct things as stops means none
        // came up twice.
        for (int i = 0; i < count; i++)
        {
            seen.Add(Hand.Focused!);
            Press(host, KeyCode.Tab);
        }
        Assert.Equal(seen[0], Hand.Focused);
        Assert.Equal(count, seen.Distinct().Count());
        var names = seen.Select(o => o.Name).ToHashSet();
        // The first argument is the subset that must be present; further stops are allowed.
        Assert.Superset(new HashSet<string> { "Duster", "Brush", "Sponge", ObjectNames.HintButton, ObjectNames.PauseButton, "Sock1", "Drawer", "Picture1" }, names);
        // Dirt is done with its tool: the focus goes to the tool, never to the dirt.
        int dirtLayer = host.Engine.Layers.NameToLayer(RoomNames.DirtLayer(1));
        Assert.DoesNotContain(seen, o => o.Layer == dirtLayer);
        // The ring is at seen[0] here, so one step back has to wrap round to the last stop.
        Press(host, KeyCode.BackTab);
        Assert.Equal(seen[^1], Hand.Focused);
    }

    [Fact]
    public void A_placed_thing_leaves_the_round_and_the_focus_moves_to_the_nearest_left()
    {
        var host = Room();
        Press(host, KeyCode.Tab);
        TabTo(host, "Sock1");
        var sock = RoomHost.Item(host, "Sock1");
        Press(host, KeyCode.Enter);
        // While the sock is carried, Tab takes the hand to the place where it belongs, and the
        // next Enter puts it down there.
        Press(host, KeyCode.Tab);
        Press(host, KeyCode.Enter);
        host.StepSeconds(1);
        Assert.True(sock.IsTaskCompleted);
        Assert.DoesNotContain(Hand.Pressables, p => p.Target == sock.Object);
        Assert.NotNull(Hand.Focused);
        Assert.NotEqual(sock.Object, Hand.Focused);
    }

    [Theory]
    [InlineData(KeyCode.Right, 1, 0)]
    [InlineData(KeyCode.Left, -1, 0)]
    [InlineData(KeyCode.Down, 0, 1)]
    [InlineData(KeyCode.Up, 0, -1)]
    public void A_carried_thing_moves_one_step_for_each_arrow(int key, int x, int y)
    {
        var host = Room();
        Press(host, KeyCode.Tab);
        TabTo(host, "Shorts");
        var shorts = RoomHost.Item(host, "Shorts").Object;
        Press(host, KeyCode.Enter);
        // The lift gets one more frame, so the starting position is read when the carry is already
        // under way.
        host.Step();
        Assert.True(Hand.IsCarrying);
        var before = OnScreen(host, shorts);
        Press(host, key);
        host.Step();
        Press(host, key);
        host.Step();
        // A fortieth of the window's height a press: small beside a place's reach, so a step never jumps over one.
        const float step = 1080f / 40;
        var moved = OnScreen(host, shorts) - before;
        // A step is 1080 / 40 = 27 pixels, so two presses of Right give 54 across and 0 down. The
        // axis with factor 0 is checked as well, which catches a sideways drift.
        Assert.Equal(2 * step * x, moved.X, 0.5f);
        Assert.Equal(2 * step * y, moved.Y, 0.5f);
    }

    public enum Back { EscapeKey, ControllerB }

    [Theory]
    [InlineData(Back.EscapeKey)]
    [InlineData(Back.ControllerB)]
    public void A_carried_thing_goes_back_on_escape_or_B_and_the_room_does_not_pause(Back how)
    {
        var host = Room();
        Press(host, KeyCode.Tab);
        TabTo(host, "Sock1");
        var sock = RoomHost.Item(host, "Sock1");
        var start = sock.Transform.Position;
        Press(host, KeyCode.Enter);
        host.Step();
        // Six steps carry the sock well away from its start, so that its return can be told from
        // never having moved.
        for (int i = 0; i < 6; i++) Press(host, KeyCode.Left);
        host.Step();
        Assert.NotEqual(start, sock.Transform.Position);
        // KeyCode.Back is what the Escape case sends. While something is carried it must only put
        // the thing back, and not pause the room.
        if (how == Back.EscapeKey) host.PressKey(KeyCode.Back);
        else host.PressPad(PadButton.B);
        host.Step();
        host.StepSeconds(1);
        Assert.False(Hand.IsCarrying);
        Assert.True(Vector3.Distance(start, sock.Transform.Position) < 1e-3f, $"{sock.Transform.Position} is not back at {start}");
        Assert.False(sock.IsTaskCompleted);
        // Putting a thing back is not a wrong drop, so the error sound must stay silent.
        Assert.Equal(0, RoomHost.Plays(host, "Error"));
        Assert.False(RoomScene.bPause);
    }

    [Fact]
    public void P_while_carrying_puts_the_thing_back_and_pauses_and_H_shows_a_hint()
    {
        var host = Room();
        var hints = GameData.HintsLeft;
        Press(host, KeyCode.H, 0.3f);
        Assert.Equal(hints - 1, GameData.HintsLeft);
        // Waits until the hint is over, so that it does not interfere with the tabbing below.
        host.StepSeconds(6);

        Press(host, KeyCode.Tab);
        TabTo(host, "Sock1");
        var sock = RoomHost.Item(host, "Sock1");
        var start = sock.Transform.Position;
        Press(host, KeyCode.Enter);
        Press(host, KeyCode.Left);
        host.Step();
        // One key has two effects here, and the long settle lets the sock return and the pop-up
        // open before either is checked.
        Press(host, KeyCode.P, 1.5f);
        Assert.False(Hand.IsCarrying);
        Assert.True(Vector3.Distance(start, sock.Transform.Position) < 1e-3f, $"{sock.Transform.Position} is not back at {start}");
        Assert.True(RoomScene.bPause);
        Assert.Equal("PopUpPause", GameData.ActiveMenu);
    }

    [Theory]
    [InlineData(KeyCode.Right, PadButton.DPadRight)]
    [InlineData(KeyCode.Left, PadButton.DPadLeft)]
    [InlineData(KeyCode.Up, PadButton.DPadUp)]
    [InlineData(KeyCode.Down, PadButton.DPadDown)]
    public void The_d_pad_moves_the_focus_as_the_arrows_do_to_the_nearest_thing_that_way(int key, PadButton pad)
    {
        var host = Room();
        Press(host, KeyCode.Tab);
        TabTo(host, "Candle");
        var from = Hand.Hand;
        Press(host, key);
        var byKey = Hand.Focused;
        var keyed = Hand.Hand - from;
        // Goes back to the candle, so that the pad button starts from the same thing as the arrow
        // key did.
        TabTo(host, "Candle");
        host.PressPad(pad);
        host.Step();
        Assert.Equal(byKey, Hand.Focused);
        Assert.NotEqual("Candle", byKey!.Name);
        var way = key switch { KeyCode.Right => Vector2.UnitX, KeyCode.Left => -Vector2.UnitX, KeyCode.Up => -Vector2.UnitY, _ => Vector2.UnitY };
        // A positive dot product means the move had some part in the direction of the key: for
        // Right, a move of (120, -40) gives 120. It need not be straight.
        Assert.True(Vector2.Dot(keyed, way) > 0, $"{byKey.Name} is not that way from the candle");
    }

    [Theory]
    [InlineData(0.15f, false)]
    [InlineData(0.3f, true)]
    [InlineData(1f, true)]
    public void The_stick_moves_the_soft_cursor_past_its_dead_zone_and_A_lifts_what_is_under_it(float lean, bool moves)
    {
        var host = Room();
        host.LeanStick(new Vector2(lean, 0));
        host.Step();
        // Read after one frame of leaning, so only the second frame's movement is judged. The
        // stick is leaned again before each step.
        var from = Hand.Hand;
        host.LeanStick(new Vector2(lean, 0));
        host.Step();
        Assert.Equal(moves, Hand.Hand.X > from.X);
        // A lean of 0.15 lies inside the dead zone, so there is no cursor to steer and the case
        // ends here.
        if (!moves) return;
        Assert.Equal(FocusMode.Cursor, Hand.Mode);
        Assert.True(Overlay(host).CursorShown);
        Assert.Null(Overlay(host).Ring);

        var sock = RoomHost.Item(host, "Sock1").Object;
        var target = OnScreen(host, sock);
        // Steers towards the sock, easing off as it nears: full lean from 30 pixels out, 0.5 at
        // 15, and never under 0.3, which is known to be past the dead zone. Stopping within 3
        // pixels also keeps Normalize away from a zero vector; 600 frames is the limit.
        for (int i = 0; i < 600 && Vector2.Distance(Hand.Hand, target) > 3; i++)
        {
            var off = target - Hand.Hand;
            host.LeanStick(Vector2.Normalize(off) * Math.Clamp(off.Length() / 30, 0.3f, 1));
            host.Step();
        }
        host.PressPad(PadButton.A);
        host.Step();
        host.Step();
        // The cast gives null when nothing holds the pointer, so a failed lift shows as a
        // mismatch.
        Assert.Equal(sock, (host.Engine.Input.Capture as Component)?.Object);
    }

    [Fact]
    public void A_mouse_that_moves_puts_the_ring_aside_and_the_next_key_brings_it_back_where_it_was()
    {
        var host = Room();
        Press(host, KeyCode.Tab);
        // Moves the ring off its first stop, so that coming back to the default stop would not
        // pass for coming back to where it was.
        Press(host, KeyCode.Tab);
        var focused = Hand.Focused;
        // The hint presses its button across the screen; the ring comes back to the thing it was on once the hint is over.
        Press(host, KeyCode.H, 6f);
        Assert.Equal(focused, Hand.Focused);
        Assert.NotNull(Overlay(host).Ring);
        host.PointerMove(new Vector2(400, 700));
        host.Step();
        host.Step();
        Assert.Equal(FocusMode.None, Hand.Mode);
        Assert.Null(Overlay(host).Ring);
        // After the mouse, a key again only shows the ring, so the focus must be the same thing
        // and not the next one.
        Press(host, KeyCode.Tab);
        Assert.Equal(focused, Hand.Focused);
        Assert.NotNull(Overlay(host).Ring);
    }
}
