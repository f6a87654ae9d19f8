using Neatnik.Platform;

namespace Neatnik.Game.Audio;

/// <summary>The sound button of every scene: it flips the sound switch, shows the switch, and clicks once sound is on.</summary>
public static class SoundButton
{
    public static void Toggle(Image? icon, Picture? on, Picture? off)
    {
        var sound = SoundManager.Instance;
        bool turnOn = SoundManager.soundOn == 0;
        sound?.SetSound(turnOn);
        if (icon is not null) icon.Sprite = turnOn ? on : off;
        // Heard only when sound is now on: switching it off is silent.
        sound?.Play_ButtonClick();
    }
}
