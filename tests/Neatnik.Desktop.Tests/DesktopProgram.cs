using System.Diagnostics;
using SkiaSharp;

namespace Neatnik.Desktop.Tests;

/// <summary>Starts the real program in a window on the test's display, and reads its screenshots.</summary>
internal static class DesktopProgram
{
    public static string? MissingDisplay =>
        string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            ? "no display: run the tests under xvfb-run (as .ci/run does) to include the window tests"
            : null;

    public static string? MissingXdotool => File.Exists("/usr/bin/xdotool") ? null : "xdotool is not installed";

    public static string ProgramPath
    {
        get
        {
            var beside = Path.Combine(AppContext.BaseDirectory, "Neatnik.dll");
            if (File.Exists(beside)) return beside;
            throw new FileNotFoundException("The program was not built beside the tests.", beside);
        }
    }

    /// <summary>A running program whose output lines are collected as they come.</summary>
    public sealed class Running(Process process) : IDisposable
    {
        private readonly System.Collections.Concurrent.ConcurrentQueue<string> lines = new();

        public Process Process { get; } = process;
        public string Output => string.Join("\n", lines);

        internal void Capture()
        {
            Process.OutputDataReceived += (_, e) => { if (e.Data is not null) lines.Enqueue(e.Data); };
            Process.ErrorDataReceived += (_, e) => { if (e.Data is not null) lines.Enqueue(e.Data); };
            Process.BeginOutputReadLine();
            Process.BeginErrorReadLine();
        }

        /// <summary>Waits until the program has written <paramref name="times"/> lines containing the text.</summary>
        public void WaitForLine(string text, int timeoutSeconds = 90, int times = 1)
        {
            var deadline = DateTime.UtcNow.AddSeconds(timeoutSeconds);
            while (lines.Count(l => l.Contains(text, StringComparison.Ordinal)) < times)
            {
                if (Process.HasExited || DateTime.UtcNow > deadline) throw new TimeoutException($"the program never wrote \"{text}\":\n{Output}");
                Thread.Sleep(100);
            }
        }

        /// <summary>Waits for the program to exit by itself and returns what it wrote.</summary>
        public string Finish(int timeoutSeconds = 90)
        {
            if (!Process.WaitForExit(timeoutSeconds * 1000))
            {
                Process.Kill(entireProcessTree: true);
                throw new TimeoutException($"the program did not exit within {timeoutSeconds} s");
            }
            Process.WaitForExit();
            if (Process.ExitCode != 0) throw new InvalidOperationException($"the program exited with {Process.ExitCode}: {Output}");
            return Output;
        }

        public void Dispose() => Process.Dispose();
    }

    public static Running StartCapturing(IEnumerable<string> args)
    {
        var running = new Running(Start(args));
        running.Capture();
        return running;
    }

    /// <summary>
    /// Starts the program as a desktop session does, with the quit signals at their default disposition. A test run
    /// started under nohup ignores SIGHUP, one started in a script's background ignores SIGINT; a program started
    /// from it inherits that, and the runtime (rightly) leaves an ignored signal ignored, so it would never see them.
    /// </summary>
    public static Running StartCapturingWithQuitSignalsAtDefault(IEnumerable<string> args)
    {
        var running = new Running(Start(args, launcher: ["env", "--default-signal=HUP,INT,TERM"]));
        running.Capture();
        return running;
    }

