namespace Neatnik.Platform;

/// <summary>Plays clips; the window's backend makes sound, the silent one only keeps account.</summary>
public interface IAudioBackend
{
    /// <summary>Starts a clip from its beginning.</summary>
    IAudioVoice Play(AudioClip clip, float volume, bool muted, bool loop);
}

/// <summary>One clip playing.</summary>
public interface IAudioVoice
{
    bool IsPlaying { get; }
    void Stop();
    void SetVolume(float volume);
    void SetMuted(bool muted);
}

/// <summary>A record of one play: what, when (engine seconds), how loud, and whether muted at the start.</summary>
public sealed record PlayedSound(string Clip, double Time, float Volume, bool Muted, bool Loop);

/// <summary>Makes no sound; remembers every play and works out from the clip's length whether it is still playing.</summary>
public sealed class SilentAudioBackend(Func<double> now) : IAudioBackend
{
    private readonly List<PlayedSound> played = [];
    private readonly Lock gate = new();

    public IReadOnlyList<PlayedSound> Played
    {
        get { lock (gate) return [.. played]; }
    }

    public IAudioVoice Play(AudioClip clip, float volume, bool muted, bool loop)
    {
        lock (gate) played.Add(new PlayedSound(clip.Name, now(), volume, muted, loop));
        return new Voice(now, now() + clip.Length, loop);
    }

    private sealed class Voice(Func<double> now, double end, bool loop) : IAudioVoice
    {
        private bool stopped;

        public bool IsPlaying => !stopped && (loop || now() < end);
        public void Stop() => stopped = true;
        public void SetVolume(float volume) { }
        public void SetMuted(bool muted) { }
    }
}
