using Neatnik.Platform;

namespace Neatnik.Desktop;

/// <summary>What a mouse button or a key did between two readings of its state, with the presses and releases counted between them.</summary>
internal static class ButtonEdges
{
    private static readonly PointerAction[] None = [];
    private static readonly PointerAction[] Press = [PointerAction.Press];
    private static readonly PointerAction[] Release = [PointerAction.Release];
    private static readonly PointerAction[] Click = [PointerAction.Press, PointerAction.Release];
    private static readonly PointerAction[] LetGoAndPress = [PointerAction.Release, PointerAction.Press];

    /// <summary>
    /// The state decides, as a reading alone would; a button found as it was although it went down (or up) in between
    /// made a click (or a release and a new press) too quick for the readings.
    /// </summary>
    public static PointerAction[] Between(bool wasDown, bool down, int presses, int releases) => (wasDown, down) switch
    {
        (false, true) => Press,
        (true, false) => Release,
        (false, false) => presses > 0 && releases > 0 ? Click : None,
        (true, true) => releases > 0 && presses > 0 ? LetGoAndPress : None,
    };
}
