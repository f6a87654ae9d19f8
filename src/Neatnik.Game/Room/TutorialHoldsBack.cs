using Neatnik.Platform;

namespace Neatnik.Game.Room;

/// <summary>
/// The hint button, held back by the tutorial until the step that asks for it: a tap on it before then is refused
/// gently, as any try the hand does not show, instead of doing nothing.
/// </summary>
public sealed class TutorialHoldsBack : Component, ITapHandler
{
    public void OnTap(PointerEvent pointer)
    {
        if (Tutorial.IsGuiding && Object.GetComponent<Button>() is { Interactable: false }) Tutorial.Refuse(Object);
    }
}
