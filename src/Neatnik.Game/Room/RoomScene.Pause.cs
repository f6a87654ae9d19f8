/*
 * Runs the pause pop-up, the options strip and the sound button. Pausing sets the shared bPause
 * flag, folds an open strip, blocks input briefly and shows the pop-up; resuming closes it and
 * leaves DelayPause to clear bPause later. Both go through BlockFor, which restarts one unblocking
 * timer. Whether the strip is open lives in bMoreOptionsMenu, flipped by btnMenuClick and cleared
 * by AutoHideMoreOptionsMenu.
 */
using System.Collections;
using Neatnik.Game.Audio;
using Neatnik.Game.Core;
using Neatnik.Game.FrontEnd;
using Neatnik.Platform;

namespace Neatnik.Game.Room;

/// <summary>Pause and resume, the options strip that hides itself, and the sound switch.</summary>
public sealed partial class RoomScene
{
    public SceneObject? PopUpPause { get; set; }
    public Image? BtnMenuBG { get; set; }
    public Animator? animMoreOptionsMenu { get; set; }

    /// <summary>
    /// Refuses a pop-up during the tutorial, during a task animation, and once the completed count
    /// has reached the total, when the room is ending.
    /// </summary>
    private bool CanStopForAPopUp => !Tutorial.bTutorial && !bTaskAnim && GameData.CompletedTasks != GameData.TotalTasks;

    /// <summary>The pause button; the back key reaches it too.</summary>
    public void btnPauseClick()
    {
        if (bPause || !CanStopForAPopUp) return;
        bPause = true;
        // btnMenuClick is a toggle, so calling it with the strip closed would open it.
        if (bMoreOptionsMenu) btnMenuClick();
        BlockFor(GameData.AnimationInactiveTime);
        menuManager?.ShowPopUpMenu(PopUpPause);
    }

    public void btnResumeGameClick()
    {
        SoundManager.Instance?.Play_ButtonClick();
        StartRoutine(nameof(DelayPause));
        menuManager?.ClosePopUpMenu(PopUpPause);
        BlockFor(GameData.AnimationInactiveTime);
    }

    /// <summary>Blocks the room now and lets input through again after <paramref name="seconds"/>.</summary>
    private void BlockFor(float seconds)
    {
        BlockAll ??= Engine.Find("ForegroundBlockAll")?.GetComponent<CanvasGroup>();
        if (BlockAll is not null) BlockAll.BlocksInput = true;
        // A timer left from an earlier call would lift this block too soon, so it is stopped
        // before the new one starts.
        StopRoutine(nameof(SetBlockAll));
        StartRoutine(nameof(SetBlockAll), (seconds, false));
    }

    private IEnumerator SetBlockAll((float Time, bool BlockRays) args)
    {
        BlockAll ??= Engine.Find("ForegroundBlockAll")?.GetComponent<CanvasGroup>();
        yield return Wait.Seconds(args.Time);
        if (BlockAll is null) yield break;
        BlockAll.BlocksInput = args.BlockRays;
        BlockAll.Alpha = args.BlockRays ? 1 : 0;
    }

    public void btnMenuClick()
    {
        SoundManager.Instance?.Play_ButtonClick();
        bMoreOptionsMenu = !bMoreOptionsMenu;
        if (BtnMenuBG is not null)
        {
            var s = BtnMenuBG.Transform.LocalScale;
            // Negating X mirrors the button's background, so it turns round on opening and back on
            // closing.
            BtnMenuBG.Transform.LocalScale = new System.Numerics.Vector3(-s.X, 1, 1);
        }
        StopRoutine(nameof(AutoHideMoreOptionsMenu));
        if (bMoreOptionsMenu)
        {
            animMoreOptionsMenu?.ResetTrigger("tHide");
            animMoreOptionsMenu?.SetTrigger("tShow");
            StartRoutine(nameof(AutoHideMoreOptionsMenu));
        }
        else
        {
            animMoreOptionsMenu?.ResetTrigger("tShow");
            animMoreOptionsMenu?.SetTrigger("tHide");
        }
    }

    private IEnumerator AutoHideMoreOptionsMenu()
    {
        float w = 0;
        while (true)
        {
            // Paused time does not count: ten unpaused half-second passes bring w to 5.0, so the
            // strip hides after five seconds of play.
            if (!bPause) w += 0.5f;
            yield return Wait.Seconds(0.5f);
            if (w >= 5.0f) break;
        }
        Engine.Log.Info("HIDE MORE OPTIONS");
        animMoreOptionsMenu?.ResetTrigger("tShow");
        animMoreOptionsMenu?.SetTrigger("tHide");
        bMoreOptionsMenu = false;
        if (BtnMenuBG is not null) BtnMenuBG.Transform.LocalScale = System.Numerics.Vector3.One;
    }

    public void btnSoundClick() => SoundButton.Toggle(BtnSoundIcon, SoundOn, SoundOff);

    public void ClickSound()
    {
        if (SoundManager.soundOn == 1) SoundManager.Instance?.Play_ButtonClick();
    }
}
