using Neatnik.Platform;

namespace Neatnik.Game.FrontEnd;

/// <summary>
/// Drives a button's press animation from the finger: the bool "bPointerIn" while pressed, the trigger
/// "Highlighted" when the finger slides off. A finger that slides off a pressed button cancels its click by
/// making the button not interactable until the next press.
/// </summary>
public sealed class ButtonControll : Component, IPointerPressHandler, IPointerReleaseHandler, IPointerExitHandler
{
    public const string PointerInParameter = "bPointerIn";
    public const string HighlightedTrigger = "Highlighted";

    /// <summary>When true, the component switches the button's interactable flag itself.</summary>
    public bool changeInteractable { get; set; } = true;

    /// <summary>A press is held on the button.</summary>
    public bool bPointerIn { get; private set; }

    /// <summary>No press is in progress; only then is a new press taken.</summary>
    public bool bPointerUp { get; private set; } = true;

    public Animator? anim { get; private set; }
    public Button? btn { get; private set; }

    protected override void Start()
    {
        anim = Object.GetComponent<Animator>();
        btn = Object.GetComponent<Button>();
        if (btn is null) Engine.Log.Error($"{nameof(ButtonControll)} on '{Object.Name}' has no button beside it.");
    }

    public void OnPointerPress(PointerEvent pointer)
    {
        if (!changeInteractable && btn is { Interactable: false }) return;
        if (!bPointerUp) return; // a second finger
        if (btn is not null) btn.Interactable = true;
        bPointerIn = true;
        bPointerUp = false;
        anim?.SetBool(PointerInParameter, true);
    }

    public void OnPointerRelease(PointerEvent pointer)
    {
        bPointerIn = false;
        bPointerUp = true;
        anim?.SetBool(PointerInParameter, false);
    }

    public void OnPointerExit(PointerEvent pointer)
    {
        bPointerIn = false;
        anim?.SetBool(PointerInParameter, false);
        if (!changeInteractable) return;
        if (btn is not null) btn.Interactable = false;
        anim?.SetTrigger(HighlightedTrigger);
    }
}
