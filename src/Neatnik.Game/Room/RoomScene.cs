/*
 * Prepares a room for play. Awake scales the room picture and the hint picture alike; Start then
 * resets the counters, holds the room paused, strips the scene down to the selected room and
 * builds its contents. Tools come before items, because CreateItems matches dirt to the tool
 * slots, and the tutorial's marks come last, because they are picked from the finished items.
 * CreateItems also raises the task total and fills the list of hint sprites, which are hidden once
 * the loop ends. The static flags forward to one State object fetched from the current engine.
 */
using System.Collections;
using System.Numerics;
using Neatnik.Game.Core;
using Neatnik.Game.FrontEnd;
using Neatnik.Platform;

namespace Neatnik.Game.Room;

/// <summary>
/// The set-up of the scene "Room", the first of the room's parts on the main camera's object: it fits the room's
/// pictures to the screen, resets the game state for the room, and builds the room from its table: tools, items on
/// their start anchors, hint images, the task total, and a two-second pause before play. The process-wide flags of
/// the room live here.
/// </summary>
public sealed class RoomScene : RoomPart
{
    public const string SceneName = SceneNames.Room;

    /// <summary>
    /// Looked up on each access instead of being kept in a static field, so the flags follow
    /// whichever engine is current.
    /// </summary>
    private static State S => Engine.Current.State<State>();

    public static bool bTaskAnim { get => S.TaskAnim; set => S.TaskAnim = value; }
    public static bool bPause { get => S.Pause; set => S.Pause = value; }
    public static bool bMoreOptionsMenu { get => S.MoreOptionsMenu; set => S.MoreOptionsMenu = value; }
    public static int selectedRoom { get => GameData.SelectedRoom; set => GameData.SelectedRoom = value; }
    /// <summary>
    /// Indexed by tool slot, 0 to 2; CreateItems adds one for each piece of dirt that the slot's
    /// tool must deal with.
    /// </summary>
    public static int[] ToolActionsLeft { get => S.ToolActionsLeft; set => S.ToolActionsLeft = value; }

    // Scene references, set by the scene's layout; the blocker and the pop-ups' manager serve every part.
    public Image LevelBg { get; set; } = null!;
    public CanvasGroup? BlockAll { get; set; }
    public MenuManager? menuManager { get; set; }

    // The tool of each slot in this room.
    private ToolType[] tools = [ToolType.none, ToolType.none, ToolType.none];

    /// <summary>The room pictures' scale for a screen: 1 at 16:9, a little more on wider screens, less on narrower.</summary>
    public static float ScreenFit(float width, float height) => 1 + (1.7777778f - width / height) * -0.07f;

    protected override void Awake()
    {
        bTaskAnim = false;
        // At 2:1 the factor is 1 + (1.7778 - 2) * -0.07, about 1.016; at 4:3 it is about 0.969.
        // The room and the hint layer take the same factor so that their anchors stay lined up.
        float k = ScreenFit(Engine.Screen.Width, Engine.Screen.Height);
        LevelBg.Transform.Parent!.LocalScale = new Vector3(k, k, k);
        Hints.HintBg.Transform.LocalScale = new Vector3(k, k, k);
    }

    protected override void Start()
    {
        GameData.bWatchVideoReady = false;
        GameData.bWatchVideoStart = false;
        Engine.Input.MultiTouchEnabled = false;
        GameData.Init();
        // Runs before ChooseTutorialMarks, which skips a tutorial that has been destroyed here.
        SetUpTutorial();
        var hintLayer = Hints.HintBg;
        hintLayer.Object.SetActive(true);
        ToolActionsLeft = new int[3];
        GameData.CurrentLevel = selectedRoom;
        // Must be zero before CreateItems, which adds one task per table row.
        GameData.TotalTasks = 0;
        GameData.CompletedTasks = 0;
        // Play stays held while the room is built; WaitStart lifts the pause two seconds later.
        bPause = true;
        StartRoutine(nameof(WaitStart));
        GameData.SetNewLevel();
        Hints.ShowHintsLeft();

        var background = Engine.Resources.LoadPicture(RoomCatalogue.Room(selectedRoom).Background);
        var hintBackground = hintLayer.Transform.Find(RoomNames.Background)!.Object.RequireComponent<Image>();
        hintBackground.Sprite = background;
        hintBackground.Enabled = true;
        LevelBg.Sprite = background;

        KeepOnlyThisRoom(hintLayer.Transform);
        KeepOnlyThisRoom(LevelBg.Transform.Parent!);
        // Anchors are emptied of whatever the scene placed on them before CreateItems puts the
        // room's own items there. The loop walks a copy of the children, so destroying one cannot
        // disturb it.
        foreach (var anchor in Engine.FindAllWithTag(RoomNames.AnchorTag))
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
        // Hint copies can carry an Item too; CreateHintImage disables it and gives the object the
        // hint prefix, and either mark keeps it out of this list.
        var items = Engine.FindComponents<Item>().Where(i => i.Enabled && !i.Object.Name.StartsWith(RoomNames.HintPrefix, StringComparison.Ordinal)).ToList();
        // DirtLayer counts from 1, so this is the layer CreateItems gives to dirt for the tool in
        // slot 0.
        int dusterLayer = Engine.Layers.NameToLayer(RoomNames.DirtLayer(1));
        tutorial.F1End = items.FirstOrDefault(i => i.itemActionType == ItemActionType.clean && i.Object.Layer == dusterLayer)?.Object;
        tutorial.F2Start = items.FirstOrDefault(i => i.itemActionType == ItemActionType.changeSprite && i.DepnedentItemsList == "")?.Transform.Parent?.Object;
        // The item needs no holder, has a resolved end anchor and is its parent's only child. If
        // none fits, both F3 marks become null.
        var drag = items.FirstOrDefault(i => i.itemActionType == ItemActionType.move && i.itemHolder == "" && i.EndPosition is not null
            && i.Transform.Parent is { ChildCount: 1 });
        tutorial.F3Start = drag?.Transform.Parent?.Object;
        tutorial.F3End = drag?.EndPosition?.Object;
    }

