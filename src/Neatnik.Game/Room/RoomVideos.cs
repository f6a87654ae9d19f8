using Neatnik.Game.Ads;
using Neatnik.Game.Audio;
using Neatnik.Game.Core;
using Neatnik.Platform;

namespace Neatnik.Game.Room;

/// <summary>
/// The videos the room asks for, a hint or more time: which one is awaited, where its reward or its failure
/// goes, and the message that no video can be had. The room holds still while one of the game's advert cards is up.
/// </summary>
public sealed class RoomVideos : RoomPart, IAdvertListener
{
    public const string VideoNotAvailableText = "Video not available at the moment";

    /// <summary>The video awaited is for a hint.</summary>
    internal const string ForHint = "HintsButton";

    /// <summary>The video awaited is for more time.</summary>
    internal const string ForTime = "Time";

    // Scene references, set by the scene's layout.
    public SceneObject? PopUpVideoNotAvailable { get; set; }

    /// <summary>What the awaited video is for, <see cref="ForHint"/> or <see cref="ForTime"/>; empty when none is.</summary>
    public string menuWatchVideoName { get; set; } = "";

    /// <summary>Asks the advert service for a rewarded video for <paramref name="what"/>.</summary>
    internal void Ask(string what)
    {
        menuWatchVideoName = what;
        GameData.bWatchVideoStart = true;
        AdsManager.Instance?.IsVideoRewardAvailable();
    }

    /// <summary>Reached by the message "FinishWatchingVideo" once a rewarded video has been watched to its reward.</summary>
    public void FinishWatchingVideo()
    {
        Engine.Log.Info("GOTOV VIDEO");
        if (menuWatchVideoName == ForHint) Hints.RewardVideo();
        else if (menuWatchVideoName == ForTime) Offer.RewardVideo();
        menuWatchVideoName = "";
    }

    /// <summary>Reached by the message "FinishWatchingVideoError" when the video the child asked for cannot be shown.</summary>
    public void FinishWatchingVideoError()
    {
        if (menuWatchVideoName is not (ForHint or ForTime))
        {
            // Nothing was asked for: pausing here would leave the room paused with nothing to resume it.
            Engine.Log.Warning("A video failure arrived, but no video was asked for; the room goes on.");
            return;
        }
        RoomScene.bPause = true;
        Engine.Log.Info("ERROR " + menuWatchVideoName);
        SoundManager.Instance?.Play_Error();
        if (menuWatchVideoName == ForHint)
        {
            Hints.VideoFailed();
            menuWatchVideoName = "";
        }
        else
        {
            Offer.VideoFailed();
        }
    }

    internal void ShowNotAvailable() => Scene.menuManager?.ShowPopUpMessage("", VideoNotAvailableText);

    internal void CloseNotAvailable() => Scene.menuManager?.ClosePopUpMenu(PopUpVideoNotAvailable);

    /// <summary>The message's own button: the room goes on, or, after a failed video for time, the room-failed pop-up.</summary>
    public void btnClosePopUpVideoNotAvailable()
    {
        Hints.StopClosingNotAvailable();
        SoundManager.Instance?.Play_ButtonClick();
        Pause.ResumeSoon();
        CloseNotAvailable();
        if (menuWatchVideoName == ForTime)
        {
            Offer.ShowFailedSoon();
            menuWatchVideoName = "";
        }
    }

    /// <summary>Reached when one of the game's advert cards opens over the room; the room holds still behind it.</summary>
    public void AdvertShown() => Engine.Log.Info($"Advert shown with {TimeDisplay.Format(GameData.TimeLeft)} on the clock");

    public void AdvertClosed() => Engine.Log.Info($"Advert closed with {TimeDisplay.Format(GameData.TimeLeft)} on the clock");
}
