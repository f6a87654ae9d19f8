using System.Numerics;
using Neatnik.Platform;

namespace Neatnik.Game.FrontEnd;

/// <summary>
/// The animations of the interface: a pop-up's pop in and out (a short scale with a little overshoot and a
/// fade, the backdrop dimming with it) and a button's squash under the finger. Built once and shared.
/// </summary>
public static class PopUpAnimations
{
    public const string ClosedState = "Closed";
    public const string OpenState = "Open";
    public const string OpenedState = "Opened";
    public const string CloseState = "Close";

    public const float OpenLength = 0.3f;
    public const float CloseLength = 0.25f;

    /// <summary>How dark the backdrop gets behind an open pop-up.</summary>
    public const float DimAlpha = 0.55f;

    /// <summary>Scale of a pop-up's body when it is hidden, where its pop in starts.</summary>
    public const float HiddenScale = 0.6f;

    public const string DimPath = "Dim";
    public const string HolderPath = "AnimationHolder";

    /// <summary>"tOpen" pops a panel in and calls <c>MenuOpened</c> at the end; "tClose" pops it out and calls <c>MenuClosed</c>.</summary>
    public static AnimatorController Panel { get; } = BuildPanel();

    /// <summary>The trigger that wiggles a button which cannot be pressed, and the state it plays.</summary>
    public const string RefusedTrigger = "Refused";
    public const string RefusedState = "Refused";

    /// <summary>How long a refused button wiggles, and how far it turns each way.</summary>
    public const float RefusedLength = 0.4f;
    public const float RefusedDegrees = 5f;

    /// <summary>
    /// The bool "bPointerIn" squashes a button while pressed; the trigger "Highlighted" puts it back at once;
    /// the trigger "Refused" wiggles it side to side, a "no" a child can see.
    /// </summary>
    public static AnimatorController ButtonPress { get; } = BuildButtonPress();

    private static Vector4 Scale(float s) => new(s, s, 1, 0);
    private static Vector4 Alpha(float a) => new(a, 0, 0, 0);
    private static Vector4 Angle(float degrees) => new(degrees, 0, 0, 0);

    private static AnimatorController BuildPanel()
    {
        var c = new AnimatorController();
        c.AddState(ClosedState, 0)
            .Track(DimPath, AnimatedProperty.Alpha, new Keyframe(0, Alpha(0)))
            .Track(HolderPath, AnimatedProperty.Scale, new Keyframe(0, Scale(HiddenScale)))
            .Track(HolderPath, AnimatedProperty.Alpha, new Keyframe(0, Alpha(0)));
        c.AddState(OpenState, OpenLength)
            .Track(DimPath, AnimatedProperty.Alpha, new Keyframe(0, Alpha(0)), new Keyframe(OpenLength, Alpha(DimAlpha), Ease.Out))
            .Track(HolderPath, AnimatedProperty.Scale,
                new Keyframe(0, Scale(HiddenScale)), new Keyframe(0.2f, Scale(1.06f), Ease.Out), new Keyframe(OpenLength, Scale(1), Ease.InOut))
            .Track(HolderPath, AnimatedProperty.Alpha, new Keyframe(0, Alpha(0)), new Keyframe(0.15f, Alpha(1), Ease.Out))
            .Event(OpenLength, nameof(Menu.MenuOpened));
        c.AddState(OpenedState, 0)
            .Track(DimPath, AnimatedProperty.Alpha, new Keyframe(0, Alpha(DimAlpha)))
            .Track(HolderPath, AnimatedProperty.Scale, new Keyframe(0, Scale(1)))
            .Track(HolderPath, AnimatedProperty.Alpha, new Keyframe(0, Alpha(1)));
        c.AddState(CloseState, CloseLength)
            .Track(DimPath, AnimatedProperty.Alpha, new Keyframe(0, Alpha(DimAlpha)), new Keyframe(CloseLength, Alpha(0), Ease.In))
            .Track(HolderPath, AnimatedProperty.Scale,
                new Keyframe(0, Scale(1)), new Keyframe(0.07f, Scale(1.05f), Ease.Out), new Keyframe(CloseLength, Scale(HiddenScale), Ease.In))
            .Track(HolderPath, AnimatedProperty.Alpha, new Keyframe(0, Alpha(1)), new Keyframe(0.1f, Alpha(1)), new Keyframe(CloseLength, Alpha(0), Ease.In))
            .Event(CloseLength, nameof(Menu.MenuClosed));
        // From any state, so a pop-up asked to close while it opens (or the other way round) turns back at once.
        c.OnTrigger(null, Menu.OpenTrigger, OpenState)
            .OnTrigger(null, Menu.CloseTrigger, CloseState)
            .OnEnd(OpenState, OpenedState)
            .OnEnd(CloseState, ClosedState);
        return c;
    }

    private static AnimatorController BuildButtonPress()
    {
        const string normal = "Normal", pressed = "Pressed", released = "Released", highlighted = "Highlighted";
        var c = new AnimatorController();
        c.AddState(normal, 0).Track("", AnimatedProperty.Scale, new Keyframe(0, Scale(1)));
        c.AddState(pressed, 0.08f).Track("", AnimatedProperty.Scale, new Keyframe(0, Scale(1)), new Keyframe(0.08f, Scale(0.9f), Ease.Out));
        c.AddState(released, 0.16f).Track("", AnimatedProperty.Scale,
            new Keyframe(0, Scale(0.9f)), new Keyframe(0.08f, Scale(1.06f), Ease.Out), new Keyframe(0.16f, Scale(1), Ease.InOut));
        c.AddState(highlighted, 0).Track("", AnimatedProperty.Scale, new Keyframe(0, Scale(1)));
        c.AddState(RefusedState, RefusedLength).Track("", AnimatedProperty.Rotation,
            new Keyframe(0, Vector4.Zero),
            new Keyframe(RefusedLength * 0.15f, Angle(RefusedDegrees), Ease.Out),
            new Keyframe(RefusedLength * 0.4f, Angle(-RefusedDegrees), Ease.InOut),
            new Keyframe(RefusedLength * 0.65f, Angle(RefusedDegrees / 2), Ease.InOut),
            new Keyframe(RefusedLength, Vector4.Zero, Ease.InOut));
        c.OnTrigger(null, ButtonControll.HighlightedTrigger, highlighted)
            .OnTrigger(null, RefusedTrigger, RefusedState)
            .OnEnd(RefusedState, normal)
            .OnBool(normal, ButtonControll.PointerInParameter, true, pressed)
            .OnBool(released, ButtonControll.PointerInParameter, true, pressed)
            .OnBool(pressed, ButtonControll.PointerInParameter, false, released)
            .OnEnd(released, normal)
            .OnEnd(highlighted, normal);
        return c;
    }
}
