using System.Numerics;
using System.Runtime.CompilerServices;
using Neatnik.Game.Core;
using Neatnik.Game.FrontEnd;
using Neatnik.Game.Room;
using Neatnik.Game.UI;
using Neatnik.Platform;

namespace Neatnik.Game.Scenes;

/// <summary>
/// The scene "Room": the camera with the room's controller, the room picture with its anchors, the hint
/// layer, the glow, and the heads-up display. Which room is built comes from <see cref="RoomScene.selectedRoom"/>.
/// </summary>
public sealed class RoomSceneLayout : SceneLayout, IBackKeyScene
{
    public override string Name => RoomScene.SceneName;

    /// <summary>Every back press in a room pauses it again.</summary>
    public BackKeyEntry BackKey => new(nameof(RoomPause.btnPauseClick), Repeats: true);

    /// <summary>Every picture the room shows: its background, its items and their finished looks, the tools and the HUD.</summary>
    public override IEnumerable<string> PicturesToPrepare => PicturesOf(RoomScene.selectedRoom);

    public static IEnumerable<string> PicturesOf(int room)
    {
        var entry = RoomCatalogue.Room(room);
        var rows = entry.Table();
        var names = rows.Select(r => ItemsData.ObjectName(r.Key))
            .SelectMany(n => new[] { n, ItemsData.FinishedLookName(n) })
            .Concat(rows.SelectMany(r => r.Value.PREFAB2.Split(';', StringSplitOptions.RemoveEmptyEntries)))
            .Distinct(StringComparer.Ordinal)
            .Select(n => ItemTemplates.PathOf(room, n));
        return names.Concat([entry.Background, .. RoomHud.Pictures, .. VideoOfferCard.Pictures, .. ToolTemplates.Pictures]);
    }

    public override void Build(Engine engine)
    {
        int room = RoomScene.selectedRoom;
        var entry = RoomCatalogue.Room(room);
        var layout = ReadLayout(engine, entry);

        var camera = new SceneObject(engine, ObjectNames.MainCamera) { Tag = "MainCamera" };
        camera.AddComponent(new Camera { Background = Color.FromHex("#FDE2C8") });
        camera.Transform.LocalPosition = new Vector3(0, 0, -10);
        var scene = camera.AddComponent<RoomScene>();
        var tasks = camera.AddComponent<RoomTasks>();
        var hints = camera.AddComponent<RoomHints>();
        camera.AddComponent<ExtraTimeOffer>();
        camera.AddComponent<HintVideoOffer>();
        camera.AddComponent<RoomVideos>();
        camera.AddComponent<RoomPause>();
        var timer = camera.AddComponent<GameTimer>();
        camera.AddComponent(new Tutorial { Enabled = false });

        // The room picture and its anchors, behind every item.
        var roomCanvas = Canvas(engine, "RoomCanvas", "Background");
        var imageBg = Container(engine, RoomNames.RoomPicture, roomCanvas.Transform, RoomLayout.BackgroundSize);
        scene.LevelBg = Picture(engine, RoomNames.Background, imageBg.Transform, RoomLayout.BackgroundSize);
        scene.LevelBg.Rect.AnchoredPosition = new Vector2(0, entry.BackgroundOffsetY);
        PictureEdgeBands.AddTo(scene.LevelBg);
        AddRoomContainers(engine, imageBg.Transform, entry, layout, tagAnchors: true);
        if (layout.Markers.TryGetValue(RoomNames.Bin, out var bin) && entry.Table().Any(r => r.Value.Meaning.Target == ItemTarget.Bin))
        {
            AddBin(engine, imageBg.Transform.Find(RoomNames.RoomContainer(room))!, RoomLayout.ToContainer(bin, entry.BackgroundOffsetY));
        }

        // The hint layer: a copy of the room picture with the finished looks, over the items and under the HUD.
        var hintCanvas = Canvas(engine, "HintCanvas", RoomNames.HintLayer, order: -10);
        var hintLayer = Container(engine, RoomNames.HintPicture, hintCanvas.Transform, RoomLayout.BackgroundSize);
        hints.HintBg = hintLayer.AddComponent(new CanvasGroup { BlocksInput = false });
        var hintBackground = Picture(engine, RoomNames.Background, hintLayer.Transform, RoomLayout.BackgroundSize);
        hintBackground.RaycastTarget = false;
        hintBackground.Rect.AnchoredPosition = scene.LevelBg.Rect.AnchoredPosition;
        AddRoomContainers(engine, hintLayer.Transform, entry, layout, tagAnchors: false);

        // The glow sits just under the item in hand, which is drawn on "MOVE" with order 10.
        var glowCanvas = Canvas(engine, "GlowCanvas", RoomNames.MoveLayer, order: 5);
        var glow = new SceneObject(engine, RoomNames.Glow, glowCanvas.Transform, isRect: true);
        glow.Rect!.SizeDelta = new Vector2(300, 300);
        glow.AddComponent(new Image { Sprite = engine.Resources.LoadPicture("UI/Glow"), RaycastTarget = false, Enabled = false });
        glow.AddComponent<Glow>();

        var hud = Canvas(engine, ObjectNames.Canvas, RoomNames.UiLayer);
        RoomHud.Build(engine, hud, camera, timer);
        RoomPopUps.Build(engine, hud, camera);
        // The room's blocker covers its pop-ups too, and the pop-ups' own blocker covers everything.
        hud.Transform.Find(RoomNames.Blocker)!.SetAsLastSibling();
        PopUpBuilder.KeepBlockerOnTop(hud.Transform);
        tasks.psController = TaskParticles(engine);
    }

