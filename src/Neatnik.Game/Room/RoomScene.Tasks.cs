using System.Globalization;
using System.Numerics;
using Neatnik.Game.Audio;
using Neatnik.Game.Core;
using Neatnik.Platform;

namespace Neatnik.Game.Room;

/// <summary>Counting finished tasks on the counter, with the sparkle trail from the object to it.</summary>
public sealed partial class RoomScene
{
    public ParticlesController? psController { get; set; }

    protected override void OnApplicationQuit() =>
        Engine.Log.Info($"Room {selectedRoom} left with {GameData.CompletedTasks} of {GameData.TotalTasks} tasks done, {TimeDisplay.Format(GameData.TimeLeft)} on the clock");

    /// <summary>Reached by the message "TaskCompleted" from a finished object, with its world position.</summary>
    public void TaskCompleted(Vector3 itemPos)
    {
        SoundManager.Instance?.Play_TaskCompleted();
        if (animTasks is not null) psController?.ShootPS(itemPos, animTasks.Transform.Position);
        GameData.CompletedTasks++;
        if (GameData.CompletedTasks < GameData.TotalTasks)
        {
            animTasks?.SetTrigger("tTaskCompleted");
        }
        else
        {
            GameData.CompletedTasks = GameData.TotalTasks;
            bPause = true;
            animTasks?.SetTrigger("tAllTasksCompleted");
            StartRoutine(nameof(End));
        }
        txtCompletedTasks.Value = GameData.CompletedTasks.ToString(CultureInfo.InvariantCulture);
    }
}
