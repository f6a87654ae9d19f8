using System.Globalization;
using Neatnik.Game.Core;
using Neatnik.Platform;

namespace Neatnik.Game.Ads;

/// <summary>
/// The one long-lived object through which the game uses its advertising service: it keeps an interstitial
/// and a rewarded video loaded, shows an interstitial on every second request, shows a rewarded video when the
/// room asks for one and tells the room when the reward is earned ("FinishWatchingVideo" to the main camera's
/// object). Every event of the service is logged. The service may report events from any thread; each is
/// handed to the frame thread before its handler runs.
/// </summary>
public sealed class AdsManager : RunLongComponent<AdsManager>
{
    /// <summary>The build's advertising identifiers.</summary>
    public const string ApplicationId = "org.neatnik.game";
    public const string InterstitialUnitId = "neatnik-interstitial";
    public const string RewardedVideoUnitId = "neatnik-rewarded-video";

    public const string RewardMessage = nameof(IAdvertListener.FinishWatchingVideo);
    public const string ErrorMessage = nameof(IAdvertListener.FinishWatchingVideoError);

    private readonly List<Action> unsubscribe = [];
    private FrameThreadDispatcher? dispatcher;
    private bool ownsService;
    // The last rewarded-video load failed and none has succeeded since; and whether a load is under way.
    private bool videoLoadFailed;
    private bool videoLoading;

    public string adMobAppID { get; set; } = ApplicationId;
    public string interstitalAdMobId { get; set; } = InterstitialUnitId;
    public string videoAdMobId { get; set; } = RewardedVideoUnitId;

    /// <summary>The service, once the interstitial has been created on it.</summary>
    public IAdvertisingService? interstitialAdMob { get; private set; }

    /// <summary>The service's one rewarded-video client, for the whole run.</summary>
    public IAdvertisingService? rewardBasedAdMobVideo { get; private set; }

    /// <summary>The advertising service to use; set before the component is added.</summary>
    public IAdvertisingService? Service { get; init; }

    /// <summary>Builds the manager over the game's own local adverts.</summary>
    public static AdsManager CreateObject(Engine engine)
    {
        var manager = CreateObject(engine, new LocalAdvertisingService(engine));
        manager.ownsService = true;
        return manager;
    }

