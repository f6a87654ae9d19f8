using Neatnik.Game.Core;

namespace Neatnik.Game.Room;

/// <summary>
/// While one of the room's cards waits for an answer, the back key gives its "no" instead of pausing the room:
/// the card's no is put on the back key's list while the card is up, and taken off when the card is answered.
/// </summary>
internal static class RoomBackKey
{
    /// <summary>The back key now answers with <paramref name="action"/>, a method of the room's camera.</summary>
    public static void Answers(string action)
    {
        var stack = BackKeyActions.Stack;
        if (stack.Count == 0 || stack.Peek() != action) BackKeyActions.Push(action, "");
    }

    /// <summary>Answered by its own button, the card takes its back-key entry along.</summary>
    public static void Answered(string action)
    {
        var stack = BackKeyActions.Stack;
        if (stack.Count > 0 && stack.Peek() == action) stack.Pop();
    }
}
