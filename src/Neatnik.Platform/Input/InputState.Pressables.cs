using System.Numerics;

namespace Neatnik.Platform;

/// <summary>A thing that can be pressed now: the object whose handlers hear it, where it covers the screen, and a point where a press reaches it.</summary>
public readonly record struct Pressable(SceneObject Target, RectF Screen, Vector2 PressAt);

public sealed partial class InputState
{
    private readonly Dictionary<SceneObject, RectF> pressableBounds = [];

    /// <summary>
    /// Everything that can be pressed now, once each: interface graphics and world colliders that lead to a handler,
    /// left out when they are hidden (clipped away, under a group that lets input through, wholly covered) or when
    /// they say they want no focus (<see cref="IFocusable"/>). The keys and a controller move between these.
    /// </summary>
    public void FindPressables(List<Pressable> into)
    {
        into.Clear();
        pressableBounds.Clear();
        foreach (var c in engine.Physics.All)
        {
            if (Physics2D.IsLive(c)) Gather(c.Object, c.WorldBounds);
        }
        var items = engine.DrawnInterface.Span;
        for (int i = 0; i < items.Length; i++)
        {
            if (items[i].Source is not Graphic g || !g.RaycastTarget || !g.IsActiveAndEnabled || !CanvasGroup.AllowsInput(g.Object)) continue;
            if (items[i].Clip is { } clip && !clip.Contains(g.Center)) continue;
            Gather(g.Object, g.Rect.Rect.TransformBounds(g.Transform.WorldMatrix));
        }
        foreach (var (target, world) in pressableBounds)
        {
            var screen = ToScreen(world);
            if (PressPoint(target, screen) is { } at) into.Add(new Pressable(target, screen, at));
        }
    }

    /// <summary>The object whose handlers a press on <paramref name="hit"/> reaches, or null when nothing there listens.</summary>
    public static SceneObject? PressOwner(SceneObject hit)
    {
        for (var t = hit.Transform; t is not null; t = t.Parent)
        {
            if (IsPressableItself(t.Object)) return t.Object;
        }
        return null;
    }

    private void Gather(SceneObject part, RectF world)
    {
        if (PressOwner(part) is not { } owner || !WantsFocus(owner)) return;
        pressableBounds[owner] = pressableBounds.TryGetValue(owner, out var before) ? Union(before, world) : world;
    }

    private static bool WantsFocus(SceneObject owner)
    {
        var components = owner.ComponentList;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is IFocusable { WantsFocus: false }) return false;
        }
        return true;
    }

    /// <summary>The middle of what shows, else the first point of a coarse grid over it where a press reaches it.</summary>
    private Vector2? PressPoint(SceneObject target, RectF screen)
    {
        if (Reaches(screen.Center, target)) return screen.Center;
        const int Steps = 4;
        for (int y = 1; y < Steps; y++)
        {
            for (int x = 1; x < Steps; x++)
            {
                var p = new Vector2(screen.X + screen.Width * x / Steps, screen.Y + screen.Height * y / Steps);
                if (Reaches(p, target)) return p;
            }
        }
        return null;
    }

    private bool Reaches(Vector2 screen, SceneObject target) => HitTest(screen) is { } hit && PressOwner(hit) == target;

    private RectF ToScreen(RectF world)
    {
        if (engine.MainCamera is not { } camera) return world;
        var a = camera.WorldToScreen(new Vector3(world.X, world.Y, 0));
        var b = camera.WorldToScreen(new Vector3(world.Right, world.Top, 0));
        return RectF.FromCorners(a, b);
    }

    private static RectF Union(RectF a, RectF b)
    {
        var min = Vector2.Min(a.Min, b.Min);
        var max = Vector2.Max(a.Max, b.Max);
        return new RectF(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }

    private static bool IsPressableItself(SceneObject obj)
    {
        var components = obj.ComponentList;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is (IPointerPressHandler or ITapHandler or IDragStartHandler or IDragHandler) and { IsActiveAndEnabled: true }) return true;
        }
        return false;
    }
}
