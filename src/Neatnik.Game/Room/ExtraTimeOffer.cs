using System.Collections;
using Neatnik.Game.Audio;
using Neatnik.Game.Core;
using Neatnik.Platform;

namespace Neatnik.Game.Room;

/// <summary>Time running out: the offer of a video for a fresh minute, or the room-failed pop-up.</summary>
public sealed class ExtraTimeOffer : RoomPart
{
    // Scene references, set by the scene's layout.
    public SceneObject? PopUpWatchVideoForTime { get; set; }
    public SceneObject? PopUpLevelFailed { get; set; }

    /// <summary>Reached by the message "OutOfTime" from the countdown.</summary>
    public void OutOfTime()
    {
        RoomScene.bPause = true;
        if (!GameData.bWatchVideoReady)
        {
            ShowFailed();
            return;
        }
        Scene.menuManager?.ShowPopUpMenu(PopUpWatchVideoForTime);
        RoomBackKey.Answers(nameof(btnTimeNoThanksClick));
    }

    public void btnWatchVideoTime()
    {
        SoundManager.Instance?.Play_ButtonClick();
        Block(true);
        Videos.Ask(RoomVideos.ForTime);
        StartRoutine(nameof(ErrorWatchVideoUnblock));
    }

    public void btnTimeNoThanksClick()
    {
        SoundManager.Instance?.Play_ButtonClick();
        Block(true);
        RoomBackKey.Answered(nameof(btnTimeNoThanksClick));
        Scene.menuManager?.ClosePopUpMenu(PopUpWatchVideoForTime);
        ShowFailedSoon();
    }

    /// <summary>The offer is turned down (or no video came): the room-failed pop-up follows.</summary>
    internal void ShowFailedSoon() => StartRoutine(nameof(TimeNoThanks));

    private IEnumerator TimeNoThanks()
    {
        Scene.menuManager?.ClosePopUpMenu(PopUpWatchVideoForTime);
        Object.SendNamedMessage(nameof(GameTimer.StopTimer));
        yield return Wait.Seconds(0.5f);
        ShowFailed();
        // The refusal blocked the room while the offer closed; the failed pop-up's buttons must be usable.
        Block(false);
    }

    private void ShowFailed()
    {
        Scene.menuManager?.ShowPopUpMenu(PopUpLevelFailed);
        SoundManager.Instance?.Play_LevelFailed();
    }

    /// <summary>A video watched for time: a fresh minute, and the room goes on.</summary>
    internal void RewardVideo()
    {
        Pause.ResumeSoon();
        GameData.TimeLeft = GameData.VideoBonusTime;
        GameData.bOutOfTime = false;
        RoomBackKey.Answered(nameof(btnTimeNoThanksClick));
        Scene.menuManager?.ClosePopUpMenu(PopUpWatchVideoForTime);
    }

    /// <summary>No video for time: the offer closes and the message says so.</summary>
    internal void VideoFailed()
    {
        RoomBackKey.Answered(nameof(btnTimeNoThanksClick));
        Scene.menuManager?.ClosePopUpMenu(PopUpWatchVideoForTime);
        StartRoutine(nameof(DelayErrorMessage));
    }

    private IEnumerator ErrorWatchVideoUnblock()
    {
        yield return Wait.Seconds(1.0f);
        Block(false);
    }

    private IEnumerator DelayErrorMessage()
    {
        yield return Wait.Seconds(0.5f);
        Videos.ShowNotAvailable();
    }

    private void Block(bool on)
    {
        if (Scene.BlockAll is { } blocker) blocker.BlocksInput = on;
    }
}
