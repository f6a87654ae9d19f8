using Neatnik.Platform;

namespace Neatnik.Game.Core;

/// <summary>
/// What the back key does next: pending actions, the newest on top, each a message name with "*" and its one
/// parameter when it has one. Scenes and pop-ups push them; the back-key handler runs and removes them.
/// </summary>
public static class BackKeyActions
{
    /// <summary>Joins a message name and its one parameter in an entry.</summary>
    public const char Separator = '*';

    public static Stack<string> Stack => Engine.Current.State<State>().Stack;

    /// <summary>Pushes <paramref name="message"/>, with "*" and <paramref name="parameter"/> when that is not "".</summary>
    public static void Push(string message, string parameter)
    {
        var engine = Engine.Current;
        if (parameter.Contains(Separator, StringComparison.Ordinal))
        {
            // Pushed all the same: every pop-up close removes one entry, so refusing it would remove another's.
            engine.Log.Warning($"Back action '{message}' has a parameter with '{Separator}' in it ('{parameter}'); only the part before it will be passed.");
        }
        engine.State<State>().Stack.Push(parameter.Length > 0 ? message + Separator + parameter : message);
    }

    private sealed class State
    {
        public readonly Stack<string> Stack = new();
    }
}
