using System.Numerics;
using Neatnik.Game.FrontEnd;
using Neatnik.Platform;

namespace Neatnik.Game.Scenes;

/// <summary>
/// "How to play" for a child who cannot read: five small pictures in a row, each acting out one thing over and
/// over with the tutorial's hand: drag a sock into the drawer, tap a crooked picture straight, wipe a stain away
/// with the sponge, put rubbish in the bin, and tap the bulb to see the tidy room.
/// </summary>
public static class HowToPlayStory
{
    public const string PanelName = "PopUpHelp";
    public static readonly string[] Steps = ["Drag", "Tap", "Wipe", "Bin", "Hint"];

    public static readonly string[] Pictures =
    [
        "UI/BtnHelp", "UI/Pointer", "UI/HintButton", "UI/Sparkle", "UI/Panel", "UI/BtnClose",
        "Items/Room1/Sock1", "Items/Room1/Drawer", "Items/Room1/Picture1", "Items/Room1/Stain", "Prefabs/Tools/Sponge",
        "Items/Room3/CrumpledPaper", "Props/Bin",
    ];

    private static readonly Vector2 BodySize = new(1700, 720);
    private static readonly Vector2 TileSize = new(300, 400);
    private static readonly Vector2 HandSize = new(110, 110);
    private const float Loop = 3f;

    private static readonly Color[] TileColours =
        [Color.FromHex("#FDE2C8"), Color.FromHex("#DDEFF7"), Color.FromHex("#E8F5DC"), Color.FromHex("#F6E1F2"), Color.FromHex("#FFF3C4")];

    /// <summary>Builds the story's pop-up, switched off; <paramref name="close"/> is its big cross.</summary>
    public static SceneObject Build(Engine engine, Transform canvas, Action close)
    {
        var panel = PopUpBuilder.CreatePopUp(canvas, PanelName, "", bodySize: BodySize, closeButton: false);
        panel.Title.Object.SetActive(false);
        Picture(engine, panel.Title.Transform.Parent!, "Question", "UI/BtnHelp", new Vector2(0, 8), new Vector2(110, 110));

        var row = panel.Content.Transform;
        for (int i = 0; i < Steps.Length; i++)
        {
            var tile = new SceneObject(engine, Steps[i], row, isRect: true);
            tile.Rect!.AnchorAt(new Vector2(0.5f, 0.5f), new Vector2((i - 2) * (TileSize.X + 16), 0), TileSize, new Vector2(0.5f, 0.5f));
            tile.AddComponent(new Image { Sprite = engine.Resources.LoadPicture("UI/Panel"), Color = TileColours[i], RaycastTarget = false });
            var act = i switch
            {
                0 => Drag(engine, tile.Transform),
                1 => Tap(engine, tile.Transform),
                2 => Wipe(engine, tile.Transform),
                3 => Bin(engine, tile.Transform),
                _ => Hint(engine, tile.Transform),
            };
            tile.AddComponent(new Animator { Controller = act });
        }

        var size = new Vector2(170, 170);
        var cross = PopUpBuilder.CreateButton(panel.Buttons.Transform, "BtnClose", "UI/BtnClose", size);
        cross.Rect!.AnchorAt(new Vector2(0.5f, 0.5f), new Vector2(0, -10), size, new Vector2(0.5f, 0.5f));
        cross.RequireComponent<Button>().AddClick(close);
        return panel.Root;
    }

    // ---- the five acts; positions are from each tile's middle, in canvas units

    /// <summary>The hand takes the sock and carries it into the open drawer.</summary>
    private static AnimatorController Drag(Engine engine, Transform tile)
    {
        Picture(engine, tile, "Drawer", "Items/Room1/Drawer", new Vector2(40, -40), new Vector2(170, 295));
        var sock = Picture(engine, tile, "Sock", "Items/Room1/Sock1", new Vector2(-95, 120), new Vector2(70, 106));
        Hand(engine, sock.Transform, new Vector2(10, -10));
        var c = new AnimatorController();
        c.AddState("Act", Loop, loop: true)
            .Track("Sock", AnimatedProperty.Position, Key(0, -95, 120), Key(0.5f, -95, 120), Key(1.8f, 40, -30, Ease.InOut), Key(Loop, 40, -30))
            .Track("Sock", AnimatedProperty.Alpha, Key(0, 1), Key(2.1f, 1), Key(2.5f, 0), Key(2.9f, 0), Key(Loop, 1));
        return c;
    }

    /// <summary>The hand taps the crooked picture and it swings straight.</summary>
    private static AnimatorController Tap(Engine engine, Transform tile)
    {
        Picture(engine, tile, "Frame", "Items/Room1/Picture1", new Vector2(0, 20), new Vector2(200, 165));
        Hand(engine, tile, new Vector2(10, -20));
        var c = new AnimatorController();
        c.AddState("Act", Loop, loop: true)
            .Track("Frame", AnimatedProperty.Rotation, Key(0, -22), Key(1.0f, -22), Key(1.35f, 4, Ease.Out), Key(1.6f, 0, Ease.InOut), Key(2.7f, 0), Key(Loop, -22, Ease.InOut))
            .Track("Hand", AnimatedProperty.Scale, Key(0, 1, 1), Key(0.7f, 1, 1), Key(0.9f, 0.82f, 0.82f, Ease.In), Key(1.15f, 1, 1, Ease.Out), Key(Loop, 1, 1));
        return c;
    }

