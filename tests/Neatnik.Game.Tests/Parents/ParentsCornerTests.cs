/*
 * Tests the parents' corner on a headless run of the real game, comparing three sides of a
 * setting: the control on the panel, what the running game uses, and what the settings store
 * holds. Row and Switch find the controls by path, while Applied and Stored read the other two
 * sides. A test that needs another starting point fills the settings store before it calls Boot,
 * because the values are read at start-up. The corner is entered with HomeHost.OpenCorner, which
 * answers the gate, so these tests also depend on the gate working.
 */
using Microsoft.Extensions.Time.Testing;
using System.Numerics;
using Neatnik.Game.Ads;
using Neatnik.Game.Audio;
using Neatnik.Game.Core;
using Neatnik.Game.FrontEnd;
using Neatnik.Game.Room;
using Neatnik.Platform;

namespace Neatnik.Game.Tests.Parents;

public class ParentsCornerTests
{
    /// <summary>
    /// The result starts with "Canvas/", so it has to go to HomeHost.Panel, which cuts that prefix
    /// off and finds panels that are switched off as well.
    /// </summary>
    private static string Row(string name) => $"{HomeHost.CornerPath}/AnimationHolder/Body/Rows/{name}";

    /// <summary>
    /// Only for rows that hold a Switch child. The volume rows hold a Slider, and asking for one of
    /// those fails here instead of giving null.
    /// </summary>
    private static SettingSwitch Switch(HeadlessHost host, string row) => HomeHost.Panel(host, Row(row) + "/Switch").GetComponent<SettingSwitch>()!;

    /// <summary>What each switch of the corner changes in the running game, read back from where the game reads it.</summary>
    private static bool Applied(HeadlessHost host, string row) => row switch
    {
        "RelaxedPlay" => ParentSettings.RelaxedPlay,
        "Sound" => SoundManager.soundOn == 1 && !SoundManager.Instance!.gameplayMusic!.Mute,
        "Adverts" => AdvertsSwitch.IsOn,
        "FullScreen" => host.Engine.Screen.FullScreen,
        _ => throw new ArgumentOutOfRangeException(nameof(row)),
    };

    /// <summary>
    /// The last two values are the stored forms before and after one tap: "1" to "0" for the sound,
    /// but the words "load" to "off" for the adverts. The switch must agree with the running game
    /// before the first tap too, so a switch drawn the wrong way round fails at once.
    /// </summary>
    [Theory]
    [InlineData("RelaxedPlay", ParentSettings.RelaxedPlayKey, "0", "1")]
    [InlineData("Sound", SoundManager.SoundOnKey, "1", "0")]
    [InlineData("Adverts", LocalAdvertisingService.ModeKey, "load", "off")]
    [InlineData("FullScreen", ParentSettings.FullScreenKey, "0", "1")]
    public void Each_switch_flips_its_setting_at_once_and_stores_it(string row, string key, string before, string after)
    {
        var host = HomeHost.Boot();
        HomeHost.OpenCorner(host);
        var control = Switch(host, row);
        bool wasOn = control.IsOn;
        Assert.Equal(wasOn, Applied(host, row));

        HomeHost.Tap(host, control.Object, 0.1f);
        Assert.Equal(!wasOn, control.IsOn);
        Assert.Equal(!wasOn, Applied(host, row));
        Assert.Equal(after, Stored(host, key));
        Assert.Equal(control.IsOn ? "UI/SwitchOn" : "UI/SwitchOff", control.Object.RequireComponent<Image>().Sprite?.Path);

        // The second tap has to undo the first in the game and in the store. Only here is the
        // starting value compared with what is stored.
        HomeHost.Tap(host, control.Object, 0.1f);
        Assert.Equal(wasOn, Applied(host, row));
        Assert.Equal(before, Stored(host, key));
    }

    /// <summary>
    /// The adverts choice is text and the others are whole numbers, so all are brought to text for
    /// one comparison. The fallbacks stand for a key not yet written: "load" for adverts, 1 for
    /// sound, 0 for the rest. A new row with another default needs its own case here.
    /// </summary>
    private static string Stored(HeadlessHost host, string key) =>
        key == LocalAdvertisingService.ModeKey ? host.Engine.Settings.GetString(key, "load") : host.Engine.Settings.GetInt(key, key == SoundManager.SoundOnKey ? 1 : 0).ToString(System.Globalization.CultureInfo.InvariantCulture);