    private void SetUpTutorial()
    {
        var tutorial = Object.GetComponent<Tutorial>();
        // The tutorial runs while TutorialShown is 0, or whenever TestTutorial is set. Otherwise
        // its component is destroyed and bTutorial is cleared, which the pause check reads.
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
        // Goes from the last child to the first, so removing one does not shift the indexes still
        // to be visited.
        for (int i = container.ChildCount - 1; i >= 0; i--)
        {
            var child = container.GetChild(i).Object;
            if (child.Name != RoomNames.RoomContainer(selectedRoom) && child.Name != RoomNames.Background) child.Destroy();
            else child.SetActive(true);
        }
    }

    private void CreateTools()
    {
        tools = CleaningTool.ReturnRoomTools(selectedRoom);
        for (int slot = 0; slot < 3; slot++)
        {
            var template = Engine.Resources.LoadTemplate(ToolTemplates.Pictures[slot]);
            var mask = Engine.Find(RoomNames.ToolMask(slot + 1));
            // A slot without a template or a mask is left without a tool object, yet its entry in
            // tools stays and dirt is still matched to it.
            if (template is null || mask is null) continue;
            var tool = Engine.Instantiate(template);
            tool.Transform.SetParent(mask.Transform);
            tool.Transform.LocalScale = Vector3.One;
            // Slots count from 0 in the arrays but from 1 in ToolNo, the masks and the dirt
            // layers: slot 2 holds tool 3.
            tool.RequireComponent<CleaningTool>().ToolNo = slot + 1;
        }
    }

