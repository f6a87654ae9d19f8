namespace Neatnik.Platform;

/// <summary>Clips the interface below it to its rectangle (its bounds on screen, when rotated).</summary>
public sealed class Mask : Component
{
    private bool showMaskGraphic = true;

    public bool ShowMaskGraphic
    {
        get => showMaskGraphic;
        set => SetDrawn(ref showMaskGraphic, value);
    }

    internal RectF WorldClip => Object.Rect is { } rect ? rect.Rect.TransformBounds(Transform.WorldMatrix) : default;
}
