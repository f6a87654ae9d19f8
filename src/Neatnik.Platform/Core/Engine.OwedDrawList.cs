namespace Neatnik.Platform;

/// <summary>
/// Headless, a frame's draw list is owed from its drawing point until something reads it or the scene is about to
/// change. End-of-frame routines run after the drawing point: the first change one of them makes to what is drawn
/// builds the owed list before the change lands. Most end-of-frame work changes nothing drawn (a sparkle trail moved:
/// its particles live in world space), and then nothing is built. The pointer and the keys read the interface alone,
/// so for them an owed list is built without the world's sprites and particles.
/// </summary>
public sealed partial class Engine
{
    // True during the end-of-frame step while its frame's list is owed.
    private bool watchingDrawnChanges;

    // True while the owed list holds that frame's interface alone.
    private bool interfaceSettled;

    /// <summary>
    /// What the last frame drew, for the pointer and the keys: its interface graphics, in drawing order, with their clips
    /// and keys as a full list has them. Any other reader gets the whole list (<see cref="DrawList"/>).
    /// </summary>
    internal DrawList DrawnInterface
    {
        get
        {
            if (drawListOwed && !interfaceSettled)
            {
                drawListBuilder.BuildInterface(drawList);
                interfaceSettled = true;
            }
            return drawList;
        }
    }

    /// <summary>The drawing point passed and nothing was built: the list is owed, whole.</summary>
    private void OweDrawList()
    {
        drawListOwed = true;
        interfaceSettled = false;
    }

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
