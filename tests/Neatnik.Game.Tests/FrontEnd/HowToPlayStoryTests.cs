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
        host.StepSeconds(1f);
        for (int i = 0; i < tiles.Length; i++) Assert.NotEqual(before[i], Poses(tiles[i]));

        host.Get($"{HowToPlayStory.PanelName}/AnimationHolder/Body/ButtonHolder/BtnClose").RequireComponent<Button>().Click();
        host.StepSeconds(0.5f);
        Assert.Equal("", MenuManager.activeMenu);
    }

    private static string Poses(SceneObject tile) => string.Join(";", Below(tile).Select(o =>
        $"{o.Transform.Position}|{o.Transform.Rotation}|{o.Transform.LocalScale}|{o.GetComponent<Image>()?.Color.A}"));
}
