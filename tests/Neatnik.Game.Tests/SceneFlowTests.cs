using System.Numerics;
using Neatnik.Game.Core;
using Neatnik.Game.FrontEnd;
using Neatnik.Game.Room;
using Neatnik.Game.Scenes;
using Neatnik.Platform;

namespace Neatnik.Game.Tests;

public class SceneFlowTests
{
    private static HeadlessHost Boot(SettingsStore? settings = null)
    {
        var host = new HeadlessHost(settings: settings ?? RoomHost.TutorialDone());
        GameScenes.Register(host.Engine);
        host.Engine.Scenes.Load(GameScenes.FirstScene);
        host.Step(2);
        return host;
    }

    [Fact]
    public void A_plain_start_shows_the_splash_counts_the_launch_and_is_home_about_a_second_later()
    {
        var settings = RoomHost.TutorialDone();
        settings.SetInt(SplashScene.AppStartedNumberKey, 4);
        var host = Boot(settings);
        Assert.Equal(SceneNames.Splash, host.Engine.Scenes.CurrentSceneName);
        Assert.Equal(5, settings.GetInt(SplashScene.AppStartedNumberKey));

        host.StepSeconds(0.5f);
        Assert.InRange(host.Get("ProgressBar").RequireComponent<Image>().FillAmount, 0.4f, 0.6f);
        host.StepSeconds(0.6f);
        Assert.Equal(SceneNames.Home, host.Engine.Scenes.CurrentSceneName);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void The_map_opens_the_rooms_up_to_the_last_one_unlocked_that_have_their_pictures(int lastLevel)
    {
        var host = Boot();
        GameData.LastLevel = lastLevel;
        host.Engine.Scenes.Load(SceneNames.Map);
        host.Step();

        var content = host.Engine.Resources.ContentRoot;
        for (int room = 1; room <= GameData.RoomCount; room++)
        {
            bool open = room <= lastLevel && RoomContentCheck.HasContent(content, room);
            Assert.Equal(open, host.Get("ButtonPlayRoom" + room).RequireComponent<Button>().Interactable);
        }
    }

    private static HeadlessHost Map(SettingsStore? settings = null)
    {
        var host = Boot(settings);
        host.Engine.Scenes.Load(SceneNames.Map);
        host.Step();
        return host;
    }

    private static Vector2 Tile(HeadlessHost host, int room) => TestGame.ScreenCentre(host, host.Get("ButtonPlayRoom" + room));

    [Theory]
    [InlineData(2)]
    [InlineData(8)]
    public void A_locked_room_tapped_on_a_fresh_map_only_wiggles_and_buzzes_and_the_map_stays(int room)
    {
        var host = Map();
        int errors = RoomHost.Plays(host, "Error");

        host.Tap(Tile(host, room));
        Assert.Equal("Refused", host.Get("ButtonPlayRoom" + room).RequireComponent<Animator>().CurrentStateName);
        host.Tap(Tile(host, room)); // and again: a locked tile never gives way
        host.StepSeconds(1f);

        Assert.Equal(SceneNames.Map, host.Engine.Scenes.CurrentSceneName);
        Assert.False(host.Get("ButtonPlayRoom" + room).RequireComponent<Button>().Interactable);
        Assert.False(host.Get("Canvas/BlockAll").RequireComponent<CanvasGroup>().BlocksInput);
        Assert.Equal(errors + 2, RoomHost.Plays(host, "Error"));
        Assert.Equal(0f, host.Get("ButtonPlayRoom" + room).Transform.LocalRotation, 3);

        host.Tap(Tile(host, 1));
        host.StepSeconds(0.35f);
        Assert.Equal(RoomScene.SceneName, host.Engine.Scenes.CurrentSceneName);
        Assert.Equal(1, GameData.CurrentLevel);
    }

    [Fact]
    public void Home_leads_to_the_map_the_map_to_a_room_and_back_home_keeps_what_was_unlocked()
    {
        var host = Boot();
        host.StepSeconds(1.2f);
        host.Engine.FindComponent<HomeScene>()!.btnPlayClick();
        host.StepSeconds(0.35f);
        Assert.Equal(SceneNames.Map, host.Engine.Scenes.CurrentSceneName);

        host.Engine.FindComponent<MapScene>()!.btnPlayClick(1);
        Assert.True(host.Engine.FindComponent<MapScene>()!.BlockAll!.BlocksInput);
        host.StepSeconds(0.35f);
        Assert.Equal(RoomScene.SceneName, host.Engine.Scenes.CurrentSceneName);
        Assert.Equal(1, GameData.CurrentLevel);

        host.Engine.Scenes.Load(SceneNames.Map);
        host.Step();
        GameData.LastLevel = 2;
        host.PressKey(InputFrame.BackKey);
        host.Step();
        host.StepSeconds(0.85f);
        Assert.Equal(SceneNames.Home, host.Engine.Scenes.CurrentSceneName);
        Assert.Equal(2, GameData.LastLevel);
    }
}
