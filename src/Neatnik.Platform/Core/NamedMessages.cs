using System.Collections;
using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;

namespace Neatnik.Platform;

/// <summary>
/// Calls methods by name, the way buttons, animations and other objects address a component.
/// Each type and name is looked up once and compiled into a delegate, so a call costs what a direct call does.
/// </summary>
internal static class NamedMessages
{
    private const BindingFlags Members = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
    private static readonly ConcurrentDictionary<(Type, string), NamedMethod?> Methods = new();
    private static readonly MethodInfo ConvertArgumentMethod = typeof(NamedMessages).GetMethod(nameof(ConvertArgument), BindingFlags.Static | BindingFlags.NonPublic)!;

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
        if (method is null || !typeof(IEnumerator).IsAssignableFrom(method.Info.ReturnType))
        {
            throw new ArgumentException($"{component.GetType().Name} has no routine method '{methodName}'.", nameof(methodName));
        }
        return (IEnumerator)method.Call(component, argument)!;
    }

    private static NamedMethod? Find(Type type, string methodName) =>
        Methods.GetOrAdd((type, methodName), key =>
        {
            for (var t = key.Item1; t is not null; t = t.BaseType)
            {
                var candidates = t.GetMethods(Members | BindingFlags.DeclaredOnly)
                    .Where(m => m.Name == key.Item2 && m.GetParameters().Length <= 1 && !m.IsGenericMethodDefinition)
                    .OrderBy(m => m.GetParameters().Length)
                    .ToList();
                if (candidates.Count > 0) return new NamedMethod(candidates[^1], Compile(key.Item1, candidates[^1]));
            }
            return null;
        });

    /// <summary>(component, argument) => ((Type)component).Method(argument converted), the result boxed or null.</summary>
    private static Func<Component, object?, object?> Compile(Type type, MethodInfo method)
    {
        var component = Expression.Parameter(typeof(Component), "component");
        var argument = Expression.Parameter(typeof(object), "argument");
        var parameters = method.GetParameters();
        var arguments = parameters.Length == 0 ? [] : new Expression[]
        {
            Expression.Convert(Expression.Call(ConvertArgumentMethod, argument, Expression.Constant(parameters[0].ParameterType)), parameters[0].ParameterType),
        };
        Expression call = Expression.Call(Expression.Convert(component, type), method, arguments);
        Expression body = method.ReturnType == typeof(void)
            ? Expression.Block(call, Expression.Constant(null, typeof(object)))
            : Expression.Convert(call, typeof(object));
        return Expression.Lambda<Func<Component, object?, object?>>(body, component, argument).Compile();
    }

    /// <summary>The argument as the method's parameter type: a missing one as its default, a number converted.</summary>
    private static object? ConvertArgument(object? argument, Type type)
    {
        if (argument is null) return type.IsValueType ? Activator.CreateInstance(type) : null;
        if (type.IsInstanceOfType(argument)) return argument;
        return Convert.ChangeType(argument, type, System.Globalization.CultureInfo.InvariantCulture);
    }

    private sealed record NamedMethod(MethodInfo Info, Func<Component, object?, object?> Call);
}
