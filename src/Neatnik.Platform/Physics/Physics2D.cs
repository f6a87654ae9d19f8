using System.Numerics;

namespace Neatnik.Platform;

/// <summary>Overlap queries over the enabled colliders of active objects.</summary>
public sealed class Physics2D
{
    private readonly List<Collider> colliders = [];

    internal Physics2D(Engine engine) => _ = engine;

    internal void Add(Collider c)
    {
        if (!colliders.Contains(c)) colliders.Add(c);
    }

    internal void Forget(Component c)
    {
        if (c is Collider collider) colliders.Remove(collider);
    }

    /// <summary>Fills <paramref name="results"/> with every collider within <paramref name="radius"/> of the point on the mask's layers, oldest first.</summary>
    public int OverlapCircleAll(Vector2 point, float radius, int layerMask, List<Collider> results)
    {
        results.Clear();
        foreach (var c in colliders)
        {
            if (!IsLive(c) || (layerMask & 1 << c.Object.Layer) == 0) continue;
            if (c.Overlaps(point, radius)) results.Add(c);
        }
        return results.Count;
    }

    /// <summary>Every collider known, live or not (<see cref="IsLive"/>).</summary>
    internal List<Collider> All => colliders;

    /// <summary>The collider drawn topmost at a world point, or null.</summary>
    internal Collider? TopmostAt(Vector2 point)
    {
        Collider? best = null;
        SortKey bestKey = default;
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (!c.Enabled || c.IsDestroyed || !c.ContainsPoint(point) || !c.Object.ActiveInHierarchy) continue;
            var key = c.Key;
            if (best is null || key > bestKey) (best, bestKey) = (c, key);
        }
        return best;
    }

    internal static bool IsLive(Collider c) => c.Enabled && !c.IsDestroyed && c.Object.ActiveInHierarchy;
}
