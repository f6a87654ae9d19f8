using System.Collections;
using System.Numerics;
using Neatnik.Game.Audio;
using Neatnik.Game.Core;
using Neatnik.Platform;

namespace Neatnik.Game.Room;

/// <summary>Taking a tool out of its slot, wiping the dirt under it when let go, and flying home.</summary>
public sealed partial class CleaningTool : ITapHandler
{
    /// <summary>A stroke glides onto the dirt in steps of the single-precision value just below 0.2.</summary>
    public const float StrokeStep = 0.19999999f;

    private readonly List<Collider> found = [];
    private bool bIskoriscen;
    private bool bMovingBack;
    // From the moment it is sent home until it is in its slot; a tool on its way home cannot be picked up.
    private bool bFlyingHome;

    /// <summary>No dirt of this tool's kind is left: the tool cannot be picked up any more.</summary>
    public bool IsUsedUp => bIskoriscen;

    /// <summary>The tool has been sent home and is not in its slot yet.</summary>
    public bool IsFlyingHome => bFlyingHome;

    public void StartMoveBack()
    {
        bFlyingHome = true;
        StartRoutine(nameof(MoveBack));
    }

    protected override void SendHome() => StartMoveBack();

    protected override bool MayPickUp()
    {
        if (GameData.bOutOfTime) return false;
        bCleaning = false;
        if (Tutorial.IsGuiding && !IsTutorialTool)
        {
            Tutorial.Refuse(Object);
            return false;
        }
        if (bIskoriscen || bDrag || bFlyingHome || activeToolNo != 0) return false;
        SoundManager.Instance?.Play_ToolClick();
        return true;
    }

    /// <summary>Out of its slot's mask into the hand; the tool in hand is the only one that can be used.</summary>
    protected override void PickedUp()
    {
        if (ActiveToolParent is not null) Transform.SetParent(ActiveToolParent);
        activeToolNo = ToolNo;
    }

    protected override bool MayFollow() => !bIskoriscen && activeToolNo == ToolNo;

    /// <summary>A click on the tool in its slot takes it out; it follows the pointer until the next click.</summary>
    public void OnTap(PointerEvent pointer) => LiftAt(pointer.Position);

    /// <summary>The duster while the tutorial's first step asks the child to wipe with it.</summary>
    private bool IsTutorialTool => Tutorial.TutorialPhase == 2 && ToolNo == 1;

    private bool IsInThisHand => !bIskoriscen && bDrag && activeToolNo == ToolNo;

    /// <summary>The stroke is made where the finger lets go.</summary>
    protected override void BeforeDrop(Vector2 screen)
    {
        if (!GameData.bOutOfTime && IsInThisHand) FollowFinger(screen);
    }

    protected override void Drop()
    {
        if (GameData.bOutOfTime)
        {
            LetGo();
            StartMoveBack();
            return;
        }
        if (!IsInThisHand) return;
        Transform.LocalScale = Vector3.One;
        LetGo();
        var at = new Vector2(Transform.Position.X, Transform.Position.Y);
        if (Engine.Physics.OverlapCircleAll(at, 0.5f, Engine.Layers.GetMask(RoomNames.DirtLayer(ToolNo)), found) == 0)
        {
            RefusalShake.Refuse(Object);
            StartMoveBack();
            return;
        }
        Transform? target = null;
        foreach (var dirt in found)
        {
            dirt.Object.SendNamedMessage(nameof(Item.FadeOut_CleaningTool));
            RoomScene.ToolActionsLeft[ToolNo - 1]--;
            if (RoomScene.ToolActionsLeft[ToolNo - 1] <= 0) bIskoriscen = true;
            target = dirt.Transform;
        }
        var trigger = toolType switch
        {
            ToolType.sponge => RoomNames.Trigger.SpongeStroke,
            ToolType.brush => RoomNames.Trigger.BrushStroke,
            ToolType.duster => RoomNames.Trigger.DusterStroke,
            _ => null,
        };
        if (trigger is not null) Animation?.SetTrigger(trigger);
        var offset = toolType switch
        {
            ToolType.brush => new Vector3(0, 0.3f, 0),
            ToolType.duster => new Vector3(-0.2f, 0, 0),
            _ => Vector3.Zero,
        };
        StartRoutine(nameof(CleanAndMoveBack), target!.Position + offset);
        if (Tutorial.IsGuiding && Tutorial.TutorialPhase == 2) Tutorial.TutorialPhase = 3;
    }

    private Animator? Animation => Transform.ChildCount > 0 ? Transform.GetChild(0).Object.GetComponent<Animator>() : null;

    private IEnumerator CleanAndMoveBack(Vector3 poz2)
    {
        RoomScene.bTaskAnim = true;
        bCleaning = true;
        // Five steps reach 0.99999994 in single precision, so a sixth lands the tool exactly on the dirt.
        yield return Glide(Transform, () => poz2, StrokeStep);
        yield return Wait.Seconds(0.1f);
        yield return Wait.EndOfFrame;
        yield return Wait.Seconds(Animation?.CurrentStateLength ?? 0);
        yield return FlyHome();
        if (bIskoriscen && StartParent?.Parent?.Find(RoomNames.ToolInactive)?.Object.GetComponent<Image>() is { } overlay) overlay.Enabled = true;
        yield return Wait.Seconds(0.5f);
        bCleaning = false;
    }

    private IEnumerator MoveBack()
    {
        yield return Wait.EndOfFrame;
        if (bMovingBack) yield break;
        bMovingBack = true;
        yield return FlyHome();
        bMovingBack = false;
    }

    /// <summary>Back into the slot: out of the hand, unclipped while it flies, then clipped and free for the next pick-up.</summary>
    private IEnumerator FlyHome()
    {
        bFlyingHome = true;
        if (StartParent is not null) Transform.SetParent(StartParent);
        SetSlotMask(false);
        yield return Wait.EndOfFrame;
        yield return Glide(Transform, () => StartPosition);
        Transform.Position = StartPosition;
        SetSlotMask(true);
        activeToolNo = 0;
        bFlyingHome = false;
    }

    /// <summary>The slot's mask clips the tool at rest; it is off while the tool flies home so the tool is not cut.</summary>
    private void SetSlotMask(bool on)
    {
        if (StartParent is null) return;
        if (StartParent.Object.GetComponent<Mask>() is { } mask) mask.Enabled = on;
        if (StartParent.Object.GetComponent<Image>() is { } image) image.Enabled = on;
    }
}
