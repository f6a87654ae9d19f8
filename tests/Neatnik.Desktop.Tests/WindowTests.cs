/*
 * Starts the desktop game as a separate process and judges it from outside, by its exit code, its
 * printed lines, its screenshot and its saved settings. Runs that need no input go through
 * DesktopProgram.Run, which hands back the exit code and the output. The others start the program
 * capturing, wait for its window, and usually for a printed line that says it is ready, and only
 * then move the real pointer with xdotool or send a signal. Sharing one xUnit collection keeps
 * these tests from running beside each other, which matters because they share one display and one
 * pointer.
 */
using SkiaSharp;
using Xunit.Abstractions;

namespace Neatnik.Desktop.Tests;

/// <summary>The real program in a real window: these need a display (xvfb-run) and skip, saying why, without one.</summary>
[Collection("window")]
public sealed class WindowTests(ITestOutputHelper log)
{
    /// <summary>
    /// Colours the Demo scene is expected to show. Pixels are compared through Distance with a
    /// tolerance of 20 to 45, not for equality, so small differences in rendering do not fail a
    /// test.
    /// </summary>
    private static readonly SKColor Sky = SKColor.Parse("#DDEFF7");
    private static readonly SKColor BallPink = SKColor.Parse("#FF8FAB");
    private static readonly SKColor ButtonGreen = SKColor.Parse("#06D6A0");

