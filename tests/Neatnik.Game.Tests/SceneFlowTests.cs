/*
 * Drives the game without a window from the splash through home and map into a room, and checks
 * when each scene gives way to the next, which taps count and what is stored. Tests start from
 * Boot, or from Map, which loads the map straight after it; game time then moves on only as the
 * host is stepped, and AssertLoadsAfter turns a wait in seconds into frames. GameData and
 * RoomScene.selectedRoom are static and so outlive a host, which is why tests set the level they
 * need themselves.
 */
using System.Numerics;
using Neatnik.Game.Core;
using Neatnik.Game.FrontEnd;
using Neatnik.Game.Launch;
using Neatnik.Game.Room;
using Neatnik.Platform;

namespace Neatnik.Game.Tests;

public class SceneFlowTests
{
    /// <summary>
    /// A caller that passes its own settings store can fill it before the launch and read
    /// afterwards what the launch wrote.
    /// </summary>
    private static HeadlessHost Boot(SettingsStore? settings = null, float frameTime = 1f / 60)
    {
        var host = new HeadlessHost(settings: settings ?? RoomHost.TutorialDone(), frameTime: frameTime);
        GameStart.Boot(host.Engine, new LaunchOptions());
        // Two frames take the engine past its first scene; on a plain start the splash is then
        // current, showing its first step.
        host.Step(2);
        return host;
    }

    /// <summary>The frames a wait of this many seconds takes.</summary>
    private static int Frames(HeadlessHost host, float seconds) => (int)MathF.Round(seconds / host.FrameTime);

    private static string Scene(HeadlessHost host) => host.Engine.Scenes.CurrentSceneName;

    /// <summary>The scene is still <paramref name="before"/> a frame before the wait is over, and <paramref name="after"/> a frame after.</summary>
    private static void AssertLoadsAfter(HeadlessHost host, float seconds, string before, string after)
    {
        // Brackets the load between two frames. At 60 frames a second 0.3 s is 18 frames: after 17
        // the old scene must still be there, and after 19 the new one must be.
        host.Step(Frames(host, seconds) - 1);
        Assert.Equal(before, Scene(host));
        host.Step(2);
        Assert.Equal(after, Scene(host));
    }

    [Fact]
    public void A_plain_start_counts_the_launch_and_fills_the_splash_bar_in_twenty_steps_of_a_twentieth_of_a_second()
    {
        var settings = RoomHost.TutorialDone();
        // Stored before Boot because the launch itself raises the count, here from 4 to 5.
        settings.SetInt(SplashScene.AppStartedNumberKey, 4);
        var host = Boot(settings, frameTime: 1f / 200); // fine frames, so that a step a little shorter shows; the splash's first frame shows one step
        Assert.Equal(5, settings.GetInt(SplashScene.AppStartedNumberKey));
        var bar = host.Get("ProgressBar").RequireComponent<Image>();

        // Boot has already brought up step 1, so the loop waits only between steps: 19 waits of 10
        // frames each at 200 frames a second. The twentieth wait is left to AssertLoadsAfter.
        for (int step = 1; step <= 20; step++)
        {
            Assert.Equal(SceneNames.Splash, Scene(host));
            Assert.Equal(Math.Min(step * 0.05f, 1f), bar.FillAmount, 0.0001f);
            if (step < 20) host.Step(Frames(host, 0.05f));
        }
        // "Home" comes at the check after the twentieth wait: one second after the splash started.
        AssertLoadsAfter(host, 0.05f, SceneNames.Splash, SceneNames.Home);
    }

    [Fact]
    public void A_first_launch_counts_one()
    {
        var settings = RoomHost.TutorialDone();
        Boot(settings);
        Assert.Equal(1, settings.GetInt(SplashScene.AppStartedNumberKey));
    }

    [Fact]
    public void A_run_asked_to_start_in_any_start_scene_is_in_that_scene_after_the_first_scene_handed_over()
    {
        // The first scene hands over to the scene asked for, so it cannot be a start scene itself:
        // the check below would look for a scene already left.
        Assert.DoesNotContain(GameScenes.FirstScene, GameScenes.StartScenes);
        foreach (var scene in GameScenes.StartScenes)
        {
            var host = new HeadlessHost(settings: RoomHost.TutorialDone());
            GameStart.Boot(host.Engine, new LaunchOptions { Scene = scene });
            host.Step(2);
            Assert.Equal(scene, host.Engine.Scenes.CurrentSceneName);
        }
    }

