using System.Collections;
using Neatnik.Game.Ads;
using Neatnik.Game.Audio;
using Neatnik.Game.Core;
using Neatnik.Platform;

namespace Neatnik.Game.FrontEnd;

/// <summary>The home scene: play, the sound switch, more games, help; the back key asks for an advert turn.</summary>
public sealed class HomeScene : Component
{
    public Picture? SoundOn { get; set; }
    public Picture? SoundOff { get; set; }
    public Image? BtnSoundIcon { get; set; }
    public SceneObject? PopUpCrossPromotion { get; set; }
    public SceneObject? PopUpHelp { get; set; }
    public MenuManager? menuManager { get; set; }
    public CanvasGroup? BlockAll { get; private set; }

    protected override void Start()
    {
        Engine.Input.MultiTouchEnabled = false;
        BlockAll = Engine.Find("Canvas/" + Menu.BlockerName)?.GetComponent<CanvasGroup>();
        if (BlockAll is not null) BlockAll.BlocksInput = false;
        if (BtnSoundIcon is not null) BtnSoundIcon.Sprite = SoundManager.soundOn == 0 ? SoundOff : SoundOn;
        GameData.Init();
    }

    public void btnPlayClick()
    {
        SoundManager.Instance?.Play_ButtonClick();
        StartRoutine(nameof(LoadMap));
    }

    private IEnumerator LoadMap()
    {
        yield return Wait.Seconds(0.3f);
        Engine.Scenes.Load(SceneNames.Map);
    }

    public void btnSoundClick() => FrontEndSound.Toggle(BtnSoundIcon, SoundOn, SoundOff);

    public void btnMoreGamesClick()
    {
        SoundManager.Instance?.Play_ButtonClick();
        menuManager?.ShowPopUpMenu(PopUpCrossPromotion);
    }

    /// <summary>Shows how to play. (A store page would take a child out of the game, so the help stays inside it.)</summary>
    public void btnHelpClick()
    {
        SoundManager.Instance?.Play_ButtonClick();
        menuManager?.ShowPopUpMenu(PopUpHelp);
    }

    public void btnCloseHelpClick()
    {
        SoundManager.Instance?.Play_ButtonClick();
        menuManager?.ClosePopUpMenu(PopUpHelp);
    }

    public void ClickSound() => SoundManager.Instance?.Play_ButtonClick();

    /// <summary>The back key on the home scene: an advert turn; the game stays open.</summary>
    public void ExitGame() => AdsManager.Instance?.ShowInterstitial();
}

/// <summary>The sound button of the scenes outside the rooms.</summary>
internal static class FrontEndSound
{
    public static void Toggle(Image? icon, Picture? on, Picture? off)
    {
        var sound = SoundManager.Instance;
        if (SoundManager.soundOn == 0)
        {
            sound?.SetSound(true);
            if (icon is not null) icon.Sprite = on;
        }
        else
        {
            sound?.SetSound(false);
            if (icon is not null) icon.Sprite = off;
        }
        sound?.Play_ButtonClick();
    }
}
