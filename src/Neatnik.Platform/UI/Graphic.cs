using System.Numerics;

namespace Neatnik.Platform;

/// <summary>A visible part of the interface, drawn over its rectangle; it may catch the pointer.</summary>
public abstract class Graphic : Component
{
    private Color color = Color.White;

    public Color Color
    {
        get => color;
        set => SetDrawn(ref color, value);
    }

    /// <summary>Whether the pointer stops at this graphic (and goes to its object's handlers).</summary>
    public bool RaycastTarget { get; set; } = true;

    public RectTransform Rect => Object.Rect ?? throw new InvalidOperationException($"'{Object.Name}' needs a rectangle transform for its {GetType().Name}.");

    internal abstract void Emit(DrawListBuilder.Emitter emit, float alpha, RectF? clip, SortKey key);

    internal bool Contains(Vector2 world)
    {
        var local = Transform.InverseTransformPoint(world);
        return Rect.Rect.Contains(local);
    }

    /// <summary>World distance from the point to the nearest point of the rectangle; 0 inside it.</summary>
    internal float DistanceTo(Vector2 world)
    {
        var rect = Rect.Rect;
        var local = Transform.InverseTransformPoint(world);
        var closest = Vector2.Clamp(local, rect.Min, rect.Max);
        return Vector2.Distance(Transform.TransformPoint(closest), world);
    }

    internal Vector2 Center => Transform.TransformPoint(Rect.Rect.Center);
}
