using Neatnik.Game;
using Neatnik.Platform;

namespace Neatnik.Desktop;

internal static class Program
{
    /// <summary>The exit code of a command line that asks for something that cannot be done.</summary>
    public const int BadCommandLine = 2;

    private static int Main(string[] args)
    {
        var reading = LaunchCommandLine.Read(args);
        if (reading.Error is not null)
        {
            Console.Error.WriteLine($"Neatnik: {reading.Error} (Neatnik --help lists the options.)");
            return BadCommandLine;
        }
        if (reading.Options is not { } options) return reading.Parsed.Invoke();
        if (options.CheckContent) return CheckContent();
        var log = new PlatformLog();
        var rasters = Rendering.Warmup.Start(new EngineOptions().ContentRoot, GameScenes.PicturesOfStart(options.Scene, options.Room),
            options.Fullscreen ? null : (options.Width, options.Height), log);
        using var window = new NeatnikWindow(options, log, rasters);
        window.Run();
        return window.ExitCode;
    }

    private static int CheckContent()
    {
        var contentRoot = Path.Combine(AppContext.BaseDirectory, "Content");
        var faults = Neatnik.Game.Core.RoomContentCheck.CheckAll(contentRoot);
        foreach (var fault in faults) Console.WriteLine(fault);
        int withArt = Enumerable.Range(1, 8).Count(r => Neatnik.Game.Core.RoomContentCheck.HasContent(contentRoot, r));
        Console.WriteLine(faults.Count == 0
            ? $"Content check passed: 8 room tables, {withArt} rooms with their pictures."
            : $"Content check found {faults.Count} fault(s).");
        return faults.Count == 0 ? 0 : 1;
    }
}
