using System.Numerics;

namespace Neatnik.Platform;

/// <summary>
/// The root of a user interface, drawn as one unit at its sorting layer and order. Its rectangle is laid out
/// in canvas units for a reference resolution: the whole reference area always fits the screen, and the
/// longer side gets the extra room (1920 x 1080 shows exactly on a 16:9 screen).
/// </summary>
public sealed class Canvas() : SortedDrawing("UI")
{
    private Vector2 referenceResolution = new(1920, 1080);
    private float planeDistance = 10f;

    private int fittedVersion = -1;
    private Vector3 fittedCamera;

    public Vector2 ReferenceResolution
    {
        get => referenceResolution;
        set => SetDrawn(ref referenceResolution, value);
    }

    /// <summary>Distance in front of the camera; only the drawing order between canvases and sprites depends on it.</summary>
    public float PlaneDistance
    {
        get => planeDistance;
        set => SetDrawn(ref planeDistance, value);
    }

    /// <summary>Screen pixels per canvas unit.</summary>
    public float ScaleFactor => MathF.Min(Engine.Screen.Width / ReferenceResolution.X, Engine.Screen.Height / ReferenceResolution.Y);

    /// <summary>The canvas's size in canvas units: at least the reference resolution.</summary>
    public Vector2 Size => new Vector2(Engine.Screen.Width, Engine.Screen.Height) / ScaleFactor;

    protected internal override void Awake()
    {
        if (Object.Rect is null) throw new InvalidOperationException($"Canvas '{Object.Name}' needs a rectangle transform.");
        Fit();
    }

    /// <summary>Places the canvas in front of the main camera and sizes it to the screen.</summary>
    internal void Fit()
    {
        if (Transform.Parent is not null) return;
        var camera = Engine.MainCamera;
        var cameraPosition = camera?.Transform.Position ?? Vector3.Zero;
        if (fittedVersion == Engine.Screen.Version && fittedCamera == cameraPosition) return;
        fittedVersion = Engine.Screen.Version;
        fittedCamera = cameraPosition;
        var rect = Object.Rect!;
        float worldPerUnit = (camera?.ViewHeight ?? 10f) * ScaleFactor / Engine.Screen.Height;
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.SizeDelta = Size;
        rect.LocalScale = new Vector3(worldPerUnit, worldPerUnit, 1);
        rect.LocalRotation = 0;
        rect.LocalPosition = cameraPosition + new Vector3(0, 0, PlaneDistance);
    }
}
