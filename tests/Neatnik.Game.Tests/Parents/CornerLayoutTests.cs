using Neatnik.Game.FrontEnd;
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

    /// <summary>
    /// The question's ribbon, and the gate's after its Yes, would lie across the corner's dimmed "For parents" ribbon
    /// behind them: that one is away while they are open, however they are shut.
    /// </summary>
    [Theory]
    [InlineData("No")]
    [InlineData("back key")]
    [InlineData("Yes, then a wrong key at the gate")]
    public void The_corners_ribbon_is_away_while_the_start_again_question_is_open(string shutBy)
    {
        var host = HomeHost.Boot();
        HomeHost.OpenCorner(host);
        var ribbon = HomeHost.Panel(host, Body + "/" + PopUpBuilder.HeaderName);
        string question = "Canvas/PopUps/" + ParentsCorner.ResetPanelName;
        Assert.True(ribbon.ActiveInHierarchy);

        HomeHost.Tap(host, HomeHost.Panel(host, Body + "/Rows/ResetProgress/BtnReset"));
        Assert.True(HomeHost.IsOpen(host, question));
        Assert.False(ribbon.ActiveInHierarchy, "the corner's ribbon shows under the question's");

        string buttons = question + "/AnimationHolder/Body/ButtonHolder/";
        if (shutBy == "No") HomeHost.Tap(host, HomeHost.Panel(host, buttons + "BtnNo"));
        else if (shutBy == "back key")
        {
            host.PressKey(InputFrame.BackKey);
            host.StepSeconds(0.6f);
        }
        else
        {
            HomeHost.Tap(host, HomeHost.Panel(host, buttons + "BtnYes"));
            Assert.True(HomeHost.Gate(host).IsAsking);
            Assert.False(ribbon.ActiveInHierarchy, "the corner's ribbon shows under the gate's");
            HomeHost.TapKey(host, HomeHost.WrongKey(HomeHost.Gate(host)));
            host.StepSeconds(0.6f);
        }
        Assert.False(HomeHost.IsOpen(host, question));
        Assert.True(ribbon.ActiveInHierarchy, "the corner's ribbon did not come back");
    }

    /// <summary>The object's rectangle on the screen, y down.</summary>
    private static RectF Bounds(HeadlessHost host, SceneObject obj)
    {
        var r = obj.Rect!.Rect;
        return RectF.FromCorners(host.ToScreen(obj.Transform.TransformPoint(r.Min)), host.ToScreen(obj.Transform.TransformPoint(r.Max)));
    }
}
