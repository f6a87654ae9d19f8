using Neatnik.Platform;

namespace Neatnik.Game.Core;

/// <summary>App-wide values, on an object of the first scene that lives for the whole run.</summary>
public sealed class GlobalVariables : Component
{
    /// <summary>The game's package identifier in the stores.</summary>
    public const string PackageIdentifier = "org.neatnik.game";

    private static State S => Engine.Current.State<State>();

    public static string applicationID { get => S.ApplicationId; set => S.ApplicationId = value; }
    public static bool firstTimeMainScene { get => S.FirstTimeMainScene; set => S.FirstTimeMainScene = value; }

    protected override void Awake()
    {
        firstTimeMainScene = false;
        if (Transform.Parent is null) Object.MarkPersistent();
        applicationID = PackageIdentifier;
    }

    private sealed class State
    {
        public string ApplicationId = "";
        public bool FirstTimeMainScene;
    }
}
