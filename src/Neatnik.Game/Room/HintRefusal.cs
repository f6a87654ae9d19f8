using Neatnik.Platform;

namespace Neatnik.Game.Room;

/// <summary>
/// The hint button when it cannot be pressed: held back by the tutorial until the step that asks for it, or spent once
/// every video hint of the room is used. A tap on it then is refused instead of doing nothing: gently in the tutorial,
/// as any try the hand does not show, and with the bulb's shake and the error sound otherwise.
/// </summary>
public sealed class HintRefusal : Component, ITapHandler
{
    public void OnTap(PointerEvent pointer)
    {
        if (Object.GetComponent<Button>() is not { Interactable: false }) return;
        if (Tutorial.IsGuiding) Tutorial.Refuse(Object);
        else RefusalShake.Refuse(Object);
    }
}
