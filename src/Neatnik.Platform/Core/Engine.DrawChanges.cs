namespace Neatnik.Platform;

public sealed partial class Engine
{
    /// <summary>Counts every change to what may be drawn: a frame after which it stood still draws the list it drew.</summary>
    internal int DrawChanges { get; private set; }

    /// <summary>
    /// Counts the changes to which things are drawn or the order the scene is walked in: activation, parents, sibling
    /// order, destruction, drawing components.
    /// </summary>
    internal int DrawStructure { get; private set; }

    /// <summary>
    /// Something that may be drawn is about to change. Every such change is noted before it lands: a frame's owed draw
    /// list (see <see cref="OweDrawList"/>) is first built from the scene as it stands; the counts move at once, as they
    /// are only compared at the next build.
    /// </summary>
    internal void NoteDrawChange()
    {
        if (watchingDrawnChanges) SettleWatched();
        DrawChanges++;
    }

    internal void NoteDrawStructureChange()
    {
        NoteDrawChange();
        DrawStructure++;
    }

    /// <summary>
    /// A transform is about to move, turn or scale. Only what is drawn at its place in the world depends on that: sprites,
    /// interfaces, masks, cameras, and a particle system's depth (its particles stay where they were emitted), so a move
    /// of anything else (a sparkle trail's flight) builds no owed list.
    /// </summary>
    internal void NoteMove(Transform moving, bool changesDepth)
    {
        if (watchingDrawnChanges && DrawsWithPlace(moving, changesDepth)) SettleWatched();
        DrawChanges++;
    }
}
