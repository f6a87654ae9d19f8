/*
 * Checks when routines and repeating calls run, by stepping a headless host by hand and reading
 * back a journal of lines. A test builds its objects, usually steps once so that frame 1 is over,
 * starts or stops something, steps on and compares the journal with what it expects. Recorder's
 * lines begin with a frame number and a colon, while Named and the nested iterators add bare
 * words, so a test can tell the two apart. Exact frame numbers rest on 60 frames to a second
 * unless a test sets FrameTime.
 */
using System.Collections;

namespace Neatnik.Platform.Tests;

public class RoutineTests
{
    [Fact]
    public void A_routine_runs_at_once_up_to_its_first_wait()
    {
        var host = Fixtures.Host();
        var journal = new List<string>();
        var r = new SceneObject(host.Engine, "R").AddComponent(new Recorder { Journal = journal });
        host.Step();

        // No step follows this call, so the begin line can only come from inside StartRoutine
        // itself. Skip(2) passes over the two lines already in the journal after the first step.
        r.StartRoutine("Sequence", 0.1f);

        Assert.Equal(["1:R.Sequence.begin"], journal.Skip(2));
    }

    [Fact]
    public void Stopping_by_name_stops_only_the_routines_started_under_that_name()
    {
        var host = Fixtures.Host();
        var journal = new List<string>();
        var r = new SceneObject(host.Engine, "R").AddComponent(new Recorder { Journal = journal });
        host.Step();
        r.StartRoutine("Sequence", 0.05f);
        r.StartRoutine(Named(journal), "Other");

        // Left alone, both routines would get past their waits (0.05 and 0.1 seconds) within the
        // 0.2 stepped below, so a missing after-wait line means stopped, not still waiting.
        r.StopRoutine("Sequence");
        host.StepSeconds(0.2f);

        Assert.DoesNotContain(journal, j => j.Contains("after-wait", StringComparison.Ordinal));
        Assert.Contains(journal, j => j == "other done");
    }

    [Fact]
    public void All_routines_of_a_component_stop_together_and_every_routine_ends_with_its_object_and_no_other_does()
    {
        var host = Fixtures.Host();
        var journal = new List<string>();
        var a = new SceneObject(host.Engine, "A").AddComponent(new Recorder { Journal = journal });
        var b = new SceneObject(host.Engine, "B").AddComponent(new Recorder { Journal = journal });
        var c = new SceneObject(host.Engine, "C").AddComponent(new Recorder { Journal = journal });
        host.Step();
        a.StartRoutine("Sequence", 0.05f);
        a.StartRoutine("Sequence", 0.06f);
        b.StartRoutine("Sequence", 0.05f);
        c.StartRoutine("Sequence", 0.05f);

        a.StopAllRoutines();
        b.Object.Destroy();
        host.StepSeconds(0.3f);

        // The frame number is cut off at the first colon, so "5:C.Sequence.after-wait" compares as
        // "C.Sequence.after-wait" and the exact frame does not matter.
        Assert.Equal(["C.Sequence.after-wait"], journal.Where(j => j.Contains("after-wait", StringComparison.Ordinal)).Select(j => j[(j.IndexOf(':') + 1)..]));
        Assert.Equal(0, host.Engine.Routines.Count);
    }

    /// <summary>Starts one thing from its handler of frame 2 and notes its own frame calls.</summary>
    private sealed class StartsInFrameTwo(Action<StartsInFrameTwo> start, List<string> journal) : Component, IUpdatable, ILateUpdatable
    {
        public void Update()
        {
            journal.Add($"{Engine.Time.FrameCount}:Update");
            // Update comes before the point in the frame where waiting routines go on, so a start
            // made here is the one that could wrongly resume in the same frame.
            if (Engine.Time.FrameCount == 2) start(this);
        }

        public void LateUpdate() => journal.Add($"{Engine.Time.FrameCount}:LateUpdate");

        public void Tick() => journal.Add($"{Engine.Time.FrameCount}:moved on");

        public IEnumerator After(object? wait)
        {
            yield return wait;
            Tick();
        }
    }

    private static IEnumerator OneFrameNested()
    {
        yield return null;
    }

