using Neatnik.Platform;

namespace Neatnik.Game.Ads;

/// <summary>
/// The game's own advertising service: no network and nothing from outside. An advert "loads" after a short
/// delay on the engine's wall clock and the service reports its events from worker threads, in order, as an outside
/// client would. Its adverts are full-screen panels the game draws (<see cref="AdvertOverlay"/>).
/// The stored text "Ads" chooses what happens: "load" (the default), "fail" (every load fails) or "off"
/// (nothing is loaded or shown). Loads and shows are asked for on the frame thread.
/// </summary>
public sealed class LocalAdvertisingService : IAdvertisingService, IDisposable
{
    public const string ModeKey = "Ads";
    public const string LoadMode = "load";
    public const string FailMode = "fail";
    public const string OffMode = "off";

    /// <summary>How long a load takes, on the engine's wall clock.</summary>
    public static readonly TimeSpan LoadDelay = TimeSpan.FromSeconds(1.5);

    /// <summary>Seconds before an interstitial can be closed.</summary>
    public const float InterstitialCloseDelay = 3f;

    /// <summary>Seconds a rewarded video runs before its reward is earned.</summary>
    public const float RewardedLength = 5f;

    public const string RewardType = "Reward";
    public const double RewardAmount = 1;

    private readonly Engine engine;
    private readonly Lock gate = new();
    private readonly List<ITimer> loads = [];
    private readonly Slot interstitial = new("interstitial");
    private readonly Slot rewarded = new("rewarded video");
    private Task events = Task.CompletedTask;
    private bool initialized;
    private string? interstitialUnit;
    private AdvertOverlay? overlay;
    private bool disposed;

    public LocalAdvertisingService(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        this.engine = engine;
    }

    public event EventHandler? InterstitialLoaded;
    public event EventHandler<AdFailedEventArgs>? InterstitialFailedToLoad;
    public event EventHandler? InterstitialOpened;
    public event EventHandler? InterstitialClosed;
    // Nothing here opens another application, so these two never fire.
    public event EventHandler? InterstitialLeftApplication { add { } remove { } }
    public event EventHandler? RewardedVideoLoaded;
    public event EventHandler<AdFailedEventArgs>? RewardedVideoFailedToLoad;
    public event EventHandler? RewardedVideoOpened;
    public event EventHandler? RewardedVideoStarted;
    public event EventHandler<AdRewardEventArgs>? RewardedVideoRewarded;
    public event EventHandler? RewardedVideoClosed;
    public event EventHandler? RewardedVideoLeftApplication { add { } remove { } }

    public bool IsInterstitialLoaded => IsLoaded(interstitial);
    public bool IsRewardedVideoLoaded => IsLoaded(rewarded);

    /// <summary>Done once every event raised so far has reached its listeners.</summary>
    public Task WhenEventsRaised
    {
        get
        {
            lock (gate) return events;
        }
    }

    public void Initialize(string applicationId)
    {
        initialized = true;
        engine.Log.Info($"Adverts for '{applicationId}' are drawn by the game itself, with no network; \"{ModeKey}\" is \"{Mode()}\".");
    }

    public void CreateInterstitial(string adUnitId) => interstitialUnit = adUnitId;

    public void LoadInterstitial()
    {
        if (interstitialUnit is null)
        {
            engine.Log.Error("An interstitial load was asked for before the interstitial was created.");
            return;
        }
        Load(interstitial, () => InterstitialLoaded?.Invoke(this, EventArgs.Empty),
            message => InterstitialFailedToLoad?.Invoke(this, new AdFailedEventArgs(message)));
    }

    public void LoadRewardedVideo(string adUnitId)
    {
        if (string.IsNullOrEmpty(adUnitId))
        {
            engine.Log.Error("A rewarded video load was asked for without an ad-unit identifier.");
            return;
        }
        Load(rewarded, () => RewardedVideoLoaded?.Invoke(this, EventArgs.Empty),
            message => RewardedVideoFailedToLoad?.Invoke(this, new AdFailedEventArgs(message)));
    }

    public void ShowInterstitial()
    {
        if (!TakeForShowing(interstitial)) return;
        Raise(() => InterstitialOpened?.Invoke(this, EventArgs.Empty));
        overlay = AdvertOverlay.ShowInterstitial(engine, InterstitialCloseDelay, _ =>
        {
            Finished(interstitial);
            Raise(() => InterstitialClosed?.Invoke(this, EventArgs.Empty));
        });
    }

