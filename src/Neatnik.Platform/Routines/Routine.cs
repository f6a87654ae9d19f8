/*
 * Runs an iterator in steps, keeping the iterators it yields on a stack with the innermost on top.
 * RoutineScheduler calls Advance at the start and again when a wait is over; Advance runs the code
 * up to a yield that asks for a wait and records that wait here for the scheduler to test.
 * Finishing is a flag, and the scheduler drops flagged routines at the end of its steps.
 */
using System.Collections;

namespace Neatnik.Platform;

/// <summary>A running cooperative sequence owned by a component; see <see cref="Wait"/> for what it may wait on.</summary>
public sealed class Routine
{
    private readonly Stack<IEnumerator> stack = new();

    internal Routine(Component owner, IEnumerator body, string? name)
    {
        Owner = owner;
        Name = name;
        stack.Push(body);
    }

    public Component Owner { get; }
    public string? Name { get; }
    public bool IsFinished { get; private set; }

    internal WaitKind Waiting { get; set; }
    internal long ResumeFrame { get; set; }
    internal double ResumeTime { get; set; }
    internal Routine? AwaitedRoutine { get; set; }

    /// <summary>
    /// A body that stops its own routine still runs on to its next yield.
    /// </summary>
    public void Stop() => IsFinished = true;

    /// <summary>Steps the routine until it waits again or ends.</summary>
    internal void Advance(RoutineScheduler scheduler)
    {
        while (!IsFinished)
        {
            if (Owner.IsDestroyed || Owner.Object.IsDestroyed) { IsFinished = true; return; }
            var top = stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                // A fault in one routine must not take the frame loop down with it.
                scheduler.Log.Error($"Routine '{Name ?? top.GetType().Name}' of '{Owner.Object.Name}' failed and was stopped: {e}");
                IsFinished = true;
                return;
            }
            if (!moved)
            {
                // The outer iterator then goes on at once, without losing a frame.
                stack.Pop();
                if (stack.Count == 0) { IsFinished = true; return; }
                continue;
            }
            switch (top.Current)
            {
                case null:
                case Wait.FrameWait:
                    scheduler.WaitFrame(this);
                    return;
                case Wait.EndOfFrameWait:
                    scheduler.WaitEndOfFrame(this);
                    return;
                case Wait.SecondsWait seconds:
                    scheduler.WaitSeconds(this, seconds.Duration);
                    return;
                case Routine other:
                    // ResumeFrame keeps its old value, so the wait depends only on the other
                    // routine's end: if that one finishes earlier in the same frame step, this one
                    // resumes in that step too.
                    Waiting = WaitKind.Routine;
                    AwaitedRoutine = other;
                    return;
                case IEnumerator nested:
                    stack.Push(nested);
                    continue;
                // A yielded value of another type, such as a number, waits one frame as null does.
                default:
                    scheduler.WaitFrame(this);
                    return;
            }
        }
    }
}

internal enum WaitKind
{
    Frame,
    Seconds,
    EndOfFrame,
    Routine,
}
