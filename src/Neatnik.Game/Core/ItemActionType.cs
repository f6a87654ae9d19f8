namespace Neatnik.Game.Core;

/// <summary>What the player must do with an object of a room. The numbers are part of the table format.</summary>
public enum ItemActionType
{
    /// <summary>Tap to turn it from its start rotation to its end rotation (pictures, lamps).</summary>
    rotate = 0,

    /// <summary>Drag it onto its end anchor.</summary>
    move = 1,

    /// <summary>Drag it onto its end anchor, where it takes its finished look.</summary>
    moveAndChangeSprite = 2,

    /// <summary>Drag it onto the rubbish bin.</summary>
    dispose = 3,

    /// <summary>Rub it away with the matching cleaning tool.</summary>
    clean = 4,

    /// <summary>Tap it to replace it by its finished look at its end anchor (close a door).</summary>
    changeSprite = 5,

    /// <summary>Tap it to make it disappear (close a drawer or a curtain).</summary>
    eraseSprite = 6,

    /// <summary>Never reports a task; no room uses it.</summary>
    hide = 7,

    /// <summary>Never reports a task; no room uses it.</summary>
    none = 8,
}
