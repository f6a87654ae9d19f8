namespace Neatnik.Game.Room;

/// <summary>
/// The names the room's layout gives and the room's code looks up, in one place: objects, the anchors' tag, physics
/// and sorting layers, and the triggers of the room's animations.
/// </summary>
public static class RoomNames
{
    /// <summary>The room's picture, which holds one container per room with its anchors.</summary>
    public const string RoomPicture = "ImageBG";

    /// <summary>The hint layer's copy of the room's picture, with the same containers and anchors.</summary>
    public const string HintPicture = "HelpImageBG";

    /// <summary>The background picture inside either.</summary>
    public const string Background = "BG";

    /// <summary>The glow under the item in hand.</summary>
    public const string Glow = "GLOW";

    /// <summary>The marker of the top-left corner a dragged item may reach.</summary>
    public const string TopLeftBorder = "TopLeftBorder";

    /// <summary>Holds the tool in the player's hand, outside its slot's mask.</summary>
    public const string ActiveTool = "ActiveTool";

    /// <summary>The blocker the room raises while it must not be touched.</summary>
    public const string Blocker = "ForegroundBlockAll";

    /// <summary>The rubbish bin, and its marker in the background's layout.</summary>
    public const string Bin = "Bin";

    /// <summary>The greyed cover of a slot whose tool has nothing left to clean.</summary>
    public const string ToolInactive = "toolInactive";

    /// <summary>The start of a hint image's name; the rest is the finished look's.</summary>
    public const string HintPrefix = "HLP_";

    /// <summary>The tag of the anchors things start on and go to.</summary>
    public const string AnchorTag = "ANCHOR";

    /// <summary>The physics layer of the bin.</summary>
    public const string TrashLayer = "Trash";

    /// <summary>Sorting layer of the item in hand and of the glow under it.</summary>
    public const string MoveLayer = "MOVE";

    /// <summary>Sorting layer of the hint images.</summary>
    public const string HintLayer = "HINT";

    /// <summary>Sorting layer of the heads-up display.</summary>
    public const string UiLayer = "UI";

    /// <summary>Sorting layer of the tools and the task sparkles.</summary>
    public const string ToolLayer = "TOOL";

    /// <summary>The container of room <paramref name="room"/> in the room's picture and the hint layer.</summary>
    public static string RoomContainer(int room) => "Room" + room;

    /// <summary>The mask of tool slot <paramref name="slot"/> (1 to 3), which holds the tool at rest.</summary>
    public static string ToolMask(int slot) => $"Tool0{slot}Mask";

    /// <summary>The physics layer of the dirt that the tool of slot <paramref name="slot"/> (1 to 3) cleans.</summary>
    public static string DirtLayer(int slot) => $"Tool{slot}Interact";

    /// <summary>Triggers of the room's animations, set by the room's code and answered by the layout's controllers.</summary>
    public static class Trigger
    {
        public const string TaskCounted = "tTaskCompleted";
        public const string AllTasksCounted = "tAllTasksCompleted";
        public const string ShowOptions = "tShow";
        public const string HideOptions = "tHide";
        public const string PointerAppears = "tStart";
        public const string PointerPresses = "tDrag";
        public const string PointerLetsGo = "tRelease";
        public const string PointerFades = "tFadeOut";
        public const string SpongeStroke = "tUpDownClean";
        public const string BrushStroke = "tLeftRightClean";
        public const string DusterStroke = "tDusterClean";
    }
}
