namespace Neatnik.Platform;

/// <summary>
/// A node of the scene: a name, a tag, a physics layer, an active flag, a transform and components.
/// Lookups through the static helpers search the running engine's scene and find active objects only.
/// </summary>
public sealed class SceneObject
{
    private readonly List<Component> components = [];
    private bool activeSelf = true;
    private bool isDestroyed;
    private bool activeInHierarchy;
    private int activeKnownAt = -1;

    public SceneObject(Engine engine, string name, Transform? parent = null, bool isRect = false)
    {
        Engine = engine;
        Id = engine.NextObjectId();
        Name = name;
        Transform = isRect ? new RectTransform(this) : new Transform(this);
        engine.NoteDrawStructureChange();
        engine.AddRoot(this);
        if (parent is not null) Transform.SetParent(parent, keepWorldTransform: false);
    }

    public Engine Engine { get; }

    /// <summary>Creation number: unique in the engine, increasing, the tie-breaker of drawing order.</summary>
    public long Id { get; }
    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";
    public int Layer { get; set; }
    public Transform Transform { get; }
    public RectTransform? Rect => Transform as RectTransform;
    public IReadOnlyList<Component> Components => components;

    /// <summary>The components themselves, for the engine's per-frame walks (an index loop allocates nothing).</summary>
    internal List<Component> ComponentList => components;

    /// <summary>True once the object has been removed at the end of the frame it was destroyed in.</summary>
    public bool IsDestroyed
    {
        get => isDestroyed;
        internal set
        {
            if (isDestroyed == value) return;
            Transform.NoteHierarchyChange();
            isDestroyed = value;
        }
    }
    public bool IsMarkedForDestroy { get; internal set; }

    /// <summary>Survives scene loads; only root objects can be persistent.</summary>
    public bool IsPersistent { get; private set; }

    public bool ActiveSelf => activeSelf;

    /// <summary>
    /// Active itself and under active parents, and not destroyed. Asked for every handler every frame, so the answer is
    /// kept until anything is activated, deactivated, moved to another parent or destroyed.
    /// </summary>
    public bool ActiveInHierarchy
    {
        get
        {
            int version = Engine.HierarchyVersion;
            if (activeKnownAt != version)
            {
                activeInHierarchy = !isDestroyed && ParentsActive();
                activeKnownAt = version;
            }
            return activeInHierarchy;
        }
    }

    private bool ParentsActive()
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            if (!t.Object.activeSelf) return false;
        }
        return true;
    }

    public void SetActive(bool active)
    {
        if (activeSelf == active) return;
        Transform.NoteHierarchyChange();
        activeSelf = active;
        if (active && ActiveInHierarchy) Engine.AwakeSubtree(this);
    }

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    public T AddComponent<T>(T component) where T : Component
    {
        if (component.Object is not null) throw new InvalidOperationException("A component belongs to one object only.");
        if (DrawListBuilder.Reads(component)) Transform.NoteDrawStructureChange();
        component.Object = this;
        components.Add(component);
        Engine.Register(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
        {
            if (c is T match && !c.IsDestroyed) return match;
        }
        return null;
    }

    public T RequireComponent<T>() where T : class =>
        GetComponent<T>() ?? throw new InvalidOperationException($"'{Name}' has no {typeof(T).Name}.");

    public IEnumerable<T> GetComponents<T>() where T : class
    {
        foreach (var c in components)
        {
            if (c is T match && !c.IsDestroyed) yield return match;
        }
    }

    /// <summary>The first component of the type on this object or below it, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        foreach (var child in Transform.Children)
        {
            var found = child.Object.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var found = t.Object.GetComponent<T>();
            if (found is not null) return found;
        }
        return null;
    }

    internal void RemoveComponent(Component component)
    {
        if (DrawListBuilder.Reads(component)) Transform.NoteDrawStructureChange();
        components.Remove(component);
    }

    /// <summary>Calls the named method, with at most one argument, on every component; no receiver is fine.</summary>
    public void SendNamedMessage(string methodName, object? argument = null) =>
        NamedMessages.Send(this, methodName, argument);

    public void MarkPersistent()
    {
        if (Transform.Parent is not null) throw new InvalidOperationException($"'{Name}' is not a root object; only roots survive scene loads.");
        IsPersistent = true;
    }

    /// <summary>Destroys the object and its children at the end of the frame.</summary>
    public void Destroy() => Engine.MarkForDestroy(this);

    internal void OnParentChanged(bool wasRoot)
    {
        if (wasRoot && Transform.Parent is not null) Engine.RemoveRoot(this);
        else if (!wasRoot && Transform.Parent is null) Engine.AddRoot(this);
        if (Transform.Parent is not null) IsPersistent = false;
    }

    public override string ToString() => Name;
}
