/*
 * Plays the demo scene without a window: dragging the ball, clicking the button that makes the
 * star hop, and loading the scene's pictures. Each test gets a fresh host from Start, which loads
 * the scene and steps one frame so that its objects exist. Input is given as pointer moves and
 * taps, and results are read from transforms, drawn items and the log.
 */
using System.Numerics;
using Neatnik.Game.Launch;
using Neatnik.Game.Scenes;
using Neatnik.Platform;

namespace Neatnik.Game.Tests;

public class DemoSceneTests
{
    private static HeadlessHost Start()
    {
        var host = new HeadlessHost();
        GameStart.SceneAlone(host.Engine, DemoScene.SceneName);
        host.Step();
        return host;
    }

    [Fact]
    public void The_ball_follows_a_simulated_drag_and_keeps_where_it_was_grabbed()
    {
        var host = Start();
        var ball = host.Get("Ball");
        // The ball is grabbed away from its middle. It must move by the drag, (5, -1), and keep
        // that offset; jumping to the pointer would leave it 0.3 and 0.2 off, more than the two
        // decimals allow.
        var grab = DemoScene.BallStart + new Vector2(0.3f, 0.2f);

        host.DragWorld(grab, grab + new Vector2(5, -1), moves: 8);

        var moved = ball.Transform.Position;
        Assert.Equal(DemoScene.BallStart.X + 5, moved.X, 2);
        Assert.Equal(DemoScene.BallStart.Y - 1, moved.Y, 2);
        var drawn = Assert.Single(host.Drawn.ItemsOf(ball));
        Assert.Equal(moved.X, drawn.World.Translation.X, 3);
    }

    [Fact]
    public void Clicking_the_button_makes_the_star_hop_through_its_routine_and_land_again()
    {
        var host = Start();
        var star = host.Get("Star");
        var rest = star.Transform.Position;
        var button = host.Get("HopButton");

        host.Tap(host.ToScreen(button.Transform.Position));
        host.StepSeconds(0.28f);
        Assert.True(star.Transform.Position.Y > rest.Y + 1f, "the star should be in the air mid-hop");
        Assert.Equal("Hop! (1)", host.Get("HopButton/Label").GetComponent<Text>()!.Value);

        host.StepSeconds(0.5f);
        // Exact equality, 0.78 seconds after the tap: the routine must end by putting the star
        // back on its resting place, not merely close to it.
        Assert.Equal(rest, star.Transform.Position);
        Assert.Equal(0, star.Transform.LocalRotation);
    }

    [Fact]
    public void Every_picture_of_the_scene_is_found_and_readable()
    {
        var host = Start();
        foreach (var path in new DemoScene().PicturesToPrepare)
        {
            var picture = host.Engine.Resources.LoadPicture(path);
            Assert.True(picture is { IsUsable: true }, path);
        }
        Assert.DoesNotContain(host.Log.Lines, l => l.Contains("No picture", StringComparison.Ordinal));
    }
}
