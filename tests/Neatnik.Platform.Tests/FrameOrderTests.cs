/*
 * Checks in which frame a waiting routine goes on and in which order the engine does its work
 * within a frame. The tests build a headless host, put `Recorder` components on scene objects,
 * step the host and then compare frame numbers or a journal. Journal entries read
 * frame:object.event, such as 2:A.Update, so one list shows both the order and the frame of what
 * happened. Several tests step once before the part they look at, which gets Awake and Start of
 * new components out of the way.
 */
using System.Collections;

namespace Neatnik.Platform.Tests;

public class FrameOrderTests
{
    /// <summary>
    /// A wait ends in the first frame whose elapsed time reaches it. At 1/60 s a frame, 0.1 s takes
    /// 6 frames (6/60 = 0.1), which holds only if the comparison forgives rounding in the summed
    /// frame times; at 1/30 s a frame, 0.02 s is already over in the first.
    /// </summary>
    [Theory]
    [InlineData(1f / 60f, 0.02f, 2)]   // 0.0167 s is not yet 0.02 s: the wait ends in the second frame
    [InlineData(1f / 60f, 0.1f, 6)]
    [InlineData(1f / 30f, 0.02f, 1)]
    [InlineData(0.02f, 0.02f, 1)]      // exactly one frame of 0.02 s is enough, rounding notwithstanding
    [InlineData(1f / 60f, 0f, 1)]      // a zero wait still lasts until the next frame
    public void A_seconds_wait_resumes_in_the_first_frame_that_is_late_enough(float frame, float wait, int framesLater)
    {
        var host = Fixtures.Host();
        host.FrameTime = frame;
        var owner = new SceneObject(host.Engine, "Owner").AddComponent<Recorder>();
        host.Step();
        long resumedAt = 0;
        owner.StartRoutine(WaitThenNote(wait, () => resumedAt = host.Engine.Time.FrameCount));
        // No frame runs between starting the routine and this read, so the count is that of the
        // frame the wait began in.
        long startedAt = host.Engine.Time.FrameCount;

        // Two frames more than expected, so a wait that ends late still notes its frame and the
        // failure shows by how much.
        host.Step(framesLater + 2);

        Assert.Equal(startedAt + framesLater, resumedAt);
    }

    [Fact]
    public void A_ten_step_glide_with_waits_of_002_takes_twenty_frames_at_60_fps()
    {
        var host = Fixtures.Host();
        var owner = new SceneObject(host.Engine, "Owner").AddComponent<Recorder>();
        host.Step();
        int steps = 0;
        long start = host.Engine.Time.FrameCount;
        long end = 0;
        owner.StartRoutine(Glide());

        // One second is about 60 frames, well over the 20 needed, so a glide that runs too long is
        // still counted to its end.
        host.StepSeconds(1);

        Assert.Equal(10, steps);
        Assert.Equal(start + 20, end);

        IEnumerator Glide()
        {
            float t = 0;
            do
            {
                // Ten exact additions would give 0.99999994 and call for an eleventh step. Float
                // rounding of the running sum brings the tenth to 1, so the loop ends after ten
                // steps of two frames each.
                t += 0.099999994f;
                steps++;
                yield return Wait.Seconds(0.02f);
            }
            while (t < 1f);
            end = host.Engine.Time.FrameCount;
        }
    }

    [Fact]
    public void A_frame_runs_handlers_routines_late_handlers_drawing_end_of_frame_and_destruction_in_that_order()
    {
        var host = Fixtures.Host();
        var journal = new List<string>();
        var obj = new SceneObject(host.Engine, "A");
        var recorder = obj.AddComponent(new Recorder { Journal = journal, RecordFrames = true });
        host.Step();
        journal.Clear();

        // The entry expected for frame 2 needs the routine to have reached its first yield before
        // that frame resumes routines.
        recorder.StartRoutine(Steps());
        // Destroyed before the frame starts, the object still gets the whole frame; its OnDestroy
        // comes last, after the end-of-frame routines.
        obj.Destroy();
        host.Engine.RunFrame(1f / 60f, draw: _ => journal.Add("draw"));

        Assert.Equal(
            ["2:A.Update", "2:A.routine-frame", "2:A.LateUpdate", "draw", "2:A.routine-end-of-frame", "2:A.OnDestroy"],
            journal.Where(j => !j.StartsWith("1:", StringComparison.Ordinal)));

        IEnumerator Steps()
        {
            yield return null;
            journal.Add($"{host.Engine.Time.FrameCount}:A.routine-frame");
            yield return Wait.EndOfFrame;
            journal.Add($"{host.Engine.Time.FrameCount}:A.routine-end-of-frame");
        }
    }

