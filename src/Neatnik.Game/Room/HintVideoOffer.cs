using Neatnik.Game.Ads;
using Neatnik.Game.Audio;
using Neatnik.Game.Core;
using Neatnik.Platform;

namespace Neatnik.Game.Room;

/// <summary>
/// A hint for a video: the bulb with no free hint left first asks, in pictures, whether to watch a film for one
/// more look at the tidy room. Only the card's yes starts a video; with no video to be had the bulb only shakes.
/// </summary>
public sealed class HintVideoOffer : RoomPart
{
    // Scene references, set by the scene's layout.
    public SceneObject? PopUpWatchVideoForHint { get; set; }

    /// <summary>The bulb with no free hint left: the card, or the bulb's "no" when there is no video to be had.</summary>
    internal void Ask()
    {
        AdsManager.Instance?.RefreshVideoReady();
        if (!GameData.bWatchVideoReady || Scene.menuManager is null || PopUpWatchVideoForHint is null)
        {
            Engine.Log.Info("No video to be had for a hint: the bulb shakes.");
            Hints.ShakeTheBulb();
            return;
        }
        RoomScene.bPause = true;
        Scene.menuManager.ShowPopUpMenu(PopUpWatchVideoForHint);
        RoomBackKey.Answers(nameof(btnHintVideoNoClick));
    }

    /// <summary>
    /// The card's yes: the video starts now. The room is let go at once, as after a no: an advert holds the game's
    /// time while it is up, so the room moves on only once the video has closed, however it closed.
    /// </summary>
    public void btnHintVideoYesClick()
    {
        SoundManager.Instance?.Play_ButtonClick();
        RoomBackKey.Answered(nameof(btnHintVideoNoClick));
        Scene.menuManager?.ClosePopUpMenu(PopUpWatchVideoForHint);
        Videos.Ask(RoomVideos.ForHint);
        if (Videos.menuWatchVideoName != RoomVideos.ForHint) return; // a failed video, told to the room already: its message lets the room go
        Pause.ResumeSoon();
        if (GameData.bWatchVideoReady) return;
        // The video went between the question and the answer: the bulb says no.
        Videos.menuWatchVideoName = "";
        GameData.bWatchVideoStart = false;
        Hints.ShakeTheBulb();
    }

    /// <summary>The card's no, and the back key while it is up: no video, the room goes on.</summary>
    public void btnHintVideoNoClick()
    {
        SoundManager.Instance?.Play_ButtonClick();
        RoomBackKey.Answered(nameof(btnHintVideoNoClick));
        Scene.menuManager?.ClosePopUpMenu(PopUpWatchVideoForHint);
        Pause.ResumeSoon();
    }
}
