using System.Numerics;

namespace Neatnik.Platform;

public enum AnimatedProperty
{
    /// <summary>Local position; the anchored position for interface objects.</summary>
    Position,
    Scale,
    /// <summary>Rotation about the view axis, degrees.</summary>
    Rotation,
    /// <summary>A canvas group's alpha if the target has one, else the alpha of its graphic or sprite.</summary>
    Alpha,
    Color,
    /// <summary>Switches the target on (value above 0.5) or off.</summary>
    Active,
}

public enum Ease
{
    Linear,
    In,
    Out,
    InOut,
    /// <summary>Holds the previous key's value until this key's time.</summary>
    Step,
}

/// <summary>A key of a track: at <see cref="Time"/> the property has <see cref="Value"/>; the ease shapes the way in.</summary>
public readonly record struct Keyframe(float Time, Vector4 Value, Ease Ease = Ease.Linear);

/// <summary>One property of one object (a path below the animator's object, "" for itself) over the state's time.</summary>
public sealed class AnimationTrack(string path, AnimatedProperty property, IReadOnlyList<Keyframe> keys)
{
    public string Path { get; } = path;
    public AnimatedProperty Property { get; } = property;
    // Sampled for every animated object every frame: an array, read without an interface call per key.
    private readonly Keyframe[] sorted = [.. keys.OrderBy(k => k.Time)];

    public IReadOnlyList<Keyframe> Keys => sorted;

    public Vector4 Sample(float time)
    {
        var keys = sorted;
        if (time <= keys[0].Time) return keys[0].Value;
        for (int i = 1; i < keys.Length; i++)
        {
            if (time > keys[i].Time) continue;
            var a = keys[i - 1];
            var b = keys[i];
            float span = b.Time - a.Time;
            float t = span <= 0 ? 1 : (time - a.Time) / span;
            t = b.Ease switch
            {
                Ease.In => t * t,
                Ease.Out => 1 - (1 - t) * (1 - t),
                Ease.InOut => t < 0.5f ? 2 * t * t : 1 - 2 * (1 - t) * (1 - t),
                Ease.Step => t >= 1 ? 1 : 0,
                _ => t,
            };
            return Vector4.Lerp(a.Value, b.Value, t);
        }
        return keys[^1].Value;
    }
}

/// <summary>A method called on the animator's object when the state's time passes <see cref="Time"/>.</summary>
public sealed record AnimationEvent(float Time, string Method, object? Argument = null);

/// <summary>A state of an animator: a length in seconds, property tracks and events.</summary>
public sealed class AnimationState(string name, float length, bool loop)
{
    private readonly List<AnimationTrack> tracks = [];
    private readonly List<AnimationEvent> events = [];

    public string Name { get; } = name;
    public float Length { get; } = length;
    public bool Loop { get; } = loop;
    public IReadOnlyList<AnimationTrack> Tracks => tracks;
    public IReadOnlyList<AnimationEvent> Events => events;

    /// <summary>The lists themselves, for the animators' per-frame walks (an index loop with no interface calls).</summary>
    internal List<AnimationTrack> TrackList => tracks;
    internal List<AnimationEvent> EventList => events;

    /// <summary>
    /// The controller's transitions that can leave this state, in the order they were added (the first that fires is
    /// taken): every animator looks for a way out of its state every frame, without comparing names.
    /// </summary>
    internal List<AnimationTransition> WaysOut { get; } = [];

    public AnimationState Track(string path, AnimatedProperty property, params Keyframe[] keys)
    {
        if (keys.Length == 0) throw new ArgumentException("A track needs at least one key.", nameof(keys));
        tracks.Add(new AnimationTrack(path, property, keys));
        return this;
    }

    public AnimationState Event(float time, string method, object? argument = null)
    {
        events.Add(new AnimationEvent(time, method, argument));
        return this;
    }
}

/// <summary>A way from one state (or from any state) to another, on a trigger, a boolean, or the state's end.</summary>
public sealed record AnimationTransition(string? From, string To, string? Trigger, string? Bool, bool BoolValue, bool OnEnd);

/// <summary>A state machine defined in code, shared by every animator that uses it.</summary>
public sealed class AnimatorController
{
    private readonly Dictionary<string, AnimationState> states = new(StringComparer.Ordinal);
    private readonly List<AnimationTransition> transitions = [];

    public string? DefaultState { get; private set; }
    public IReadOnlyList<AnimationTransition> Transitions => transitions;

    /// <summary>Adds a state; the first one added is where an animator starts.</summary>
    public AnimationState AddState(string name, float length, bool loop = false)
    {
        var state = new AnimationState(name, length, loop);
        states.Add(name, state);
        foreach (var t in transitions) if (t.From is null && t.To != name) state.WaysOut.Add(t);
        DefaultState ??= name;
        return state;
    }

    public AnimationState? GetState(string name) => states.GetValueOrDefault(name);

    /// <summary>From a state (null: from any state other than the target) to another when a trigger is set.</summary>
    public AnimatorController OnTrigger(string? from, string trigger, string to) => Add(new(from, to, trigger, null, false, false));

    public AnimatorController OnBool(string? from, string parameter, bool value, string to) => Add(new(from, to, null, parameter, value, false));

    /// <summary>From a state to another once the state has played to its end.</summary>
    public AnimatorController OnEnd(string from, string to) => Add(new(from, to, null, null, false, true));

    private AnimatorController Add(AnimationTransition transition)
    {
        if (!states.ContainsKey(transition.To)) throw new ArgumentException($"No state '{transition.To}'.");
        if (transition.From is not null && !states.ContainsKey(transition.From)) throw new ArgumentException($"No state '{transition.From}'.");
        transitions.Add(transition);
        foreach (var state in states.Values)
        {
            if (transition.From is null ? transition.To != state.Name : transition.From == state.Name) state.WaysOut.Add(transition);
        }
        return this;
    }
}
