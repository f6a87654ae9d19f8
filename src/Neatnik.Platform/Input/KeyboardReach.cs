using System.Numerics;

namespace Neatnik.Platform;

/// <summary>
/// A thing that can be pressed which says whether the keyboard's focus should stop at it now (a task still to do, a
/// tool with work left); things that can be pressed and do not say are always worth a stop.
/// </summary>
public interface IFocusable
{
    bool WantsFocus { get; }
}

/// <summary>A thing carried by keys or a controller that knows the places, in the world, where it may be put down now.</summary>
public interface IHasPlaces
{
    void PlacesToGo(List<Vector3> places);
}

/// <summary>A thing with a value the left and right keys (and the d-pad) change while it has the focus, as a slider.</summary>
public interface IFocusAdjustable
{
    /// <summary>One step up (1) or down (-1).</summary>
    void Adjust(int step);
}
