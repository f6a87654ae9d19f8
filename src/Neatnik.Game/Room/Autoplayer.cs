using System.Collections;
using System.Numerics;
using Neatnik.Game.Core;
using Neatnik.Platform;

namespace Neatnik.Game.Room;

/// <summary>
/// Clears the room the way a child would, through the same pointer input: takes each tool to its dirt, puts
/// things where they belong (into holders before closing them), throws rubbish in the bin, and taps what must
/// be straightened, changed or closed. It finds content faults: a room it cannot finish is reported.
/// </summary>
public sealed partial class Autoplayer : Component
{
    /// <summary>Seconds the hand takes to carry a thing to its place, dragged or lifted.</summary>
    public float DragSeconds { get; set; } = 0.6f;

    /// <summary>Seconds between two actions.</summary>
    public float PauseSeconds { get; set; } = 0.35f;

    /// <summary>
    /// Plays with clicks alone, as a child who cannot hold a button down: a click lifts a thing, the pointer carries it,
    /// a second click puts it down.
    /// </summary>
    public bool ByClicksOnly { get; set; }

    /// <summary>Plays with the keys alone: Tab to each thing, Enter to pick it up, Tab or the arrows to carry it, Enter to put it down.</summary>
    public bool ByKeysOnly { get; set; }

    /// <summary>Plays with a game controller alone: the stick takes the soft cursor to each thing, A picks it up and puts it down.</summary>
    public bool ByControllerOnly { get; set; }

    /// <summary>Gives up when no task has been finished for this long.</summary>
    public float StuckSeconds { get; set; } = 25f;

    public bool Finished { get; private set; }
    public bool Failed { get; private set; }
    public string? Failure { get; private set; }

    protected override void Start() => StartRoutine(Play());

    private IEnumerator Play()
    {
        while (RoomScene.bPause && GameData.CompletedTasks == 0) yield return null;
        double lastProgress = Engine.Time.Now;
        int lastCount = GameData.CompletedTasks;
        var tried = new Dictionary<Component, int>();
        while (GameData.CompletedTasks < GameData.TotalTasks)
        {
            if (GameData.CompletedTasks != lastCount)
            {
                lastCount = GameData.CompletedTasks;
                lastProgress = Engine.Time.Now;
            }
            if (Engine.Time.Now - lastProgress > StuckSeconds)
            {
                Fail($"no task was finished for {StuckSeconds} s with {GameData.CompletedTasks} of {GameData.TotalTasks} done");
                yield break;
            }
            if (!Idle())
            {
                PutBackWhatIsInHand();
                yield return null;
                continue;
            }
            var action = NextAction(tried);
            if (action is null)
            {
                yield return Wait.Seconds(PauseSeconds);
                continue;
            }
            tried[action.Value.Actor] = tried.GetValueOrDefault(action.Value.Actor) + 1;
            yield return action.Value.Run;
            yield return Wait.Seconds(PauseSeconds);
        }
        // Let the last flourish play, and the room-cleared pop-up open, before calling it done.
        while (!Idle()) yield return null;
        double waitedFrom = Engine.Time.Now;
        while (!PopUpIsOpen() && Engine.Time.Now - waitedFrom < 5) yield return null;
        Finished = true;
        Engine.Log.Info($"Autoplay: room {RoomScene.selectedRoom} cleared, {GameData.CompletedTasks} of {GameData.TotalTasks} tasks");
    }

    /// <summary>
    /// A thing the child lifted before the room was handed over stays in hand until a click puts it somewhere: put it
    /// back first with a right click, as a child changing their mind does, or nothing else could be picked up.
    /// </summary>
    private void PutBackWhatIsInHand()
    {
        if (Draggable.Lifted is not Component held) return;
        Engine.Log.Info($"Autoplay: {held.Object.Name} was in hand, put back");
        Engine.Input.Queue(new PointerSample(0, PointerAction.SecondaryPress, Engine.Input.PointerPosition));
    }

    private void Fail(string why)
    {
        Failed = true;
        Failure = why;
        Engine.Log.Error($"Autoplay could not clear room {RoomScene.selectedRoom}: {why}");
    }

    private static bool PopUpIsOpen() =>
        GameData.ActiveMenu != "" && Engine.Current.Find(ObjectNames.InputBlockerPath)?.GetComponent<CanvasGroup>() is { BlocksInput: false };

    // The items of the room as last looked at; checked every frame while waiting, so not searched for every frame.
    private List<Item> items = [];

    private bool Idle() => CleaningTool.activeToolNo == 0 && Draggable.Lifted is null && !items.Any(i => !i.IsDestroyed && (i.bDrag || i.IsMovingBack));

