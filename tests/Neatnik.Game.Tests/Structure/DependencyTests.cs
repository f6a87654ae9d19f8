/*
 * Checks the direction of dependencies by scanning the compiled game assembly with CodeReferences,
 * so signatures and method bodies count, not using directives. Two theories filter the scanned
 * pairs by the target's namespace and fail with one line per distinct offender. The last test
 * proves that the scan finds a known static use, because a scan that found nothing would let the
 * other two pass.
 */
using Neatnik.Game.Core;

namespace Neatnik.Game.Tests.Structure;

/// <summary>The game's parts depend one way: Core on nothing of the room or the menus; the menus and the room meet in Core.</summary>
public class DependencyTests
{
    /// <summary>
    /// IsIn matches a namespace exactly or up to a following dot, so these must equal the declared
    /// namespaces; a name that matches nothing yields an empty, passing list.
    /// </summary>
    private const string Core = "Neatnik.Game.Core";
    private const string Room = "Neatnik.Game.Room";
    private const string FrontEnd = "Neatnik.Game.FrontEnd";

    private static readonly System.Reflection.Assembly Game = typeof(GameData).Assembly;

    private static string Describe(Type from, System.Reflection.MemberInfo to) =>
        $"{from.FullName} -> {CodeReferences.Target(to)?.FullName}{(to is Type ? "" : "." + to.Name)}";

    [Theory]
    [InlineData(Room)]
    [InlineData(FrontEnd)]
    public void Core_refers_to_nothing_in_the_room_or_the_menus(string area)
    {
        var wrong = CodeReferences.From(Game, Core)
            .Where(r => CodeReferences.Target(r.To) is { } target && CodeReferences.IsIn(target, area))
            .Select(r => Describe(r.From, r.To))
            .Distinct()
            .ToList();
        Assert.True(wrong.Count == 0, string.Join("\n", wrong));
    }

    [Theory]
    [InlineData(FrontEnd, Room)]
    [InlineData(Room, FrontEnd)]
    public void The_menus_and_the_room_use_none_of_each_other_s_statics(string from, string into)
    {
        // Naming the other area's types or calling their instance members passes; only static
        // methods, accessors and non-constant static fields are kept.
        var wrong = CodeReferences.From(Game, from)
            .Where(r => CodeReferences.IsStaticUse(r.To) && CodeReferences.Target(r.To) is { } target && CodeReferences.IsIn(target, into))
            .Select(r => Describe(r.From, r.To))
            .Distinct()
            .ToList();
        Assert.True(wrong.Count == 0, string.Join("\n", wrong));
    }

    [Fact]
    public void The_scanner_sees_static_uses_inside_method_bodies()
    {
        // The room's own reads of the shared state, seen as static uses into Core.
        Assert.Contains(CodeReferences.From(Game, Room), r => CodeReferences.IsStaticUse(r.To)
            && r.To.Name == "get_" + nameof(GameData.ActiveMenu) && CodeReferences.Target(r.To) == typeof(GameData));
    }
}
