using System.Collections;
using System.Diagnostics.CodeAnalysis;
using Neatnik.Platform;

namespace Neatnik.Game.Audio;

/// <summary>
/// Owns every sound of the game: two music tracks and eight effects, one audio source per child object.
/// It holds the sound and music switches every scene reads, keeps the sound switch in the settings, and
/// lives for the whole run. Scenes reach it through <see cref="Instance"/>.
/// </summary>
/// <remarks>
/// The sound switch mutes everything, music included; muted sources keep playing, so the music is heard
/// again in time when sound comes back on. The music switch mutes nothing: it is read before the music starts,
/// switching it stops or starts the music, and while it is off the music operations do nothing. The two volumes
/// scale music and effects apart from both switches.
/// </remarks>
[SuppressMessage("Naming", "CA1707:Identifiers should not contain underscores",
    Justification = "Play_ and Stop_ name the sound operations that buttons and other objects call by name.")]
public sealed class SoundManager : RunLongComponent<SoundManager>
{
    public const string SoundOnKey = "SoundOn";
    public const string MusicOnKey = "MusicOn";
    public const string MusicVolumeKey = "MusicVolume";
    public const string EffectsVolumeKey = "EffectsVolume";

    /// <summary>Volume step per frame of the gameplay music's fade-out.</summary>
    public const float GameplayFadeStep = 0.005f;

    /// <summary>Seconds before the pop-up sound of a pop-up that opens, and of one that closes.</summary>
    public const float PopUpOpenDelay = 0.05f;
    public const float PopUpCloseDelay = 0.4f;

    /// <summary>Rounding between the game's clock and the frame loop's, far below any frame.</summary>
    private const double HeldTolerance = 1e-6;

    /// <summary>The child objects and their sounds ("Sounds/" + name), in the order of the fields.</summary>
    public static readonly IReadOnlyList<(string Name, bool Music)> Sounds =
    [
        ("ButtonClick", false),
        ("MenuMusic", true),
        ("GameplayMusic", true),
        ("ToolClick", false),
        ("TaskCompleted", false),
        ("Error", false),
        ("TimeCountdown", false),
        ("LevelCleared", false),
        ("LevelFailed", false),
        ("PopUp", false),
    ];

    private readonly List<Fade> fades = [];
    private float musicVolume = 1f;
    private float effectsVolume = 1f;
    private static State S => Engine.Current.State<State>();

    /// <summary>Music switch: 1 is on, any other value is off.</summary>
    public static int musicOn { get => S.MusicOn; set => S.MusicOn = value; }

    /// <summary>Sound switch: 1 is on, any other value is off. Mirrors the stored "SoundOn" once the manager has started.</summary>
    public static int soundOn { get => S.SoundOn; set => S.SoundOn = value; }

    public AudioSource? buttonClick { get; set; }
    public AudioSource? menuMusic { get; set; }
    public AudioSource? gameplayMusic { get; set; }
    public AudioSource? toolClick { get; set; }
    public AudioSource? taskCompleted { get; set; }
    public AudioSource? error { get; set; }
    public AudioSource? timeCountdown { get; set; }
    public AudioSource? levelCleared { get; set; }
    public AudioSource? levelFailed { get; set; }
    public AudioSource? popup { get; set; }

    /// <summary>Volume of the two music tracks, 0 to 1; stored under "MusicVolume".</summary>
    public float MusicVolume
    {
        get => musicVolume;
        set => SetVolume(MusicVolumeKey, value, ref musicVolume);
    }

    /// <summary>Volume of the eight effect sounds, 0 to 1; stored under "EffectsVolume".</summary>
    public float EffectsVolume
    {
        get => effectsVolume;
        set => SetVolume(EffectsVolumeKey, value, ref effectsVolume);
    }

    /// <summary>Builds the manager's object with one child per sound, the clips loaded from "Sounds/".</summary>
    public static SoundManager CreateObject(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var root = new SceneObject(engine, nameof(SoundManager));
        var sources = new AudioSource[Sounds.Count];
        for (int i = 0; i < Sounds.Count; i++)
        {
            var (name, music) = Sounds[i];
            var child = new SceneObject(engine, name, root.Transform);
            sources[i] = child.AddComponent(new AudioSource
            {
                Clip = engine.Resources.LoadAudioClip("Sounds/" + name),
                Loop = music,
            });
        }
        return root.AddComponent(new SoundManager
        {
            buttonClick = sources[0],
            menuMusic = sources[1],
            gameplayMusic = sources[2],
            toolClick = sources[3],
            taskCompleted = sources[4],
            error = sources[5],
            timeCountdown = sources[6],
            levelCleared = sources[7],
            levelFailed = sources[8],
            popup = sources[9],
        });
    }

