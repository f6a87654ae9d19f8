using Microsoft.Extensions.Time.Testing;
using Neatnik.Platform;

namespace Neatnik.Game.Tests;

/// <summary>
/// Steps a headless game whose worker threads must answer between frames. Before each frame the fake wall clock (if
/// any) moves on by the frame's time and the work handed to workers so far is waited for, so what a worker does lands
/// in a known frame and no test waits on real time.
/// </summary>
internal sealed class WorkerSteps(HeadlessHost host, FakeTimeProvider? clock, Func<Task> workDone)
{
    // Only a worker that never finishes gets this far; nothing is timed with it.
    private static readonly TimeSpan Hung = TimeSpan.FromSeconds(60);

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            clock?.Advance(TimeSpan.FromSeconds(host.FrameTime));
            // A wait handle rather than Task.Wait, which may run queued work on this thread instead of a worker's.
            if (!((IAsyncResult)workDone()).AsyncWaitHandle.WaitOne(Hung)) throw new TimeoutException("A worker never finished.");
            host.Step();
        }
    }

    /// <summary>Runs frames until at least <paramref name="seconds"/> of frame time have passed.</summary>
    public void StepSeconds(float seconds)
    {
        double end = host.Engine.Time.UnscaledNow + seconds - 1e-6;
        while (host.Engine.Time.UnscaledNow < end) Step();
    }

    /// <summary>Runs frames until the condition holds; false if it did not within <paramref name="maxSeconds"/> of frame time.</summary>
    public bool StepUntil(Func<bool> condition, float maxSeconds = 10f)
    {
        double end = host.Engine.Time.UnscaledNow + maxSeconds;
        while (!condition())
        {
            if (host.Engine.Time.UnscaledNow >= end) return false;
            Step();
        }
        return true;
    }
}
