/*
 * Plays the front end on a headless host with key presses alone, then checks the current scene,
 * the focus, the open pop-up and the saved settings. Each test boots its own host through
 * HomeHost.Boot, some with prepared settings or a different starting scene, and acts through the
 * helpers imported from KeyPresses. Those helpers and many of the checks read static state
 * (FocusHand.Instance, GameData, RoomScene), so the host is booted before Hand is touched. Scenes
 * and pop-ups take time to open, so the tests step the host until they are there before pressing
 * on.
 */
using Neatnik.Game.Core;
using Neatnik.Game.FrontEnd;
using Neatnik.Game.Room;
using Neatnik.Game.Tests.Parents;
using Neatnik.Platform;
using static Neatnik.Game.Tests.KeyPresses;

namespace Neatnik.Game.Tests;

/// <summary>Home, the map, the pop-ups and the parents' corner with its gate, played with the keys alone.</summary>
public class FrontEndByKeysTests
{
    [Fact]
    public void Home_then_the_map_then_a_room_by_keys()
    {
        var host = HomeHost.Boot();
        Choose(host, "BtnPlay");
        Assert.True(host.StepUntil(() => host.Engine.Scenes.CurrentSceneName == SceneNames.Map, 10));
        // The scene's name changes before the map has settled; Choose gives up after 80 Tabs, so
        // the map gets a second first.
        host.StepSeconds(1);
        Choose(host, ObjectNames.RoomTile(1));
        Assert.True(host.StepUntil(() => host.Engine.Scenes.CurrentSceneName == SceneNames.Room, 10));
    }

    [Theory]
    [InlineData(1, 1, false)]
    [InlineData(3, 3, false)]
    [InlineData(8, 8, false)]
    [InlineData(3, 3, true)] // the map reached from home by the keys: the ring was on home's play button
    public void The_ring_starts_on_the_map_on_the_newest_open_room(int lastLevel, int startRoom, bool fromHomeByKeys)
    {
        var settings = RoomHost.TutorialDone();
        settings.SetInt(GameData.LastLevelKey, lastLevel);
        var host = HomeHost.Boot(settings, scene: fromHomeByKeys ? SceneNames.Home : SceneNames.Map);
        // Coming from home, no Tab is pressed on the map, because the ring is already showing and
        // must have moved to the room tile by itself. Starting on the map, one Tab is needed to
        // bring the ring up, and that first key does not move it on.
        if (fromHomeByKeys)
        {
            Choose(host, "BtnPlay");
            Assert.True(host.StepUntil(() => host.Engine.Scenes.CurrentSceneName == SceneNames.Map, 10));
            host.StepSeconds(1);
        }
        else Press(host, KeyCode.Tab);

        Assert.Equal(ObjectNames.RoomTile(startRoom), Hand.Focused?.Name);
        // Enter is pressed where the ring stands, without TabTo, since tabbing to the tile would
        // hide a wrong starting place.
        Press(host, KeyCode.Enter, 0.1f);
        Assert.True(host.StepUntil(() => host.Engine.Scenes.CurrentSceneName == SceneNames.Room, 10));
        Assert.Equal(startRoom, GameData.SelectedRoom);
    }

