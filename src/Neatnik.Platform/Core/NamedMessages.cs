using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Neatnik.Platform;

/// <summary>
/// Calls methods by name, the way buttons, animations and other objects address a component.
/// Lookups are cached per type and name, so sending a message costs no reflection search after the first time.
/// </summary>
internal static class NamedMessages
{
    private const BindingFlags Members = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> Methods = new();

    public static void Send(SceneObject target, string methodName, object? argument)
    {
        if (target.IsDestroyed) return;
        foreach (var component in target.Components.ToArray())
        {
            if (component.IsDestroyed) continue;
            var invoke = Resolve(component, methodName);
            invoke?.Invoke(argument);
        }
    }

    /// <summary>A call of the component's method of that name with at most one argument, or null if it has none.</summary>
    public static Action<object?>? Resolve(Component component, string methodName)
    {
        var method = Find(component.GetType(), methodName);
        if (method is null) return null;
        return argument => method.Invoke(component, Arguments(method, argument));
    }

    public static IEnumerator CreateRoutine(Component component, string methodName, object? argument)
    {
        var method = Find(component.GetType(), methodName);
        if (method is null || !typeof(IEnumerator).IsAssignableFrom(method.ReturnType))
        {
            throw new ArgumentException($"{component.GetType().Name} has no routine method '{methodName}'.", nameof(methodName));
        }
        return (IEnumerator)method.Invoke(component, Arguments(method, argument))!;
    }

    private static MethodInfo? Find(Type type, string methodName) =>
        Methods.GetOrAdd((type, methodName), key =>
        {
            for (var t = key.Item1; t is not null; t = t.BaseType)
            {
                var candidates = t.GetMethods(Members | BindingFlags.DeclaredOnly)
                    .Where(m => m.Name == key.Item2 && m.GetParameters().Length <= 1 && !m.IsGenericMethodDefinition)
                    .OrderBy(m => m.GetParameters().Length)
                    .ToList();
                if (candidates.Count > 0) return candidates[^1];
            }
            return null;
        });

    private static object?[] Arguments(MethodInfo method, object? argument)
    {
        var parameters = method.GetParameters();
        if (parameters.Length == 0) return [];
        var type = parameters[0].ParameterType;
        if (argument is null) return [type.IsValueType ? Activator.CreateInstance(type) : null];
        if (type.IsInstanceOfType(argument)) return [argument];
        return [Convert.ChangeType(argument, type, System.Globalization.CultureInfo.InvariantCulture)];
    }
}
