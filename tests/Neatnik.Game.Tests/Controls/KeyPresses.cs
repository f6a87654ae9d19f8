using Neatnik.Game.Controls;
using Neatnik.Platform;

namespace Neatnik.Game.Tests;

/// <summary>A child at the keyboard: presses a key, moves the focus to a thing by Tab, chooses it with Enter.</summary>
internal static class KeyPresses
{
    public static FocusHand Hand => FocusHand.Instance ?? throw new InvalidOperationException("No focus hand in this run.");

    public static void Press(HeadlessHost host, int key, float settle = 0)
    {
        host.PressKey(key);
        host.Step();
        if (settle > 0) host.StepSeconds(settle);
    }

    /// <summary>Tab until the focus is on the thing; fails the test when Tab never gets there.</summary>
    public static void TabTo(HeadlessHost host, Func<SceneObject, bool> which, string what)
    {
        for (int i = 0; i < 80 && (Hand.Focused is null || !which(Hand.Focused)); i++) Press(host, KeyCode.Tab);
        Assert.True(Hand.Focused is { } f && which(f), $"Tab never reached {what}; it stops at: " + string.Join(", ", Hand.Pressables.Select(p => p.Target.Name)));
    }

    public static void TabTo(HeadlessHost host, string name) => TabTo(host, o => o.Name == name, name);

    /// <summary>Tab to the thing by name and press Enter, then let what it opens settle.</summary>
    public static void Choose(HeadlessHost host, string name, float settle = 0.6f)
    {
        TabTo(host, name);
        Press(host, KeyCode.Enter, settle);
    }
}
