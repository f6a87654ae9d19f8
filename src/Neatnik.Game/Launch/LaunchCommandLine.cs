using System.Globalization;
using Neatnik.Game.Core;
using Neatnik.Platform;

namespace Neatnik.Game.Launch;

/// <summary>
/// Reads the command line into <see cref="LaunchOptions"/>. Every value is checked here, before a window opens;
/// a wrong one is answered with one line saying what was expected.
/// </summary>
public static class LaunchCommandLine
{
    /// <summary>The longest run <c>--at</c> takes: a day of play.</summary>
    public const double MaxSeconds = 24 * 60 * 60;

    private static readonly CommandLineOption Scene = new("--scene", "name", $"Start in the scene of this name: {string.Join(", ", GameScenes.StartScenes)}.");
    private static readonly CommandLineOption Room = new("--room", "n", $"Start directly in room N (1 to {RoomCatalogue.Count}), in the scene \"Room\".");
    private static readonly CommandLineOption Seed = new("--seed", "seed", "Seed for every random draw, so that a run can be repeated.");
    private static readonly CommandLineOption DataDir = new("--data-dir", "folder", "Folder of the settings file (a test, or a second player).");
    private static readonly CommandLineOption Screenshot = new("--screenshot", "file", "Write a PNG of the window to FILE (at --at seconds, else when the program exits).");
    private static readonly CommandLineOption At = new("--at", "seconds", "Seconds of play after which the program exits with 0 (writing the screenshot first, if one is asked for).");
    private static readonly CommandLineOption Size = new("--size", "size", "Window size as WIDTHxHEIGHT, e.g. 1024x768 (default 1280x720).");
    private static readonly CommandLineOption Fullscreen = new("--fullscreen", null, "Start in full screen (F11 toggles it).");
    private static readonly CommandLineOption Autoplay = new("--autoplay", null, "Clear the room (--room, else room 1) through the pointer, at a child's pace, then exit once the room-cleared pop-up is open (0 when cleared, 1 if it could not be; with --at the run goes on until then). Marks the tutorial as done in the profile: use it with --data-dir.");
    private static readonly CommandLineOption AutoplayBy = new("--autoplay-by", "way", "As --autoplay, by one way alone: clicks (no button held), keys or controller.");
    private static readonly CommandLineOption ShowFps = new("--show-fps", null, "Show the frame rate in the bottom-right corner.");
    private static readonly CommandLineOption CheckContent = new("--check-content", null, "Check every room's table and pictures, print the faults, exit 1 if there are any.");
    private static readonly CommandLineOption FirstFrame = new("--exit-after-first-frame", null, "Report the time to the first drawn frame and exit.", Hidden: true);

    private static readonly CommandLineOption[] All =
    [
        Scene, Room, Seed, DataDir, Screenshot, At, Size, Fullscreen, Autoplay, AutoplayBy, ShowFps, CheckContent, FirstFrame,
    ];

    private const string About = "Neatnik: tidy up the rooms before the time runs out.";

    /// <summary>
    /// What the command line asks for: the options to start with, or the one line that says what is wrong; neither
    /// when it asks for the help or the version, whose text <see cref="Printout"/> holds for the program to print.
    /// </summary>
    public sealed record Reading(LaunchOptions? Options, string? Error, string? Printout = null);

