/*
 * Checks the picture story behind home's question-mark button. One test opens it, looks for the
 * hand and for movement in each act, makes sure no words are shown, and closes it again. The other
 * follows the acts for three seconds and measures how near their pictures come to the tile edges.
 * Both find the tiles through HowToPlayStory.Steps, whose names are also the names of the tile
 * objects.
 */
using System.Numerics;
using Neatnik.Game.Core;
using Neatnik.Game.FrontEnd;
using Neatnik.Game.Scenes;
using Neatnik.Platform;

namespace Neatnik.Game.Tests.FrontEnd;

/// <summary>"How to play" is told in pictures that move, on its own question-mark button on Home.</summary>
public class HowToPlayStoryTests
{
    private static HeadlessHost Home()
    {
        var host = new HeadlessHost(settings: RoomHost.TutorialDone());
        GameScenes.Register(host.Engine);
        host.Engine.Scenes.Load(SceneNames.Home);
        host.Step();
        return host;
    }

    /// <summary>
    /// The tree begins with the root itself, which is skipped so that the tile's own background is
    /// not measured or taken for one of its moving pictures.
    /// </summary>
    private static IEnumerable<SceneObject> Below(SceneObject root) => TestGame.Tree(root).Skip(1);

    [Fact]
    public void The_question_mark_opens_five_acts_each_with_the_hand_and_something_that_moves_and_no_words_and_its_cross_closes_it()
    {
        var host = Home();
        var help = host.Get("BtnHelp");
        Assert.Equal("UI/BtnHelp", help.RequireComponent<Image>().Sprite?.Path);

        help.RequireComponent<Button>().Click();
        host.StepSeconds(0.5f);
        Assert.Equal(HowToPlayStory.PanelName, MenuManager.activeMenu);
        var content = host.Get($"{HowToPlayStory.PanelName}/AnimationHolder/Body/ContentHolder");
        var tiles = HowToPlayStory.Steps.Select(step => content.Transform.Find(step)!.Object).ToArray();
        Assert.All(tiles, tile => Assert.Contains(Below(tile), o => o.Name == "Hand"));
        Assert.DoesNotContain(TestGame.Tree(host.Get(HowToPlayStory.PanelName)), o => o.GetComponent<Text>() is { Value.Length: > 0 } t && t.Object.ActiveInHierarchy);

        // Each act moves: some picture in it is somewhere else, turned or faded a second later.
        var before = tiles.Select(Poses).ToArray();
        // The poses are kept as text before the wait and compared after it, so an act that stands
        // still gives the same string twice and fails.
        host.StepSeconds(1f);
        for (int i = 0; i < tiles.Length; i++) Assert.NotEqual(before[i], Poses(tiles[i]));

        host.Get($"{HowToPlayStory.PanelName}/AnimationHolder/Body/ButtonHolder/BtnClose").RequireComponent<Button>().Click();
        host.StepSeconds(0.5f);
        Assert.Equal("", MenuManager.activeMenu);
    }

    /// <summary>
    /// Joins the position, turn, scale and opacity of what lies below the tile, so a change in any
    /// one of them counts as movement. An object without an Image adds an empty opacity.
    /// </summary>
    private static string Poses(SceneObject tile) => string.Join(";", Below(tile).Select(o =>
        $"{o.Transform.Position}|{o.Transform.Rotation}|{o.Transform.LocalScale}|{o.GetComponent<Image>()?.Color.A}"));

    /// <summary>How far every picture of an act keeps from its tile's edge, in canvas units: the tile's outline and a gap.</summary>
    private const float TileMargin = 10;

    [Fact]
    public void Every_picture_of_every_act_stays_inside_its_tile_clear_of_the_edge_all_through_the_act()
    {
        var host = Home();
        host.Get("BtnHelp").RequireComponent<Button>().Click();
        host.StepSeconds(0.5f);
        var content = host.Get($"{HowToPlayStory.PanelName}/AnimationHolder/Body/ContentHolder");
        var tiles = HowToPlayStory.Steps.Select(step => content.Transform.Find(step)!.Object).ToArray();

        // Keeps the smallest gap for each picture and the time it happened, so a failure names the
        // worst moment once instead of listing each sample.
        var closest = new Dictionary<string, (float Gap, float At)>();
        // Samples from 0 to 3.0 seconds in steps of 0.1. The limit lies between two steps, so the
        // small errors of adding floats cannot add or drop the last sample.
        for (float t = 0; t < 3.05f; t += 0.1f)
        {
            foreach (var tile in tiles)
            {
                var half = new Vector2(tile.Rect!.Rect.Width, tile.Rect.Rect.Height) / 2;
                foreach (var picture in Below(tile).Where(o => o.GetComponent<Image>() is { Sprite: not null }))
                {
                    var r = picture.Rect!.Rect;
                    // Takes all four corners, because a turned picture may reach furthest with any
                    // of them. They are brought into the tile's own space and measured from its
                    // centre, so neither the panel's scale nor the tile's pivot shifts the result.
                    var inTile = new[] { r.Min, r.Max, new Vector2(r.X, r.Top), new Vector2(r.Right, r.Y) }
                        .Select(c => tile.Transform.InverseTransformPoint(picture.Transform.TransformPoint(c)) - tile.Rect.Rect.Center);
                    // The distance from the corner to the nearest edge, negative once it is
                    // outside. In a tile with half size (100, 80), a corner at (85, -75) leaves 15
                    // and 5, so the gap is 5 and falls short of TileMargin.
                    float gap = inTile.Min(c => MathF.Min(half.X - MathF.Abs(c.X), half.Y - MathF.Abs(c.Y)));
                    var key = $"{tile.Name}/{picture.Name}";
                    if (!closest.TryGetValue(key, out var known) || gap < known.Gap) closest[key] = (gap, t);
                }
            }
            host.StepSeconds(0.1f);
        }

        var near = closest.Where(c => c.Value.Gap < TileMargin).Select(c => $"{c.Key} comes within {c.Value.Gap:F0} of its tile's edge at {c.Value.At:F1} s");
        Assert.Empty(near);
    }
}
