using System.Numerics;
using Neatnik.Game.Core;
using Neatnik.Platform;

namespace Neatnik.Game.Tests;

/// <summary>
/// Whatever a scene draws has a size on the screen from its first frame. A picture drawn folded to nothing (a panel
/// at rest at scale zero, a strip slid shut) shows nothing, yet the window would rasterise it for no size at all and
/// stretch that blur over the same picture elsewhere.
/// </summary>
public class DrawnSizeTests
{
    [Theory]
    [InlineData(SceneNames.Splash, 1280, 720)]
    [InlineData(SceneNames.Home, 1280, 720)]
    [InlineData(SceneNames.Home, 720, 1280)]
    [InlineData(SceneNames.Map, 1280, 720)]
    [InlineData(SceneNames.Room, 1280, 720)]
    [InlineData(SceneNames.Room, 1080, 1920)]
    public void No_picture_of_a_scenes_first_frames_is_drawn_with_no_size(string scene, int width, int height)
    {
        var host = new HeadlessHost(width, height, settings: RoomHost.TutorialDone());
        GameScenes.Register(host.Engine);
        host.Engine.Scenes.Load(scene);
        for (int frame = 0; frame < 3; frame++)
        {
            host.Step();
            float pixelsPerUnit = host.Drawn.PixelsPerUnit;
            foreach (var item in host.Drawn.Items)
            {
                if (item.Picture is null) continue;
                float area = MathF.Abs(item.World.GetDeterminant()) * item.Rect.Width * item.Rect.Height * pixelsPerUnit * pixelsPerUnit;
                Assert.True(area >= 1, $"frame {frame}: {PathOf(item.Source.Object)} draws \"{item.Picture.Path}\" over {area} px");
            }
        }
    }

    private static string PathOf(SceneObject obj) => obj.Transform.Parent is { } parent ? PathOf(parent.Object) + "/" + obj.Name : obj.Name;
}
