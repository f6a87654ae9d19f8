using Neatnik.Game.Ads;
using Neatnik.Game.Audio;
using Neatnik.Game.Core;
using Neatnik.Platform;

namespace Neatnik.Game.Room;

/// <summary>
/// The room's countdown: one second a tick, shown as minutes and seconds, blinking with a warning sound in the
/// last ten seconds; at zero it tells the room, once no stroke or item animation is still running. In relaxed play
/// there is no countdown at all.
/// </summary>
public sealed class GameTimer : Component
{
    public const string BlinkParameter = "bTimerBlink";

    public Text? txtTimeLeft { get; set; }
    public Animator? animTimeLeft { get; set; }
    public bool bTestWatchVideo3Sec { get; private set; }

    protected override void Start()
    {
        animTimeLeft ??= txtTimeLeft?.Object.GetComponentInParent<Animator>();
        if (ParentSettings.RelaxedPlay)
        {
            // Relaxed play: no clock on screen and none ticking, so the room never runs out of time or offers more.
            (animTimeLeft?.Object ?? txtTimeLeft?.Object)?.SetActive(false);
            return;
        }
        ShowTime();
        StartRepeatingCall(nameof(TimerTick), 0f, 1.0f);
    }

    public void TimerTick()
    {
        if (!RoomScene.bPause)
        {
            if (!Tutorial.bTutorial) GameData.TimeLeft--;
            if (GameData.TimeLeft < 1)
            {
                GameData.TimeLeft = 0;
                if (!CleaningTool.bCleaning && !Item.bCleaning)
                {
                    Object.SendNamedMessage(nameof(ExtraTimeOffer.OutOfTime));
                    GameData.bOutOfTime = true;
                }
            }
        }
        ShowTime();
        bool lastSeconds = GameData.TimeLeft is >= 1 and <= 10;
        animTimeLeft?.SetBool(BlinkParameter, lastSeconds);
        if (!bTestWatchVideo3Sec && GameData.TimeLeft <= 3)
        {
            Engine.Log.Info("test10s");
            bTestWatchVideo3Sec = true;
            // Only asks whether a video is ready: a video the child did not ask for never opens over the room.
            AdsManager.Instance?.RefreshVideoReady();
        }
        if (lastSeconds) SoundManager.Instance?.Play_TimeCountdown();
        else SoundManager.Instance?.Stop_TimeCountdown();
    }

    /// <summary>Stops the countdown for good in this scene (the room is over, or being left).</summary>
    public void StopTimer()
    {
        CancelRepeatingCall(nameof(TimerTick));
        ShowTime();
        animTimeLeft?.SetBool(BlinkParameter, false);
        SoundManager.Instance?.Stop_TimeCountdown();
    }

    private void ShowTime()
    {
        if (txtTimeLeft is not null) txtTimeLeft.Value = TimeDisplay.Format(GameData.TimeLeft);
    }
}
