using System.Numerics;
using Neatnik.Game.Core;
using Neatnik.Platform;

namespace Neatnik.Game.Controls;

/// <summary>
/// Play with the keys or a game controller, through the very pointer a mouse drives: the focus stops at whatever can
/// be pressed now (in a room: the tasks still to do, the tools, the hint and pause buttons; elsewhere every button of
/// the screen or the open pop-up). Tab, Shift+Tab, the arrows and the d-pad move the focus; Enter, Space or A click
/// there, which picks a thing up. While a thing is carried the arrows move it a step at a time, Tab and Shift+Tab jump
/// it from one place it may go to the next, and Enter, Space or A put it down; Escape or B put it back (the pointer's
/// own rule). Left and right change a slider in focus. H or Y press the hint button, P or Start the pause button. The controller's left stick moves a soft
/// cursor instead, and A clicks where it is. One lives for the whole run.
/// </summary>
public sealed class FocusHand : RunLongComponent<FocusHand>, IUpdatable, ILateUpdatable
{
    /// <summary>The pointer the keys and the controller press with: apart from the mouse (0) and fingers (1 and up).</summary>
    public const int PointerId = 100;

    /// <summary>Share of the screen's height a carried thing moves for one arrow press: small enough to reach any place.</summary>
    public const float StepShare = 1f / 40;

    /// <summary>Share of the screen's height the soft cursor crosses in a second with the stick leant all the way.</summary>
    public const float CursorSpeedShare = 0.9f;

    /// <summary>How far the stick must lean before the cursor moves: a resting stick drifts a little.</summary>
    public const float StickDeadZone = 0.2f;

    private readonly List<Pressable> pressables = [];
    private readonly List<Vector2> points = [];
    private readonly List<Vector3> places = [];
    private FocusOverlay? overlay;
    private bool carrying;
    // From the carried thing's middle to the hand, on the screen, so a jump puts the thing itself on its place.
    private Vector2 carryOffset;
    private int placeIndex = -1;

    /// <summary>How the child plays now: nothing shown until a key or the controller is used.</summary>
    public FocusMode Mode { get; private set; }

    /// <summary>What the focus rests on, or null.</summary>
    public SceneObject? Focused { get; private set; }

    /// <summary>Where the hand is on the screen: the focus's press point, the carried thing's hand, or the soft cursor.</summary>
    public Vector2 Hand { get; private set; }

    /// <summary>A thing is carried (by whatever picked it up): the keys move it rather than the focus.</summary>
    public bool IsCarrying => Engine.Input.Capture is not null;

    /// <summary>Everything the focus can stop at now, as last looked at.</summary>
    public IReadOnlyList<Pressable> Pressables => pressables;

    public static FocusHand CreateObject(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        return new SceneObject(engine, nameof(FocusHand)).AddComponent(new FocusHand());
    }

    protected override void Awake()
    {
        if (ClaimTheRun()) overlay = FocusOverlay.Create(Engine);
    }

    protected override void Start() => KeepForTheRun();

    protected override void OnDestroy()
    {
        if (!IsDuplicate) overlay?.Object.Destroy();
    }

    public void Update()
    {
        var input = Engine.Input;
        bool wasCarrying = carrying;
        carrying = IsCarrying;
        if (carrying && !wasCarrying) StartCarry();
        // The mouse or a finger went somewhere else: the ring and the cursor step aside until a key or the stick is used.
        if (Mode != FocusMode.None && !carrying && input.PointerPosition != Hand) Mode = FocusMode.None;
        if (input.PadStick.Length() > StickDeadZone) MoveCursor(input.PadStick);
        if (Mode == FocusMode.None && !AnyKey(input)) return;
        if (Pressed(input, KeyCode.H, PadButton.Y)) PressNamed(ObjectNames.HintButton);
        else if (Pressed(input, KeyCode.P, PadButton.Start)) PressNamed(ObjectNames.PauseButton);
        else if (carrying) Carry(input);
        else Navigate(input);
    }

    public void LateUpdate()
    {
        if (Mode == FocusMode.Keys && !carrying) Refresh();
        int at = Focused is null ? -1 : pressables.FindIndex(p => p.Target == Focused);
        overlay?.Show(Mode, at < 0 ? null : pressables[at].Screen, Hand, carrying);
    }

