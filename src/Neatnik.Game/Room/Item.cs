using Neatnik.Game.Core;
using Neatnik.Platform;

namespace Neatnik.Game.Room;

/// <summary>
/// An object of the room the player acts on: its task (from the room's table), where it started, where it
/// belongs, and what must be inside it first. The room set-up fills these in when it creates the item.
/// </summary>
public sealed partial class Item : Draggable
{
    private static State S => Engine.Current.State<State>();

    /// <summary>An item animation (snap, turn, fade, change of look) is running somewhere in the room.</summary>
    public static bool bCleaning { get => S.Cleaning; set => S.Cleaning = value; }

    /// <summary>The marker whose place is the top-left corner a dragged item may reach; it moves with the screen's edges.</summary>
    public static Transform? BorderMark { get => S.BorderMark is { Object.IsDestroyed: false } mark ? mark : null; set => S.BorderMark = value; }

    /// <summary>Highest y a dragged item may reach (world units), where the border marker is now.</summary>
    public static float TopBorder => BorderMark?.Position.Y ?? float.PositiveInfinity;

    /// <summary>Lowest x a dragged item may reach (world units), where the border marker is now.</summary>
    public static float LeftBorder => BorderMark?.Position.X ?? float.NegativeInfinity;

    public ItemActionType itemActionType { get; set; }

    /// <summary>What the item's action means: how it is done, where it ends, what it waits for.</summary>
    public ItemAction Meaning => ItemAction.Of(itemActionType);

    public float startRotation { get; set; }
    public float endRotation { get; set; }
    public float endScaleFactor { get; set; } = 1f;
    private PinnedPoint start;

    /// <summary>Where the item returns to after a refused drop: its place on its start anchor, wherever that anchor is now.</summary>
    public System.Numerics.Vector3 StartPosition { get => start.World; set => start = PinnedPoint.At(Transform.Parent, value); }

    public Transform? EndPosition { get; set; }

    /// <summary>Snap distance in world units: a drop counts only closer than this to the anchor.</summary>
    public float SnapItemOffset { get; set; } = 1.13f;

    public string itemHolder { get; set; } = "";
    public bool destroyWithItemHolder { get; set; }
    public string DepnedentItemsList { get; set; } = "";
    public string ContainingItemsList { get; set; } = "";
    public Transform[] alternativeEndPositions { get; set; } = [];
    public string alternativePrefabsName { get; set; } = "";
    public string selectedAltPrefabName { get; set; } = "";

    private sealed class State
    {
        public bool Cleaning;
        public Transform? BorderMark;
    }
}
