using System.Collections;
using System.Globalization;
using Neatnik.Game.Audio;
using Neatnik.Platform;

namespace Neatnik.Game.FrontEnd;

/// <summary>
/// The daily-reward panel: coming back on the next calendar day moves a six-day streak on, coming back later starts
/// it again, the same day shows nothing. Collecting counts the day's coins up; the coins are only shown.
/// </summary>
public sealed class DailyRewards : Component
{
    public const string LevelRewardKey = "LevelReward";
    public const string QuitTimeKey = "VremeQuit";
    // The panel's objects, as its layout names them.
    public const string PanelName = "DailyReward";
    public const string HolderName = "AnimationHolder";
    public const string BodyName = "Body";
    public const string CoinsName = "CoinsHolder";
    public const string CoinTextName = "Text";
    public const string CoinTextPath = HolderName + "/" + BodyName + "/" + CoinsName + "/" + HolderName + "/" + CoinTextName;
    public const string DayImageName = "Image";

    /// <summary>The marker of day <paramref name="day"/> (1 to 6).</summary>
    public static string DayName(int day) => "Day" + day;

    // The panel's and the day markers' animation states.
    public const string HiddenState = "Hidden";
    public const string ArrivalState = "DailyRewardArrival";
    public const string ShownState = "Shown";
    public const string DepartingState = "DailyRewardDeparting";
    public const string DayIdleState = "Idle";
    public const string DayState = "DailyRewardDay";

    public static readonly int[] DailyRewardAmount = [0, 100, 200, 300, 400, 500, 1000];

    private static State S => Engine.Current.State<State>();

    public static int LevelReward { get => S.LevelReward; set => S.LevelReward = value; }

    private bool rewardCompleted;
    private bool arrived;
    private bool departed;
    private Text? moneyText;

    /// <summary>A day's panel is on screen: from its arrival until its departure has played out.</summary>
    public bool IsShowing => arrived && !(departed && PanelState != DepartingState);

    private string? PanelState => Engine.Find(PanelName)?.GetComponent<Animator>()?.CurrentStateName;

    /// <summary>What coming back on <paramref name="today"/> after leaving on <paramref name="left"/> means for the streak.</summary>
    public enum Return
    {
        SameDay,
        NextDay,
        Restart,
    }

    /// <summary>
    /// Whole calendar days decide: one day later continues the streak, two or more start it again, the same day (or a
    /// stored date in the future) does nothing.
    /// </summary>
    public static Return Compare(DateTime left, DateTime today) => (today.Date - left.Date).Days switch
    {
        <= 0 => Return.SameDay,
        1 => Return.NextDay,
        _ => Return.Restart,
    };

    protected override void Awake()
    {
        moneyText = Engine.Find(PanelName)?.Transform.Find(CoinTextPath)?.Object.GetComponent<Text>();
        if (moneyText is not null) moneyText.Value = "0";
        var settings = Engine.Settings;
        LevelReward = settings.HasKey(LevelRewardKey) ? settings.GetInt(LevelRewardKey) : 0;
        if (!settings.HasKey(QuitTimeKey))
        {
            LevelReward = 0;
            settings.SetInt(LevelRewardKey, 0);
            settings.Flush();
            return;
        }
        var stored = settings.GetString(QuitTimeKey);
        var outcome = Return.Restart;
        if (TryReadTime(stored, out var quitTime)) outcome = Compare(quitTime, Engine.LocalTime.Now);
        else Engine.Log.Warning($"The stored leave time {LogText.Quote(stored)} cannot be read; the streak starts again.");
        if (outcome == Return.SameDay) return;

        LevelReward = outcome == Return.NextDay && LevelReward is >= 0 and <= 5 ? LevelReward + 1 : 1;
        Play(PanelName, ArrivalState);
        arrived = true;
        SetActiveDay(LevelReward);
        Play(DayName(LevelReward), DayState);
        settings.SetInt(LevelRewardKey, LevelReward);
        settings.Flush();
    }

    /// <summary>The collect button: it clicks as every button does, then the day's coins count up.</summary>
    public void Collect()
    {
        SoundManager.Instance?.Play_ButtonClick();
        if (LevelReward > 5) TakeSixthReward();
        else TakeReward();
    }

    public void TakeReward()
    {
        if (rewardCompleted) return;
        if (LevelReward != 6) StartRoutine(nameof(moneyCounter), DailyRewardAmount[Math.Clamp(LevelReward, 0, 6)]);
        rewardCompleted = true;
    }

    public void TakeSixthReward()
    {
        if (!rewardCompleted) rewardCompleted = true;
    }

    public void SetActiveDay(int dayNumber)
    {
        if (Engine.Find(DayName(dayNumber) + "/" + DayImageName)?.GetComponent<Image>() is { } image) image.Color = Color.White;
    }

    public void HideAfterSixtDay() => Depart();

    private IEnumerator moneyCounter(int kolicina)
    {
        int current = int.TryParse(moneyText?.Value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var shown) ? shown : 0;
        int suma = current + kolicina, korak = kolicina / 10;
        while (current != suma && korak > 0)
        {
            current += korak;
            if (moneyText is not null) moneyText.Value = current.ToString(CultureInfo.InvariantCulture);
            yield return Wait.Seconds(0.07f);
        }
        LeaveTime.Remember(Engine);
        yield return Wait.Seconds(0.2f);
        Depart();
    }

    private void Depart()
    {
        Play(PanelName, DepartingState);
        departed = true;
    }

    // Leaving the game, from any scene, is remembered by the run-long LeaveTime; a collected day moves it on too.

    // Older texts in the locale's own format are still read.
    private static bool TryReadTime(string text, out DateTime value) =>
        DateTime.TryParseExact(text, "o", CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out value)
        || LocalTime.TryParse(text, out value);

    private void Play(string objectName, string state) => Engine.Find(objectName)?.GetComponent<Animator>()?.Play(state);

    private sealed class State
    {
        public int LevelReward;
    }
}
