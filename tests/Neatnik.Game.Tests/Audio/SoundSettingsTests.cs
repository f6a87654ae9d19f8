/*
 * Drives the sound and music toggles over a settings file in a temporary folder, then checks the
 * static switches on SoundManager, the off-markers and the values on disk. Build stores a test's
 * starting values first, starts a host on those settings, adds markers and toggles, and steps one
 * frame before the test looks at anything. The switches are static and so outlive a scene, which
 * is why each test builds its own scene before reading them.
 */
using Neatnik.Game.Audio;
using Neatnik.Platform;

namespace Neatnik.Game.Tests.Audio;

public sealed class SoundSettingsTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so every theory row gets its
    /// own folder and no stored switch leaks into the next.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("neatnik-sound-").FullName;

    /// <summary>
    /// The settings file lies inside the folder, and a delete that is not recursive throws on a
    /// folder with anything in it.
    /// </summary>
    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// When Build is called with markers off, both images are loose objects outside the scene, so
    /// their Enabled value proves nothing.
    /// </summary>
    private sealed record Scene(HeadlessHost Host, SoundSettings Settings, Image SoundMarker, Image MusicMarker);

    /// <summary>A scene with the two off-markers (built hidden) and the toggles, over a settings file.</summary>
    private Scene Build(Action<SettingsStore>? stored = null, bool markers = true)
    {
        var settings = SettingsStore.Open(folder, new PlatformLog(false));
        // Values go in before the host exists, so the toggles find them at their first frame.
        stored?.Invoke(settings);
        var host = TestGame.Host(settings);
        var canvas = TestGame.Canvas(host.Engine);
        Image Marker(string name)
        {
            var obj = new SceneObject(host.Engine, name, canvas.Transform, isRect: true);
            return obj.AddComponent(new Image { Enabled = false });
        }
        var sound = markers ? Marker(SoundSettings.SoundMarkerName) : new Image();
        var music = markers ? Marker(SoundSettings.MusicMarkerName) : new Image();
        var toggles = new SceneObject(host.Engine, "Toggles").AddComponent<SoundSettings>();
        host.Step();
        return new Scene(host, toggles, sound, music);
    }

    /// <summary>
    /// Opens a second store over the same folder, so the answer comes from what was written and not
    /// from the memory of the store under test. A missing key gives -1, which cannot be mistaken
    /// for off (0) or on (1).
    /// </summary>
    private int StoredOnDisk(string key) =>
        SettingsStore.Open(folder, new PlatformLog(false)).GetInt(key, -1);

    [Theory]
    [InlineData(null, null, 1, 1)]   // nothing stored yet: the switches keep their start values
    [InlineData(1, null, 1, 1)]      // sound stored, music never switched: music is on, as the manager started it
    [InlineData(0, 1, 0, 1)]
    [InlineData(0, 0, 0, 0)]
    public void The_stored_switches_are_read_when_sound_was_ever_stored_and_the_off_markers_shown(int? soundOn, int? musicOn, int sound, int music)
    {
        var scene = Build(s =>
        {
            // A null in the row leaves the key unwritten, which is a different case from a stored
            // 0.
            if (soundOn is { } a) s.SetInt(SoundManager.SoundOnKey, a);
            if (musicOn is { } b) s.SetInt(SoundManager.MusicOnKey, b);
        });

        Assert.Equal((sound, music), (SoundManager.soundOn, SoundManager.musicOn));
        // The markers mean "off": each is shown exactly when its switch is 0.
        Assert.Equal(sound == 0, scene.SoundMarker.Enabled);
        Assert.Equal(music == 0, scene.MusicMarker.Enabled);
    }

    [Fact]
    public void Each_toggle_flips_its_switch_and_marker_and_writes_both_switches_to_disk_at_once()
    {
        var scene = Build(s => s.SetInt(SoundManager.SoundOnKey, 1));

        scene.Settings.MusicOnOff(); // on since "MusicOn" was missing: off now
        Assert.Equal(0, SoundManager.musicOn);
        Assert.True(scene.MusicMarker.Enabled);
        Assert.Equal(0, StoredOnDisk(SoundManager.MusicOnKey));

        scene.Settings.SoundOnOff();
        Assert.Equal(0, SoundManager.soundOn);
        Assert.True(scene.SoundMarker.Enabled);
        Assert.Equal((0, 0), (StoredOnDisk(SoundManager.SoundOnKey), StoredOnDisk(SoundManager.MusicOnKey)));

        scene.Settings.SoundOnOff();
        Assert.Equal(1, SoundManager.soundOn);
        Assert.False(scene.SoundMarker.Enabled);
        Assert.Equal(1, StoredOnDisk(SoundManager.SoundOnKey));

        scene.Settings.MusicOnOff();
        Assert.Equal(1, SoundManager.musicOn);
        Assert.False(scene.MusicMarker.Enabled);
        Assert.Equal(1, StoredOnDisk(SoundManager.MusicOnKey));
    }

    [Fact]
    public void The_music_toggle_stops_and_starts_the_music_at_once_and_the_sound_toggle_never_stops_it()
    {
        var scene = Build(s =>
        {
            s.SetInt(SoundManager.SoundOnKey, 0);
            s.SetInt(SoundManager.MusicOnKey, 1);
        });
        var host = scene.Host;
        var sound = SoundManager.CreateObject(host.Engine);
        sound.gameplayMusic!.Clip = AudioClip.Silence("GameplayMusic", 60);
        sound.buttonClick!.Clip = AudioClip.Silence("ButtonClick", 0.2f);
        host.Step();
        // The music's own switch is on here, yet the source is muted because sound is off.
        Assert.True(sound.gameplayMusic.Mute);

        scene.Settings.SoundOnOff();
        sound.Play_ButtonClick();
        // The click is the latest entry in the played list, and with sound now on it must be
        // heard.
        Assert.False(host.Played[^1].Muted);
        Assert.False(sound.gameplayMusic.Mute);

        scene.Settings.MusicOnOff();
        Assert.False(sound.gameplayMusic.IsPlaying);
        Assert.Equal(0, StoredOnDisk(SoundManager.MusicOnKey));
        // Sound goes from on to off and back to on. Neither change, nor the second that follows,
        // may restart music whose own switch is off.
        scene.Settings.SoundOnOff();
        scene.Settings.SoundOnOff();
        host.StepSeconds(1);
        Assert.False(sound.gameplayMusic.IsPlaying);

        scene.Settings.MusicOnOff();
        Assert.True(sound.gameplayMusic.IsPlaying);
        scene.Settings.SoundOnOff();
        Assert.True(sound.gameplayMusic.IsPlaying);
        // Two starts in all: one before the music was switched off and one when it was switched on
        // again. A third would mean a sound toggle had restarted it.
        Assert.Equal(2, host.Played.Count(p => p.Clip == "GameplayMusic"));
    }

    [Fact]
    public void A_scene_without_the_markers_logs_it_and_the_toggles_still_work()
    {
        var scene = Build(s => s.SetInt(SoundManager.SoundOnKey, 0), markers: false);

        scene.Settings.SoundOnOff();

        Assert.Equal(1, SoundManager.soundOn);
        Assert.Single(scene.Host.Log.Lines, l => l.Contains("found no object \"SoundOnOff\"", StringComparison.Ordinal));
    }
}