    [Theory]
    [InlineData("MusicVolume", 0.25f)]
    [InlineData("EffectsVolume", 0.8f)]
    [InlineData("MusicVolume", 0f)]
    public void A_slider_sets_the_volume_under_the_finger_and_the_sounds_follow(string row, float along)
    {
        var host = HomeHost.Boot();
        HomeHost.OpenCorner(host);
        var slider = HomeHost.Panel(host, Row(row) + "/Slider").GetComponent<VolumeSlider>()!;
        var track = slider.Track!;
        // Turns a share of the track into a screen point. On a track from -200 with width 400,
        // 0.25 gives the local X -200 + 0.25 x 400 = -100, which is then carried through the world
        // to the screen.
        Vector2 At(float t) => host.ToScreen(track.TransformPoint(new Vector2(track.Rect.X + t * track.Rect.Width, track.Rect.Center.Y)));

        // The drag starts at 0.6, which is none of the tested ends, so a slider that only took the
        // first touch would fail.
        host.Drag(At(0.6f), At(along));
        var sound = SoundManager.Instance!;
        float volume = row == "MusicVolume" ? sound.MusicVolume : sound.EffectsVolume;
        Assert.Equal(along, volume, 0.02f);
        // The row's name doubles as its settings key, so renaming a row breaks this read. The
        // stored number must equal the live one exactly, while the finger's place above is allowed
        // 0.02.
        Assert.Equal(volume, host.Engine.Settings.GetFloat(row));
        var source = row == "MusicVolume" ? sound.gameplayMusic! : sound.buttonClick!;
        Assert.Equal(volume, source.Volume, 0.001f);
        Assert.Equal(along, slider.Fill!.FillAmount, 0.02f);
    }

    [Fact]
    public void Starting_again_asks_for_a_yes_and_the_gate_then_locks_every_room_but_the_first()
    {
        var settings = RoomHost.TutorialDone();
        // Starts with the last room both reached and cleared, so that a reset has something to
        // take away.
        settings.SetInt(GameData.LastLevelKey, GameData.RoomCount);
        settings.SetInt(GameData.LastRoomClearedKey, GameData.RoomCount);
        var host = HomeHost.Boot(settings);
        HomeHost.OpenCorner(host);
        string reset = Row("ResetProgress") + "/BtnReset";
        string confirm = "Canvas/PopUps/" + ParentsCorner.ResetPanelName + "/AnimationHolder/Body/ButtonHolder/";

        HomeHost.Tap(host, HomeHost.Panel(host, reset));
        HomeHost.Tap(host, HomeHost.Panel(host, confirm + "BtnNo"));
        // No must end the matter without bringing up the gate.
        Assert.False(HomeHost.IsOpen(host, HomeHost.GatePath));
        HomeHost.Tap(host, HomeHost.Panel(host, reset));
        HomeHost.Tap(host, HomeHost.Panel(host, confirm + "BtnYes"));
        var gate = HomeHost.Gate(host);
        Assert.True(gate.IsAsking);
        HomeHost.TapKey(host, HomeHost.WrongKey(gate));
        host.StepSeconds(1f);
        // Yes alone changes nothing: after a wrong key the progress in memory and the progress in
        // the store must both be whole.
        Assert.Equal(GameData.RoomCount, GameData.LastLevel);
        Assert.Equal(GameData.RoomCount, host.Engine.Settings.GetInt(GameData.LastLevelKey));
        Assert.True(GameData.IsCleared(GameData.RoomCount));

        HomeHost.Tap(host, HomeHost.Panel(host, reset));
        HomeHost.Tap(host, HomeHost.Panel(host, confirm + "BtnYes"));
        HomeHost.AnswerRight(host);
        Assert.Equal(1, GameData.LastLevel);
        Assert.Equal(1, host.Engine.Settings.GetInt(GameData.LastLevelKey));
        // The live answer and the stored number are compared as a pair, since a reset of only one
        // of them would bring the old progress back or leave it on show.
        Assert.Equal((false, 0), (GameData.IsCleared(GameData.RoomCount), host.Engine.Settings.GetInt(GameData.LastRoomClearedKey)));
        Assert.Equal(0, host.Engine.Settings.GetInt(GameData.TutorialKey));
        Assert.True(HomeHost.IsOpen(host, HomeHost.CornerPath)); // the corner stays open over the fresh start
    }