    private (Component Actor, IEnumerator Run)? NextAction(Dictionary<Component, int> tried)
    {
        items = Engine.FindComponents<Item>().Where(i => i.IsActiveAndEnabled && !i.IsTaskCompleted && !i.Object.IsMarkedForDestroy)
            .OrderBy(i => tried.GetValueOrDefault(i)).ToList();
        foreach (var tool in Engine.FindComponents<CleaningTool>().Where(t => !t.IsUsedUp).OrderBy(t => t.ToolNo))
        {
            int layer = Engine.Layers.NameToLayer(RoomNames.DirtLayer(tool.ToolNo));
            var dirt = items.FirstOrDefault(i => i.Meaning.Autoplay == AutoplayStep.Wipe && i.Object.Layer == layer
                && i.Object.GetComponent<Collider>() is { Enabled: true });
            if (dirt is not null) return (tool, UseTool(tool, dirt));
        }
        foreach (var item in items)
        {
            switch (item.Meaning.Autoplay)
            {
                case AutoplayStep.DragToPlace when item.FreePlace() is { } place:
                    return (item, DragItem(item, place.Position, $"to {place.Object.Name}"));
                case AutoplayStep.DragToBin when Engine.Find(RoomNames.Bin) is { } bin:
                    return (item, DragItem(item, bin.Transform.Position, "into the bin"));
                case AutoplayStep.Tap when item.HasEverythingInside():
                    return (item, TapItem(item));
            }
        }
        return null;
    }

    private IEnumerator UseTool(CleaningTool tool, Item dirt)
    {
        Engine.Log.Info($"Autoplay: {tool.Object.Name} on {dirt.Object.Name}");
        yield return Carry(tool.Object, tool.Transform.Position, dirt.Transform.Position);
        while (CleaningTool.activeToolNo != 0) yield return null;
    }

    private IEnumerator DragItem(Item item, Vector3 target, string where)
    {
        Engine.Log.Info($"Autoplay: {item.Object.Name} {where}");
        yield return Carry(item.Object, item.Transform.Position, target);
    }

    private IEnumerator Carry(SceneObject obj, Vector3 from, Vector3 to) =>
        ByKeysOnly ? KeysFromTo(obj, to) : ByControllerOnly ? StickFromTo(obj, from, to) : ByClicksOnly ? ClickFromTo(obj, from, to) : DragFromTo(obj, from, to);

    private IEnumerator TapItem(Item item)
    {
        if (GrabPoint(item.Object, item.Transform.Position) is not { } at) yield break;
        Engine.Log.Info($"Autoplay: tap {item.Object.Name}");
        if (ByKeysOnly) yield return KeysPress(item.Object);
        else if (ByControllerOnly) yield return StickPress(at);
        else yield return Click(at);
    }

    private IEnumerator Click(Vector2 at)
    {
        Engine.Input.Queue(new PointerSample(0, PointerAction.Press, at));
        yield return Wait.Seconds(0.1f);
        Engine.Input.Queue(new PointerSample(0, PointerAction.Release, at));
        yield return null;
    }

    /// <summary>Clicks the object where nothing covers it, moves the pointer with no button held, and clicks over the target.</summary>
    private IEnumerator ClickFromTo(SceneObject obj, Vector3 from, Vector3 to)
    {
        var camera = Engine.MainCamera!;
        if (GrabPoint(obj, from) is not { } start) yield break;
        var end = camera.WorldToScreen(to) + (start - camera.WorldToScreen(from));
        yield return Click(start);
        yield return Moves(start, end);
        yield return Click(end);
    }

    /// <summary>The pointer from one point to another at a hand's pace, easing in and out.</summary>
    private IEnumerator Moves(Vector2 from, Vector2 to)
    {
        int steps = Math.Max(4, (int)(DragSeconds / Math.Max(Engine.Time.DeltaTime, 1e-3f)));
        for (int i = 1; i <= steps; i++)
        {
            float t = (float)i / steps;
            Engine.Input.Queue(new PointerSample(0, PointerAction.Move, Vector2.Lerp(from, to, t * t * (3 - 2 * t))));
            yield return null;
        }
    }

    /// <summary>Presses on the object where nothing covers it, moves like a hand does, and lets go over the target.</summary>
    private IEnumerator DragFromTo(SceneObject obj, Vector3 from, Vector3 to)
    {
        var camera = Engine.MainCamera!;
        if (GrabPoint(obj, from) is not { } start) yield break;
        // The drag begins once the finger has travelled a little; aim so the grabbed point lands on the target.
        var grabOffset = start - camera.WorldToScreen(from);
        var end = camera.WorldToScreen(to) + grabOffset;
        Engine.Input.Queue(new PointerSample(0, PointerAction.Press, start));
        yield return null;
        var firstStep = start + Vector2.Normalize(end - start + new Vector2(0.001f, 0)) * (InputState.DragThreshold + 1);
        Engine.Input.Queue(new PointerSample(0, PointerAction.Move, firstStep));
        yield return null;
        end += start - firstStep;
        yield return Moves(firstStep, end);
        Engine.Input.Queue(new PointerSample(0, PointerAction.Release, end));
        yield return null;
    }

    /// <summary>A screen point on which a press reaches the object (its own handlers), or null if it is fully covered.</summary>
    private Vector2? GrabPoint(SceneObject obj, Vector3 center)
    {
        var camera = Engine.MainCamera!;
        var c = camera.WorldToScreen(center);
        float[] offsets = [0, 12, -12, 24, -24];
        foreach (var dy in offsets)
        {
            foreach (var dx in offsets)
            {
                var p = c + new Vector2(dx, dy);
                var hit = Engine.Input.HitTest(p);
                for (var t = hit?.Transform; t is not null; t = t.Parent)
                {
                    if (t.Object == obj) return p;
                }
            }
        }
        return null;
    }
}
