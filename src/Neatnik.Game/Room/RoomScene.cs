using System.Collections;
using System.Numerics;
using Neatnik.Game.Core;
using Neatnik.Platform;

namespace Neatnik.Game.Room;

/// <summary>
/// The controller of the scene "Room", on the main camera's object: it fits the room's pictures to the screen,
/// resets the game state for the room, and builds the room from its table: tools, items on their start anchors,
/// hint images, the task total, and a two-second pause before play.
/// </summary>
public sealed partial class RoomScene : Component, IAdvertListener
{
    public const string SceneName = SceneNames.Room;
    public const string HintLayer = "HINT";

    private static State S => Engine.Current.State<State>();

    public static bool bTaskAnim { get => S.TaskAnim; set => S.TaskAnim = value; }
    public static bool bPause { get => S.Pause; set => S.Pause = value; }
    public static bool bMoreOptionsMenu { get => S.MoreOptionsMenu; set => S.MoreOptionsMenu = value; }
    public static int selectedRoom { get => GameData.SelectedRoom; set => GameData.SelectedRoom = value; }
    public static int[] ToolActionsLeft { get => S.ToolActionsLeft; set => S.ToolActionsLeft = value; }

    // Scene references, set by the scene's layout.
    public Image LevelBg { get; set; } = null!;
    public CanvasGroup HintBg { get; set; } = null!;
    public CanvasGroup? BlockAll { get; set; }
    public Animator? animTasks { get; set; }
    public Text txtAllTasks { get; set; } = null!;
    public Text txtCompletedTasks { get; set; } = null!;
    public Text? txtHintsLeft { get; set; }
    public Image imgHintsLeft { get; set; } = null!;
    public Picture? imgHintsLeftOff { get; set; }
    public Picture?[] hintsLeft { get; set; } = new Picture?[4];
    public Button? btnHintsLeft { get; set; }
    public Picture? SoundOn { get; set; }
    public Picture? SoundOff { get; set; }
    public Image? BtnSoundIcon { get; set; }

    // Kept by the code.
    public int videoBonusHints { get; set; }
    public List<SpriteRenderer> HintSprites { get; } = [];
    public ToolType[] tools { get; private set; } = [ToolType.none, ToolType.none, ToolType.none];
    public bool bHintActivated { get; set; }
    public bool bVideoBonusHintActivated { get; set; }
    public string menuWatchVideoName { get; set; } = "";

    /// <summary>Vertical placement of each room's background (reference pixels, up is positive).</summary>
    public static float BackgroundOffsetY(int room) => room switch
    {
        1 => -50, 2 => -20, 3 => -30, 4 => 58, 5 => 0, 6 => -30, 7 => -40, 8 => 58, _ => 0,
    };

    /// <summary>The room pictures' scale for a screen: 1 at 16:9, a little more on wider screens, less on narrower.</summary>
    public static float ScreenFit(float width, float height) => 1 + (1.7777778f - width / height) * -0.07f;

    protected override void Awake()
    {
        bTaskAnim = false;
        float k = ScreenFit(Engine.Screen.Width, Engine.Screen.Height);
        LevelBg.Transform.Parent!.LocalScale = new Vector3(k, k, k);
        HintBg.Transform.LocalScale = new Vector3(k, k, k);
    }

    protected override void Start()
    {
        GameData.bWatchVideoReady = false;
        GameData.bWatchVideoStart = false;
        Engine.Input.MultiTouchEnabled = false;
        if (BtnSoundIcon is not null) BtnSoundIcon.Sprite = Audio.SoundManager.soundOn == 0 ? SoundOff : SoundOn;
        bMoreOptionsMenu = false;
        GameData.Init();
        SetUpTutorial();
        HintBg.Object.SetActive(true);
        ToolActionsLeft = new int[3];
        GameData.CurrentLevel = selectedRoom;
        GameData.TotalTasks = 0;
        GameData.CompletedTasks = 0;
        bPause = true;
        StartRoutine(nameof(WaitStart));
        GameData.SetNewLevel();
        txtCompletedTasks.Value = "0";
        imgHintsLeft.Sprite = hintsLeft[Math.Clamp(GameData.HintsLeft, 0, 3)];

        var background = Engine.Resources.LoadPicture("BGCompressed/Room" + selectedRoom);
        var hintBackground = HintBg.Transform.Find("BG")!.Object.RequireComponent<Image>();
        hintBackground.Sprite = background;
        hintBackground.Enabled = true;
        LevelBg.Sprite = background;

        KeepOnlyThisRoom(HintBg.Transform);
        KeepOnlyThisRoom(LevelBg.Transform.Parent!);
        var offset = new Vector2(0, BackgroundOffsetY(selectedRoom));
        if (selectedRoom is >= 1 and <= GameData.RoomCount)
        {
            LevelBg.Rect.AnchoredPosition = offset;
            hintBackground.Rect.AnchoredPosition = offset;
        }
        foreach (var anchor in Engine.FindAllWithTag("ANCHOR"))
        {
            foreach (var child in anchor.Transform.Children.ToArray()) child.Object.Destroy();
        }
        CreateTools();
        CreateItems();
        ChooseTutorialMarks();
    }

