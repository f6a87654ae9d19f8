using SkiaSharp;

namespace Neatnik.Desktop.Tests;

/// <summary>The real program in a real window: these need a display (xvfb-run) and skip, saying why, without one.</summary>
[Collection("window")]
public sealed class WindowTests
{
    private static readonly SKColor Sky = SKColor.Parse("#DDEFF7");
    private static readonly SKColor BallPink = SKColor.Parse("#FF8FAB");
    private static readonly SKColor ButtonGreen = SKColor.Parse("#06D6A0");

    [SkippableTheory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    public void A_screenshot_at_a_given_time_shows_the_whole_scene_fitted_to_the_window(int width, int height)
    {
        Skip.If(DesktopProgram.MissingDisplay is not null, DesktopProgram.MissingDisplay);
        var folder = DesktopProgram.TempFolder();
        var shot = Path.Combine(folder, "out.png");

        var (code, output) = DesktopProgram.Run(["--screenshot", shot, "--at", "2", "--size", $"{width}x{height}", "--data-dir", folder]);

        Assert.True(code == 0, output);
        using var picture = DesktopProgram.ReadPng(shot);
        Assert.Equal((width, height), (picture.Width, picture.Height));
        // The whole 16:9 reference area fits the window, and the button keeps to the window's bottom edge.
        float scale = Math.Min(width / 1920f, height / 1080f);
        int buttonY = (int)(height - 140 * scale);
        Assert.True(DesktopProgram.Distance(picture.GetPixel(width / 2 - (int)(120 * scale), buttonY), ButtonGreen) < 40,
            $"expected the green button at the bottom centre, saw {picture.GetPixel(width / 2, buttonY)}");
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
        float pixelsPerUnit = height / 10f;
        int fromX = (int)(width / 2f + -4 * pixelsPerUnit), y = height / 2;
        int toX = (int)(width / 2f + 1 * pixelsPerUnit);

        using var program = DesktopProgram.Start(["--size", $"{width}x{height}", "--screenshot", shot, "--at", "8", "--data-dir", folder]);
        var window = DesktopProgram.WaitForWindow(program);
        Thread.Sleep(1500);
        DesktopProgram.Xdotool("mousemove", "--window", window, $"{fromX}", $"{y}");
        Thread.Sleep(300);
        DesktopProgram.Xdotool("mousedown", "1");
        for (int i = 1; i <= 10; i++)
        {
            Thread.Sleep(60);
            DesktopProgram.Xdotool("mousemove", "--window", window, $"{fromX + (toX - fromX) * i / 10}", $"{y}");
        }
        Thread.Sleep(300);
        DesktopProgram.Xdotool("mouseup", "1");
        Assert.True(program.WaitForExit(60000), "the program did not exit after its screenshot");
        Assert.Equal(0, program.ExitCode);

        using var picture = DesktopProgram.ReadPng(shot);
        int below = y + (int)(0.4f * pixelsPerUnit); // pink part of the ball, under its yellow band
        Assert.True(DesktopProgram.Distance(picture.GetPixel(toX, below), BallPink) < 45, $"no ball where it was dragged to: {picture.GetPixel(toX, below)}");
        Assert.True(DesktopProgram.Distance(picture.GetPixel(fromX, below), Sky) < 20, $"the ball is still where it started: {picture.GetPixel(fromX, below)}");
    }

    [SkippableFact]
    public void Without_an_audio_device_and_with_an_unwritable_data_folder_the_game_still_draws_its_first_frame()
    {
        Skip.If(DesktopProgram.MissingDisplay is not null, DesktopProgram.MissingDisplay);
        var folder = DesktopProgram.TempFolder();
        var blocker = Path.Combine(folder, "a-file");
        File.WriteAllText(blocker, "");
        var shot = Path.Combine(folder, "quiet.png");

        var (code, output) = DesktopProgram.Run(
            ["--screenshot", shot, "--at", "1", "--data-dir", Path.Combine(blocker, "data")],
            new Dictionary<string, string> { ["ALSOFT_DRIVERS"] = "none" });

        Assert.True(code == 0, output);
        Assert.Contains("First frame drawn", output, StringComparison.Ordinal);
        Assert.Single(output.Split('\n'), l => l.Contains("No audio device", StringComparison.Ordinal));
        Assert.True(File.Exists(shot));
    }

    [Fact]
    public void Bad_window_sizes_are_refused()
    {
        Assert.True(Program.TryParseSize("1024x768", out var w, out var h) && (w, h) == (1024, 768));
        Assert.True(Program.TryParseSize(null, out w, out h) && (w, h) == (1280, 720));
        foreach (var bad in new[] { "1024", "axb", "10x10", "-5x300", "1024x768x2" })
        {
            Assert.False(Program.TryParseSize(bad, out _, out _), bad);
        }
    }
}
