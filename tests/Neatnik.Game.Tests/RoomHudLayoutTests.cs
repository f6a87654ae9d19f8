using System.Numerics;
using Neatnik.Game.Room;
using Neatnik.Game.Scenes;
using Neatnik.Platform;

namespace Neatnik.Game.Tests;

/// <summary>Where the room's buttons and the options strip sit in windows of a parent's laptop, an old screen and a wide one.</summary>
public class RoomHudLayoutTests
{
    /// <summary>The object's rectangle as it is drawn on the screen, corners taken through every scale of its parents.</summary>
    private static RectF OnScreen(HeadlessHost host, string name)
    {
        var obj = host.Get(name);
        var r = obj.Rect!.Rect;
        var corners = new[] { new Vector2(r.X, r.Y), new Vector2(r.Right, r.Top) }
            .Select(c => host.ToScreen(obj.Transform.TransformPoint(c))).ToArray();
        float left = MathF.Min(corners[0].X, corners[1].X), top = MathF.Min(corners[0].Y, corners[1].Y);
        return new RectF(left, top, MathF.Abs(corners[1].X - corners[0].X), MathF.Abs(corners[1].Y - corners[0].Y));
    }

    private static bool Overlap(RectF a, RectF b) => a.X < b.Right && b.X < a.Right && a.Y < b.Top && b.Y < a.Top;

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(800, 600)]
    public void The_open_options_strip_is_on_screen_and_covers_no_tool_slot_nor_the_counters_and_its_sound_switch_sits_in_it(int width, int height)
    {
        var host = RoomHost.Playing();
        host.Engine.ResizeScreen(width, height);
        host.Step();
        host.Tap(TestGame.ScreenCentre(host, host.Get("BtnMenu")));
        host.StepSeconds(0.5f);

        var strip = OnScreen(host, "OptionsStrip");
        Assert.True(strip.Width > 50 && strip.Height > 20, $"the strip is open: {strip}");
        Assert.True(strip.X >= 0 && strip.Y >= 0 && strip.Right <= width && strip.Top <= height, $"the strip {strip} is on a {width}x{height} screen");
        foreach (var other in new[] { "ToolSlot1", "ToolSlot2", "ToolSlot3", "TaskCounter", "TimeLeft", "HintButton", "BtnPause" })
            Assert.False(Overlap(strip, OnScreen(host, other)), $"the open strip {strip} covers {other} {OnScreen(host, other)}");
        var sound = OnScreen(host, "BtnSound");
        Assert.True(sound.X >= strip.X && sound.Right <= strip.Right && sound.Y >= strip.Y && sound.Top <= strip.Top, $"the sound switch {sound} is inside the strip {strip}");
        Assert.False(Overlap(sound, OnScreen(host, "BtnMenu")));
    }

    /// <summary>The content check keeps things out from under the HUD where the HUD's places say it is; it must be there.</summary>
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(2560, 1080)]
    [InlineData(800, 1280)]
    public void Every_control_is_drawn_where_the_content_check_takes_it_to_be(int width, int height)
    {
        var host = RoomHost.Playing();
        host.Engine.ResizeScreen(width, height);
        host.Step();

        var canvas = HudClearCheck.CanvasSize(new Vector2(width, height));
        float pixels = width / canvas.X;
        foreach (var control in RoomHudPlaces.Controls)
        {
            var place = control.On(canvas);
            var expected = new RectF((place.X + canvas.X / 2) * pixels, (canvas.Y / 2 - place.Top) * pixels, place.Width * pixels, place.Height * pixels);
            var drawn = OnScreen(host, control.Name);
            Assert.True(Vector2.Distance(expected.Min, drawn.Min) < 1 && Vector2.Distance(expected.Max, drawn.Max) < 1,
                $"{control.Name} is drawn at {drawn}, its place says {expected}");
        }
    }
}
