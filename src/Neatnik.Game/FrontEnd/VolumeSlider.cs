using System.Numerics;
using Neatnik.Platform;

namespace Neatnik.Game.FrontEnd;

/// <summary>
/// A slider of the parents' corner over a volume from 0 to 1: pressing or dragging anywhere along it sets the
/// volume under the finger at once; with the focus on it, the left and right keys move it a tenth at a time. The knob
/// and the coloured part of the track show the value.
/// </summary>
public sealed class VolumeSlider : Component, IPointerPressHandler, IDragHandler, IFocusAdjustable
{
    /// <summary>How far one press of a left or right key moves the value.</summary>
    public const float KeyStep = 0.1f;

    public Func<float> Read { get; set; } = () => 0;
    public Action<float> Write { get; set; } = _ => { };

    /// <summary>The part of the track the value runs along; the knob and the fill are laid over it by the layout.</summary>
    public RectTransform? Track { get; set; }
    public RectTransform? Knob { get; set; }
    public Image? Fill { get; set; }

    public float Value { get; private set; }

    public void OnPointerPress(PointerEvent pointer) => SetFrom(pointer.Position);

    public void OnDrag(PointerEvent pointer) => SetFrom(pointer.Position);

    public void Adjust(int step)
    {
        // Rounded to whole tenths, so the keys always land on the same steps whatever a finger left.
        Write(Math.Clamp(MathF.Round((Value + step * KeyStep) / KeyStep) * KeyStep, 0f, 1f));
        Show();
    }

    public void Show()
    {
        Value = Math.Clamp(Read(), 0f, 1f);
        if (Fill is not null) Fill.FillAmount = Value;
        if (Knob is not null && Track is not null) Knob.AnchoredPosition = new Vector2((Value - 0.5f) * Track.Size.X, Knob.AnchoredPosition.Y);
    }

    /// <summary>The value at a point of the screen: where it falls along the track, 0 at its left end, 1 at its right.</summary>
    public float ValueAt(Vector2 screen)
    {
        var track = Track ?? Object.Rect;
        if (track is null || track.Size.X <= 0) return Value;
        var world = Engine.ScreenToWorld(screen, 0);
        var local = track.InverseTransformPoint(new Vector2(world.X, world.Y));
        var rect = track.Rect;
        return Math.Clamp((local.X - rect.X) / rect.Width, 0f, 1f);
    }

    private void SetFrom(Vector2 screen)
    {
        Write(ValueAt(screen));
        Show();
    }
}