    /// <summary>
    /// The tutorial demonstrates on this room's own things: a cobweb for the duster, an item to tap that needs
    /// nothing inside it, and an item alone on its anchor to drag home.
    /// </summary>
    private void ChooseTutorialMarks()
    {
        if (Object.GetComponent<Tutorial>() is not { IsDestroyed: false } tutorial) return;
        var items = Engine.FindComponents<Item>().Where(i => i.Enabled && !i.Object.Name.StartsWith("HLP_", StringComparison.Ordinal)).ToList();
        int dusterLayer = Engine.Layers.NameToLayer("Tool1Interact");
        tutorial.F1End = items.FirstOrDefault(i => i.itemActionType == ItemActionType.clean && i.Object.Layer == dusterLayer)?.Object;
        tutorial.F2Start = items.FirstOrDefault(i => i.itemActionType == ItemActionType.changeSprite && i.DepnedentItemsList == "")?.Transform.Parent?.Object;
        var drag = items.FirstOrDefault(i => i.itemActionType == ItemActionType.move && i.itemHolder == "" && i.EndPosition is not null
            && i.Transform.Parent is { ChildCount: 1 });
        tutorial.F3Start = drag?.Transform.Parent?.Object;
        tutorial.F3End = drag?.EndPosition?.Object;
    }

    private void SetUpTutorial()
    {
        var tutorial = Object.GetComponent<Tutorial>();
        if (GameData.TutorialShown != 0 && !GameData.TestTutorial)
        {
            tutorial?.DestroyTut();
            Tutorial.bTutorial = false;
        }
        else
        {
            if (tutorial is not null) tutorial.Enabled = true;
            Tutorial.bTutorial = true;
        }
    }

    private static void KeepOnlyThisRoom(Transform container)
    {
        for (int i = container.ChildCount - 1; i >= 0; i--)
        {
            var child = container.GetChild(i).Object;
            if (child.Name != "Room" + selectedRoom && child.Name != "BG") child.Destroy();
            else child.SetActive(true);
        }
    }

    private void CreateTools()
    {
        tools = CleaningTool.ReturnRoomTools(selectedRoom);
        string[] templates = ["Prefabs/Tools/Duster", "Prefabs/Tools/Brush", "Prefabs/Tools/Sponge"];
        for (int slot = 0; slot < 3; slot++)
        {
            var template = Engine.Resources.LoadTemplate(templates[slot]);
            var mask = Engine.Find($"Tool0{slot + 1}Mask");
            if (template is null || mask is null) continue;
            var tool = Engine.Instantiate(template);
            tool.Transform.SetParent(mask.Transform);
            tool.Transform.LocalScale = Vector3.One;
            tool.RequireComponent<CleaningTool>().ToolNo = slot + 1;
        }
    }