    /// <summary>A locked room only wiggles: the ring goes round what can be done now and passes the locked tiles by.</summary>
    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(8)]
    public void Tab_on_the_map_goes_round_the_open_rooms_and_passes_the_locked_ones_by(int lastLevel)
    {
        var settings = RoomHost.TutorialDone();
        settings.SetInt(GameData.LastLevelKey, lastLevel);
        var host = HomeHost.Boot(settings, scene: SceneNames.Map);
        Press(host, KeyCode.Tab);
        var visited = new HashSet<string>();
        // Goes one pass beyond the number of stops: with five stops it records six names, the last
        // a repeat that the set drops, so the round is complete wherever the ring began.
        for (int i = 0; i <= Hand.Pressables.Count; i++)
        {
            visited.Add(Hand.Focused!.Name);
            Press(host, KeyCode.Tab);
        }

        // Filters the room numbers in ascending order, so the order of visiting does not matter.
        // With lastLevel 3 the result must be exactly 1, 2, 3: a locked tile would add a number
        // and a skipped open one would leave a gap.
        var rooms = Enumerable.Range(1, RoomCatalogue.Count).Where(r => visited.Contains(ObjectNames.RoomTile(r)));
        Assert.Equal(Enumerable.Range(1, lastLevel), rooms);
        Assert.Contains("BtnBack", visited);
    }

    [Fact]
    public void The_pause_pop_up_by_keys_stops_at_its_own_buttons_only_and_resumes_the_room()
    {
        var host = HomeHost.Boot(scene: SceneNames.Room);
        // Lets the pause at the room's start run out, so that the unpaused state checked at the
        // end can only come from resuming.
        host.StepSeconds(3);
        Assert.False(RoomScene.bPause);
        Press(host, KeyCode.P);
        Press(host, KeyCode.Tab);
        // The focus waits for the pop-up to open, as a finger must.
        Assert.True(host.StepUntil(() => Hand.Pressables.Count > 0, 5));
        Assert.Equal("PopUpPause", GameData.ActiveMenu);
        // The room and its buttons lie under the pop-up's dimmer: the focus cannot reach them.
        Assert.Equal(["BtnHome", "BtnReplay", "BtnResume"], Hand.Pressables.Select(p => p.Target.Name).Order());
        Choose(host, "BtnResume", 1.5f);
        Assert.Equal("", GameData.ActiveMenu);
        Assert.False(RoomScene.bPause);
    }

    [Fact]
    public void The_parents_corner_opens_through_its_gate_by_keys_and_its_switches_and_sliders_answer_the_keys()
    {
        var host = HomeHost.Boot();
        Choose(host, "BtnParents");
        Assert.True(HomeHost.IsOpen(host, HomeHost.GatePath));
        // ToArray copies the answer before the first key is chosen, so the loop does not depend on
        // the gate's own collection while the gate reacts. A 3 in the answer is chosen as the
        // button Key3.
        foreach (int number in HomeHost.Gate(host).Answer.ToArray()) Choose(host, "Key" + number, 0.1f);
        host.StepSeconds(0.6f);
        Assert.True(HomeHost.IsOpen(host, HomeHost.CornerPath));

        // Matched by object and not by name, because TabTo with a name stops at the first thing
        // called Switch, whichever row it is in.
        var relaxed = HomeHost.Panel(host, HomeHost.CornerPath + "/AnimationHolder/Body/Rows/RelaxedPlay/Switch");
        TabTo(host, o => o == relaxed, "the relaxed-play switch");
        Press(host, KeyCode.Enter, 0.3f);
        Assert.Equal(1, host.Engine.Settings.GetInt(ParentSettings.RelaxedPlayKey));

        var slider = HomeHost.Panel(host, HomeHost.CornerPath + "/AnimationHolder/Body/Rows/MusicVolume/Slider").GetComponent<VolumeSlider>()!;
        TabTo(host, o => o == slider.Object, "the music slider");
        // An arrow is worth 0.1 on the slider: two Lefts take the volume from 1.0 to 0.8, and the
        // Right below brings it to 0.9. The focus has to stay on the slider meanwhile, so Left and
        // Right must not move the ring.
        Press(host, KeyCode.Left);
        Press(host, KeyCode.Left);
        Assert.Equal(0.8f, host.Engine.Settings.GetFloat("MusicVolume"), 0.001f);
        Assert.Equal(slider.Object, Hand.Focused);
        Press(host, KeyCode.Right);
        Assert.Equal(0.9f, host.Engine.Settings.GetFloat("MusicVolume"), 0.001f);
    }

    [Fact]
    public void A_wrong_key_pressed_by_keys_closes_the_gate_as_a_wrong_tap_does()
    {
        var host = HomeHost.Boot();
        Choose(host, "BtnParents");
        Choose(host, "Key" + HomeHost.WrongKey(HomeHost.Gate(host)), 0.6f);
        Assert.False(HomeHost.IsOpen(host, HomeHost.GatePath));
        // Checked too, so that a gate which closed by letting the child through would not pass.
        Assert.False(HomeHost.IsOpen(host, HomeHost.CornerPath));
    }
}
