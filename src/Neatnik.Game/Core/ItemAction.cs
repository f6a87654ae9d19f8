namespace Neatnik.Game.Core;

/// <summary>How the child acts on an object.</summary>
public enum ItemGesture
{
    /// <summary>Nothing: the object never reports a task.</summary>
    None,

    /// <summary>Picked up and dropped somewhere.</summary>
    Drag,

    /// <summary>Tapped where it is.</summary>
    Tap,

    /// <summary>Rubbed away with its cleaning tool.</summary>
    Wipe,
}

/// <summary>Where the object is when its task is done.</summary>
public enum ItemTarget
{
    /// <summary>Where it is now (turned, faded, wiped away).</summary>
    InPlace,

    /// <summary>On its end anchor, or on one of its alternatives.</summary>
    EndAnchor,

    /// <summary>In the rubbish bin.</summary>
    Bin,
}

/// <summary>Where the hint layer shows the object finished.</summary>
public enum HintImage
{
    /// <summary>No hint image: the object goes away or is wiped.</summary>
    None,

    /// <summary>On its start anchor, as it will look once done.</summary>
    AtStart,

    /// <summary>On its end anchor.</summary>
    AtEnd,

    /// <summary>On its end anchor, unless it goes away with its holder (then the holder's own hint shows it).</summary>
    AtEndUnlessGoesWithHolder,
}

/// <summary>What the autoplayer does to finish the object.</summary>
public enum AutoplayStep
{
    /// <summary>Nothing: there is no task to finish.</summary>
    None,

    /// <summary>Takes the object's tool to it.</summary>
    Wipe,

    /// <summary>Drags it to a free place of its own, once its holder is there.</summary>
    DragToPlace,

    /// <summary>Drags it onto the bin.</summary>
    DragToBin,

    /// <summary>Taps it, once everything it waits for is inside.</summary>
    Tap,
}

/// <summary>
/// Everything an action means, in one place: the item, the room's build, the content check and the autoplayer
/// all read it here. Adding an action is one new <see cref="ItemActionType"/> and its line in <see cref="Of"/>.
/// </summary>
/// <param name="Gesture">How the child does it.</param>
/// <param name="Target">Where the object ends up.</param>
/// <param name="TakesFinishedLook">The object is replaced by its finished look ("_A" read as "_B") when done.</param>
/// <param name="ClosesHolder">The object is a holder that closes (changes or vanishes) with its own task, and waits
/// first for everything its ITEMS_LIST names.</param>
/// <param name="Hint">Where its hint image goes.</param>
/// <param name="Autoplay">How the autoplayer finishes it.</param>
public sealed record ItemAction(
    ItemGesture Gesture,
    ItemTarget Target,
    bool TakesFinishedLook,
    bool ClosesHolder,
    HintImage Hint,
    AutoplayStep Autoplay)
{
    private static readonly ItemAction Turn = new(ItemGesture.Tap, ItemTarget.InPlace, false, false, HintImage.AtStart, AutoplayStep.Tap);
    private static readonly ItemAction Move = new(ItemGesture.Drag, ItemTarget.EndAnchor, false, false, HintImage.AtEndUnlessGoesWithHolder, AutoplayStep.DragToPlace);
    private static readonly ItemAction MoveAndChange = Move with { TakesFinishedLook = true };
    private static readonly ItemAction ThrowAway = new(ItemGesture.Drag, ItemTarget.Bin, false, false, HintImage.None, AutoplayStep.DragToBin);
    private static readonly ItemAction Clean = new(ItemGesture.Wipe, ItemTarget.InPlace, false, false, HintImage.None, AutoplayStep.Wipe);
    private static readonly ItemAction Change = new(ItemGesture.Tap, ItemTarget.EndAnchor, true, true, HintImage.AtEnd, AutoplayStep.Tap);
    private static readonly ItemAction Erase = new(ItemGesture.Tap, ItemTarget.InPlace, false, true, HintImage.None, AutoplayStep.Tap);
    private static readonly ItemAction Inert = new(ItemGesture.None, ItemTarget.InPlace, false, false, HintImage.None, AutoplayStep.None);

    /// <summary>The meaning of <paramref name="type"/>; a number the table format does not know means nothing.</summary>
    public static ItemAction Of(ItemActionType type) => type switch
    {
        ItemActionType.rotate => Turn,
        ItemActionType.move => Move,
        ItemActionType.moveAndChangeSprite => MoveAndChange,
        ItemActionType.dispose => ThrowAway,
        ItemActionType.clean => Clean,
        ItemActionType.changeSprite => Change,
        ItemActionType.eraseSprite => Erase,
        _ => Inert,
    };

    /// <summary>The object finishes its task some way, so it counts towards the room's total.</summary>
    public bool ReportsTask => Gesture != ItemGesture.None;

    /// <summary>The row must name an end anchor (and may name alternatives).</summary>
    public bool HasEndAnchor => Target == ItemTarget.EndAnchor;

    /// <summary>Dragged onto its end anchor: the kind of object that can be put into a holder.</summary>
    public bool IsPlaced => Gesture == ItemGesture.Drag && Target == ItemTarget.EndAnchor;

    /// <summary>Cleaned by a tool, so the row names one.</summary>
    public bool TakesTool => Gesture == ItemGesture.Wipe;

    /// <summary>Whether a row of this action gets a hint image.</summary>
    public bool GetsHintImage(bool goesWithHolder) => Hint switch
    {
        HintImage.AtStart or HintImage.AtEnd => true,
        HintImage.AtEndUnlessGoesWithHolder => !goesWithHolder,
        _ => false,
    };
}
