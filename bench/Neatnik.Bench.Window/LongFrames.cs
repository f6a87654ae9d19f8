using System.Globalization;
using System.Runtime;

namespace Neatnik.Bench.Window;

/// <summary>
/// The frames that took the most frame-thread CPU, each with what else it did: methods compiled on the frame thread
/// and the time that took, bytes allocated, collections. A long frame that compiled much is a late path's first use.
/// </summary>
internal sealed class LongFrames(int kept)
{
    private readonly List<Entry> longest = [];
    private long methodsBefore;
    private TimeSpan compileBefore;
    private int collectionsBefore;

    /// <summary>Call just before the frame starts.</summary>
    public void Begin()
    {
        methodsBefore = JitInfo.GetCompiledMethodCount(currentThread: true);
        compileBefore = JitInfo.GetCompilationTime(currentThread: true);
        collectionsBefore = GC.CollectionCount(0);
    }

    /// <summary>Call just after the frame, with its number and figures.</summary>
    public void End(int frame, double cpuMs, long bytes)
    {
        var entry = new Entry(frame, cpuMs, JitInfo.GetCompiledMethodCount(currentThread: true) - methodsBefore,
            (JitInfo.GetCompilationTime(currentThread: true) - compileBefore).TotalMilliseconds, bytes, GC.CollectionCount(0) - collectionsBefore);
        if (longest.Count == kept && cpuMs <= longest[^1].CpuMs) return;
        int at = longest.FindIndex(e => e.CpuMs < cpuMs);
        longest.Insert(at < 0 ? longest.Count : at, entry);
        if (longest.Count > kept) longest.RemoveAt(kept);
    }

    public IEnumerable<string> Lines() => longest.Select(e => string.Create(CultureInfo.InvariantCulture,
        $"long-frame {e.Frame}: cpu {e.CpuMs:F2} ms, compiled {e.Methods} methods in {e.CompileMs:F2} ms, {e.Bytes} B, {e.Collections} gen0"));

    private sealed record Entry(int Frame, double CpuMs, long Methods, double CompileMs, long Bytes, int Collections);
}
