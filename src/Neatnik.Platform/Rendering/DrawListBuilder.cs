namespace Neatnik.Platform;

/// <summary>
/// Turns the scene into a draw list: world sprites, particle systems and whole canvases are sorted by
/// layer, order and depth; inside a canvas the interface draws in hierarchy order with group alpha and masks.
/// </summary>
internal sealed class DrawListBuilder(Engine engine)
{
    private readonly List<(SortKey Key, Component Source)> sorted = [];
    private readonly Emitter emitter = new();
    private readonly List<Component> layouts = [];
    private readonly List<(int Depth, int Index, Component Layout)> layoutOrder = [];

    /// <summary>Remembers the canvases and grids, which are laid out every frame even when nothing is built.</summary>
    public void Track(Component c)
    {
        if (c is Canvas or GridLayout) layouts.Add(c);
    }

    public void Forget(Component c)
    {
        if (c is Canvas or GridLayout) layouts.Remove(c);
    }

    /// <summary>
    /// What a build does to the scene, without building: canvases fitted and grids laid out, parents before their
    /// children, so that the game reads the same layout whether or not a frame's list was built.
    /// </summary>
    public void LayOut()
    {
        layoutOrder.Clear();
        for (int i = 0; i < layouts.Count; i++)
        {
            var c = layouts[i];
            if (c.IsDestroyed || !c.Object.ActiveInHierarchy || (c is GridLayout && !c.Enabled)) continue;
            int depth = 0;
            for (var p = c.Transform.Parent; p is not null; p = p.Parent) depth++;
            layoutOrder.Add((depth, i, c));
        }
        layoutOrder.Sort(static (a, b) => a.Depth != b.Depth ? a.Depth.CompareTo(b.Depth) : a.Index.CompareTo(b.Index));
        for (int i = 0; i < layoutOrder.Count; i++)
        {
            if (layoutOrder[i].Layout is Canvas canvas) canvas.Fit();
            else ((GridLayout)layoutOrder[i].Layout).Layout();
        }
        layoutOrder.Clear();
    }

    public void Build(DrawList list) => Build(list, world: true);

    /// <summary>The interface part of the list alone, as a full build lists it: what the pointer and the keys read.</summary>
    public void BuildInterface(DrawList list) => Build(list, world: false);

    private void Build(DrawList list, bool world)
    {
        list.Clear();
        var camera = engine.MainCamera;
        list.ScreenWidth = engine.Screen.Width;
        list.ScreenHeight = engine.Screen.Height;
        list.ViewHeight = camera?.ViewHeight ?? 10f;
        list.ViewCenter = camera is null ? default : new System.Numerics.Vector2(camera.Transform.Position.X, camera.Transform.Position.Y);
        list.Background = camera?.Background ?? Color.Black;
        list.Resources = engine.Resources;

        sorted.Clear();
        var roots = engine.Roots;
        for (int i = 0; i < roots.Count; i++) Collect(roots[i].Transform, insideCanvas: false, world);
        sorted.Sort(static (a, b) => a.Key.CompareTo(b.Key));

        emitter.List = list;
        for (int i = 0; i < sorted.Count; i++)
        {
            var (key, source) = sorted[i];
            switch (source)
            {
                case SpriteRenderer sprite:
                    EmitSprite(sprite, key);
                    break;
                case ParticleSystem particles:
                    particles.Emit(emitter, key);
                    break;
                case Canvas canvas:
                    EmitInterface(canvas.Transform, 1f, null, key);
                    break;
            }
        }
    }

    // One walk of the scene: canvases are fitted to the screen and grids laid out as they are met (parents before
    // their children), so what is collected below them is already in place.
    private void Collect(Transform t, bool insideCanvas, bool world)
    {
        var obj = t.Object;
        if (!obj.ActiveSelf || obj.IsDestroyed) return;
        var components = obj.ComponentList;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.IsDestroyed) continue;
            if (c is Canvas fitted) fitted.Fit();
            if (!c.Enabled) continue;
            if (c is GridLayout grid) grid.Layout();
            switch (c)
            {
                case SpriteRenderer { Sprite: not null } sprite when world:
                    sorted.Add((sprite.Key, sprite));
                    break;
                case ParticleSystem particles when world:
                    sorted.Add((particles.Key, particles));
                    break;
                case Canvas canvas when !insideCanvas:
                    sorted.Add((canvas.Key, canvas));
                    insideCanvas = true;
                    break;
            }
        }
        var children = t.ChildList;
        for (int i = 0; i < children.Count; i++) Collect(children[i], insideCanvas, world);
    }

    private void EmitSprite(SpriteRenderer sprite, SortKey key)
    {
        emitter.Add(new DrawItem
        {
            Kind = DrawKind.Picture,
            Picture = sprite.Sprite,
            World = sprite.Transform.WorldMatrix,
            Rect = sprite.LocalRect,
            Color = sprite.Color,
            FlipX = sprite.FlipX,
            FlipY = sprite.FlipY,
            FillAmount = 1f,
            Key = key,
            Source = sprite,
        });
    }

    private void EmitInterface(Transform t, float alpha, RectF? clip, SortKey key)
    {
        var obj = t.Object;
        if (!obj.ActiveSelf || obj.IsDestroyed) return;
        Mask? mask = null;
        var components = obj.ComponentList;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c is CanvasGroup { Enabled: true } group) alpha *= group.Alpha;
            else if (c is Mask { Enabled: true } m) mask = m;
        }
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Graphic { Enabled: true, IsDestroyed: false } graphic && obj.Rect is not null && (mask is null || mask.ShowMaskGraphic))
            {
                graphic.Emit(emitter, alpha, clip, key);
            }
        }
        if (mask is not null) clip = clip is { } outer ? outer.Intersect(mask.WorldClip) : mask.WorldClip;
        var children = t.ChildList;
        for (int i = 0; i < children.Count; i++) EmitInterface(children[i], alpha, clip, key);
    }

    internal sealed class Emitter
    {
        public DrawList List { get; set; } = null!;

        /// <summary>
        /// Adds an item; a clip that does not cut it is dropped, so it batches with its neighbours. Invisible items stay
        /// in the list: a clear graphic still catches the pointer (input blockers are made of them).
        /// </summary>
        public void Add(in DrawItem item)
        {
            if (item.Clip is { } clip && item.Kind != DrawKind.Text && Inside(item.Rect.TransformBounds(item.World), clip))
            {
                List.Add(item with { Clip = null });
                return;
            }
            List.Add(item);
        }

        private static bool Inside(RectF inner, RectF outer) =>
            inner.X >= outer.X && inner.Y >= outer.Y && inner.Right <= outer.Right && inner.Top <= outer.Top;
    }
}