    /// <param name="launcher">A command the program is started through, with its own arguments.</param>
    public static Process Start(IEnumerable<string> args, IDictionary<string, string>? environment = null, string[]? launcher = null)
    {
        string[] command = [.. launcher ?? [], "dotnet", ProgramPath, .. args];
        var start = new ProcessStartInfo(command[0])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = AppContext.BaseDirectory,
        };
        foreach (var a in command[1..]) start.ArgumentList.Add(a);
        foreach (var (k, v) in environment ?? new Dictionary<string, string>()) start.Environment[k] = v;
        return Process.Start(start) ?? throw new InvalidOperationException("the program did not start");
    }

    /// <summary>Runs the program to its end; returns its exit code and everything it wrote.</summary>
    public static (int ExitCode, string Output) Run(IEnumerable<string> args, IDictionary<string, string>? environment = null, int timeoutSeconds = 90)
    {
        using var process = Start(args, environment);
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(timeoutSeconds * 1000))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"the program did not exit within {timeoutSeconds} s");
        }
        return (process.ExitCode, stdout.Result + stderr.Result);
    }

    /// <summary>A fresh folder for one program's profile, screenshots or logs, removed with the rest when the tests end.</summary>
    public static string TempFolder()
    {
        var folder = Path.Combine(RunFolder.Value, Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        return folder;
    }

    private const string RunFolderPrefix = "neatnik-window-tests-";

    // Every folder of this test run lives under one, named by the test process. The test host may be ended without
    // its exit handlers running, so each run also removes the folders of runs whose process is gone.
    private static readonly Lazy<string> RunFolder = new(() =>
    {
        foreach (var old in Directory.EnumerateDirectories(Path.GetTempPath(), RunFolderPrefix + "*"))
        {
            if (int.TryParse(Path.GetFileName(old)[RunFolderPrefix.Length..], out int pid) && !IsRunning(pid)) RemoveFolder(old);
        }
        var folder = Path.Combine(Path.GetTempPath(), RunFolderPrefix + Environment.ProcessId);
        Directory.CreateDirectory(folder);
        AppDomain.CurrentDomain.ProcessExit += (_, _) => RemoveFolder(folder);
        return folder;
    });

    private static bool IsRunning(int pid)
    {
        try
        {
            using var process = Process.GetProcessById(pid);
            return !process.HasExited;
        }
        catch (ArgumentException)
        {
            return false;
        }
    }

    private static void RemoveFolder(string folder)
    {
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"The window tests' folder {folder} could not be removed: {e.Message}");
        }
    }

    /// <summary>A fresh profile in which the first-room tutorial is already done, so the room can be played freely.</summary>
    public static string TutorialDoneProfile()
    {
        var folder = TempFolder();
        File.WriteAllText(Path.Combine(folder, "settings.json"), "{\"int\":{\"TUTORIAL\":1}}");
        return folder;
    }

    /// <summary>Presses, moves in small steps and releases, as a hand does, through the X server.</summary>
    public static void DragInWindow(string window, (int X, int Y) from, (int X, int Y) to, int steps = 12)
    {
        Xdotool("mousemove", "--window", window, $"{from.X}", $"{from.Y}");
        Thread.Sleep(250);
        Xdotool("mousedown", "1");
        for (int i = 1; i <= steps; i++)
        {
            Thread.Sleep(60);
            Xdotool("mousemove", "--window", window, $"{from.X + (to.X - from.X) * i / steps}", $"{from.Y + (to.Y - from.Y) * i / steps}");
        }
        Thread.Sleep(300);
        Xdotool("mouseup", "1");
    }

    /// <summary>A click at a point: a press held for a few frames, as a finger does (a click of no length falls between two frames).</summary>
    public static void ClickInWindow(string window, (int X, int Y) at)
    {
        Xdotool("mousemove", "--window", window, $"{at.X}", $"{at.Y}");
        Thread.Sleep(200);
        Xdotool("mousedown", "1");
        Thread.Sleep(150);
        Xdotool("mouseup", "1");
    }

    /// <summary>
    /// A key pressed and held for a few frames in the window that has the keyboard (a press of no length falls between two
    /// frames), then a pause for what it does to settle.
    /// </summary>
    public static void KeyInWindow(string window, string key, int settleMs = 600)
    {
        Xdotool("windowfocus", "--sync", window);
        Xdotool("keydown", key);
        Thread.Sleep(120);
        Xdotool("keyup", key);
        Thread.Sleep(settleMs);
    }

    /// <summary>
    /// A key pressed and let go at once, so both reach the window between two of its frames, as a child's quick tap
    /// often does; then a pause for what it does to settle.
    /// </summary>
    public static void TapKeyInWindow(string window, string key, int settleMs = 600)
    {
        Xdotool("windowfocus", "--sync", window);
        Xdotool("key", "--delay", "0", key);
        Thread.Sleep(settleMs);
    }

    public static SKBitmap ReadPng(string path) =>
        SKBitmap.Decode(path) ?? throw new InvalidDataException($"{path} is not a picture");

    /// <summary>Distance between two colours, 0 to 441.</summary>
    public static double Distance(SKColor a, SKColor b) =>
        Math.Sqrt(Math.Pow(a.Red - b.Red, 2) + Math.Pow(a.Green - b.Green, 2) + Math.Pow(a.Blue - b.Blue, 2));

    /// <summary>Sends the program a signal by name (TERM, HUP, INT), as a desktop session or a terminal does.</summary>
    public static void Signal(Process process, string name)
    {
        using var kill = Process.Start(new ProcessStartInfo("kill", ["-s", name, process.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)]) { UseShellExecute = false })!;
        kill.WaitForExit(15000);
    }

    public static void Xdotool(params string[] args)
    {
        var start = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) start.ArgumentList.Add(a);
        using var p = Process.Start(start)!;
        p.WaitForExit(15000);
    }

    /// <summary>The id of the program's window, waiting until it has been mapped.</summary>
    public static string WaitForWindow(Process process, int timeoutSeconds = 60)
    {
        var deadline = DateTime.UtcNow.AddSeconds(timeoutSeconds);
        while (DateTime.UtcNow < deadline && !process.HasExited)
        {
            var start = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, UseShellExecute = false };
            foreach (var a in new[] { "search", "--onlyvisible", "--pid", process.Id.ToString(System.Globalization.CultureInfo.InvariantCulture) }) start.ArgumentList.Add(a);
            using var p = Process.Start(start)!;
            var id = p.StandardOutput.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries).FirstOrDefault();
            p.WaitForExit();
            if (!string.IsNullOrEmpty(id)) return id;
            Thread.Sleep(200);
        }
        throw new TimeoutException("the program's window did not appear");
    }
}
