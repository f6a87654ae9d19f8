/*
 * Immutable rectangle maths with Y pointing up: edges, corners and centre are computed from the
 * stored corner and size, and each operation returns a new value.
 */
using System.Numerics;

namespace Neatnik.Platform;

/// <summary>An axis-aligned rectangle: lower-left corner and size.</summary>
public readonly record struct RectF(float X, float Y, float Width, float Height)
{
    public float Right => X + Width;
    public float Top => Y + Height;
    public Vector2 Min => new(X, Y);
    public Vector2 Max => new(Right, Top);
    public Vector2 Center => new(X + Width / 2, Y + Height / 2);

    /// <summary>
    /// All four edges count as inside, so a point on a border shared by two rectangles is in both.
    /// </summary>
    public bool Contains(Vector2 p) => p.X >= X && p.X <= Right && p.Y >= Y && p.Y <= Top;

    public RectF Intersect(RectF other)
    {
        float x = MathF.Max(X, other.X), y = MathF.Max(Y, other.Y);
        float r = MathF.Min(Right, other.Right), t = MathF.Min(Top, other.Top);
        // Clamping keeps disjoint rectangles from giving a negative size: spans 0 to 2 and 5 to 6
        // give x = 5, r = 2 and width 0.
        return new RectF(x, y, MathF.Max(0, r - x), MathF.Max(0, t - y));
    }

    public static RectF FromCorners(Vector2 a, Vector2 b) =>
        new(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Abs(a.X - b.X), MathF.Abs(a.Y - b.Y));

    /// <summary>The world-space bounds of a local rectangle under a transform matrix.</summary>
    public RectF TransformBounds(Matrix3x2 m)
    {
        // All four corners are mapped because a rotation can make any of them the outermost; a
        // unit square turned 45 degrees gets bounds about 1.41 wide.
        var p1 = Vector2.Transform(Min, m);
        var p2 = Vector2.Transform(new Vector2(Right, Y), m);
        var p3 = Vector2.Transform(Max, m);
        var p4 = Vector2.Transform(new Vector2(X, Top), m);
        var min = Vector2.Min(Vector2.Min(p1, p2), Vector2.Min(p3, p4));
        var max = Vector2.Max(Vector2.Max(p1, p2), Vector2.Max(p3, p4));
        return new RectF(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }
}
