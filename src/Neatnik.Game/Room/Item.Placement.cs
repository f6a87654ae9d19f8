using System.Collections;
using System.Numerics;
using Neatnik.Game.Audio;
using Neatnik.Game.Core;
using Neatnik.Platform;

namespace Neatnik.Game.Room;

/// <summary>Picking an item up, moving it inside the room's borders and dropping it: home, into the bin, or back.</summary>
public sealed partial class Item
{
    private readonly List<Collider> found = [];
    private bool bTaskCompleted;
    private bool bMovingBack;
    private bool bRotated;
    // A thrown-away item fades for a moment; it must not be thrown away (and counted) twice.
    private bool bFading;
    // Taken by its holder and gliding in: the holder's tap waits for it rather than refusing.
    private bool bGoingIn;
    private int sortingOrder;
    private SpriteRenderer? sprite;

    public bool IsTaskCompleted => bTaskCompleted;
    public bool IsMovingBack => bMovingBack;

    protected override void Start()
    {
        bCleaning = false;
        sprite = Object.GetComponent<SpriteRenderer>();
        sortingOrder = sprite?.SortingOrder ?? 0;
    }

    protected override void SendHome() => StartRoutine(nameof(MoveBack));

    /// <summary>A touch on a thing to drag clicks even when it cannot be picked up yet; only things to drag are.</summary>
    protected override bool MayPickUp()
    {
        if (bTaskCompleted || bMovingBack || bFading) return false;
        if (GameData.bOutOfTime || RoomScene.bPause || CleaningTool.activeToolNo >= 1 || GameData.ActiveMenu != "") return false;
        if (Tutorial.IsGuiding && !IsTutorialDragTarget())
        {
            // The thing the hand taps, touched with a drag, is heard as in play; its step still waits for the tap.
            if (IsTutorialTapTarget()) SoundManager.Instance?.Play_ToolClick();
            else Tutorial.Refuse(Object);
            return false;
        }
        SoundManager.Instance?.Play_ToolClick();
        if (Meaning.Gesture != ItemGesture.Drag) return false;
        bCleaning = false;
        return true;
    }

    protected override void PickedUp()
    {
        if (sprite is not null)
        {
            sprite.SortingOrder = 10;
            sprite.SortingLayerName = RoomNames.MoveLayer;
        }
        SetGlow();
    }

    protected override bool MayFollow() => !bTaskCompleted && !GameData.bOutOfTime;

    /// <summary>Inside the room's borders, in the picture's plane.</summary>
    protected override Vector3 Allowed(Vector3 at) => new(Math.Max(at.X, LeftBorder), Math.Min(at.Y, TopBorder), 0);

    protected override void Drop()
    {
        if (bTaskCompleted || GameData.bOutOfTime || !bDrag) return;
        LetGo();
        if (Meaning.Target == ItemTarget.Bin)
        {
            var at = new Vector2(Transform.Position.X, Transform.Position.Y);
            if (Engine.Physics.OverlapCircleAll(at, 0.5f, Engine.Layers.GetMask(RoomNames.TrashLayer), found) > 0)
            {
                bFading = true;
                StartRoutine(nameof(FadeOutSprite), (0f, 0.2f));
            }
            else
            {
                Refuse();
            }
            return;
        }
        if (!Meaning.IsPlaced) return;
        if (EndPosition is not null && EndPosition.ChildCount == 0 && (IsWithinSnap(EndPosition) || IsOverHoldersInside()))
        {
            if (itemHolder != "" && Engine.Find(itemHolder) is null)
            {
                Refuse();
                return;
            }
            StartRoutine(nameof(SnapToPosition));
            if (Tutorial.TutorialPhase == 7) Tutorial.TutorialPhase = 8;
            return;
        }
        var prefabs = alternativePrefabsName.Split(';');
        for (int i = 0; i < alternativeEndPositions.Length; i++)
        {
            var alternative = alternativeEndPositions[i];
            if (alternative.ChildCount != 0 || !IsWithinSnap(alternative)) continue;
            EndPosition = alternative;
            selectedAltPrefabName = i < prefabs.Length ? prefabs[i] : "";
            StartRoutine(nameof(SnapToPosition));
            return;
        }
        Refuse();
    }

    private bool IsWithinSnap(Transform anchor) => Vector3.Distance(Transform.Position, anchor.Position) < SnapItemOffset;

    /// <summary>
    /// Things for a drawer, cupboard, washing machine or toy chest go in wherever they are dropped over its open
    /// inside (the holder's picture): a child cannot see which spot in there is whose.
    /// </summary>
    private bool IsOverHoldersInside() =>
        itemHolder != "" && Engine.Find(itemHolder)?.GetComponent<Collider>() is { } inside
        && inside.ContainsPoint(new Vector2(Transform.Position.X, Transform.Position.Y));

    private bool IsTutorialDragTarget()
    {
        var holder = Tutorial.Instance?.F3Start;
        return Tutorial.TutorialPhase == 7 && holder is not null && holder.Transform.ChildCount == 1
            && holder.Transform.GetChild(0).Object.Name == Object.Name;
    }

