using System.Numerics;
using Neatnik.Game.Core;
using Neatnik.Platform;

namespace Neatnik.Game.Room;

/// <summary>Where the keys and the controller stop at an item, and the places they may carry it to.</summary>
public sealed partial class Item : IFocusable, IHasPlaces
{
    /// <summary>
    /// A task still to do by hand: dirt is done with its tool, so the focus stops at the tool rather than at the dirt.
    /// While the tutorial guides, only the thing its step waits for: the others would take a press and do nothing.
    /// </summary>
    public bool WantsFocus => !bTaskCompleted && !bMovingBack && !bFading && !Object.IsMarkedForDestroy
        && Meaning.Gesture is ItemGesture.Drag or ItemGesture.Tap
        && (!Tutorial.IsGuiding || IsTutorialTapTarget() || IsTutorialDragTarget());

    /// <summary>Where it can go now: its free end anchor, else a free alternative; nothing while its holder is gone.</summary>
    public Transform? FreePlace()
    {
        if (itemHolder != "" && Engine.Find(itemHolder) is null) return null;
        if (EndPosition is { ChildCount: 0 } end) return end;
        return alternativeEndPositions.FirstOrDefault(a => a.ChildCount == 0);
    }

    public void PlacesToGo(List<Vector3> places)
    {
        if (Meaning.Target == ItemTarget.Bin)
        {
            if (Engine.Find(RoomNames.Bin) is { } bin) places.Add(bin.Transform.Position);
            return;
        }
        if (!Meaning.IsPlaced || (itemHolder != "" && Engine.Find(itemHolder) is null)) return;
        if (EndPosition is { ChildCount: 0 } end) places.Add(end.Position);
        foreach (var alternative in alternativeEndPositions)
        {
            if (alternative.ChildCount == 0) places.Add(alternative.Position);
        }
    }
}
