using Neatnik.Game.Ads;
using Neatnik.Game.Audio;
using Neatnik.Game.Core;
using Neatnik.Game.FrontEnd;
using Neatnik.Platform;

namespace Neatnik.Game.Room;

/// <summary>
/// A hint for a video: the bulb with no free hint left first asks, in pictures, whether to watch a film for one
/// more look at the tidy room. Only the card's yes starts a video; with no video to be had the bulb only shakes.
/// </summary>
public sealed partial class RoomScene
{
    public SceneObject? PopUpWatchVideoForHint { get; set; }

    private void OfferHintVideo()
    {
        AdsManager.Instance?.RefreshVideoReady();
        if (!GameData.bWatchVideoReady || menuManager is null || PopUpWatchVideoForHint is null)
        {
            Engine.Log.Info("No video to be had for a hint: the bulb shakes.");
            if (btnHintsLeft is not null) RefusalShake.Refuse(btnHintsLeft.Object);
            return;
        }
        bPause = true;
        menuManager.ShowPopUpMenu(PopUpWatchVideoForHint);
        BackKeyDoes(nameof(btnHintVideoNoClick));
    }

    /// <summary>
    /// The card's yes: the video starts now. The room is let go at once, as after a no: an advert holds the game's
    /// time while it is up, so the room moves on only once the video has closed, however it closed.
    /// </summary>
    public void btnHintVideoYesClick()
    {
        SoundManager.Instance?.Play_ButtonClick();
        BackKeyDone(nameof(btnHintVideoNoClick));
        menuManager?.ClosePopUpMenu(PopUpWatchVideoForHint);
        menuWatchVideoName = "HintsButton";
        GameData.bWatchVideoStart = true;
        AdsManager.Instance?.IsVideoRewardAvailable();
        if (menuWatchVideoName != "HintsButton") return; // a failed video, told to the room already: its message lets the room go
        StartRoutine(nameof(DelayPause));
        if (GameData.bWatchVideoReady) return;
        // The video went between the question and the answer: the bulb says no.
        menuWatchVideoName = "";
        GameData.bWatchVideoStart = false;
        if (btnHintsLeft is not null) RefusalShake.Refuse(btnHintsLeft.Object);
    }

    /// <summary>The card's no, and the back key while it is up: no video, the room goes on.</summary>
    public void btnHintVideoNoClick()
    {
        SoundManager.Instance?.Play_ButtonClick();
        BackKeyDone(nameof(btnHintVideoNoClick));
        menuManager?.ClosePopUpMenu(PopUpWatchVideoForHint);
        StartRoutine(nameof(DelayPause));
    }

    /// <summary>While a card is up, the back key answers it instead of pausing the room.</summary>
    private static void BackKeyDoes(string action)
    {
        var stack = EscapeButtonManager.EscapeButonFunctionStack;
        if (stack.Count == 0 || stack.Peek() != action) EscapeButtonManager.AddEscapeButonFunction(action, "");
    }

    /// <summary>Answered by its own button, the card takes its back-key entry along.</summary>
    private static void BackKeyDone(string action)
    {
        var stack = EscapeButtonManager.EscapeButonFunctionStack;
        if (stack.Count > 0 && stack.Peek() == action) stack.Pop();
    }
}
