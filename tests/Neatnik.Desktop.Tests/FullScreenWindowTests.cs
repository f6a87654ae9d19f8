using System.Diagnostics;
using SkiaSharp;

namespace Neatnik.Desktop.Tests;

/// <summary>
/// Full screen in a real window: the window covers the whole screen and the game's picture fills it, however it was
/// asked for; F11 again gives back the window as it was. Under Xvfb there is no window manager to do any of it for us.
/// </summary>
[Collection("window")]
public sealed class FullScreenWindowTests
{
    private const int Width = 960, Height = 540;

    [SkippableTheory]
    [InlineData("F11")]
    [InlineData("stored")]
    [InlineData("--fullscreen")]
    public void Full_screen_covers_the_whole_screen_with_the_games_picture(string how)
    {
        Skip.If(DesktopProgram.MissingDisplay is not null, DesktopProgram.MissingDisplay);
        Skip.If(DesktopProgram.MissingXdotool is not null, DesktopProgram.MissingXdotool);
        var folder = DesktopProgram.TempFolder();
        if (how == "stored") File.WriteAllText(Path.Combine(folder, "settings.json"), "{\"int\":{\"FullScreen\":1}}");
        List<string> args = ["--scene", "Home", "--size", $"{Width}x{Height}", "--at", "14", "--data-dir", folder];
        if (how == "--fullscreen") args.Add("--fullscreen");
        var screen = ScreenSize();

        using var program = DesktopProgram.StartCapturing(args);
        var window = DesktopProgram.WaitForWindow(program.Process);
        Thread.Sleep(2500);
        if (how == "F11") DesktopProgram.KeyInWindow(window, "F11", settleMs: 1500);

        Assert.Equal((0, 0, screen.Width, screen.Height), Geometry(window));
        using (var seen = ScreenPicture(folder, "full.png"))
        {
            foreach (var (x, y) in Corners(0, 0, screen.Width, screen.Height))
            {
                Assert.True(DesktopProgram.Distance(seen.GetPixel(x, y), SKColors.Black) > 60,
                    $"{how}: the screen is bare at {x},{y} ({seen.GetPixel(x, y)}):\n{program.Output}");
            }
        }

        if (how == "F11")
        {
            DesktopProgram.KeyInWindow(window, "F11", settleMs: 1500);
            var (x0, y0, w, h) = Geometry(window);
            Assert.Equal((Width, Height), (w, h));
            using var seen = ScreenPicture(folder, "window.png");
            foreach (var (x, y) in Corners(x0, y0, w, h)) Assert.True(DesktopProgram.Distance(seen.GetPixel(x, y), SKColors.Black) > 60, $"the window is bare at {x},{y}");
        }
        program.Finish();
    }

    /// <summary>Points a little inside each corner of a rectangle of the screen.</summary>
    private static IEnumerable<(int X, int Y)> Corners(int x, int y, int width, int height)
    {
        int inset = Math.Max(8, Math.Min(width, height) / 20);
        return [(x + inset, y + inset), (x + width - inset, y + inset), (x + inset, y + height - inset), (x + width - inset, y + height - inset)];
    }

    private static (int Width, int Height) ScreenSize()
    {
        var words = Xdotool("getdisplaygeometry").Split(' ', StringSplitOptions.RemoveEmptyEntries);
        return (int.Parse(words[0], System.Globalization.CultureInfo.InvariantCulture), int.Parse(words[1], System.Globalization.CultureInfo.InvariantCulture));
    }

    /// <summary>Where the window is on the screen and how big, as the X server has it.</summary>
    private static (int X, int Y, int Width, int Height) Geometry(string window)
    {
        var values = Xdotool("getwindowgeometry", "--shell", window).Split('\n', StringSplitOptions.RemoveEmptyEntries)
            .Select(l => l.Split('=')).Where(p => p.Length == 2).ToDictionary(p => p[0], p => int.Parse(p[1], System.Globalization.CultureInfo.InvariantCulture));
        return (values["X"], values["Y"], values["WIDTH"], values["HEIGHT"]);
    }

    /// <summary>What the screen shows now, read from the X server (not the game's own screenshot of its back buffer).</summary>
    private static SKBitmap ScreenPicture(string folder, string name)
    {
        var path = Path.Combine(folder, name);
        using var import = Process.Start(new ProcessStartInfo("import", ["-window", "root", path]) { UseShellExecute = false })!;
        Assert.True(import.WaitForExit(20000) && import.ExitCode == 0, "import could not read the screen");
        return DesktopProgram.ReadPng(path);
    }

    private static string Xdotool(params string[] args)
    {
        var start = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var a in args) start.ArgumentList.Add(a);
        using var p = Process.Start(start)!;
        string output = p.StandardOutput.ReadToEnd();
        p.WaitForExit(15000);
        return output.Trim();
    }
}
