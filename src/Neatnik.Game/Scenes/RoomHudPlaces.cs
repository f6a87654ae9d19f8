using System.Numerics;
using Neatnik.Game.Core;

namespace Neatnik.Game.Scenes;

/// <summary>
/// Where the room's HUD sits: the options button, the tool slots down the left, the task counter and the time along
/// the top, the hint button with its badge and the pause button in the top-right corner. The HUD is built from these,
/// and the content check keeps every thing to tidy out from under them.
/// </summary>
/// <remarks>
/// In a 16:9 or wider window the HUD sits on the room's own corners. A tall window's canvas has room above the room's
/// picture, while its width alone would draw the buttons small: there the corner buttons (and the options strip) grow by
/// <see cref="ButtonScale"/>, up to <see cref="MostButtonScale"/>, and the tool column moves down under them, as far as
/// that room reaches and never into the picture.
/// </remarks>
public static class RoomHudPlaces
{
    private static readonly Vector2 TopLeft = new(0, 1);
    private static readonly Vector2 TopMiddle = new(0.5f, 1);
    private static readonly Vector2 TopRight = new(1, 1);
    private static readonly Vector2 Middle = new(0.5f, 0.5f);

    /// <summary>The most the corner buttons grow: as big in a 720 x 1280 window as in a 1280 x 720 one.</summary>
    public const float MostButtonScale = 1.8f;

    /// <summary>Half the height of the room's picture on the canvas: the HUD that grows stays above it.</summary>
    private const float StageHalfHeight = 540;

    /// <summary>How far the corner buttons reach down from the top at their own size.</summary>
    private const float ButtonRowDepth = 160;

    /// <summary>From the bottom of the buttons' row to the bottom of the last tool slot.</summary>
    private const float ToolColumnDepth = 595;

    public static readonly HudPlace TaskCounter = new("TaskCounter", TopMiddle, new(-190, -25), new(300, 110), TopMiddle);
    public static readonly HudPlace TimeLeft = new("TimeLeft", TopMiddle, new(150, -25), new(260, 110), TopMiddle);

    // Centred on its pivot, so that its refusal wiggle turns it in place.
    public static readonly HudPlace HintButton = new(ObjectNames.HintButton, TopRight, new(-260, -90), new(140, 140), Middle);

    /// <summary>The badge of hints left, on the hint button's top-right corner and a little out of it.</summary>
    public static readonly HudPlace HintsLeft = new("HintsLeft", TopRight, new(14, 14), new(64, 64), TopRight);

    public static readonly HudPlace PauseButton = new(ObjectNames.PauseButton, TopRight, new(-20, -20), new(140, 140), TopRight);

    // Centred on its pivot, so that mirroring it (while the options strip is open) turns it in place.
    public static readonly HudPlace MenuButton = new("BtnMenu", TopLeft, new(90, -90), new(140, 140), Middle);

    /// <summary>Out to the right along the top edge, over bare wall: downwards it would cover the tool slots.</summary>
    public static readonly HudPlace OptionsStrip = new("OptionsStrip", TopLeft, new(20, -90), new(300, 140), new(0, 0.5f));

    /// <summary>The sound switch, centred in the options strip's round end.</summary>
    public static readonly HudPlace OptionsSound = new("BtnSound", new(1, 0.5f), new(-70, 0), new(120, 120), Middle);

    /// <summary>Tool slot 1, 2 or 3, from the top down the left edge.</summary>
    public static HudPlace ToolSlot(int slot) => new($"ToolSlot{slot}", TopLeft, new(20, -175 - (slot - 1) * 200), new(180, 180), TopLeft);

    /// <summary>How much the corner buttons grow on a canvas of <paramref name="canvas"/>: 1 unless it is tall.</summary>
    public static float ButtonScale(Vector2 canvas)
    {
        float roomAbove = canvas.Y / 2 - StageHalfHeight;
        return Math.Clamp((roomAbove - ToolColumnDepth) / ButtonRowDepth, 1, MostButtonScale);
    }

    /// <summary>A corner button's (or the strip's) place at <paramref name="scale"/>: its offset and size grown alike.</summary>
    public static HudPlace Grown(HudPlace place, float scale) => place with { Position = place.Position * scale, Size = place.Size * scale };

    /// <summary>Tool slot <paramref name="slot"/> under corner buttons grown by <paramref name="scale"/>.</summary>
    public static HudPlace ToolSlot(int slot, float scale)
    {
        var place = ToolSlot(slot);
        return place with { Position = place.Position - new Vector2(0, (scale - 1) * ButtonRowDepth) };
    }

    /// <summary>
    /// Every control a thing in the room could be hidden under, on a canvas of <paramref name="canvas"/>, placed on the
    /// canvas itself (the badge taken out of its button): what <see cref="HudPlace.On"/> gives for these is where they are drawn.
    /// </summary>
    public static IReadOnlyList<HudPlace> ControlsOn(Vector2 canvas)
    {
        float k = ButtonScale(canvas);
        var hint = Grown(HintButton, k);
        var badge = Grown(HintsLeft, k);
        return
        [
            Grown(MenuButton, k), ToolSlot(1, k), ToolSlot(2, k), ToolSlot(3, k), TaskCounter, TimeLeft, hint, Grown(PauseButton, k),
            badge with { Position = hint.Position + hint.Size * (TopRight - hint.Pivot) + badge.Position },
        ];
    }
}
