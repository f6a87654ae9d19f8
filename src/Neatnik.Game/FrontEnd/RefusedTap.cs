using Neatnik.Game.Audio;
using Neatnik.Platform;

namespace Neatnik.Game.FrontEnd;

/// <summary>
/// A tap on a button that cannot be pressed (a locked room on the map) is answered with a "no": the button wiggles
/// and the error sound plays, and nothing else happens. The keys' focus ring passes such a button by, as it stops
/// only at what can be done now.
/// </summary>
public sealed class RefusedTap : Component, ITapHandler, IFocusable
{
    public bool WantsFocus => !IsLocked;

    private bool IsLocked => Object.GetComponent<Button>() is { Interactable: false };

    public void OnTap(PointerEvent pointer)
    {
        if (!IsLocked) return;
        Engine.Log.Info($"'{Object.Name}' cannot be pressed yet: it wiggles, nothing opens.");
        SoundManager.Instance?.Play_Error();
        Object.GetComponent<Animator>()?.SetTrigger(PopUpAnimations.RefusedTrigger);
    }
}
