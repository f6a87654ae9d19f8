using System.Collections;
using System.Numerics;
using Neatnik.Game.Core;
using Neatnik.Platform;

namespace Neatnik.Game.Room;

/// <summary>
/// The first-room tutorial: a pointing hand shows, in turn, wiping a cobweb with the duster, tapping an item,
/// dragging an item home and tapping the hint button, and after each the game waits for the child to do the same.
/// Items, tools and the hint button let only the expected action through, reading <see cref="TutorialPhase"/>.
/// </summary>
public sealed class Tutorial : Component, ILateUpdatable
{
    private static State S => Engine.Current.State<State>();

    public static bool bTutorial { get => GameData.TutorialRunning; set => GameData.TutorialRunning = value; }
    public static int TutorialPhase { get => GameData.TutorialPhase; set => GameData.TutorialPhase = value; }

    /// <summary>The running tutorial, set when it starts.</summary>
    public static Tutorial? Instance { get => S.Instance is { IsDestroyed: false } t ? t : null; private set => S.Instance = value; }

    /// <summary>True while the first-room tutorial is running and not yet done.</summary>
    public static bool IsGuiding => bTutorial && GameData.TutorialShown == 0;

    public Animator? animPointer { get; set; }
    public Button? btnHints { get; set; }
    public SceneObject? F1Start { get; set; }
    public SceneObject? F1End { get; set; }
    public SceneObject? F2Start { get; set; }
    public SceneObject? F3Start { get; set; }
    public SceneObject? F3End { get; set; }
    public SceneObject? F4Start { get; set; }

    /// <summary>Seconds the hand bounces after a refused try, and how much bigger it grows at the top of its first hop.</summary>
    public const float BounceLength = 0.5f;
    public const float BounceGrowth = 0.25f;

    private CleaningTool? ct1;
    private Vector3 movedPos;
    private float bounceTime = BounceLength;
    // Which way the hand faces, as each step wants it; it turns the other way only to stay on the screen.
    private float facing = 1;
    private bool pressing;

    /// <summary>The hand's holder, which the tutorial moves and turns to face; the animated hand sits in it.</summary>
    private Transform Pointer => animPointer!.Transform.Parent!;

    protected override void Start()
    {
        Instance = this;
        if (animPointer is null)
        {
            Engine.Log.Error("The tutorial has no pointer to show; it is left out.");
            return;
        }
        animPointer.Transform.Parent?.Parent?.Object.SetActive(true);
        if (GameData.TutorialShown == 0 || GameData.TestTutorial)
        {
            GameData.TutorialShown = 0;
            TutorialPhase = 1;
            StartRoutine(nameof(TutorialProgress));
        }
        if (btnHints is not null) btnHints.Interactable = false;
    }

    /// <summary>
    /// A try the hand does not show now (another thing, another tool, a button before its step) is not silence:
    /// what was tried wiggles with the soft "uh-uh", as any refused try in the room does, and the hand hops twice
    /// where it points, so the child looks back at what it shows. The step goes on waiting as it was.
    /// </summary>
    public static void Refuse(SceneObject tried)
    {
        RefusalShake.Refuse(tried);
        if (Instance is { } tutorial) tutorial.bounceTime = 0;
    }

    /// <summary>Removes the tutorial from the room: it is not needed once it has been done.</summary>
    public void DestroyTut()
    {
        animPointer?.Transform.Parent?.Parent?.Object.Destroy();
        StopAllRoutines();
        Enabled = false;
    }

    private IEnumerator TutorialProgress()
    {
        int phase = TutorialPhase;
        IEnumerator? section = phase switch
        {
            <= 2 => ToolSection(),
            3 or 4 => TapSection(),
            5 or 6 or 7 => DragSection(),
            8 or 9 => HintSection(),
            _ => null,
        };
        if (section is not null) yield return section;
    }

    private void Restart() => StartRoutine(nameof(TutorialProgress));

