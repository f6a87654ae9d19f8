/*
 * Checks which object gets pointer and key input, and in which order its events arrive. `Recorder`
 * components journal events as frame:object.event, while `Button` clicks are counted in locals;
 * the tests cut the frame, and at times the object name, off the entries before comparing.
 * `PointerPress`, `PointerMove`, `PointerRelease` and `PressKey` need a `Step` before their effect
 * is read, whereas `Tap`, `TapWorld` and `DragWorld` are checked straight after the call. World
 * positions go through `ToScreen`, because the pointer calls take screen pixels.
 */
using System.Numerics;

namespace Neatnik.Platform.Tests;

public class InputRoutingTests
{
    [Fact]
    public void A_drag_goes_start_moves_end_to_the_object_pressed_and_is_no_tap()
    {
        var host = Fixtures.Host();
        var journal = new List<string>();
        Fixtures.Sprite(host.Engine, "Item", new(0, 0)).AddComponent(new Recorder { Journal = journal });
        host.Step();
        // Drops the Awake and Start entries, so the list below can be compared whole.
        journal.Clear();

        host.DragWorld(new(0, 0), new(3, 1), moves: 4);

        // Keeps what follows the first dot: "1:Item.Press" becomes "Press".
        var events = journal.Select(j => j[(j.IndexOf('.') + 1)..]).ToList();
        // The first of the four moves gives both DragStart and a Drag, and Release comes before
        // DragEnd. Exit is left out, as this test is not about when the pointer leaves the item.
        Assert.Equal(["Press", "DragStart", "Drag", "Drag", "Drag", "Drag", "Release", "DragEnd"], events.Where(e => e != "Exit"));
    }

    [Theory]
    [InlineData(0f, true)]
    [InlineData(9f, true)]    // wobbling fingers still tap
    [InlineData(10f, false)]  // the drag threshold makes it a drag
    public void A_press_and_release_on_one_object_is_a_tap_unless_the_pointer_travelled(float travel, bool tapped)
    {
        var host = Fixtures.Host();
        var journal = new List<string>();
        // With a view 10 units high on 1080 pixels, a radius of 1 is 108 pixels. A travel of 10
        // pixels stays well inside the item, so distance alone decides between tap and drag.
        Fixtures.Sprite(host.Engine, "Item", new(0, 0), radius: 1f).AddComponent(new Recorder { Journal = journal });
        host.Step();
        var at = host.ToScreen(new Vector2(0, 0));

        host.PointerPress(at);
        host.Step();
        host.PointerMove(at + new Vector2(travel, 0));
        host.Step();
        host.PointerRelease(at + new Vector2(travel, 0));
        host.Step();

        Assert.Equal(tapped, journal.Any(j => j.EndsWith(".Tap", StringComparison.Ordinal)));
    }

    [Fact]
    public void The_object_drawn_on_top_gets_the_press()
    {
        var host = Fixtures.Host();
        var journal = new List<string>();
        var picture = new Picture("p", "missing.svg");
        // The highest order is neither the first nor the last one created, so a choice by creation
        // order would fail.
        foreach (var (name, order) in new[] { ("Low", 1), ("High", 5), ("Middle", 3) })
        {
            var obj = Fixtures.Sprite(host.Engine, name, new(0, 0));
            obj.AddComponent(new SpriteRenderer { Sprite = picture, SortingOrder = order });
            obj.AddComponent(new Recorder { Journal = journal });
        }
        host.Step();

        host.TapWorld(new(0, 0));

        Assert.Contains(journal, j => j.EndsWith("High.Tap", StringComparison.Ordinal));
        // The tap must not pass through to a sprite lying underneath.
        Assert.DoesNotContain(journal, j => j.Contains("Low.", StringComparison.Ordinal) && j.EndsWith("Tap", StringComparison.Ordinal));
    }

