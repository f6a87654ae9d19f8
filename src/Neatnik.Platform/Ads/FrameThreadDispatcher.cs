using System.Collections.Concurrent;

namespace Neatnik.Platform;

/// <summary>Hands work from other threads (advertising callbacks) to the frame thread, run at the start of the next frame.</summary>
public sealed class FrameThreadDispatcher
{
    private readonly ConcurrentQueue<Action> pending = new();

    /// <summary>Safe from any thread.</summary>
    public void Post(Action action) => pending.Enqueue(action);

    public int PendingCount => pending.Count;

    internal void RunPending(PlatformLog log)
    {
        while (pending.TryDequeue(out var action))
        {
            try
            {
                action();
            }
            catch (Exception e)
            {
                log.Error($"Work handed to the frame thread failed: {e}");
            }
        }
    }
}