    /// <summary>
    /// The two sizes differ in shape. 1280 x 720 is 16:9 and is filled exactly at scale 0.667,
    /// while 1024 x 768 is limited by its width to 0.533, which uses 576 of its 768 pixels of
    /// height.
    /// </summary>
    [SkippableTheory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    public void A_screenshot_at_a_given_time_shows_the_whole_scene_fitted_to_the_window(int width, int height)
    {
        // The Missing properties carry both the condition and the reason: null means the tool is
        // there, and any text skips the test and is reported as why.
        Skip.If(DesktopProgram.MissingDisplay is not null, DesktopProgram.MissingDisplay);
        var folder = DesktopProgram.TempFolder();
        var shot = Path.Combine(folder, "out.png");

        var (code, output) = DesktopProgram.Run(["--scene", "Demo", "--screenshot", shot, "--at", "2", "--size", $"{width}x{height}", "--data-dir", folder]);

        Assert.True(code == 0, output);
        using var picture = DesktopProgram.ReadPng(shot);
        Assert.Equal((width, height), (picture.Width, picture.Height));
        // The whole 16:9 reference area fits the window, and the button keeps to the window's bottom edge.
        float scale = Math.Min(width / 1920f, height / 1080f);
        // Measured up from the window's edge, not from the fitted area: 626 at 1280 x 720 and 693
        // at 1024 x 768. A button tied to a centred 576 pixel area would sit near 597 in the
        // second case and be missed.
        int buttonY = (int)(height - 140 * scale);
        Assert.True(DesktopProgram.Distance(picture.GetPixel(width / 2 - (int)(120 * scale), buttonY), ButtonGreen) < 40,
            $"expected the green button at the bottom centre, saw {picture.GetPixel(width / 2, buttonY)}");
        // A window cleared to one colour, or drawn with a few flat ones, has too few different red
        // values to pass.
        Assert.True(picture.Pixels.Select(p => p.Red).Distinct().Count() > 20, "the picture is blank");
    }

    [SkippableFact]
    public void A_drag_through_the_windows_own_input_moves_the_ball()
    {
        Skip.If(DesktopProgram.MissingDisplay is not null, DesktopProgram.MissingDisplay);
        Skip.If(DesktopProgram.MissingXdotool is not null, DesktopProgram.MissingXdotool);
        var folder = DesktopProgram.TempFolder();
        var shot = Path.Combine(folder, "drag.png");
        const int width = 960, height = 540;
        // The view is taken as 10 world units high, so a unit is 54 pixels here. The ball's start
        // at -4 becomes x = 480 - 216 = 264 and the target at 1 becomes 534, both at mid height, y
        // = 270.
        float pixelsPerUnit = height / 10f;
        int fromX = (int)(width / 2f + -4 * pixelsPerUnit), y = height / 2;
        int toX = (int)(width / 2f + 1 * pixelsPerUnit);

        // The picture is taken at 8 seconds, while the waits of the drag below add up to about
        // 2.7, so the ball has been let go well before the shot.
        using var program = DesktopProgram.StartCapturing(["--scene", "Demo", "--size", $"{width}x{height}", "--screenshot", shot, "--at", "8", "--data-dir", folder]);
        var window = DesktopProgram.WaitForWindow(program.Process);
        Thread.Sleep(1500);
        DesktopProgram.Xdotool("mousemove", "--window", window, $"{fromX}", $"{y}");
        Thread.Sleep(300);
        DesktopProgram.Xdotool("mousedown", "1");
        for (int i = 1; i <= 10; i++)
        {
            Thread.Sleep(60);
            // Multiplying before dividing keeps the steps even in whole pixels, 27 at a time from
            // 291, and makes the tenth land exactly on toX.
            DesktopProgram.Xdotool("mousemove", "--window", window, $"{fromX + (toX - fromX) * i / 10}", $"{y}");
        }
        Thread.Sleep(300);
        DesktopProgram.Xdotool("mouseup", "1");
        // The screenshot can be read only after this, since the program writes it near the end of
        // its run.
        program.Finish();

        using var picture = DesktopProgram.ReadPng(shot);
        int below = y + (int)(0.4f * pixelsPerUnit); // pink part of the ball, under its yellow band
        // Both ends are checked: pink at the target shows that the ball arrived, and sky at the
        // start shows that it left.
        Assert.True(DesktopProgram.Distance(picture.GetPixel(toX, below), BallPink) < 45, $"no ball where it was dragged to: {picture.GetPixel(toX, below)}");
        Assert.True(DesktopProgram.Distance(picture.GetPixel(fromX, below), Sky) < 20, $"the ball is still where it started: {picture.GetPixel(fromX, below)}");
    }

    [SkippableFact]
    public void Without_an_audio_device_and_with_an_unwritable_data_folder_the_game_still_draws_its_first_frame()
    {
        Skip.If(DesktopProgram.MissingDisplay is not null, DesktopProgram.MissingDisplay);
        var folder = DesktopProgram.TempFolder();
        var blocker = Path.Combine(folder, "a-file");
        // An ordinary file stands where a parent folder is needed, so creating the data folder
        // below it fails whatever rights the user has. Taking away write permission would not stop
        // a test run as root.
        File.WriteAllText(blocker, "");
        var shot = Path.Combine(folder, "quiet.png");

        // OpenAL Soft reads ALSOFT_DRIVERS as the list of backends it may use, so "none" leaves it
        // without a device even on a machine that has sound.
        var (code, output) = DesktopProgram.Run(
            ["--screenshot", shot, "--at", "1", "--data-dir", Path.Combine(blocker, "data")],
            new Dictionary<string, string> { ["ALSOFT_DRIVERS"] = "none" });

        Assert.True(code == 0, output);
        Assert.Contains("First frame drawn", output, StringComparison.Ordinal);
        // Exactly one line may report the missing device; a message repeated for each sound would
        // fail here.
        Assert.Single(output.Split('\n'), l => l.Contains("No audio device", StringComparison.Ordinal));
        Assert.True(File.Exists(shot));
    }

    [SkippableFact]
    public void A_drag_through_the_window_puts_the_palm_tree_on_its_place()
    {
        Skip.If(DesktopProgram.MissingDisplay is not null, DesktopProgram.MissingDisplay);
        Skip.If(DesktopProgram.MissingXdotool is not null, DesktopProgram.MissingXdotool);
        var folder = DesktopProgram.TutorialDoneProfile();
        var shot = Path.Combine(folder, "palm.png");
        const int width = 1280, height = 720;
        // Room 1 at 16:9: a background pixel (x, y) shows at the centre plus (x - 1280, y - 800 + 50) reference pixels.
        (int X, int Y) Screen(float x, float y) => ((int)(width / 2f + (x - 1280) * height / 1080f), (int)(height / 2f + (y - 750) * height / 1080f));
        // Worked through Screen at 720 pixels of height, a scale of two thirds: 1345 lies 65 right
        // of 1280, giving x = 683, and 1130 lies 380 below 750, giving y = 613. The target comes
        // out as (496, 480).
        var from = Screen(1345, 1130); // the palm's only start, in the middle of the rug
        var to = Screen(1065, 931);    // its mat between the chest and the toy shelf

        using var program = DesktopProgram.StartCapturing(["--room", "1", "--seed", "1", "--size", $"{width}x{height}", "--screenshot", shot, "--at", "9", "--data-dir", folder]);
        var window = DesktopProgram.WaitForWindow(program.Process);
        program.WaitForLine("Room 1 ready to play"); // the room waits two seconds before it can be played
        DesktopProgram.DragInWindow(window, from, to);
        // The count of tasks is printed as the room is left, so the output has to be taken after
        // the run has ended.
        var output = program.Finish();

        // The exact count matters: 0 would mean that the drag missed the palm or its mat.
        Assert.Contains("Room 1 left with 1 of 24 tasks done", output, StringComparison.Ordinal);
        Assert.True(File.Exists(shot));
    }

    [SkippableFact]
    public void Clicks_alone_with_no_button_held_put_four_things_of_room_one_on_their_places()
    {
        Skip.If(DesktopProgram.MissingDisplay is not null, DesktopProgram.MissingDisplay);
        Skip.If(DesktopProgram.MissingXdotool is not null, DesktopProgram.MissingXdotool);
        var folder = DesktopProgram.TutorialDoneProfile();
        const int width = 1280, height = 720;
        (int X, int Y) Screen(float x, float y) => ((int)(width / 2f + (x - 1280) * height / 1080f), (int)(height / 2f + (y - 750) * height / 1080f));
        // Things with a single start, each from its start anchor to its place on the background.
        (int X, int Y)[][] moves =
        [
            [Screen(1345, 1130), Screen(1065, 931)], // the palm tree to its mat
            [Screen(1535, 1095), Screen(1548, 757)], // the baby monitor
            [Screen(1190, 1095), Screen(660, 596)],  // the picture frame
            [Screen(1188, 727), Screen(905, 602)],   // the candle
        ];

        // Each move spends 1.6 seconds in the waits written here, plus its two clicks, so four of
        // them fit into the 20 seconds before the run ends.
        using var program = DesktopProgram.StartCapturing(["--room", "1", "--seed", "1", "--size", $"{width}x{height}", "--screenshot", Path.Combine(folder, "clicks.png"), "--at", "20", "--data-dir", folder]);
        var window = DesktopProgram.WaitForWindow(program.Process);
        program.WaitForLine("Room 1 ready to play");
        foreach (var move in moves)
        {
            // This click picks the thing up. The pointer then travels with no button down, and the
            // second click, at the other end, puts it down.
            DesktopProgram.ClickInWindow(window, move[0]);
            for (int i = 1; i <= 10; i++)
            {
                Thread.Sleep(50);
                DesktopProgram.Xdotool("mousemove", "--window", window, $"{move[0].X + (move[1].X - move[0].X) * i / 10}", $"{move[0].Y + (move[1].Y - move[0].Y) * i / 10}");
            }
            Thread.Sleep(200);
            DesktopProgram.ClickInWindow(window, move[1]);
            Thread.Sleep(900);
        }
        var output = program.Finish();

        Assert.Contains("Room 1 left with 4 of 24 tasks done", output, StringComparison.Ordinal);
    }

    [SkippableFact]
    public void The_autoplayer_clears_room_one_in_the_window_and_exits_with_zero()
    {
        Skip.If(DesktopProgram.MissingDisplay is not null, DesktopProgram.MissingDisplay);
        var folder = DesktopProgram.TempFolder();
        var shot = Path.Combine(folder, "end.png");

        // No --at is given, so the autoplayer has to end the run itself. It plays the whole room
        // in real time, hence the long timeout.
        var (code, output) = DesktopProgram.Run(["--room", "1", "--autoplay", "--size", "960x540", "--screenshot", shot, "--data-dir", folder], timeoutSeconds: 180);

        Assert.True(code == 0, output);
        Assert.Contains("Autoplay: room 1 cleared, 24 of 24 tasks", output, StringComparison.Ordinal);
        Assert.True(File.Exists(shot));
    }

    [SkippableFact]
    public void The_replay_button_of_the_cleared_pop_up_clicked_in_the_window_builds_the_room_again()
    {
        Skip.If(DesktopProgram.MissingDisplay is not null, DesktopProgram.MissingDisplay);
        Skip.If(DesktopProgram.MissingXdotool is not null, DesktopProgram.MissingXdotool);
        var folder = DesktopProgram.TempFolder();
        using var program = DesktopProgram.StartCapturing(["--room", "1", "--autoplay", "--size", "1280x720", "--screenshot", Path.Combine(folder, "replay.png"), "--at", "70", "--data-dir", folder]);
        var window = DesktopProgram.WaitForWindow(program.Process);
        program.WaitForLine("Autoplay: room 1 cleared", timeoutSeconds: 120);

        // Home, replay and next sit in the pop-up's button row; replay is in the middle, 201 below the centre of the 1920 x 1080 stage.
        DesktopProgram.Xdotool("mousemove", "--window", window, "640", $"{360 + 201 * 2 / 3}");
        Thread.Sleep(200);
        // A press held for a few frames, as a finger does (a click of no length falls between two frames).
        DesktopProgram.Xdotool("mousedown", "1");
        Thread.Sleep(150);
        DesktopProgram.Xdotool("mouseup", "1");
        // The first building of the room has already printed this line once, so only its second
        // appearance proves the replay.
        program.WaitForLine("Room 1 ready to play", timeoutSeconds: 60, times: 2);
        // What the test needs is already in the output, so the run is cut short instead of being
        // left to reach its 70 seconds.
        program.Process.Kill(entireProcessTree: true);

        var output = program.Output;
        Assert.Equal(2, output.Split('\n').Count(l => l.Contains("Scene 'Room' loaded", StringComparison.Ordinal)));
        Assert.Equal(2, output.Split('\n').Count(l => l.Contains("Room 1 ready to play", StringComparison.Ordinal)));
    }

    [SkippableFact]
    public void A_rewarded_card_left_open_for_twenty_seconds_in_the_window_costs_the_room_no_time()
    {
        Skip.If(DesktopProgram.MissingDisplay is not null, DesktopProgram.MissingDisplay);
        Skip.If(DesktopProgram.MissingXdotool is not null, DesktopProgram.MissingXdotool);
        var folder = DesktopProgram.TutorialDoneProfile();
        // With neither --at nor a screenshot the run has no set end; the test kills it once the
        // card has closed.
        using var program = DesktopProgram.StartCapturing(["--room", "1", "--seed", "1", "--size", "1280x720", "--data-dir", folder]);
        var window = DesktopProgram.WaitForWindow(program.Process);
        program.WaitForLine("Room 1 ready to play");

        // The hint button, top right: three free hints, then a tap asks on a card whether to watch a video, and its
        // green yes (right of the middle, near the card's foot) starts one. A tap while a hint shows only clicks.
        for (int tap = 0; tap < 10 && !program.Output.Contains("Advert shown", StringComparison.Ordinal); tap++)
        {
            Click(window, 1105, 60);
            Thread.Sleep(1500);
            Click(window, 753, 507);
            Thread.Sleep(1500);
        }
        // Fails the test here if the ten rounds ran out without a card.
        program.WaitForLine("Advert shown", timeoutSeconds: 5);
        var open = System.Diagnostics.Stopwatch.StartNew();
        Thread.Sleep(20000);
        Click(window, 1027, 147); // the card's close cross, on its top right corner
        program.WaitForLine("Advert closed", timeoutSeconds: 10);
        double seconds = open.Elapsed.TotalSeconds;
        program.Process.Kill(entireProcessTree: true);

        // Takes the clock reading as the fourth word from the end of the matching line. Single
        // also demands that the line was printed exactly once, so a second advert would throw.
        string Clock(string line) => program.Output.Split('\n').Single(l => l.Contains(line, StringComparison.Ordinal)).Split(' ')[^4];
        log.WriteLine($"the card was open {seconds:F1} s");
        foreach (var line in program.Output.Split('\n').Where(l => l.Contains("Advert s", StringComparison.Ordinal) || l.Contains("Advert c", StringComparison.Ordinal)))
            log.WriteLine(line);
        Assert.True(seconds >= 20, $"the card was open {seconds:F1} s");
        // Equal readings mean that not one second was counted behind the card. They would also be
        // equal if the countdown had never started, which the next check rules out.
        Assert.Equal(Clock("Advert shown with"), Clock("Advert closed with"));
        Assert.NotEqual("4:45", Clock("Advert shown with")); // the countdown was running before the card
    }

    /// <summary>A press held for a few frames, as a finger does.</summary>
    private static void Click(string window, int x, int y)
    {
        // The press carries no position and acts where the pointer is, so the move comes first and
        // gets time to arrive.
        DesktopProgram.Xdotool("mousemove", "--window", window, $"{x}", $"{y}");
        Thread.Sleep(200);
        DesktopProgram.Xdotool("mousedown", "1");
        Thread.Sleep(150);
        DesktopProgram.Xdotool("mouseup", "1");
    }

    [SkippableFact]
    public void At_without_a_screenshot_ends_the_run_with_zero()
    {
        Skip.If(DesktopProgram.MissingDisplay is not null, DesktopProgram.MissingDisplay);
        var folder = DesktopProgram.TutorialDoneProfile();

        // Three seconds outlast the room's two second wait, so the ready line can be expected. A
        // run that ignored --at would hit the timeout.
        var (code, output) = DesktopProgram.Run(["--room", "1", "--at", "3", "--size", "640x360", "--data-dir", folder], timeoutSeconds: 60);

        Assert.True(code == 0, output);
        Assert.Contains("Room 1 ready to play", output, StringComparison.Ordinal);
    }

    [SkippableTheory]
    [InlineData("TERM")]
    [InlineData("HUP")]
    [InlineData("INT")]
    public void A_quit_signal_saves_what_changed_before_the_program_ends(string signal)
    {
        Skip.If(DesktopProgram.MissingDisplay is not null, DesktopProgram.MissingDisplay);
        var folder = DesktopProgram.TempFolder();
        var file = Path.Combine(folder, "settings.json");
        // The autoplayer marks the tutorial as done as the run starts; the next save is due only seconds later.
        using var program = DesktopProgram.StartCapturingWithQuitSignalsAtDefault(["--room", "1", "--autoplay", "--size", "640x360", "--data-dir", folder]);
        program.WaitForLine("First frame drawn");
        // The file must still be missing here, or its content at the end could come from an
        // ordinary save and not from the signal.
        Assert.False(File.Exists(file), "the change was saved before the signal was sent; the test proves nothing");

        DesktopProgram.Signal(program.Process, signal);

        if (!program.Process.WaitForExit(30_000))
        {
            // Left running, it would play on beside the tests that follow.
            program.Process.Kill(entireProcessTree: true);
            Assert.Fail($"the program did not end on the signal:\n{program.Output}");
        }
        // Zero tells a handled signal from a plain death by it, which .NET reports on Unix as 128
        // plus the signal's number, 143 for TERM.
        Assert.Equal(0, program.Process.ExitCode);
        Assert.Contains($"SIG{signal} received: saving and closing", program.Output, StringComparison.Ordinal);
        // Compared as text, so the check also depends on the single space the file has after the
        // colon.
        Assert.Contains("\"TUTORIAL\": 1", File.ReadAllText(file), StringComparison.Ordinal);
    }
}