    public void ShowRewardedVideo()
    {
        if (!TakeForShowing(rewarded)) return;
        Raise(() => RewardedVideoOpened?.Invoke(this, EventArgs.Empty));
        Raise(() => RewardedVideoStarted?.Invoke(this, EventArgs.Empty));
        overlay = AdvertOverlay.ShowRewarded(engine, RewardedLength,
            () => Raise(() => RewardedVideoRewarded?.Invoke(this, new AdRewardEventArgs(RewardType, RewardAmount))),
            _ =>
            {
                Finished(rewarded);
                Raise(() => RewardedVideoClosed?.Invoke(this, EventArgs.Empty));
            });
    }

    public void Dispose()
    {
        if (disposed) return;
        lock (gate)
        {
            disposed = true;
            foreach (var load in loads) load.Dispose();
            loads.Clear();
        }
    }

    private void Load(Slot slot, Action loaded, Action<string> failed)
    {
        if (disposed) return;
        if (!initialized)
        {
            engine.Log.Error($"A {slot.Kind} load was asked for before the advertising service was initialised.");
            return;
        }
        string mode = Mode();
        if (mode == OffMode) return;
        lock (gate)
        {
            if (slot.State != AdState.Empty) return;
            slot.State = AdState.Loading;
        }
        bool fails = mode == FailMode;
        // Armed only once it is listed, so that a load finishing at once still finds itself there.
        ITimer? timer = null;
        timer = engine.Clock.CreateTimer(_ => FinishLoad(timer!, slot, fails, loaded, failed), null, Timeout.InfiniteTimeSpan, Timeout.InfiniteTimeSpan);
        lock (gate) loads.Add(timer);
        timer.Change(LoadDelay, Timeout.InfiniteTimeSpan);
    }

    /// <summary>On the clock's thread: a worker on the system clock. Nothing happens once the service is disposed.</summary>
    private void FinishLoad(ITimer timer, Slot slot, bool fails, Action loaded, Action<string> failed)
    {
        bool stillWanted;
        lock (gate)
        {
            if (!loads.Remove(timer)) return;
            stillWanted = slot.State == AdState.Loading;
            if (stillWanted) slot.State = fails ? AdState.Empty : AdState.Loaded;
        }
        timer.Dispose();
        if (!stillWanted) return;
        if (fails) Raise(() => failed($"No {slot.Kind} to show (\"{ModeKey}\" is \"{FailMode}\")."));
        else Raise(loaded);
    }

    /// <summary>Asked on the frame thread; with adverts switched off since the load, nothing counts as loaded.</summary>
    private bool IsLoaded(Slot slot)
    {
        lock (gate)
        {
            if (slot.State != AdState.Loaded) return false;
        }
        return Mode() != OffMode;
    }

    private bool TakeForShowing(Slot slot)
    {
        if (Mode() == OffMode) return false;
        lock (gate)
        {
            if (slot.State != AdState.Loaded || overlay is not null)
            {
                engine.Log.Warning(overlay is not null
                    ? $"A {slot.Kind} was asked for while another advert is showing; it is not shown."
                    : $"A {slot.Kind} was asked for but none is loaded; nothing is shown.");
                return false;
            }
            slot.State = AdState.Showing;
            return true;
        }
    }

    private void Finished(Slot slot)
    {
        overlay = null;
        lock (gate) slot.State = AdState.Empty;
    }

    /// <summary>Raises an event on a worker thread, after every event raised before it.</summary>
    private void Raise(Action raise)
    {
        lock (gate)
        {
            events = events.ContinueWith(_ =>
            {
                try
                {
                    raise();
                }
                catch (Exception e)
                {
                    engine.Log.Error($"A listener to the advertising service failed: {e}");
                }
            }, CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
        }
    }

    private string Mode() => StoredMode(engine);

    /// <summary>The stored choice of what adverts do, read on the frame thread; anything unknown counts as "load".</summary>
    public static string StoredMode(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        string stored = engine.Settings.GetString(ModeKey, LoadMode).Trim();
        foreach (var mode in (string[])[LoadMode, FailMode, OffMode])
        {
            if (string.Equals(stored, mode, StringComparison.OrdinalIgnoreCase)) return mode;
        }
        engine.Log.Once($"ads-mode:{stored}", LogLevel.Warning, $"\"{ModeKey}\" holds {LogText.Quote(stored)}, which is none of load, fail, off; adverts load as usual.");
        return LoadMode;
    }

    private enum AdState
    {
        Empty,
        Loading,
        Loaded,
        Showing,
    }

    private sealed class Slot(string kind)
    {
        public string Kind { get; } = kind;
        public AdState State { get; set; }
    }
}
