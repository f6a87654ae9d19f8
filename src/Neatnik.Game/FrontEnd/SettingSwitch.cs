using Neatnik.Game.Audio;
using Neatnik.Platform;

namespace Neatnik.Game.FrontEnd;

/// <summary>
/// An on/off switch of the parents' corner over one stored setting: a tap flips the setting at once, and the
/// switch always shows what the setting holds (read again each time the corner opens).
/// </summary>
public sealed class SettingSwitch : Component
{
    public Func<bool> Read { get; set; } = () => false;
    public Action<bool> Write { get; set; } = _ => { };
    public Picture? On { get; set; }
    public Picture? Off { get; set; }

    /// <summary>The row's words, where they say more than the switch can (what an "on" really does); else left alone.</summary>
    public Text? Label { get; set; }
    public Func<string>? Words { get; set; }

    public bool IsOn { get; private set; }

    public void Flip()
    {
        Write(!Read());
        Show();
        SoundManager.Instance?.Play_ButtonClick();
    }

    public void Show()
    {
        IsOn = Read();
        if (Object.GetComponent<Image>() is { } picture) picture.Sprite = IsOn ? On : Off;
        if (Label is not null && Words is not null) Label.Value = Words();
    }
}
