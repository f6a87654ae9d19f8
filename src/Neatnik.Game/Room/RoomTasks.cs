using System.Collections;
using System.Globalization;
using System.Numerics;
using Neatnik.Game.Ads;
using Neatnik.Game.Audio;
using Neatnik.Game.Core;
using Neatnik.Platform;

namespace Neatnik.Game.Room;

/// <summary>
/// Counting finished tasks on the counter, with the sparkle trail from the object to it; the end of the room: the
/// pause, the cleared pop-up a second later, the unlock; and leaving the room by the pop-ups' buttons.
/// </summary>
public sealed class RoomTasks : RoomPart
{
    // Scene references, set by the scene's layout.
    public ParticlesController? psController { get; set; }
    public Animator? animTasks { get; set; }
    public Text txtAllTasks { get; set; } = null!;
    public Text txtCompletedTasks { get; set; } = null!;
    public SceneObject? PopUpLevelCompleted { get; set; }
    public SceneObject? PopUpWIN { get; set; }

    protected override void OnApplicationQuit() =>
        Engine.Log.Info($"Room {RoomScene.selectedRoom} left with {GameData.CompletedTasks} of {GameData.TotalTasks} tasks done, {TimeDisplay.Format(GameData.TimeLeft)} on the clock");

    /// <summary>Shows the room's total and nothing done yet.</summary>
    internal void ShowCounts()
    {
        txtAllTasks.Value = GameData.TotalTasks.ToString(CultureInfo.InvariantCulture);
        txtCompletedTasks.Value = "0";
    }

    /// <summary>Reached by the message "TaskCompleted" from a finished object, with its world position.</summary>
    public void TaskCompleted(Vector3 itemPos)
    {
        SoundManager.Instance?.Play_TaskCompleted();
        if (animTasks is not null) psController?.ShootPS(itemPos, animTasks.Transform.Position);
        GameData.CompletedTasks++;
        if (GameData.CompletedTasks < GameData.TotalTasks)
        {
            animTasks?.SetTrigger(RoomNames.Trigger.TaskCounted);
        }
        else
        {
            GameData.CompletedTasks = GameData.TotalTasks;
            RoomScene.bPause = true;
            animTasks?.SetTrigger(RoomNames.Trigger.AllTasksCounted);
            StartRoutine(nameof(End));
        }
        txtCompletedTasks.Value = GameData.CompletedTasks.ToString(CultureInfo.InvariantCulture);
    }

    private IEnumerator End()
    {
        Object.SendNamedMessage(nameof(GameTimer.StopTimer));
        yield return Wait.Seconds(1.0f);
        if (GameData.CurrentLevel < GameData.RoomCount)
        {
            Scene.menuManager?.ShowPopUpMenu(PopUpLevelCompleted);
            GameData.UnlockLevel();
        }
        else
        {
            Scene.menuManager?.ShowPopUpMenu(PopUpWIN);
            GameData.RecordLastRoomCleared();
        }
        SoundManager.Instance?.Play_LevelCleared();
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
        RoomScene.selectedRoom = GameData.CurrentLevel;
        LeaveFor(RoomScene.SceneName);
    }

    public void btnReplayClick() => LeaveAfterAnAdvertFor(RoomScene.SceneName);

    public void btnHomeClick() => LeaveAfterAnAdvertFor(SceneNames.Map);

    private void LeaveAfterAnAdvertFor(string scene)
    {
        AdsManager.Instance?.ShowInterstitial();
        Object.SendNamedMessage(nameof(GameTimer.StopTimer));
        SoundManager.Instance?.Play_ButtonClick();
        LeaveFor(scene);
    }

    /// <summary>Blocks the room while the next scene comes; a scene that cannot be loaded gives the room back.</summary>
    private void LeaveFor(string scene)
    {
        var blocker = Scene.BlockAll;
        if (blocker is not null) blocker.BlocksInput = true;
        if (!Engine.Scenes.Load(scene) && blocker is not null) blocker.BlocksInput = false;
    }
}
