using System.Collections;
using System.Numerics;
using Neatnik.Game.Core;
using Neatnik.Platform;

namespace Neatnik.Game.Room;

/// <summary>
/// Something of the room the child picks up and moves, an item or a tool: held where the finger grabbed it, following
/// the finger, let go when time runs out, and gliding wherever it is sent. It is in hand either held down (a drag) or
/// lifted: taken by a click and carried with no button held until it is put down (<see cref="Lift"/>,
/// <see cref="CarryTo"/>, <see cref="PutDown"/>, <see cref="PutBack"/>; a pointer, keys or a controller all go
/// through these). What may be picked up, where it may go and what a drop does belong to the thing itself.
/// </summary>
public abstract class Draggable : Component, IUpdatable, IDragStartHandler, IDragHandler, IDragEndHandler, IPointerCapture
{
    /// <summary>One step of a glide: the single-precision value just below 0.1, so that ten steps add up to exactly 1.</summary>
    public const float GlideStep = 0.099999994f;
    public const float GlideWait = 0.02f;

    // From the grabbed point of the picture to its centre, in the picture's plane.
    private Vector3 grabOffset;

    /// <summary>The child has it in hand, held down or lifted.</summary>
    public bool bDrag { get; private set; }

    /// <summary>In hand with no button held: it follows the pointer until a click puts it down.</summary>
    public bool IsLifted { get; private set; }

    /// <summary>The thing lifted now, if any: only one is in hand at a time.</summary>
    public static Draggable? Lifted => Engine.Current.Input.Capture as Draggable;

    public void Update()
    {
        if (GameData.bOutOfTime && bDrag)
        {
            LetGo();
            SendHome();
        }
    }

    public void OnDragStart(PointerEvent pointer)
    {
        if (!IsLifted) TakeInHand(Engine.ScreenToWorld(pointer.Position, 0));
    }

    public void OnDrag(PointerEvent pointer)
    {
        if (bDrag && !IsLifted && MayFollow()) FollowFinger(pointer.Position);
    }

    public void OnDragEnd(PointerEvent pointer)
    {
        if (IsLifted) return;
        BeforeDrop(pointer.Position);
        Drop();
    }

    /// <summary>
    /// Takes it in hand and keeps it there with no button held, grabbed at the world point <paramref name="hand"/> (its
    /// own middle for keys); it answers as a touch would (a click, a refusal). True when it is in hand now.
    /// </summary>
    public bool Lift(Vector3 hand)
    {
        if (bDrag || Engine.Input.Capture is not null || !TakeInHand(hand)) return false;
        IsLifted = true;
        Engine.Input.Capture = this;
        return true;
    }

    /// <summary>Moves the lifted thing so that the point it was grabbed at is at the world point <paramref name="hand"/>.</summary>
    public void CarryTo(Vector3 hand)
    {
        if (IsLifted && MayFollow()) Transform.Position = Allowed(new Vector3(hand.X, hand.Y, 0) + grabOffset);
    }

    /// <summary>Puts the lifted thing down where it is, with every rule of a drop: its place, the bin, dirt, or back with the error sound.</summary>
    public void PutDown()
    {
        if (!IsLifted) return;
        EndLift();
        Drop();
    }

    /// <summary>The child changed their mind: the lifted thing goes back where it came from, no drop, no error.</summary>
    public void PutBack()
    {
        if (!IsLifted) return;
        LetGo();
        SendHome();
    }

    void IPointerCapture.OnCapturedMove(Vector2 screen) => CarryTo(Engine.ScreenToWorld(screen, 100));

    void IPointerCapture.OnCapturedClick(Vector2 screen)
    {
        CarryTo(Engine.ScreenToWorld(screen, 100));
        PutDown();
    }

    void IPointerCapture.OnCaptureCancelled() => PutBack();

    /// <summary>A click on it: lifted when it can be moved now.</summary>
    protected void LiftAt(Vector2 screen) => Lift(Engine.ScreenToWorld(screen, 0));

    private bool TakeInHand(Vector3 hand)
    {
        if (!MayPickUp()) return false;
        bDrag = true;
        grabOffset = Transform.Position - hand;
        grabOffset.Z = 0;
        PickedUp();
        return true;
    }

    /// <summary>Whether it can be picked up now; also where the thing answers the touch (a click, a refusal).</summary>
    protected abstract bool MayPickUp();

    /// <summary>In the hand now: lifted above the rest.</summary>
    protected abstract void PickedUp();

    /// <summary>Whether it still follows the finger while held.</summary>
    protected abstract bool MayFollow();

    /// <summary>What the thing does with the point where a held finger lets go, before the drop.</summary>
    protected virtual void BeforeDrop(Vector2 screen) { }

    /// <summary>Let go where it is now: the rules of a drop, and the guards that make a late drop nothing.</summary>
    protected abstract void Drop();

    /// <summary>Back where it came from, after a refused drop or when time runs out.</summary>
    protected abstract void SendHome();

    /// <summary>Where the thing may be when the finger would put it at <paramref name="at"/>.</summary>
    protected virtual Vector3 Allowed(Vector3 at) => at;

    /// <summary>Puts it under the finger, where the finger holds it.</summary>
    protected void FollowFinger(Vector2 screen) =>
        Transform.Position = Allowed(Engine.ScreenToWorld(screen, 100) + grabOffset);

    /// <summary>Not in hand any more: let go over its target, or taken away.</summary>
    protected void LetGo()
    {
        bDrag = false;
        EndLift();
    }

    private void EndLift()
    {
        if (!IsLifted) return;
        IsLifted = false;
        if (Engine.Input.Capture == this) Engine.Input.Capture = null;
    }

    protected override void OnDestroy() => EndLift();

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
