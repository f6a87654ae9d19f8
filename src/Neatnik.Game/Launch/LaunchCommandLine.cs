/*
 * Reads the program's arguments in two stages. System.CommandLine first splits them into options
 * whose values are still plain text; Options then converts and range-checks each value through a
 * small helper of its own. A helper that meets a bad value throws BadValue, which Read, the way in
 * for callers, catches and turns into the error line of its Reading. Apart from the two path
 * helpers, which look at the disk, the result depends on the arguments alone.
 */
using System.CommandLine;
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

    /// <summary>
    /// Options that take a value are declared as text, even the numeric ones, so that a wrong value
    /// reaches the checks below and gets their wording instead of the parser's own conversion
    /// error.
    /// </summary>
    private static readonly Option<string?> Scene = new("--scene") { Description = $"Start in the scene of this name: {string.Join(", ", GameScenes.StartScenes)}." };
    private static readonly Option<string?> Room = new("--room") { Description = $"Start directly in room N (1 to {RoomCatalogue.Count}), in the scene \"Room\"." };
    private static readonly Option<string?> Seed = new("--seed") { Description = "Seed for every random draw, so that a run can be repeated." };
    private static readonly Option<string?> DataDir = new("--data-dir") { Description = "Folder of the settings file (a test, or a second player)." };
    private static readonly Option<string?> Screenshot = new("--screenshot") { Description = "Write a PNG of the window to FILE (at --at seconds, else when the program exits)." };
    private static readonly Option<string?> At = new("--at") { Description = "Seconds of play after which the program exits with 0 (writing the screenshot first, if one is asked for)." };
    private static readonly Option<string?> Size = new("--size") { Description = "Window size as WIDTHxHEIGHT, e.g. 1024x768 (default 1280x720)." };
    private static readonly Option<bool> Fullscreen = new("--fullscreen") { Description = "Start in full screen (F11 toggles it)." };
    private static readonly Option<bool> Autoplay = new("--autoplay") { Description = "Clear the room (--room, else room 1) through the pointer, at a child's pace, then exit once the room-cleared pop-up is open (0 when cleared, 1 if it could not be; with --at the run goes on until then). Marks the tutorial as done in the profile: use it with --data-dir." };
    private static readonly Option<string?> AutoplayBy = new("--autoplay-by") { Description = "As --autoplay, by one way alone: clicks (no button held), keys or controller." };
    private static readonly Option<bool> ShowFps = new("--show-fps") { Description = "Show the frame rate in the bottom-right corner." };
    private static readonly Option<bool> CheckContent = new("--check-content") { Description = "Check every room's table and pictures, print the faults, exit 1 if there are any." };
    private static readonly Option<bool> FirstFrame = new("--exit-after-first-frame") { Description = "Report the time to the first drawn frame and exit.", Hidden = true };

    /// <summary>
    /// Static initialisers run from top to bottom, so this must stay below the options: one
    /// declared after it would still be null here. An option left out of this list is unknown to
    /// the parser, and using it would be a parse error.
    /// </summary>
    private static readonly RootCommand Command = new("Neatnik: tidy up the rooms before the time runs out.")
    {
        Scene, Room, Seed, DataDir, Screenshot, At, Size, Fullscreen, Autoplay, AutoplayBy, ShowFps, CheckContent, FirstFrame,
    };

    // "@file" is an ordinary argument here, never a file of arguments to read.
    private static readonly ParserConfiguration Configuration = new() { ResponseFileTokenReplacer = null };

    /// <summary>
    /// What the command line asks for: the options to start with, or the one line that says what is wrong. Neither
    /// when it asks for the help or the version, which <see cref="ParseResult.Invoke"/> of <see cref="Parsed"/> prints.
    /// </summary>
    public sealed record Reading(ParseResult Parsed, LaunchOptions? Options, string? Error);

    /// <summary>
    /// Errors come first, then help or version, then the values, so at most one of Options and
    /// Error is set. Both are null only when the parser has an action of its own to run.
    /// </summary>
    public static Reading Read(IReadOnlyList<string> args)
    {
        var parsed = Command.Parse(args, Configuration);
        // Only the first parse error is passed on, with its line breaks flattened to keep the
        // answer to one line.
        if (parsed.Errors.Count > 0) return new(parsed, null, parsed.Errors[0].Message.ReplaceLineEndings(" "));
        // Command is given no action here, so a non-null one comes from the built-in help or
        // version option.
        if (parsed.Action is not null) return new(parsed, null, null);
        try
        {
            return new(parsed, Options(parsed), null);
        }
        catch (BadValue bad)
        {
            return new(parsed, null, bad.Message);
        }
    }

    /// <summary>
    /// Throws BadValue at the first value that fails, so one mistake is reported per run: with both
    /// --seed and --at wrong, the message names --seed.
    /// </summary>
    private static LaunchOptions Options(ParseResult parsed)
    {
        var scene = parsed.GetValue(Scene);
        if (scene is not null && !GameScenes.StartScenes.Contains(scene))
        {
            throw Refused(Scene, scene, $"one of {string.Join(", ", GameScenes.StartScenes)}");
        }
        int? room = WholeNumber(parsed, Room, 1, RoomCatalogue.Count, $"a room number from 1 to {RoomCatalogue.Count}");
        var way = AutoplayWay(parsed.GetValue(AutoplayBy));
        // Naming a way is enough to switch autoplay on; --autoplay need not be given as well.
        bool autoplay = parsed.GetValue(Autoplay) || way is not null;
        // Autoplay and a room number both imply the room scene, so only a different, explicitly
        // named scene clashes. The message blames the most specific option: --autoplay-by before
        // --autoplay, and that before --room.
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
            Fullscreen = parsed.GetValue(Fullscreen),
            Autoplay = autoplay,
            AutoplayBy = way ?? Launch.AutoplayWay.Drags,
            ShowFps = parsed.GetValue(ShowFps),
            CheckContent = parsed.GetValue(CheckContent),
            ExitAfterFirstFrame = parsed.GetValue(FirstFrame),
        };
    }

    /// <summary>
    /// Matching is exact, so "Keys" is refused. Null means the option was not given, which Options
    /// turns into Drags. The enum is written Launch.AutoplayWay because the bare name means this
    /// method in an expression.
    /// </summary>
    private static AutoplayWay? AutoplayWay(string? text) => text switch
    {
        null => null,
        "clicks" => Launch.AutoplayWay.Clicks,
        "keys" => Launch.AutoplayWay.Keys,
        "controller" => Launch.AutoplayWay.Controller,
        _ => throw Refused(AutoplayBy, text, "clicks, keys or controller"),
    };

    /// <summary>
    /// Null when the option is absent. Only digits with an optional leading sign pass, so "1,000"
    /// and " 5" are refused; a number too big for an int, such as 2147483648, fails to parse and
    /// gets the same message.
    /// </summary>
    private static int? WholeNumber(ParseResult parsed, Option<string?> option, int min, int max, string expected)
    {
        var text = parsed.GetValue(option);
        if (text is null) return null;
        if (int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int value) && value >= min && value <= max) return value;
        throw Refused(option, text, expected);
    }

    private static float? Seconds(string? text)
    {
        if (text is null) return null;
        // Exponents are allowed, so "1e3" is 1000 seconds. NaN fails both comparisons and infinity
        // exceeds the maximum of 86400, so neither gets through.
        if (double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out double seconds) && seconds is >= 0 and <= MaxSeconds)
        {
            return (float)seconds;
        }
        throw Refused(At, text, $"seconds of play from 0 to {MaxSeconds.ToString(CultureInfo.InvariantCulture)}, such as 5 or 2.5");
    }

    private static (int Width, int Height) WindowSize(string? text)
    {
        // Options always sets both sizes, so this default, not the one in LaunchOptions, is what a
        // run without --size gets.
        if (text is null) return (1280, 720);
        // Lower-casing lets "1024X768" through. "800x600x2" gives three parts and is refused, as
        // are signs and spaces, since NumberStyles.None takes digits alone.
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

    /// <summary>
    /// The folder need not exist yet; only a path that is already a file is refused. The result is
    /// absolute, so a later change of working directory does not move it.
    /// </summary>
    private static string? Folder(string? path)
    {
        if (path is null) return null;
        var full = FullPath(DataDir, path, "a folder");
        if (File.Exists(full)) throw new BadValue($"--data-dir takes the folder to keep the settings in; {LogText.Quote(path)} is a file.");
        return full;
    }

    /// <summary>
    /// The mirror of Folder: an existing file is accepted, an existing folder is not.
    /// </summary>
    private static string? PictureFile(string? path)
    {
        if (path is null) return null;
        var full = FullPath(Screenshot, path, "the PNG file to write");
        if (Directory.Exists(full)) throw new BadValue($"--screenshot takes the PNG file to write; {LogText.Quote(path)} is a folder.");
        return full;
    }

    private static string FullPath(Option<string?> option, string path, string expected)
    {
        // Blank text is caught before GetFullPath, which on Unix would accept spaces as a file
        // name.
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

    /// <summary>
    /// The expected text must read on after "takes", as in "--at takes seconds of play from 0 to
    /// 86400".
    /// </summary>
    private static BadValue Refused(Option option, string text, string expected) =>
        new($"{option.Name} takes {expected}, not {LogText.Quote(text)}.");

    private sealed class BadValue(string message) : Exception(message);
}