    private static bool AnyKey(InputState input) =>
        KeysHeard.Any(input.GetKeyDown) || DPad.Any(d => input.GetPadDown(d.Button)) || input.GetPadDown(PadButton.A)
        || input.GetPadDown(PadButton.Y) || input.GetPadDown(PadButton.Start);

    private static readonly int[] KeysHeard = [KeyCode.Tab, KeyCode.BackTab, KeyCode.Enter, KeyCode.Space, KeyCode.Left, KeyCode.Right, KeyCode.Up, KeyCode.Down, KeyCode.H, KeyCode.P];

    private static readonly (int Key, PadButton Button, Vector2 Direction)[] DPad =
    [
        (KeyCode.Left, PadButton.DPadLeft, -Vector2.UnitX), (KeyCode.Right, PadButton.DPadRight, Vector2.UnitX),
        (KeyCode.Up, PadButton.DPadUp, -Vector2.UnitY), (KeyCode.Down, PadButton.DPadDown, Vector2.UnitY),
    ];

    /// <summary>Where the arrows and the d-pad pressed in this frame point, added up (zero when none was).</summary>
    private static Vector2 Direction(InputState input)
    {
        var direction = Vector2.Zero;
        foreach (var (key, button, toward) in DPad)
        {
            if (input.GetKeyDown(key) || input.GetPadDown(button)) direction += toward;
        }
        return direction;
    }

    private static bool Pressed(InputState input, int key, PadButton button) => input.GetKeyDown(key) || input.GetPadDown(button);

    private static bool Confirmed(InputState input) => input.GetKeyDown(KeyCode.Enter) || input.GetKeyDown(KeyCode.Space) || input.GetPadDown(PadButton.A);

    private void Navigate(InputState input)
    {
        bool confirm = Confirmed(input);
        if (Mode == FocusMode.Cursor && input.GetPadDown(PadButton.A))
        {
            Click(Hand);
            return;
        }
        bool next = input.GetKeyDown(KeyCode.Tab), previous = input.GetKeyDown(KeyCode.BackTab);
        var direction = Direction(input);
        if (!next && !previous && direction == Vector2.Zero && !confirm) return;
        bool firstLook = Mode != FocusMode.Keys;
        Mode = FocusMode.Keys;
        Refresh();
        if (pressables.Count == 0) return;
        // The first key only shows where the focus is, so a child sees the ring before anything happens.
        if (firstLook) return;
        if (confirm)
        {
            if (Focused is not null) Click(Hand);
            return;
        }
        int at = pressables.FindIndex(p => p.Target == Focused);
        if (direction.X != 0 && direction.Y == 0 && at >= 0 && Adjustable(pressables[at].Target) is { } adjustable)
        {
            adjustable.Adjust(direction.X > 0 ? 1 : -1);
            return;
        }
        if (next || previous)
        {
            var order = FocusOrder.Reading(points, Engine.Screen.Height);
            int i = order.IndexOf(at);
            i = next ? (i + 1) % order.Count : (i - 1 + order.Count) % order.Count;
            FocusOn(order[i]);
            return;
        }
        int ahead = FocusOrder.Toward(points, Hand, Vector2.Normalize(direction));
        if (ahead >= 0) FocusOn(ahead);
    }

    private static IFocusAdjustable? Adjustable(SceneObject target) =>
        target.GetComponents<IFocusAdjustable>().FirstOrDefault(a => a is Component { IsActiveAndEnabled: true });

    private void Carry(InputState input)
    {
        if (Confirmed(input))
        {
            Click(Hand);
            return;
        }
        bool next = input.GetKeyDown(KeyCode.Tab), previous = input.GetKeyDown(KeyCode.BackTab);
        if (next || previous)
        {
            JumpToPlace(next ? 1 : -1);
            return;
        }
        var direction = Direction(input);
        if (direction == Vector2.Zero) return;
        if (Mode == FocusMode.None) Mode = FocusMode.Keys;
        MoveHandTo(Hand + direction * Engine.Screen.Height * StepShare);
    }

