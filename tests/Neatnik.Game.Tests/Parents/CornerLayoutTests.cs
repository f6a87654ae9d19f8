using Neatnik.Platform;

namespace Neatnik.Game.Tests.Parents;

/// <summary>The parents' corner in a laptop's window, a big one, a square-ish one and a tall one.</summary>
public class CornerLayoutTests
{
    private const string Body = HomeHost.CornerPath + "/AnimationHolder/Body";

    /// <summary>What the close button could be drawn over: home's buttons under the dim, the ribbon and the corner's controls.</summary>
    private static readonly string[] Neighbours =
    [
        "BtnParents", "BtnSound", "BtnHelp", "BtnPlay",
        Body + "/HeaderHolder",
        Body + "/Rows/RelaxedPlay/Switch", Body + "/Rows/Sound/Switch", Body + "/Rows/Adverts/Switch", Body + "/Rows/FullScreen/Switch",
        Body + "/Rows/MusicVolume/Slider", Body + "/Rows/EffectsVolume/Slider", Body + "/Rows/ResetProgress/BtnReset",
    ];

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(1024, 768)]
    [InlineData(720, 1280)]
    public void The_corners_close_button_is_on_the_screen_and_over_nothing_else(int width, int height)
    {
        var host = HomeHost.Boot(width: width, height: height);
        HomeHost.OpenCorner(host);
        var close = Bounds(host, HomeHost.Panel(host, Body + "/BtnClose"));

        Assert.True(close.X >= 0 && close.Y >= 0 && close.Right <= width && close.Top <= height, $"the close button {close} is off the {width}x{height} screen");
        foreach (var path in Neighbours)
        {
            var other = Bounds(host, path.StartsWith("Canvas/", StringComparison.Ordinal) ? HomeHost.Panel(host, path) : host.Get(path));
            Assert.True(close.Intersect(other) is { Width: 0 } or { Height: 0 }, $"at {width}x{height} the close button {close} covers {path} {other}");
        }
    }

    /// <summary>The object's rectangle on the screen, y down.</summary>
    private static RectF Bounds(HeadlessHost host, SceneObject obj)
    {
        var r = obj.Rect!.Rect;
        return RectF.FromCorners(host.ToScreen(obj.Transform.TransformPoint(r.Min)), host.ToScreen(obj.Transform.TransformPoint(r.Max)));
    }
}
