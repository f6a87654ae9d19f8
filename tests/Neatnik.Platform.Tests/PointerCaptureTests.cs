/*
 * Covers what happens while a component holds Engine.Input.Capture: moves and clicks go to it, the
 * back key or second button cancels it, and a holder that is gone loses the pointer. Taken builds
 * the shared scene, a large listening sprite under a taker that already holds the capture, and the
 * tests then compare what the taker heard with what the sprite's journal recorded. Input given to
 * the host takes effect at the next Step.
 */
using System.Numerics;

namespace Neatnik.Platform.Tests;

/// <summary>Writes what the pointer it has taken does; lets go when cancelled or clicked, as a carried thing does.</summary>
internal sealed class Taker : Component, IPointerCapture
{
    public List<string> Heard { get; } = [];
    public void OnCapturedMove(Vector2 screen) => Heard.Add($"Move {screen.X}");
    /// <summary>
    /// Letting go inside the click is what frees the next tap for the object beneath.
    /// </summary>
    public void OnCapturedClick(Vector2 screen) { Heard.Add($"Click {screen.X}"); Engine.Input.Capture = null; }
    public void OnCaptureCancelled() { Heard.Add("Cancel"); Engine.Input.Capture = null; }
}

/// <summary>Runs a check in every frame's handlers, where the game's own back-key handling looks.</summary>
internal sealed class FrameProbe(Action check) : Component, IUpdatable
{
    /// <summary>
    /// Runs inside the frame, so the check sees the input as handlers do and not as it stands after
    /// Step returns.
    /// </summary>
    public void Update() => check();
}

public class PointerCaptureTests
{
    private static (HeadlessHost Host, Taker Taker, List<string> Journal) Taken()
    {
        var host = Fixtures.Host();
        var journal = new List<string>();
        // Radius 3 around the origin puts this object beneath every tap made at the world's zero
        // point.
        Fixtures.Sprite(host.Engine, "Under", new(0, 0), radius: 3f).AddComponent(new Recorder { Journal = journal });
        var taker = new SceneObject(host.Engine, "Taker").AddComponent<Taker>();
        host.Step();
        host.Engine.Input.Capture = taker;
        return (host, taker, journal);
    }

    [Fact]
    public void While_the_pointer_is_taken_its_moves_and_clicks_go_to_the_taker_and_nothing_under_it_hears_them()
    {
        var (host, taker, journal) = Taken();
        var at = host.ToScreen(Vector2.Zero);

        host.PointerMove(at + new Vector2(5, 0));
        host.Step();
        host.Tap(at);
        host.Step();
        host.Tap(at);
        host.Step();

        // The origin lies at screen x 960, so the move 5 to the right is heard as 965. The second
        // tap is missing here because the first click released the capture.
        Assert.Equal(["Move 965", $"Click {at.X}"], taker.Heard);
        // Once it let go, the next click is the object's again.
        Assert.Single(journal, j => j.EndsWith(".Tap", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_back_key_or_the_second_button_cancels_it_and_that_back_key_is_heard_by_no_one_else(bool byBackKey)
    {
        var (host, taker, _) = Taken();
        bool backSeen = false;
        // The |= keeps a sighting from any frame, so backSeen tells whether the key was seen at
        // all so far.
        new SceneObject(host.Engine, "BackListener").AddComponent(new FrameProbe(() => backSeen |= host.Engine.Input.BackPressed));
        host.Step();

        if (byBackKey) host.PressKey(InputFrame.BackKey);
        else host.PointerSecondary(host.ToScreen(Vector2.Zero));
        host.Step();

        Assert.Equal(["Cancel"], taker.Heard);
        Assert.False(backSeen);
        Assert.Null(host.Engine.Input.Capture);

        // With the capture gone, the same key must reach the probe, which also proves that the
        // probe can see it.
        host.PressKey(InputFrame.BackKey);
        host.Step();
        Assert.True(backSeen);
    }

    [Fact]
    public void The_release_of_a_press_made_before_the_pointer_was_taken_is_no_click()
    {
        var host = Fixtures.Host();
        var taker = new SceneObject(host.Engine, "Taker").AddComponent<Taker>();
        host.Step();
        var at = host.ToScreen(Vector2.Zero);
        host.PointerPress(at);
        // The press gets a frame of its own before the capture is set, so the release belongs to a
        // gesture the taker never saw begin.
        host.Step();

        host.Engine.Input.Capture = taker;
        host.PointerRelease(at);
        host.Step();

        Assert.Empty(taker.Heard);
        // Had the release counted as a click, the taker would have let go.
        Assert.Same(taker, host.Engine.Input.Capture);
    }

    [Theory]
    [InlineData("destroyed")]
    [InlineData("switched off")]
    [InlineData("its object switched off")]
    public void A_taker_that_is_gone_lets_go_of_the_pointer(string how)
    {
        var (host, taker, journal) = Taken();
        switch (how)
        {
            case "destroyed": taker.Object.Destroy(); break;
            case "switched off": taker.Enabled = false; break;
            default: taker.Object.SetActive(false); break;
        }
        // Runs a frame between the taker's going and the tap, so the tap is not the event that has
        // to discover it.
        host.Step();

        host.TapWorld(Vector2.Zero);
        host.Step();

        Assert.Null(host.Engine.Input.Capture);
        // A null Capture alone would not show that input flows again; the tap must reach the
        // object below.
        Assert.Contains(journal, j => j.EndsWith(".Tap", StringComparison.Ordinal));
    }
}
