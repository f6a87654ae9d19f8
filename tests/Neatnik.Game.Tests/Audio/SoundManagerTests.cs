/*
 * Checks how the sound manager plays, stops, fades, mutes and stores its settings, mostly through
 * the host's Played list, which records each start of a clip with its time, loop and mute state.
 * Start stores the wanted settings, creates the manager and steps one frame, by which time the
 * gameplay music has normally begun and is the first entry. The sound switch mutes the sources and
 * keeps new effects from starting, while the music switch decides whether music starts or stops at
 * all. Both switches are static fields that the manager sets from the stored values at start-up.
 */
using Neatnik.Game.Audio;
using Neatnik.Game.Core;
using Neatnik.Game.Launch;
using Neatnik.Platform;

namespace Neatnik.Game.Tests.Audio;

public class SoundManagerTests
{
    /// <summary>
    /// The stored callback runs before the host and manager exist, because the switches and volumes
    /// are read at start-up.
    /// </summary>
    private static (HeadlessHost Host, SoundManager Sound) Start(Action<SettingsStore>? stored = null)
    {
        var settings = TestGame.Settings();
        stored?.Invoke(settings);
        var host = TestGame.Host(settings);
        var sound = TestGame.Sound(host.Engine);
        host.Step();
        return (host, sound);
    }

    /// <summary>
    /// Each sound is a child object with its own source; the null-forgiving mark relies on every
    /// child having one.
    /// </summary>
    private static IEnumerable<AudioSource> Sources(SoundManager sound) =>
        sound.Transform.Children.Select(c => c.Object.GetComponent<AudioSource>()!);

    /// <summary>
    /// Counts starts and not sounds now playing, so a restart adds one and an ignored call adds
    /// nothing.
    /// </summary>
    private static int PlaysOf(HeadlessHost host, string clip) => host.Played.Count(p => p.Clip == clip);

    [Theory]
    [InlineData(null, 1, false)]   // first launch: sound on, stored
    [InlineData(1, 1, false)]
    [InlineData(0, 0, true)]       // sound off: everything muted, the music starts anyway
    [InlineData(7, 1, false)]      // not a switch value: treated as a first launch
    public void Start_up_follows_the_stored_sound_switch_and_always_starts_the_gameplay_music(int? stored, int soundOn, bool muted)
    {
        var (host, sound) = Start(s => { if (stored is { } v) s.SetInt(SoundManager.SoundOnKey, v); });

        Assert.Equal(soundOn, SoundManager.soundOn);
        // The default of -1 tells a missing key apart from a stored 0.
        Assert.Equal(soundOn, host.Engine.Settings.GetInt(SoundManager.SoundOnKey, -1));
        Assert.All(Sources(sound), s => Assert.Equal(muted, s.Mute));
        // Start-up may make exactly one sound, the music, and with sound off it is started muted
        // instead of being left out.
        var music = Assert.Single(host.Played);
        Assert.Equal(("GameplayMusic", muted, true), (music.Clip, music.Muted, music.Loop));
        Assert.True(sound.gameplayMusic!.IsPlaying);
        Assert.True(host.Engine.Screen.KeepAwake);
        Assert.True(sound.Object.IsPersistent);
        // Start-up stores the sound switch but must not write a music switch that the player never
        // set.
        Assert.False(host.Engine.Settings.HasKey(SoundManager.MusicOnKey));
    }

    [Theory]
    [InlineData(null, 1, true)]   // never switched: music, as at a first launch
    [InlineData(1, 1, true)]
    [InlineData(0, 0, false)]
    public void The_stored_music_switch_is_read_before_the_music_starts(int? stored, int musicOn, bool plays)
    {
        var (host, sound) = Start(s =>
        {
            s.SetInt(SoundManager.SoundOnKey, 1);
            if (stored is { } v) s.SetInt(SoundManager.MusicOnKey, v);
        });
        // With music on, the menu music starts and the gameplay call is ignored because that clip
        // already plays, so each counts 1. With music off both calls do nothing and each counts 0.
        sound.Play_MenuMusic();
        sound.Play_GameplayMusic();
        host.StepSeconds(1);

        Assert.Equal(musicOn, SoundManager.musicOn);
        Assert.Equal(plays, sound.gameplayMusic!.IsPlaying);
        Assert.Equal(plays ? 1 : 0, PlaysOf(host, "GameplayMusic"));
        Assert.Equal(plays ? 1 : 0, PlaysOf(host, "MenuMusic"));
        sound.Play_ButtonClick(); // the music switch leaves the effects alone
        Assert.Equal(1, PlaysOf(host, "ButtonClick"));
    }

