using System.Globalization;
using System.Text.RegularExpressions;
using SkiaSharp;

namespace Neatnik.Desktop.Tests;

/// <summary>The grown-ups' gate in a real window, clicked through the X server.</summary>
[Collection("window")]
public sealed partial class ParentalGateWindowTests
{
    private static readonly string[] Words = ["one", "two", "three", "four", "five", "six", "seven", "eight", "nine"];
    private static readonly SKColor SwitchOnGreen = SKColor.Parse("#06D6A0");

    // At 1280 x 720 the reference screen is drawn at two thirds: the gear sits 90 reference pixels in from the
    // top-right corner, the keys 124 apart in a row 181 below the centre, the relaxed-play switch 176 left of the
    // centre and 235 above it.
    private const double Scale = 2.0 / 3;
    private static (int X, int Y) Gear => (1280 - (int)(90 * Scale), (int)(90 * Scale));
    private static (int X, int Y) Key(int place) => ((int)(640 + (place - 4) * 124 * Scale), (int)(360 + 181 * Scale));
    private static (int X, int Y) RelaxedPlaySwitch => ((int)(640 - 176 * Scale), (int)(360 - 235 * Scale));

    [GeneratedRegex(@"Grown-ups' gate asks: Tap ([a-z, ]+) \(keys from the left: ([0-9 ]+)\)")]
    private static partial Regex TaskLine();

    private static void Click(string window, (int X, int Y) at)
    {
        DesktopProgram.Xdotool("mousemove", "--window", window, at.X.ToString(CultureInfo.InvariantCulture), at.Y.ToString(CultureInfo.InvariantCulture));
        Thread.Sleep(150);
        DesktopProgram.Xdotool("mousedown", "1");
        Thread.Sleep(100);
        DesktopProgram.Xdotool("mouseup", "1");
        Thread.Sleep(250);
    }

    /// <summary>A click whose press and release reach the window together, as a touchpad's tap does.</summary>
    private static void Tap(string window, (int X, int Y) at)
    {
        DesktopProgram.Xdotool("mousemove", "--window", window, at.X.ToString(CultureInfo.InvariantCulture), at.Y.ToString(CultureInfo.InvariantCulture));
        Thread.Sleep(150);
        DesktopProgram.Xdotool("click", "1");
        Thread.Sleep(400);
    }

    /// <summary>The places, from the left, of the keys the gate last asked for, in the order asked.</summary>
    private static int[] RightPlaces(string output)
    {
        var task = TaskLine().Matches(output)[^1];
        var fromLeft = task.Groups[2].Value.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(int.Parse).ToList();
        return [.. task.Groups[1].Value.Split(',').Select(w => Array.IndexOf(Words, w.Trim()) + 1).Select(n => fromLeft.IndexOf(n))];
    }

    [SkippableFact]
    public void A_wrong_key_closes_the_gate_and_the_right_ones_open_the_parents_corner_whose_switch_is_kept()
    {
        Skip.If(DesktopProgram.MissingDisplay is not null, DesktopProgram.MissingDisplay);
        Skip.If(DesktopProgram.MissingXdotool is not null, DesktopProgram.MissingXdotool);
        var folder = DesktopProgram.TutorialDoneProfile();
        var shot = Path.Combine(folder, "corner.png");
        using var program = DesktopProgram.StartCapturing(["--scene", "Home", "--size", "1280x720", "--seed", "5", "--screenshot", shot, "--at", "16", "--data-dir", folder]);
        var window = DesktopProgram.WaitForWindow(program.Process);
        program.WaitForLine("Scene 'Home' loaded");
        Thread.Sleep(800);

        Click(window, Gear);
        program.WaitForLine("Grown-ups' gate asks");
        Thread.Sleep(600);
        var right = RightPlaces(program.Output);
        Click(window, Key(Enumerable.Range(0, 9).First(p => !right.Contains(p))));
        program.WaitForLine("Grown-ups' gate: a wrong key");
        Thread.Sleep(800);

        Click(window, Gear);
        program.WaitForLine("Grown-ups' gate asks", times: 2);
        Thread.Sleep(600);
        foreach (int place in RightPlaces(program.Output)) Click(window, Key(place));
        program.WaitForLine("Grown-ups' gate: answered.");
        Thread.Sleep(800);
        Click(window, RelaxedPlaySwitch);
        var output = program.Finish();

        var tasks = TaskLine().Matches(output);
        Assert.Equal(2, tasks.Count);
        Assert.NotEqual(tasks[0].Value, tasks[1].Value); // a new task each time
        using var picture = DesktopProgram.ReadPng(shot);
        var at = RelaxedPlaySwitch;
        Assert.True(DesktopProgram.Distance(picture.GetPixel(at.X, at.Y), SwitchOnGreen) < 40, $"the relaxed-play switch is not on: {picture.GetPixel(at.X, at.Y)}");
        Assert.Contains("\"RelaxedPlay\":1", File.ReadAllText(Path.Combine(folder, "settings.json")).Replace(" ", "", StringComparison.Ordinal), StringComparison.Ordinal);
    }

