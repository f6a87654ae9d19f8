/*
 * Opens a named pop-up on a headless host and checks its object paths and pictures, its size on
 * several screens, and the timing of its opening and closing. Each test starts with Open, which
 * builds and loads the Map scene and asks the MenuManager to show the panel. Open does not step
 * the host after that request, so the tests run the animation themselves with StepSeconds and look
 * at it part-way. OnScreen turns interface rectangles into pixels for the size checks.
 */
using System.Numerics;
using Neatnik.Game.Core;
using Neatnik.Game.FrontEnd;
using Neatnik.Platform;

namespace Neatnik.Game.Tests.FrontEnd;

public class PopUpBuilderTests
{
    private static (HeadlessHost Host, MenuManager Menus, SceneObject Panel) Open(string panel, int width = 1920, int height = 1080)
    {
        var host = new HeadlessHost(width, height);
        host.Engine.MakeCurrent();
        TestGame.Scenes(host.Engine, (SceneNames.Map, MenuScenes.Build));
        MenuScenes.Load(host, SceneNames.Map);
        var menus = MenuScenes.Menus(host);
        var obj = MenuScenes.Panel(host, panel);
        menus.ShowPopUpMenu(obj);
        return (host, menus, obj);
    }

    /// <summary>Screen rectangle (pixels) covered by an interface object.</summary>
    private static (Vector2 Min, Vector2 Max) OnScreen(HeadlessHost host, SceneObject obj)
    {
        // Two opposite corners are enough for an unrotated rectangle. Screen y runs the other way
        // from the interface's, so corners at (100, 900) and (500, 200) are sorted into Min (100,
        // 200) and Max (500, 900).
        var rect = obj.Rect!.Rect;
        var a = host.ToScreen(obj.Transform.TransformPoint(rect.Min));
        var b = host.ToScreen(obj.Transform.TransformPoint(rect.Max));
        return (Vector2.Min(a, b), Vector2.Max(a, b));
    }

    [Fact]
    public void The_message_pop_up_has_the_paths_the_menus_address_and_every_picture_reads()
    {
        var (host, _, panel) = Open("PopUpMessage");
        var canvas = host.Get("Canvas").Transform;

        foreach (var path in new[] { MenuManager.MessagePopUpPath, MenuManager.MessageTitlePath, MenuManager.MessageTextPath, "BlockAll" })
        {
            Assert.NotNull(canvas.Find(path));
        }
        // BlockAll has to be the last child of the canvas: with four children its index must be 3.
        // Adding another child after it breaks this.
        Assert.Equal(canvas.ChildCount - 1, canvas.Find("BlockAll")!.GetSiblingIndex());
        // OfType drops images with no sprite or with another kind of sprite, so only real pictures
        // are asked whether they are usable.
        var pictures = TestGame.Tree(canvas.Object).SelectMany(o => o.GetComponents<Image>()).Select(i => i.Sprite).OfType<Picture>().ToList();
        // Assert.All passes on an empty list, so one known picture must be found first.
        Assert.Contains(pictures, p => p.Path == "UI/Panel");
        Assert.All(pictures, p => Assert.True(p.IsUsable, p.Path));
        Assert.DoesNotContain(host.Log.Lines, l => l.Contains("No picture", StringComparison.Ordinal));
        Assert.NotNull(panel.GetComponent<Menu>());
    }

    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(1024, 768)]
    [InlineData(2560, 1080)]
    public void An_open_pop_up_fits_the_screen_and_its_buttons_are_big_enough_for_small_fingers(int width, int height)
    {
        foreach (var name in new[] { "PopUpMessage", "PopUpCrossPromotion" })
        {
            var (host, _, panel) = Open(name, width, height);
            // Half a second outlasts the opening of about 0.32 s, so the panel is measured at its
            // resting scale.
            host.StepSeconds(0.5f);
            // The tighter side decides the scale: 1024 x 768 gives min(0.533, 0.711) = 0.533, so
            // 120 reference pixels are 64 real ones there.
            float scale = Math.Min(width / 1920f, height / 1080f);

            var (min, max) = OnScreen(host, host.Get(name + "/AnimationHolder"));
            var header = OnScreen(host, host.Get(name + "/AnimationHolder/Body/HeaderHolder"));
            Assert.True(min.X >= 0 && min.Y >= 0 && max.X <= width && max.Y <= height, $"{name} body at {min}..{max}");
            // A child's rectangle can reach past its parent's, so the check on the holder does not
            // cover the ribbon.
            Assert.True(header.Min.Y >= 0, $"{name} title ribbon above the screen");

            var buttons = TestGame.Tree(panel).Where(o => o.GetComponent<Button>() is not null).ToList();
            Assert.NotEmpty(buttons);
            foreach (var button in buttons)
            {
                var (a, b) = OnScreen(host, button);
                var size = (b - a) / scale; // in pixels of the 1920 x 1080 reference
                Assert.True(size.X >= 120 && size.Y >= 120, $"{button.Name} of {name} is {size}");
            }
        }
    }

    [Fact]
    public void A_pop_up_pops_in_over_a_dimmed_screen_in_about_a_third_of_a_second_and_out_in_a_quarter()
    {
        var (host, menus, panel) = Open("PopUpAreYouSure");
        var holder = host.Get("PopUpAreYouSure/AnimationHolder");
        var dim = host.Get("PopUpAreYouSure/Dim").GetComponent<Image>()!;
        double opened = host.Now;

        // At 0.2 s the holder may be slightly over full size but not under it, and the opening has
        // not yet reported its end.
        host.StepSeconds(0.2f);
        Assert.InRange(holder.Transform.LocalScale.X, 1.0f, 1.07f);
        Assert.False(host.Log.Contains("Menu opened"));
        host.StepSeconds(0.12f);
        var line = Assert.Single(host.Log.Lines, l => l == "Menu opened");
        Assert.Equal(1f, holder.Transform.LocalScale.X, 3);
        Assert.Equal(PopUpAnimations.DimAlpha, dim.Color.A, 3);
        Assert.Equal(1f, holder.GetComponent<CanvasGroup>()!.Alpha);
        Assert.InRange(host.Now - opened, 0.3, 0.34);

        menus.ClosePopUpMenu(panel);
        // The two steps bracket the closing: still active at 0.22 s, gone by 0.28 s.
        host.StepSeconds(0.22f);
        Assert.True(panel.ActiveSelf);
        Assert.True(holder.Transform.LocalScale.X < 1);
        host.StepSeconds(0.06f);
        Assert.False(panel.ActiveSelf);
        Assert.Single(host.Log.Lines, l => l == "Menu closed");
        Assert.False(MenuScenes.Blocker(host).BlocksInput);
    }

    [Fact]
    public void A_pop_up_asked_to_close_while_it_opens_turns_back_and_lets_input_through()
    {
        var (host, menus, panel) = Open("PopUpAreYouSure");
        host.StepSeconds(0.1f);

        menus.ClosePopUpMenu(panel);
        host.StepSeconds(0.5f);

        Assert.False(panel.ActiveSelf);
        Assert.False(MenuScenes.Blocker(host).BlocksInput);
        // Had the opening run on beside the closing, it would have logged its end within that half
        // second.
        Assert.False(host.Log.Contains("Menu opened"));
    }
}
