using Neatnik.Game.Room;
using Neatnik.Platform;

namespace Neatnik.Game.Tests;

/// <summary>The parts of the room's controller on the room's camera, as a test drives them.</summary>
internal sealed record RoomParts(RoomScene Scene, RoomTasks Tasks, RoomHints Hints, ExtraTimeOffer Offer, RoomVideos Videos, RoomPause Pause, HintVideoOffer HintOffer)
{
    public static RoomParts Of(HeadlessHost host)
    {
        var camera = host.Engine.FindComponent<RoomScene>()!.Object;
        return new(camera.GetComponent<RoomScene>()!, camera.GetComponent<RoomTasks>()!, camera.GetComponent<RoomHints>()!,
            camera.GetComponent<ExtraTimeOffer>()!, camera.GetComponent<RoomVideos>()!, camera.GetComponent<RoomPause>()!, camera.GetComponent<HintVideoOffer>()!);
    }
}
