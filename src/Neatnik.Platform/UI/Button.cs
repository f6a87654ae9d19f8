namespace Neatnik.Platform;

/// <summary>A button: a tap on it (or on a graphic below it in its branch) calls its click bindings while it is interactable.</summary>
public sealed class Button : Component, ITapHandler
{
    private readonly List<Action> clicks = [];

    public bool Interactable { get; set; } = true;

    /// <summary>Interactable itself and under no group that switches interaction off.</summary>
    public bool IsInteractable => Interactable && CanvasGroup.AllowsInteraction(Object);

    public void AddClick(Action onClick) => clicks.Add(onClick);

    /// <summary>Clicks the button the way a tap does; nothing happens while it is not interactable.</summary>
    public void Click()
    {
        if (!IsActiveAndEnabled || !IsInteractable) return;
        foreach (var click in clicks.ToArray()) click();
    }

    void ITapHandler.OnTap(PointerEvent pointer) => Click();
}
