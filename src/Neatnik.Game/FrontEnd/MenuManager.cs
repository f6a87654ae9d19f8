using Neatnik.Platform;

namespace Neatnik.Game.FrontEnd;

/// <summary>Opens and closes the scene's pop-ups; remembers which one is open.</summary>
public sealed class MenuManager : Component
{
    private static State S => Engine.Current.State<State>();

    /// <summary>Name of the pop-up opened last, "" when none is open.</summary>
    public static string activeMenu { get => S.ActiveMenu; set => S.ActiveMenu = value; }

    private sealed class State
    {
        public string ActiveMenu = "";
    }
}
