/*
 * Keeps a list of timed calls and makes the due ones in each frame step. Starting a call resolves
 * its method by name once and stores the delegate with its next due time. Cancelling only sets a
 * flag, because a called method may itself start or cancel calls; the step walks a copy of the
 * list and drops flagged entries at its end.
 */
namespace Neatnik.Platform;

/// <summary>Methods called by name on a schedule: a first delay, then a fixed period, until cancelled.</summary>
public sealed class RepeatingCalls
{
    private readonly Engine engine;
    private readonly List<Entry> entries = [];
    private readonly List<Entry> snapshot = [];

    internal RepeatingCalls(Engine engine) => this.engine = engine;

    internal void Start(Component owner, string methodName, float firstDelay, float period)
    {
        if (period <= 0) throw new ArgumentOutOfRangeException(nameof(period), "A repeating call needs a period above zero.");
        var invoke = NamedMessages.Resolve(owner, methodName)
            ?? throw new ArgumentException($"{owner.GetType().Name} has no method '{methodName}' to call repeatedly.", nameof(methodName));
        // Even with a zero delay, the first call comes in the next frame at the earliest.
        entries.Add(new Entry(owner, methodName, invoke, engine.Time.Now + firstDelay, period, engine.Time.FrameCount + 1));
    }

    internal void Cancel(Component owner, string methodName)
    {
        foreach (var e in entries)
        {
            if (e.Owner == owner && e.Name == methodName) e.Cancelled = true;
        }
    }

    internal bool IsActive(Component owner, string methodName) =>
        entries.Exists(e => e.Owner == owner && e.Name == methodName && !e.Cancelled);

    internal void RunFrameStep()
    {
        double now = engine.Time.Now;
        long frame = engine.Time.FrameCount;
        snapshot.Clear();
        snapshot.AddRange(entries);
        foreach (var e in snapshot)
        {
            if (e.Owner.IsDestroyed || e.Owner.Object.IsDestroyed) e.Cancelled = true;
            // Calls keep to their schedule: a late frame does not push the later calls back.
            while (!e.Cancelled && frame >= e.FirstFrame && now + 1e-6 >= e.NextTime)
            {
                // One period per turn makes up for late frames: with period 0.5, due at 1.0 and
                // now 2.1, the turns are for 1.0, 1.5 and 2.0, leaving 2.5.
                e.NextTime += e.Period;
                // An inactive owner's turn passes without a call and is not made up later.
                if (e.Owner.Object.ActiveInHierarchy) e.Invoke(null);
            }
        }
        entries.RemoveAll(e => e.Cancelled);
    }

    private sealed class Entry(Component owner, string name, Action<object?> invoke, double nextTime, float period, long firstFrame)
    {
        public Component Owner { get; } = owner;
        public string Name { get; } = name;
        public Action<object?> Invoke { get; } = invoke;
        public double NextTime { get; set; } = nextTime;
        public float Period { get; } = period;
        public long FirstFrame { get; } = firstFrame;
        public bool Cancelled { get; set; }
    }
}
