/*
 * Drives a headless host frame by frame: keys, buttons and the stick are pressed on the host or
 * queued on the engine's input, Step runs a frame, and the input's state is read afterwards. One
 * test follows values through three frames, one sends B with and without a pointer capture, and
 * the last builds a scene and asks FindPressables where the keys' focus can stop. Input has to be
 * given before the Step that should carry it.
 */
using System.Numerics;

namespace Neatnik.Platform.Tests;

/// <summary>The keys and the controller as the engine's input carries them, and what the keys' focus can stop at.</summary>
public class KeysAndPadInputTests
{
    [Fact]
    public void Keys_buttons_and_the_stick_hold_for_the_frame_they_came_in_whether_from_the_host_or_queued()
    {
        var host = Fixtures.Host();
        var input = host.Engine.Input;
        host.PressKey(KeyCode.Tab);
        host.PressPad(PadButton.A);
        host.LeanStick(new Vector2(0.5f, -1));
        input.QueueKey(KeyCode.H);
        input.QueuePad(PadButton.Y);
        host.Step();
        // Host presses and queued ones meet in the same frame; neither source replaces the other.
        Assert.True(input.GetKeyDown(KeyCode.Tab) && input.GetKeyDown(KeyCode.H) && input.GetPadDown(PadButton.A) && input.GetPadDown(PadButton.Y));
        Assert.Equal(new Vector2(0.5f, -1), input.PadStick);
        Assert.False(input.BackPressed);

        // Nothing but the stick is queued for the second frame, so the keys and buttons must drop
        // out while the stick takes its new value. The third frame gets no input, and the stick
        // falls back to zero.
        input.QueueStick(new Vector2(0, 0.7f));
        host.Step();
        Assert.False(input.GetKeyDown(KeyCode.Tab) || input.GetKeyDown(KeyCode.H) || input.GetPadDown(PadButton.A) || input.GetPadDown(PadButton.Y));
        Assert.Equal(new Vector2(0, 0.7f), input.PadStick);
        host.Step();
        Assert.Equal(Vector2.Zero, input.PadStick);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_controllers_B_is_the_back_key_and_while_something_is_carried_it_cancels_that_alone(bool carrying)
    {
        var host = Fixtures.Host();
        var taker = new SceneObject(host.Engine, "Hand").AddComponent(new Taker());
        host.Step();
        if (carrying) host.Engine.Input.Capture = taker;
        host.PressPad(PadButton.B);
        host.Step();
        // One B press has one outcome: carrying gives Cancelled true and BackPressed false, not
        // carrying gives the reverse.
        Assert.Equal(carrying, taker.Cancelled);
        Assert.Equal(!carrying, host.Engine.Input.BackPressed);
    }

    [Fact]
    public void The_focus_stops_once_at_each_thing_that_listens_and_never_at_what_is_hidden_covered_or_wants_no_focus()
    {
        var host = Fixtures.Host();
        var engine = host.Engine;
        var journal = new List<string>();
        var open = Fixtures.Sprite(engine, "Open", new(-4, 0));
        open.AddComponent(new Recorder { Journal = journal });
        // A listener with a child collider beside it: one stop, framing both.
        var parent = Fixtures.Sprite(engine, "Parent", new(0, 0));
        parent.AddComponent(new Recorder { Journal = journal });
        var child = new SceneObject(engine, "Child", parent.Transform);
        child.Transform.LocalPosition = new(1.5f, 0.5f, 0);
        child.AddComponent<CircleCollider>().Radius = 0.5f;
        // A listener whose middle is covered and whose edge shows: it is still reached, where it shows.
        var peeking = Fixtures.Sprite(engine, "Peeking", new(-4, 3), radius: 1f);
        // The veil shares this centre with radius 0.6 against 1, so a ring between 0.6 and 1 stays
        // uncovered.
        peeking.AddComponent(new Recorder { Journal = journal });
        var veil = Fixtures.Sprite(engine, "Veil", new(-4, 3), radius: 0.6f);
        veil.AddComponent(new SpriteRenderer { Sprite = new Picture("p", "missing.svg"), SortingOrder = 9 });
        // Has no listener, so it must not be a stop although nothing covers it.
        Fixtures.Sprite(engine, "Deaf", new(2, 2));
        Fixtures.Sprite(engine, "Done", new(4, 0)).AddComponent(new Reluctant { Journal = journal });
        // Radius 0.3 lies wholly within the cover's radius of 1 at the same centre, so no point is
        // left to press.
        var under = Fixtures.Sprite(engine, "Under", new(0, -3), radius: 0.3f);
        under.AddComponent(new Recorder { Journal = journal });
        var cover = Fixtures.Sprite(engine, "Cover", new(0, -3), radius: 1f);
        cover.AddComponent(new SpriteRenderer { Sprite = new Picture("p", "missing.svg"), SortingOrder = 9 });
        host.Step();

        var found = new List<Pressable>();
        engine.Input.FindPressables(found);

        // Names are sorted because the search promises no order here. A second stop for Parent
        // through its child would add an entry and fail.
        Assert.Equal(["Open", "Parent", "Peeking"], found.Select(p => p.Target.Name).Order());
        // PressAt must really hit its target, so for Peeking it cannot be the covered middle.
        foreach (var p in found) Assert.Equal(p.Target, InputState.PressOwner(engine.Input.HitTest(p.PressAt)!));
        var frame = found.Single(p => p.Target == parent).Screen;
        // The child spans x 1 to 2 and y 0 to 1, the parent -0.5 to 0.5 both ways, so the joint
        // frame runs from -0.5 to 2 and from -0.5 to 1. World y grows upwards and screen y
        // downwards, hence the top left corner takes y = 1.
        var (topLeft, bottomRight) = (host.ToScreen(new Vector2(-0.5f, 1f)), host.ToScreen(new Vector2(2f, -0.5f)));
        Assert.Equal(topLeft.X, frame.X, 2);
        Assert.Equal(topLeft.Y, frame.Y, 2);
        Assert.Equal(bottomRight.X - topLeft.X, frame.Width, 2);
        Assert.Equal(bottomRight.Y - topLeft.Y, frame.Height, 2);
    }

    private sealed class Taker : Component, IPointerCapture
    {
        public bool Cancelled { get; private set; }
        public void OnCapturedMove(Vector2 screen) { }
        public void OnCapturedClick(Vector2 screen) { }
        public void OnCaptureCancelled()
        {
            Cancelled = true;
            // The taker lets go by itself during the cancel, yet BackPressed is still expected to
            // be false once that frame is over.
            Engine.Input.Capture = null;
        }
    }

    private sealed class Reluctant : Component, ITapHandler, IFocusable
    {
        public List<string> Journal { get; set; } = [];
        /// <summary>
        /// It handles taps like a listener, so this answer is what keeps it out of the stops.
        /// </summary>
        public bool WantsFocus => false;
        public void OnTap(PointerEvent pointer) => Journal.Add("Reluctant.Tap");
    }
}