    [Fact]
    public void A_whole_run_with_the_music_switched_off_plays_no_music_from_the_first_scene_to_a_room()
    {
        var settings = RoomHost.TutorialDone();
        settings.SetInt(SoundManager.MusicOnKey, 0);
        var host = new HeadlessHost(settings: settings);
        // Goes through the real launch instead of the Start helper, so music started by a scene
        // along the way would be caught too.
        GameStart.Boot(host.Engine, new LaunchOptions());
        host.StepSeconds(1.5f);
        Assert.Equal(SceneNames.Home, host.Engine.Scenes.CurrentSceneName);
        host.Engine.Scenes.Load(Neatnik.Game.Room.RoomScene.SceneName);
        host.StepSeconds(3);

        // Both music clips have Music in their names, so this one filter covers them.
        Assert.DoesNotContain(host.Played, p => p.Clip.Contains("Music", StringComparison.Ordinal));
        Assert.Equal(0, SoundManager.musicOn);
    }

    [Fact]
    public void Switching_sound_on_after_a_silent_start_unmutes_everything_and_the_music_goes_on_where_it_is()
    {
        var (host, sound) = Start(s => s.SetInt(SoundManager.SoundOnKey, 0));
        host.StepSeconds(2);
        // With sound off the click is not recorded at all, so the single entry is the music that
        // started muted.
        sound.Play_ButtonClick();
        Assert.Single(host.Played);

        // What a scene's sound button does.
        sound.SetSound(true);
        sound.Play_ButtonClick();

        Assert.Equal(1, host.Engine.Settings.GetInt(SoundManager.SoundOnKey));
        Assert.All(Sources(sound), s => Assert.False(s.Mute));
        // Still one start: switching on lifts the mute and does not play the music from the
        // beginning.
        Assert.Equal(1, PlaysOf(host, "GameplayMusic"));
        Assert.True(sound.gameplayMusic!.IsPlaying);
        Assert.False(host.Played[^1].Muted);
        Assert.Equal("ButtonClick", host.Played[^1].Clip);
    }

    [Fact]
    public void With_sound_off_no_effect_plays_but_the_countdown_sound_can_still_be_stopped()
    {
        var (host, sound) = Start();
        // Started while sound is on, so that something is running when the switch goes off.
        sound.Play_TimeCountdown();
        sound.SetSound(false);
        int before = host.Played.Count;

        sound.Play_ButtonClick();
        sound.Play_ToolClick();
        sound.Play_Error();
        sound.Play_TaskCompleted();
        sound.Play_TimeCountdown();
        // The wait of 0.05 s ends well inside the 0.2 s stepped next, so a sound that was merely
        // delayed would be counted.
        sound.Play_PopUp(0.05f);
        host.StepSeconds(0.2f);
        Assert.Equal(before, host.Played.Count);

        // Switching off only mutes a running sound. Stopping must therefore work with sound off,
        // or the countdown would be heard again after switching on.
        Assert.True(sound.timeCountdown!.IsPlaying);
        sound.Stop_TimeCountdown();
        Assert.False(sound.timeCountdown.IsPlaying);
    }

    [Theory]
    [InlineData("ToolClick", 1)]       // ignored while it plays
    [InlineData("GameplayMusic", 1)]   // already playing since start-up
    [InlineData("ButtonClick", 2)]     // the others start again from the beginning
    [InlineData("Error", 2)]
    [InlineData("TaskCompleted", 2)]
    [InlineData("TimeCountdown", 2)]
    [InlineData("MenuMusic", 2)]
    public void A_second_call_while_the_sound_plays_restarts_it_or_is_ignored(string clip, int plays)
    {
        var (host, sound) = Start();
        Action play = clip switch
        {
            "ToolClick" => sound.Play_ToolClick,
            "GameplayMusic" => sound.Play_GameplayMusic,
            "ButtonClick" => sound.Play_ButtonClick,
            "Error" => sound.Play_Error,
            "TaskCompleted" => sound.Play_TaskCompleted,
            "TimeCountdown" => sound.Play_TimeCountdown,
            "MenuMusic" => sound.Play_MenuMusic,
            _ => throw new ArgumentOutOfRangeException(nameof(clip)),
        };
        // Start has already begun the gameplay music, so for that clip the call below is the
        // second one.
        if (clip != "GameplayMusic") play();
        // Short enough for the tool click to be still playing; the next test shows that it has
        // ended after 0.6 s.
        host.StepSeconds(0.2f);

        play();

        Assert.Equal(plays, PlaysOf(host, clip));
    }

