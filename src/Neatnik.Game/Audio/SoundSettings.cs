using Neatnik.Platform;

namespace Neatnik.Game.Audio;

/// <summary>
/// A second pair of sound and music toggles for a scene. Each toggle shows an off-marker (the image of
/// "SoundOnOff" or "MusicOnOff") while its switch is off, and stores both switches at once.
/// </summary>
/// <remarks>
/// The sound toggle changes the switch only: a sound switched off is silent from its next play on. The one
/// exception is switching sound back on after the game started with it off: the manager muted every source then,
/// and the player must hear that sound is on again. The music toggle stops or starts the music at once, so that
/// the child hears what the button did.
/// </remarks>
public sealed class SoundSettings : Component
{
    public const string SoundMarkerName = "SoundOnOff";
    public const string MusicMarkerName = "MusicOnOff";

    protected override void Start() => InitialiseSoundSettings();

    /// <summary>Reads the stored switches (when sound has ever been stored) and shows the markers of those that are off.</summary>
    public void InitialiseSoundSettings()
    {
        if (Engine.Settings.HasKey(SoundManager.SoundOnKey))
        {
            // Missing means never switched: the music the manager started is on.
            SoundManager.musicOn = SoundManager.ReadSwitch(Engine, SoundManager.MusicOnKey, whenMissing: 1);
            SoundManager.soundOn = SoundManager.ReadSwitch(Engine, SoundManager.SoundOnKey, whenMissing: 0);
        }
        if (SoundManager.soundOn == 0) ShowMarker(SoundMarkerName, true);
        if (SoundManager.musicOn == 0) ShowMarker(MusicMarkerName, true);
    }

    public void SoundOnOff()
    {
        if (SoundManager.soundOn == 1)
        {
            SoundManager.soundOn = 0;
            ShowMarker(SoundMarkerName, true);
        }
        else
        {
            SoundManager.soundOn = 1;
            ShowMarker(SoundMarkerName, false);
            SoundManager.Instance?.UnmuteAllSounds();
        }
        StoreSwitches();
    }

    public void MusicOnOff()
    {
        if (SoundManager.musicOn == 1)
        {
            SoundManager.musicOn = 0;
            ShowMarker(MusicMarkerName, true);
        }
        else
        {
            SoundManager.musicOn = 1;
            ShowMarker(MusicMarkerName, false);
        }
        SoundManager.Instance?.ApplyMusicSwitch();
        StoreSwitches();
    }

    private void StoreSwitches()
    {
        var settings = Engine.Settings;
        settings.SetInt(SoundManager.SoundOnKey, SoundManager.soundOn);
        settings.SetInt(SoundManager.MusicOnKey, SoundManager.musicOn);
        settings.Flush();
    }

    private void ShowMarker(string name, bool shown)
    {
        var image = Engine.Find(name)?.GetComponent<Image>();
        if (image is null)
        {
            Engine.Log.Once($"sound-marker:{name}", LogLevel.Error, $"{nameof(SoundSettings)} on '{Object.Name}' found no object \"{name}\" with an image to show the switch.");
            return;
        }
        image.Enabled = shown;
    }
}
