using System.Collections;
using Neatnik.Game.Ads;
using Neatnik.Game.Audio;
using Neatnik.Game.Core;
using Neatnik.Platform;

namespace Neatnik.Game.FrontEnd;

/// <summary>The home scene: play, the sound switch, help, the parents' corner behind its gate; the back key asks for an advert turn.</summary>
public sealed class HomeScene : FrontEndScene
{
    public SceneObject? PopUpHelp { get; set; }
    public ParentalGate? Gate { get; set; }
    public ParentsCorner? Corner { get; set; }

    protected override void Start()
    {
        Engine.Input.MultiTouchEnabled = false;
        base.Start();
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

    /// <summary>The parents' corner opens only past the grown-ups' gate.</summary>
    public void btnParentsClick()
    {
        SoundManager.Instance?.Play_ButtonClick();
        if (Gate is null || Corner is null)
        {
            Engine.Log.Error("The home scene has no grown-ups' gate or parents' corner; the corner does not open.");
            return;
        }
        Gate.Ask(Corner.Open);
    }

    /// <summary>The back key on the home scene: an advert turn; the game stays open.</summary>
    public void ExitGame() => AdsManager.Instance?.ShowInterstitial();
}
