using System.Collections;
using System.Numerics;
using Neatnik.Game.Audio;
using Neatnik.Game.Core;
using Neatnik.Platform;

namespace Neatnik.Game.Room;

/// <summary>Pause and resume, the options strip that hides itself, and the sound switch.</summary>
public sealed class RoomPause : RoomPart
{
    // Scene references, set by the scene's layout.
    public SceneObject? PopUpPause { get; set; }
    public Image? BtnMenuBG { get; set; }
    public Animator? animMoreOptionsMenu { get; set; }
    public Picture? SoundOn { get; set; }
    public Picture? SoundOff { get; set; }
    public Image? BtnSoundIcon { get; set; }

    /// <summary>Seconds from a pop-up's closing to the room going on.</summary>
    public const float ResumeDelay = 0.7f;

    private bool CanStopForAPopUp => !Tutorial.bTutorial && !RoomScene.bTaskAnim && GameData.CompletedTasks != GameData.TotalTasks;

    /// <summary>Only a task's motion (a wipe, a flight) stands between the room and a pause.</summary>
    private bool CanStopOnceStill => !RoomScene.bPause && !Tutorial.bTutorial && RoomScene.bTaskAnim && GameData.CompletedTasks != GameData.TotalTasks;

    /// <summary>A pause asked for during a task's motion, to come when the motion ends.</summary>
    private bool pauseAwaited;

    protected override void Start()
    {
        if (BtnSoundIcon is not null) BtnSoundIcon.Sprite = SoundManager.soundOn == 0 ? SoundOff : SoundOn;
        RoomScene.bMoreOptionsMenu = false;
    }

    /// <summary>
    /// The pause button; the back key reaches it too, and on the pause pop-up plays on. Asked for while a task still
    /// moves, the pause comes as soon as the motion ends: a child's press is never lost, and the back key's rest after
    /// it would swallow a second try.
    /// </summary>
    public void btnPauseClick()
    {
        if (CanStopOnceStill)
        {
            if (pauseAwaited) return;
            pauseAwaited = true;
            Engine.Log.Info("Pause asked for while a task moves: the room pauses when it is still.");
            StartRoutine(nameof(PauseOnceStill));
            return;
        }
        if (Tutorial.IsGuiding && !RoomScene.bPause)
        {
            // The tutorial's room does not pause; the button says so rather than nothing.
            if (Engine.Find(ObjectNames.PauseButton) is { } button) Tutorial.Refuse(button);
            return;
        }
        if (RoomScene.bPause || !CanStopForAPopUp) return;
        RoomScene.bPause = true;
        if (RoomScene.bMoreOptionsMenu) btnMenuClick();
        // The pop-up holds input only while it pops in, so its play button answers as soon as it is there.
        Scene.menuManager?.ShowPopUpMenu(PopUpPause);
        // The back key on the pause pop-up means play, as the way back into the room.
        RoomBackKey.Answers(nameof(btnResumeGameClick));
    }

    private IEnumerator PauseOnceStill()
    {
        while (RoomScene.bTaskAnim) yield return null;
        pauseAwaited = false;
        // Asked again: the motion may have ended the room, or its time, which need no pause.
        btnPauseClick();
    }

    public void btnResumeGameClick()
    {
        RoomBackKey.Answered(nameof(btnResumeGameClick));
        SoundManager.Instance?.Play_ButtonClick();
        ResumeSoon();
        Scene.menuManager?.ClosePopUpMenu(PopUpPause);
        // Until play goes on, a tap on the room would only be refused.
        BlockFor(ResumeDelay);
    }

    /// <summary>The room goes on a moment after a pop-up closes.</summary>
    internal void ResumeSoon() => StartRoutine(nameof(DelayPause));

    private IEnumerator DelayPause()
    {
        yield return Wait.Seconds(ResumeDelay);
        RoomScene.bPause = false;
    }

    /// <summary>Blocks the room now and lets input through again after <paramref name="seconds"/>.</summary>
    private void BlockFor(float seconds)
    {
        if (FindBlocker() is { } blocker) blocker.BlocksInput = true;
        StopRoutine(nameof(SetBlockAll));
        StartRoutine(nameof(SetBlockAll), (seconds, false));
    }

    private IEnumerator SetBlockAll((float Time, bool BlockRays) args)
    {
        FindBlocker();
        yield return Wait.Seconds(args.Time);
        if (Scene.BlockAll is not { } blocker) yield break;
        blocker.BlocksInput = args.BlockRays;
        blocker.Alpha = args.BlockRays ? 1 : 0;
    }

    private CanvasGroup? FindBlocker() => Scene.BlockAll ??= Engine.Find(RoomNames.Blocker)?.GetComponent<CanvasGroup>();

    public void btnMenuClick()
    {
        SoundManager.Instance?.Play_ButtonClick();
        RoomScene.bMoreOptionsMenu = !RoomScene.bMoreOptionsMenu;
        if (BtnMenuBG is not null)
        {
            var s = BtnMenuBG.Transform.LocalScale;
            BtnMenuBG.Transform.LocalScale = new Vector3(-s.X, 1, 1);
        }
        StopRoutine(nameof(AutoHideMoreOptionsMenu));
        if (RoomScene.bMoreOptionsMenu)
        {
            animMoreOptionsMenu?.ResetTrigger(RoomNames.Trigger.HideOptions);
            animMoreOptionsMenu?.SetTrigger(RoomNames.Trigger.ShowOptions);
            StartRoutine(nameof(AutoHideMoreOptionsMenu));
        }
        else
        {
            animMoreOptionsMenu?.ResetTrigger(RoomNames.Trigger.ShowOptions);
            animMoreOptionsMenu?.SetTrigger(RoomNames.Trigger.HideOptions);
        }
    }

    private IEnumerator AutoHideMoreOptionsMenu()
    {
        float w = 0;
        while (true)
        {
            if (!RoomScene.bPause) w += 0.5f;
            yield return Wait.Seconds(0.5f);
            if (w >= 5.0f) break;
        }
        Engine.Log.Info("HIDE MORE OPTIONS");
        animMoreOptionsMenu?.ResetTrigger(RoomNames.Trigger.ShowOptions);
        animMoreOptionsMenu?.SetTrigger(RoomNames.Trigger.HideOptions);
        RoomScene.bMoreOptionsMenu = false;
        if (BtnMenuBG is not null) BtnMenuBG.Transform.LocalScale = Vector3.One;
    }

    public void btnSoundClick() => SoundButton.Toggle(BtnSoundIcon, SoundOn, SoundOff);
}
