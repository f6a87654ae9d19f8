/*
 * Feeds LaunchCommandLine.Read with arguments built from one-line strings and checks the Reading
 * that comes back: options for a good line, an error for a bad one, neither for help. The Read
 * helper splits the line at spaces and then swaps placeholders for real paths, room numbers, a
 * newline or an empty string, because attribute arguments must be constants. xUnit builds a new
 * instance for each case, so the constructor and Dispose put a fresh temporary folder around every
 * one.
 */
using System.Globalization;
using Neatnik.Game.Core;
using Neatnik.Game.Launch;

namespace Neatnik.Game.Tests;

/// <summary>The command line read without a window: what each option starts, and the one line each mistake gets.</summary>
public sealed class LaunchCommandLineTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("neatnik-command-line-").FullName;

    public LaunchCommandLineTests()
    {
        // An existing file, so that --data-dir {file} can show a folder option refusing a path
        // already taken by a file.
        File.WriteAllText(Path.Combine(folder, "a-file"), "");
        // The reverse case for --screenshot, and also the parent of paths that do not exist yet,
        // such as {folder}/x.png and {folder}/new.
        Directory.CreateDirectory(Path.Combine(folder, "a-folder"));
    }

    /// <summary>
    /// The folder still holds the file and subfolder made above, and a delete that is not recursive
    /// throws on a folder with contents.
    /// </summary>
    public void Dispose() => Directory.Delete(folder, recursive: true);

    // "{file}" and "{folder}" stand for a file and a folder that exist.
    private LaunchCommandLine.Reading Read(string line) =>
        LaunchCommandLine.Read(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)
            .Select(a => Rooms(a).Replace("{file}", Path.Combine(folder, "a-file"), StringComparison.Ordinal)
                          .Replace("{folder}", Path.Combine(folder, "a-folder"), StringComparison.Ordinal)
                          .Replace("{nl}", "\n", StringComparison.Ordinal)
                          .Replace("{empty}", "", StringComparison.Ordinal))
            .ToArray());

    // "{last}" and "{after-last}" stand for the number of the last room and the one after it.
    private static string Rooms(string text) =>
        text.Replace("{last}", RoomCatalogue.Count.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal)
            .Replace("{after-last}", (RoomCatalogue.Count + 1).ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);

    /// <summary>
    /// A null column expects that option to be left unset, and 1280x720 is what a line without
    /// --size gets. The rows include the limits themselves, which are accepted: 0 and 86400
    /// seconds, the last room, 320x240 and 7680x4320.
    /// </summary>
    [Theory]
    [InlineData("", null, null, null, 1280, 720)]
    [InlineData("--room 1 --at 30", "Room 1", 30f, null, 1280, 720)] // --at alone ends the run
    [InlineData("--at 0 --scene Map", "Map", 0f, null, 1280, 720)]
    [InlineData("--at 2.5 --screenshot {folder}/x.png", null, 2.5f, "x.png", 1280, 720)]
    [InlineData("--at 86400", null, 86400f, null, 1280, 720)]
    [InlineData("--autoplay", "Room 1", null, null, 1280, 720)] // the autoplayer plays room 1 unless told another
    [InlineData("--autoplay --room 3", "Room 3", null, null, 1280, 720)]
    [InlineData("--autoplay --scene Room", "Room 1", null, null, 1280, 720)]
    [InlineData("--autoplay-by clicks", "Room 1", null, null, 1280, 720)]
    [InlineData("--autoplay-by keys --room 2", "Room 2", null, null, 1280, 720)]
    [InlineData("--scene Demo --size 1024X768", "Demo", null, null, 1024, 768)]
    [InlineData("--room {last} --size 320x240", "Room {last}", null, null, 320, 240)]
    [InlineData("--room 1 --size 7680x4320", "Room 1", null, null, 7680, 4320)]
    public void A_good_command_line_starts_what_it_asks_for(string line, string? start, float? endAt, string? screenshot, int width, int height)
    {
        var reading = Read(line);

        Assert.Null(reading.Error);
        var options = Assert.IsType<LaunchOptions>(reading.Options);
        // A room number takes precedence over the scene name: Room 3 reads as "Room 3", and Scene
        // is compared only when Room is null. The row "--autoplay --scene Room" therefore proves
        // that room 1 was filled in, since the bare scene name "Room" would not match "Room 1".
        Assert.Equal(start is null ? null : Rooms(start), options.Room is { } room ? $"Room {room}" : options.Scene);
        Assert.Equal(endAt, options.EndAt);
        // Only the file name is compared, because the temporary folder differs from case to case.
        Assert.Equal(screenshot, options.Screenshot is null ? null : Path.GetFileName(options.Screenshot));
        Assert.Equal((width, height), (options.Width, options.Height));
    }

    [Fact]
    public void Seed_and_data_folder_are_passed_on_as_given()
    {
        // The value -5 starts with a dash and must still be read as the seed, not as another
        // option. The data folder does not exist yet, which is no reason to refuse it.
        var options = Read("--seed -5 --data-dir {folder}/new").Options!;
        Assert.Equal(-5, options.Seed);
        Assert.Equal(Path.Combine(folder, "a-folder", "new"), options.DataDir);
    }

    /// <summary>
    /// Expected texts are fragments, so a row may give the whole message or just its start. Several
    /// values sit just past a limit: 86400.5 seconds, room 0, the room after the last, 319, 239 and
    /// 7681 pixels. 1e40 is too large for a float. {empty} is replaced after the split, which would
    /// otherwise drop an empty argument and leave --data-dir with no value at all.
    /// </summary>
    [Theory]
    [InlineData("--at NaN", "--at takes seconds of play from 0 to 86400, such as 5 or 2.5, not \"NaN\".")]
    [InlineData("--at Infinity", "--at takes seconds of play from 0 to 86400")]
    [InlineData("--at -Infinity", "--at takes seconds of play from 0 to 86400")]
    [InlineData("--at 1e40", "--at takes seconds of play from 0 to 86400")]
    [InlineData("--at 86400.5", "--at takes seconds of play from 0 to 86400")]
    [InlineData("--at -1", "--at takes seconds of play from 0 to 86400")]
    [InlineData("--at five", "--at takes seconds of play from 0 to 86400")]
    [InlineData("--room 0", "--room takes a room number from 1 to {last}, not \"0\".")]
    [InlineData("--room {after-last}", "--room takes a room number from 1 to {last}, not \"{after-last}\".")]
    [InlineData("--room 1.5", "--room takes a room number from 1 to {last}")]
    [InlineData("--room x", "--room takes a room number from 1 to {last}")]
    [InlineData("--seed 99999999999", "--seed takes a whole number from -2147483648 to 2147483647")]
    [InlineData("--scene Boot", "--scene takes one of Splash, Home, Map, Room, Demo, not \"Boot\".")]
    [InlineData("--scene home", "--scene takes one of")]
    [InlineData("--scene Home{nl}[Error]", "not \"Home\\n[Error]\".")]
    [InlineData("--data-dir {file}", "--data-dir takes the folder to keep the settings in;")]
    [InlineData("--data-dir {empty}", "--data-dir takes a folder, not \"\".")]
    [InlineData("--screenshot {folder}", "--screenshot takes the PNG file to write;")]
    [InlineData("--size 1024", "--size takes the window's width and height, such as 1280x720, from 320x240 to 7680x4320")]
    [InlineData("--size axb", "--size takes")]
    [InlineData("--size 319x240", "--size takes")]
    [InlineData("--size 320x239", "--size takes")]
    [InlineData("--size 7681x720", "--size takes")]
    [InlineData("--size -5x300", "--size takes")]
    [InlineData("--size 1024x768x2", "--size takes")]
    [InlineData("--autoplay --scene Map", "--autoplay plays in the scene \"Room\"; it does not go with --scene Map.")]
    [InlineData("--autoplay-by clicks --scene Map", "--autoplay-by plays in the scene \"Room\"; it does not go with --scene Map.")]
    [InlineData("--autoplay-by drags", "--autoplay-by takes clicks, keys or controller, not \"drags\".")]
    [InlineData("--autoplay-by Clicks", "--autoplay-by takes clicks, keys or controller, not \"Clicks\".")]
    [InlineData("--autoplay-by", "--autoplay-by")]
    [InlineData("--room 2 --scene Home", "--room plays in the scene \"Room\"; it does not go with --scene Home.")]
    [InlineData("--fly", "Unrecognized command or argument '--fly'")]
    [InlineData("--room", "--room")]
    [InlineData("@args.txt", "'@args.txt'")]
    public void A_bad_command_line_gets_one_line_saying_what_was_expected(string line, string expected)
    {
        var reading = Read(line);

        Assert.Null(reading.Options);
        var error = Assert.IsType<string>(reading.Error);
        // The expected text goes through Rooms as well, so {last} follows the catalogue's size and
        // adding a room does not break these rows.
        Assert.Contains(Rooms(expected), error, StringComparison.Ordinal);
        // The {nl} row puts a real newline into the scene name; the message must show it as a
        // backslash and an n, keeping the error on one line.
        Assert.DoesNotContain('\n', error);
        // Catches .NET type names, such as those in an exception's text, leaking into a message
        // meant for the player.
        Assert.DoesNotContain("System.", error, StringComparison.Ordinal);
    }

    /// <summary>
    /// Plain --autoplay means drags, and --autoplay-by switches the autoplayer on by itself. When
    /// both are given, the named way replaces drags.
    /// </summary>
    [Theory]
    [InlineData("--autoplay", AutoplayWay.Drags)]
    [InlineData("--autoplay-by clicks", AutoplayWay.Clicks)]
    [InlineData("--autoplay --autoplay-by keys", AutoplayWay.Keys)]
    [InlineData("--autoplay-by controller", AutoplayWay.Controller)]
    public void The_autoplayer_plays_the_way_asked_for(string line, AutoplayWay way)
    {
        var options = Read(line).Options!;
        Assert.Equal((true, way), (options.Autoplay, options.AutoplayBy));
    }

    [Fact]
    public void Help_is_left_to_the_help_printer()
    {
        // Help is the third outcome, with neither options nor error, so a caller cannot take
        // missing options alone as a mistake in the command line.
        var reading = Read("--help");
        Assert.Null(reading.Options);
        Assert.Null(reading.Error);
    }
}
