using Neatnik.Game.Audio;
using Neatnik.Platform;

namespace Neatnik.Game.FrontEnd;

/// <summary>What the home scene and the map share: the sound button, the more-games panel, the menus and the blocker.</summary>
public abstract class FrontEndScene : Component
{
    public Picture? SoundOn { get; set; }
    public Picture? SoundOff { get; set; }
    public Image? BtnSoundIcon { get; set; }
    public SceneObject? PopUpCrossPromotion { get; set; }
    public MenuManager? menuManager { get; set; }
    public CanvasGroup? BlockAll { get; private set; }

    protected override void Start()
    {
        BlockAll = Engine.Find(Menu.BlockerPath)?.GetComponent<CanvasGroup>();
        if (BlockAll is not null) BlockAll.BlocksInput = false;
        if (BtnSoundIcon is not null) BtnSoundIcon.Sprite = SoundManager.soundOn == 0 ? SoundOff : SoundOn;
    }

    public void btnSoundClick() => SoundButton.Toggle(BtnSoundIcon, SoundOn, SoundOff);

    public void btnMoreGamesClick()
    {
        SoundManager.Instance?.Play_ButtonClick();
        menuManager?.ShowPopUpMenu(PopUpCrossPromotion);
    }

    public void ClickSound() => SoundManager.Instance?.Play_ButtonClick();
}