    /// <summary>
    /// Reads the arguments by hand: a general-purpose parser cost the start of every run 15-20 ms (its assembly, types
    /// and command tree) for a dozen options. An option's value follows it or is joined to it by '=' or ':'; a switch
    /// may be followed by true or false. "@file" is an ordinary argument here, never a file of arguments to read.
    /// </summary>
    public static Reading Read(IReadOnlyList<string> args)
    {
        ArgumentNullException.ThrowIfNull(args);
        // Compared by reference: the default comparer of a record type is made through reflection on first use.
        var given = new Dictionary<CommandLineOption, string>(ReferenceEqualityComparer.Instance);
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            if (arg is "--help" or "-h" or "-?" or "/h" or "/?") return new(null, null, Help());
            if (arg == "--version") return new(null, null, Version() + Environment.NewLine);
            string name = arg;
            string? joined = null;
            int separator = arg.StartsWith("--", StringComparison.Ordinal) ? arg.IndexOfAny(['=', ':']) : -1;
            if (separator > 2 && Find(arg[..separator]) is not null)
            {
                name = arg[..separator];
                joined = arg[(separator + 1)..];
            }
            if (Find(name) is not { } option) return new(null, $"Unrecognized command or argument '{arg}'.");
            if (given.ContainsKey(option)) return new(null, $"Option '{option.Name}' is given more than once.");
            if (option.Value is null)
            {
                string? answer = joined ?? (i + 1 < args.Count && IsTrueOrFalse(args[i + 1]) ? args[++i] : null);
                if (answer is not null && !IsTrueOrFalse(answer)) return new(null, $"{option.Name} is a switch: true or false, not {LogText.Quote(answer)}.");
                given[option] = answer ?? "true";
                continue;
            }
            string? value = joined ?? (i + 1 < args.Count && !IsOptionName(args[i + 1]) ? args[++i] : null);
            if (value is null) return new(null, $"Required argument missing for option: '{option.Name}'.");
            given[option] = value;
        }
        try
        {
            return new(Options(new Given(given)), null);
        }
        catch (BadValue bad)
        {
            return new(null, bad.Message);
        }
    }

    private static CommandLineOption? Find(string name) => Array.Find(All, o => o.Name == name);

    private static bool IsOptionName(string arg) => Find(arg) is not null || arg is "--help" or "-h" or "-?" or "/h" or "/?" or "--version";

    private static bool IsTrueOrFalse(string text) => bool.TryParse(text, out _);

    private static string Help()
    {
        List<(string Left, string Description)> shown =
        [
            .. All.Where(o => !o.Hidden).Select(o => (o.Value is null ? o.Name : $"{o.Name} <{o.Value}>", o.Description)),
            ("-?, -h, --help", "Show help and usage information"),
            ("--version", "Show version information"),
        ];
        int width = shown.Max(o => o.Left.Length) + 2;
        var text = new System.Text.StringBuilder();
        text.AppendLine("Description:").AppendLine("  " + About).AppendLine();
        text.AppendLine("Usage:").AppendLine("  Neatnik [options]").AppendLine();
        text.AppendLine("Options:");
        foreach (var (left, description) in shown) text.AppendLine("  " + left.PadRight(width) + description);
        return text.ToString();
    }

    private static string Version()
    {
        var assembly = System.Reflection.Assembly.GetEntryAssembly() ?? typeof(LaunchCommandLine).Assembly;
        return assembly.GetCustomAttributes(typeof(System.Reflection.AssemblyInformationalVersionAttribute), false)
            .OfType<System.Reflection.AssemblyInformationalVersionAttribute>().FirstOrDefault()?.InformationalVersion
            ?? assembly.GetName().Version?.ToString() ?? "unknown";
    }

    /// <summary>The options given and their values as written.</summary>
    private sealed class Given(Dictionary<CommandLineOption, string> values)
    {
        public string? GetValue(CommandLineOption option) => values.GetValueOrDefault(option);

        public bool IsOn(CommandLineOption option) => values.TryGetValue(option, out var text) && bool.Parse(text);
    }

    private static LaunchOptions Options(Given parsed)
    {
        var scene = parsed.GetValue(Scene);
        if (scene is not null && !GameScenes.StartScenes.Contains(scene))
        {
            throw Refused(Scene, scene, $"one of {string.Join(", ", GameScenes.StartScenes)}");
        }
        int? room = WholeNumber(parsed, Room, 1, RoomCatalogue.Count, $"a room number from 1 to {RoomCatalogue.Count}");
        var way = AutoplayWay(parsed.GetValue(AutoplayBy));
        bool autoplay = parsed.IsOn(Autoplay) || way is not null;
        if (scene is not null && scene != SceneNames.Room && (room is not null || autoplay))
        {
            var asked = way is not null ? AutoplayBy.Name : autoplay ? Autoplay.Name : Room.Name;
            throw new BadValue($"{asked} plays in the scene \"Room\"; it does not go with --scene {scene}.");
        }
        // The autoplayer clears a room: room 1 unless another is asked for.
        if (autoplay) room ??= 1;
        var (width, height) = WindowSize(parsed.GetValue(Size));
        return new LaunchOptions
        {
            Scene = scene,
            Room = room,
            Seed = WholeNumber(parsed, Seed, int.MinValue, int.MaxValue, "a whole number from -2147483648 to 2147483647"),
            DataDir = Folder(parsed.GetValue(DataDir)),
            Screenshot = PictureFile(parsed.GetValue(Screenshot)),
            EndAt = Seconds(parsed.GetValue(At)),
            Width = width,
            Height = height,
            Fullscreen = parsed.IsOn(Fullscreen),
            Autoplay = autoplay,
            AutoplayBy = way ?? Launch.AutoplayWay.Drags,
            ShowFps = parsed.IsOn(ShowFps),
            CheckContent = parsed.IsOn(CheckContent),
            ExitAfterFirstFrame = parsed.IsOn(FirstFrame),
        };
    }

    private static AutoplayWay? AutoplayWay(string? text) => text switch
    {
        null => null,
        "clicks" => Launch.AutoplayWay.Clicks,
        "keys" => Launch.AutoplayWay.Keys,
        "controller" => Launch.AutoplayWay.Controller,
        _ => throw Refused(AutoplayBy, text, "clicks, keys or controller"),
    };

    private static int? WholeNumber(Given parsed, CommandLineOption option, int min, int max, string expected)
    {
        var text = parsed.GetValue(option);
        if (text is null) return null;
        if (int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int value) && value >= min && value <= max) return value;
        throw Refused(option, text, expected);
    }

    private static float? Seconds(string? text)
    {
        if (text is null) return null;
        if (double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out double seconds) && seconds is >= 0 and <= MaxSeconds)
        {
            return (float)seconds;
        }
        throw Refused(At, text, $"seconds of play from 0 to {MaxSeconds.ToString(CultureInfo.InvariantCulture)}, such as 5 or 2.5");
    }

    private static (int Width, int Height) WindowSize(string? text)
    {
        if (text is null) return (1280, 720);
        var parts = text.ToLowerInvariant().Split('x');
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int width)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int height)
            && width is >= 320 and <= 7680 && height is >= 240 and <= 4320)
        {
            return (width, height);
        }
        throw Refused(Size, text, "the window's width and height, such as 1280x720, from 320x240 to 7680x4320");
    }

    private static string? Folder(string? path)
    {
        if (path is null) return null;
        var full = FullPath(DataDir, path, "a folder");
        if (File.Exists(full)) throw new BadValue($"--data-dir takes the folder to keep the settings in; {LogText.Quote(path)} is a file.");
        return full;
    }

    private static string? PictureFile(string? path)
    {
        if (path is null) return null;
        var full = FullPath(Screenshot, path, "the PNG file to write");
        if (Directory.Exists(full)) throw new BadValue($"--screenshot takes the PNG file to write; {LogText.Quote(path)} is a folder.");
        return full;
    }

    private static string FullPath(CommandLineOption option, string path, string expected)
    {
        if (string.IsNullOrWhiteSpace(path)) throw Refused(option, path, expected);
        try
        {
            return Path.GetFullPath(path);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            throw Refused(option, path, expected);
        }
    }

    private static BadValue Refused(CommandLineOption option, string text, string expected) =>
        new($"{option.Name} takes {expected}, not {LogText.Quote(text)}.");

    private sealed class BadValue(string message) : Exception(message);

    /// <summary>An option: its name, the name of its value in the help (none for a switch), and what it does.</summary>
    private sealed record CommandLineOption(string Name, string? Value, string Description, bool Hidden = false);
}
