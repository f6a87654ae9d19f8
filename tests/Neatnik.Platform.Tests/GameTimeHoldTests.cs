/*
 * Checks that holding game time stops waits, repeating calls, per-frame routines and animation,
 * and that they go on afterwards with just the time they had left. `Start` builds a host with
 * frames of 0.05 s and one object that carries both a `Clockwork`, which journals its timed
 * events, and an animator. The tests step the host, hold and release time through holder objects,
 * and compare the journal and clocks with times worked out in game seconds.
 */
using System.Collections;
using System.Numerics;

namespace Neatnik.Platform.Tests;

public class GameTimeHoldTests
{
    /// <summary>Notes when its timed things happen, in game seconds.</summary>
    private sealed class Clockwork : Component
    {
        public List<string> Journal { get; } = [];
        public int Frames { get; private set; }

        /// <summary>
        /// Two decimals hide the small error that summing frame times leaves, so the tests can
        /// compare whole strings.
        /// </summary>
        public void Tick() => Journal.Add($"tick {Engine.Time.Now:F2}");

        public IEnumerator OneSecond()
        {
            yield return Wait.Seconds(1f);
            Journal.Add($"waited {Engine.Time.Now:F2}");
        }

        public IEnumerator EveryFrame()
        {
            while (true)
            {
                // Counts before yielding, so the run up to the first yield counts as well as each
                // later frame.
                Frames++;
                yield return null;
            }
        }
    }

    private static (HeadlessHost Host, Clockwork Clock, Animator Animator) Start()
    {
        var host = Fixtures.Host();
        host.FrameTime = 0.05f;
        var obj = new SceneObject(host.Engine, "Clockwork");
        var clock = obj.AddComponent<Clockwork>();
        var controller = new AnimatorController();
        // Ten units in ten seconds: the x position equals the seconds the animation has played, so
        // a stopped slide shows as an unchanged x.
        controller.AddState("Slide", 10f).Track("", AnimatedProperty.Position, new Keyframe(0, Vector4.Zero), new Keyframe(10, new Vector4(10, 0, 0, 0)));
        var animator = obj.AddComponent(new Animator { Controller = controller });
        // This one frame puts game time at 0.05 s, the base of the due times in the tests.
        host.Step();
        return (host, clock, animator);
    }

    [Fact]
    public void While_game_time_is_held_no_wait_repeating_call_frame_routine_or_animation_moves_and_afterwards_each_takes_only_its_remaining_time()
    {
        var (host, clock, animator) = Start();
        clock.StartRepeatingCall(nameof(Clockwork.Tick), 0.5f, 0.5f);
        clock.StartRoutine(nameof(Clockwork.OneSecond));
        clock.StartRoutine(nameof(Clockwork.EveryFrame));
        // Six frames take game time to 0.35 s, before the first tick at 0.55, so the journal is
        // still empty when the hold begins.
        host.StepSeconds(0.3f);
        var holder = new object();
        double gameTimeAtHold = host.Now;
        int framesAtHold = clock.Frames;
        float slideAtHold = clock.Transform.LocalPosition.X;

        host.Engine.Time.Hold(holder);
        // Far longer than any delay set above: if held time counted at all, the call and the wait
        // would have fired.
        host.StepSeconds(20f);

        Assert.Empty(clock.Journal);
        Assert.Equal(gameTimeAtHold, host.Now, 6);
        Assert.InRange(framesAtHold, 5, 8);
        Assert.Equal(framesAtHold, clock.Frames);
        Assert.Equal(slideAtHold, clock.Transform.LocalPosition.X, 4);
        Assert.Equal(0f, host.Engine.Time.DeltaTime);
        // The unscaled clock ran on through the hold, which proves that frames were really run.
        Assert.InRange(host.Engine.Time.UnscaledNow - gameTimeAtHold, 20, 20.2);

        host.Engine.Time.Release(holder);
        // Started at 0.05 s of game time, the call is due at 0.55 and the wait ends at 1.05, whatever the hold took.
        host.StepSeconds(0.15f);
        Assert.Empty(clock.Journal);
        host.Step();
        Assert.Equal(["tick 0.55"], clock.Journal);
        host.StepSeconds(0.5f);
        // The second tick and the end of the wait fall in the same frame; sorting keeps the test
        // from depending on which comes first.
        Assert.Equal(["tick 0.55", "tick 1.05", "waited 1.05"], clock.Journal.Order());
        Assert.True(clock.Frames > framesAtHold);
        Assert.True(animator.StateTime > 0.9f);
    }

    [Fact]
    public void Game_time_runs_again_only_when_every_holder_has_let_go_and_holding_twice_is_one_hold()
    {
        var (host, _, _) = Start();
        object card = new(), other = new();
        var time = host.Engine.Time;

        time.Hold(card);
        // A second hold by the same object must not need a second release. Were calls counted, one
        // hold would be left after both releases below and time would stay held.
        time.Hold(card);
        time.Hold(other);
        time.Release(card);
        host.Step();
        Assert.True(time.IsHeld);
        Assert.Equal(0f, time.DeltaTime);

        time.Release(other);
        // `DeltaTime` belongs to a frame, so one has to run before the release shows in it.
        host.Step();
        Assert.False(time.IsHeld);
        Assert.Equal(0.05f, time.DeltaTime);
    }
}