    /// <summary>The hand rubs the sponge over a stain, back and forth, and the stain fades away.</summary>
    private static AnimatorController Wipe(Engine engine, Transform tile)
    {
        Picture(engine, tile, "Stain", "Items/Room1/Stain", new Vector2(0, -20), new Vector2(200, 140));
        var sponge = Picture(engine, tile, "Sponge", "Prefabs/Tools/Sponge", new Vector2(-80, 100), new Vector2(120, 120));
        Hand(engine, sponge.Transform, new Vector2(10, -20));
        var c = new AnimatorController();
        c.AddState("Act", Loop, loop: true)
            .Track("Sponge", AnimatedProperty.Position, Key(0, -80, 100), Key(0.5f, -60, -10, Ease.InOut), Key(0.9f, 60, -20, Ease.InOut),
                Key(1.3f, -60, -30, Ease.InOut), Key(1.7f, 60, -10, Ease.InOut), Key(2.2f, -80, 100, Ease.InOut), Key(Loop, -80, 100))
            .Track("Stain", AnimatedProperty.Alpha, Key(0, 1), Key(0.5f, 1), Key(1.8f, 0), Key(2.7f, 0), Key(Loop, 1));
        return c;
    }

    /// <summary>The hand carries the crumpled paper over the bin and lets it drop in.</summary>
    private static AnimatorController Bin(Engine engine, Transform tile)
    {
        Picture(engine, tile, "Bin", "Props/Bin", new Vector2(0, -70), new Vector2(160, 195));
        var paper = Picture(engine, tile, "Paper", "Items/Room3/CrumpledPaper", new Vector2(-80, 120), new Vector2(90, 90));
        Hand(engine, tile, new Vector2(-70, 110));
        // The bin is drawn over the paper, so the paper drops into it.
        paper.Transform.SetAsFirstSibling();
        var c = new AnimatorController();
        c.AddState("Act", Loop, loop: true)
            .Track("Paper", AnimatedProperty.Position, Key(0, -80, 120), Key(0.4f, -80, 120), Key(1.4f, 0, 110, Ease.InOut), Key(1.6f, 0, 110),
                Key(2.0f, 0, -40, Ease.In), Key(Loop, 0, -40))
            .Track("Paper", AnimatedProperty.Alpha, Key(0, 1), Key(2.5f, 1), Key(2.8f, 0), Key(Loop, 0))
            .Track("Hand", AnimatedProperty.Position, Key(0, -70, 110), Key(0.4f, -70, 110), Key(1.4f, 10, 100, Ease.InOut), Key(2.4f, 10, 100), Key(Loop, -70, 110, Ease.InOut));
        return c;
    }

    /// <summary>The hand taps the bulb and sparkles come up: the bulb shows the tidy room.</summary>
    private static AnimatorController Hint(Engine engine, Transform tile)
    {
        Picture(engine, tile, "Bulb", "UI/HintButton", new Vector2(0, 40), new Vector2(150, 150));
        Picture(engine, tile, "SparkleLeft", "UI/Sparkle", new Vector2(-90, 120), new Vector2(70, 70));
        Picture(engine, tile, "SparkleRight", "UI/Sparkle", new Vector2(90, 110), new Vector2(80, 80));
        Hand(engine, tile, new Vector2(20, 20));
        var c = new AnimatorController();
        c.AddState("Act", Loop, loop: true)
            .Track("Hand", AnimatedProperty.Scale, Key(0, 1, 1), Key(0.7f, 1, 1), Key(0.9f, 0.82f, 0.82f, Ease.In), Key(1.15f, 1, 1, Ease.Out), Key(Loop, 1, 1))
            .Track("Bulb", AnimatedProperty.Scale, Key(0, 1, 1), Key(0.9f, 1, 1), Key(1.15f, 1.15f, 1.15f, Ease.Out), Key(1.5f, 1, 1, Ease.InOut), Key(Loop, 1, 1))
            .Track("SparkleLeft", AnimatedProperty.Alpha, Key(0, 0), Key(1.0f, 0), Key(1.3f, 1), Key(2.6f, 1), Key(Loop, 0))
            .Track("SparkleRight", AnimatedProperty.Alpha, Key(0, 0), Key(1.2f, 0), Key(1.5f, 1), Key(2.6f, 1), Key(Loop, 0));
        return c;
    }

    // ---- pieces

    private static SceneObject Picture(Engine engine, Transform parent, string name, string picture, Vector2 at, Vector2 size)
    {
        var obj = new SceneObject(engine, name, parent, isRect: true);
        obj.Rect!.AnchorAt(new Vector2(0.5f, 0.5f), at, size, new Vector2(0.5f, 0.5f));
        obj.AddComponent(new Image { Sprite = engine.Resources.LoadPicture(picture), PreserveAspect = true, RaycastTarget = false });
        return obj;
    }

    /// <summary>The tutorial's hand, its fingertip at <paramref name="at"/>.</summary>
    private static void Hand(Engine engine, Transform parent, Vector2 at)
    {
        var hand = new SceneObject(engine, "Hand", parent, isRect: true);
        hand.Rect!.AnchorAt(new Vector2(0.5f, 0.5f), at, HandSize, new Vector2(0.45f, 0.95f));
        hand.AddComponent(new Image { Sprite = engine.Resources.LoadPicture("UI/Pointer"), RaycastTarget = false });
    }

    private static Keyframe Key(float time, float a, Ease ease = Ease.Linear) => new(time, new Vector4(a, 0, 0, 0), ease);

    private static Keyframe Key(float time, float x, float y, Ease ease = Ease.Linear) => new(time, new Vector4(x, y, 1, 0), ease);
}
