using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;

namespace Neatnik.Desktop;

/// <summary>
/// Counts each key's presses and releases as the window reports them. The keyboard's state is read once a frame, so a
/// key pressed and let go between two readings (a child's quick tap, a tap while a frame takes long) leaves the state as
/// it was and the tap would be lost; the counts between two readings tell it. The system's own repeats of a held key
/// count as presses too, which change nothing while the key stays down.
/// </summary>
internal sealed class KeyPresses
{
    private readonly Dictionary<Keys, (int Presses, int Releases)> counts = [];

    /// <summary>Counts the window's key events from now on; until then the state alone is read.</summary>
    public void Listen(GameWindow window)
    {
        window.KeyDown += (_, e) => Count(e.Key, down: true);
        window.KeyUp += (_, e) => Count(e.Key, down: false);
    }

    internal void Count(Keys key, bool down)
    {
        if (key == Keys.None) return;
        var (presses, releases) = counts.GetValueOrDefault(key);
        counts[key] = down ? (presses + 1, releases) : (presses, releases + 1);
    }

    /// <summary>The key's presses and releases since the last <see cref="Clear"/>.</summary>
    public (int Presses, int Releases) Of(Keys key) => counts.GetValueOrDefault(key);

    /// <summary>Forgets the counts once a reading has used them.</summary>
    public void Clear() => counts.Clear();
}
