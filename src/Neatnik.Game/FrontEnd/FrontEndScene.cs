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
        BlockAll = Engine.Find(Menu.BlockerPath)?.GetComponent<CanvasGroup>();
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