    protected override void Awake()
    {
        // One manager per run: a second one (a first scene built twice) would start the music twice.
        ClaimTheRun();
    }

    protected override void Start()
    {
        if (IsDuplicate) return;
        KeepForTheRun();

        var settings = Engine.Settings;
        musicVolume = ReadVolume(MusicVolumeKey);
        effectsVolume = ReadVolume(EffectsVolumeKey);
        ApplyVolumes();

        if (!settings.HasKey(SoundOnKey))
        {
            SetSound(true);
        }
        else
        {
            int stored = settings.GetInt(SoundOnKey, int.MinValue);
            if (stored is 0 or 1)
            {
                Mine.SoundOn = stored;
                if (stored == 0) MuteAllSounds();
                else UnmuteAllSounds();
            }
            else
            {
                // Not a switch value (a hand-edited or damaged file): start as a first launch does and store a clean 1.
                Engine.Log.Warning($"Stored \"{SoundOnKey}\" is neither 0 nor 1; switching sound on.");
                SetSound(true);
            }
        }

        // The music switch is read before any music starts; a profile that never stored it has music, as a first launch does.
        Mine.MusicOn = ReadSwitch(Engine, MusicOnKey, whenMissing: 1);
        Play_GameplayMusic();
        Engine.Screen.KeepAwake = true;
    }

    // ---- the sounds

    public void Play_ButtonClick() => PlayEffect(buttonClick);

    /// <summary>A call while the tool click is still playing is ignored, so quick taps do not stutter.</summary>
    public void Play_ToolClick()
    {
        if (HasClip(toolClick) && !toolClick.IsPlaying && Mine.SoundOn == 1) toolClick.Play();
    }

    public void Play_Error() => PlayEffect(error);

    public void Play_TaskCompleted() => PlayEffect(taskCompleted);

    public void Play_TimeCountdown() => PlayEffect(timeCountdown);

    /// <summary>The "ta-da" of a cleared room, as its pop-up opens.</summary>
    public void Play_LevelCleared() => PlayEffect(levelCleared);

    /// <summary>The kind "oh no" of a room whose time ran out, as its pop-up opens.</summary>
    public void Play_LevelFailed() => PlayEffect(levelFailed);

    /// <summary>Stops the countdown sound whatever the switches say.</summary>
    public void Stop_TimeCountdown() => timeCountdown?.Stop();

    /// <summary>
    /// Plays the pop-up sound after <paramref name="time"/> seconds of game time; the switch counts now, not after the
    /// wait. The sound goes with a pop-up's motion: when an advert card held game time during the wait, that motion
    /// ended under the card (a pop-up closing under it is gone at once), so the sound is left out rather than heard
    /// late over a room where nothing pops.
    /// </summary>
    public void Play_PopUp(float time)
    {
        if (HasClip(popup) && Mine.SoundOn == 1) StartRoutine(PlayClip(popup, time, HeldSeconds()), nameof(PlayClip));
    }

    public void Play_MenuMusic()
    {
        if (HasClip(menuMusic) && Mine.MusicOn == 1) menuMusic.Play();
    }

    public void Stop_MenuMusic()
    {
        if (HasClip(menuMusic) && Mine.MusicOn == 1) menuMusic.Stop();
    }

    public void Play_GameplayMusic()
    {
        if (HasClip(gameplayMusic) && Mine.MusicOn == 1 && !gameplayMusic.IsPlaying) gameplayMusic.Play();
    }

    /// <summary>Fades the gameplay music out, then stops it; a fade already under way carries on alone.</summary>
    public void Stop_GameplayMusic()
    {
        if (!HasClip(gameplayMusic) || Mine.MusicOn != 1) return;
        if (fades.Exists(f => f.Sound == gameplayMusic)) return;
        StartRoutine(FadeOut(gameplayMusic, GameplayFadeStep), nameof(FadeOut));
    }

    /// <summary>The sound switch: stores it, mutes or unmutes every source, and mirrors the stored value.</summary>
    public void SetSound(bool bEnabled)
    {
        var settings = Engine.Settings;
        if (bEnabled)
        {
            settings.SetInt(SoundOnKey, 1);
            UnmuteAllSounds();
        }
        else
        {
            settings.SetInt(SoundOnKey, 0);
            MuteAllSounds();
        }
        Mine.SoundOn = settings.GetInt(SoundOnKey, 0);
    }

    /// <summary>
    /// Makes the music follow the music switch: switched on, the gameplay music starts (unless it plays already);
    /// switched off, both tracks stop at once. The sound switch's mute is left as it is.
    /// </summary>
    public void ApplyMusicSwitch()
    {
        if (Mine.MusicOn == 1)
        {
            Play_GameplayMusic();
            return;
        }
        menuMusic?.Stop();
        gameplayMusic?.Stop();
    }

