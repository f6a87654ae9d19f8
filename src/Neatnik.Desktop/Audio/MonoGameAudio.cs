/*
 * Plays the game's clips on the sound device, or falls back to a silent backend when opening it
 * fails. Create is the way in and tries the device first; Play then finds or makes the clip's
 * effect and wraps a new instance of it in a Voice, through which the caller stops it or changes
 * its level. Effects are kept until Dispose, voices only until a later Play finds them finished.
 */
using Microsoft.Xna.Framework.Audio;
using Neatnik.Platform;

namespace Neatnik.Desktop.Audio;

/// <summary>Plays clips through MonoGame's sound effects; one decoded effect per clip, one instance per play.</summary>
internal sealed class MonoGameAudio : IAudioBackend, IDisposable
{
    private readonly Dictionary<AudioClip, SoundEffect> effects = [];
    private readonly List<Voice> voices = [];

    private MonoGameAudio() { }

    /// <summary>Sound through the audio device, or silence (logged once) when there is none.</summary>
    public static IAudioBackend Create(PlatformLog log, Func<double> now)
    {
        try
        {
            // Touching the device here makes a missing one show up now, not in the middle of play.
            using var probe = new SoundEffect(new byte[64], 22050, AudioChannels.Mono);
            using var instance = probe.CreateInstance();
            return new MonoGameAudio();
        }
        catch (Exception e) when (e is NoAudioHardwareException or DllNotFoundException or TypeInitializationException or InvalidOperationException)
        {
            // Only the exception types listed above lead to silence; any other goes on to the
            // caller.
            log.Warning($"No audio device ({e.GetType().Name}: {e.Message}); the game runs silently.");
            return new SilentAudioBackend(now);
        }
    }

    public IAudioVoice Play(AudioClip clip, float volume, bool muted, bool loop)
    {
        voices.RemoveAll(v => v.Finished);
        if (!effects.TryGetValue(clip, out var effect))
        {
            // Made on a clip's first play only; later plays share it, so a clip can overlap
            // itself. Any channel count but 2 is taken as mono.
            effect = new SoundEffect(clip.Pcm, clip.SampleRate, clip.Channels == 2 ? AudioChannels.Stereo : AudioChannels.Mono);
            effects[clip] = effect;
        }
        var voice = new Voice(effect.CreateInstance(), volume, muted, loop);
        voices.Add(voice);
        return voice;
    }

    public void Dispose()
    {
        // Voices go first, since their instances play from the effects disposed next.
        foreach (var v in voices) v.Stop();
        foreach (var e in effects.Values) e.Dispose();
    }

    private sealed class Voice : IAudioVoice
    {
        private readonly SoundEffectInstance instance;
        private float volume;
        private bool muted;

        public Voice(SoundEffectInstance instance, float volume, bool muted, bool loop)
        {
            this.instance = instance;
            this.volume = volume;
            this.muted = muted;
            instance.IsLooped = loop;
            Apply();
            instance.Play();
        }

        /// <summary>
        /// IsDisposed is asked first, so that State is not read from an instance Stop has disposed.
        /// </summary>
        public bool Finished => instance.IsDisposed || instance.State == SoundState.Stopped;
        public bool IsPlaying => !instance.IsDisposed && instance.State == SoundState.Playing;

        public void Stop()
        {
            if (instance.IsDisposed) return;
            instance.Stop();
            instance.Dispose();
        }

        public void SetVolume(float value)
        {
            volume = value;
            Apply();
        }

        public void SetMuted(bool value)
        {
            muted = value;
            Apply();
        }

        private void Apply()
        {
            // The wanted volume outlives muting: set to 0.8 while muted, it stays at 0 until
            // SetMuted(false) brings 0.8. The clamp is needed because MonoGame throws on a volume
            // outside 0 to 1.
            if (!instance.IsDisposed) instance.Volume = muted ? 0f : Math.Clamp(volume, 0f, 1f);
        }
    }
}
