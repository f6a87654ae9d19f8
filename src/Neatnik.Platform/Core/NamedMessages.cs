using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Neatnik.Platform;

/// <summary>
/// Calls methods by name, the way buttons, animations and other objects address a component.
/// Each type and name is looked up once and bound to a delegate (<see cref="NamedCall"/>), so a call costs what a direct call does.
/// </summary>
internal static class NamedMessages
{
    private const BindingFlags Members = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
    private static readonly ConcurrentDictionary<(Type, string), NamedCall?> Methods = new();

    public static void Send(SceneObject target, string methodName, object? argument)
    {
        if (target.IsDestroyed) return;
        foreach (var component in target.Components.ToArray())
        {
            if (component.IsDestroyed) continue;
            Find(component.GetType(), methodName)?.Call(component, argument);
        }
    }

    /// <summary>A call of the component's method of that name with at most one argument, or null if it has none.</summary>
    public static Action<object?>? Resolve(Component component, string methodName)
    {
        var method = Find(component.GetType(), methodName);
        if (method is null) return null;
        return argument => method.Call(component, argument);
    }

    public static IEnumerator CreateRoutine(Component component, string methodName, object? argument)
    {
        var method = Find(component.GetType(), methodName);
        if (method is null || !typeof(IEnumerator).IsAssignableFrom(method.Method.ReturnType))
        {
            throw new ArgumentException($"{component.GetType().Name} has no routine method '{methodName}'.", nameof(methodName));
        }
        return (IEnumerator)method.Call(component, argument)!;
    }

    private static NamedCall? Find(Type type, string methodName) =>
        Methods.GetOrAdd((type, methodName), key =>
        {
            for (var t = key.Item1; t is not null; t = t.BaseType)
            {
                // Asked by name: every method of every type of the object's components, made for the first message of
                // a name, cost that frame milliseconds and some 100 KB.
                var candidates = t.GetMember(key.Item2, MemberTypes.Method, Members | BindingFlags.DeclaredOnly)
                    .Cast<MethodInfo>()
                    .Where(m => m.GetParameters().Length <= 1 && !m.IsGenericMethodDefinition)
                    .OrderBy(m => m.GetParameters().Length)
                    .ToList();
                if (candidates.Count > 0) return NamedCall.For(key.Item1, candidates[^1]);
            }
            return null;
        });
}
