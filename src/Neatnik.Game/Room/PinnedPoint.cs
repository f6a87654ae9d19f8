using System.Numerics;
using Neatnik.Platform;

namespace Neatnik.Game.Room;

/// <summary>
/// A world point that belongs to an object: when a new window size moves the object (an anchor of the room's
/// picture, a tool slot at the screen's edge), the point moves with it. Its depth stays as it was taken.
/// </summary>
internal readonly record struct PinnedPoint(Transform? On, Vector2 Local, Vector3 Taken)
{
    public static PinnedPoint At(Transform? on, Vector3 world) =>
        new(on, on?.InverseTransformPoint(new Vector2(world.X, world.Y)) ?? Vector2.Zero, world);

    /// <summary>Where the point is now; where it was taken, if it belongs to nothing (any more).</summary>
    public Vector3 World => On is { Object.IsDestroyed: false } on ? new Vector3(on.TransformPoint(Local), Taken.Z) : Taken;
}
