using Neatnik.Platform;

namespace Neatnik.Game.Room;

/// <summary>
/// The first-room tutorial's shared state: whether it runs and which step it is at. Items and tools read it
/// to let only the expected action through. (The guided steps themselves come with the tutorial.)
/// </summary>
public sealed class Tutorial : Component
{
    private static State S => Engine.Current.State<State>();

    public static bool bTutorial { get => S.Running; set => S.Running = value; }
    public static int TutorialPhase { get => S.Phase; set => S.Phase = value; }

    /// <summary>The tutorial of the room on screen, if it has one.</summary>
    public static Tutorial? Instance => Engine.Current.FindComponent<Tutorial>();

    /// <summary>Holds the item the tutorial's tap step points at.</summary>
    public SceneObject? F2Start { get; set; }

    /// <summary>Holds the item the tutorial's drag step points at.</summary>
    public SceneObject? F3Start { get; set; }

    /// <summary>True while the first-room tutorial is running and not yet done.</summary>
    public static bool IsGuiding => bTutorial && Core.GameData.TutorialShown == 0;

    /// <summary>Removes the tutorial from the room: it is not needed once it has been done.</summary>
    public void DestroyTut() => DestroyComponent();

    private sealed class State
    {
        public bool Running;
        public int Phase;
    }
}
