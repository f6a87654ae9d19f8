/*
 * Runs one state of a shared controller at a time, keeping the clock, triggers and booleans per
 * animator. Each step first takes at most one transition, then advances the clock, writes the
 * sampled tracks to the target objects and finally calls the events the clock has passed. Event
 * methods therefore see the pose of the new time. They may also change the state, which is why the
 * event loop checks it again.
 */
using System.Numerics;

namespace Neatnik.Platform;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on its object: takes transitions on triggers, booleans and
/// state ends, samples the state's tracks and calls its events. Runs after routines in the frame.
/// </summary>
public sealed class Animator : Component, IFrameStep
{
    /// <summary>
    /// A trigger stays set until a transition uses it or ResetTrigger removes it, even across state
    /// and controller changes.
    /// </summary>
    private readonly HashSet<string> triggers = new(StringComparer.Ordinal);
    private readonly Dictionary<string, bool> bools = new(StringComparer.Ordinal);
    private AnimatorController? controller;
    private AnimationState? state;
    private float time;
    private float previousTime;

    public AnimatorController? Controller
    {
        get => controller;
        set
        {
            // Must be assigned before Enter, which looks the state up in this field.
            controller = value;
            Enter(value?.DefaultState);
        }
    }

    /// <summary>
    /// Scales the clock only; at 0 the pose stands still but triggers and booleans still cause
    /// transitions.
    /// </summary>
    public float Speed { get; set; } = 1f;
    public string CurrentStateName => state?.Name ?? "";

    /// <summary>Length in seconds of the state playing now.</summary>
    public float CurrentStateLength => state?.Length ?? 0f;

    /// <summary>Seconds into the current state.</summary>
    public float StateTime => time;

    public void SetTrigger(string name) => triggers.Add(name);
    public void ResetTrigger(string name) => triggers.Remove(name);
    public bool IsTriggerSet(string name) => triggers.Contains(name);
    public void SetBool(string name, bool value) => bools[name] = value;
    /// <summary>
    /// A boolean that was never set reads as false, so a transition waiting for false can fire on
    /// it.
    /// </summary>
    public bool GetBool(string name) => bools.GetValueOrDefault(name);

    /// <summary>Jumps to a state by name and plays it from its start.</summary>
    public void Play(string stateName)
    {
        if (controller?.GetState(stateName) is null)
        {
            Engine.Log.Error($"Animator on '{Object.Name}' has no state '{stateName}'.");
            return;
        }
        Enter(stateName);
        // Shows the starting pose at once instead of at the next step.
        Apply();
    }

    void IFrameStep.Step(float deltaTime)
    {
        if (controller is null || state is null) return;
        TakeTransition();
        previousTime = time;
        time += deltaTime * Speed;
        // With length 1, a clock going from 0.9 to 1.2 first fires events after 0.9 up to 1, then
        // wraps to 0.2 and fires those from 0 to 0.2.
        if (state.Loop && state.Length > 0 && time >= state.Length)
        {
            FireEvents(previousTime, state.Length);
            time %= state.Length;
            previousTime = -1;
        }
        Apply();
        FireEvents(previousTime, time);
    }

    private void TakeTransition()
    {
        var from = state!;
        var ways = from.WaysOut;
        for (int i = 0; i < ways.Count; i++)
        {
            var t = ways[i];
            // A transition is tested on its trigger, else its boolean, else the state's end; the
            // first match in the order added wins. The end is noticed one step after the clock
            // reaches it, so the final pose is applied first.
            bool fires = t.Trigger is not null ? triggers.Contains(t.Trigger)
                : t.Bool is not null ? GetBool(t.Bool) == t.BoolValue
                : t.OnEnd && !from.Loop && time >= from.Length;
            if (!fires) continue;
            // Used up here, so one SetTrigger causes one transition; triggers of transitions not
            // taken stay set.
            if (t.Trigger is not null) triggers.Remove(t.Trigger);
            Enter(t.To);
            return;
        }
    }

    private void Enter(string? stateName)
    {
        state = stateName is null ? null : controller?.GetState(stateName);
        time = 0;
        previousTime = -1;
    }

    private void FireEvents(float from, float to)
    {
        if (state is null) return;
        var current = state;
        var events = current.EventList;
        for (int i = 0; i < events.Count; i++)
        {
            var e = events[i];
            // The start is excluded and the end included, so an event exactly on a step's boundary
            // fires once. Once a called method switches to another state, the old state's
            // remaining events are dropped.
            if (e.Time > from && e.Time <= to && state == current) Object.SendNamedMessage(e.Method, e.Argument);
        }
    }

    private void Apply()
    {
        if (state is null) return;
        // The clock of a state that does not loop runs on past its length, so the sample time is
        // held at the end.
        float t = state.Length > 0 ? Math.Min(time, state.Length) : 0;
        var tracks = state.TrackList;
        for (int i = 0; i < tracks.Count; i++)
        {
            var track = tracks[i];
            var target = track.Path.Length == 0 ? Transform : Transform.Find(track.Path);
            if (target is null)
            {
                // Logged once per object and path, as this would otherwise repeat every frame; the
                // other tracks still play.
                Engine.Log.Once($"anim:{Object.Id}:{track.Path}", LogLevel.Error, $"Animator on '{Object.Name}' has no child '{track.Path}' to animate.");
                continue;
            }
            Set(target, track.Property, track.Sample(t));
        }
    }

    private static void Set(Transform target, AnimatedProperty property, Vector4 v)
    {
        var obj = target.Object;
        switch (property)
        {
            // Must stay above the plain Position case, which would also match interface objects.
            case AnimatedProperty.Position when target is RectTransform rect:
                rect.AnchoredPosition = new Vector2(v.X, v.Y);
                break;
            case AnimatedProperty.Position:
                target.LocalPosition = new Vector3(v.X, v.Y, target.LocalPosition.Z);
                break;
            case AnimatedProperty.Scale:
                target.LocalScale = new Vector3(v.X, v.Y, target.LocalScale.Z);
                break;
            case AnimatedProperty.Rotation:
                target.LocalRotation = v.X;
                break;
            case AnimatedProperty.Alpha:
                // Only the first component found is changed, so a canvas group shields the
                // object's own graphic from the fade.
                if (obj.GetComponent<CanvasGroup>() is { } group) group.Alpha = v.X;
                else if (obj.GetComponent<Graphic>() is { } graphic) graphic.Color = graphic.Color.WithAlpha(v.X);
                else if (obj.GetComponent<SpriteRenderer>() is { } sprite) sprite.Color = sprite.Color.WithAlpha(v.X);
                break;
            case AnimatedProperty.Color:
                var color = new Color(v.X, v.Y, v.Z, v.W);
                if (obj.GetComponent<Graphic>() is { } g) g.Color = color;
                else if (obj.GetComponent<SpriteRenderer>() is { } s) s.Color = color;
                break;
            case AnimatedProperty.Active:
                // Samples are blended between keys: linear keys from 0 to 1 over one second switch
                // the object on just after 0.5 seconds.
                obj.SetActive(v.X > 0.5f);
                break;
        }
    }
}
