using System.Numerics;
using System.Runtime.CompilerServices;

namespace Neatnik.Platform;

/// <summary>
/// The runtime the game stands on: the scene, the frame loop and the services of the platform.
/// One frame runs in this order, and the game's timings rely on it:
/// starts → input → every-frame handlers → routines and repeating calls → animations and particles →
/// late handlers → drawing → end-of-frame routines → destruction of marked objects → scene switch.
/// While game time is held (<see cref="FrameClock.Hold"/>) routines and repeating calls wait, and every-frame
/// handlers, animations and particles see frames of no length.
/// </summary>
public sealed partial class Engine
{
    [ThreadStatic] private static Engine? current;

    private readonly List<SceneObject> roots = [];
    private readonly List<Component> pendingStart = [];
    private readonly List<Component> awakeQueue = [];
    // The components with each kind of frame handler (kept as components: a frame calls them without casting).
    private readonly List<Component> updatables = [];
    private readonly List<Component> lateUpdatables = [];
    private readonly List<Component> frameSteps = [];
    private readonly List<SceneObject> destroyQueue = [];
    private readonly List<Component> componentDestroyQueue = [];
    private readonly Dictionary<Type, object> states = [];
    private readonly List<Component> scratch = [];
    private Component[] handlerBuffer = [];
    private int buildDepth;
    private long lastObjectId;

    public Engine(EngineOptions? options = null)
    {
        options ??= new EngineOptions();
        current = this;
        Log = options.Log ?? new PlatformLog();
        Time = new FrameClock();
        Seed = options.Seed ?? Random.Shared.Next();
        Random = new Random(Seed);
        Screen = new ScreenInfo(options.ScreenWidth, options.ScreenHeight);
        Routines = new RoutineScheduler(this);
        RepeatingCalls = new RepeatingCalls(this);
        Resources = new ResourceLibrary(this, options.ContentRoot);
        Scenes = new SceneManager(this);
        SortingLayers = new SortingLayers { BeforeChange = NoteDrawChange };
        Layers = new Layers();
        Physics = new Physics2D(this);
        Input = new InputState(this);
        Audio = options.Audio ?? new SilentAudioBackend(() => Time.UnscaledNow);
        Settings = options.Settings ?? SettingsStore.InMemory(Log);
        Links = new ExternalLinks(Log, options.LinkOpener ?? new SystemLinkOpener(Log));
        Clock = options.Clock ?? TimeProvider.System;
        LocalTime = new LocalTime(Clock);
        Dispatcher = new FrameThreadDispatcher();
        drawList = new DrawList();
        drawListBuilder = new DrawListBuilder(this);
    }

    /// <summary>The engine running on this thread: the one the game's lookups and statics refer to.</summary>
    public static Engine Current => current ?? throw new InvalidOperationException("No engine is running on this thread.");

    public PlatformLog Log { get; }
    public FrameClock Time { get; }
    public int Seed { get; }
    public Random Random { get; }
    public ScreenInfo Screen { get; }
    public RoutineScheduler Routines { get; }
    public RepeatingCalls RepeatingCalls { get; }
    public ResourceLibrary Resources { get; }
    public SceneManager Scenes { get; }
    public SortingLayers SortingLayers { get; }
    public Layers Layers { get; }
    public Physics2D Physics { get; }
    public InputState Input { get; }
    public IAudioBackend Audio { get; }
    public SettingsStore Settings { get; }
    public ExternalLinks Links { get; }
    /// <summary>The wall clock, for what follows real time rather than game time: dates, and delays of outside services.</summary>
    public TimeProvider Clock { get; }
    public LocalTime LocalTime { get; }
    public FrameThreadDispatcher Dispatcher { get; }

    /// <summary>What the last frame drew.</summary>
    public DrawList DrawList
    {
        get
        {
            SettleDrawList();
            return drawList;
        }
    }

    /// <summary>
    /// Headless, nobody looks at most frames: the draw list is then built only when something reads it. Until the scene
    /// changes after a frame's drawing point the list built late is the one that frame would have built, so the engine
    /// builds it before anything can change the scene (end-of-frame routines, destruction, a scene switch, a resize,
    /// work handed over, starts). A read from inside a later frame's handlers sees the scene as it is at that moment.
    /// </summary>
    public bool BuildsDrawListOnDemand { get; set; }

    /// <summary>True while a frame is being run.</summary>
    public bool InFrame { get; private set; }

    public IReadOnlyList<SceneObject> Roots => roots;

    private Camera? mainCamera;

    /// <summary>The main camera: the active camera marked main, else the first active camera. Kept until it goes.</summary>
    public Camera? MainCamera
    {
        get
        {
            if (mainCamera is { IsActiveAndEnabled: true, IsMain: true }) return mainCamera;
            mainCamera = FindComponent<Camera>(c => c.IsMain && c.Enabled) ?? FindComponent<Camera>(c => c.Enabled);
            return mainCamera;
        }
    }

