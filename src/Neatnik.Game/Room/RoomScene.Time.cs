using System.Collections;
using Neatnik.Game.Ads;
using Neatnik.Game.Audio;
using Neatnik.Game.Core;
using Neatnik.Platform;

namespace Neatnik.Game.Room;

/// <summary>Time running out: the offer of a video for a fresh minute, or the room-failed pop-up.</summary>
public sealed partial class RoomScene
{
    public const string VideoNotAvailableText = "Video not available at the moment";

    public SceneObject? PopUpWatchVideoForTime { get; set; }
    public SceneObject? PopUpLevelFailed { get; set; }

    /// <summary>Reached by the message "OutOfTime" from the countdown.</summary>
    public void OutOfTime()
    {
        bPause = true;
        menuManager?.ShowPopUpMenu(GameData.bWatchVideoReady ? PopUpWatchVideoForTime : PopUpLevelFailed);
        if (GameData.bWatchVideoReady) BackKeyDoes(nameof(btnTimeNoThanksClick));
    }

    public void btnWatchVideoTime()
    {
        SoundManager.Instance?.Play_ButtonClick();
        if (BlockAll is not null) BlockAll.BlocksInput = true;
        menuWatchVideoName = "Time";
        GameData.bWatchVideoStart = true;
        AdsManager.Instance?.IsVideoRewardAvailable();
        StartRoutine(nameof(ErrorWatchVideoUnblock));
    }

    public void btnTimeNoThanksClick()
    {
        SoundManager.Instance?.Play_ButtonClick();
        if (BlockAll is not null) BlockAll.BlocksInput = true;
        BackKeyDone(nameof(btnTimeNoThanksClick));
        menuManager?.ClosePopUpMenu(PopUpWatchVideoForTime);
        StartRoutine(nameof(TimeNoThanks));
    }

    private IEnumerator TimeNoThanks()
    {
        menuManager?.ClosePopUpMenu(PopUpWatchVideoForTime);
        Object.SendNamedMessage("StopTimer");
        yield return Wait.Seconds(0.5f);
        menuManager?.ShowPopUpMenu(PopUpLevelFailed);
        // The refusal blocked the room while the offer closed; the failed pop-up's buttons must be usable.
        if (BlockAll is not null) BlockAll.BlocksInput = false;
    }

    /// <summary>Reached by the message "FinishWatchingVideo" once a rewarded video has been watched to its reward.</summary>
    public void FinishWatchingVideo()
    {
        Engine.Log.Info("GOTOV VIDEO");
        if (menuWatchVideoName == "HintsButton")
        {
            RewardHintVideo();
        }
        else if (menuWatchVideoName == "Time")
        {
            StartRoutine(nameof(DelayPause));
            GameData.TimeLeft = GameData.VideoBonusTime;
            GameData.bOutOfTime = false;
            BackKeyDone(nameof(btnTimeNoThanksClick));
            menuManager?.ClosePopUpMenu(PopUpWatchVideoForTime);
        }
        menuWatchVideoName = "";
    }

    /// <summary>Reached by the message "FinishWatchingVideoError" when the video the child asked for cannot be shown.</summary>
    public void FinishWatchingVideoError()
    {
        if (menuWatchVideoName is not ("HintsButton" or "Time"))
        {
            // Nothing was asked for: pausing here would leave the room paused with nothing to resume it.
            Engine.Log.Warning("A video failure arrived, but no video was asked for; the room goes on.");
            return;
        }
        bPause = true;
        Engine.Log.Info("ERROR " + menuWatchVideoName);
        SoundManager.Instance?.Play_Error();
        if (menuWatchVideoName == "HintsButton") HintVideoFailed();
        if (menuWatchVideoName == "Time")
        {
            BackKeyDone(nameof(btnTimeNoThanksClick));
            menuManager?.ClosePopUpMenu(PopUpWatchVideoForTime);
            StartRoutine(nameof(DelayErrorMessage));
        }
    }

    public void btnClosePopUpVideoNotAvailable()
    {
        StopRoutine("CloseHintError");
        SoundManager.Instance?.Play_ButtonClick();
        StartRoutine(nameof(DelayPause));
        menuManager?.ClosePopUpMenu(PopUpVideoNotAvailable);
        if (menuWatchVideoName == "Time")
        {
            StartRoutine(nameof(TimeNoThanks));
            menuWatchVideoName = "";
        }
    }

    private IEnumerator ErrorWatchVideoUnblock()
    {
        yield return Wait.Seconds(1.0f);
        if (BlockAll is not null) BlockAll.BlocksInput = false;
    }

    private IEnumerator DelayErrorMessage()
    {
        yield return Wait.Seconds(0.5f);
        menuManager?.ShowPopUpMessage("", VideoNotAvailableText);
    }

    /// <summary>Reached when one of the game's advert cards opens over the room; the room holds still behind it.</summary>
    public void AdvertShown() => Engine.Log.Info($"Advert shown with {TimeDisplay.Format(GameData.TimeLeft)} on the clock");

    public void AdvertClosed() => Engine.Log.Info($"Advert closed with {TimeDisplay.Format(GameData.TimeLeft)} on the clock");

    /// <summary>The room goes on a moment after a pop-up closes.</summary>
    private IEnumerator DelayPause()
    {
        yield return Wait.Seconds(0.7f);
        bPause = false;
    }
}