    /// <summary>
    /// In full screen, with taps whose press and release arrive together: through the gear and the gate to the reset's
    /// question, its No, then the reset's own gate and the reset. The screen is 1920 x 1080, the reference size.
    /// </summary>
    [SkippableFact]
    public void In_full_screen_quick_taps_pass_the_gate_and_reach_the_resets_question_and_its_own_gate()
    {
        Skip.If(DesktopProgram.MissingDisplay is not null, DesktopProgram.MissingDisplay);
        Skip.If(DesktopProgram.MissingXdotool is not null, DesktopProgram.MissingXdotool);
        var folder = DesktopProgram.TutorialDoneProfile();
        var shot = Path.Combine(folder, "question.png");
        using var program = DesktopProgram.StartCapturing(["--scene", "Home", "--fullscreen", "--seed", "5", "--at", "45", "--data-dir", folder]);
        var window = DesktopProgram.WaitForWindow(program.Process);
        program.WaitForLine("Scene 'Home' loaded");
        Thread.Sleep(800);
        (int X, int Y) gear = (1920 - 90, 90), reset = (960 + 591, 540 + 102), yes = (960 - 200, 540 + 198), no = (960 + 200, 540 + 198);
        static (int X, int Y) KeyAt(int place) => (960 + (place - 4) * 124, 540 + 181);

        Tap(window, gear);
        program.WaitForLine("Grown-ups' gate asks");
        Thread.Sleep(600);
        foreach (int place in RightPlaces(program.Output)) Tap(window, KeyAt(place));
        program.WaitForLine("Grown-ups' gate: answered.");
        Thread.Sleep(800);
        Tap(window, reset);
        Thread.Sleep(600);
        Screenshot(shot);
        Tap(window, no);
        Thread.Sleep(600);
        Tap(window, reset);
        Thread.Sleep(600);
        Tap(window, yes);
        program.WaitForLine("Grown-ups' gate asks", times: 2);
        Thread.Sleep(600);
        foreach (int place in RightPlaces(program.Output)) Tap(window, KeyAt(place));
        program.WaitForLine("Progress reset");
        var output = program.Finish();

        Assert.Contains("Grown-ups' gate: answered.", output, StringComparison.Ordinal);
        using var picture = DesktopProgram.ReadPng(shot);
        // Beside the word, on the button's own green.
        var onNo = picture.GetPixel(no.X - 110, no.Y + 20);
        Assert.True(DesktopProgram.Distance(onNo, SwitchOnGreen) < 40, $"the reset's green No is not on screen: {onNo}");
    }

    private static void Screenshot(string file)
    {
        using var import = System.Diagnostics.Process.Start(new System.Diagnostics.ProcessStartInfo("import", ["-window", "root", file]) { UseShellExecute = false })!;
        import.WaitForExit(15000);
    }
}
