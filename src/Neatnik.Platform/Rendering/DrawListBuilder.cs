using System.Numerics;
using System.Runtime.InteropServices;

namespace Neatnik.Platform;

/// <summary>
/// Turns the scene into a draw list: world sprites, particle systems and whole canvases are sorted by
/// layer, order and depth; inside a canvas the interface draws in hierarchy order with group alpha and masks.
/// The list is kept between frames: the scene is walked again only when what is drawn or the order of the walk
/// changed (activation, parents, sibling order, drawing components), the sources are sorted again only when a key
/// changed, and a branch of an interface whose own settings, place, size, alpha, clip and key stand as they were is
/// copied from the last list instead of being emitted. A frame in which nothing changed keeps its list whole. Item
/// for item, the list is the one a full build gives.
/// </summary>
internal sealed class DrawListBuilder(Engine engine)
{
    // The sources in the order the walk met them, and the same sorted: sorting the same sequence with the same keys
    // gives the same order, ties and all, so a kept walk sorts exactly as a fresh one.
    private readonly List<(SortKey Key, Component Source)> collected = [];
    private readonly List<(SortKey Key, Component Source)> sorted = [];
    private readonly Emitter emitter = new();
    private readonly List<Component> layouts = [];
    private readonly List<(int Depth, int Index, Component Layout)> layoutOrder = [];
    private int layoutStructure = -1;
    // The last list's items, while the next is built from them; then the spare for the one after.
    private List<DrawItem> previous = [];
    // Each making of a run of items gets a new number; a whole list counts as one, the parent of its canvases' runs.
    private long productions;
    // Starts below every making, so that no kept item or run (none yet) can seem to be of the first list's predecessor.
    private long listProduction = -1;
    private long lastList;
    private bool built;
    private int builtChanges, builtStructure;
    // Whether the walk kept collected the world's sprites and particles, and whether the last list holds them: an
    // interface-only build (for the pointer and the keys) leaves the world out of both, and the next full build puts it
    // back. Sprites left out of a list are never copied from it, as their kept items name an earlier list.
    private bool collectedWorld;
    private bool listWorld;
    private bool emittedParticles;

    /// <summary>Off, every build walks, sorts and emits the whole scene: the reference a kept list is held to.</summary>
    public bool KeepsBetweenFrames { get; init; } = true;

