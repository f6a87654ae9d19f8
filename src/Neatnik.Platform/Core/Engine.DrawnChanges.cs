namespace Neatnik.Platform;

/// <summary>
/// End-of-frame routines run after the frame's drawing point. Headless, that frame's list is owed until something reads
/// it, so the first change such a routine makes to what is drawn builds the owed list before the change lands. Most
/// end-of-frame work changes nothing drawn (a sparkle trail moved: its particles live in world space), and then nothing
/// is built.
/// </summary>
public sealed partial class Engine
{
    // True during the end-of-frame step while its frame's list is owed.
    private bool watchingDrawnChanges;

    private void RunEndOfFrameStep()
    {
        watchingDrawnChanges = drawListOwed;
        try
        {
            Routines.RunEndOfFrameStep();
        }
        finally
        {
            watchingDrawnChanges = false;
        }
    }

    /// <summary>Something the draw list shows is about to change: an owed list is built first, as it stands.</summary>
    internal void BeforeDrawnChange()
    {
        if (watchingDrawnChanges) SettleWatched();
    }

    /// <summary>
    /// A transform is about to move, turn or scale. Only what is drawn at its place in the world depends on that: sprites,
    /// interfaces, masks, cameras, and a particle system's depth (its particles stay where they were emitted).
    /// </summary>
    internal void BeforeMove(Transform moving, bool changesDepth)
    {
        if (watchingDrawnChanges && DrawsWithPlace(moving, changesDepth)) SettleWatched();
    }

    private void SettleWatched()
    {
        watchingDrawnChanges = false;
        SettleDrawList();
    }

    private static bool DrawsWithPlace(Transform t, bool changesDepth)
    {
        var components = t.Object.ComponentList;
        for (int i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case ParticleSystem when changesDepth:
                case SpriteRenderer or Canvas or Graphic or Mask or CanvasGroup or GridLayout or Camera:
                    return true;
            }
        }
        var children = t.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            if (DrawsWithPlace(children[i], changesDepth)) return true;
        }
        return false;
    }
}