    /// <summary>The item the tutorial's tap step waits for, while that step waits.</summary>
    private bool IsTutorialTapTarget()
    {
        var holder = Tutorial.Instance?.F2Start;
        return Tutorial.TutorialPhase == 4 && itemActionType == ItemActionType.changeSprite
            && holder is { Transform.ChildCount: > 0 } && holder.Transform.GetChild(0).Object.Name == Object.Name;
    }

    private void Refuse()
    {
        RefusalShake.Refuse(Object);
        StartRoutine(nameof(MoveBack));
    }

    public void SetGlow()
    {
        if (Engine.Find(RoomNames.Glow)?.GetComponent<Glow>() is { } glow) glow.ActiveItem = Transform;
    }

    public void ReleaseGlow()
    {
        if (Engine.Find(RoomNames.Glow)?.GetComponent<Glow>() is { } glow) glow.ActiveItem = null;
    }

    private IEnumerator SnapToPosition()
    {
        bCleaning = true;
        bTaskCompleted = true;
        RoomScene.bTaskAnim = true;
        // Taken is taken: while it glides in, a tap or drag there is meant for what lies under it (the drawer).
        if (Object.GetComponent<Collider>() is { } collider) collider.Enabled = false;
        bGoingIn = itemHolder != "";
        if (GameData.CompletedTasks + 1 == GameData.TotalTasks) RoomScene.bPause = true;
        yield return Wait.EndOfFrame;
        var end = EndPosition!;
        yield return Glide(Transform, () => end.Position);
        Transform.Position = end.Position;
        ReportTask();

        if (Meaning.TakesFinishedLook)
        {
            var name = selectedAltPrefabName != "" ? selectedAltPrefabName : ItemsData.FinishedLookName(Object.Name);
            if (PlaceFinishedLook(name, end) is { } look) PutIntoHolder(look);
            if (sprite is not null) sprite.Enabled = false;
            bCleaning = false;
            ReleaseGlow();
            Object.Destroy();
            yield break;
        }

        end.LocalScale = Vector3.One;
        Transform.SetParent(end);
        Transform.LocalPosition = Vector3.Zero;
        RestoreSorting();
        Transform.Rotation = endRotation;
        Transform.LocalScale = ScaledFlat(Transform.LocalScale, endScaleFactor);
        Disable(Object);
        PutIntoHolder(Object);
        ReleaseGlow();
        yield return Wait.Seconds(0.5f);
        bCleaning = false;
    }

    /// <summary>Records the placed item in its holder, and makes it part of the holder when it goes with it.</summary>
    private void PutIntoHolder(SceneObject placed)
    {
        bGoingIn = false;
        if (itemHolder == "" || Engine.Find(itemHolder) is not { } holder) return;
        if (destroyWithItemHolder) placed.Transform.SetParent(holder.Transform);
        if (holder.GetComponent<Item>() is { } holderItem)
        {
            holderItem.ContainingItemsList += ItemsData.FinishedLookName(Object.Name) + ";";
        }
    }

    /// <summary>
    /// Puts the finished look <paramref name="name"/> on <paramref name="at"/>, sized and turned as this item ends,
    /// and inert; null (the template is missing and already logged) leaves the place empty.
    /// </summary>
    private SceneObject? PlaceFinishedLook(string name, Transform at)
    {
        var finished = Engine.Resources.LoadTemplate(ItemTemplates.PathOf(RoomScene.selectedRoom, name));
        if (finished is null) return null;
        var look = Engine.Instantiate(finished);
        at.LocalScale = Vector3.One;
        look.Transform.SetParent(at);
        look.Transform.LocalPosition = Vector3.Zero;
        look.Transform.LocalScale = ScaledFlat(Transform.LocalScale, endScaleFactor);
        look.Transform.Rotate(endRotation);
        Disable(look);
        return look;
    }

    /// <summary>A scale grown or shrunk in the picture's plane only.</summary>
    private static Vector3 ScaledFlat(Vector3 scale, float factor) => new(scale.X * factor, scale.Y * factor, scale.Z);

    private static void Disable(SceneObject obj)
    {
        if (obj.GetComponent<Collider>() is { } collider) collider.Enabled = false;
        if (obj.GetComponent<Item>() is { } item) item.Enabled = false;
    }

    private IEnumerator MoveBack()
    {
        if (bMovingBack) yield break;
        bMovingBack = true;
        yield return Wait.EndOfFrame;
        ReleaseGlow();
        yield return Glide(Transform, () => StartPosition);
        Transform.Position = StartPosition;
        RestoreSorting();
        bMovingBack = false;
    }

    /// <summary>Back among the other items, from the layer of the item in hand.</summary>
    private void RestoreSorting()
    {
        if (sprite is null) return;
        sprite.SortingOrder = sortingOrder;
        sprite.SortingLayerName = SortingLayers.Default;
    }

    private void ReportTask() =>
        Engine.MainCamera?.Object.SendNamedMessage(nameof(RoomTasks.TaskCompleted), Transform.Position);
}
