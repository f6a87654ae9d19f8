using System.Numerics;

namespace Neatnik.Platform;

/// <summary>
/// Position, rotation about the view axis and scale of a scene object, relative to its parent.
/// World values are derived through the parent chain and cached until something above changes.
/// </summary>
public class Transform
{
    private readonly List<Transform> children = [];
    private Vector3 localPosition;
    private float localRotation;
    private Vector3 localScale = Vector3.One;
    private bool worldDirty = true;
    private Matrix3x2 worldMatrix;
    private float worldZ;
    private int drawVersion;

    internal Transform(SceneObject owner) => Object = owner;

    public SceneObject Object { get; }
    public Transform? Parent { get; private set; }
    public int ChildCount => children.Count;
    public IReadOnlyList<Transform> Children => children;
    public Transform GetChild(int index) => children[index];

    /// <summary>The children themselves, for the engine's per-frame walks (an index loop allocates nothing).</summary>
    internal List<Transform> ChildList => children;

    /// <summary>Counts the changes to anything drawn in this object or below it: a branch whose count stands still draws as before.</summary>
    internal int DrawVersion => drawVersion;

    /// <summary>What this branch added to the last draw list, kept by the draw-list builder to copy when nothing changed.</summary>
    internal DrawListBuilder.KeptRun? KeptRun { get; set; }

    // The same value set again is no move; values are compared as values (NaN is the same as NaN), so a place set to
    // NaN every frame does not count as a move every frame.
    public virtual Vector3 LocalPosition
    {
        get => localPosition;
        set
        {
            if (localPosition.Equals(value)) return;
            NoteMove(value.Z != localPosition.Z);
            localPosition = value;
        }
    }

    /// <summary>Rotation about the view axis in degrees, counter-clockwise.</summary>
    public float LocalRotation
    {
        get => localRotation;
        set
        {
            if (localRotation.Equals(value)) return;
            NoteMove(changesDepth: false);
            localRotation = value;
        }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set
        {
            if (localScale.Equals(value)) return;
            // The depth of what lies below follows the scale's z.
            NoteMove(value.Z != localScale.Z);
            localScale = value;
        }
    }

    /// <summary>Maps this object's local plane to the world plane.</summary>
    public Matrix3x2 WorldMatrix
    {
        get { Refresh(); return worldMatrix; }
    }

    public Vector3 Position
    {
        get { Refresh(); return new Vector3(worldMatrix.Translation, worldZ); }
        set
        {
            if (Parent is null)
            {
                LocalPosition = value;
                return;
            }
            Matrix3x2.Invert(Parent.WorldMatrix, out var inverse);
            var local = Vector2.Transform(new Vector2(value.X, value.Y), inverse);
            float zScale = Parent.LossyScale.Z;
            float z = zScale == 0 ? 0 : (value.Z - Parent.Position.Z) / zScale;
            LocalPosition = new Vector3(local, z);
        }
    }

    /// <summary>World rotation in degrees; exact for hierarchies without mirroring or shear.</summary>
    public float Rotation
    {
        get => (Parent?.Rotation ?? 0) + localRotation;
        set => LocalRotation = value - (Parent?.Rotation ?? 0);
    }

    /// <summary>The product of the scales along the parent chain, ignoring the shear rotation can add.</summary>
    public Vector3 LossyScale => Parent is null ? localScale : Parent.LossyScale * localScale;

    public Vector2 TransformPoint(Vector2 local) => Vector2.Transform(local, WorldMatrix);

    public Vector2 InverseTransformPoint(Vector2 world)
    {
        Matrix3x2.Invert(WorldMatrix, out var inverse);
        return Vector2.Transform(world, inverse);
    }

    public void Rotate(float degrees) => LocalRotation += degrees;

    /// <summary>Moves this object under a new parent; by default it keeps its place, turn and size in the world.</summary>
    public void SetParent(Transform? parent, bool keepWorldTransform = true)
    {
        if (parent == Parent) return;
        for (var p = parent; p is not null; p = p.Parent)
        {
            if (p == this) throw new InvalidOperationException($"'{Object.Name}' cannot become a child of its own descendant.");
        }
        // Both branches draw anew: the one it leaves and the one it joins.
        NoteHierarchyChange();
        parent?.NoteDrawChange();
        var position = Position;
        var rotation = Rotation;
        var scale = LossyScale;

        bool wasRoot = Parent is null;
        Parent?.children.Remove(this);
        Parent = parent;
        parent?.children.Add(this);
        Object.OnParentChanged(wasRoot);

        if (keepWorldTransform)
        {
            var parentScale = parent?.LossyScale ?? Vector3.One;
            localScale = new Vector3(SafeDivide(scale.X, parentScale.X), SafeDivide(scale.Y, parentScale.Y), SafeDivide(scale.Z, parentScale.Z));
            Rotation = rotation;
            Position = position;
        }
        MarkWorldDirty();
    }

