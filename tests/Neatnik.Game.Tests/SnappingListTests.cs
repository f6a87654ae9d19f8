/*
 * Builds small interface scenes by hand and checks two list helpers: a carousel that snaps to one
 * element, and a sizer that lays children in a row. Carousel makes a masked view over elements 300
 * wide with gaps of 40, so neighbours are 340 apart and the expected positions follow from that. A
 * host must be stepped after building or changing a scene before its results are read.
 */
using System.Numerics;
using Neatnik.Game.UI;
using Neatnik.Platform;

namespace Neatnik.Game.Tests;

public class SnappingListTests
{
    private static (HeadlessHost Host, ScrollRectSnapController List) Carousel(int elements = 4)
    {
        var host = new HeadlessHost();
        var engine = host.Engine;
        TestGame.Camera(engine);
        var canvas = TestGame.Canvas(engine);
        var view = new SceneObject(engine, "View", canvas.Transform, isRect: true);
        view.AddComponent<Image>();
        view.AddComponent<Mask>();
        var content = new SceneObject(engine, "Content", view.Transform, isRect: true);
        content.AddComponent(new GridLayout { CellSize = new Vector2(300, 300), Spacing = new Vector2(40, 0) });
        for (int i = 0; i < elements; i++)
        {
            var element = new SceneObject(engine, $"Element{i}", content.Transform, isRect: true);
            element.AddComponent<Image>();
        }
        view.AddComponent(new ScrollView { Content = content.Rect });
        var list = content.AddComponent(new ScrollRectSnapController { focusedElementScale = 1f, unfocusedElementsScale = 0.6f, lerpingSpeed = 0.3f });
        // The controller's lists and snap positions are read right after this frame, so it must
        // run before the pair is returned.
        host.Step();
        return (host, list);
    }

    private static float Scale(ScrollRectSnapController list, int k) => list.listOfCharacters[k].Transform.LocalScale.X;

    [Fact]
    public void The_first_element_starts_centred_and_big_and_the_window_is_one_element_wide()
    {
        var (host, list) = Carousel();
        Assert.Equal(new Vector2(300, 300), host.Get("View").Rect!.SizeDelta);
        // Four elements span 3 x 340 = 1020 between the outer centres, so the content moves from
        // 510 to -510 in steps of 340. The first is positive because the content must shift right
        // to centre its leftmost element.
        Assert.Equal([510f, 170f, -170f, -510f], list.snapPositions);
        Assert.Equal(0, list.currentCharacter);
        Assert.Equal(1f, Scale(list, 0));
        Assert.Equal(0.6f, Scale(list, 1));
        var screen = host.ToScreen(list.listOfCharacters[0].Transform.Position);
        Assert.Equal(960, screen.X, 0);
    }

    [Fact]
    public void Forward_and_backward_step_one_element_at_a_time_and_stop_at_the_ends()
    {
        var (host, list) = Carousel();
        list.BackwardButtonPressed();
        Assert.Equal(0, list.currentCharacter);

        // This press is taken although a backward press came just before: one refused at the end
        // of the list does not start the 0.4 s pause.
        list.ForwardButtonPressed();
        list.ForwardButtonPressed(); // within 0.4 s: ignored
        host.StepSeconds(1f);
        Assert.Equal(1, list.currentCharacter);
        Assert.Equal(170f, list.Object.Transform.LocalPosition.X, 1);
        Assert.Equal(1f, Scale(list, 1), 2);
        Assert.All(new[] { 0, 2, 3 }, k => Assert.Equal(0.6f, Scale(list, k)));

        // From element 1 two presses reach the last element, 3, and the other three must change
        // nothing. Half a second between them outlasts the pause.
        for (int i = 0; i < 5; i++)
        {
            list.ForwardButtonPressed();
            host.StepSeconds(0.5f);
        }
        Assert.Equal(3, list.currentCharacter);
    }

    [Fact]
    public void A_list_let_go_between_two_elements_glides_to_the_one_whose_window_it_is_in()
    {
        var (host, list) = Carousel();
        var content = list.Object.Transform;
        // The halfway point between the two is 0; -100 lies 70 from element 2's position and 270
        // from element 1's.
        content.LocalPosition = new Vector3(-100, content.LocalPosition.Y, 0); // nearer element 2 (-170) than 1 (170)
        host.StepSeconds(1.5f);
        Assert.Equal(2, list.currentCharacter);
        Assert.Equal(-170f, content.LocalPosition.X, 1);
    }

    [Fact]
    public void Content_sizing_puts_children_end_to_end_with_the_gap_around_them()
    {
        var host = new HeadlessHost();
        var content = new SceneObject(host.Engine, "Content", isRect: true);
        content.Rect!.SizeDelta = new Vector2(50, 120);
        for (int i = 0; i < 3; i++)
        {
            var child = new SceneObject(host.Engine, $"Child{i}", content.Transform, isRect: true);
            child.Rect!.SizeDelta = new Vector2(100, 80);
        }
        var sizer = content.AddComponent(new DynamicContentSize { itemSpacing = 10 });
        host.Step();

        sizer.SetSizeAndChildern();
        host.Step();

        // The width is 3 x 100 for the children plus 4 x 10 for the gaps, outer ones included; the
        // old width of 50 is replaced and the height kept.
        Assert.Equal(new Vector2(340, 120), content.Rect.SizeDelta);
        // The first child sits at the right end: 340 / 2 - 10 - 50 = 110.
        Assert.Equal([110f, 0f, -110f], content.Transform.Children.Select(c => c.LocalPosition.X));
    }
}