    /// <summary>Builds the manager's object over <paramref name="service"/>; it initialises the service at once.</summary>
    public static AdsManager CreateObject(Engine engine, IAdvertisingService service)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(service);
        return new SceneObject(engine, nameof(AdsManager)).AddComponent(new AdsManager { Service = service });
    }

    protected override void Awake()
    {
        // A second manager would initialise the service again and double every reward.
        if (!ClaimTheRun()) return;
        Object.Name = nameof(AdsManager);
        KeepForTheRun();
        dispatcher = Engine.Dispatcher;
        InitializeAds();
    }

    protected override void OnDestroy()
    {
        foreach (var remove in unsubscribe) remove();
        unsubscribe.Clear();
        if (ownsService && Service is IDisposable disposable) disposable.Dispose();
    }

    // ---- what the scenes call

    /// <summary>Shows an interstitial on every second call of the run: the 1st, 3rd, 5th... show nothing.</summary>
    public void ShowInterstitial()
    {
        var state = Engine.State<State>();
        if (state.MaxAds <= 0)
        {
            state.MaxAds++;
            return;
        }
        state.MaxAds = 0;
        ShowAdMob();
    }

    /// <summary>
    /// Leaves in <see cref="GameData.bWatchVideoReady"/> whether a video is ready, and shows it if the room has asked
    /// for one. A request that cannot be met because the video failed to load is told to the room
    /// ("FinishWatchingVideoError"), and a new load is asked for, so that a later request may find one.
    /// </summary>
    public void IsVideoRewardAvailable()
    {
        if (isVideoAvaiable())
        {
            GameData.bWatchVideoReady = true;
            if (GameData.bWatchVideoStart) ShowVideoReward();
            return;
        }
        GameData.bWatchVideoReady = false;
        if (!videoLoadFailed) return;
        if (GameData.bWatchVideoStart)
        {
            Log("No rewarded video could be loaded; the room is told it is not available.");
            Engine.MainCamera?.Object.SendNamedMessage(ErrorMessage);
        }
        RetryVideoLoad();
    }

    /// <summary>Only leaves in <see cref="GameData.bWatchVideoReady"/> whether a video is ready: never shows one, never reports.</summary>
    public void RefreshVideoReady()
    {
        GameData.bWatchVideoReady = isVideoAvaiable();
        if (!GameData.bWatchVideoReady && videoLoadFailed) RetryVideoLoad();
    }

    /// <summary>
    /// Adverts were switched on again (the parents' corner): what the service did not load while they were off is
    /// asked for now, so an offer can come without a restart.
    /// </summary>
    public void AdvertsSwitchedOn()
    {
        videoLoading = false;
        LoadVideo();
        interstitialAdMob?.LoadInterstitial();
    }

    public void ShowVideoReward()
    {
        if (rewardBasedAdMobVideo is { IsRewardedVideoLoaded: true }) AdMobShowVideo();
    }

    // ---- the service

    private void InitializeAds()
    {
        if (Service is null)
        {
            Engine.Log.Error($"{nameof(AdsManager)} has no advertising service; no adverts will load or show.");
            return;
        }
        Service.Initialize(adMobAppID);
        rewardBasedAdMobVideo = Service;
        RequestRewardedVideo();
        RequestInterstitial();
    }

    private void RequestRewardedVideo()
    {
        var video = rewardBasedAdMobVideo!;
        Subscribe(h => video.RewardedVideoLoaded += h, h => video.RewardedVideoLoaded -= h, HandleRewardBasedVideoLoadedAdMob);
        SubscribeWith<AdFailedEventArgs>(h => video.RewardedVideoFailedToLoad += h, h => video.RewardedVideoFailedToLoad -= h, HandleRewardBasedVideoFailedToLoadAdMob);
        Subscribe(h => video.RewardedVideoOpened += h, h => video.RewardedVideoOpened -= h, HandleRewardBasedVideoOpenedAdMob);
        Subscribe(h => video.RewardedVideoStarted += h, h => video.RewardedVideoStarted -= h, HandleRewardBasedVideoStartedAdMob);
        SubscribeWith<AdRewardEventArgs>(h => video.RewardedVideoRewarded += h, h => video.RewardedVideoRewarded -= h, HandleRewardBasedVideoRewardedAdMob);
        Subscribe(h => video.RewardedVideoClosed += h, h => video.RewardedVideoClosed -= h, HandleRewardBasedVideoClosedAdMob);
        Subscribe(h => video.RewardedVideoLeftApplication += h, h => video.RewardedVideoLeftApplication -= h, HandleRewardBasedVideoLeftApplicationAdMob);
        LoadVideo();
    }

    private void RequestInterstitial()
    {
        var service = Service!;
        service.CreateInterstitial(interstitalAdMobId);
        interstitialAdMob = service;
        Subscribe(h => service.InterstitialLoaded += h, h => service.InterstitialLoaded -= h, HandleOnAdLoaded);
        SubscribeWith<AdFailedEventArgs>(h => service.InterstitialFailedToLoad += h, h => service.InterstitialFailedToLoad -= h, HandleOnAdFailedToLoad);
        Subscribe(h => service.InterstitialOpened += h, h => service.InterstitialOpened -= h, HandleOnAdOpened);
        Subscribe(h => service.InterstitialClosed += h, h => service.InterstitialClosed -= h, HandleOnAdClosed);
        Subscribe(h => service.InterstitialLeftApplication += h, h => service.InterstitialLeftApplication -= h, HandleOnAdLeavingApplication);
        service.LoadInterstitial();
    }

    private void ShowAdMob()
    {
        if (interstitialAdMob is null) return;
        if (interstitialAdMob.IsInterstitialLoaded) interstitialAdMob.ShowInterstitial();
        else interstitialAdMob.LoadInterstitial();
    }

    private void LoadVideo()
    {
        videoLoading = true;
        rewardBasedAdMobVideo?.LoadRewardedVideo(videoAdMobId);
    }

    private void RetryVideoLoad()
    {
        if (!videoLoading) LoadVideo();
    }

    private void AdMobShowVideo() => rewardBasedAdMobVideo?.ShowRewardedVideo();

    private bool isVideoAvaiable() => rewardBasedAdMobVideo?.IsRewardedVideoLoaded == true;

    // ---- event handlers, on the frame thread

    private void HandleOnAdLoaded() => Log("HandleAdLoaded event received");

    private void HandleOnAdFailedToLoad(AdFailedEventArgs args) =>
        Log("HandleFailedToReceiveAd event received with message: " + args.Message);

    private void HandleOnAdOpened() => Log("HandleAdOpened event received");

    private void HandleOnAdClosed()
    {
        Log("HandleAdClosed event received");
        interstitialAdMob?.LoadInterstitial();
    }

    private void HandleOnAdLeavingApplication() => Log("HandleAdLeftApplication event received");

    private void HandleRewardBasedVideoLoadedAdMob()
    {
        videoLoading = false;
        videoLoadFailed = false;
        Log("HandleRewardBasedVideoLoaded event received");
    }

    private void HandleRewardBasedVideoFailedToLoadAdMob(AdFailedEventArgs args)
    {
        videoLoading = false;
        videoLoadFailed = true;
        Log("HandleRewardBasedVideoFailedToLoad event received with message: " + args.Message);
    }

    private void HandleRewardBasedVideoOpenedAdMob() => Log("HandleRewardBasedVideoOpened event received");

    private void HandleRewardBasedVideoStartedAdMob() => Log("HandleRewardBasedVideoStarted event received");

    private void HandleRewardBasedVideoRewardedAdMob(AdRewardEventArgs args)
    {
        try
        {
            // No receiver (no room loaded) is fine: the message is simply ignored.
            Engine.MainCamera?.Object.SendNamedMessage(RewardMessage, true);
        }
        finally
        {
            Log($"HandleRewardBasedVideoRewarded event received for {args.Amount.ToString(CultureInfo.CurrentCulture)} {args.Type}");
        }
    }

    private void HandleRewardBasedVideoClosedAdMob()
    {
        Log("HandleRewardBasedVideoClosed event received");
        LoadVideo();
    }

    private void HandleRewardBasedVideoLeftApplicationAdMob() => Log("HandleRewardBasedVideoLeftApplication event received");

    // ---- helpers

    private void Log(string line) => Engine.Log.Info(line);

    private void Subscribe(Action<EventHandler> add, Action<EventHandler> remove, Action handler)
    {
        EventHandler relay = (_, _) => ToFrameThread(handler);
        add(relay);
        unsubscribe.Add(() => remove(relay));
    }

    private void SubscribeWith<T>(Action<EventHandler<T>> add, Action<EventHandler<T>> remove, Action<T> handler) where T : EventArgs
    {
        EventHandler<T> relay = (_, args) => ToFrameThread(() => handler(args));
        add(relay);
        unsubscribe.Add(() => remove(relay));
    }

    /// <summary>Safe from any thread: the handler runs at the start of the next frame, unless the manager is gone by then.</summary>
    private void ToFrameThread(Action handler) =>
        dispatcher?.Post(() =>
        {
            if (!IsDestroyed) handler();
        });

    private sealed class State
    {
        public int MaxAds;
    }
}
