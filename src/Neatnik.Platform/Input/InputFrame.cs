using System.Numerics;

namespace Neatnik.Platform;

public enum PointerAction
{
    Press,
    Move,
    Release,
    /// <summary>The second mouse button went down: "put that back" while something is carried, nothing otherwise.</summary>
    SecondaryPress,
    /// <summary>
    /// The window lost this pointer without seeing it lift (the system cancelled the touch): its press ends where it
    /// was last seen, as a release that taps nothing.
    /// </summary>
    Cancel,
}

/// <summary>One thing a pointer did, in screen pixels (origin top-left).</summary>
public readonly record struct PointerSample(int PointerId, PointerAction Action, Vector2 Position);

/// <summary>The buttons of a game controller the game listens to.</summary>
public enum PadButton
{
    A,
    B,
    Y,
    Start,
    DPadUp,
    DPadDown,
    DPadLeft,
    DPadRight,
}

/// <summary>The key codes the game listens to (the desktop's own codes for them, so a host passes them as they come).</summary>
public static class KeyCode
{
    public const int Tab = 9;
    public const int Enter = 13;
    public const int Back = 27;
    public const int Space = 32;
    public const int Left = 37;
    public const int Up = 38;
    public const int Right = 39;
    public const int Down = 40;
    public const int H = 72;
    public const int P = 80;

    /// <summary>Tab with a shift key held: one code, so a press is one event whichever key went down first.</summary>
    public const int BackTab = 0x10000 | Tab;
}

/// <summary>What the host saw since the last frame: pointer samples in order, keys pressed, and the game controller.</summary>
public sealed class InputFrame
{
    public static readonly InputFrame Empty = new();

    public List<PointerSample> Pointer { get; } = [];
    public List<int> KeysPressed { get; } = [];

    /// <summary>Controller buttons that went down since the last frame.</summary>
    public List<PadButton> PadPressed { get; } = [];

    /// <summary>Where the controller's left stick leans now: each axis -1 to 1, x to the right, y downwards.</summary>
    public Vector2 PadStick { get; set; }

    /// <summary>The key code the game treats as "back": escape.</summary>
    public const int BackKey = KeyCode.Back;
}
