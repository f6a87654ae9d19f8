using System.CommandLine;
using System.Globalization;
using Neatnik.Game;
using Neatnik.Platform;

namespace Neatnik.Desktop;

internal static class Program
{
    private static int Main(string[] args)
    {
        var scene = new Option<string?>("--scene") { Description = "Start in the scene of this name." };
        var room = new Option<int?>("--room") { Description = "Start directly in room N (1 to 8), in the scene \"Room\"." };
        var seed = new Option<int?>("--seed") { Description = "Seed for every random draw, so that a run can be repeated." };
        var dataDir = new Option<string?>("--data-dir") { Description = "Folder of the settings file (a test, or a second player)." };
        var screenshot = new Option<string?>("--screenshot") { Description = "Write a PNG of the window to FILE (at --at seconds, else when the program exits)." };
        var at = new Option<float?>("--at") { Description = "Seconds of play after which the screenshot is written and the program exits." };
        var size = new Option<string?>("--size") { Description = "Window size as WIDTHxHEIGHT, e.g. 1024x768 (default 1280x720)." };
        var fullscreen = new Option<bool>("--fullscreen") { Description = "Start in full screen (F11 toggles it)." };
        var autoplay = new Option<bool>("--autoplay") { Description = "Clear the room through the pointer, at a child's pace, then exit once the room-cleared pop-up is open (0 when cleared, 1 if it could not be; with --at the run goes on until then). Marks the tutorial as done in the profile: use it with --data-dir." };
        var showFps = new Option<bool>("--show-fps") { Description = "Show the frame rate in the bottom-right corner." };
        var checkContent = new Option<bool>("--check-content") { Description = "Check every room's table and pictures, print the faults, exit 1 if there are any." };
        var firstFrame = new Option<bool>("--exit-after-first-frame") { Description = "Report the time to the first drawn frame and exit.", Hidden = true };

        var root = new RootCommand("Neatnik: tidy up the rooms before the time runs out.")
        {
            scene, room, seed, dataDir, screenshot, at, size, fullscreen, autoplay, showFps, checkContent, firstFrame,
        };
        root.SetAction(parsed =>
        {
            if (parsed.GetValue(checkContent)) return CheckContent();
            if (!TryParseSize(parsed.GetValue(size), out int width, out int height))
            {
                Console.Error.WriteLine("--size must look like 1280x720, with both sides between 320 and 7680.");
                return 2;
            }
            int? roomNumber = parsed.GetValue(room);
            if (roomNumber is < 1 or > 8)
            {
                Console.Error.WriteLine("--room must be a room number from 1 to 8.");
                return 2;
            }
            float? atSeconds = parsed.GetValue(at);
            if (atSeconds is < 0)
            {
                Console.Error.WriteLine("--at must be zero or more seconds.");
                return 2;
            }
            var options = new LaunchOptions
            {
                Scene = parsed.GetValue(scene),
                Room = roomNumber,
                Seed = parsed.GetValue(seed),
                DataDir = parsed.GetValue(dataDir),
                Screenshot = parsed.GetValue(screenshot),
                ScreenshotAt = atSeconds,
                Width = width,
                Height = height,
                Fullscreen = parsed.GetValue(fullscreen),
                ExitAfterFirstFrame = parsed.GetValue(firstFrame),
                Autoplay = parsed.GetValue(autoplay),
                ShowFps = parsed.GetValue(showFps),
            };
            Rendering.Warmup.Start(new EngineOptions().ContentRoot, GameScenes.PicturesOfStart(options.Scene, options.Room));
            using var window = new NeatnikWindow(options);
            window.Run();
            return window.ExitCode;
        });
        return root.Parse(args).Invoke();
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

    internal static bool TryParseSize(string? text, out int width, out int height)
    {
        width = 1280;
        height = 720;
        if (string.IsNullOrWhiteSpace(text)) return true;
        var parts = text.ToLowerInvariant().Split('x');
        return parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out width)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out height)
            && width is >= 320 and <= 7680 && height is >= 240 and <= 4320;
    }
}
