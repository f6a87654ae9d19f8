using System.Numerics;

namespace Neatnik.Platform.Tests;

/// <summary>Small things catch a press within a fingertip's reach of their middle, without taking a neighbour's press.</summary>
public class FingerReachTests
{
    private static (HeadlessHost Host, float PixelsPerUnit) Scene()
    {
        var host = Fixtures.Host(800, 600);
        float ppu = host.ToScreen(new Vector2(1, 0)).X - host.ToScreen(Vector2.Zero).X;
        return (host, ppu);
    }

    /// <summary>A pressable circle of <paramref name="radiusPx"/> window pixels whose middle is <paramref name="xPx"/> pixels right of the centre.</summary>
    private static SceneObject Pressable(HeadlessHost host, float ppu, string name, float xPx, float radiusPx, int order = 0)
    {
        var obj = Fixtures.Sprite(host.Engine, name, new(xPx / ppu, 0), radiusPx / ppu);
        obj.AddComponent(new SpriteRenderer { Sprite = new Picture("p", "missing.svg"), SortingOrder = order });
        obj.AddComponent<Recorder>();
        return obj;
    }

    private static SceneObject? HitAt(HeadlessHost host, float xPx) => host.Engine.Input.HitTest(host.ToScreen(Vector2.Zero) + new Vector2(xPx, 0));

    [Theory]
    [InlineData(0f, true)]
    [InlineData(40f, true)]
    [InlineData(43f, true)]
    [InlineData(46f, false)]
    public void A_tiny_thing_catches_a_press_within_a_fingertip_of_its_middle(float fromMiddlePx, bool caught)
    {
        var (host, ppu) = Scene();
        var tiny = Pressable(host, ppu, "Tiny", 0, 5);
        host.Step();

        Assert.Equal(caught ? tiny : null, HitAt(host, fromMiddlePx));
        Assert.Equal(caught ? tiny : null, host.Engine.Input.HitTest(host.ToScreen(Vector2.Zero) + new Vector2(0, -fromMiddlePx)));
    }

    [Theory]
    [InlineData(20f, "A")]
    [InlineData(29f, "A")]
    [InlineData(31f, "B")]
    [InlineData(45f, "B")]
    public void Where_two_reaches_overlap_the_nearer_thing_wins(float xPx, string winner)
    {
        var (host, ppu) = Scene();
        Pressable(host, ppu, "A", 0, 8, order: 5); // drawn on top, so the nearest, not the topmost, must decide
        Pressable(host, ppu, "B", 60, 8);
        host.Step();

        Assert.Equal(winner, HitAt(host, xPx)?.Name);
    }

    [Fact]
    public void A_press_on_a_big_thing_stays_its_own_though_a_small_one_is_near()
    {
        var (host, ppu) = Scene();
        var big = Pressable(host, ppu, "Big", 0, 100);
        Pressable(host, ppu, "Small", 130, 8, order: 5);
        host.Step();

        Assert.Same(big, HitAt(host, 95));
        Assert.Equal("Small", HitAt(host, 105)?.Name);
    }

    [Fact]
    public void What_covers_the_press_hides_the_reach_of_what_lies_beneath_it()
    {
        var (host, ppu) = Scene();
        Pressable(host, ppu, "Small", 0, 8);
        var cover = Fixtures.Sprite(host.Engine, "Cover", new(70 / ppu, 0), 40 / ppu);
        cover.AddComponent(new SpriteRenderer { Sprite = new Picture("p", "missing.svg"), SortingOrder = 9 });
        host.Step();

        Assert.Same(cover, HitAt(host, 35));
        Assert.Equal("Small", HitAt(host, 25)?.Name);
    }

    [Theory]
    [InlineData("none", 1)]
    [InlineData("behind it", 1)]   // a pop-up's picture behind its buttons catches nothing itself and must not swallow the press
    [InlineData("over it", 0)]     // one drawn over the button hides it, as any cover does
    public void A_button_drawn_small_is_pressed_from_beside_it_unless_a_picture_covers_it(string picture, int expectedClicks)
    {
        var host = Fixtures.Host(800, 600);
        var canvas = Fixtures.Canvas(host.Engine);
        if (picture == "behind it") Fixtures.Panel(host.Engine, canvas.Transform, "Backdrop");
        var button = new SceneObject(host.Engine, "Button", canvas.Transform, isRect: true);
        button.Rect!.AnchorAt(new(0.5f, 0.5f), Vector2.Zero, new(40, 40)); // about 17 window pixels at this size
        button.AddComponent<Image>();
        int clicks = 0;
        button.AddComponent<Button>().AddClick(() => clicks++);
        if (picture == "over it") Fixtures.Panel(host.Engine, canvas.Transform, "Veil");
        host.Step();

        host.Tap(host.ToScreen(button.Transform.Position) + new Vector2(30, 20));
        host.Step();

        Assert.Equal(expectedClicks, clicks);
    }

    [Fact]
    public void Of_two_buttons_drawn_in_one_place_the_one_drawn_over_the_other_takes_a_press_beside_them()
    {
        var host = Fixtures.Host(800, 600);
        var canvas = Fixtures.Canvas(host.Engine);
        var clicked = new List<string>();
        foreach (var name in new[] { "Under", "Over" })
        {
            var button = new SceneObject(host.Engine, name, canvas.Transform, isRect: true);
            button.Rect!.AnchorAt(new(0.5f, 0.5f), Vector2.Zero, new(40, 40));
            button.AddComponent<Image>();
            button.AddComponent<Button>().AddClick(() => clicked.Add(name));
        }
        host.Step();

        host.Tap(host.ToScreen(Vector2.Zero) + new Vector2(30, 20));
        host.Step();

        Assert.Equal(["Over"], clicked);
    }
}
