using Neatnik.Platform;

namespace Neatnik.Game.Ads;

/// <summary>
/// The parents' corner's adverts switch over the stored "Ads", read as the advertising service reads it: off is
/// "off"; on is "load", or "fail", which a tester stores so that every advert fails to load. The corner says so
/// beside the switch, and "fail" stays until the switch is turned off and on again, which stores "load".
/// </summary>
public static class AdvertsSwitch
{
    /// <summary>The corner's words for adverts that are on but set to fail.</summary>
    public const string FailingWords = "Adverts\n(set to fail)";

    public const string Words = "Adverts";

    public static bool IsOn => LocalAdvertisingService.StoredMode(Engine.Current) != LocalAdvertisingService.OffMode;

    /// <summary>What the corner writes beside the switch: whether the adverts that are on can load.</summary>
    public static string Describe() =>
        LocalAdvertisingService.StoredMode(Engine.Current) == LocalAdvertisingService.FailMode ? FailingWords : Words;

    public static void Set(bool on)
    {
        if (on == IsOn) return;
        Engine.Current.Settings.SetString(LocalAdvertisingService.ModeKey, on ? LocalAdvertisingService.LoadMode : LocalAdvertisingService.OffMode);
        Engine.Current.Log.Info(on ? "Adverts switched on." : "Adverts switched off: none loads or shows.");
        if (on) AdsManager.Instance?.AdvertsSwitchedOn();
    }
}