    [Fact]
    public void A_tool_click_plays_again_once_the_last_one_has_ended()
    {
        var (host, sound) = Start();
        sound.Play_ToolClick();
        // Longer than the clip, so the call that is ignored during play is accepted again.
        host.StepSeconds(0.6f);
        sound.Play_ToolClick();
        Assert.Equal(2, PlaysOf(host, "ToolClick"));
    }

    /// <summary>
    /// The cases fix the step at 0.005 a frame: 0.5 / 0.005 = 100 frames and 1.0 / 0.005 = 200. A
    /// volume of 0 has nothing to fade and stops within the call.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 100)]
    [InlineData(1.0f, 200)]
    [InlineData(0f, 0)]
    public void The_gameplay_music_fades_by_a_fixed_step_per_frame_then_stops_with_its_volume_restored(float volume, int fadingFrames)
    {
        var (host, sound) = Start();
        var music = sound.gameplayMusic!;
        music.Volume = volume;

        sound.Stop_GameplayMusic(); // the first step is taken at once
        if (fadingFrames > 0)
        {
            // The call itself took the first step, so 99 more frames bring 0.5 down to 0. The
            // music stops, and gets its volume back, only on the frame after that.
            host.Step(fadingFrames - 1);
            Assert.Equal(0f, music.Volume);
            Assert.True(music.IsPlaying);
            host.Step();
        }

        Assert.False(music.IsPlaying);
        Assert.Equal(volume, music.Volume);
        // Stopping must leave the source ready for use, so the music can be started again at its
        // old volume.
        sound.Play_GameplayMusic();
        Assert.True(music.IsPlaying);
    }

    [Fact]
    public void A_second_fade_request_does_not_double_the_speed_or_lose_the_volume()
    {
        var (host, sound) = Start();
        var music = sound.gameplayMusic!;
        music.Volume = 0.5f;
        sound.Stop_GameplayMusic();
        // After the step taken at once and 40 more the volume is about 0.295. A second request
        // that remembered this as the volume to restore would fail the last assertion.
        host.Step(40);
        sound.Stop_GameplayMusic();

        // 40 + 58 = 98 frames is just short of the end and two more make 100, the same length as a
        // single fade from 0.5.
        host.Step(58);
        Assert.True(music.IsPlaying);
        host.Step(2);
        Assert.False(music.IsPlaying);
        Assert.Equal(0.5f, music.Volume);
    }

    [Fact]
    public void A_pop_up_sound_asked_for_before_the_switch_goes_off_still_plays_after_its_wait_muted()
    {
        var (host, sound) = Start();
        double asked = host.Now;

        sound.Play_PopUp(0.4f);
        // Half of the 0.4 s wait is over when the switch goes off, and the 0.3 s after it carry
        // the sound past its due time.
        host.StepSeconds(0.2f);
        sound.SetSound(false);
        host.StepSeconds(0.3f);

        var pop = Assert.Single(host.Played, p => p.Clip == "PopUp");
        // The switch is looked at when the sound is asked for, so this one still starts, but its
        // source has been muted meanwhile.
        Assert.True(pop.Muted);
        Assert.InRange(pop.Time - asked, 0.4, 0.4 + 1.5 * host.FrameTime);
    }

    [Fact]
    public void The_music_switch_only_stops_the_music_operations()
    {
        var (host, sound) = Start();
        // Set directly on the static field, without the stored setting, so it takes effect at the
        // next call.
        SoundManager.musicOn = 0;

        sound.Play_MenuMusic();
        sound.Stop_GameplayMusic();
        // A fade from full volume takes 200 frames, so after 300 any fade that had begun would
        // have ended and stopped the music.
        host.Step(300);
        sound.Play_ButtonClick();

        Assert.Equal(0, PlaysOf(host, "MenuMusic"));
        Assert.True(sound.gameplayMusic!.IsPlaying);
        Assert.Equal(1f, sound.gameplayMusic.Volume);
        Assert.Equal(1, PlaysOf(host, "ButtonClick"));
    }

