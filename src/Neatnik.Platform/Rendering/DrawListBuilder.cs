namespace Neatnik.Platform;

/// <summary>
/// Turns the scene into a draw list: world sprites, particle systems and whole canvases are sorted by
/// layer, order and depth; inside a canvas the interface draws in hierarchy order with group alpha and masks.
/// </summary>
internal sealed class DrawListBuilder(Engine engine)
{
    private readonly List<(SortKey Key, Component Source)> sorted = [];
    private readonly Emitter emitter = new();

    public void Build(DrawList list)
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
        foreach (var root in engine.Roots) Collect(root.Transform, insideCanvas: false);
        sorted.Sort((a, b) => a.Key.CompareTo(b.Key));

        emitter.List = list;
        foreach (var (key, source) in sorted)
        {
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
    private void Collect(Transform t, bool insideCanvas)
    {
        var obj = t.Object;
        if (!obj.ActiveSelf || obj.IsDestroyed) return;
        foreach (var c in obj.Components)
        {
            if (c.IsDestroyed) continue;
            if (c is Canvas fitted) fitted.Fit();
            if (!c.Enabled) continue;
            if (c is GridLayout grid) grid.Layout();
            switch (c)
            {
                case SpriteRenderer { Sprite: not null } sprite:
                    sorted.Add((sprite.Key, sprite));
                    break;
                case ParticleSystem particles:
                    sorted.Add((particles.Key, particles));
                    break;
                case Canvas canvas when !insideCanvas:
                    sorted.Add((canvas.Key, canvas));
                    insideCanvas = true;
                    break;
            }
        }
        foreach (var child in t.Children) Collect(child, insideCanvas);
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
        foreach (var c in obj.Components)
        {
            if (c is CanvasGroup { Enabled: true } group) alpha *= group.Alpha;
            else if (c is Mask { Enabled: true } m) mask = m;
        }
        foreach (var c in obj.Components)
        {
            if (c is Graphic { Enabled: true, IsDestroyed: false } graphic && obj.Rect is not null && (mask is null || mask.ShowMaskGraphic))
            {
                graphic.Emit(emitter, alpha, clip, key);
            }
        }
        if (mask is not null) clip = clip is { } outer ? outer.Intersect(mask.WorldClip) : mask.WorldClip;
        foreach (var child in t.Children) EmitInterface(child, alpha, clip, key);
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
