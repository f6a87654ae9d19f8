using Neatnik.Desktop.Rendering;
using Neatnik.Game;
using Neatnik.Game.Ads;
using Neatnik.Game.FrontEnd;
using Neatnik.Platform;

namespace Neatnik.Desktop.Tests;

/// <summary>
/// In the parents' corner each row's words, measured with the window's own font, keep clear of the row's switch,
/// slider or button, so no word runs under a control.
/// </summary>
public sealed class ParentsCornerLabelFitTests
{
    /// <summary>Canvas units kept free between the end of a row's words and its control.</summary>
    private const float Gap = 24;

    [Fact]
    public void Every_rows_words_end_before_its_control_begins()
    {
        var log = new PlatformLog(false);
        using var fonts = new FontLibrary(log);
        Skip.IfNot(fonts.IsUsable, "no font for the window's texts on this machine");
        var settings = SettingsStore.InMemory(log);
        // Adverts set to fail: the longest words their row shows.
        settings.SetString(LocalAdvertisingService.ModeKey, LocalAdvertisingService.FailMode);
        var host = new HeadlessHost(settings: settings);
        GameScenes.Register(host.Engine);
        Assert.True(host.Engine.Scenes.Load("Home"));
        host.Step();

        var corner = host.Engine.Roots.SelectMany(Tree).Single(o => o.Name == ParentsCorner.PanelName);
        var rows = Tree(corner).Where(o => o.Name == "Rows").Single().Transform.Children.Select(c => c.Object).ToList();
        Assert.Equal(7, rows.Count);
        foreach (var row in rows)
        {
            var label = row.Transform.Children.Select(c => c.Object).Single(o => o.Name == "Label");
            var words = label.RequireComponent<Text>();
            var (font, scale) = fonts.Get(words.FontSize, words.Bold);
            float inked = words.Value.Split('\n').Max(line => font.MeasureString(line).X * scale);
            float wordsEnd = label.Transform.LocalPosition.X + label.Rect!.Rect.X + inked;
            foreach (var control in row.Transform.Children.Select(c => c.Object).Where(o => o.Name is not ("Label" or "Icon")))
            {
                float controlStart = control.Transform.LocalPosition.X + control.Rect!.Rect.X;
                Assert.True(wordsEnd + Gap <= controlStart,
                    $"\"{words.Value}\" ends at {wordsEnd:0} and its control {control.Name} begins at {controlStart:0}");
            }
        }
    }

    private static IEnumerable<SceneObject> Tree(SceneObject root) =>
        root.Transform.Children.SelectMany(c => Tree(c.Object)).Prepend(root);
}