    [Fact]
    public void Music_and_effects_volumes_are_stored_apart_and_leave_the_switches_alone()
    {
        var (host, sound) = Start(s =>
        {
            s.SetFloat(SoundManager.MusicVolumeKey, 0.25f);
            s.SetFloat(SoundManager.EffectsVolumeKey, 3f); // out of range: clamped and logged
        });

        Assert.Equal(0.25f, sound.gameplayMusic!.Volume);
        Assert.Equal(0.25f, sound.menuMusic!.Volume);
        // The sources that do not loop are the effects, and the stored 3 is brought down to the
        // top of the range, 1.
        Assert.All(Sources(sound).Where(s => !s.Loop), s => Assert.Equal(1f, s.Volume));
        Assert.True(host.Log.Contains("\"EffectsVolume\" is not a volume"));

        sound.EffectsVolume = 0;
        // NaN is not taken as a volume: the music keeps its 0.25.
        sound.MusicVolume = float.NaN;
        Assert.Equal(0f, sound.error!.Volume);
        Assert.Equal(0.25f, sound.MusicVolume);
        // An effects volume of 0 is not the same as sound off; both switches stay at 1.
        Assert.Equal((1, 1), (SoundManager.soundOn, SoundManager.musicOn));
        Assert.Equal(0f, host.Engine.Settings.GetFloat(SoundManager.EffectsVolumeKey, -1));

        // A volume change during a fade holds until the fade is over, and the music comes back at it.
        sound.Stop_GameplayMusic();
        // Ten frames plus the step taken at once bring 0.25 down to about 0.195. Had the new 0.8
        // been applied during the fade, the range check would fail.
        host.Step(10);
        sound.MusicVolume = 0.8f;
        Assert.InRange(sound.gameplayMusic.Volume, 0.15f, 0.25f);
        // The whole fade from 0.25 takes about 50 frames, and 10 + 60 is past that.
        host.Step(60);
        Assert.False(sound.gameplayMusic.IsPlaying);
        Assert.Equal(0.8f, sound.gameplayMusic.Volume);
    }

    [Fact]
    public void The_manager_is_found_never_created_survives_scene_loads_and_exists_once()
    {
        var host = TestGame.Host();
        TestGame.Scenes(host.Engine, ("A", _ => { }), ("B", _ => { }));
        host.Engine.Scenes.Load("A");
        // Asking for the manager while there is none gives null and does not create one.
        Assert.Null(SoundManager.Instance);
        Assert.Null(host.Engine.FindComponent<SoundManager>());

        var sound = SoundManager.CreateObject(host.Engine);
        var second = SoundManager.CreateObject(host.Engine);
        // Duplicates are settled by the time this frame is over: the first manager stays and the
        // second object is destroyed.
        host.Step();
        Assert.Same(sound, SoundManager.Instance);
        Assert.True(second.Object.IsDestroyed);
        Assert.True(host.Log.Contains("A second SoundManager"));

        host.Engine.Scenes.Load("B");
        host.Step();
        Assert.Same(sound, SoundManager.Instance);
        // The children follow the Sounds table in name and order, and they are still complete
        // after the scene change.
        Assert.Equal(SoundManager.Sounds.Select(s => s.Name), sound.Transform.Children.Select(c => c.Object.Name));
        Assert.Equal(["MenuMusic", "GameplayMusic"], sound.Transform.Children.Where(c => c.Object.GetComponent<AudioSource>()!.Loop).Select(c => c.Object.Name));
    }

    [Fact]
    public void Muting_walks_the_children_so_a_sound_added_later_is_muted_too_and_missing_clips_stay_quiet()
    {
        var (host, sound) = Start();
        // Added after start-up, so a list of sources gathered once at the start would miss it.
        var extra = new SceneObject(host.Engine, "Extra", sound.Transform).AddComponent(new AudioSource());
        sound.error!.Clip = null;

        sound.SetSound(false);
        Assert.True(extra.Mute);

        sound.SetSound(true);
        // A source without a clip must neither throw nor count as a play.
        sound.Play_Error();
        Assert.False(extra.Mute);
        Assert.Equal(0, PlaysOf(host, "Error"));
    }
}
