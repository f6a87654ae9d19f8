using System.Buffers;
using System.Numerics;

namespace Neatnik.Platform;

/// <summary>
/// The pointer and keys as the game sees them, and the routing of pointer events to the object drawn topmost
/// under the pointer: interface graphics (unless a group above them lets input through) and world colliders,
/// whichever is drawn on top, the interface winning ties. Events go to the nearest handler on the object or above it.
/// A press beside everything that can be pressed goes to the nearest such thing within a finger's reach, so small
/// pictures are easy to hit. While something has taken the pointer (<see cref="Capture"/>), every sample goes to it.
/// </summary>
public sealed partial class InputState
{
    /// <summary>Pixels a press must travel before it counts as a drag rather than a tap.</summary>
    public const float DragThreshold = 10f;

    /// <summary>
    /// Window pixels from the middle of a thing that can be pressed within which a press catches it, however small it
    /// is drawn: a child's fingertip is about this wide.
    /// </summary>
    public const float FingerReach = 44f;

    private readonly Engine engine;
    private readonly Dictionary<int, Press> presses = [];
    private readonly HashSet<int> keysDown = [];
    private readonly HashSet<PadButton> padDown = [];
    private readonly List<int> queuedKeys = [];
    private readonly List<PadButton> queuedPad = [];
    private Vector2? queuedStick;
    private SceneObject? hovered;
    private int? soloPointer;
    private IPointerCapture? capture;
    // A press began while the pointer was taken; only its release counts as the taker's click.
    private bool pressedWhileCaptured;
    // The window lost the focus: whatever was held then is never seen to lift.
    private bool heldPointersLost;

    internal InputState(Engine engine) => this.engine = engine;

    public Vector2 PointerPosition { get; private set; }
    public bool IsPointerDown => presses.Count > 0;

    /// <summary>With multi-touch off, only the first finger down counts until it lifts.</summary>
    public bool MultiTouchEnabled { get; set; } = true;

    /// <summary>True in the frame in which the key was pressed.</summary>
    public bool GetKeyDown(int keyCode) => keysDown.Contains(keyCode);

    /// <summary>The back key, or the controller's B, went down in this frame.</summary>
    public bool BackPressed => GetKeyDown(InputFrame.BackKey) || GetPadDown(PadButton.B);

    /// <summary>True in the frame in which the controller's button went down.</summary>
    public bool GetPadDown(PadButton button) => padDown.Contains(button);

    /// <summary>Where the controller's left stick leans in this frame: each axis -1 to 1, x to the right, y downwards.</summary>
    public Vector2 PadStick { get; private set; }

    /// <summary>A key press for the next frame, beside the host's own: a player-like program plays by keys as a child does.</summary>
    public void QueueKey(int keyCode) => queuedKeys.Add(keyCode);

    /// <summary>A controller button press for the next frame, beside the host's own.</summary>
    public void QueuePad(PadButton button) => queuedPad.Add(button);

    /// <summary>Leans the controller's stick for the next frame (where the host's own stick rests).</summary>
    public void QueueStick(Vector2 lean) => queuedStick = lean;

    /// <summary>
    /// What has taken the pointer for itself (a thing carried without a held button), or null. It hears every move and
    /// click instead of what lies under the pointer; the back key or the second mouse button cancels it, and nothing
    /// else hears that back key. A taker that is destroyed or switched off lets go by itself.
    /// </summary>
    public IPointerCapture? Capture
    {
        get
        {
            if (capture is Component { IsDestroyed: true } or Component { IsActiveAndEnabled: false }) capture = null;
            return capture;
        }
        set
        {
            capture = value;
            pressedWhileCaptured = false;
        }
    }

    private List<PointerSample> queued = [];
    private List<PointerSample> handling = [];

    /// <summary>
    /// Adds a pointer sample for the next frame, after the host's own: a player-like program (the autoplayer)
    /// goes through exactly the routing a finger does.
    /// </summary>
    public void Queue(PointerSample sample) => queued.Add(sample);

    /// <summary>
    /// The window lost the focus: every press held now ends, before the next frame's samples, as a release that taps
    /// nothing, so a finger the window will never see lift neither keeps a thing in hand nor locks the other fingers out.
    /// </summary>
    internal void LoseHeldPointers() => heldPointersLost = true;

