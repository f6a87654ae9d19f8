using System.Diagnostics;
using System.Globalization;

namespace Neatnik.Platform;

/// <summary>
/// Where the time goes between the process's start and its first frame: with <c>NEATNIK_START_TRACE=1</c> in the
/// environment, each step of the start writes one line to the error output, with the milliseconds since the process
/// started and the thread it ran on. Without it, a mark costs one field read.
/// </summary>
public static class StartTimeline
{
    /// <summary>The environment variable that turns the marks on.</summary>
    public const string Switch = "NEATNIK_START_TRACE";

    private static readonly double? ProcessStartMs = Environment.GetEnvironmentVariable(Switch) == "1" ? SinceProcessStart() : null;
    private static readonly long Origin = Stopwatch.GetTimestamp();

    public static bool IsOn => ProcessStartMs is not null;

    public static void Mark(string step)
    {
        if (ProcessStartMs is not { } atOrigin) return;
        double ms = atOrigin + Stopwatch.GetElapsedTime(Origin).TotalMilliseconds;
        // Methods compiled at run time (not in the ahead-of-time image) so far, and the time spent on them, on every thread.
        long jitted = System.Runtime.JitInfo.GetCompiledMethodCount();
        double jitMs = System.Runtime.JitInfo.GetCompilationTime().TotalMilliseconds;
        Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture, $"[start] {ms,7:F1} ms  t{Environment.CurrentManagedThreadId,-3} jit {jitted,5} / {jitMs,6:F1} ms  {step}"));
    }

    private static double SinceProcessStart()
    {
        using var process = Process.GetCurrentProcess();
        return (DateTime.Now - process.StartTime).TotalMilliseconds;
    }
}
