/*
 * Checks scene transforms by their results: values along a parent chain, re-parenting, lookups,
 * canvas scaling and anchored rectangles. Each test asks Fixtures for its own host and the class
 * has no fields, so no state passes between tests through it. Inputs are small enough to work the
 * expected values out by hand.
 */
using System.Numerics;

namespace Neatnik.Platform.Tests;

public class TransformTests
{
    [Fact]
    public void World_and_local_values_follow_the_parent_chain()
    {
        var host = Fixtures.Host();
        var parent = new SceneObject(host.Engine, "P");
        parent.Transform.LocalPosition = new(2, 1, 5);
        parent.Transform.LocalRotation = 90;
        parent.Transform.LocalScale = new(2, 2, 1);
        var child = new SceneObject(host.Engine, "C", parent.Transform);
        child.Transform.LocalPosition = new(1, 0, 0.5f);

        // Scale applies first, then rotation, then offset: (1, 0) doubles to (2, 0), turns to (0,
        // 2), and moves by (2, 1) to (2, 3).
        AssertNear(new(2, 3, 5.5f), child.Transform.Position);
        Assert.Equal(90, child.Transform.Rotation, 3);
        Assert.Equal(new Vector3(2, 2, 1), child.Transform.LossyScale);

        // The setter must undo the parent in reverse: (0, 0) less (2, 1) is (-2, -1), turned back
        // (-1, 2), halved (-0.5, 1).
        child.Transform.Position = new(0, 0, 0);
        AssertNear(new(-0.5f, 1, -5), child.Transform.LocalPosition);
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(30f, 0.5f)]
    [InlineData(-90f, 40f)]
    public void Re_parenting_keeps_the_world_place_turn_and_size(float parentRotation, float parentScale)
    {
        var host = Fixtures.Host();
        var a = new SceneObject(host.Engine, "A");
        a.Transform.LocalPosition = new(1, 2, 0);
        a.Transform.LocalRotation = 15;
        var anchor = new SceneObject(host.Engine, "Anchor");
        anchor.Transform.LocalPosition = new(-3, 4, 1);
        anchor.Transform.LocalRotation = parentRotation;
        // X and Y share one scale, since unequal scales would shear a turned child and no local
        // size could restore it.
        anchor.Transform.LocalScale = new(parentScale, parentScale, 1);
        var item = new SceneObject(host.Engine, "Item", a.Transform);
        item.Transform.LocalPosition = new(0.5f, 0.5f, 0);
        item.Transform.LocalScale = new(35, 35, 1);
        // Read before the move, as the expectation after it. Under the -90 degree, 40-fold anchor,
        // the local turn must become 105 and the local scale 35 / 40 = 0.875.
        var (position, rotation, scale) = (item.Transform.Position, item.Transform.Rotation, item.Transform.LossyScale);

        item.Transform.SetParent(anchor.Transform);

        AssertNear(position, item.Transform.Position);
        Assert.Equal(rotation, item.Transform.Rotation, 3);
        AssertNear(scale, item.Transform.LossyScale);
        Assert.Same(anchor.Transform, item.Transform.Parent);
        Assert.DoesNotContain(item, host.Engine.Roots);
    }

    [Fact]
    public void Lookups_by_name_path_and_tag_find_active_objects_only()
    {
        var host = Fixtures.Host();
        var canvas = new SceneObject(host.Engine, "Canvas");
        var bg = new SceneObject(host.Engine, "ImageBG", canvas.Transform);
        var room = new SceneObject(host.Engine, "Room1", bg.Transform);
        var anchor = new SceneObject(host.Engine, "A3", room.Transform) { Tag = "ANCHOR" };
        var hidden = new SceneObject(host.Engine, "Room2", bg.Transform);
        // Same name and tag as the wanted object, and itself switched on, so the lookups must
        // notice its inactive parent to skip it.
        _ = new SceneObject(host.Engine, "A3", hidden.Transform) { Tag = "ANCHOR" };
        hidden.SetActive(false);

        Assert.Same(anchor, host.Find("ImageBG/Room1/A3"));
        Assert.Same(anchor, host.Find("/Canvas/ImageBG/Room1/A3"));
        // A leading slash pins the path to a root, and ImageBG is a child of Canvas.
        Assert.Null(host.Find("/ImageBG/Room1/A3"));
        Assert.Null(host.Find("ImageBG/Room2/A3"));
        Assert.Same(anchor, Assert.Single(host.Engine.FindAllWithTag("ANCHOR")));
        Assert.NotNull(bg.Transform.Find("Room2/A3")); // a parent's own lookup sees switched-off children

        room.SetActive(false);
        Assert.Null(host.Find("A3"));
    }

    [Theory]
    [InlineData(1920, 1080, 1920, 1080)]
    [InlineData(1280, 720, 1920, 1080)]
    [InlineData(1024, 768, 1920, 1440)]  // narrower: the full width fits, the height grows
    [InlineData(2560, 1080, 2560, 1080)] // wider: the full height fits, the width grows
    public void A_canvas_always_fits_the_whole_reference_area_on_screen(int width, int height, float canvasWidth, float canvasHeight)
    {
        var host = Fixtures.Host(width, height);
        var canvas = Fixtures.Canvas(host.Engine);
        var corner = new SceneObject(host.Engine, "TopLeft", canvas.Transform, isRect: true);
        corner.Rect!.AnchorAt(new(0, 1), new(10, -10), new(50, 50));
        host.Step();

        Assert.Equal(canvasWidth, canvas.Rect!.Size.X, 2);
        Assert.Equal(canvasHeight, canvas.Rect.Size.Y, 2);
        var screen = host.Engine.MainCamera!.WorldToScreen(corner.Transform.Position);
        // The smaller ratio lets both sides fit: 1024x768 gives min(0.533, 0.711) = 0.533, so the
        // height is 768 / 0.533 = 1440 units and the inset about 5.3 pixels, with screen Y counted
        // down from the top.
        float pixelsPerUnit = MathF.Min(width / 1920f, height / 1080f);
        Assert.Equal(10 * pixelsPerUnit, screen.X, 1);
        Assert.Equal(10 * pixelsPerUnit, screen.Y, 1);
    }

    [Fact]
    public void Rectangles_follow_their_anchors_when_the_parent_resizes_and_corner_offsets_resize_them()
    {
        var host = Fixtures.Host();
        var parent = new SceneObject(host.Engine, "Parent", isRect: true);
        parent.Rect!.SizeDelta = new(400, 200);
        var child = new SceneObject(host.Engine, "Child", parent.Transform, isRect: true);
        child.Rect!.AnchorAt(new(1, 0), new(-10, 10), new(50, 20));

        // The parent's origin is its centre, so its bottom right corner is (200, -100), and the
        // (-10, 10) offset gives (190, -90).
        AssertNear(new(190 - 25 + 25, -90, 0), child.Transform.LocalPosition);
        parent.Rect.SizeDelta = new(600, 200);
        Assert.Equal(290, child.Transform.LocalPosition.X, 3);

        child.Rect.Stretch();
        // Once stretched, the child's size follows the parent's 600 by 200, less 5 units at each
        // side.
        child.Rect.OffsetMin = new(5, 5);
        child.Rect.OffsetMax = new(-5, -5);
        Assert.Equal(new Vector2(590, 190), child.Rect.Size);

        child.Transform.Position = new(7, 8, 0);
        AssertNear(new(7, 8, 0), child.Transform.Position);
    }

    /// <summary>
    /// One bound on the distance covers the three axes and absorbs float rounding. A NaN fails,
    /// because its comparison is false.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
    }
}
