using Neatnik.Game.Audio;
using Neatnik.Platform;

namespace Neatnik.Game.FrontEnd;

/// <summary>What the home scene and the map share: the sound button, the menus and the blocker.</summary>
public abstract class FrontEndScene : Component
{
    public Picture? SoundOn { get; set; }
    public Picture? SoundOff { get; set; }
    public Image? BtnSoundIcon { get; set; }
    public MenuManager? menuManager { get; set; }
    public CanvasGroup? BlockAll { get; private set; }

    protected override void Start()
    {
        BlockAll = Engine.Find("Canvas/" + Menu.BlockerName)?.GetComponent<CanvasGroup>();
        if (BlockAll is not null) BlockAll.BlocksInput = false;
        ShowSoundSwitch();
    }

    /// <summary>The sound button shows the switch as it is (also after the parents' corner changed it).</summary>
    public void ShowSoundSwitch()
    {
        if (BtnSoundIcon is not null) BtnSoundIcon.Sprite = SoundManager.soundOn == 0 ? SoundOff : SoundOn;
    }

    public void btnSoundClick() => SoundButton.Toggle(BtnSoundIcon, SoundOn, SoundOff);

    public void ClickSound() => SoundManager.Instance?.Play_ButtonClick();
}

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
