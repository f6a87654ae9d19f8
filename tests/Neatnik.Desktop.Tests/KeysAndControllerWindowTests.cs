using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;
using Neatnik.Game.Launch;
using SkiaSharp;
using Xunit.Abstractions;

namespace Neatnik.Desktop.Tests;

/// <summary>Room 1 in the real window played by keys through the X server, and the soft cursor a leaning stick moves.</summary>
[Collection("window")]
public sealed class KeysAndControllerWindowTests(ITestOutputHelper log)
{
    private static readonly SKColor RingYellow = SKColor.Parse("#FFB703");
    private static readonly SKColor CursorBlue = SKColor.Parse("#3A86FF");

    [SkippableTheory]
    [InlineData("held")]
    [InlineData("tapped")]  // down and up between two frames: the state alone would never see the key
    public void Key_presses_alone_clear_five_tasks_of_room_one_and_the_ring_shows_where_the_focus_is(string how)
    {
        Skip.If(DesktopProgram.MissingDisplay is not null, DesktopProgram.MissingDisplay);
        Skip.If(DesktopProgram.MissingXdotool is not null, DesktopProgram.MissingXdotool);
        var folder = DesktopProgram.TutorialDoneProfile();
        var shot = Path.Combine(folder, "keys.png");
        // Tab to the pictures and straighten three with Enter; take the brush to its dirt; carry the picture frame to its
        // place by Tab's jump. The round goes in reading order, so the counts are the room's at seed 1.
        string[] keys = ["Tab", "Tab", "Tab", "Tab", "Tab", "Return", "Tab", "Return", "Return", "Tab", "Tab", "Tab", "Return", "Tab",
            "Return", "Tab", "Tab", "Tab", "Tab", "space", "Tab", "Return"];

        using var program = DesktopProgram.StartCapturing(["--room", "1", "--seed", "1", "--size", "1280x720", "--screenshot", shot, "--at", "26", "--data-dir", folder]);
        var window = DesktopProgram.WaitForWindow(program.Process);
        program.WaitForLine("Room 1 ready to play");
        Thread.Sleep(2500);
        foreach (var key in keys)
        {
            if (how == "tapped") DesktopProgram.TapKeyInWindow(window, key);
            else DesktopProgram.KeyInWindow(window, key);
        }
        var output = program.Finish();
        log.WriteLine($"screenshot: {shot}");

        Assert.Contains("Room 1 left with 5 of 24 tasks done", output, StringComparison.Ordinal);
        using var picture = DesktopProgram.ReadPng(shot);
        Assert.True(CountNear(picture, RingYellow, new SKRectI(0, 0, picture.Width, picture.Height)) > 300, "no focus ring on the screen");
    }

    [SkippableFact]
    public void A_leaning_stick_moves_the_soft_cursor_across_the_real_window()
    {
        Skip.If(DesktopProgram.MissingDisplay is not null, DesktopProgram.MissingDisplay);
        var folder = DesktopProgram.TutorialDoneProfile();
        var shot = Path.Combine(folder, "cursor.png");
        int polls = 0;
        // Leans right for most of a second once the room has started, then lets go.
        GamePadState Pad()
        {
            polls++;
            var lean = polls is > 200 and < 250 ? new Vector2(0.9f, 0) : Vector2.Zero;
            return new GamePadState(new GamePadThumbSticks(lean, Vector2.Zero), new GamePadTriggers(), new GamePadButtons(), new GamePadDPad());
        }

        int code = GameProgram.Main(["--room", "1", "--seed", "1", "--size", "1280x720", "--screenshot", shot, "--at", "7", "--data-dir", folder], launcher =>
        {
            using var window = NeatnikWindow.Open(launcher, new WindowInput(Pad));
            window.Run();
        });
        log.WriteLine($"screenshot: {shot}");

        Assert.Equal(0, code);
        using var picture = DesktopProgram.ReadPng(shot);
        // The cursor starts in the middle and only ever goes right: it rests right of the middle, on the middle's height.
        var right = new SKRectI(picture.Width / 2 + 20, picture.Height / 2 - 60, picture.Width, picture.Height / 2 + 60);
        var left = new SKRectI(0, picture.Height / 2 - 60, picture.Width / 2 - 20, picture.Height / 2 + 60);
        Assert.True(CountNear(picture, CursorBlue, right) > 200, "no soft cursor right of the middle");
        Assert.True(CountNear(picture, CursorBlue, left) < CountNear(picture, CursorBlue, right) / 4);
    }

    private static int CountNear(SKBitmap picture, SKColor colour, SKRectI area)
    {
        int count = 0;
        for (int y = area.Top; y < area.Bottom; y++)
        {
            for (int x = area.Left; x < area.Right; x++)
            {
                if (DesktopProgram.Distance(picture.GetPixel(x, y), colour) < 20) count++;
            }
        }
        return count;
    }
}
