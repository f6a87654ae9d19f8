using Neatnik.Game.Core;
using Neatnik.Game.Room;
using Neatnik.Platform;

namespace Neatnik.Game.Launch;

/// <summary>
/// The program's start, shared by every window library's entry point: the command line is checked, the help and the
/// content check answered, and only then is a window opened, through the function the entry point passes.
/// </summary>
public static class GameProgram
{
    /// <summary>The exit code of a command line that asks for something that cannot be done.</summary>
    public const int BadCommandLine = 2;

    /// <param name="args">The command line.</param>
    /// <param name="runWindow">Opens the window for the launcher's run and returns when it has closed.</param>
    /// <returns>The program's exit code.</returns>
    public static int Main(IReadOnlyList<string> args, Action<GameLauncher> runWindow)
    {
        ArgumentNullException.ThrowIfNull(runWindow);
        StartTimeline.Mark("Main");
        var reading = LaunchCommandLine.Read(args);
        if (reading.Error is not null)
        {
            Console.Error.WriteLine($"Neatnik: {reading.Error} (Neatnik --help lists the options.)");
            return BadCommandLine;
        }
        if (reading.Options is not { } options)
        {
            Console.Out.Write(reading.Printout);
            return 0;
        }
        if (options.CheckContent) return CheckContent();
        StartTimeline.Mark("command line read");
        using var launcher = new GameLauncher(options);
        runWindow(launcher);
        return launcher.ExitCode;
    }

    private static int CheckContent()
    {
        var contentRoot = Path.Combine(AppContext.BaseDirectory, "Content");
        var faults = RoomContentCheck.CheckAll(contentRoot);
        foreach (var fault in faults) Console.WriteLine(fault);
        int rooms = RoomCatalogue.Count;
        int withArt = Enumerable.Range(1, rooms).Count(r => RoomContentCheck.HasContent(contentRoot, r));
        Console.WriteLine(faults.Count == 0
            ? $"Content check passed: {rooms} room tables, {withArt} rooms with their pictures."
            : $"Content check found {faults.Count} fault(s).");
        return faults.Count == 0 ? 0 : 1;
    }
}