    /// <summary>
    /// Each switch setting is stored as the opposite of its fallback in Stored, so one that is not
    /// read at start-up shows up as a mismatch.
    /// </summary>
    [Fact]
    public void The_stored_corner_settings_are_read_at_start_up_and_shown_in_the_corner()
    {
        var settings = RoomHost.TutorialDone();
        settings.SetInt(ParentSettings.RelaxedPlayKey, 1);
        settings.SetInt(ParentSettings.FullScreenKey, 1);
        settings.SetInt(SoundManager.SoundOnKey, 0);
        settings.SetString(LocalAdvertisingService.ModeKey, LocalAdvertisingService.OffMode);
        settings.SetFloat(SoundManager.MusicVolumeKey, 0.3f);
        settings.SetFloat(SoundManager.EffectsVolumeKey, 0.6f);
        var host = HomeHost.Boot(settings);

        // Checked before the corner is opened, so the values must have been applied by the boot
        // and not by the panel.
        Assert.True(host.Engine.Screen.FullScreen);
        Assert.Equal(0, SoundManager.soundOn);
        var sound = SoundManager.Instance!;
        Assert.True(sound.gameplayMusic!.Mute);
        // The volume is kept apart from the mute: a silenced source still carries its stored 0.3.
        Assert.Equal(0.3f, sound.gameplayMusic.Volume);
        Assert.Equal(0.6f, sound.buttonClick!.Volume);
        Assert.Equal("UI/BtnSoundOff", host.Get("BtnSound").RequireComponent<Image>().Sprite?.Path);

        HomeHost.OpenCorner(host);
        Assert.Equal([true, false, false, true], new[] { "RelaxedPlay", "Sound", "Adverts", "FullScreen" }.Select(r => Switch(host, r).IsOn));
        Assert.Equal(0.3f, HomeHost.Panel(host, Row("MusicVolume") + "/Slider").GetComponent<VolumeSlider>()!.Value);

        // Relaxed play holds in the room: no clock on screen.
        HomeHost.Panel(host, "Canvas").GetComponent<MenuManager>()!.LoadScene(RoomScene.SceneName);
        host.StepSeconds(3f);
        Assert.Null(host.Find("TimeLeft"));
    }

    /// <summary>
    /// Spaces and letter case do not matter, so " Fail " acts as "fail" and "OFF" as "off". An
    /// unknown word such as "sometimes" counts as on, with the plain label.
    /// </summary>
    [Theory]
    [InlineData("load", true, "Adverts")]
    [InlineData("fail", true, AdvertsSwitch.FailingWords)]
    [InlineData(" Fail ", true, AdvertsSwitch.FailingWords)]
    [InlineData("off", false, "Adverts")]
    [InlineData("OFF", false, "Adverts")]
    [InlineData("sometimes", true, "Adverts")]
    public void The_adverts_row_says_what_the_stored_choice_does_and_the_switch_turned_off_and_on_makes_them_load(string stored, bool on, string words)
    {
        var settings = RoomHost.TutorialDone();
        settings.SetString(LocalAdvertisingService.ModeKey, stored);
        var host = HomeHost.Boot(settings);
        HomeHost.OpenCorner(host);
        var control = Switch(host, "Adverts");
        Text Words() => HomeHost.Panel(host, Row("Adverts") + "/Label").RequireComponent<Text>();
        Assert.Equal((on, words), (control.IsOn, Words().Value));
        // Opening the corner only reads the choice: " Fail " is still stored with its spaces until
        // the switch is tapped.
        Assert.Equal(stored, host.Engine.Settings.GetString(LocalAdvertisingService.ModeKey));

        // Rows that start off skip this tap, so every row is off at the next check. The tap after
        // it then stores "load", which means a stored "fail" does not survive being switched off
        // and on.
        if (on) HomeHost.Tap(host, control.Object, 0.1f);
        Assert.Equal((false, "Adverts"), (control.IsOn, Words().Value));
        HomeHost.Tap(host, control.Object, 0.1f);
        Assert.Equal((true, "Adverts"), (control.IsOn, Words().Value));
        Assert.Equal(LocalAdvertisingService.LoadMode, host.Engine.Settings.GetString(LocalAdvertisingService.ModeKey));
    }

    [Fact]
    public void Switching_the_sound_in_the_corner_changes_the_home_sound_button_too()
    {
        var host = HomeHost.Boot();
        HomeHost.OpenCorner(host);
        HomeHost.Tap(host, Switch(host, "Sound").Object, 0.1f);
        Assert.Equal("UI/BtnSoundOff", host.Get("BtnSound").RequireComponent<Image>().Sprite?.Path);
    }

    [Fact]
    public void Adverts_switched_back_on_load_again_without_a_restart()
    {
        var settings = RoomHost.TutorialDone();
        settings.SetString(LocalAdvertisingService.ModeKey, LocalAdvertisingService.OffMode);
        // This clock moves only when told to, and the same one goes to the game and to the
        // stepping helper, so loading does not hang on real time.
        var clock = new FakeTimeProvider(DateTimeOffset.UnixEpoch);
        var host = HomeHost.Boot(settings, clock: clock);
        HomeHost.OpenCorner(host);
        HomeHost.Tap(host, Switch(host, "Adverts").Object, 0.1f);
        var service = (LocalAdvertisingService)AdsManager.Instance!.rewardBasedAdMobVideo!;
        // Handed over as a function, so the service's current WhenEventsRaised is read at each
        // call and not once at the start.
        var steps = new WorkerSteps(host, clock, () => service.WhenEventsRaised);
        Assert.True(steps.StepUntil(() => service.IsRewardedVideoLoaded, 2));
        // No further steps are taken, so the interstitial has to be loaded by the time the
        // rewarded video is.
        Assert.True(AdsManager.Instance!.interstitialAdMob!.IsInterstitialLoaded);
    }
}