    /// <summary>State that the game keeps process-wide, one instance per engine, so runs never share leftovers.</summary>
    public T State<T>() where T : class, new()
    {
        if (!states.TryGetValue(typeof(T), out var state))
        {
            state = new T();
            states[typeof(T)] = state;
        }
        return (T)state;
    }

    /// <summary>Makes this engine the one that lookups on this thread refer to.</summary>
    public void MakeCurrent() => current = this;

    /// <summary>Runs one frame. <paramref name="draw"/> receives the frame's draw list before end-of-frame routines run.</summary>
    public void RunFrame(float deltaSeconds, InputFrame? input = null, Action<DrawList>? draw = null)
    {
        MakeCurrent();
        InFrame = true;
        try
        {
            Time.Advance(deltaSeconds);
            if (Dispatcher.PendingCount > 0) SettleDrawList();
            Dispatcher.RunPending(Log);
            RunPendingStarts();
            Input.Process(input ?? InputFrame.Empty);
            RunPendingStarts();
            RunHandlers(updatables, FrameCall.Update);
            // While game time is held, no routine or repeating call moves, not even by a frame.
            if (!Time.IsHeld)
            {
                Routines.RunFrameStep();
                RepeatingCalls.RunFrameStep();
            }
            RunHandlers(frameSteps, FrameCall.Step);
            RunHandlers(lateUpdatables, FrameCall.LateUpdate);
            if (draw is null && BuildsDrawListOnDemand)
            {
                drawListBuilder.LayOut();
                OweDrawList();
            }
            else
            {
                drawListBuilder.Build(drawList);
                draw?.Invoke(drawList);
            }
            if (!Time.IsHeld) RunEndOfFrameStep();
            if (destroyQueue.Count > 0 || componentDestroyQueue.Count > 0) SettleDrawList();
            ProcessDestroys();
            Scenes.ApplyPendingLoad();
            Settings.SaveIfDue(Time.UnscaledNow);
        }
        finally
        {
            InFrame = false;
        }
    }

    /// <summary>The window lost focus or was minimised (true), or came back (false). Settings are saved on pause.</summary>
    public void NotifyApplicationPause(bool paused)
    {
        MakeCurrent();
        foreach (var c in AllComponents()) Guard(c, () => c.OnApplicationPause(paused));
        if (!paused) return;
        Input.LoseHeldPointers();
        Settings.Save();
    }

    /// <summary>The program is closing: components hear of it and the settings are written out.</summary>
    public void NotifyApplicationQuit()
    {
        MakeCurrent();
        foreach (var c in AllComponents()) Guard(c, () => c.OnApplicationQuit());
        Settings.Save();
    }

    public void ResizeScreen(int width, int height)
    {
        if (width <= 0 || height <= 0) return;
        SettleDrawList();
        Screen.Resize(width, height);
    }

    // ---- objects and lookups

    internal long NextObjectId() => ++lastObjectId;

    internal void AddRoot(SceneObject obj)
    {
        if (!roots.Contains(obj)) roots.Add(obj);
    }

    internal void RemoveRoot(SceneObject obj) => roots.Remove(obj);
    internal int RootIndexOf(SceneObject obj) => roots.IndexOf(obj);

    public SceneObject? Find(string nameOrPath)
    {
        bool fromRoot = nameOrPath.StartsWith('/');
        var path = nameOrPath.AsSpan().Trim('/');
        for (int i = 0; i < roots.Count; i++)
        {
            if (FindBelow(roots[i].Transform, path, fromRoot) is { } found) return found;
        }
        return null;
    }