    /// <summary>Three sparkle trails, each with a glitter of tiny stars around it.</summary>
    private static ParticlesController TaskParticles(Engine engine)
    {
        var holder = new SceneObject(engine, "TaskParticles");
        var controller = holder.AddComponent<ParticlesController>();
        var sparkle = engine.Resources.LoadPicture("UI/Sparkle");
        var systems = new ParticleSystem[3];
        for (int i = 0; i < 3; i++)
        {
            var trail = new SceneObject(engine, $"PS{i + 1}", holder.Transform);
            systems[i] = trail.AddComponent(new ParticleSystem
            {
                Sprite = sparkle, EmissionRate = 70, Lifetime = 0.5f, Speed = (0.1f, 0.6f), Size = (0.28f, 0.45f),
                EndSizeFactor = 0.3f, StartColor = Color.White, EndColor = Color.FromHex("#FFD16600"),
            });
            var glitter = new SceneObject(engine, "Glitter", trail.Transform);
            glitter.AddComponent(new ParticleSystem
            {
                Sprite = sparkle, EmissionRate = 40, Lifetime = 0.7f, Speed = (0.6f, 1.4f), Size = (0.1f, 0.18f),
                EndSizeFactor = 0.1f, StartColor = Color.FromHex("#FFF3C4"), EndColor = Color.FromHex("#FF8FAB00"),
            });
        }
        (controller.PS1, controller.PS2, controller.PS3) = (systems[0], systems[1], systems[2]);
        return controller;
    }

    /// <summary>
    /// Each engine reads a room's layout once: reading the whole picture file again took about a quarter of every
    /// later build of that room.
    /// </summary>
    private static readonly ConditionalWeakTable<Engine, Dictionary<int, RoomLayout>> Layouts = new();

    private static RoomLayout ReadLayout(Engine engine, RoomEntry room)
    {
        var read = Layouts.GetValue(engine, _ => []);
        if (read.TryGetValue(room.Number, out var known)) return known;
        var file = Path.Combine(engine.Resources.ContentRoot, room.Background + ".svg");
        var (layout, problem) = RoomLayout.Read(file);
        if (layout is not null) return read[room.Number] = layout;
        engine.Log.Error($"Room {room.Number} has no anchor layout: {problem}");
        return RoomLayout.Empty;
    }

    private static SceneObject Canvas(Engine engine, string name, string layer, int order = 0)
    {
        var canvas = new SceneObject(engine, name, isRect: true);
        canvas.AddComponent(new Canvas { SortingLayerName = layer, SortingOrder = order });
        return canvas;
    }

    private static SceneObject Container(Engine engine, string name, Transform parent, Vector2 size)
    {
        var obj = new SceneObject(engine, name, parent, isRect: true);
        obj.Rect!.SizeDelta = size;
        return obj;
    }

    private static Image Picture(Engine engine, string name, Transform parent, Vector2 size)
    {
        var obj = Container(engine, name, parent, size);
        return obj.AddComponent(new Image { RaycastTarget = false });
    }

    /// <summary>One container per room; only the room being played gets its anchors (the others are removed at start).</summary>
    private static void AddRoomContainers(Engine engine, Transform parent, RoomEntry room, RoomLayout layout, bool tagAnchors)
    {
        for (int r = 1; r <= RoomCatalogue.Count; r++)
        {
            var container = new SceneObject(engine, RoomNames.RoomContainer(r), parent);
            if (r != room.Number) continue;
            foreach (var (name, marker) in layout.Markers)
            {
                if (name == RoomNames.Bin) continue;
                var anchor = new SceneObject(engine, name, container.Transform) { Tag = tagAnchors ? RoomNames.AnchorTag : "Untagged" };
                anchor.Transform.LocalPosition = new Vector3(RoomLayout.ToContainer(marker, room.BackgroundOffsetY), 0);
            }
        }
    }

    private static void AddBin(Engine engine, Transform container, Vector2 at)
    {
        var bin = new SceneObject(engine, RoomNames.Bin, container) { Layer = engine.Layers.NameToLayer(RoomNames.TrashLayer) };
        var picture = engine.Resources.LoadPicture("Props/Bin");
        bin.AddComponent(new SpriteRenderer { Sprite = picture, PixelsPerUnit = 1, SortingOrder = -1 });
        bin.AddComponent(new BoxCollider { Size = picture?.Size ?? new Vector2(180, 220) });
        bin.Transform.LocalPosition = new Vector3(at, 0);
    }
}