    private void CreateItems()
    {
        // CreateHintImage only appends, so entries from an earlier build must go first.
        Hints.HintSprites.Clear();
        Item.BorderMark = Engine.Find(RoomNames.TopLeftBorder)!.Transform;
        // The room's own copy of its table: the process-wide active table would be shared by games running side by side.
        string room = RoomNames.RoomContainer(selectedRoom);
        foreach (var (key, row) in ItemsData.Build(selectedRoom))
        {
            GameData.TotalTasks++;
            var name = ItemsData.ObjectName(key);
            Engine.Log.Info(name);
            var obj = Engine.Instantiate(Engine.Resources.LoadTemplate(ItemTemplates.PathOf(selectedRoom, name))!);

            var starts = row.START_POS_ANCHORS.Split(';');
            // Draws one name from the semicolon-separated list, so an item with several start
            // anchors can begin in a different place each time. The chosen anchor must exist under
            // this room's container.
            var startAnchor = Engine.Find($"{RoomNames.RoomPicture}/{room}/{starts[Engine.Random.Next(starts.Length)]}")!.Transform;
            obj.Transform.SetParent(startAnchor, keepWorldTransform: false);
            startAnchor.LocalScale = Vector3.One;
            obj.Transform.LocalPosition = Vector3.Zero;
            obj.Transform.LocalScale = new Vector3(row.SCALE.X, row.SCALE.Y, 1);
            // Rotation is cleared first, so START_ROT is the item's whole turn and not an addition
            // to the template's.
            obj.Transform.LocalRotation = 0;
            obj.Transform.Rotate(row.START_ROT);

            var item = obj.RequireComponent<Item>();
            var action = row.Meaning;
            item.itemActionType = row.ACTION;
            item.startRotation = row.START_ROT;
            // NoEndRotation is a marker, not an angle: the item then ends at its starting
            // rotation.
            item.endRotation = row.END_ROT == ItemData.NoEndRotation ? row.START_ROT : row.END_ROT;
            item.endScaleFactor = row.END_SCALE_FACTOR;
            obj.Name = name;
            item.itemHolder = row.ITEM_HOLDER;
            item.destroyWithItemHolder = row.DESTROY_WITH_I_H;
            item.DepnedentItemsList = row.ITEMS_LIST;
            // Read only after parenting and centring, so it is the world position of the drawn
            // anchor.
            item.StartPosition = obj.Transform.Position;

            if (action.HasEndAnchor)
            {
                // A missing main end anchor leaves EndPosition null, whereas a missing alternative
                // one fails at once.
                item.EndPosition = Engine.Find($"{RoomNames.RoomPicture}/{room}/{row.END_POS_ANCHOR}")?.Transform;
                if (row.END_POS_ANCHOR2 != "")
                {
                    item.alternativeEndPositions = row.END_POS_ANCHOR2.Split(';', StringSplitOptions.RemoveEmptyEntries)
                        .Select(a => Engine.Find($"{RoomNames.RoomPicture}/{room}/{a}")!.Transform).ToArray();
                }
                item.alternativePrefabsName = row.PREFAB2;
            }
            if (action.TakesTool)
            {
                for (int slot = 0; slot < 3; slot++)
                {
                    // A match in slot 1 puts the dirt on DirtLayer(2) and raises
                    // ToolActionsLeft[1]. A tool that is in no slot leaves both the layer and the
                    // counts as they were.
                    if (tools[slot] != row.TOOL) continue;
                    obj.Layer = Engine.Layers.NameToLayer(RoomNames.DirtLayer(slot + 1));
                    ToolActionsLeft[slot]++;
                }
                // Dirt lies behind whatever shares its layer and order.
                startAnchor.Position += new Vector3(0, 0, 0.1f);
            }
            // Comes after the end anchor is resolved, because the hint may be placed by
            // EndPosition.
            if (action.GetsHintImage(row.DESTROY_WITH_I_H)) CreateHintImage(obj, item, row, room, startAnchor.Object.Name);
        }
        // Both calls wait for the loop to end: the hint sprites must be collected before hiding,
        // and TotalTasks must be final before it is shown.
        Hints.HideAtOnce();
        Tasks.ShowCounts();
    }

    /// <summary>
    /// Builds the finished look of an item on the hint picture, which mirrors the room's anchors
    /// under the same names.
    /// </summary>
    private void CreateHintImage(SceneObject obj, Item item, ItemData row, string room, string startAnchorName)
    {
        var hintName = ItemsData.FinishedLookName(obj.Name);
        var hint = Engine.Instantiate(Engine.Resources.LoadTemplate(ItemTemplates.PathOf(selectedRoom, hintName))!);
        hint.Name = RoomNames.HintPrefix + hintName;
        // A hint shown at the start uses the anchor that was drawn for the item, so it follows the
        // random choice. Otherwise EndPosition must not be null.
        var anchorName = item.Meaning.Hint == HintImage.AtStart ? startAnchorName : item.EndPosition!.Object.Name;
        var parent = Engine.Find($"{RoomNames.HintPicture}/{room}/{anchorName}")!.Transform;
        hint.Transform.SetParent(parent, keepWorldTransform: false);
        parent.LocalScale = Vector3.One;
        hint.Transform.LocalPosition = Vector3.Zero;
        // Shows the final size: a SCALE of 0.5 with an END_SCALE_FACTOR of 2 gives 1.
        hint.Transform.LocalScale = new Vector3(row.SCALE.X * row.END_SCALE_FACTOR, row.SCALE.Y * row.END_SCALE_FACTOR, 1);
        hint.Transform.LocalRotation = 0;
        hint.Transform.Rotate(row.END_ROT == ItemData.NoEndRotation ? row.START_ROT : row.END_ROT);
        var sprite = hint.RequireComponent<SpriteRenderer>();
        sprite.SortingLayerName = RoomNames.HintLayer;
        Hints.HintSprites.Add(sprite);
        // The hint is only a picture, so the collider and Item that came with its template are
        // switched off.
        if (hint.GetComponent<Collider>() is { } collider) collider.Enabled = false;
        if (hint.GetComponent<Item>() is { } hintItem) hintItem.Enabled = false;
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
        /// <summary>
        /// Starts true, so a room counts as paused even before Start sets the flag.
        /// </summary>
        public bool Pause = true;
        public bool MoreOptionsMenu;
        public int[] ToolActionsLeft = new int[3];
    }
}
