namespace Neatnik.Game.Core;

/// <summary>Cleaning tools. The rooms use only <see cref="duster"/>, <see cref="brush"/> and <see cref="sponge"/>.</summary>
public enum ToolType
{
    mop = 0,
    cloth = 1,
    glass = 2,
    duster = 3,
    sponge = 4,
    broom = 5,
    brush = 6,

    /// <summary>Not cleaned by any tool.</summary>
    none = 7,
}
