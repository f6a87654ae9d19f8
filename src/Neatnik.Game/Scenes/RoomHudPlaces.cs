using System.Numerics;
using Neatnik.Game.Core;

namespace Neatnik.Game.Scenes;

/// <summary>
/// Where the room's HUD sits: the options button, the tool slots down the left, the task counter and the time along
/// the top, the hint button with its badge and the pause button in the top-right corner. The HUD is built from these,
/// and the content check keeps every thing to tidy out from under them.
/// </summary>
public static class RoomHudPlaces
{
    private static readonly Vector2 TopLeft = new(0, 1);
    private static readonly Vector2 TopMiddle = new(0.5f, 1);
    private static readonly Vector2 TopRight = new(1, 1);
    private static readonly Vector2 Middle = new(0.5f, 0.5f);

    public static readonly HudPlace TaskCounter = new("TaskCounter", TopMiddle, new(-190, -25), new(300, 110), TopMiddle);
    public static readonly HudPlace TimeLeft = new("TimeLeft", TopMiddle, new(150, -25), new(260, 110), TopMiddle);

    // Centred on its pivot, so that its refusal wiggle turns it in place.
    public static readonly HudPlace HintButton = new(ObjectNames.HintButton, TopRight, new(-260, -90), new(140, 140), Middle);

    /// <summary>The badge of hints left, on the hint button's top-right corner and a little out of it.</summary>
    public static readonly HudPlace HintsLeft = new("HintsLeft", TopRight, new(14, 14), new(64, 64), TopRight);

    public static readonly HudPlace PauseButton = new(ObjectNames.PauseButton, TopRight, new(-20, -20), new(140, 140), TopRight);

    // Centred on its pivot, so that mirroring it (while the options strip is open) turns it in place.
    public static readonly HudPlace MenuButton = new("BtnMenu", TopLeft, new(90, -90), new(140, 140), Middle);

    /// <summary>Tool slot 1, 2 or 3, from the top down the left edge.</summary>
    public static HudPlace ToolSlot(int slot) => new($"ToolSlot{slot}", TopLeft, new(20, -175 - (slot - 1) * 200), new(180, 180), TopLeft);

    /// <summary>
    /// Every control a thing in the room could be hidden under, placed on the canvas itself (the badge taken out of
    /// its button): what <see cref="HudPlace.On"/> gives for these is where they are drawn.
    /// </summary>
    public static IReadOnlyList<HudPlace> Controls { get; } =
    [
        MenuButton, ToolSlot(1), ToolSlot(2), ToolSlot(3), TaskCounter, TimeLeft, HintButton, PauseButton,
        HintsLeft with { Position = HintButton.Position + HintButton.Size * (TopRight - HintButton.Pivot) + HintsLeft.Position },
    ];
}
