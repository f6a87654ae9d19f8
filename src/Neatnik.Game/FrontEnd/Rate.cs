using Neatnik.Platform;

namespace Neatnik.Game.FrontEnd;

/// <summary>
/// The rate prompt's shared state: whether the player has answered it, and the launch counter that decides
/// when the home scene opens it. The menu manager reads both on the first arrival home. (The prompt's own
/// buttons come with the rate panel.)
/// </summary>
public sealed class Rate : Component
{
    public const string AlreadyRatedKey = "alreadyRated";
    public const string AppStartedNumberKey = "appStartedNumber";

    private static State S => Engine.Current.State<State>();

    /// <summary>1 once the player has rated or declined; stored under "alreadyRated".</summary>
    public static int alreadyRated { get => S.AlreadyRated; set => S.AlreadyRated = value; }

    /// <summary>Launches since the prompt last opened; stored under "appStartedNumber".</summary>
    public static int appStartedNumber { get => S.AppStartedNumber; set => S.AppStartedNumber = value; }

    private sealed class State
    {
        public int AlreadyRated;
        public int AppStartedNumber;
    }
}
