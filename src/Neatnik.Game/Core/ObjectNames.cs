namespace Neatnik.Game.Core;

/// <summary>Names that the scene layouts give their objects and the controllers look them up by.</summary>
public static class ObjectNames
{
    /// <summary>Every scene's camera object, where the scene's controller sits and named messages go.</summary>
    public const string MainCamera = "Main Camera";

    /// <summary>Every scene's root interface object, holding the menu manager and the pop-ups.</summary>
    public const string Canvas = "Canvas";

    /// <summary>The clear full-screen picture under "Canvas" whose group stops every tap while a pop-up animates.</summary>
    public const string InputBlocker = "BlockAll";
    public const string InputBlockerPath = Canvas + "/" + InputBlocker;

    /// <summary>The room's hint button, which the hint key and the controller's Y press too.</summary>
    public const string HintButton = "HintButton";

    /// <summary>The room's pause button, which the pause key and the controller's Start press too.</summary>
    public const string PauseButton = "BtnPause";

    /// <summary>The splash's loading bar.</summary>
    public const string ProgressBar = "ProgressBar";

    /// <summary>The map's tile that opens room <paramref name="room"/>.</summary>
    public static string RoomTile(int room) => "ButtonPlayRoom" + room;
}
