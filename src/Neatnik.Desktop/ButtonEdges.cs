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
    /// The state decides, as a reading alone would, against what the game was last told of the button
    /// (<paramref name="toldDown"/>); a button found as it was told although it went down (or up) in between made a
    /// click (or a release and a new press) too quick for the readings. A press SDL reported whose release it has not
    /// reported yet is a press now even when the button is found up already: the release is heard with its report.
    /// </summary>
    public static PointerAction[] Between(bool toldDown, bool down, int presses, int releases) => (toldDown, down) switch
    {
        (false, true) => Press,
        (true, false) => Release,
        (false, false) => presses > releases ? Press : presses > 0 && releases > 0 ? Click : None,
        (true, true) => releases > 0 && presses > 0 ? LetGoAndPress : None,
    };
}