    public int GetSiblingIndex() => Parent?.children.IndexOf(this) ?? Object.Engine.RootIndexOf(Object);

    public void SetSiblingIndex(int index)
    {
        if (Parent is null) return;
        Parent.NoteDrawStructureChange();
        Parent.children.Remove(this);
        Parent.children.Insert(Math.Clamp(index, 0, Parent.children.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>Finds a descendant by a '/'-separated path of names, active or not.</summary>
    public Transform? Find(string path)
    {
        // Animations look their targets up every frame, so the path is walked in place rather than split.
        var current = this;
        var rest = path.AsSpan();
        while (true)
        {
            int slash = rest.IndexOf('/');
            var part = slash < 0 ? rest : rest[..slash];
            Transform? next = null;
            foreach (var child in current.children)
            {
                if (part.Equals(child.Object.Name, StringComparison.Ordinal) && !child.Object.IsDestroyed) { next = child; break; }
            }
            if (next is null) return null;
            current = next;
            if (slash < 0) return current;
            rest = rest[(slash + 1)..];
        }
    }

    public bool IsChildOf(Transform ancestor)
    {
        for (var p = this; p is not null; p = p.Parent)
        {
            if (p == ancestor) return true;
        }
        return false;
    }

    internal void DetachFromParent()
    {
        Parent?.children.Remove(this);
        Parent = null;
    }

    // Every change to what is drawn is noted BEFORE it lands: a headless frame's owed draw list is first built from the
    // scene as it stands (see Engine.NoteDrawChange). The counts bumped meanwhile are compared at the next build only.

    /// <summary>Something drawn in this object is about to change: this branch and every one above it draw anew.</summary>
    internal void NoteDrawChange()
    {
        Object.Engine.NoteDrawChange();
        BumpDrawVersions();
    }

    /// <summary>What is drawn here, or in which order the scene is walked, is about to change: the builder walks the scene again.</summary>
    internal void NoteDrawStructureChange()
    {
        Object.Engine.NoteDrawStructureChange();
        BumpDrawVersions();
    }

    /// <summary>
    /// This object is about to be activated, deactivated, moved to another parent or destroyed. The change must follow
    /// before anything asks whether an object is active in the hierarchy, or the old answer would be kept.
    /// </summary>
    internal void NoteHierarchyChange()
    {
        NoteDrawStructureChange();
        Object.Engine.NoteHierarchyChange();
    }

    /// <summary>
    /// This transform is about to move, turn or scale: what lies below it draws anew and its world places are found again
    /// when next read.
    /// </summary>
    protected void NoteMove(bool changesDepth)
    {
        Object.Engine.NoteMove(this, changesDepth);
        BumpDrawVersions();
        MarkWorldDirty();
    }

    private void BumpDrawVersions()
    {
        for (var t = this; t is not null; t = t.Parent) t.drawVersion++;
    }

    private void MarkWorldDirty()
    {
        if (worldDirty) return; // a dirty transform's descendants are dirty already
        worldDirty = true;
        foreach (var child in children) child.MarkWorldDirty();
    }

    private void Refresh()
    {
        if (!worldDirty) return;
        var position = LocalPosition;
        var local = Matrix3x2.CreateScale(localScale.X, localScale.Y)
                  * Matrix3x2.CreateRotation(localRotation * MathF.PI / 180f)
                  * Matrix3x2.CreateTranslation(position.X, position.Y);
        if (Parent is null)
        {
            worldMatrix = local;
            worldZ = position.Z;
        }
        else
        {
            worldMatrix = local * Parent.WorldMatrix;
            worldZ = Parent.Position.Z + position.Z * Parent.LossyScale.Z;
        }
        worldDirty = false;
    }

    private static float SafeDivide(float a, float b) => b == 0 ? a : a / b;
}
