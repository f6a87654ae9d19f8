using Neatnik.Platform;

namespace Neatnik.Game.Ads;

/// <summary>
/// The parents' corner's adverts switch over the stored "Ads": off is "off"; on is "load", or whatever other
/// value a tester stored ("fail" stays "fail" until the switch is turned off and on again).
/// </summary>
public static class AdvertsSwitch
{
    public static bool IsOn => Engine.Current.Settings.GetString(LocalAdvertisingService.ModeKey, LocalAdvertisingService.LoadMode).Trim() != LocalAdvertisingService.OffMode;

    public static void Set(bool on)
    {
        if (on == IsOn) return;
        Engine.Current.Settings.SetString(LocalAdvertisingService.ModeKey, on ? LocalAdvertisingService.LoadMode : LocalAdvertisingService.OffMode);
        Engine.Current.Log.Info(on ? "Adverts switched on." : "Adverts switched off: none loads or shows.");
        if (on) AdsManager.Instance?.AdvertsSwitchedOn();
    }
}
