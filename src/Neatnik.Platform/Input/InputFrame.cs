using System.Numerics;

namespace Neatnik.Platform;

public enum PointerAction
{
    Press,
    Move,
    Release,
    /// <summary>The second mouse button went down: "put that back" while something is carried, nothing otherwise.</summary>
    SecondaryPress,
}

/// <summary>One thing a pointer did, in screen pixels (origin top-left).</summary>
public readonly record struct PointerSample(int PointerId, PointerAction Action, Vector2 Position);

/// <summary>What the host saw since the last frame: pointer samples in order and keys pressed.</summary>
public sealed class InputFrame
{
    public static readonly InputFrame Empty = new();

    public List<PointerSample> Pointer { get; } = [];
    public List<int> KeysPressed { get; } = [];

    /// <summary>The key code the game treats as "back": escape.</summary>
    public const int BackKey = 27;
}
