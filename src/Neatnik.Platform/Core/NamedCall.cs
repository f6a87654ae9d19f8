using System.Reflection;

namespace Neatnik.Platform;

/// <summary>
/// A component's method with at most one parameter, bound once to a delegate of its own types and called with the
/// argument as an object, its result boxed. The delegate is made from the method, not compiled: compiling a call
/// cost the frame that first sent a name 2 to 10 ms.
/// </summary>
internal abstract class NamedCall(MethodInfo method)
{
    public MethodInfo Method { get; } = method;

    public abstract object? Call(Component component, object? argument);

    /// <summary>The call of <paramref name="method"/>, declared by <paramref name="type"/> or a base of it, on a <paramref name="type"/>.</summary>
    public static NamedCall For(Type type, MethodInfo method)
    {
        var parameters = method.GetParameters();
        var shape = (parameters.Length, method.ReturnType == typeof(void)) switch
        {
            (0, true) => typeof(Act<>).MakeGenericType(type),
            (0, false) => typeof(Ask<,>).MakeGenericType(type, method.ReturnType),
            (_, true) => typeof(Act<,>).MakeGenericType(type, parameters[0].ParameterType),
            (_, false) => typeof(Ask<,,>).MakeGenericType(type, parameters[0].ParameterType, method.ReturnType),
        };
        return (NamedCall)Activator.CreateInstance(shape, method)!;
    }

    /// <summary>The argument as the method's parameter type: a missing one as its default, a number converted.</summary>
    private static T Argument<T>(object? argument)
    {
        if (argument is T value) return value;
        if (argument is null) return default!;
        return (T)Convert.ChangeType(argument, typeof(T), System.Globalization.CultureInfo.InvariantCulture);
    }

    private sealed class Act<TComponent>(MethodInfo method) : NamedCall(method) where TComponent : Component
    {
        private readonly Action<TComponent> call = method.CreateDelegate<Action<TComponent>>();

        public override object? Call(Component component, object? argument)
        {
            call((TComponent)component);
            return null;
        }
    }

    private sealed class Act<TComponent, TArgument>(MethodInfo method) : NamedCall(method) where TComponent : Component
    {
        private readonly Action<TComponent, TArgument> call = method.CreateDelegate<Action<TComponent, TArgument>>();

        public override object? Call(Component component, object? argument)
        {
            call((TComponent)component, Argument<TArgument>(argument));
            return null;
        }
    }

    private sealed class Ask<TComponent, TResult>(MethodInfo method) : NamedCall(method) where TComponent : Component
    {
        private readonly Func<TComponent, TResult> call = method.CreateDelegate<Func<TComponent, TResult>>();

        public override object? Call(Component component, object? argument) => call((TComponent)component);
    }

    private sealed class Ask<TComponent, TArgument, TResult>(MethodInfo method) : NamedCall(method) where TComponent : Component
    {
        private readonly Func<TComponent, TArgument, TResult> call = method.CreateDelegate<Func<TComponent, TArgument, TResult>>();

        public override object? Call(Component component, object? argument) => call((TComponent)component, Argument<TArgument>(argument));
    }
}