    /// <summary>
    /// Null leaves the key unset, which must count the same as a stored 0.
    /// </summary>
    [Theory]
    [InlineData(null, 1)]
    [InlineData(0, 1)]
    [InlineData(int.MaxValue - 1, int.MaxValue)]
    [InlineData(int.MaxValue, int.MaxValue)] // it stops at its largest value, never wraps round to a negative one
    public void Each_launch_is_counted_up_to_the_largest_count_that_can_be_stored(int? stored, int counted)
    {
        var settings = RoomHost.TutorialDone();
        if (stored is { } launches) settings.SetInt(SplashScene.AppStartedNumberKey, launches);
        Boot(settings);
        Assert.Equal(counted, settings.GetInt(SplashScene.AppStartedNumberKey));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void The_map_opens_the_rooms_up_to_the_last_one_unlocked_that_have_their_pictures(int lastLevel)
    {
        var host = Boot();
        // Set before the map is loaded, because the tiles are compared with it one frame after
        // loading.
        GameData.LastLevel = lastLevel;
        host.Engine.Scenes.Load(SceneNames.Map);
        host.Step();

        var content = host.Engine.Resources.ContentRoot;
        for (int room = 1; room <= GameData.RoomCount; room++)
        {
            // Both conditions are needed. With lastLevel 3, room 2 stays closed if its pictures
            // are missing, and room 4 stays closed even if it has them.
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
        // Counted before the taps, so that the check below sees just the two new plays, one per
        // tap.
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

        // Shows that the refused taps left the map usable: room 1 still opens, and 0.35 s is just
        // over the 0.3 s wait.
        host.Tap(Tile(host, 1));
        host.StepSeconds(0.35f);
        Assert.Equal(RoomScene.SceneName, host.Engine.Scenes.CurrentSceneName);
        Assert.Equal(1, GameData.CurrentLevel);
    }

    [Fact]
    public void Home_leads_to_the_map_and_the_map_to_a_room_three_tenths_of_a_second_after_the_tap()
    {
        var host = Boot();
        // Passes the splash, which lasts one second, so that the home scene is there to be found.
        host.StepSeconds(1.2f);
        host.Engine.FindComponent<HomeScene>()!.btnPlayClick();
        AssertLoadsAfter(host, 0.3f, SceneNames.Home, SceneNames.Map);

        host.Engine.FindComponent<MapScene>()!.btnPlayClick(1);
        Assert.True(host.Engine.FindComponent<MapScene>()!.BlockAll!.BlocksInput);
        AssertLoadsAfter(host, 0.3f, SceneNames.Map, RoomScene.SceneName);
        Assert.Equal(1, GameData.CurrentLevel);
    }

    [Fact]
    public void Back_on_the_map_goes_home_eight_tenths_of_a_second_later_keeping_what_was_unlocked()
    {
        var host = Map();
        GameData.LastLevel = 2;
        host.PressKey(InputFrame.BackKey);
        // The key press is handled in this frame, and the 0.8 s are counted from after it.
        host.Step();
        Assert.True(host.Engine.FindComponent<MapScene>()!.BlockAll!.BlocksInput);
        AssertLoadsAfter(host, 0.8f, SceneNames.Map, SceneNames.Home);
        Assert.Equal(2, GameData.LastLevel);
    }

    [Fact]
    public void A_second_tap_while_a_room_is_loading_is_not_taken()
    {
        var settings = RoomHost.TutorialDone();
        // Unlocks room 3, since a locked tile would refuse the second tap anyway and the test
        // would prove nothing about loading.
        settings.SetInt(GameData.LastLevelKey, 3);
        var host = Map(settings);
        Assert.True(host.Get("ButtonPlayRoom3").RequireComponent<Button>().Interactable);

        host.Tap(Tile(host, 1));
        // Five frames are about 0.08 s, well inside the 0.3 s wait, so the second tap falls while
        // the first is still pending.
        host.Step(5);
        host.Tap(Tile(host, 3));
        host.StepSeconds(0.5f);

        Assert.Equal(RoomScene.SceneName, Scene(host));
        Assert.Equal((1, 1), (GameData.CurrentLevel, RoomScene.selectedRoom));
    }

    [Fact]
    public void A_second_tap_on_play_while_the_map_is_loading_loads_it_once()
    {
        var host = Boot();
        host.StepSeconds(1.2f);
        var play = TestGame.ScreenCentre(host, host.Get("BtnPlay"));
        host.Tap(play);
        host.Step(5);
        host.Tap(play);
        host.StepSeconds(1);

        Assert.Equal(SceneNames.Map, Scene(host));
        // The current scene would be the map after a double load as well, so the log lines are
        // counted.
        Assert.Single(host.Log.Lines, l => l.Contains("Scene 'Map' loaded", StringComparison.Ordinal));
    }
}
