using System.Numerics;

namespace Neatnik.Game.Controls;

/// <summary>
/// The order the focus goes through what can be pressed: reading order for Tab, and the nearest thing in a direction
/// for the arrows and the d-pad, on the screen's own points (origin top-left).
/// </summary>
public static class FocusOrder
{
    /// <summary>Rows are this share of the screen's height: things whose middles are this close in height share a row.</summary>
    public const float RowShare = 1f / 10;

    /// <summary>Sorts the points in reading order (rows top to bottom, each row left to right), as indices into <paramref name="points"/>.</summary>
    public static List<int> Reading(IReadOnlyList<Vector2> points, float screenHeight)
    {
        float row = MathF.Max(1, screenHeight * RowShare);
        var order = Enumerable.Range(0, points.Count).ToList();
        order.Sort((a, b) =>
        {
            int byRow = MathF.Floor(points[a].Y / row).CompareTo(MathF.Floor(points[b].Y / row));
            if (byRow != 0) return byRow;
            int byX = points[a].X.CompareTo(points[b].X);
            return byX != 0 ? byX : points[a].Y.CompareTo(points[b].Y);
        });
        return order;
    }

    /// <summary>
    /// The index of the point nearest to <paramref name="from"/> in the <paramref name="direction"/> (a unit step on the
    /// screen), things straight ahead counting nearer than things off to the side; -1 when nothing lies that way.
    /// </summary>
    public static int Toward(IReadOnlyList<Vector2> points, Vector2 from, Vector2 direction)
    {
        int best = -1;
        float bestScore = float.MaxValue;
        for (int i = 0; i < points.Count; i++)
        {
            var d = points[i] - from;
            float ahead = Vector2.Dot(d, direction);
            if (ahead <= 1f) continue;
            float aside = MathF.Abs(d.X * direction.Y - d.Y * direction.X);
            // Within about 60 degrees of straight ahead only: the arrow points where the child looks.
            if (aside > ahead * 1.8f) continue;
            float score = ahead + 2.5f * aside;
            if (score < bestScore) (best, bestScore) = (i, score);
        }
        return best;
    }

    /// <summary>The index of the point nearest to <paramref name="from"/>, or -1 when there are none.</summary>
    public static int Nearest(IReadOnlyList<Vector2> points, Vector2 from)
    {
        int best = -1;
        float bestDistance = float.MaxValue;
        for (int i = 0; i < points.Count; i++)
        {
            float distance = Vector2.DistanceSquared(points[i], from);
            if (distance < bestDistance) (best, bestDistance) = (i, distance);
        }
        return best;
    }
}