    public void MuteAllSounds() => SetMuteOfChildren(true);

    public void UnmuteAllSounds() => SetMuteOfChildren(false);

    // ---- routines

    private IEnumerator PlayClip(AudioSource Clip, float time, double heldBefore)
    {
        yield return Wait.Seconds(time);
        if (HeldSeconds() - heldBefore > HeldTolerance)
        {
            Engine.Log.Info("The pop-up sound is left out: an advert card covered the pop-up it went with.");
            yield break;
        }
        Clip.Play();
    }

    /// <summary>How long game time has stood still since the engine started: the frame loop's time less the game's.</summary>
    private double HeldSeconds() => Engine.Time.UnscaledNow - Engine.Time.Now;

    /// <summary>Lowers the volume by <paramref name="time"/> each frame down to 0, then stops the source and puts its volume back.</summary>
    private IEnumerator FadeOut(AudioSource sound, float time)
    {
        var fade = new Fade(sound, sound.Volume);
        fades.Add(fade);
        try
        {
            while (true)
            {
                if (sound.Volume == 0)
                {
                    sound.Stop();
                    sound.Volume = fade.OriginalVolume;
                    yield break;
                }
                // Steps that should land on 0 can be left a rounding error above it; they count as 0.
                float next = sound.Volume - time;
                sound.Volume = next <= time * 1e-3f ? 0 : next;
                yield return null;
            }
        }
        finally
        {
            fades.Remove(fade);
        }
    }

    // ---- helpers

    private State Mine => Engine.State<State>();

    private void PlayEffect(AudioSource? source)
    {
        if (HasClip(source) && Mine.SoundOn == 1) source.Play();
    }

    private static bool HasClip([NotNullWhen(true)] AudioSource? source) => source?.Clip is not null;

    private void SetMuteOfChildren(bool mute)
    {
        foreach (var child in Transform.Children)
        {
            var source = child.Object.GetComponent<AudioSource>();
            if (source is null)
            {
                Engine.Log.Once($"sound-child:{child.Object.Id}", LogLevel.Error, $"Sound child '{child.Object.Name}' has no audio source to mute.");
                continue;
            }
            source.Mute = mute;
        }
    }

    private bool IsMusic(AudioSource source) => source == menuMusic || source == gameplayMusic;

    private void ApplyVolumes()
    {
        foreach (var child in Transform.Children)
        {
            if (child.Object.GetComponent<AudioSource>() is not { } source) continue;
            float volume = IsMusic(source) ? musicVolume : effectsVolume;
            // A fading source keeps fading; it comes back at the new volume when the fade ends.
            var fade = fades.Find(f => f.Sound == source);
            if (fade is not null) fade.OriginalVolume = volume;
            else source.Volume = volume;
        }
    }

    private void SetVolume(string key, float value, ref float field)
    {
        if (float.IsNaN(value))
        {
            Engine.Log.Error($"Refused a volume that is not a number for \"{key}\"; keeping {field}.");
            return;
        }
        field = Math.Clamp(value, 0f, 1f);
        Engine.Settings.SetFloat(key, field);
        ApplyVolumes();
    }

    private float ReadVolume(string key)
    {
        var settings = Engine.Settings;
        if (!settings.HasKey(key)) return 1f;
        float stored = settings.GetFloat(key, float.NaN);
        if (float.IsNaN(stored) || stored < 0 || stored > 1)
        {
            float safe = float.IsNaN(stored) ? 1f : Math.Clamp(stored, 0f, 1f);
            Engine.Log.Warning($"Stored \"{key}\" is not a volume from 0 to 1; using {safe}.");
            settings.SetFloat(key, safe);
            return safe;
        }
        return stored;
    }

    /// <summary>
    /// A stored switch: 0 or 1, <paramref name="whenMissing"/> when the key is absent. Anything else (a hand-edited
    /// or damaged file) is logged and read as on, which is what a first launch would choose.
    /// </summary>
    internal static int ReadSwitch(Engine engine, string key, int whenMissing)
    {
        var settings = engine.Settings;
        if (!settings.HasKey(key)) return whenMissing;
        int stored = settings.GetInt(key, int.MinValue);
        if (stored is 0 or 1) return stored;
        engine.Log.Warning($"Stored \"{key}\" is neither 0 nor 1; treating it as on.");
        return 1;
    }

    private sealed class Fade(AudioSource sound, float originalVolume)
    {
        public AudioSource Sound { get; } = sound;
        public float OriginalVolume { get; set; } = originalVolume;
    }

    private sealed class State
    {
        public int MusicOn = 1;
        public int SoundOn = 1;
    }
}
