namespace Neatnik.Platform;

public sealed partial class Engine
{
    // A component waits to start until it is awake, enabled and on an active object: whatever can bring that about
    // (or destroy it) moves this count, and the starts step looks the waiting components over only when it moved.
    private int startChanges;
    private int startsCheckedAt = -1;

    /// <summary>
    /// Moves whenever an object is about to be activated or deactivated, moved to another parent or destroyed (see
    /// <see cref="Transform.NoteHierarchyChange"/>): what whether an object is active in the hierarchy is kept against.
    /// </summary>
    internal int HierarchyVersion { get; private set; }

    internal void NoteHierarchyChange()
    {
        HierarchyVersion++;
        startChanges++;
    }

    /// <summary>Something that can let a waiting component start has happened: it was added, woken or enabled.</summary>
    internal void NoteStartChange() => startChanges++;
}
