using System.Globalization;
using Neatnik.Platform;

namespace Neatnik.Game.FrontEnd;

/// <summary>
/// Remembers when the game was left (put aside or closed), whichever scene it was left in: the daily reward compares
/// the day of coming back with it. It lives for the whole run, because a child mostly leaves from a room.
/// </summary>
public sealed class LeaveTime : RunLongComponent<LeaveTime>
{
    public static LeaveTime CreateObject(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        return new SceneObject(engine, nameof(LeaveTime)).AddComponent(new LeaveTime());
    }

    protected override void Awake() => ClaimTheRun();

    protected override void Start() => KeepForTheRun();

    protected override void OnApplicationPause(bool paused)
    {
        if (paused && !IsDuplicate) Remember(Engine);
    }

    protected override void OnApplicationQuit()
    {
        if (!IsDuplicate) Remember(Engine);
    }

    /// <summary>
    /// Written as a round-trip date and time, which reads back in any locale (a locale's own format may not, once
    /// the player's locale changes).
    /// </summary>
    public static void Remember(Engine engine)
    {
        engine.Settings.SetString(DailyRewards.QuitTimeKey, engine.LocalTime.Now.ToString("o", CultureInfo.InvariantCulture));
        engine.Settings.Flush();
    }
}
