/*
 * Lets an autoplayer clear whole rooms and checks the outcome by several counts. Clear starts a
 * room from a seed with the tutorial done, hangs a TaskLedger on the main camera's object, adds
 * the player and steps until it finishes, fails or runs out of time. The tests then compare the
 * ledger with the game's own totals and check the tidy room.
 */
using System.Numerics;
using Neatnik.Game.Core;
using Neatnik.Game.Room;
using Neatnik.Platform;

namespace Neatnik.Game.Tests;

/// <summary>Counts every "TaskCompleted" the room receives, by sitting beside the room's controller.</summary>
internal sealed class TaskLedger : Component
{
    public List<Vector3> Reports { get; } = [];
    public void TaskCompleted(Vector3 itemPos) => Reports.Add(itemPos);
}

public class AutoplayTests
{
    internal static (HeadlessHost Host, Autoplayer Player, TaskLedger Ledger) Clear(int seed, int room = 1)
    {
        var host = RoomHost.Start(room, seed, settings: RoomHost.TutorialDone());
        host.FrameTime = 1f / 30f;
        // Added before the player, so that no report can come in before the ledger listens.
        var ledger = host.Engine.MainCamera!.Object.AddComponent<TaskLedger>();
        var player = RoomHost.Autoplay(host);
        // The result is dropped: on a timeout neither flag is set, so callers must assert Finished
        // themselves.
        host.StepUntil(() => player.Finished || player.Failed, 400);
        return (host, player, ledger);
    }

    public static TheoryData<int> FiftySeeds() => [.. Enumerable.Range(1, 50)];

    /// <summary>The rooms whose pictures are in; each must be clearable by a player's input alone.</summary>
    public static TheoryData<int> RoomsWithPictures() =>
        [.. Enumerable.Range(1, GameData.RoomCount).Where(r => RoomContentCheck.HasContent(Path.Combine(AppContext.BaseDirectory, "Content"), r))];

    [Theory]
    [MemberData(nameof(RoomsWithPictures))]
    public void Every_room_with_its_pictures_can_be_cleared_by_a_player(int room)
    {
        // The seeds share one test case, so the first failing seed ends the room's run; the
        // message names it.
        for (int seed = 1; seed <= 10; seed++)
        {
            var (host, player, ledger) = Clear(seed, room);
            Assert.True(player.Finished, $"room {room}, seed {seed}: {player.Failure}\n" + string.Join("\n", host.Log.Lines.TakeLast(20)));
            Assert.Equal(GameData.TotalTasks, ledger.Reports.Count);
            Assert.DoesNotContain(host.Log.Lines, l => l.Contains("No picture", StringComparison.Ordinal) || l.Contains(" failed", StringComparison.Ordinal));
            TidyRoom.AssertAsThePlayerSees(host, room);
        }
    }

    [Theory]
    [MemberData(nameof(FiftySeeds))]
    public void The_autoplayer_clears_room_one_with_every_task_reported_once(int seed)
    {
        var (host, player, ledger) = Clear(seed);
        Assert.True(player.Finished, player.Failure + "\n" + string.Join("\n", host.Log.Lines.TakeLast(30)));
        Assert.Equal(24, GameData.CompletedTasks);
        // The game's counter alone would not show a task reported twice, so the ledger must agree
        // with it and with the number on screen.
        Assert.Equal(24, ledger.Reports.Count);
        Assert.Equal("24", host.Get("CompletedTasks").RequireComponent<Text>().Value);
        Assert.True(RoomScene.bPause);
        TidyRoom.AssertAsThePlayerSees(host, 1);
        Assert.Null(host.Find("Drawer"));
    }
}
