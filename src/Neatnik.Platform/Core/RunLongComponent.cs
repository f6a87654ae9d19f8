using System.Diagnostics.CodeAnalysis;

namespace Neatnik.Platform;

/// <summary>
/// A component of which one lives for the whole run, on a root object that survives scene loads: the run-long
/// managers. A second one (a first scene built twice) is switched off and removed as it wakes, and the first kept.
/// </summary>
public abstract class RunLongComponent<T> : Component where T : RunLongComponent<T>
{
    /// <summary>The live one, found in the scene and kept until it goes; null when there is none. Never creates one.</summary>
    [SuppressMessage("Design", "CA1000:Do not declare static members on generic types", Justification = "Read through the manager's own type, as SoundManager.Instance.")]
    public static T? Instance
    {
        get
        {
            var engine = Engine.Current;
            var found = engine.State<Found>();
            if (found.Live is not { IsDestroyed: false, Object.IsDestroyed: false })
            {
                found.Live = engine.FindComponent<T>(m => !m.IsDuplicate);
            }
            return found.Live;
        }
    }

    /// <summary>True on a second one, which removes itself as it wakes.</summary>
    protected bool IsDuplicate { get; private set; }

    /// <summary>Call first when waking: false on a second one, which is then switched off, removed and logged.</summary>
    protected bool ClaimTheRun()
    {
        if (Engine.FindComponent<T>(m => m != this && !m.IsDuplicate) is null) return true;
        IsDuplicate = true;
        Enabled = false;
        Engine.Log.Warning($"A second {typeof(T).Name} was created on '{Object.Name}'; it is removed and the first one kept.");
        Object.Destroy();
        return false;
    }

    /// <summary>Keeps the object across scene loads; one under a parent cannot be kept, and the log says so.</summary>
    protected void KeepForTheRun()
    {
        if (Transform.Parent is null) Object.MarkPersistent();
        else Engine.Log.Error($"{typeof(T).Name} on '{Object.Name}' is not a root object, so it will not survive scene loads.");
    }

    private sealed class Found
    {
        public T? Live;
    }
}