    internal void Process(InputFrame frame)
    {
        if (heldPointersLost) EndHeldPresses();
        keysDown.Clear();
        foreach (var key in frame.KeysPressed) keysDown.Add(key);
        foreach (var key in queuedKeys) keysDown.Add(key);
        queuedKeys.Clear();
        padDown.Clear();
        foreach (var button in frame.PadPressed) padDown.Add(button);
        foreach (var button in queuedPad) padDown.Add(button);
        queuedPad.Clear();
        PadStick = frame.PadStick == Vector2.Zero && queuedStick is { } lean ? lean : frame.PadStick;
        queuedStick = null;
        if (Capture is { } taker && (keysDown.Remove(InputFrame.BackKey) | padDown.Remove(PadButton.B))) Cancel(taker);
        foreach (var sample in frame.Pointer) Handle(sample);
        if (queued.Count == 0) return;
        // Samples queued while these are handled wait for the next frame.
        (handling, queued) = (queued, handling);
        foreach (var sample in handling) Handle(sample);
        handling.Clear();
    }

    /// <summary>The object that would receive a press at this screen point, or null.</summary>
    public SceneObject? HitTest(Vector2 screen)
    {
        var world3 = engine.ScreenToWorld(screen);
        var world = new Vector2(world3.X, world3.Y);
        var (exact, cover) = TopmostAt(world);
        if (exact is not null && IsPressable(exact)) return exact;
        return NearestWithinReach(screen, world, exact is null ? null : cover) ?? exact;
    }

    /// <summary>
    /// Where a thing is drawn, for telling what lies above what: its key, and for the interface its place in the
    /// drawn interface too, since the graphics of one canvas share a key and are drawn in that order.
    /// </summary>
    private readonly record struct DrawnAt(SortKey Key, int InterfacePlace)
    {
        public const int World = -1;

        /// <summary>Drawn over <paramref name="other"/>: later in the drawn interface when both are in it, else by key.</summary>
        public bool IsAbove(DrawnAt other) =>
            InterfacePlace != World && other.InterfacePlace != World ? InterfacePlace > other.InterfacePlace : Key > other.Key;
    }

    /// <summary>The object drawn topmost exactly at the world point, pressable or not, and where it is drawn.</summary>
    private (SceneObject? Hit, DrawnAt At) TopmostAt(Vector2 world)
    {
        (Graphic Graphic, DrawnAt At)? ui = null;
        var items = engine.DrawnInterface.Span;
        for (int i = items.Length - 1; i >= 0; i--)
        {
            if (items[i].Source is not Graphic g || !g.RaycastTarget) continue;
            if (items[i].Clip is { } clip && !clip.Contains(world)) continue;
            if (!g.Contains(world) || !g.IsActiveAndEnabled || !CanvasGroup.AllowsInput(g.Object)) continue;
            ui = (g, new DrawnAt(items[i].Key, i));
            break;
        }
        var collider = engine.Physics.TopmostAt(world);
        if (collider is not null && (ui is null || collider.Key > ui.Value.At.Key)) return (collider.Object, new DrawnAt(collider.Key, DrawnAt.World));
        return ui is { } top ? (top.Graphic.Object, top.At) : (null, default);
    }

