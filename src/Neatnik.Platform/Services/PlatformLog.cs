namespace Neatnik.Platform;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}

/// <summary>The platform log: timestamped lines to the console and to any attached sinks (a file, a test).</summary>
public sealed class PlatformLog
{
    private readonly List<Action<LogLevel, string>> sinks = [];
    private readonly HashSet<string> onceKeys = [];
    private readonly Lock gate = new();

    public PlatformLog(bool toConsole = true)
    {
        if (toConsole) sinks.Add((level, line) => Console.Error.WriteLine($"[{level}] {line}"));
    }

    public void AddSink(Action<LogLevel, string> sink)
    {
        lock (gate) sinks.Add(sink);
    }

    public void Info(string line) => Write(LogLevel.Info, line);
    public void Warning(string line) => Write(LogLevel.Warning, line);
    public void Error(string line) => Write(LogLevel.Error, line);

    /// <summary>Writes a line only the first time its key is seen, for faults that would otherwise repeat every frame.</summary>
    public void Once(string key, LogLevel level, string line)
    {
        lock (gate)
        {
            if (!onceKeys.Add(key)) return;
        }
        Write(level, line);
    }

    private void Write(LogLevel level, string line)
    {
        line = IndentFollowingLines(line);
        Action<LogLevel, string>[] targets;
        lock (gate) targets = [.. sinks];
        foreach (var sink in targets) sink(level, line);
    }

    /// <summary>
    /// Indents every line of an entry after its first (an exception's trace, say), so that nothing inside an entry
    /// can pass for an entry of its own.
    /// </summary>
    private static string IndentFollowingLines(string line) =>
        line.AsSpan().IndexOfAny(LineBreaks) < 0 ? line : line.ReplaceLineEndings("\n    ");

    private static readonly System.Buffers.SearchValues<char> LineBreaks = System.Buffers.SearchValues.Create("\r\n\f\u0085\u2028\u2029");
}

/// <summary>Keeps log lines in memory; tests read them.</summary>
public sealed class MemoryLog
{
    private readonly List<string> lines = [];
    private readonly Lock gate = new();

    public void Attach(PlatformLog log) => log.AddSink((_, line) => { lock (gate) lines.Add(line); });

    public IReadOnlyList<string> Lines
    {
        get { lock (gate) return [.. lines]; }
    }

    public bool Contains(string text) => Lines.Any(l => l.Contains(text, StringComparison.Ordinal));
}
