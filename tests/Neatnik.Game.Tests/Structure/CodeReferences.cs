using System.Reflection;
using System.Reflection.Emit;

namespace Neatnik.Game.Tests.Structure;

/// <summary>What compiled code refers to: the types and members named in signatures and in method bodies.</summary>
internal static class CodeReferences
{
    private const BindingFlags Declared = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;

    private static readonly Dictionary<short, OpCode> OpCodesByValue = typeof(OpCodes)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Select(f => (OpCode)f.GetValue(null)!)
        .ToDictionary(o => o.Value);

    /// <summary>The namespace a type belongs to, for a nested (or compiler-made) type its outermost type's.</summary>
    public static string Area(Type type)
    {
        while (type.DeclaringType is { } outer) type = outer;
        return type.Namespace ?? "";
    }

    /// <summary>Whether a type belongs to the area: its namespace or one inside it (the room tables are Core's).</summary>
    public static bool IsIn(Type type, string area)
    {
        var of = Area(type);
        return of == area || of.StartsWith(area + ".", StringComparison.Ordinal);
    }

    /// <summary>Every type of the assembly in the given area, with what it refers to.</summary>
    public static IEnumerable<(Type From, MemberInfo To)> From(Assembly assembly, string area) =>
        assembly.GetTypes().Where(t => IsIn(t, area)).SelectMany(t => Of(t).Select(to => (t, to)));

    private static IEnumerable<MemberInfo> Of(Type type)
    {
        if (type.BaseType is { } baseType) yield return baseType;
        foreach (var contract in type.GetInterfaces()) yield return contract;
        foreach (var field in type.GetFields(Declared)) yield return field.FieldType;
        foreach (var property in type.GetProperties(Declared)) yield return property.PropertyType;
        foreach (var method in type.GetMethods(Declared).Cast<MethodBase>().Concat(type.GetConstructors(Declared)))
        {
            if (method is MethodInfo { ReturnType: var returned }) yield return returned;
            foreach (var parameter in method.GetParameters()) yield return parameter.ParameterType;
            foreach (var used in InBody(method)) yield return used;
        }
    }

    /// <summary>The members and types a method's body names: calls, field reads and writes, types made or tested.</summary>
    private static IEnumerable<MemberInfo> InBody(MethodBase method)
    {
        var il = method.GetMethodBody()?.GetILAsByteArray();
        if (il is null) yield break;
        var typeArguments = method.DeclaringType is { IsGenericType: true } t ? t.GetGenericArguments() : null;
        var methodArguments = method.IsGenericMethod ? method.GetGenericArguments() : null;
        int at = 0;
        while (at < il.Length)
        {
            short value = il[at] == 0xFE ? (short)(0xFE00 | il[at + 1]) : il[at];
            at += il[at] == 0xFE ? 2 : 1;
            var code = OpCodesByValue[value];
            int token = code.OperandType is OperandType.InlineMethod or OperandType.InlineField or OperandType.InlineType or OperandType.InlineTok
                ? BitConverter.ToInt32(il, at)
                : 0;
            at += OperandSize(code.OperandType, il, at);
            if (token == 0) continue;
            MemberInfo? member;
            try
            {
                member = method.Module.ResolveMember(token, typeArguments, methodArguments);
            }
            catch (ArgumentException)
            {
                member = null;
            }
            if (member is not null) yield return member;
        }
    }

    private static int OperandSize(OperandType type, byte[] il, int at) => type switch
    {
        OperandType.InlineNone => 0,
        OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar => 1,
        OperandType.InlineVar => 2,
        OperandType.InlineI8 or OperandType.InlineR => 8,
        OperandType.InlineSwitch => 4 + 4 * BitConverter.ToInt32(il, at),
        _ => 4,
    };

    /// <summary>The type a reference points into: the type itself, or the member's declaring type.</summary>
    public static Type? Target(MemberInfo to) => to is Type type ? Unwrapped(type) : to.DeclaringType is { } declaring ? Unwrapped(declaring) : null;

    /// <summary>Whether the reference uses a static member: a static field, method, or property accessor.</summary>
    public static bool IsStaticUse(MemberInfo to) => to switch
    {
        FieldInfo field => field.IsStatic && !field.IsLiteral,
        MethodBase method => method.IsStatic,
        _ => false,
    };

    private static Type Unwrapped(Type type)
    {
        while (type.HasElementType) type = type.GetElementType()!;
        return type;
    }
}
