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
    [InlineData(720, 1280)]
    [InlineData(1080, 1920)]
    public void Every_control_is_drawn_where_the_content_check_takes_it_to_be(int width, int height)
    {
        var host = RoomHost.Playing();
        host.Engine.ResizeScreen(width, height);
        host.Step();

        var canvas = HudClearCheck.CanvasSize(new Vector2(width, height));
        float pixels = width / canvas.X;
        foreach (var control in RoomHudPlaces.ControlsOn(canvas))
        {
            var place = control.On(canvas);
            var expected = new RectF((place.X + canvas.X / 2) * pixels, (canvas.Y / 2 - place.Top) * pixels, place.Width * pixels, place.Height * pixels);
            var drawn = OnScreen(host, control.Name);
            Assert.True(Vector2.Distance(expected.Min, drawn.Min) < 1 && Vector2.Distance(expected.Max, drawn.Max) < 1,
                $"{control.Name} is drawn at {drawn}, its place says {expected}");
        }
    }

    /// <summary>
    /// In a tall window the width alone would make the buttons small: they grow into the room above the picture, to at
    /// least the size they have in a 1280 x 720 window, clear of each other, of the tool column and of the room itself;
    /// in a window only a little tall they grow only as far as the room above the picture lets the tool column follow.
    /// </summary>
    [Theory]
    [InlineData(720, 1280, true)]
    [InlineData(1080, 1920, true)]
    [InlineData(800, 1280, true)]
    [InlineData(760, 1080, false)]
    public void In_a_tall_window_the_buttons_are_as_big_as_at_16_9_and_keep_clear_of_each_other_and_of_the_room(int width, int height, bool asBig)
    {
        var host = RoomHost.Playing();
        host.Engine.ResizeScreen(width, height);
        host.Step();
        host.Tap(TestGame.ScreenCentre(host, host.Get("BtnMenu")));
        host.StepSeconds(0.5f);

        string[] buttons = ["BtnMenu", "HintButton", "BtnPause", "BtnSound"];
        float[] at16by9 = [93.3f, 93.3f, 93.3f, 80f];   // their smaller sides at 1280 x 720
        for (int i = 0; i < buttons.Length && asBig; i++)
        {
            var drawn = OnScreen(host, buttons[i]);
            Assert.True(MathF.Min(drawn.Width, drawn.Height) >= at16by9[i] - 0.5f, $"{buttons[i]} is {drawn.Width} x {drawn.Height} px at {width}x{height}");
        }
        string[] all = ["BtnMenu", "OptionsStrip", "ToolSlot1", "ToolSlot2", "ToolSlot3", "TaskCounter", "TimeLeft", "HintButton", "HintsLeft", "BtnPause"];
        for (int a = 0; a < all.Length; a++)
        {
            var rect = OnScreen(host, all[a]);
            Assert.True(rect.X >= 0 && rect.Y >= 0 && rect.Right <= width && rect.Top <= height, $"{all[a]} {rect} is off the {width}x{height} screen");
            // The room's picture: the whole 1920 x 1080 stage, drawn at the window's width.
            float stageTop = height / 2f - 540 * width / 1920f;
            Assert.True(rect.Top <= stageTop, $"{all[a]} {rect} reaches into the room below {stageTop}");
            for (int b = a + 1; b < all.Length; b++)
            {
                bool own = (all[a], all[b]) is ("BtnMenu", "OptionsStrip") or ("HintButton", "HintsLeft");
                if (!own) Assert.False(Overlap(rect, OnScreen(host, all[b])), $"{all[a]} {rect} covers {all[b]} {OnScreen(host, all[b])}");
            }
        }
    }
}
