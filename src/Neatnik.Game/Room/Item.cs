using Neatnik.Game.Core;
using Neatnik.Platform;

namespace Neatnik.Game.Room;

/// <summary>
/// An object of the room the player acts on: its task (from the room's table), where it started, where it
/// belongs, and what must be inside it first. The room set-up fills these in when it creates the item.
/// </summary>
public sealed partial class Item : Component
{
    private static State S => Engine.Current.State<State>();

    /// <summary>An item animation (snap, turn, fade, change of look) is running somewhere in the room.</summary>
    public static bool bCleaning { get => S.Cleaning; set => S.Cleaning = value; }

    /// <summary>Highest y a dragged item may reach (world units).</summary>
    public static float TopBorder { get => S.TopBorder; set => S.TopBorder = value; }

    /// <summary>Lowest x a dragged item may reach (world units).</summary>
    public static float LeftBorder { get => S.LeftBorder; set => S.LeftBorder = value; }

    public ItemActionType itemActionType { get; set; }
    public float startRotation { get; set; }
    public float endRotation { get; set; }
    public float endScaleFactor { get; set; } = 1f;
    public System.Numerics.Vector3 StartPosition { get; set; }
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
        public float TopBorder;
        public float LeftBorder;
    }
}
