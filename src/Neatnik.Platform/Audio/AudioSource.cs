namespace Neatnik.Platform;

/// <summary>
/// A sound player on an object. Playing restarts the clip; a muted source keeps playing silently,
/// so muting and unmuting keep music in time.
/// </summary>
public sealed class AudioSource : Component
{
    private IAudioVoice? voice;
    private float volume = 1f;
    private bool mute;

    public AudioClip? Clip { get; set; }
    public bool Loop { get; set; }

    public float Volume
    {
        get => volume;
        set
        {
            volume = Math.Clamp(value, 0f, 1f);
            voice?.SetVolume(volume);
        }
    }

    public bool Mute
    {
        get => mute;
        set
        {
            mute = value;
            voice?.SetMuted(value);
        }
    }

    public bool IsPlaying => voice?.IsPlaying == true;

    public void Play()
    {
        if (Clip is null) return;
        voice?.Stop();
        voice = Engine.Audio.Play(Clip, volume, mute, Loop);
    }

    public void Stop()
    {
        voice?.Stop();
        voice = null;
    }

    protected internal override void OnDestroy() => Stop();
}