    private void CreateItems()
    {
        HintSprites.Clear();
        Item.BorderMark = Engine.Find("TopLeftBorder")!.Transform;
        // The room's own copy of its table: the process-wide active table would be shared by games running side by side.
        string room = "Room" + selectedRoom;
        foreach (var (key, row) in ItemsData.Build(selectedRoom))
        {
            GameData.TotalTasks++;
            var name = ItemsData.ObjectName(key);
            Engine.Log.Info(name);
            var obj = Engine.Instantiate(Engine.Resources.LoadTemplate($"Items/{room}/{name}")!);

            var starts = row.START_POS_ANCHORS.Split(';');
            var startAnchor = Engine.Find($"ImageBG/{room}/{starts[Engine.Random.Next(starts.Length)]}")!.Transform;
            obj.Transform.SetParent(startAnchor, keepWorldTransform: false);
            startAnchor.LocalScale = Vector3.One;
            obj.Transform.LocalPosition = Vector3.Zero;
            obj.Transform.LocalScale = new Vector3(row.SCALE.X, row.SCALE.Y, 1);
            obj.Transform.LocalRotation = 0;
            obj.Transform.Rotate(row.START_ROT);

            var item = obj.RequireComponent<Item>();
            item.itemActionType = row.ACTION;
            item.startRotation = row.START_ROT;
            item.endRotation = row.END_ROT == ItemData.NoEndRotation ? row.START_ROT : row.END_ROT;
            item.endScaleFactor = row.END_SCALE_FACTOR;
            obj.Name = name;
            item.itemHolder = row.ITEM_HOLDER;
            item.destroyWithItemHolder = row.DESTROY_WITH_I_H;
            item.DepnedentItemsList = row.ITEMS_LIST;
            item.StartPosition = obj.Transform.Position;

            if (row.ACTION is ItemActionType.move or ItemActionType.moveAndChangeSprite or ItemActionType.changeSprite)
            {
                item.EndPosition = Engine.Find($"ImageBG/{room}/{row.END_POS_ANCHOR}")?.Transform;
                if (row.END_POS_ANCHOR2 != "")
                {
                    item.alternativeEndPositions = row.END_POS_ANCHOR2.Split(';', StringSplitOptions.RemoveEmptyEntries)
                        .Select(a => Engine.Find($"ImageBG/{room}/{a}")!.Transform).ToArray();
                }
                item.alternativePrefabsName = row.PREFAB2;
            }
            if (row.ACTION == ItemActionType.clean)
            {
                for (int slot = 0; slot < 3; slot++)
                {
                    if (tools[slot] != row.TOOL) continue;
                    obj.Layer = Engine.Layers.NameToLayer($"Tool{slot + 1}Interact");
                    ToolActionsLeft[slot]++;
                }
                // Dirt lies behind whatever shares its layer and order.
                startAnchor.Position += new Vector3(0, 0, 0.1f);
            }
            if (GetsHintImage(row)) CreateHintImage(obj, item, row, room, startAnchor.Object.Name);
        }
        FadeOutHint2();
        txtAllTasks.Value = GameData.TotalTasks.ToString(System.Globalization.CultureInfo.InvariantCulture);
        txtCompletedTasks.Value = "0";
    }

    private static bool GetsHintImage(ItemData row) => row.ACTION switch
    {
        ItemActionType.rotate or ItemActionType.changeSprite => true,
        ItemActionType.move or ItemActionType.moveAndChangeSprite => !row.DESTROY_WITH_I_H,
        _ => false,
    };

    private void CreateHintImage(SceneObject obj, Item item, ItemData row, string room, string startAnchorName)
    {
        var hintName = ItemsData.FinishedLookName(obj.Name);
        var hint = Engine.Instantiate(Engine.Resources.LoadTemplate($"Items/{room}/{hintName}")!);
        hint.Name = "HLP_" + hintName;
        var anchorName = row.ACTION == ItemActionType.rotate ? startAnchorName : item.EndPosition!.Object.Name;
        var parent = Engine.Find($"HelpImageBG/{room}/{anchorName}")!.Transform;
        hint.Transform.SetParent(parent, keepWorldTransform: false);
        parent.LocalScale = Vector3.One;
        hint.Transform.LocalPosition = Vector3.Zero;
        hint.Transform.LocalScale = new Vector3(row.SCALE.X * row.END_SCALE_FACTOR, row.SCALE.Y * row.END_SCALE_FACTOR, 1);
        hint.Transform.LocalRotation = 0;
        hint.Transform.Rotate(row.END_ROT == ItemData.NoEndRotation ? row.START_ROT : row.END_ROT);
        var sprite = hint.RequireComponent<SpriteRenderer>();
        sprite.SortingLayerName = HintLayer;
        HintSprites.Add(sprite);
        if (hint.Name == "HLP_Chandelier" && hint.Transform.ChildCount > 0 && hint.Transform.GetChild(0).Object.Name == "Chandelier")
        {
            Engine.Log.Info("SP SL");
            var child = hint.Transform.GetChild(0).Object.RequireComponent<SpriteRenderer>();
            child.SortingLayerName = HintLayer;
            HintSprites.Add(child);
        }
        if (hint.GetComponent<Collider>() is { } collider) collider.Enabled = false;
        if (hint.GetComponent<Item>() is { } hintItem) hintItem.Enabled = false;
    }

    /// <summary>Hides the hint layer at once.</summary>
    public void FadeOutHint2()
    {
        foreach (var sprite in HintSprites) sprite.Color = new Color(1, 1, 1, 0);
        HintBg.Alpha = 0;
        HintBg.Object.SetActive(false);
    }

    private IEnumerator WaitStart()
    {
        yield return Wait.Seconds(2.0f);
        bPause = false;
        Engine.Log.Info($"Room {selectedRoom} ready to play");
    }

    private sealed class State
    {
        public bool TaskAnim;
        public bool Pause = true;
        public bool MoreOptionsMenu;
        public int[] ToolActionsLeft = new int[3];
    }
}
