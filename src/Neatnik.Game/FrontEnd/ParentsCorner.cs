using Neatnik.Game.Audio;
using Neatnik.Game.Core;
using Neatnik.Platform;

namespace Neatnik.Game.FrontEnd;

/// <summary>
/// The parents' corner, opened from its own button on the home scene behind the grown-ups' gate: switches and
/// sliders over the stored settings, each applied the moment it moves, and starting again from the first room,
/// which asks twice (a confirmation, then the gate once more) because it takes away what the child earned.
/// </summary>
public sealed class ParentsCorner : Component, IUpdatable
{
    public const string PanelName = "PopUpParentsCorner";
    public const string ResetPanelName = "PopUpResetProgress";

    public MenuManager? menuManager { get; set; }
    public ParentalGate? Gate { get; set; }
    public SceneObject? PopUpResetProgress { get; set; }

    /// <summary>
    /// The corner's own title ribbon: away while the "Start again?" question or the gate after it is open, whose ribbons
    /// would lie across it (they grow more than the corner in a tall or square window, so no one place clears it everywhere).
    /// </summary>
    public SceneObject? Ribbon { get; set; }
    public IReadOnlyList<SettingSwitch> Switches { get; set; } = [];
    public IReadOnlyList<VolumeSlider> Sliders { get; set; } = [];

    /// <summary>Opens the corner showing what is stored now (F11 or a hand-edited file may have changed it).</summary>
    public void Open()
    {
        foreach (var control in Switches) control.Show();
        foreach (var slider in Sliders) slider.Show();
        menuManager?.ShowPopUpMenu(Object);
    }

    /// <summary>Watches the question and the gate rather than their buttons: the back key ends them too.</summary>
    public void Update()
    {
        if (Ribbon is null) return;
        bool asking = PopUpResetProgress?.ActiveSelf == true || Gate?.IsAsking == true;
        if (Ribbon.ActiveSelf == asking) Ribbon.SetActive(!asking);
    }

    public void btnCloseClick()
    {
        SoundManager.Instance?.Play_ButtonClick();
        Engine.Settings.Flush();
        menuManager?.ClosePopUpMenu(Object);
    }

    public void btnResetClick()
    {
        SoundManager.Instance?.Play_ButtonClick();
        menuManager?.ShowPopUpMenu(PopUpResetProgress);
    }

    public void btnResetNoClick()
    {
        SoundManager.Instance?.Play_ButtonClick();
        menuManager?.ClosePopUpMenu(PopUpResetProgress);
    }

    /// <summary>The confirmation said yes; the gate asks once more, so a child who found the corner open cannot do it.</summary>
    public void btnResetYesClick()
    {
        SoundManager.Instance?.Play_ButtonClick();
        menuManager?.ClosePopUpMenu(PopUpResetProgress);
        if (Gate is null)
        {
            Engine.Log.Error("The parents' corner has no grown-ups' gate; progress is not reset.");
            return;
        }
        Gate.Ask(ResetProgress);
    }

    private void ResetProgress()
    {
        ParentSettings.ResetProgress();
        SoundManager.Instance?.Play_TaskCompleted();
    }
}
