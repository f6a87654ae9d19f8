using System.Collections;

namespace Neatnik.Platform;

/// <summary>
/// Behaviour attached to a scene object. The engine calls <see cref="Awake"/> when the object is first
/// active, <see cref="Start"/> before its first frame, and <see cref="OnDestroy"/> when it goes.
/// Per-frame work is opt-in through <see cref="IUpdatable"/> and <see cref="ILateUpdatable"/>.
/// A disabled component gets neither frame calls nor input.
/// </summary>
public abstract class Component
{
    private bool enabled = true;

    public SceneObject Object { get; internal set; } = null!;
    public Transform Transform => Object.Transform;
    public Engine Engine => Object.Engine;

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            if (Object is not null)
            {
                if (DrawListBuilder.Reads(this)) Transform.NoteDrawStructureChange();
                Engine.NoteStartChange();
            }
            enabled = value;
        }
    }

    public bool IsActiveAndEnabled => enabled && !IsDestroyed && Object.ActiveInHierarchy;
    public bool IsDestroyed { get; internal set; }

    /// <summary>A setting this component draws with is about to change: its branch of the draw list is built anew.</summary>
    protected internal void NoteDrawChange()
    {
        if (Object is not null) Transform.NoteDrawChange();
    }

    /// <summary>
    /// Sets a field this component draws with: another value is noted (<see cref="NoteDrawChange"/>) before it lands; the
    /// same value changes nothing. Values are compared as values, so NaN is the same as NaN: a NaN set every frame does
    /// not make every frame build its list anew.
    /// </summary>
    protected void SetDrawn<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        NoteDrawChange();
        field = value;
    }

    internal bool IsAwake { get; set; }
    internal bool IsStarted { get; set; }

    /// <summary>Called once, when the object is first active (after the whole scene or template is built).</summary>
    protected internal virtual void Awake() { }

    /// <summary>Called once, before the first frame in which the component is enabled on an active object.</summary>
    protected internal virtual void Start() { }

    protected internal virtual void OnDestroy() { }

    /// <summary>The window lost focus or was minimised (true), or came back (false).</summary>
    protected internal virtual void OnApplicationPause(bool paused) { }

    protected internal virtual void OnApplicationQuit() { }

    /// <summary>Runs the routine at once up to its first wait; it is resumed by the frame loop and ends with its object.</summary>
    public Routine StartRoutine(IEnumerator routine, string? name = null) => Engine.Routines.Start(this, routine, name);

    /// <summary>Starts this component's routine method of that name, so that it can be stopped by name.</summary>
    public Routine StartRoutine(string methodName, object? argument = null) =>
        Engine.Routines.Start(this, NamedMessages.CreateRoutine(this, methodName, argument), methodName);

    public void StopRoutine(string name) => Engine.Routines.Stop(this, name);
    public void StopAllRoutines() => Engine.Routines.StopAll(this);

    /// <summary>Calls the named method after <paramref name="firstDelay"/> seconds and then every <paramref name="period"/> seconds.</summary>
    public void StartRepeatingCall(string methodName, float firstDelay, float period) =>
        Engine.RepeatingCalls.Start(this, methodName, firstDelay, period);

    public void CancelRepeatingCall(string methodName) => Engine.RepeatingCalls.Cancel(this, methodName);
    public bool IsRepeatingCallActive(string methodName) => Engine.RepeatingCalls.IsActive(this, methodName);

    /// <summary>Removes this component from its object at the end of the frame.</summary>
    public void DestroyComponent() => Engine.MarkForDestroy(this);
}

/// <summary>A component that wants a call every frame.</summary>
public interface IUpdatable
{
    void Update();
}

/// <summary>A component that wants a call every frame after all routines and animations have run.</summary>
public interface ILateUpdatable
{
    void LateUpdate();
}
