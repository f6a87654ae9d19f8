using Neatnik.Desktop.Rendering;
using Neatnik.Game;
using Neatnik.Game.FrontEnd;
using Neatnik.Platform;

namespace Neatnik.Desktop.Tests;

/// <summary>
/// Every pop-up's title sits on its ribbon on one line, measured with the window's own font: a second line would
/// run over the ribbon's edges.
/// </summary>
public sealed class PopUpTitleFitTests
{
    [Theory]
    [InlineData("Home")]
    [InlineData("Room")]
    public void Every_pop_up_title_of_the_scene_fits_its_ribbon_on_one_line(string scene)
    {
        var log = new PlatformLog(false);
        using var fonts = new FontLibrary(log);
        Skip.IfNot(fonts.IsUsable, "no font for the window's texts on this machine");
        var settings = SettingsStore.InMemory(log);
        settings.SetInt("TUTORIAL", 1);
        var host = new HeadlessHost(settings: settings);
        GameScenes.Register(host.Engine);
        Assert.True(host.Engine.Scenes.Load(scene));
        host.Step();

        var titles = host.Engine.Roots.SelectMany(Tree).Where(o => o.Name == PopUpBuilder.TitleName)
            .Select(o => o.RequireComponent<Text>()).Where(t => t.Value.Length > 0).ToList();
        Assert.NotEmpty(titles);
        foreach (var title in titles)
        {
            // At the reference size, where a canvas unit is a pixel; the window only scales the whole ribbon.
            var (font, scale) = fonts.Get(title.FontSize, title.Bold);
            var lines = TextLayout.Wrap(title.Value, title.Rect.Rect.Width / scale, s => font.MeasureString(s).X);
            Assert.True(lines.Count == 1, $"\"{title.Value}\" takes {lines.Count} lines on its ribbon");
        }
    }

    // Pop-ups wait switched off, so the scene's whole tree is walked, not just what is active.
    private static IEnumerable<SceneObject> Tree(SceneObject root) =>
        root.Transform.Children.SelectMany(c => Tree(c.Object)).Prepend(root);
}
