using System.Collections;
using System.Numerics;
using Neatnik.Game.Core;
using Neatnik.Platform;

namespace Neatnik.Game.Room;

/// <summary>
/// Something of the room the child picks up and moves, an item or a tool: held where the finger grabbed it, following
/// the finger, let go when time runs out, and gliding wherever it is sent. What may be picked up, where it may go and
/// what a drop does belong to the thing itself.
/// </summary>
public abstract class Draggable : Component, IUpdatable, IDragStartHandler, IDragHandler, IDragEndHandler
{
    /// <summary>One step of a glide: the single-precision value just below 0.1, so that ten steps add up to exactly 1.</summary>
    public const float GlideStep = 0.099999994f;
    public const float GlideWait = 0.02f;

    // From the grabbed point of the picture to its centre, in the picture's plane.
    private Vector3 grabOffset;

    /// <summary>The child holds it.</summary>
    public bool bDrag { get; private set; }

    public void Update()
    {
        if (GameData.bOutOfTime && bDrag)
        {
            SendHome();
            bDrag = false;
        }
    }

    public void OnDragStart(PointerEvent pointer)
    {
        if (!MayPickUp()) return;
        bDrag = true;
        grabOffset = Transform.Position - Engine.ScreenToWorld(pointer.Position, 0);
        grabOffset.Z = 0;
        PickedUp();
    }

    public void OnDrag(PointerEvent pointer)
    {
        if (bDrag && MayFollow()) FollowFinger(pointer);
    }

    public abstract void OnDragEnd(PointerEvent pointer);

    /// <summary>Whether a drag starting now picks it up; also where the thing answers the touch (a click, a refusal).</summary>
    protected abstract bool MayPickUp();

    /// <summary>In the hand now: lifted above the rest.</summary>
    protected abstract void PickedUp();

    /// <summary>Whether it still follows the finger while held.</summary>
    protected abstract bool MayFollow();

    /// <summary>Back where it came from, after a refused drop or when time runs out.</summary>
    protected abstract void SendHome();

    /// <summary>Where the thing may be when the finger would put it at <paramref name="at"/>.</summary>
    protected virtual Vector3 Allowed(Vector3 at) => at;

    /// <summary>Puts it under the finger, where the finger holds it.</summary>
    protected void FollowFinger(PointerEvent pointer) =>
        Transform.Position = Allowed(Engine.ScreenToWorld(pointer.Position, 100) + grabOffset);

    /// <summary>Not held any more: let go over its target, or taken away.</summary>
    protected void LetGo() => bDrag = false;

    /// <summary>The glide every item and tool moves with: ten steps a fiftieth of a second apart.</summary>
    protected static IEnumerator Glide(Transform moving, Func<Vector3> target, float step = GlideStep)
    {
        float t = 0;
        do
        {
            t += step;
            moving.Position = Vector3.Lerp(moving.Position, target(), Math.Clamp(t, 0f, 1f));
            yield return Wait.Seconds(GlideWait);
        }
        while (t < 1f);
    }
}
