using System.Numerics;
using Neatnik.Platform;

namespace Neatnik.Game.Room;

/// <summary>Where the keys and the controller stop at a tool, and the dirt they may carry it to.</summary>
public sealed partial class CleaningTool : IFocusable, IHasPlaces
{
    /// <summary>A tool with dirt left, in its slot; while the tutorial guides, only the duster its first step asks for.</summary>
    public bool WantsFocus => !bIskoriscen && !bFlyingHome && (!Tutorial.IsGuiding || IsTutorialTool);

    /// <summary>The dirt of this tool's kind still in the room.</summary>
    public IEnumerable<Item> DirtLeft()
    {
        int layer = Engine.Layers.NameToLayer(RoomNames.DirtLayer(ToolNo));
        return Engine.FindComponents<Item>().Where(i => i.IsActiveAndEnabled && !i.IsTaskCompleted && i.Object.Layer == layer
            && !i.Object.IsMarkedForDestroy && i.Object.GetComponent<Collider>() is { Enabled: true });
    }

    public void PlacesToGo(List<Vector3> places)
    {
        foreach (var dirt in DirtLeft()) places.Add(dirt.Transform.Position);
    }
}
