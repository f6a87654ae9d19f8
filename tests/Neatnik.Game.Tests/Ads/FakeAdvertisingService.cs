using System.Collections.Concurrent;
using Neatnik.Game.Ads;
using Neatnik.Platform;

namespace Neatnik.Game.Tests.Ads;

/// <summary>
/// An advertising service the test drives: it notes every call and raises events when told, from any thread.
/// Given an engine, it shows the game's own advert cards as the game's service does, on the frame thread and with
/// no load delay: a loaded advert opens its card, the rewarded one earns its reward after its length, and closing
/// the card reports the close.
/// </summary>
internal sealed class FakeAdvertisingService(Engine? cardsOn = null) : IAdvertisingService
{
    private readonly ConcurrentQueue<string> calls = new();

    public string[] Calls => [.. calls];
    public bool IsInterstitialLoaded { get; set; }
    public bool IsRewardedVideoLoaded { get; set; }

    public void Initialize(string applicationId) => calls.Enqueue($"Initialize({applicationId})");
    public void CreateInterstitial(string adUnitId) => calls.Enqueue($"CreateInterstitial({adUnitId})");
    public void LoadInterstitial() => calls.Enqueue("LoadInterstitial");
    public void ShowInterstitial()
    {
        calls.Enqueue("ShowInterstitial");
        if (cardsOn is null || !IsInterstitialLoaded) return;
        IsInterstitialLoaded = false;
        Raise("InterstitialOpened");
        AdvertOverlay.ShowInterstitial(cardsOn, LocalAdvertisingService.InterstitialCloseDelay, _ => Raise("InterstitialClosed"));
    }
    public void LoadRewardedVideo(string adUnitId) => calls.Enqueue($"LoadRewardedVideo({adUnitId})");
    public void ShowRewardedVideo()
    {
        calls.Enqueue("ShowRewardedVideo");
        if (cardsOn is null || !IsRewardedVideoLoaded) return;
        IsRewardedVideoLoaded = false;
        Raise("RewardedVideoOpened");
        AdvertOverlay.ShowRewarded(cardsOn, LocalAdvertisingService.RewardedLength, () => Raise("RewardedVideoRewarded"), _ => Raise("RewardedVideoClosed"));
    }

    public event EventHandler? InterstitialLoaded;
    public event EventHandler<AdFailedEventArgs>? InterstitialFailedToLoad;
    public event EventHandler? InterstitialOpened;
    public event EventHandler? InterstitialClosed;
    public event EventHandler? InterstitialLeftApplication;
    public event EventHandler? RewardedVideoLoaded;
    public event EventHandler<AdFailedEventArgs>? RewardedVideoFailedToLoad;
    public event EventHandler? RewardedVideoOpened;
    public event EventHandler? RewardedVideoStarted;
    public event EventHandler<AdRewardEventArgs>? RewardedVideoRewarded;
    public event EventHandler? RewardedVideoClosed;
    public event EventHandler? RewardedVideoLeftApplication;

    /// <summary>Raises an event by name, as the service's own thread would.</summary>
    public void Raise(string name)
    {
        switch (name)
        {
            case "InterstitialLoaded": InterstitialLoaded?.Invoke(this, EventArgs.Empty); break;
            case "InterstitialFailedToLoad": InterstitialFailedToLoad?.Invoke(this, new AdFailedEventArgs("No fill")); break;
            case "InterstitialOpened": InterstitialOpened?.Invoke(this, EventArgs.Empty); break;
            case "InterstitialClosed": InterstitialClosed?.Invoke(this, EventArgs.Empty); break;
            case "InterstitialLeftApplication": InterstitialLeftApplication?.Invoke(this, EventArgs.Empty); break;
            case "RewardedVideoLoaded": RewardedVideoLoaded?.Invoke(this, EventArgs.Empty); break;
            case "RewardedVideoFailedToLoad": RewardedVideoFailedToLoad?.Invoke(this, new AdFailedEventArgs("No fill")); break;
            case "RewardedVideoOpened": RewardedVideoOpened?.Invoke(this, EventArgs.Empty); break;
            case "RewardedVideoStarted": RewardedVideoStarted?.Invoke(this, EventArgs.Empty); break;
            case "RewardedVideoRewarded": RewardedVideoRewarded?.Invoke(this, new AdRewardEventArgs("coins", 10.0)); break;
            case "RewardedVideoClosed": RewardedVideoClosed?.Invoke(this, EventArgs.Empty); break;
            case "RewardedVideoLeftApplication": RewardedVideoLeftApplication?.Invoke(this, EventArgs.Empty); break;
            default: throw new ArgumentOutOfRangeException(nameof(name));
        }
    }

    /// <summary>Raises the event on a thread of its own and waits for it.</summary>
    public void RaiseFromWorker(string name)
    {
        var worker = new Thread(() => Raise(name));
        worker.Start();
        worker.Join();
    }

    /// <summary>Serves a new ads manager in the host's game; a frame runs, so the manager is live.</summary>
    public FakeAdvertisingService InstallIn(HeadlessHost host)
    {
        AdsManager.CreateObject(host.Engine, this);
        host.Step();
        return this;
    }

    public int SubscriberCount => RewardedVideoRewarded?.GetInvocationList().Length ?? 0;
}
