namespace Neatnik.Platform;

/// <summary>
/// An advertising service: one interstitial and one rewarded video at a time. Its events may be raised on any
/// thread; <see cref="FrameThreadDispatcher"/> hands them to the frame thread before the game reacts.
/// </summary>
public interface IAdvertisingService
{
    void Initialize(string applicationId);

    void CreateInterstitial(string adUnitId);
    void LoadInterstitial();
    bool IsInterstitialLoaded { get; }
    void ShowInterstitial();

    void LoadRewardedVideo(string adUnitId);
    bool IsRewardedVideoLoaded { get; }
    void ShowRewardedVideo();

    event EventHandler? InterstitialLoaded;
    event EventHandler<AdFailedEventArgs>? InterstitialFailedToLoad;
    event EventHandler? InterstitialOpened;
    event EventHandler? InterstitialClosed;
    event EventHandler? InterstitialLeftApplication;

    event EventHandler? RewardedVideoLoaded;
    event EventHandler<AdFailedEventArgs>? RewardedVideoFailedToLoad;
    event EventHandler? RewardedVideoOpened;
    event EventHandler? RewardedVideoStarted;
    event EventHandler<AdRewardEventArgs>? RewardedVideoRewarded;
    event EventHandler? RewardedVideoClosed;
    event EventHandler? RewardedVideoLeftApplication;
}

public sealed class AdFailedEventArgs(string message) : EventArgs
{
    public string Message { get; } = message;
}

public sealed class AdRewardEventArgs(string type, double amount) : EventArgs
{
    public string Type { get; } = type;
    public double Amount { get; } = amount;
}