    /// <summary>The places the carried thing may go, in reading order; each press of Tab takes it to the next.</summary>
    private void JumpToPlace(int by)
    {
        places.Clear();
        if (Engine.Input.Capture is IHasPlaces carried) carried.PlacesToGo(places);
        if (places.Count == 0 || Engine.MainCamera is not { } camera) return;
        var onScreen = places.Select(p => camera.WorldToScreen(p)).ToList();
        var order = FocusOrder.Reading(onScreen, Engine.Screen.Height);
        placeIndex = placeIndex < 0 ? (by > 0 ? 0 : order.Count - 1) : ((placeIndex + by) % order.Count + order.Count) % order.Count;
        if (Mode == FocusMode.None) Mode = FocusMode.Keys;
        MoveHandTo(onScreen[order[placeIndex]] + carryOffset);
    }

    private void StartCarry()
    {
        placeIndex = -1;
        if (Engine.Input.Capture is not Component thing || Engine.MainCamera is not { } camera) return;
        // Whatever lifted it (a click of the mouse, the keys, the stick), the hand is where it was lifted.
        Hand = Engine.Input.PointerPosition;
        carryOffset = Hand - camera.WorldToScreen(thing.Transform.Position);
    }

    private void MoveCursor(Vector2 lean)
    {
        if (Mode != FocusMode.Cursor)
        {
            Mode = FocusMode.Cursor;
            if (Focused is null) Hand = new Vector2(Engine.Screen.Width, Engine.Screen.Height) / 2;
        }
        // The lean past the dead zone, eased, so a slight lean creeps and a full one crosses the screen.
        float strength = (MathF.Min(1, lean.Length()) - StickDeadZone) / (1 - StickDeadZone);
        var step = Vector2.Normalize(lean) * strength * strength * CursorSpeedShare * Engine.Screen.Height * Engine.Time.UnscaledDeltaTime;
        MoveHandTo(Hand + step);
    }

    private void MoveHandTo(Vector2 to)
    {
        Hand = Vector2.Clamp(to, Vector2.Zero, new Vector2(Engine.Screen.Width - 1, Engine.Screen.Height - 1));
        Engine.Input.Queue(new PointerSample(PointerId, PointerAction.Move, Hand));
    }

    private void Click(Vector2 at)
    {
        Engine.Input.Queue(new PointerSample(PointerId, PointerAction.Press, at));
        Engine.Input.Queue(new PointerSample(PointerId, PointerAction.Release, at));
    }

    /// <summary>Presses a button of the screen by its name, where a child could press it now; nothing when it is covered.</summary>
    private void PressNamed(string name)
    {
        // What is carried goes back first: the click would otherwise put it down on the button.
        if (Engine.Input.Capture is { } carried) carried.OnCaptureCancelled();
        Engine.Input.FindPressables(pressables);
        var button = pressables.FindIndex(p => p.Target.Name == name);
        if (button < 0) return;
        Click(pressables[button].PressAt);
        // Back where the hand was, so the ring stays where the child left it.
        Engine.Input.Queue(new PointerSample(PointerId, PointerAction.Move, Hand));
    }

    /// <summary>
    /// Looks again at what can be pressed; a focus whose thing is gone moves to the screen's starting thing, if it has
    /// one, else to the nearest one left.
    /// </summary>
    private void Refresh()
    {
        Engine.Input.FindPressables(pressables);
        points.Clear();
        foreach (var p in pressables) points.Add(p.Screen.Center);
        int at = pressables.FindIndex(p => p.Target == Focused);
        if (at < 0) at = pressables.FindIndex(static p => p.Target.GetComponent<FocusStart>() is { IsActiveAndEnabled: true });
        if (at < 0) at = FocusOrder.Nearest(points, Hand);
        if (at < 0)
        {
            Focused = null;
            return;
        }
        FocusOn(at);
    }

    private void FocusOn(int index)
    {
        Focused = pressables[index].Target;
        var press = pressables[index].PressAt;
        if (press != Hand || Engine.Input.PointerPosition != press) MoveHandTo(press);
    }
}

/// <summary>What the keys and the controller show: nothing (the mouse or a finger plays), the focus ring, or the soft cursor.</summary>
public enum FocusMode
{
    None,
    Keys,
    Cursor,
}
