using System.Collections;

namespace Neatnik.Platform;

/// <summary>
/// Resumes routines at their points in the frame: frame and seconds waits in the routine step,
/// end-of-frame waits after drawing. A routine started during a step never resumes in that same step.
/// </summary>
public sealed class RoutineScheduler
{
    // Frame times are sums of frame lengths; allow for rounding so a 0.02 s wait ends when 0.02 s have passed.
    private const double TimeTolerance = 1e-6;

    private readonly Engine engine;
    private readonly List<Routine> routines = [];
    private readonly List<Routine> snapshot = [];
    private bool inEndOfFrame;

    internal RoutineScheduler(Engine engine) => this.engine = engine;

    internal PlatformLog Log => engine.Log;
    public int Count => routines.Count(r => !r.IsFinished);

    internal Routine Start(Component owner, IEnumerator body, string? name)
    {
        var routine = new Routine(owner, body, name);
        routines.Add(routine);
        routine.Advance(this);
        return routine;
    }

    internal void Stop(Component owner, string name)
    {
        foreach (var r in routines)
        {
            if (r.Owner == owner && r.Name == name) r.Stop();
        }
    }

    internal void StopAll(Component owner)
    {
        foreach (var r in routines)
        {
            if (r.Owner == owner) r.Stop();
        }
    }

    internal void StopAllOf(SceneObject obj)
    {
        foreach (var r in routines)
        {
            if (r.Owner.Object == obj) r.Stop();
        }
    }

    internal void WaitFrame(Routine r)
    {
        r.Waiting = WaitKind.Frame;
        r.ResumeFrame = engine.Time.FrameCount + 1;
    }

    internal void WaitSeconds(Routine r, float seconds)
    {
        r.Waiting = WaitKind.Seconds;
        r.ResumeFrame = engine.Time.FrameCount + 1;
        r.ResumeTime = engine.Time.Now + seconds;
    }

    internal void WaitEndOfFrame(Routine r)
    {
        r.Waiting = WaitKind.EndOfFrame;
        r.ResumeFrame = inEndOfFrame ? engine.Time.FrameCount + 1 : engine.Time.FrameCount;
    }

    /// <summary>The routine step of the frame: frame waits, seconds waits and waits on other routines.</summary>
    internal void RunFrameStep()
    {
        long frame = engine.Time.FrameCount;
        double now = engine.Time.Now;
        foreach (var r in Snapshot())
        {
            if (r.IsFinished || r.ResumeFrame > frame) continue;
            bool due = r.Waiting switch
            {
                WaitKind.Frame => true,
                WaitKind.Seconds => now + TimeTolerance >= r.ResumeTime,
                WaitKind.Routine => r.AwaitedRoutine is null || r.AwaitedRoutine.IsFinished,
                _ => false,
            };
            if (due) r.Advance(this);
        }
        routines.RemoveAll(r => r.IsFinished);
    }

    internal void RunEndOfFrameStep()
    {
        inEndOfFrame = true;
        long frame = engine.Time.FrameCount;
        foreach (var r in Snapshot())
        {
            if (!r.IsFinished && r.Waiting == WaitKind.EndOfFrame && r.ResumeFrame <= frame) r.Advance(this);
        }
        inEndOfFrame = false;
        routines.RemoveAll(r => r.IsFinished);
    }

    private List<Routine> Snapshot()
    {
        snapshot.Clear();
        snapshot.AddRange(routines);
        return snapshot;
    }
}
