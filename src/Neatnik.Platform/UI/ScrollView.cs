using System.Numerics;

namespace Neatnik.Platform;

/// <summary>
/// A scroll view on a viewport object: dragging moves <see cref="Content"/>, a released drag keeps its speed
/// and slows down, and content pulled past its edges springs back. The viewport needs a graphic to catch drags.
/// </summary>
public sealed class ScrollView : Component, IDragStartHandler, IDragHandler, IDragEndHandler, IFrameStep
{
    private Vector2 lastPointer;
    private Vector2 previousContentPosition;
    private bool dragging;

    public RectTransform? Content { get; set; }
    public bool Horizontal { get; set; } = true;
    public bool Vertical { get; set; } = true;
    public bool Inertia { get; set; } = true;

    /// <summary>Fraction of the speed kept after one second.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Time, in seconds, that content pulled past an edge takes to spring back.</summary>
    public float Elasticity { get; set; } = 0.1f;

    /// <summary>Content speed in canvas units per second.</summary>
    public Vector2 Velocity { get; set; }

    /// <summary>Which part of the content shows: 0 its left/bottom edge, 1 its right/top edge.</summary>
    public Vector2 NormalizedPosition
    {
        get
        {
            var (min, max) = Range();
            var p = ContentPosition;
            return new Vector2(Fraction(p.X, min.X, max.X), Fraction(p.Y, min.Y, max.Y));
        }
        set
        {
            var (min, max) = Range();
            ContentPosition = new Vector2(max.X - (max.X - min.X) * value.X, max.Y - (max.Y - min.Y) * value.Y);
        }
    }

    public void StopMovement() => Velocity = Vector2.Zero;

    void IDragStartHandler.OnDragStart(PointerEvent pointer)
    {
        dragging = true;
        lastPointer = ToCanvas(pointer.Position);
        Velocity = Vector2.Zero;
    }

    void IDragHandler.OnDrag(PointerEvent pointer)
    {
        if (Content is null) return;
        var point = ToCanvas(pointer.Position);
        var delta = point - lastPointer;
        lastPointer = point;
        if (!Horizontal) delta.X = 0;
        if (!Vertical) delta.Y = 0;
        var target = ContentPosition + delta;
        // Beyond an edge the content follows the finger at half the pull.
        var offset = EdgeOffset(target);
        ContentPosition = target + offset * 0.5f;
    }

    void IDragEndHandler.OnDragEnd(PointerEvent pointer) => dragging = false;

    void IFrameStep.Step(float deltaTime)
    {
        if (Content is null || deltaTime <= 0) return;
        var position = ContentPosition;
        if (dragging)
        {
            var frameVelocity = (position - previousContentPosition) / deltaTime;
            Velocity = Vector2.Lerp(Velocity, frameVelocity, MathF.Min(1, deltaTime * 10));
        }
        else
        {
            var offset = EdgeOffset(position);
            var next = position;
            for (int axis = 0; axis < 2; axis++)
            {
                float o = axis == 0 ? offset.X : offset.Y;
                float v = axis == 0 ? Velocity.X : Velocity.Y;
                float p = axis == 0 ? position.X : position.Y;
                if (o != 0)
                {
                    // Spring back over about Elasticity seconds.
                    float t = MathF.Min(1, deltaTime / MathF.Max(0.01f, Elasticity));
                    p += o * t;
                    v = 0;
                }
                else if (Inertia)
                {
                    v *= MathF.Pow(DecelerationRate, deltaTime);
                    if (MathF.Abs(v) < 1) v = 0;
                    p += v * deltaTime;
                }
                else
                {
                    v = 0;
                }
                if (axis == 0) { next.X = p; Velocity = Velocity with { X = v }; }
                else { next.Y = p; Velocity = Velocity with { Y = v }; }
            }
            if (next != position) ContentPosition = next;
        }
        previousContentPosition = ContentPosition;
    }

    private Vector2 ContentPosition
    {
        get => Content is null ? default : new Vector2(Content.LocalPosition.X, Content.LocalPosition.Y);
        set
        {
            if (Content is null) return;
            Content.LocalPosition = new Vector3(Horizontal ? value.X : Content.LocalPosition.X, Vertical ? value.Y : Content.LocalPosition.Y, Content.LocalPosition.Z);
        }
    }

    // The content positions at which its edges meet the viewport's edges.
    private (Vector2 Min, Vector2 Max) Range()
    {
        if (Content is null || Object.Rect is null) return default;
        var view = Object.Rect.Rect;
        var content = Content.Rect;
        var scale = new Vector2(Content.LocalScale.X, Content.LocalScale.Y);
        var contentMin = content.Min * scale;
        var contentMax = content.Max * scale;
        // p + contentMin.X must stay <= view.X and p + contentMax.X >= view.Right.
        float minX = view.Right - contentMax.X, maxX = view.X - contentMin.X;
        float minY = view.Top - contentMax.Y, maxY = view.Y - contentMin.Y;
        if (minX > maxX) minX = maxX = (minX + maxX) / 2;
        if (minY > maxY) minY = maxY = (minY + maxY) / 2;
        return (new Vector2(minX, minY), new Vector2(maxX, maxY));
    }

    private Vector2 EdgeOffset(Vector2 position)
    {
        var (min, max) = Range();
        return new Vector2(Horizontal ? Clamp(position.X, min.X, max.X) - position.X : 0,
                           Vertical ? Clamp(position.Y, min.Y, max.Y) - position.Y : 0);
    }

    private Vector2 ToCanvas(Vector2 screen)
    {
        var world = Engine.ScreenToWorld(screen);
        return Transform.InverseTransformPoint(new Vector2(world.X, world.Y));
    }

    private static float Clamp(float v, float min, float max) => MathF.Min(max, MathF.Max(min, v));
    private static float Fraction(float v, float min, float max) => max - min < 1e-4f ? 0 : (max - v) / (max - min);
}
