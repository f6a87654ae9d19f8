using System.Numerics;
using Neatnik.Game.FrontEnd;
using Neatnik.Platform;

namespace Neatnik.Game.Tests.FrontEnd;

/// <summary>The progress bar's round front end rides on its fill and never leaves the groove.</summary>
public class RoundedProgressBarTests
{
    [Theory]
    [InlineData(0f, false, 0f)]      // empty: no cap, so no dot where nothing has filled
    [InlineData(0.01f, true, 48f)]   // a sliver: the cap sits on the back end's own centre, a round dot
    [InlineData(0.5f, true, 360f)]
    [InlineData(1f, true, 672f)]     // full: on the front end's centre, not past the groove
    [InlineData(1.5f, true, 672f)]
    public void The_cap_follows_the_fill_within_the_groove(float amount, bool shown, float x)
    {
        var host = TestGame.Host();
        TestGame.Camera(host.Engine);
        var canvas = TestGame.Canvas(host.Engine);
        var bar = RoundedProgressBar.Create(host.Engine, canvas.Transform, "Track", "Fill", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(720, 96));
        host.Step();

        bar.Fill.FillAmount = amount;
        host.Step();

        var cap = bar.Object.Transform.Find(RoundedProgressBar.CapName)!;
        Assert.Equal(shown, cap.Object.RequireComponent<Image>().Enabled);
        if (shown) Assert.Equal(x, cap.Object.Rect!.AnchoredPosition.X, 0.01f);
    }
}
