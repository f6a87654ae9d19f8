using System.Numerics;

namespace Neatnik.Platform;

/// <summary>A 2D shape on its object, in the object's local units; the target of pointer hits and overlap queries.</summary>
public abstract class Collider : Component
{
    public Vector2 Offset { get; set; }

    protected internal override void Awake() => Engine.Physics.Add(this);

    /// <summary>Whether the shape overlaps the circle of <paramref name="radius"/> around the world point.</summary>
    public bool Overlaps(Vector2 world, float radius) => DistanceTo(world) <= radius;

    /// <summary>World distance from the point to the nearest point of the shape; 0 inside it.</summary>
    public abstract float DistanceTo(Vector2 world);

    /// <summary>The middle of the shape, in world units.</summary>
    public Vector2 Center => Transform.TransformPoint(Offset);

    public bool ContainsPoint(Vector2 world) => Overlaps(world, 0);

    /// <summary>The world rectangle the shape lies in.</summary>
    public abstract RectF WorldBounds { get; }

    /// <summary>Drawing order of the object's sprite, so the topmost collider under the pointer wins.</summary>
    internal SortKey Key =>
        Object.GetComponent<SpriteRenderer>() is { } sprite ? sprite.Key
        : new SortKey(Engine.SortingLayers.Rank(SortingLayers.Default), 0, Transform.Position.Z, Object.Id);
}

public sealed class CircleCollider : Collider
{
    public float Radius { get; set; } = 0.5f;

    public override float DistanceTo(Vector2 world)
    {
        var scale = Transform.LossyScale;
        float worldRadius = Radius * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Y));
        return MathF.Max(0, Vector2.Distance(Center, world) - worldRadius);
    }

    public override RectF WorldBounds
    {
        get
        {
            var scale = Transform.LossyScale;
            float r = Radius * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Y));
            return new RectF(Center.X - r, Center.Y - r, 2 * r, 2 * r);
        }
    }
}

public sealed class BoxCollider : Collider
{
    public Vector2 Size { get; set; } = Vector2.One;

    public override float DistanceTo(Vector2 world)
    {
        // Closest point of the box to the point, found in the box's own space.
        var local = Transform.InverseTransformPoint(world);
        var half = Size / 2;
        var closest = Vector2.Clamp(local, Offset - half, Offset + half);
        var distance = Vector2.Distance(Transform.TransformPoint(closest), world);
        return distance <= 1e-5f ? 0 : distance;
    }

    public override RectF WorldBounds => new RectF(Offset.X - Size.X / 2, Offset.Y - Size.Y / 2, Size.X, Size.Y).TransformBounds(Transform.WorldMatrix);
}
