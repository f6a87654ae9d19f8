using System.Collections;
using System.Numerics;
using Neatnik.Game.Controls;
using Neatnik.Platform;

namespace Neatnik.Game.Room;

/// <summary>The autoplayer's keys and controller: the same presses a child makes, through the focus hand.</summary>
public sealed partial class Autoplayer
{
    /// <summary>Screen pixels from its aim within which the soft cursor counts as there.</summary>
    public const float CursorAim = 4f;

    private FocusHand? Hand()
    {
        var hand = FocusHand.Instance;
        if (hand is null) Fail("there is no focus hand to play by keys or the controller with");
        return hand;
    }

    /// <summary>Tabs to the thing and presses Enter.</summary>
    private IEnumerator KeysPress(SceneObject obj)
    {
        if (Hand() is not { } hand) yield break;
        yield return TabTo(hand, obj);
        if (hand.Focused != obj) yield break;
        Engine.Input.QueueKey(KeyCode.Enter);
        yield return null;
        yield return null;
    }

    private IEnumerator TabTo(FocusHand hand, SceneObject obj)
    {
        if (hand.Mode != FocusMode.Keys)
        {
            Engine.Input.QueueKey(KeyCode.Tab);
            yield return null;
        }
        for (int i = 0; i <= hand.Pressables.Count + 1 && hand.Focused != obj; i++)
        {
            Engine.Input.QueueKey(KeyCode.Tab);
            yield return null;
        }
    }

    /// <summary>
    /// Tab to the thing, Enter to pick it up; a thing goes to its place by Tab's jumps between its places, a tool to its
    /// dirt by arrow steps; Enter puts it down.
    /// </summary>
    private IEnumerator KeysFromTo(SceneObject obj, Vector3 to)
    {
        if (Hand() is not { } hand) yield break;
        yield return KeysPress(obj);
        if (!hand.IsCarrying) yield break;
        var camera = Engine.MainCamera!;
        var aim = camera.WorldToScreen(to);
        if (obj.GetComponent<CleaningTool>() is null)
        {
            // The jumps go round the places in order; stop on the one the thing should go to.
            for (int i = 0; i < 8 && Vector2.Distance(camera.WorldToScreen(obj.Transform.Position), aim) > 2; i++)
            {
                Engine.Input.QueueKey(KeyCode.Tab);
                yield return null;
                yield return null;
            }
        }
        else
        {
            float step = Engine.Screen.Height * FocusHand.StepShare;
            for (int i = 0; i < 400; i++)
            {
                var off = aim - camera.WorldToScreen(obj.Transform.Position);
                int key = MathF.Abs(off.X) > step / 2 ? (off.X > 0 ? KeyCode.Right : KeyCode.Left)
                    : MathF.Abs(off.Y) > step / 2 ? (off.Y > 0 ? KeyCode.Down : KeyCode.Up) : 0;
                if (key == 0) break;
                Engine.Input.QueueKey(key);
                yield return null;
                yield return null;
            }
        }
        Engine.Input.QueueKey(KeyCode.Enter);
        yield return null;
        yield return null;
    }

    /// <summary>Leans the stick until the soft cursor is on the point, then presses A.</summary>
    private IEnumerator StickPress(Vector2 at)
    {
        if (Hand() is not { } hand) yield break;
        yield return StickTo(hand, at);
        Engine.Input.QueuePad(PadButton.A);
        yield return null;
        yield return null;
    }

    private IEnumerator StickTo(FocusHand hand, Vector2 at)
    {
        for (int frames = 0; frames < 2000; frames++)
        {
            var off = at - hand.Hand;
            if (hand.Mode == FocusMode.Cursor && off.Length() <= CursorAim) yield break;
            // Full lean while far; near the aim, just the lean that lands on it in the next frame.
            float fullStep = FocusHand.CursorSpeedShare * Engine.Screen.Height * Math.Max(Engine.Time.UnscaledDeltaTime, 1e-3f);
            float lean = FocusHand.StickDeadZone + (1 - FocusHand.StickDeadZone) * MathF.Sqrt(MathF.Min(1, off.Length() / fullStep));
            // A lean just past the dead zone wakes the cursor where it is.
            var direction = off == Vector2.Zero ? Vector2.UnitX : Vector2.Normalize(off);
            Engine.Input.QueueStick(direction * MathF.Max(lean, FocusHand.StickDeadZone + 0.01f));
            yield return null;
        }
    }

    /// <summary>The cursor to the thing, A; the cursor to the place (the thing's middle on it), A.</summary>
    private IEnumerator StickFromTo(SceneObject obj, Vector3 from, Vector3 to)
    {
        if (Hand() is not { } hand || GrabPoint(obj, from) is not { } start) yield break;
        var camera = Engine.MainCamera!;
        yield return StickPress(start);
        if (!hand.IsCarrying) yield break;
        yield return StickPress(camera.WorldToScreen(to) + (start - camera.WorldToScreen(from)));
    }
}