    [Theory]
    [InlineData("yield null", false)]
    [InlineData("frame", false)]
    [InlineData("zero seconds", false)]
    [InlineData("nested iterator waiting a frame", false)] // and the outer one goes on in the step the nested one ends
    [InlineData("repeating call without delay", false)]
    [InlineData("end of frame", true)]
    public void What_a_handler_starts_moves_on_at_the_next_point_its_wait_names_never_in_the_step_it_was_started_before(string wait, bool atThisFramesEnd)
    {
        var host = Fixtures.Host();
        var journal = new List<string>();
        new SceneObject(host.Engine, "S").AddComponent(new StartsInFrameTwo(s =>
        {
            switch (wait)
            {
                case "yield null": s.StartRoutine(s.After(null)); break;
                case "frame": s.StartRoutine(s.After(Wait.Frame)); break;
                case "zero seconds": s.StartRoutine(s.After(Wait.Seconds(0))); break;
                case "nested iterator waiting a frame": s.StartRoutine(s.After(OneFrameNested())); break;
                // The first call is due without delay and the next only 10 seconds later, so the
                // three frames can hold just one "moved on" line.
                case "repeating call without delay": s.StartRepeatingCall(nameof(StartsInFrameTwo.Tick), 0f, 10f); break;
                default: s.StartRoutine(s.After(Wait.EndOfFrame)); break;
            }
        }, journal));
        host.Step(3);

        // Frame 3 shows the order within a frame: Update, then whatever has finished waiting, then
        // LateUpdate. An end-of-frame wait goes on after LateUpdate of the very frame it was
        // started in, hence "2:moved on" behind "2:LateUpdate".
        string[] expected = atThisFramesEnd
            ? ["2:Update", "2:LateUpdate", "2:moved on", "3:Update", "3:LateUpdate"]
            : ["2:Update", "2:LateUpdate", "3:Update", "3:moved on", "3:LateUpdate"];
        Assert.Equal(expected, journal.Where(j => !j.StartsWith("1:", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_routine_can_wait_for_another_routine_and_for_a_nested_iterator()
    {
        var host = Fixtures.Host();
        var journal = new List<string>();
        var r = new SceneObject(host.Engine, "R").AddComponent(new Recorder { Journal = journal });
        host.Step();

        r.StartRoutine(Outer());
        host.StepSeconds(0.5f);

        Assert.Equal(["inner", "other done", "outer"], journal.Where(j => !j.Contains(':')));

        IEnumerator Outer()
        {
            // A yielded iterator runs as part of this routine, while the wait below is on the
            // handle of a routine started on its own. Either way Outer goes on only after the
            // other has ended.
            yield return Inner();
            var other = r.StartRoutine(Named(journal));
            yield return other;
            journal.Add("outer");
        }

        IEnumerator Inner()
        {
            yield return Wait.Seconds(0.05f);
            journal.Add("inner");
        }
    }

    [Fact]
    public void A_failing_routine_is_logged_and_stopped_and_the_frame_goes_on()
    {
        var host = Fixtures.Host();
        var journal = new List<string>();
        var r = new SceneObject(host.Engine, "R").AddComponent(new Recorder { Journal = journal, RecordFrames = true });
        host.Step();

        r.StartRoutine(Failing());
        host.Step(3);

        Assert.True(host.Log.Contains("failed and was stopped"));
        Assert.Contains("4:R.LateUpdate", journal);

        static IEnumerator Failing()
        {
            // StartRoutine runs a routine at once up to its first wait. Without this wait the
            // exception would arise inside that call; with it, the engine meets it while stepping
            // frame 2.
            yield return null;
            throw new InvalidOperationException("boom");
        }
    }

    [Fact]
    public void A_repeating_call_keeps_its_schedule_and_stops_when_cancelled()
    {
        var host = Fixtures.Host();
        var journal = new List<string>();
        var r = new SceneObject(host.Engine, "R").AddComponent(new Recorder { Journal = journal });
        host.Step();

        r.StartRepeatingCall("Tick", 1f, 1f);
        // At 60 frames a second this covers frames 2 to 211, with calls due at 61, 121 and 181.
        // The next would fall in frame 241, which the 2 seconds after the cancel reach, so its
        // absence proves the cancel.
        host.StepSeconds(3.5f);
        r.CancelRepeatingCall("Tick");
        host.StepSeconds(2f);

        var ticks = journal.Where(j => j.EndsWith("Tick", StringComparison.Ordinal)).ToList();
        Assert.Equal(["61:R.Tick", "121:R.Tick", "181:R.Tick"], ticks);
        Assert.False(r.IsRepeatingCallActive("Tick"));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    public void A_repeating_call_without_a_period_above_zero_is_refused(float period)
    {
        var host = Fixtures.Host();
        var r = new SceneObject(host.Engine, "R").AddComponent(new Recorder());
        host.Step();

        // The refusal must come from the call itself and leave nothing registered under the name.
        Assert.Throws<ArgumentOutOfRangeException>(() => r.StartRepeatingCall("Tick", 0f, period));
        Assert.False(r.IsRepeatingCallActive("Tick"));
    }

    [Fact]
    public void Cancelling_a_call_just_before_the_frame_it_falls_due_stops_it_there_and_leaves_every_other_call_running()
    {
        var host = Fixtures.Host();
        var journal = new List<string>();
        var a = new SceneObject(host.Engine, "A").AddComponent(new Recorder { Journal = journal });
        var b = new SceneObject(host.Engine, "B").AddComponent(new Recorder { Journal = journal });
        host.Step();
        a.StartRepeatingCall("Tick", 1f, 1f);
        a.StartRepeatingCall("Ping", 1f, 1f);
        b.StartRepeatingCall("Tick", 1f, 1f);
        Assert.True(a.IsRepeatingCallActive("Tick"));

        host.Step(59); // frame 61 is the first a second later
        // Name and component together pick the call to cancel, so A's Ping and B's Tick, due in
        // the same frame 61, still run.
        a.CancelRepeatingCall("Tick");
        host.Step();
        Assert.Equal(["61:A.Ping", "61:B.Tick"], journal.Where(j => j.StartsWith("61:", StringComparison.Ordinal)));
        Assert.Equal((false, true, true), (a.IsRepeatingCallActive("Tick"), a.IsRepeatingCallActive("Ping"), b.IsRepeatingCallActive("Tick")));

        // A component taken off its object takes its calls along; the object's other parts stay.
        b.DestroyComponent();
        host.StepSeconds(2.1f);
        Assert.Equal(["61:A.Ping", "121:A.Ping", "181:A.Ping"], journal.Where(j => j.EndsWith("Ping", StringComparison.Ordinal)));
        Assert.Equal(["61:B.Tick"], journal.Where(j => j.EndsWith("Tick", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_frame_longer_than_the_period_makes_every_call_that_fell_due_in_it()
    {
        var host = Fixtures.Host();
        var journal = new List<string>();
        var r = new SceneObject(host.Engine, "R").AddComponent(new Recorder { Journal = journal });
        host.Step();
        // Counted from here, calls fall due at 0.05, 0.10, 0.15 seconds and so on. A frame of 0.1
        // passes two of them, so frames 2 to 4 log two ticks each; frames 5 and 6, at 0.05, log
        // one each.
        r.StartRepeatingCall("Tick", 0.05f, 0.05f);

        host.FrameTime = 0.1f;
        host.Step(3);
        host.FrameTime = 0.05f;
        host.Step(2);

        Assert.Equal(["2:R.Tick", "2:R.Tick", "3:R.Tick", "3:R.Tick", "4:R.Tick", "4:R.Tick", "5:R.Tick", "6:R.Tick"],
            journal.Where(j => j.EndsWith("Tick", StringComparison.Ordinal)));
    }

    [Fact]
    public void Named_messages_reach_every_component_and_nothing_happens_without_a_receiver()
    {
        var host = Fixtures.Host();
        var journal = new List<string>();
        var obj = new SceneObject(host.Engine, "R");
        obj.AddComponent(new Recorder { Journal = journal });
        obj.AddComponent<Camera>();
        host.Step();

        // Messages are delivered inside the call: no step follows, and the lines carry frame 1.
        // PingWith sent without a value still arrives, with nothing between its brackets.
        obj.SendNamedMessage("Ping");
        obj.SendNamedMessage("PingWith", "hello");
        obj.SendNamedMessage("NobodyHasThis", 3);
        obj.SendNamedMessage("PingWith");

        Assert.Equal(["1:R.Ping", "1:R.Ping(hello)", "1:R.Ping()"], journal.Skip(2));
    }

    private static IEnumerator Named(List<string> journal)
    {
        yield return Wait.Seconds(0.1f);
        journal.Add("other done");
    }
}
