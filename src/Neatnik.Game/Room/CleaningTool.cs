using Neatnik.Game.Core;
using Neatnik.Platform;

namespace Neatnik.Game.Room;

/// <summary>A duster, brush or sponge in its slot; it wipes away the dirt of its kind.</summary>
public sealed partial class CleaningTool : Draggable
{
    private static State S => Engine.Current.State<State>();

    /// <summary>Slot number of the tool in hand, 0 when none is in use.</summary>
    public static int activeToolNo { get => S.ActiveToolNo; set => S.ActiveToolNo = value; }

    /// <summary>A cleaning stroke is running.</summary>
    public static bool bCleaning { get => S.Cleaning; set => S.Cleaning = value; }

    public ToolType toolType { get; set; } = ToolType.none;

    /// <summary>Slot number (1 duster, 2 brush, 3 sponge): the physics layer of its dirt and its dirt counter.</summary>
    public int ToolNo { get; set; }

    private PinnedPoint rest;

    /// <summary>The tool's resting place in its slot (world), where the slot is now; every return glides here.</summary>
    public System.Numerics.Vector3 StartPosition => rest.World;

    /// <summary>The slot mask that holds the tool at rest.</summary>
    public Transform? StartParent { get; private set; }

    /// <summary>Holds the tool while it is in the player's hand, outside the slot's mask.</summary>
    public Transform? ActiveToolParent { get; private set; }

    private RectTransform? recTransform;

    protected override void Start()
    {
        bCleaning = false;
        activeToolNo = 0;
        recTransform = Object.Rect;
        if (recTransform is not null)
        {
            if (toolType is ToolType.duster or ToolType.sponge or ToolType.brush) recTransform.AnchoredPosition = System.Numerics.Vector2.Zero;
            else if (toolType == ToolType.broom) recTransform.AnchoredPosition = new System.Numerics.Vector2(48, 69);
        }
        StartParent = Transform.Parent;
        rest = PinnedPoint.At(StartParent, Transform.Position);
        ActiveToolParent = Engine.Find(RoomNames.ActiveTool)?.Transform;
    }

    /// <summary>The tools of each slot of a room: duster, brush, sponge in every room there is.</summary>
    public static ToolType[] ReturnRoomTools(int room) =>
        RoomCatalogue.Contains(room)
            ? [ToolType.duster, ToolType.brush, ToolType.sponge]
            : [ToolType.none, ToolType.none, ToolType.none];

    private sealed class State
    {
        public int ActiveToolNo;
        public bool Cleaning;
    }
}
