/*
 * Runs the program to its first frame and judges the screenshot it saves, then checks the icon
 * embedded in its assembly. The runs need a display and are skipped without one; the icon test
 * needs none. The "window" collection keeps these tests from running in parallel with others in
 * it.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using SkiaSharp;

namespace Neatnik.Desktop.Tests;

/// <summary>What the window shows first, and the icon it shows it with.</summary>
[Collection("window")]
public sealed class FirstFrameTests
{
    [SkippableFact]
    public void The_first_drawn_frame_shows_the_splash_picture_over_the_whole_window()
    {
        Skip.If(DesktopProgram.MissingDisplay is not null, DesktopProgram.MissingDisplay);
        var folder = DesktopProgram.TempFolder();
        var shot = Path.Combine(folder, "first.png");
        const int width = 1024, height = 768;

        var (code, output) = DesktopProgram.Run(["--screenshot", shot, "--at", "0", "--size", $"{width}x{height}", "--data-dir", folder]);

        // The program's output is the failure message, so a bad exit explains itself before the
        // picture is read.
        Assert.True(code == 0, output);
        using var picture = DesktopProgram.ReadPng(shot);
        Assert.Equal((width, height), (picture.Width, picture.Height));
        // A frame drawn into a smaller back buffer leaves the top and the right black; the boot's frame is one flat colour.
        foreach (var (left, top, name) in new[] { (0, 0, "top left"), (width / 2, 0, "top right"), (0, height / 2, "bottom left"), (width / 2, height / 2, "bottom right") })
        {
            var colours = new HashSet<SKColor>();
            // Every fourth pixel each way gives 128 × 96 samples in a 512 × 384 quarter, plenty to
            // tell a picture from a flat colour.
            for (int y = top; y < top + height / 2; y += 4)
            {
                for (int x = left; x < left + width / 2; x += 4) colours.Add(picture.GetPixel(x, y));
            }
            Assert.True(colours.Count > 30, $"the {name} quarter of the first frame shows {colours.Count} colours, not the splash's picture");
        }
    }

    [SkippableFact]
    public void A_later_start_draws_the_same_first_frame_from_the_rasters_the_first_start_kept()
    {
        Skip.If(DesktopProgram.MissingDisplay is not null, DesktopProgram.MissingDisplay);
        var folder = DesktopProgram.TempFolder();
        // Both starts share the folder, size and seed, and differ only in the screenshot's name,
        // so the second finds what the first kept and should draw the same pixels.
        string[] Start(string shot) => ["--screenshot", Path.Combine(folder, shot), "--at", "0", "--size", "960x600", "--seed", "3", "--data-dir", folder];

        var (firstCode, firstOutput) = DesktopProgram.Run(Start("first.png"));
        // Listed between the two runs, so these files can only come from the first.
        var kept = Directory.GetFiles(Path.Combine(folder, "Cache", "Rasters"), "*.raster");
        var (laterCode, laterOutput) = DesktopProgram.Run(Start("later.png"));

        Assert.True(firstCode == 0, firstOutput);
        Assert.True(laterCode == 0, laterOutput);
        Assert.NotEmpty(kept);
        using var first = DesktopProgram.ReadPng(Path.Combine(folder, "first.png"));
        using var later = DesktopProgram.ReadPng(Path.Combine(folder, "later.png"));
        Assert.Equal(first.Bytes, later.Bytes);
        // Takes both counts from the line the program writes, and fails with the whole output if
        // that line is missing.
        static (int Found, int Of) ReadBack(string output)
        {
            var line = Regex.Match(output, @"(\d+) of (\d+) pictures of the first frame were read back");
            Assert.True(line.Success, output);
            return (int.Parse(line.Groups[1].Value, CultureInfo.InvariantCulture), int.Parse(line.Groups[2].Value, CultureInfo.InvariantCulture));
        }
        var (_, pictures) = ReadBack(firstOutput);
        // Without this, a frame with no pictures would pass as 0 of 0 both times. With 12
        // pictures, the first start must report 0 of 12 and the later one 12 of 12.
        Assert.True(pictures > 0, firstOutput);
        Assert.Equal((0, pictures), ReadBack(firstOutput));
        Assert.Equal((pictures, pictures), ReadBack(laterOutput));
    }

    [Fact]
    public void The_program_carries_its_window_icon_drawn_from_our_picture()
    {
        using var stream = typeof(Program).Assembly.GetManifestResourceStream("Icon.bmp");
        // GetManifestResourceStream returns null for a name the assembly lacks, so a lost or
        // renamed resource fails here.
        Assert.NotNull(stream);
        using var icon = SKBitmap.Decode(stream);
        Assert.NotNull(icon);
        Assert.Equal((64, 64), (icon.Width, icon.Height));
        Assert.Equal(0, icon.GetPixel(0, 0).Alpha); // the tile's rounded corner
        // High red with low blue accepts shades of gold and rejects white, whose blue is 255.
        var middle = icon.GetPixel(32, 30);
        Assert.True(middle.Alpha == 255 && middle.Red > 200 && middle.Blue < 120, $"expected the gold star in the middle, saw {middle}");
    }
}
