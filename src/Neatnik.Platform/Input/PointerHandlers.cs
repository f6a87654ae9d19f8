using System.Numerics;

namespace Neatnik.Platform;

/// <summary>A pointer event: where the pointer is and where its press began (screen pixels, origin top-left).</summary>
public readonly record struct PointerEvent(int PointerId, Vector2 Position, Vector2 PressPosition);

public interface IPointerPressHandler { void OnPointerPress(PointerEvent pointer); }
public interface IPointerReleaseHandler { void OnPointerRelease(PointerEvent pointer); }
public interface IPointerExitHandler { void OnPointerExit(PointerEvent pointer); }

/// <summary>A press and release on the same object without a drag in between.</summary>
public interface ITapHandler { void OnTap(PointerEvent pointer); }

public interface IDragStartHandler { void OnDragStart(PointerEvent pointer); }
public interface IDragHandler { void OnDrag(PointerEvent pointer); }
public interface IDragEndHandler { void OnDragEnd(PointerEvent pointer); }

/// <summary>
/// Something that has taken the pointer for itself (<see cref="InputState.Capture"/>), such as a thing carried
/// between two clicks: it hears every move and click wherever the pointer is, and a cancel from the back key or the
/// second mouse button.
/// </summary>
public interface IPointerCapture
{
    void OnCapturedMove(Vector2 screen);
    /// <summary>A press and its release while the pointer was taken.</summary>
    void OnCapturedClick(Vector2 screen);
    void OnCaptureCancelled();
}
