using SkiaSharp;
using Xunit.Abstractions;

namespace Neatnik.Desktop.Tests;

/// <summary>The map in a real window, clicked through the X server as a child's finger would.</summary>
[Collection("window")]
public sealed class MapWindowTests(ITestOutputHelper log)
{
    private static readonly SKColor Sky = SKColor.Parse("#DDEFF7");

    [SkippableFact]
    public void A_greyed_room_clicked_on_a_fresh_map_wiggles_and_the_map_stays_on_screen()
    {
        Skip.If(DesktopProgram.MissingDisplay is not null, DesktopProgram.MissingDisplay);
        Skip.If(DesktopProgram.MissingXdotool is not null, DesktopProgram.MissingXdotool);
        var folder = DesktopProgram.TempFolder();
        var shot = Path.Combine(folder, "map.png");
        using var program = DesktopProgram.StartCapturing(["--scene", "Map", "--size", "1280x720", "--screenshot", shot, "--at", "6", "--data-dir", folder]);
        var window = DesktopProgram.WaitForWindow(program.Process);
        program.WaitForLine("Scene 'Map' loaded");
        Thread.Sleep(500);

        // Room 2's tile: 215 reference pixels left of the centre and 60 above it, at two thirds of the reference size.
        DesktopProgram.Xdotool("mousemove", "--window", window, $"{640 - 215 * 2 / 3}", $"{360 - 60 * 2 / 3}");
        Thread.Sleep(200);
        DesktopProgram.Xdotool("mousedown", "1");
        Thread.Sleep(150);
        DesktopProgram.Xdotool("mouseup", "1");
        program.WaitForLine("'ButtonPlayRoom2' cannot be pressed yet");
        var output = program.Finish();
        foreach (var line in output.Split('\n').Where(l => l.Contains("cannot be pressed", StringComparison.Ordinal) || l.Contains("Scene '", StringComparison.Ordinal)))
            log.WriteLine(line);

        Assert.DoesNotContain("Scene 'Room' loaded", output, StringComparison.Ordinal);
        using var picture = DesktopProgram.ReadPng(shot);
        // Between the two rows of tiles the map's sky shows; a room would cover it.
        log.WriteLine($"between the rows of tiles at 640,440 after the click: {picture.GetPixel(640, 440)} (the map's sky is {Sky})");
        Assert.True(DesktopProgram.Distance(picture.GetPixel(640, 440), Sky) < 20, $"the map is not on screen: {picture.GetPixel(640, 440)}");
    }
}
