namespace Neatnik.Platform;

/// <summary>Clips the interface below it to its rectangle (its bounds on screen, when rotated).</summary>
public sealed class Mask : Component
{
    public bool ShowMaskGraphic { get; set { BeforeDrawnChange(); field = value; } } = true;

    internal RectF WorldClip => Object.Rect is { } rect ? rect.Rect.TransformBounds(Transform.WorldMatrix) : default;
}
