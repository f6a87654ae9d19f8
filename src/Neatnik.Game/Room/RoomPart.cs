using Neatnik.Platform;

namespace Neatnik.Game.Room;

/// <summary>
/// One part of the room's controller. The parts sit together on the room's camera, where the named messages of
/// the room (a finished task, the end of the countdown, a watched video, the back key) reach each of them, and
/// they reach one another here.
/// </summary>
public abstract class RoomPart : Component
{
    /// <summary>The room's set-up, which also holds what every part shares: the pop-ups' manager and the room's blocker.</summary>
    protected RoomScene Scene => Part<RoomScene>();

    protected RoomTasks Tasks => Part<RoomTasks>();

    protected RoomHints Hints => Part<RoomHints>();

    protected ExtraTimeOffer Offer => Part<ExtraTimeOffer>();

    protected HintVideoOffer HintOffer => Part<HintVideoOffer>();

    protected RoomVideos Videos => Part<RoomVideos>();

    protected RoomPause Pause => Part<RoomPause>();

    private T Part<T>() where T : RoomPart =>
        Object.GetComponent<T>() ?? throw new InvalidOperationException($"The room's camera has no {typeof(T).Name}; the room's layout adds every part.");
}