    /// <summary>Whether a change to the component can change the draw list: a drawing component, or one that a walk reads.</summary>
    internal static bool Reads(Component c) => c is SpriteRenderer or ParticleSystem or Canvas or GridLayout or CanvasGroup or Mask or Graphic;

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
        if (layoutStructure != engine.DrawStructure)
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
            layoutStructure = engine.DrawStructure;
        }
        // Laying out changes no structure, so the order stays good through the loop.
        for (int i = 0; i < layoutOrder.Count; i++)
        {
            if (layoutOrder[i].Layout is Canvas canvas) canvas.Fit();
            else ((GridLayout)layoutOrder[i].Layout).Layout();
        }
    }

    public void Build(DrawList list) => Build(list, world: true);

    /// <summary>The interface part of the list alone, as a full build lists it: what the pointer and the keys read.</summary>
    public void BuildInterface(DrawList list) => Build(list, world: false);

    private void Build(DrawList list, bool world)
    {
        var camera = engine.MainCamera;
        list.ScreenWidth = engine.Screen.Width;
        list.ScreenHeight = engine.Screen.Height;
        list.ViewHeight = camera?.ViewHeight ?? 10f;
        list.ViewCenter = camera is null ? default : new Vector2(camera.Transform.Position.X, camera.Transform.Position.Y);
        list.Background = camera?.Background ?? Color.Black;
        list.Resources = engine.Resources;

        if (!KeepsBetweenFrames || !built || engine.DrawStructure != builtStructure || (world && !collectedWorld))
        {
            collected.Clear();
            var roots = engine.Roots;
            for (int i = 0; i < roots.Count; i++) Collect(roots[i].Transform, insideCanvas: false, world);
            collectedWorld = world;
            Sort();
        }
        else
        {
            LayOut();
            // A list that holds the world serves the interface too; one that holds the interface alone serves it only.
            if (engine.DrawChanges == builtChanges && (!world || listWorld && !ParticlesInTheAir())) return;
            if (RefreshKeys()) Sort();
        }
        Emit(list, world);
        built = true;
        listWorld = world;
        builtChanges = engine.DrawChanges;
        builtStructure = engine.DrawStructure;
    }

    private void Sort()
    {
        sorted.Clear();
        sorted.AddRange(collected);
        sorted.Sort(static (a, b) => a.Key.CompareTo(b.Key));
    }

    /// <summary>Takes every source's key anew; true when one of them moved, so the order must be found again.</summary>
    private bool RefreshKeys()
    {
        bool changed = false;
        var sources = CollectionsMarshal.AsSpan(collected);
        for (int i = 0; i < sources.Length; i++)
        {
            var key = sources[i].Source switch
            {
                SpriteRenderer sprite => sprite.Key,
                ParticleSystem particles => particles.Key,
                _ => ((Canvas)sources[i].Source).Key,
            };
            if (key == sources[i].Key) continue;
            sources[i].Key = key;
            changed = true;
        }
        return changed;
    }

    // Particles move by themselves, without a setter to note it: while any are in the air, or were drawn last frame
    // (their going is a change too), the list is built.
    private bool ParticlesInTheAir()
    {
        if (emittedParticles) return true;
        for (int i = 0; i < sorted.Count; i++)
        {
            if (sorted[i].Source is ParticleSystem { ParticleCount: > 0 }) return true;
        }
        return false;
    }

    private void Emit(DrawList list, bool world)
    {
        previous = list.Exchange(previous);
        lastList = listProduction;
        listProduction = ++productions;
        var whole = new ParentRun(0, lastList, 0, listProduction);
        emitter.List = list;
        emittedParticles = false;
        for (int i = 0; i < sorted.Count; i++)
        {
            var (key, source) = sorted[i];
            switch (source)
            {
                case SpriteRenderer sprite when world:
                    EmitSprite(sprite, key);
                    break;
                case ParticleSystem particles when world:
                    int before = list.Count;
                    particles.Emit(emitter, key);
                    emittedParticles |= list.Count > before;
                    break;
                case Canvas canvas:
                    EmitInterface(canvas.Transform, 1f, null, key, whole);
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
                    collected.Add((sprite.Key, sprite));
                    break;
                case ParticleSystem particles when world:
                    collected.Add((particles.Key, particles));
                    break;
                case Canvas canvas when !insideCanvas:
                    collected.Add((canvas.Key, canvas));
                    insideCanvas = true;
                    break;
            }
        }
        var children = t.ChildList;
        for (int i = 0; i < children.Count; i++) Collect(children[i], insideCanvas, world);
    }

    private void EmitSprite(SpriteRenderer sprite, SortKey key)
    {
        var world = sprite.Transform.WorldMatrix;
        int version = sprite.Transform.DrawVersion;
        var list = emitter.List;
        var kept = sprite.KeptItem;
        if (KeepsBetweenFrames && kept.List == lastList && kept.Version == version && kept.Key == key && kept.World == world)
        {
            list.Add(CollectionsMarshal.AsSpan(previous)[kept.Index]);
        }
        else
        {
            emitter.Add(new DrawItem
            {
                Kind = DrawKind.Picture,
                Picture = sprite.Sprite,
                World = world,
                Rect = sprite.LocalRect,
                Color = sprite.Color,
                FlipX = sprite.FlipX,
                FlipY = sprite.FlipY,
                FillAmount = 1f,
                Key = key,
                Source = sprite,
            });
        }
        if (KeepsBetweenFrames) sprite.KeptItem = new(listProduction, list.Count - 1, version, world, key);
    }

    /// <summary>Where a sprite's item is in a list (which list, by its making), and what it was made from beside its own settings.</summary>
    internal readonly record struct KeptItem(long List, int Index, int Version, Matrix3x2 World, SortKey Key);

    /// <summary>Where a branch's parent was in the last list and where it is in this one; see <see cref="KeptRun"/>.</summary>
    private readonly record struct ParentRun(int OldStart, long OldProduction, int Start, long Production)
    {
        public bool HadOld => OldStart >= 0;
    }

    private void EmitInterface(Transform t, float alpha, RectF? clip, SortKey key, ParentRun parent)
    {
        var obj = t.Object;
        if (!obj.ActiveSelf || obj.IsDestroyed) return;
        var world = t.WorldMatrix;
        var rect = obj.Rect?.Rect ?? default;
        var list = emitter.List;
        int start = list.Count;
        var kept = t.KeptRun;
        // The branch's items of the last list, when they were made under this parent's run of it.
        int oldStart = KeepsBetweenFrames && parent.HadOld && kept is not null && kept.ParentProduction == parent.OldProduction ? parent.OldStart + kept.Offset : -1;
        if (oldStart >= 0 && kept!.Matches(t.DrawVersion, alpha, clip, key, world, rect))
        {
            list.AddRange(CollectionsMarshal.AsSpan(previous).Slice(oldStart, kept.Count));
            kept.Offset = start - parent.Start;
            kept.ParentProduction = parent.Production;
            return;
        }
        // What this branch was handed, for the next frame to compare with.
        var (handedAlpha, handedClip) = (alpha, clip);
        Mask? mask = null;
        var components = obj.ComponentList;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c is CanvasGroup { Enabled: true } group) alpha *= group.Alpha;
            else if (c is Mask { Enabled: true } m) mask = m;
        }
        // A branch folded to nothing (a panel at rest at scale zero, a strip slid shut) shows nothing; drawn, it would
        // have the window rasterise its pictures for no size, a blur later stretched over the same pictures elsewhere.
        bool foldedAway = world.GetDeterminant() == 0;
        for (int i = 0; i < components.Count; i++)
        {
            if (!foldedAway && components[i] is Graphic { Enabled: true, IsDestroyed: false } graphic && obj.Rect is not null && (mask is null || mask.ShowMaskGraphic))
            {
                graphic.Emit(emitter, alpha, clip, key);
            }
        }
        if (mask is not null) clip = clip is { } outer ? outer.Intersect(mask.WorldClip) : mask.WorldClip;
        long production = ++productions;
        var below = new ParentRun(oldStart, oldStart >= 0 ? kept!.Production : 0, start, production);
        var children = t.ChildList;
        for (int i = 0; i < children.Count; i++) EmitInterface(children[i], alpha, clip, key, below);
        if (!KeepsBetweenFrames) return;
        kept ??= t.KeptRun = new KeptRun();
        kept.Record(t.DrawVersion, handedAlpha, handedClip, key, world, rect);
        (kept.Offset, kept.Count, kept.Production, kept.ParentProduction) = (start - parent.Start, list.Count - start, production, parent.Production);
    }

    /// <summary>
    /// The items one branch of an interface added to a list, and what they were made from beside the branch's own
    /// settings (counted by its draw version): alpha and clip from above, the canvas's key, the branch's place and size.
    /// Its place is kept relative to its parent's run, so a branch copied whole carries its children's places along:
    /// a child's place is good while it was made in its parent's latest making (<see cref="Production"/>).
    /// </summary>
    internal sealed class KeptRun
    {
        public int Offset;
        public int Count;
        /// <summary>Which making of the branch's items this is: new each time they are emitted, kept when they are copied.</summary>
        public long Production;
        public long ParentProduction;
        private int version;
        private float alpha;
        private RectF? clip;
        private SortKey key;
        private Matrix3x2 world;
        private RectF rect;

        public bool Matches(int version, float alpha, RectF? clip, SortKey key, Matrix3x2 world, RectF rect) =>
            this.version == version && this.alpha == alpha && this.clip == clip && this.key == key && this.world == world && this.rect == rect;

        public void Record(int version, float alpha, RectF? clip, SortKey key, Matrix3x2 world, RectF rect) =>
            (this.version, this.alpha, this.clip, this.key, this.world, this.rect) = (version, alpha, clip, key, world, rect);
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