    [Fact]
    public void A_blocking_group_over_the_screen_stops_drags_on_the_world_and_taps_on_buttons_until_it_lets_input_through()
    {
        var host = Fixtures.Host();
        var journal = new List<string>();
        Fixtures.Sprite(host.Engine, "Item", new(0, 0)).AddComponent(new Recorder { Journal = journal });
        var canvas = Fixtures.Canvas(host.Engine);
        var button = Fixtures.Panel(host.Engine, canvas.Transform, "Button");
        // Moved 500 to the right and 200 wide, its left edge lies 400 from the middle. The world
        // drag below covers 2 units, about 216 pixels, and so stays off the button.
        button.Rect!.AnchorAt(new(0.5f, 0.5f), new(500, 0), new(200, 200));
        int clicks = 0;
        button.AddComponent<Button>().AddClick(() => clicks++);
        var blocker = Fixtures.Panel(host.Engine, canvas.Transform, "BlockAll");
        // The image is invisible but still there to be hit; blocking must not depend on what can
        // be seen.
        blocker.GetComponent<Image>()!.Color = Color.Clear;
        var group = blocker.AddComponent<CanvasGroup>();
        host.Step();
        var buttonAt = host.ToScreen(button.Transform.Position);

        host.DragWorld(new(0, 0), new(2, 0));
        host.Tap(buttonAt);
        // Awake and Start are the only entries allowed, so neither a press nor any part of the
        // drag got past the blocker.
        Assert.DoesNotContain(journal, j => !j.Contains("Awake", StringComparison.Ordinal) && !j.Contains("Start", StringComparison.Ordinal));
        Assert.Equal(0, clicks);

        // The same drag and tap are repeated with this one setting changed. That they now arrive
        // shows the blocker, and not a missed position, stopped them before.
        group.BlocksInput = false;
        host.DragWorld(new(0, 0), new(2, 0));
        host.Tap(buttonAt);
        Assert.Contains(journal, j => j.EndsWith("Item.DragEnd", StringComparison.Ordinal));
        Assert.Equal(1, clicks);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)] // a group faded out still blocks while it says so
    public void A_clear_blocker_catches_taps_whatever_its_alpha(float groupAlpha)
    {
        var host = Fixtures.Host();
        var canvas = Fixtures.Canvas(host.Engine);
        int clicks = 0;
        Fixtures.Panel(host.Engine, canvas.Transform, "Button").AddComponent<Button>().AddClick(() => clicks++);
        var blocker = Fixtures.Panel(host.Engine, canvas.Transform, "BlockAll");
        // Here the image is clear in both cases, and in the second the group's alpha is 0 as well;
        // `BlocksInput` is left at its default, which has to block.
        blocker.GetComponent<Image>()!.Color = Color.Clear;
        blocker.AddComponent(new CanvasGroup { Alpha = groupAlpha });
        host.Step();

        host.Tap(new(960, 540));

        Assert.Equal(0, clicks);
    }

    [Fact]
    public void A_button_that_is_not_interactable_swallows_the_tap_without_clicking()
    {
        var host = Fixtures.Host();
        var canvas = Fixtures.Canvas(host.Engine);
        var obj = Fixtures.Panel(host.Engine, canvas.Transform, "Button");
        int clicks = 0;
        var button = obj.AddComponent<Button>();
        button.AddClick(() => clicks++);
        button.Interactable = false;
        host.Step();

        host.Tap(new(960, 540));
        Assert.Equal(0, clicks);

        // The second tap hits the same point, which shows that the first one was on the button and
        // failed to click just because of the setting.
        button.Interactable = true;
        host.Tap(new(960, 540));
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Sliding_off_a_pressed_object_sends_it_an_exit_and_the_release_still_goes_to_it()
    {
        var (host, journal) = ButtonInTheMiddle();

        host.PointerPress(new(960, 540));
        host.Step();
        // The button is 100 wide around x = 960 and ends at 1010, so 1400 is far outside it.
        host.PointerMove(new(1400, 540));
        host.Step();
        host.PointerRelease(new(1400, 540));
        host.Step();

        var events = journal.Select(j => j[(j.IndexOf('.') + 1)..]).ToList();
        // Tap is among the names let through, so the missing Tap is checked too. Other events,
        // such as those of a drag, are left out of the comparison.
        Assert.Equal(["Press", "Exit", "Release"], events.Where(e => e is "Press" or "Exit" or "Release" or "Tap"));
    }

    [Theory]
    [InlineData("A", 1, 0)]       // slid away and back: still the tap it began as
    [InlineData("B", 0, 0)]       // let go on another button: neither is clicked
    [InlineData("nothing", 0, 0)]
    public void A_press_that_slides_onto_another_button_clicks_neither(string releasedOver, int clicksOfA, int clicksOfB)
    {
        var host = Fixtures.Host();
        var canvas = Fixtures.Canvas(host.Engine);
        int a = 0, b = 0;
        // Shares its name with the component type; inside `AddComponent<Button>` the name is read
        // as the type, so the two do not clash.
        SceneObject Button(string name, float x, Action click)
        {
            var obj = new SceneObject(host.Engine, name, canvas.Transform, isRect: true);
            obj.Rect!.AnchorAt(new(0.5f, 0.5f), new(x, 0), new(200, 200));
            obj.AddComponent<Image>();
            obj.AddComponent<Button>().AddClick(click);
            return obj;
        }
        Button("A", -400, () => a++);
        Button("B", 400, () => b++);
        host.Step();
        // The middle of the screen is x = 960, so A lies at 960 - 400 = 560 and B at 960 + 400 =
        // 1360, each 100 to either side.
        var overA = new Vector2(560, 540);
        var releaseAt = releasedOver switch { "A" => overA, "B" => new Vector2(1360, 540), _ => new Vector2(960, 100) };

        host.PointerPress(overA);
        host.Step();
        // In all three cases the pointer first goes 800 pixels over to B. Case A then comes back
        // and must still click, although the way is far longer than the 10 pixels that turn a
        // press on a recorder sprite into a drag.
        host.PointerMove(new(1360, 540));
        host.Step();
        host.PointerMove(releaseAt);
        // Move and release fall in one frame, so they have to be handled in the order they were
        // sent for the release to count at the new place.
        host.PointerRelease(releaseAt);
        host.Step();

        Assert.Equal((clicksOfA, clicksOfB), (a, b));
    }

    [Theory]
    [InlineData(1, true)]    // a finger that lifts has left what it was over
    [InlineData(0, false)]   // a mouse stays where it is
    public void A_lifted_finger_leaves_what_it_pressed_and_a_mouse_button_does_not(int pointer, bool exits)
    {
        var (host, journal) = ButtonInTheMiddle();

        host.PointerPress(new(960, 540), pointer);
        host.Step();
        host.PointerRelease(new(960, 540), pointer);
        host.Step();

        var events = journal.Select(j => j[(j.IndexOf('.') + 1)..]).ToList();
        // The whole list is compared. The lifted finger's Exit comes after Tap, so leaving the
        // button does not cost it the tap.
        Assert.Equal(exits ? ["Press", "Release", "Tap", "Exit"] : ["Press", "Release", "Tap"], events);
    }

    [Fact]
    public void With_multi_touch_off_a_second_finger_is_ignored_until_the_first_lifts()
    {
        var host = Fixtures.Host();
        var journal = new List<string>();
        Fixtures.Sprite(host.Engine, "Left", new(-3, 0)).AddComponent(new Recorder { Journal = journal });
        Fixtures.Sprite(host.Engine, "Right", new(3, 0)).AddComponent(new Recorder { Journal = journal });
        // With this off, the finger that went down first holds the input until it lifts; presses
        // by others are dropped, not kept for later.
        host.Engine.Input.MultiTouchEnabled = false;
        host.Step();

        host.PointerPress(host.ToScreen(new Vector2(-3, 0)), pointer: 1);
        // Sent in the same frame as the first press, so the order of sending decides which finger
        // is heard.
        host.PointerPress(host.ToScreen(new Vector2(3, 0)), pointer: 2);
        host.Step();

        Assert.Contains(journal, j => j.EndsWith("Left.Press", StringComparison.Ordinal));
        Assert.DoesNotContain(journal, j => j.EndsWith("Right.Press", StringComparison.Ordinal));

        // The second finger's lift changes nothing; once the first lifts, a new finger is heard.
        host.PointerRelease(host.ToScreen(new Vector2(3, 0)), pointer: 2);
        host.PointerPress(host.ToScreen(new Vector2(3, 0)), pointer: 2);
        host.Step();
        // Right may show nothing but Awake and Start: the ignored finger's press and lift leave no
        // trace, and its lift must not end the first finger's press.
        Assert.DoesNotContain(journal, j => j.Contains("Right.", StringComparison.Ordinal) && !j.EndsWith("Start", StringComparison.Ordinal) && !j.EndsWith("Awake", StringComparison.Ordinal));
        host.PointerRelease(host.ToScreen(new Vector2(-3, 0)), pointer: 1);
        // The first finger's lift and this press share a frame; the lift has to take effect first,
        // or this press would be ignored as well.
        host.PointerPress(host.ToScreen(new Vector2(3, 0)), pointer: 2);
        host.Step();
        Assert.Contains(journal, j => j.EndsWith("Right.Press", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(true, new[] { "Left.Press", "Left.DragStart", "Left.Drag", "Left.Release", "Left.DragEnd", "Right.Press" })]
    // Held still, it would have been a tap had the finger been seen to lift; lost, it taps nothing.
    [InlineData(false, new[] { "Left.Press", "Left.Release", "Right.Press" })]
    public void A_press_whose_release_was_never_seen_ends_before_the_new_press_and_taps_nothing(bool dragged, string[] expected)
    {
        var host = Fixtures.Host();
        var journal = new List<string>();
        Fixtures.Sprite(host.Engine, "Left", new(-3, 0)).AddComponent(new Recorder { Journal = journal });
        Fixtures.Sprite(host.Engine, "Right", new(3, 0)).AddComponent(new Recorder { Journal = journal });
        host.Engine.Input.MultiTouchEnabled = false;
        host.Step();
        journal.Clear();

        // Left is pressed (and dragged, or not); the button comes up outside the window, and the next press lands on Right.
        host.PointerPress(host.ToScreen(new Vector2(-3, 0)));
        host.Step();
        if (dragged)
        {
            // One world unit is 108 pixels here, well past the distance that starts a drag.
            host.PointerMove(host.ToScreen(new Vector2(-2, 0)));
            host.Step();
        }
        // The same pointer goes down again without a release between. Left's press has to be
        // closed first, with Release and, if it was dragged, DragEnd; Right then gets its Press in
        // the same frame.
        host.PointerPress(host.ToScreen(new Vector2(3, 0)));
        host.Step();

        // Keeps object and event: "1:Left.Press" becomes "Left.Press". Exits are left out.
        var events = journal.Select(j => j[(j.IndexOf(':') + 1)..]).Where(e => !e.EndsWith("Exit", StringComparison.Ordinal)).ToList();
        Assert.Equal(expected, events);
    }

    [Theory]
    [InlineData("focus lost", true, new[] { "Left.Press", "Left.DragStart", "Left.Drag", "Left.Release", "Left.DragEnd", "Right.Press", "Right.Release", "Right.Tap" })]
    [InlineData("focus lost", false, new[] { "Left.Press", "Left.Release", "Right.Press", "Right.Release", "Right.Tap" })]
    [InlineData("touch cancelled", true, new[] { "Left.Press", "Left.DragStart", "Left.Drag", "Left.Release", "Left.DragEnd", "Right.Press", "Right.Release", "Right.Tap" })]
    [InlineData("touch cancelled", false, new[] { "Left.Press", "Left.Release", "Right.Press", "Right.Release", "Right.Tap" })]
    public void A_finger_the_window_lost_ends_its_press_at_once_taps_nothing_and_locks_out_no_other_finger(string how, bool dragged, string[] expected)
    {
        var host = Fixtures.Host();
        var journal = new List<string>();
        Fixtures.Sprite(host.Engine, "Left", new(-3, 0)).AddComponent(new Recorder { Journal = journal });
        Fixtures.Sprite(host.Engine, "Right", new(3, 0)).AddComponent(new Recorder { Journal = journal });
        host.Engine.Input.MultiTouchEnabled = false;
        host.Step();
        journal.Clear();

        host.PointerPress(host.ToScreen(new Vector2(-3, 0)), pointer: 1);
        host.Step();
        if (dragged)
        {
            host.PointerMove(host.ToScreen(new Vector2(-2, 0)), pointer: 1);
            host.Step();
        }
        if (how == "focus lost")
        {
            host.Engine.NotifyApplicationPause(true);
            // A frame is run while paused, so the press is ended by the pause and needs no event
            // from the finger.
            host.Step();
            host.Engine.NotifyApplicationPause(false);
        }
        else
        {
            // The cancel carries a place 108 pixels from the press even when no drag took place.
            // No DragStart is expected then, so this position must not count as a move.
            host.PointerCancel(host.ToScreen(new Vector2(-2, 0)), pointer: 1);
        }
        host.Step();
        // With multi-touch off, a lost finger still held as down would keep other fingers out for
        // good; this is checked before the tap so that a failure points at the cause.
        Assert.False(host.Engine.Input.IsPointerDown);

        // Finger 1 is never seen again: another finger is heard at once, and taps.
        host.Tap(host.ToScreen(new Vector2(3, 0)));
        var events = journal.Select(j => j[(j.IndexOf(':') + 1)..]).Where(e => !e.EndsWith("Exit", StringComparison.Ordinal)).ToList();
        Assert.Equal(expected, events);
    }

    [Fact]
    public void Keys_pressed_are_seen_in_their_frame_only()
    {
        var host = Fixtures.Host();
        host.PressKey(InputFrame.BackKey);
        host.Step();
        Assert.True(host.Engine.Input.BackPressed);
        // No key release is sent: the press must lapse with the next frame by itself.
        host.Step();
        Assert.False(host.Engine.Input.BackPressed);
    }

    [Theory]
    [InlineData(1920, 1080, 0, 0)]
    [InlineData(1920, 1080, 1920, 1080)]
    [InlineData(1024, 768, 512, 384)]
    [InlineData(2560, 1080, 100, 900)]
    public void Screen_and_world_points_convert_both_ways(int width, int height, float x, float y)
    {
        var host = Fixtures.Host(width, height);
        var camera = host.Engine.MainCamera!;
        // Goes to world and back, and allows for rounding to two decimals of a pixel. The points
        // include two corners and a screen centre, on screens of different shapes.
        var world = camera.ScreenToWorld(new(x, y));
        var back = camera.WorldToScreen(world);
        Assert.Equal(x, back.X, 2);
        Assert.Equal(y, back.Y, 2);
        // The view is 10 units high on every screen size, so a unit is 108 pixels at a height of
        // 1080 and 76.8 at 768.
        Assert.Equal(10f, camera.ViewHeight);
        // The second argument is a distance in front of the camera, which stands at z = -10: a
        // distance of 100 gives z = 90.
        Assert.Equal(-10f + 100f, camera.ScreenToWorld(new(x, y), 100).Z);
    }

    /// <summary>A 100 x 100 interface button in the middle of the 1920 x 1080 screen, journalling what reaches it.</summary>
    private static (HeadlessHost Host, List<string> Journal) ButtonInTheMiddle()
    {
        var host = Fixtures.Host();
        var journal = new List<string>();
        var canvas = Fixtures.Canvas(host.Engine);
        var obj = Fixtures.Panel(host.Engine, canvas.Transform, "Button");
        obj.Rect!.AnchorAt(new(0.5f, 0.5f), Vector2.Zero, new(100, 100));
        obj.AddComponent(new Recorder { Journal = journal });
        host.Step();
        // Callers compare complete event lists, so the Awake and Start entries of the setup step
        // have to go.
        journal.Clear();
        return (host, journal);
    }
}
