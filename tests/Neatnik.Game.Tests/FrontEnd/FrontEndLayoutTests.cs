/*
 * Loads a front-end scene at a given window size, steps one frame so that the layout is done, and
 * measures its main pieces as rectangles in screen pixels. Bounds does the measuring; the test
 * then checks each rectangle against the window and against the others.
 */
using System.Numerics;
using Neatnik.Game.Core;
using Neatnik.Platform;

namespace Neatnik.Game.Tests.FrontEnd;

/// <summary>The splash and home screens in a laptop's window, a tall one and a wide one: nothing on them on top of another, nor off the screen.</summary>
public class FrontEndLayoutTests
{
    [Theory]
    [InlineData(SceneNames.Splash, 1280, 720)]
    [InlineData(SceneNames.Splash, 800, 1280)]
    [InlineData(SceneNames.Splash, 2560, 1080)]
    [InlineData(SceneNames.Home, 1280, 720)]
    [InlineData(SceneNames.Home, 800, 1280)]
    [InlineData(SceneNames.Home, 2560, 1080)]
    public void The_name_the_pictures_and_the_buttons_keep_clear_of_each_other_and_on_the_screen(string scene, int width, int height)
    {
        var host = new HeadlessHost(width, height, settings: RoomHost.TutorialDone());
        GameScenes.Register(host.Engine);
        host.Engine.Scenes.Load(scene);
        host.Step();
        var canvas = host.Get(ObjectNames.Canvas);
        string[] pieces = scene == SceneNames.Splash
            ? ["Title", "Star", "ProgressTrack"]
            : ["Title", "BtnPlay", "BtnSound", "BtnHelp", "BtnParents"];

        // The pieces are looked up by name from the canvas, so a renamed or missing one fails the
        // test here.
        var rects = pieces.Select(name => (name, Rect: Bounds(host, canvas.Transform.Find(name)!.Object))).ToArray();

        // Y runs down on the screen, so Top, the larger y of the rectangle, is its lower edge and
        // is the one compared with the height.
        foreach (var (name, r) in rects)
            Assert.True(r.X >= 0 && r.Y >= 0 && r.Right <= width && r.Top <= height, $"{name} {r} is off the {width}x{height} screen");
        for (int a = 0; a < rects.Length; a++)
        {
            // Starting at a + 1 takes each pair once, ten pairs for home's five pieces. Rectangles
            // that only touch share no width or no height, and that is allowed.
            for (int b = a + 1; b < rects.Length; b++)
                Assert.True(rects[a].Rect.Intersect(rects[b].Rect) is { Width: 0 } or { Height: 0 }, $"{rects[a].name} {rects[a].Rect} overlaps {rects[b].name} {rects[b].Rect}");
        }
    }

    /// <summary>The object's rectangle on the screen, y down.</summary>
    private static RectF Bounds(HeadlessHost host, SceneObject obj)
    {
        var r = obj.Rect!.Rect;
        // Two opposite corners are enough as long as a piece is not turned.
        return RectF.FromCorners(host.ToScreen(obj.Transform.TransformPoint(r.Min)), host.ToScreen(obj.Transform.TransformPoint(r.Max)));
    }
}
