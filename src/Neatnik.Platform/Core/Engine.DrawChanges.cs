namespace Neatnik.Platform;

public sealed partial class Engine
{
    /// <summary>Counts every change to what may be drawn: a frame after which it stood still draws the list it drew.</summary>
    internal int DrawChanges { get; private set; }

    /// <summary>
    /// Counts the changes to which things are drawn or the order the scene is walked in: activation, parents, sibling
    /// order, destruction, drawing components. Whether an object is active in the hierarchy is kept until it moves.
    /// </summary>
    internal int DrawStructure { get; private set; }

    internal void NoteDrawChange() => DrawChanges++;

    internal void NoteDrawStructureChange()
    {
        DrawChanges++;
        DrawStructure++;
    }
}
