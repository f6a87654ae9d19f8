using System.Numerics;
using Neatnik.Game.FrontEnd;
using Neatnik.Game.Room;
using Neatnik.Platform;

namespace Neatnik.Game.Tests.FrontEnd;

/// <summary>A pop-up takes the same share of a tall or square window as of a 16:9 one, rather than sitting small in its middle.</summary>
public class PopUpFitTests
{
    [Theory]
    [InlineData(1920, 1080, 900, 640, 1)] // as designed
    [InlineData(2560, 1080, 900, 640, 1)] // a wide window has no more height, where this panel is short of room
    [InlineData(1920, 1440, 900, 640, 1.36)] // 4:3: now the width limits it
    [InlineData(1920, 3072, 900, 640, 1.36)] // tall
    [InlineData(1920, 3072, 1700, 720, 1)] // a panel already as wide as the window
    [InlineData(2560, 1080, 1700, 720, 1.23)] // ... has room to grow in a wide one
    [InlineData(1920, 1080, 2400, 1400, 1)] // never smaller than designed
    public void A_panel_grows_by_how_much_more_room_its_tighter_side_has_than_at_16_by_9(float canvasWidth, float canvasHeight, float width, float height, double scale)
    {
        Assert.Equal(scale, PopUpFit.Scale(new Vector2(canvasWidth, canvasHeight), new Vector2(width, height)), 0.01);
    }

    [Fact]
    public void In_a_tall_window_the_pause_pop_up_is_drawn_larger_whole_on_the_screen_and_its_buttons_answer_where_they_are_drawn()
    {
        var host = RoomHost.Playing();
        host.Engine.ResizeScreen(800, 1280);
        host.Step();
        host.Tap(TestGame.ScreenCentre(host, host.Get("BtnPause")));
        host.StepSeconds(3.2f);
        Assert.Equal("PopUpPause", MenuManager.activeMenu);

        var body = Bounds(host, host.Get("PopUpPause/AnimationHolder/Body"));
        float designed = PopUpBuilder.PanelSize.X * 800 / 1920f;
        Assert.True(body.Width > designed * 1.3f, $"the panel is {body.Width:F0} px wide, as designed {designed:F0}");
        Assert.True(body.X >= 0 && body.Right <= 800 && body.Y >= 0 && body.Top <= 1280, $"the panel {body} is on the screen");
        var ribbon = Bounds(host, host.Get("PopUpPause/AnimationHolder/Body/HeaderHolder"));
        Assert.True(ribbon.Y >= 0, $"its ribbon {ribbon} is on the screen");

        host.Engine.ResizeScreen(1280, 720);
        host.Step();
        Assert.Equal(1, host.Get("PopUpPause").Transform.LocalScale.X);
        host.Engine.ResizeScreen(800, 1280);
        host.Step();

        host.Tap(TestGame.ScreenCentre(host, host.Get("PopUpPause/AnimationHolder/Body/ButtonHolder/BtnResume")));
        host.StepSeconds(1f);
        Assert.False(RoomScene.bPause);
    }

    /// <summary>The object's rectangle on the screen, y down.</summary>
    private static RectF Bounds(HeadlessHost host, SceneObject obj)
    {
        var r = obj.Rect!.Rect;
        return RectF.FromCorners(host.ToScreen(obj.Transform.TransformPoint(r.Min)), host.ToScreen(obj.Transform.TransformPoint(r.Max)));
    }
}
