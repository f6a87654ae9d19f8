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

    /// <summary>Removes the tutorial from the room: it is not needed once it has been done.</summary>
    public void DestroyTut() => DestroyComponent();

    private sealed class State
    {
        public bool Running;
        public int Phase;
    }
}
