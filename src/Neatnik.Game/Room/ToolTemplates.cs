using System.Numerics;
using Neatnik.Game.Core;
using Neatnik.Platform;

namespace Neatnik.Game.Room;

/// <summary>
/// The templates "Prefabs/Tools/Duster", "…/Brush" and "…/Sponge": an interface object with its
/// <see cref="CleaningTool"/>, whose first child shows the tool's picture and plays its cleaning animation.
/// </summary>
public static class ToolTemplates
{
    public static readonly Vector2 ToolSize = new(150, 150);

    /// <summary>The tools' templates in the order of their slots: duster, brush, sponge.</summary>
    public static readonly string[] Pictures = ["Prefabs/Tools/Duster", "Prefabs/Tools/Brush", "Prefabs/Tools/Sponge"];

    public static void Register(Engine engine)
    {
        var controller = CleaningAnimations();
        foreach (var (name, type) in new[] { ("Duster", ToolType.duster), ("Brush", ToolType.brush), ("Sponge", ToolType.sponge) })
        {
            var path = "Prefabs/Tools/" + name;
            engine.Resources.RegisterTemplate(path, e => Build(e, name, type, path, controller));
        }
    }

    private static SceneObject Build(Engine engine, string name, ToolType type, string path, AnimatorController controller)
    {
        var tool = new SceneObject(engine, name, isRect: true);
        tool.Rect!.SizeDelta = ToolSize;
        tool.AddComponent(new CleaningTool { toolType = type });
        var look = new SceneObject(engine, "Look", tool.Transform, isRect: true);
        look.Rect!.Stretch();
        look.AddComponent(new Image { Sprite = engine.Resources.LoadPicture(path) });
        look.AddComponent(new Animator { Controller = controller });
        return tool;
    }

    /// <summary>
    /// One stroke per tool, moving the picture inside its rectangle: the sponge scrubs up and down, the brush
    /// left and right, the duster sweeps with a wiggle.
    /// </summary>
    private static AnimatorController CleaningAnimations()
    {
        var c = new AnimatorController();
        c.AddState("Idle", 0);
        c.AddState("UpDownClean", 0.9f).Track("", AnimatedProperty.Position, Shake(0.9f, new Vector2(0, 28), 3));
        c.AddState("LeftRightClean", 0.9f).Track("", AnimatedProperty.Position, Shake(0.9f, new Vector2(34, 0), 3));
        c.AddState("DusterClean", 1.0f)
            .Track("", AnimatedProperty.Position, Shake(1.0f, new Vector2(30, 10), 3))
            .Track("", AnimatedProperty.Rotation, Wiggle(1.0f, 18, 3));
        foreach (var (trigger, state) in new[] { (RoomNames.Trigger.SpongeStroke, "UpDownClean"), (RoomNames.Trigger.BrushStroke, "LeftRightClean"), (RoomNames.Trigger.DusterStroke, "DusterClean") })
        {
            c.OnTrigger(null, trigger, state).OnEnd(state, "Idle");
        }
        return c;
    }

    private static Keyframe[] Shake(float length, Vector2 amplitude, int strokes)
    {
        var keys = new List<Keyframe> { new(0, Vector4.Zero) };
        for (int i = 0; i < strokes; i++)
        {
            float t = length * (i + 0.5f) / (strokes + 0.5f);
            float back = length * (i + 1) / (strokes + 0.5f);
            keys.Add(new Keyframe(t, new Vector4(amplitude, 0, 0), Ease.InOut));
            keys.Add(new Keyframe(back, new Vector4(-amplitude, 0, 0), Ease.InOut));
        }
        keys.Add(new Keyframe(length, Vector4.Zero, Ease.Out));
        return [.. keys];
    }

    private static Keyframe[] Wiggle(float length, float degrees, int strokes) =>
        Shake(length, new Vector2(degrees, 0), strokes);
}
