/*
 * Lets the autoplayer clear each room listed by AutoplayTests.RoomsWithPictures with keys alone
 * and again with a controller alone, using seeds 1 to 3. RoomsAndWays supplies the pairs; for each
 * seed the test starts a fresh host, adds the focus hand, a TaskLedger and the player, and then
 * checks the outcome, the log and the tidied room.
 */
using Neatnik.Game.Controls;
using Neatnik.Game.Core;
using Neatnik.Game.Launch;
using Neatnik.Game.Room;

namespace Neatnik.Game.Tests;

/// <summary>Every room with its pictures can be cleared by a child who has only the keys, or only a game controller.</summary>
public class KeysAndControllerClearTests
{
    public enum Way { Keys, Controller }

    public static TheoryData<int, Way> RoomsAndWays()
    {
        var data = new TheoryData<int, Way>();
        foreach (var room in AutoplayTests.RoomsWithPictures()) data.Add(room, Way.Keys);
        foreach (var room in AutoplayTests.RoomsWithPictures()) data.Add(room, Way.Controller);
        return data;
    }

    [Theory]
    [MemberData(nameof(RoomsAndWays))]
    public void Every_room_is_cleared_without_a_pointer(int room, Way way)
    {
        for (int seed = 1; seed <= 3; seed++)
        {
            var host = RoomHost.Start(room, seed, settings: RoomHost.TutorialDone());
            host.FrameTime = 1f / 30f;
            FocusHand.CreateObject(host.Engine);
            var ledger = host.Engine.MainCamera!.Object.AddComponent<TaskLedger>();
            var player = GameStart.AddAutoplayer(host.Engine, new Autoplayer
            {
                DragSeconds = 0.3f, PauseSeconds = 0.1f, ByKeysOnly = way == Way.Keys, ByControllerOnly = way == Way.Controller,
            });
            // Failure ends the wait as well, so a stuck player is reported with its reason. The
            // limit of 900 seconds is 27,000 frames at 30 a second.
            host.StepUntil(() => player.Finished || player.Failed, 900);
            Assert.True(player.Finished, $"room {room}, seed {seed}, {way}: {player.Failure}\n" + string.Join("\n", host.Log.Lines.TakeLast(20)));
            // Counts one report for each task, so a missing or an extra one shows.
            Assert.Equal(GameData.TotalTasks, ledger.Reports.Count);
            Assert.DoesNotContain(host.Log.Lines, l => l.Contains(" failed", StringComparison.Ordinal));
            TidyRoom.AssertAsThePlayerSees(host, room);
        }
    }
}