    // Depth first, as ActiveObjects walks, without allocating: the game looks things up by name while it plays.
    private static SceneObject? FindBelow(Transform t, ReadOnlySpan<char> path, bool fromRoot)
    {
        var obj = t.Object;
        if (!obj.ActiveSelf || obj.IsDestroyed) return null;
        if (MatchesPath(obj, path, fromRoot)) return obj;
        var children = t.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            if (FindBelow(children[i], path, fromRoot) is { } found) return found;
        }
        return null;
    }

    public IReadOnlyList<SceneObject> FindAllWithTag(string tag) => ActiveObjects().Where(o => o.Tag == tag).ToList();

    public T? FindComponent<T>(Func<T, bool>? match = null) where T : class
    {
        foreach (var obj in ActiveObjects())
        {
            var components = obj.ComponentList;
            for (int i = 0; i < components.Count; i++)
            {
                var c = components[i];
                if (c is T t && !c.IsDestroyed && (match is null || match(t))) return t;
            }
        }
        return null;
    }

    public IEnumerable<T> FindComponents<T>() where T : class
    {
        foreach (var obj in ActiveObjects())
        {
            var components = obj.ComponentList;
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is T match && !components[i].IsDestroyed) yield return match;
            }
        }
    }

    /// <summary>Every active object, depth first from the roots in order.</summary>
    public IEnumerable<SceneObject> ActiveObjects()
    {
        var stack = new Stack<Transform>(Math.Max(16, roots.Count * 2));
        for (int i = roots.Count - 1; i >= 0; i--) stack.Push(roots[i].Transform);
        while (stack.Count > 0)
        {
            var t = stack.Pop();
            if (!t.Object.ActiveSelf || t.Object.IsDestroyed) continue;
            yield return t.Object;
            for (int i = t.ChildCount - 1; i >= 0; i--) stack.Push(t.GetChild(i));
        }
    }

    /// <summary>Whether the object's name and those of its parents end the path ("Room1/A3": A3 under Room1).</summary>
    private static bool MatchesPath(SceneObject obj, ReadOnlySpan<char> path, bool fromRoot)
    {
        Transform? t = obj.Transform;
        while (true)
        {
            int slash = path.LastIndexOf('/');
            if (t is null || !path[(slash + 1)..].Equals(t.Object.Name, StringComparison.Ordinal)) return false;
            t = t.Parent;
            if (slash < 0) return !fromRoot || t is null;
            path = path[..slash];
        }
    }

    public SceneObject Instantiate(Template template, Transform? parent = null)
    {
        BeginBuild();
        SceneObject obj;
        try
        {
            obj = template.Build(this);
            if (parent is not null) obj.Transform.SetParent(parent, keepWorldTransform: false);
        }
        finally
        {
            EndBuild();
        }
        return obj;
    }

    // ---- components and their life

    /// <summary>While a scene or template is being built, components wait to be woken until the whole tree exists.</summary>
    internal void BeginBuild() => buildDepth++;

    internal void EndBuild()
    {
        if (--buildDepth > 0) return;
        var queued = awakeQueue.ToArray();
        awakeQueue.Clear();
        foreach (var c in queued) TryAwake(c);
    }

    internal void Register(Component c)
    {
        drawListBuilder.Track(c);
        if (c is IUpdatable) updatables.Add(c);
        if (c is ILateUpdatable) lateUpdatables.Add(c);
        if (c is IFrameStep) frameSteps.Add(c);
        pendingStart.Add(c);
        NoteStartChange();
        if (buildDepth > 0) awakeQueue.Add(c);
        else TryAwake(c);
    }

    internal void AwakeSubtree(SceneObject obj)
    {
        if (buildDepth > 0)
        {
            // The build's end wakes whatever is active by then.
            foreach (var c in obj.Components) if (!c.IsAwake && !awakeQueue.Contains(c)) awakeQueue.Add(c);
        }
        else
        {
            foreach (var c in obj.Components.ToArray()) TryAwake(c);
        }
        foreach (var child in obj.Transform.Children.ToArray())
        {
            if (child.Object.ActiveSelf) AwakeSubtree(child.Object);
        }
    }

    private void TryAwake(Component c)
    {
        if (c.IsAwake || c.IsDestroyed || !c.Object.ActiveInHierarchy) return;
        c.IsAwake = true;
        NoteStartChange();
        Guard(c, c.Awake);
    }

    private void RunPendingStarts()
    {
        // Components of hidden objects wait here for many frames: they are looked over again only after something that
        // can let one start (or go) has happened, and then without copying until one can start.
        int changes = startChanges;
        if (changes == startsCheckedAt) return;
        startsCheckedAt = changes;
        if (pendingStart.FindIndex(static c => c.IsDestroyed || c.IsAwake && c.IsActiveAndEnabled) < 0) return;
        if (drawListOwed && pendingStart.Exists(static c => !c.IsDestroyed && c.IsAwake && c.IsActiveAndEnabled)) SettleDrawList();
        scratch.Clear();
        scratch.AddRange(pendingStart);
        foreach (var c in scratch)
        {
            if (c.IsDestroyed) { pendingStart.Remove(c); continue; }
            if (!c.IsAwake || !c.IsActiveAndEnabled) continue;
            pendingStart.Remove(c);
            c.IsStarted = true;
            Guard(c, c.Start);
        }
    }

    private enum FrameCall { Update, Step, LateUpdate }

    /// <summary>
    /// Calls one kind of frame handler on those registered when the step began (a handler added meanwhile waits for the
    /// next frame), through a buffer kept between frames so that a frame allocates nothing.
    /// </summary>
    private void RunHandlers(List<Component> handlers, FrameCall call)
    {
        int count = handlers.Count;
        if (handlerBuffer.Length < count) handlerBuffer = new Component[Math.Max(count, handlerBuffer.Length * 2)];
        handlers.CopyTo(handlerBuffer);
        for (int i = 0; i < count; i++)
        {
            var c = handlerBuffer[i];
            if (!c.IsStarted || !c.IsActiveAndEnabled) continue;
            try
            {
                switch (call)
                {
                    // Each list holds only components of its kind (see Register).
                    case FrameCall.Update: Unsafe.As<IUpdatable>(c).Update(); break;
                    case FrameCall.Step: Unsafe.As<IFrameStep>(c).Step(Time.DeltaTime); break;
                    default: Unsafe.As<ILateUpdatable>(c).LateUpdate(); break;
                }
            }
            catch (Exception e)
            {
                ReportFault(c, e);
            }
        }
        Array.Clear(handlerBuffer, 0, count);
    }

    /// <summary>A fault in one component is logged and the frame goes on: a child's game must not crash.</summary>
    private void Guard(Component component, Action action)
    {
        try
        {
            action();
        }
        catch (Exception e)
        {
            ReportFault(component, e);
        }
    }

    private void ReportFault(Component c, Exception e) => Log.Error($"{c.GetType().Name} on '{c.Object.Name}' failed: {e}");

    private IEnumerable<Component> AllComponents() =>
        roots.ToArray().SelectMany(r => Descendants(r)).SelectMany(o => o.Components.ToArray()).Where(c => c.IsAwake && !c.IsDestroyed);

    internal static IEnumerable<SceneObject> Descendants(SceneObject root)
    {
        yield return root;
        foreach (var child in root.Transform.Children.ToArray())
        {
            foreach (var d in Descendants(child.Object)) yield return d;
        }
    }

    // ---- destruction

    internal void MarkForDestroy(SceneObject obj)
    {
        if (obj.IsDestroyed || obj.IsMarkedForDestroy) return;
        obj.IsMarkedForDestroy = true;
        destroyQueue.Add(obj);
    }

    internal void MarkForDestroy(Component c)
    {
        if (!c.IsDestroyed && !componentDestroyQueue.Contains(c)) componentDestroyQueue.Add(c);
    }

    private void ProcessDestroys()
    {
        while (componentDestroyQueue.Count > 0 || destroyQueue.Count > 0)
        {
            var components = componentDestroyQueue.ToArray();
            componentDestroyQueue.Clear();
            foreach (var c in components) DestroyComponentNow(c);
            var objects = destroyQueue.ToArray();
            destroyQueue.Clear();
            foreach (var obj in objects) DestroyNow(obj);
        }
    }

    internal void DestroyNow(SceneObject obj)
    {
        if (obj.IsDestroyed) return;
        foreach (var c in obj.Components.ToArray()) DestroyComponentNow(c);
        foreach (var child in obj.Transform.Children.ToArray()) DestroyNow(child.Object);
        obj.IsDestroyed = true;
        Routines.StopAllOf(obj);
        if (obj.Transform.Parent is null) roots.Remove(obj);
        obj.Transform.DetachFromParent();
    }

    private void DestroyComponentNow(Component c)
    {
        if (c.IsDestroyed) return;
        if (c.IsAwake) Guard(c, c.OnDestroy);
        c.IsDestroyed = true;
        Routines.StopAll(c);
        if (c is IUpdatable) updatables.Remove(c);
        if (c is ILateUpdatable) lateUpdatables.Remove(c);
        if (c is IFrameStep) frameSteps.Remove(c);
        pendingStart.Remove(c);
        Physics.Forget(c);
        drawListBuilder.Forget(c);
        c.Object.RemoveComponent(c);
    }

    /// <summary>Removes every object that does not survive scene loads.</summary>
    internal void ClearScene()
    {
        foreach (var root in roots.ToArray())
        {
            if (!root.IsPersistent) DestroyNow(root);
        }
    }

    private readonly DrawList drawList;
    private readonly DrawListBuilder drawListBuilder;

    // True while the last drawing point was passed without building its list.
    private bool drawListOwed;

    /// <summary>Builds the draw list the last drawing point skipped, before the scene can change or when it is read.</summary>
    internal void SettleDrawList()
    {
        if (!drawListOwed) return;
        drawListOwed = false;
        interfaceSettled = false;
        drawListBuilder.Build(drawList);
    }

    /// <summary>Converts a screen point (pixels, origin top-left) at a depth in front of the main camera to a world point.</summary>
    public Vector3 ScreenToWorld(Vector2 screen, float depth = 0) =>
        MainCamera?.ScreenToWorld(screen, depth) ?? new Vector3(screen, depth);
}

/// <summary>Engine-driven components that advance with frame time after routines (animations, particles, scrolling).</summary>
internal interface IFrameStep
{
    void Step(float deltaTime);
}