    /// <summary>
    /// The pressable thing nearest to the point (by its edge) among those whose middle is within a finger's reach,
    /// drawn above <paramref name="above"/> (what covers the point exactly, which hides what lies beneath it).
    /// </summary>
    private SceneObject? NearestWithinReach(Vector2 screen, Vector2 world, DrawnAt? above)
    {
        var aside = engine.ScreenToWorld(screen + new Vector2(FingerReach, 0));
        var nearest = new Nearest(world, Vector2.Distance(world, new Vector2(aside.X, aside.Y)), above);
        // The middle within reach is asked first: it is the cheapest test and leaves out nearly everything.
        var colliders = engine.Physics.All;
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (c.Enabled && !c.IsDestroyed && nearest.Reaches(c.Center) && c.Object.ActiveInHierarchy) nearest.Consider(c.Object, c.DistanceTo(world), new DrawnAt(c.Key, DrawnAt.World));
        }
        var items = engine.DrawnInterface.Span;
        for (int i = 0; i < items.Length; i++)
        {
            if (items[i].Source is not Graphic g || !g.RaycastTarget) continue;
            var center = g.Center;
            if (!nearest.Reaches(center) || !g.IsActiveAndEnabled || !CanvasGroup.AllowsInput(g.Object)) continue;
            // Whatever is clipped away at its middle is hidden, not small.
            if (items[i].Clip is { } clip && !clip.Contains(center)) continue;
            nearest.Consider(g.Object, g.DistanceTo(world), new DrawnAt(items[i].Key, i));
        }
        return nearest.Best;
    }

    /// <summary>The best so far of the pressable things whose middle is within reach: nearest by edge, then topmost.</summary>
    private struct Nearest(Vector2 point, float reach, DrawnAt? above)
    {
        public SceneObject? Best { get; private set; }
        private float bestDistance = float.MaxValue;
        private DrawnAt bestAt;

        public readonly bool Reaches(Vector2 center) => Vector2.Distance(center, point) <= reach;

        /// <summary>Weighs a thing whose middle <see cref="Reaches"/> the point.</summary>
        public void Consider(SceneObject obj, float distance, DrawnAt at)
        {
            if (above is { } cover && !at.IsAbove(cover)) return;
            if (distance > bestDistance || (distance == bestDistance && !at.IsAbove(bestAt)) || !IsPressable(obj)) return;
            (Best, bestDistance, bestAt) = (obj, distance, at);
        }
    }

    private static bool IsPressable(SceneObject obj) =>
        HandlerObject<IPointerPressHandler>(obj) is not null || HandlerObject<ITapHandler>(obj) is not null
        || HandlerObject<IDragStartHandler>(obj) is not null || HandlerObject<IDragHandler>(obj) is not null;

    private void Handle(PointerSample sample)
    {
        if (!MultiTouchEnabled)
        {
            if (sample.Action == PointerAction.Press && soloPointer is null) soloPointer = sample.PointerId;
            if (soloPointer is not null && sample.PointerId != soloPointer) return;
        }
        PointerPosition = sample.Position;
        if (Capture is { } taker)
        {
            Captured(taker, sample);
            return;
        }
        switch (sample.Action)
        {
            case PointerAction.Press:
                OnPress(sample);
                break;
            case PointerAction.Move:
                OnMove(sample);
                break;
            case PointerAction.Release or PointerAction.Cancel:
                OnRelease(sample, seen: sample.Action == PointerAction.Release);
                if (soloPointer == sample.PointerId) soloPointer = null;
                break;
        }
    }

    private void EndHeldPresses()
    {
        heldPointersLost = false;
        soloPointer = null;
        pressedWhileCaptured = false;
        if (presses.Count == 0) return;
        foreach (var pointerId in presses.Keys.ToArray()) OnRelease(new PointerSample(pointerId, PointerAction.Release, default), seen: false);
    }

    private void Captured(IPointerCapture taker, PointerSample sample)
    {
        switch (sample.Action)
        {
            case PointerAction.Press:
                pressedWhileCaptured = true;
                break;
            case PointerAction.Move:
                Safely(taker, () => taker.OnCapturedMove(sample.Position));
                break;
            case PointerAction.Release when pressedWhileCaptured:
                pressedWhileCaptured = false;
                Safely(taker, () => taker.OnCapturedClick(sample.Position));
                break;
            case PointerAction.SecondaryPress:
                Cancel(taker);
                break;
            case PointerAction.Cancel:
                // The press that would have been the click is lost with the finger.
                pressedWhileCaptured = false;
                break;
        }
        if (soloPointer == sample.PointerId && sample.Action is PointerAction.Release or PointerAction.Cancel) soloPointer = null;
    }

    private void Cancel(IPointerCapture taker) => Safely(taker, taker.OnCaptureCancelled);

    private void Safely(IPointerCapture taker, Action call)
    {
        try
        {
            call();
        }
        catch (Exception ex)
        {
            engine.Log.Error($"{taker.GetType().Name} failed handling the pointer it had taken: {ex}");
            if (capture == taker) capture = null;
        }
    }

    private void OnPress(PointerSample sample)
    {
        // A release the window never saw (let go outside it, or while it had no focus) ends the old press where it
        // was last seen: a thing in hand must not stay held with no finger on it. Nobody saw that finger lift, so it
        // taps nothing: a lost press must not click a button or pick a thing up behind the child's back.
        if (presses.ContainsKey(sample.PointerId)) OnRelease(sample with { Action = PointerAction.Release }, seen: false);
        var hit = HitTest(sample.Position);
        UpdateHover(hit, sample);
        var press = new Press(sample.Position, hit);
        presses[sample.PointerId] = press;
        if (hit is null) return;
        var e = Event(sample, press);
        press.PressHandler = Deliver<IPointerPressHandler>(hit, e, static (h, e) => h.OnPointerPress(e));
        press.TapTarget = HandlerObject<ITapHandler>(hit);
        press.DragTarget = HandlerObject<IDragStartHandler>(hit) ?? HandlerObject<IDragHandler>(hit);
    }

    private void OnMove(PointerSample sample)
    {
        if (!presses.TryGetValue(sample.PointerId, out var press))
        {
            UpdateHover(HitTest(sample.Position), sample);
            return;
        }
        var e = Event(sample, press);
        press.Last = sample.Position;
        if (!press.Dragging && press.DragTarget is not null && Vector2.Distance(sample.Position, press.Start) >= DragThreshold)
        {
            press.Dragging = true;
            // The drag begins where the press was, so a grab offset is measured from the point touched,
            // however far the pointer got before the frame saw it move.
            var begin = e with { Position = press.Start };
            Deliver<IDragStartHandler>(press.DragTarget, begin, static (h, e) => h.OnDragStart(e), climb: false);
        }
        if (press.Dragging) Deliver<IDragHandler>(press.DragTarget!, e, static (h, e) => h.OnDrag(e), climb: false);
        UpdateHover(HitTest(sample.Position), sample);
    }

    /// <param name="seen">
    /// False for a release made up for one the window missed: it ends the press where it was last seen and is no tap.
    /// </param>
    private void OnRelease(PointerSample sample, bool seen = true)
    {
        if (!presses.Remove(sample.PointerId, out var press)) return;
        if (!seen) sample = sample with { Position = press.Last };
        var e = Event(sample, press);
        if (press.PressHandler is not null) Deliver<IPointerReleaseHandler>(press.PressHandler, e, static (h, e) => h.OnPointerRelease(e));
        else if (press.Hit is not null) Deliver<IPointerReleaseHandler>(press.Hit, e, static (h, e) => h.OnPointerRelease(e));
        if (press.Dragging)
        {
            Deliver<IDragEndHandler>(press.DragTarget!, e, static (h, e) => h.OnDragEnd(e), climb: false);
        }
        else if (seen && press.TapTarget is not null)
        {
            var under = HitTest(sample.Position);
            if (under is not null && HandlerObject<ITapHandler>(under) == press.TapTarget)
            {
                Deliver<ITapHandler>(press.TapTarget, e, static (h, e) => h.OnTap(e), climb: false);
            }
        }
        // A finger that lifts has left whatever it was over; a mouse stays where it is.
        if (sample.PointerId != 0) UpdateHover(null, sample);
    }

    private void UpdateHover(SceneObject? now, PointerSample sample)
    {
        var before = hovered;
        hovered = now;
        if (before is null || before == now || before.IsDestroyed) return;
        var exitHandler = HandlerObject<IPointerExitHandler>(before);
        if (exitHandler is null || (now is not null && HandlerObject<IPointerExitHandler>(now) == exitHandler)) return;
        var e = new PointerEvent(sample.PointerId, sample.Position, sample.Position);
        Deliver<IPointerExitHandler>(exitHandler, e, static (h, e) => h.OnPointerExit(e), climb: false);
    }

    private static PointerEvent Event(PointerSample sample, Press press) =>
        new(sample.PointerId, sample.Position, press.Start);

    /// <summary>The object on the path from <paramref name="hit"/> up to the root whose enabled component handles <typeparamref name="T"/>.</summary>
    private static SceneObject? HandlerObject<T>(SceneObject hit) where T : class
    {
        for (var t = hit.Transform; t is not null; t = t.Parent)
        {
            var components = t.Object.ComponentList;
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is T && components[i].IsActiveAndEnabled) return t.Object;
            }
        }
        return null;
    }

    private SceneObject? Deliver<T>(SceneObject target, PointerEvent e, Action<T, PointerEvent> call, bool climb = true) where T : class
    {
        var handlerObject = climb ? HandlerObject<T>(target) : target;
        if (handlerObject is null || handlerObject.IsDestroyed) return null;
        // The handlers present when the event arrives hear it, even if one of them adds or removes components.
        var components = handlerObject.ComponentList;
        int count = components.Count;
        var snapshot = ArrayPool<Component>.Shared.Rent(count);
        components.CopyTo(snapshot);
        try
        {
            for (int i = 0; i < count; i++)
            {
                var c = snapshot[i];
                if (c is not T handler || !c.IsActiveAndEnabled) continue;
                try
                {
                    call(handler, e);
                }
                catch (Exception ex)
                {
                    engine.Log.Error($"{c.GetType().Name} on '{handlerObject.Name}' failed handling input: {ex}");
                }
            }
        }
        finally
        {
            ArrayPool<Component>.Shared.Return(snapshot, clearArray: true);
        }
        return handlerObject;
    }

    private sealed class Press(Vector2 start, SceneObject? hit)
    {
        public Vector2 Start { get; } = start;
        public Vector2 Last { get; set; } = start;
        public SceneObject? Hit { get; } = hit;
        public SceneObject? PressHandler { get; set; }
        public SceneObject? TapTarget { get; set; }
        public SceneObject? DragTarget { get; set; }
        public bool Dragging { get; set; }
    }
}