    private IEnumerator ToolSection()
    {
        if (F1Start is null || F1End is null)
        {
            TutorialPhase = 3;
            Restart();
            yield break;
        }
        Pointer.Position = Aim(F1Start);
        facing = -1;
        yield return Wait.Seconds(1f);
        var slot = F1Start.Transform.Find(RoomNames.ToolMask(1));
        ct1 = slot is { ChildCount: > 0 } ? slot.GetChild(0).Object.GetComponent<CleaningTool>() : null;
        if (ct1 is null)
        {
            Engine.Log.Warning("The tutorial found no duster in its slot; it goes on to the next step.");
            TutorialPhase = 3;
            Restart();
            yield break;
        }
        animPointer!.SetTrigger(RoomNames.Trigger.PointerAppears);
        yield return Wait.Seconds(0.5f);
        animPointer.SetTrigger(RoomNames.Trigger.PointerPresses);
        animPointer.ResetTrigger(RoomNames.Trigger.PointerAppears);
        facing = 1;
        ct1.Transform.SetParent(Pointer);
        ct1.Transform.LocalPosition = Vector3.Zero;
        for (float lerpTime = 0; lerpTime < 1.1f; lerpTime += Engine.Time.DeltaTime)
        {
            Pointer.Position = Vector3.Lerp(Aim(F1Start), Aim(F1End), Math.Clamp(lerpTime, 0f, 1f));
            yield return Wait.EndOfFrame;
        }
        animPointer.ResetTrigger(RoomNames.Trigger.PointerPresses);
        animPointer.SetTrigger(RoomNames.Trigger.PointerLetsGo);
        yield return Wait.Seconds(0.5f);
        ct1.StartMoveBack();
        // The child is asked to wipe once the duster is back in its slot, not while it flies there.
        while (ct1.IsFlyingHome) yield return Wait.EndOfFrame;
        TutorialPhase = 2;
        yield return IdleWait(2, 3, watchTool: true, F1Start, F1End);
        if (TutorialPhase == 2) TutorialPhase = 1;
        else if (TutorialPhase == 3) yield return Wait.Seconds(1.5f);
        Restart();
    }

    private IEnumerator TapSection()
    {
        if (F2Start is not { Transform.ChildCount: > 0 })
        {
            TutorialPhase = 6;
            Restart();
            yield break;
        }
        Pointer.Position = Aim(F2Start);
        yield return Wait.Seconds(2f);
        animPointer!.SetTrigger(RoomNames.Trigger.PointerAppears);
        TutorialPhase = 4;
        while (TutorialPhase == 4) yield return Wait.EndOfFrame;
        animPointer.ResetTrigger(RoomNames.Trigger.PointerAppears);
        animPointer.SetTrigger(RoomNames.Trigger.PointerFades);
        yield return Wait.Seconds(1f);
        animPointer.ResetTrigger(RoomNames.Trigger.PointerFades);
        Restart();
        TutorialPhase = 6;
    }

    private IEnumerator DragSection()
    {
        if (F3Start is not { Transform.ChildCount: > 0 } || F3End is null)
        {
            TutorialPhase = 9;
            Restart();
            yield break;
        }
        Pointer.Position = Aim(F3Start);
        yield return Wait.Seconds(2f);
        animPointer!.SetTrigger(RoomNames.Trigger.PointerAppears);
        var item = F3Start.Transform.GetChild(0);
        if (item.Object.GetComponent<SpriteRenderer>() is { } sprite)
        {
            sprite.SortingOrder = -1;
            sprite.SortingLayerName = RoomNames.UiLayer;
        }
        yield return Wait.Seconds(2f);
        animPointer.SetTrigger(RoomNames.Trigger.PointerPresses);
        animPointer.ResetTrigger(RoomNames.Trigger.PointerAppears);
        float showAgainTime = 0;
        do
        {
            showAgainTime += Engine.Time.DeltaTime;
            Pointer.Position = Vector3.Lerp(Aim(F3Start), Aim(F3End), Math.Clamp(showAgainTime, 0f, 1f));
            item.Position = Pointer.Position;
            yield return Wait.EndOfFrame;
        }
        while (showAgainTime < 1.1f);
        animPointer.ResetTrigger(RoomNames.Trigger.PointerPresses);
        animPointer.SetTrigger(RoomNames.Trigger.PointerLetsGo);
        movedPos = item.LocalPosition;
        yield return Wait.Seconds(0.5f);
        for (showAgainTime = 0; showAgainTime < 1.1f; showAgainTime += 2 * Engine.Time.DeltaTime)
        {
            item.LocalPosition = Vector3.Lerp(movedPos, Vector3.Zero, Math.Clamp(showAgainTime, 0f, 1f));
            yield return Wait.EndOfFrame;
        }
        // The demonstration lifted the item above everything; in the room it draws among the others again.
        if (item.Object.GetComponent<SpriteRenderer>() is { } back)
        {
            back.SortingOrder = 0;
            back.SortingLayerName = SortingLayers.Default;
        }
        animPointer.ResetTrigger(RoomNames.Trigger.PointerLetsGo);
        yield return Wait.Seconds(0.5f);
        TutorialPhase = 7;
        yield return IdleWait(7, 8, watchTool: true, F3Start, F3End);
        if (TutorialPhase == 7) TutorialPhase = 6;
        else if (TutorialPhase == 8) yield return Wait.Seconds(1.5f);
        movedPos = Vector3.Zero;
        Restart();
    }

