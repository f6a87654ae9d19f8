/*
 * Starts room 1 with the tutorial done and uses reflection to find which components on the main
 * camera have a method with the message's name.
 */
using System.Reflection;
using Neatnik.Game.Ads;
using Neatnik.Game.Room;

namespace Neatnik.Game.Tests;

/// <summary>The messages sent to the room's camera by name each reach exactly one of the room's parts there.</summary>
public class RoomMessagesTests
{
    [Theory]
    [InlineData(AdsManager.RewardMessage)]
    [InlineData(AdsManager.ErrorMessage)]
    [InlineData(AdvertOverlay.ShownMessage)]
    [InlineData(AdvertOverlay.ClosedMessage)]
    [InlineData(nameof(RoomPause.btnPauseClick))]
    [InlineData("TaskCompleted")]
    [InlineData("OutOfTime")]
    [InlineData("StopTimer")]
    public void A_message_to_the_room_has_one_receiver(string message)
    {
        var host = RoomHost.Start(settings: RoomHost.TutorialDone());
        var camera = host.Engine.MainCamera!.Object;

        // Non-public methods count too, as the flags include them, though a base class's private
        // ones are not returned. Any makes a component with overloads count once.
        var receivers = camera.Components
            .Where(c => c.GetType().GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic).Any(m => m.Name == message))
            .Select(c => c.GetType().Name).ToList();

        Assert.True(receivers.Count == 1, $"\"{message}\" reaches [{string.Join(", ", receivers)}]");
    }
}
