using Neatnik.Platform;

namespace Neatnik.Game.FrontEnd;

/// <summary>
/// Drives a button's press animation from the finger: the bool "bPointerIn" while pressed, the trigger
/// "Highlighted" when the finger slides off. A finger that slides off a pressed button cancels its click by
/// making the button not interactable until the next press.
/// </summary>
/// <remarks>
/// The next press gives back only what the slide-off took: a button that something else switched off (a locked room
/// on the map, a hint button with no hints left) stays off, whatever <see cref="changeInteractable"/> says.
/// </remarks>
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

    /// <summary>This component switched the button off when the finger slid away, so the next press may switch it on.</summary>
    private bool offBySlideOff;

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
        if (btn is { Interactable: false } && !offBySlideOff) return;
        if (!bPointerUp) return; // a second finger
        if (btn is not null) btn.Interactable = true;
        offBySlideOff = false;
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
        if (btn is { Interactable: true })
        {
            btn.Interactable = false;
            offBySlideOff = true;
        }
        anim?.SetTrigger(HighlightedTrigger);
    }
}