    private IEnumerator HintSection()
    {
        if (F4Start is not null) Pointer.Position = Aim(F4Start);
        facing = -1;
        yield return Wait.Seconds(2f);
        animPointer!.SetTrigger(RoomNames.Trigger.PointerAppears);
        if (btnHints is not null) btnHints.Interactable = true;
        TutorialPhase = 9;
        while (TutorialPhase == 9) yield return Wait.EndOfFrame;
        animPointer.ResetTrigger(RoomNames.Trigger.PointerAppears);
        animPointer.SetTrigger(RoomNames.Trigger.PointerFades);
        TutorialPhase = 10;
        yield return Wait.Seconds(1f);
        animPointer.ResetTrigger(RoomNames.Trigger.PointerFades);
    }

    /// <summary>
    /// Waits up to five idle seconds for the player; holding the first tool keeps the clock at zero. Meanwhile the
    /// hand goes on showing the drag it showed, pressed from <paramref name="from"/> to <paramref name="to"/> and
    /// lifted back, so it never rests still on the thing it points at.
    /// </summary>
    private IEnumerator IdleWait(int waitingPhase, int donePhase, bool watchTool, SceneObject from, SceneObject to)
    {
        float idle = 0;
        pressing = false;
        while (idle < 5)
        {
            idle += Engine.Time.DeltaTime;
            ShowDrag(Aim(from), Aim(to), idle);
            yield return Wait.EndOfFrame;
            if (watchTool && ct1 is { bDrag: true })
            {
                idle = 0;
                yield return Wait.EndOfFrame;
            }
            if (TutorialPhase == donePhase) idle = 6;
            else if (TutorialPhase != waitingPhase) break;
        }
        animPointer!.ResetTrigger(RoomNames.Trigger.PointerPresses);
        animPointer.ResetTrigger(RoomNames.Trigger.PointerLetsGo);
        animPointer.SetTrigger(RoomNames.Trigger.PointerFades);
    }

    /// <summary>The shown drag, over and over: pressed and across, then lifted and back.</summary>
    private void ShowDrag(Vector3 from, Vector3 to, float time)
    {
        float t = time % (DragStroke + DragReturn);
        bool across = t < DragStroke;
        if (across != pressing)
        {
            pressing = across;
            animPointer!.ResetTrigger(across ? RoomNames.Trigger.PointerLetsGo : RoomNames.Trigger.PointerPresses);
            animPointer.SetTrigger(across ? RoomNames.Trigger.PointerPresses : RoomNames.Trigger.PointerLetsGo);
        }
        Pointer.Position = across ? Vector3.Lerp(from, to, t / DragStroke) : Vector3.Lerp(to, from, (t - DragStroke) / DragReturn);
    }

    /// <summary>Where the hand points at a thing: the middle of a button or slot, whatever corner it is laid out from.</summary>
    private static Vector3 Aim(SceneObject target)
    {
        if (target.Rect is not { } rect) return target.Transform.Position;
        var middle = rect.TransformPoint(rect.Rect.Center);
        return new Vector3(middle, rect.Position.Z);
    }

    private const float DragStroke = 1.1f;
    private const float DragReturn = 0.6f;

    /// <summary>Room kept between the hand and the screen's edge, for its lean and its tap.</summary>
    private const float EdgeRoom = 40;

    /// <summary>
    /// After every step has placed the hand: it faces the way the step wants unless that would put part of it off
    /// the screen, and hangs above what it points at when there is no room below.
    /// </summary>
    public void LateUpdate()
    {
        if (animPointer is null || Pointer is not RectTransform hand || Pointer.Parent is not RectTransform overlay) return;
        var screen = overlay.Rect;
        var size = hand.Size;
        var pivot = hand.Pivot;
        // The fingertip's place in the overlay, which covers the whole screen.
        var tip = new Vector2(hand.LocalPosition.X, hand.LocalPosition.Y);
        float x = facing;
        if (tip.X + Reach(x) > screen.Right || tip.X - Reach(-x) < screen.X) x = -x;
        float y = tip.Y - pivot.Y * size.Y - EdgeRoom < screen.Y ? -1 : 1;
        bounceTime = Math.Min(BounceLength, bounceTime + Engine.Time.DeltaTime);
        float grow = 1 + BounceGrowth * Hop(bounceTime / BounceLength);
        Pointer.LocalScale = new Vector3(x * grow, y * grow, 1);

        // How far the hand reaches right of its fingertip when facing <paramref name="way"/>.
        float Reach(float way) => (way > 0 ? (1 - pivot.X) * size.X : pivot.X * size.X) + EdgeRoom;
    }

    /// <summary>Two hops over the bounce's time (0 to 1), the second lower, ending at the hand's own size.</summary>
    private static float Hop(float t) => t >= 1 ? 0 : MathF.Abs(MathF.Sin(t * MathF.Tau)) * (1 - t);

    private sealed class State
    {
        public Tutorial? Instance;
    }
}