    [Fact]
    public void A_destroyed_object_stays_findable_until_the_end_of_its_frame_and_takes_its_children_along()
    {
        var host = Fixtures.Host();
        var journal = new List<string>();
        var parent = new SceneObject(host.Engine, "Parent");
        parent.AddComponent(new Recorder { Journal = journal });
        var child = new SceneObject(host.Engine, "Child", parent.Transform);
        child.AddComponent(new Recorder { Journal = journal });
        host.Step();

        bool foundAfterDestroyCall = false;
        // The routine runs on an object outside the tree it destroys, so its own life does not
        // depend on that tree.
        var killer = new SceneObject(host.Engine, "Killer").AddComponent<Recorder>();
        killer.StartRoutine(DestroyThenLook());
        host.Step(2);

        Assert.True(foundAfterDestroyCall);
        Assert.Null(host.Find("Parent"));
        Assert.Null(host.Find("Child"));
        Assert.True(child.IsDestroyed);
        Assert.Contains(journal, j => j.EndsWith("Child.OnDestroy", StringComparison.Ordinal));

        IEnumerator DestroyThenLook()
        {
            parent.Destroy();
            // Looks up the child by its path through the parent right after the call, so both must
            // still be in the scene.
            foundAfterDestroyCall = host.Find("Parent/Child") is not null;
            yield break;
        }
    }

    [Fact]
    public void Components_of_a_built_tree_wake_after_the_whole_tree_exists_and_start_before_their_first_frame()
    {
        var host = Fixtures.Host();
        var journal = new List<string>();
        host.Engine.Resources.RegisterTemplate("T", engine =>
        {
            var root = new SceneObject(engine, "Root");
            root.AddComponent(new Recorder { Journal = journal, RecordFrames = true });
            var hidden = new SceneObject(engine, "Hidden", root.Transform);
            hidden.AddComponent(new Recorder { Journal = journal });
            // Switched off while the tree is being built, so Hidden must be missing from the first
            // journal, Awake included.
            hidden.SetActive(false);
            journal.Add("built");
            return root;
        });

        var made = host.Engine.Instantiate(host.Engine.Resources.LoadTemplate("T")!);
        host.Step();

        // "built" comes before Root.Awake, so waking waits for the factory to return. Awake
        // carries frame 0 because it happens in Instantiate, before the first step.
        Assert.Equal(["built", "0:Root.Awake", "1:Root.Start", "1:Root.Update", "1:Root.LateUpdate"], journal);

        // Switching on between frames wakes the component at once, still under frame 1, while
        // Start waits for frame 2.
        made.Transform.Find("Hidden")!.Object.SetActive(true);
        host.Step();
        Assert.Contains("1:Hidden.Awake", journal);
        Assert.Contains("2:Hidden.Start", journal);
    }

    [Fact]
    public void A_disabled_component_gets_no_frame_calls_and_no_input()
    {
        var host = Fixtures.Host();
        var journal = new List<string>();
        var obj = Fixtures.Sprite(host.Engine, "A", new(0, 0));
        var recorder = obj.AddComponent(new Recorder { Journal = journal, RecordFrames = true });
        host.Step();
        recorder.Enabled = false;
        // Cleared after the component is disabled, so the journal can hold only what the tap and
        // its frames add.
        journal.Clear();

        host.TapWorld(new(0, 0));

        Assert.Empty(journal);
    }

    private static IEnumerator WaitThenNote(float seconds, Action note)
    {
        yield return Wait.Seconds(seconds);
        note();
    }
}
