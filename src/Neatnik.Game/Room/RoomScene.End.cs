using System.Collections;
using Neatnik.Game.Ads;
using Neatnik.Game.Audio;
using Neatnik.Game.Core;
using Neatnik.Game.FrontEnd;
using Neatnik.Platform;

namespace Neatnik.Game.Room;

/// <summary>The end of a room: the pause, the cleared pop-up a second later, the unlock, and the pop-up's buttons.</summary>
public sealed partial class RoomScene
{
    public MenuManager? menuManager { get; set; }
    public SceneObject? PopUpLevelCompleted { get; set; }
    public SceneObject? PopUpWIN { get; set; }
    public SceneObject? PopUpVideoNotAvailable { get; set; }

    private IEnumerator End()
    {
        Object.SendNamedMessage("StopTimer");
        yield return Wait.Seconds(1.0f);
        if (GameData.CurrentLevel < GameData.RoomCount)
        {
            menuManager?.ShowPopUpMenu(PopUpLevelCompleted);
            GameData.UnlockLevel();
        }
        else
        {
            menuManager?.ShowPopUpMenu(PopUpWIN);
        }
    }

    public void btnNextLevelClick()
    {
        SoundManager.Instance?.Play_ButtonClick();
        // There is no room after the last; the last room's pop-up has no next button, and a stray call changes nothing.
        if (GameData.CurrentLevel >= GameData.RoomCount)
        {
            Engine.Log.Warning($"There is no room after room {GameData.CurrentLevel}.");
            return;
        }
        GameData.CurrentLevel++;
        selectedRoom = GameData.CurrentLevel;
        LeaveFor(SceneName);
    }

    public void btnReplayClick()
    {
        AdsManager.Instance?.ShowInterstitial();
        Object.SendNamedMessage("StopTimer");
        SoundManager.Instance?.Play_ButtonClick();
        LeaveFor(SceneName);
    }

    public void btnHomeClick()
    {
        AdsManager.Instance?.ShowInterstitial();
        Object.SendNamedMessage("StopTimer");
        SoundManager.Instance?.Play_ButtonClick();
        LeaveFor(SceneNames.Map);
    }

    /// <summary>Blocks the room while the next scene comes; a scene that cannot be loaded gives the room back.</summary>
    private void LeaveFor(string scene)
    {
        if (BlockAll is not null) BlockAll.BlocksInput = true;
        if (!Engine.Scenes.Load(scene) && BlockAll is not null) BlockAll.BlocksInput = false;
    }
}
