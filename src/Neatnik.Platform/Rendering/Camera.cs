using System.Numerics;

namespace Neatnik.Platform;

/// <summary>An orthographic camera looking along +z; the view is 2 × <see cref="OrthographicSize"/> world units tall.</summary>
public sealed class Camera : Component
{
    public float OrthographicSize { get; set => SetDrawn(ref field, value); } = 5f;
    public bool IsMain { get; set => SetDrawn(ref field, value); } = true;
    public Color Background { get; set => SetDrawn(ref field, value); } = Color.FromHex("#FDE2C8");

    public float ViewHeight => 2 * OrthographicSize;
    public float ViewWidth => ViewHeight * Engine.Screen.Aspect;

    /// <summary>A screen point in pixels (origin top-left, y down) at a depth in front of the camera, in world space.</summary>
    public Vector3 ScreenToWorld(Vector2 screen, float depth = 0)
    {
        var screenInfo = Engine.Screen;
        var center = Transform.Position;
        float x = center.X + (screen.X / screenInfo.Width - 0.5f) * ViewWidth;
        float y = center.Y + (0.5f - screen.Y / screenInfo.Height) * ViewHeight;
        return new Vector3(x, y, center.Z + depth);
    }

    public Vector2 WorldToScreen(Vector3 world)
    {
        var screenInfo = Engine.Screen;
        var center = Transform.Position;
        return new Vector2(
            ((world.X - center.X) / ViewWidth + 0.5f) * screenInfo.Width,
            (0.5f - (world.Y - center.Y) / ViewHeight) * screenInfo.Height);
    }
}
