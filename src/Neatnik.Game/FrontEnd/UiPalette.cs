using Neatnik.Platform;

namespace Neatnik.Game.FrontEnd;

/// <summary>The interface colours of the game's art style, for what code draws beside the pictures.</summary>
public static class UiPalette
{
    /// <summary>Words on panels.</summary>
    public static readonly Color Text = Color.FromHex("#3D2C5E");

    /// <summary>Outline of words written on the pink title ribbon.</summary>
    public static readonly Color RibbonOutline = Color.FromHex("#8C3A55");

    /// <summary>Outline of words written on the green, blue and yellow buttons.</summary>
    public static readonly Color GreenButtonOutline = Color.FromHex("#037A5B");
    public static readonly Color BlueButtonOutline = Color.FromHex("#1F4A8C");
    public static readonly Color YellowButtonOutline = Color.FromHex("#9C5B0A");
}
