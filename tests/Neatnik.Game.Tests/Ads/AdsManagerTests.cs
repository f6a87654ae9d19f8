/*
 * Checks how AdsManager turns requests from the game into calls on the advertising service, and
 * the service's events into log lines and messages to the main camera. Start builds a headless
 * game with a recording camera and a fake service, then runs one frame, after which the manager
 * has made its opening calls. Tests therefore note the length of service.Calls first and look only
 * at what comes after it. Events are raised on a worker thread, and a further host.Step is needed
 * before their effects are looked at. The answers about videos pass through the static fields of
 * GameData.
 */
using Neatnik.Game.Ads;
using Neatnik.Game.Core;
using Neatnik.Platform;

namespace Neatnik.Game.Tests.Ads;

public class AdsManagerTests
{
    /// <summary>
    /// The receiver sits on the camera before the manager exists, and the fake gets no engine, so
    /// showing an advert only records the call and opens no card.
    /// </summary>
    private static (HeadlessHost Host, AdsManager Ads, FakeAdvertisingService Service, MessageReceiver Camera) Start()
    {
        var host = TestGame.Host();
        var camera = TestGame.Camera(host.Engine).AddComponent<MessageReceiver>();
        var service = new FakeAdvertisingService();
        var ads = AdsManager.CreateObject(host.Engine, service);
        host.Step();
        return (host, ads, service, camera);
    }

    [Fact]
    public void Creation_names_the_object_keeps_it_across_scenes_and_initialises_the_service_once_before_loading()
    {
        var (host, ads, service, _) = Start();
        // A second creation with the same service must change nothing: the four calls below stay
        // four, in that order.
        AdsManager.CreateObject(host.Engine, service);
        host.Step();

        Assert.Equal("AdsManager", ads.Object.Name);
        Assert.True(ads.Object.IsPersistent);
        Assert.Same(ads, AdsManager.Instance);
        Assert.Equal(
            ["Initialize(org.neatnik.game)", "LoadRewardedVideo(neatnik-rewarded-video)", "CreateInterstitial(neatnik-interstitial)", "LoadInterstitial"],
            service.Calls);
        // Counts the handlers of the reward event; with two, one video would pay out twice.
        Assert.Equal(1, service.SubscriberCount);
    }

    [Fact]
    public void Every_second_request_shows_a_loaded_interstitial_and_a_turn_without_one_asks_for_a_load()
    {
        var (_, ads, service, _) = Start();
        service.IsInterstitialLoaded = true;
        int before = service.Calls.Length;

        ads.ShowInterstitial();                 // 1st: skips
        Assert.Equal(before, service.Calls.Length);
        ads.ShowInterstitial();                 // 2nd: shows
        Assert.Equal("ShowInterstitial", service.Calls[^1]);

        service.IsInterstitialLoaded = false;
        ads.ShowInterstitial();                 // 3rd: skips
        ads.ShowInterstitial();                 // 4th: nothing loaded, so a load instead
        // Two calls from four requests: the odd turns add nothing, and the fourth replaces its
        // show with a load.
        Assert.Equal(["ShowInterstitial", "LoadInterstitial"], service.Calls[before..]);

        // An advert is ready again, yet the fifth request stays silent: the turn that found none
        // was used up and is not made good by the next one.
        service.IsInterstitialLoaded = true;
        ads.ShowInterstitial();                 // 5th: a skipping turn again
        Assert.Equal(before + 2, service.Calls.Length);
    }

    [Theory]
    [InlineData(false, false, false, false)]
    [InlineData(false, true, false, false)]
    [InlineData(true, false, true, false)]
    [InlineData(true, true, true, true)]    // also when the request is left over from earlier in the room
    public void Asking_for_a_video_leaves_the_answer_in_the_game_state_and_shows_it_only_when_the_room_wants_one(bool loaded, bool wanted, bool ready, bool shown)
    {
        var (_, ads, service, _) = Start();
        service.IsRewardedVideoLoaded = loaded;
        GameData.bWatchVideoStart = wanted;
        // Starts from the opposite of the expected answer, so the test fails if the manager leaves
        // the field alone.
        GameData.bWatchVideoReady = !ready;

        ads.IsVideoRewardAvailable();

        Assert.Equal(ready, GameData.bWatchVideoReady);
        Assert.Equal(shown, service.Calls.Contains("ShowRewardedVideo"));
        Assert.True(GameData.bWatchVideoStart == wanted, "the manager never clears the room's request");
    }

    [Fact]
    public void A_reward_reported_on_another_thread_reaches_the_main_camera_once_on_the_frame_thread()
    {
        var (host, _, service, camera) = Start();
        int frameThread = Environment.CurrentManagedThreadId;

        // The call returns only after the worker has finished, so the empty list below shows that
        // the event was held back for a frame, not that it was still on its way.
        service.RaiseFromWorker("RewardedVideoRewarded");
        Assert.Empty(camera.Received);
        // One frame would do for the delivery; the extra ones would bring out a message sent
        // twice.
        host.Step(3);

        Assert.Equal(["FinishWatchingVideo(True)"], camera.Received);
        // The list holds one thread, that of the test, which is the one running Step.
        Assert.Equal([frameThread], camera.Threads);
        Assert.Single(host.Log.Lines, l => l == "HandleRewardBasedVideoRewarded event received for 10 coins");
    }

    [Fact]
    public void A_reward_with_no_room_to_receive_it_is_still_logged()
    {
        // Built by hand instead of through Start, because Start adds the camera that would receive
        // the reward.
        var host = TestGame.Host();
        var service = new FakeAdvertisingService();
        AdsManager.CreateObject(host.Engine, service);
        host.Step();

        service.RaiseFromWorker("RewardedVideoRewarded");
        host.Step();

        Assert.Contains("HandleRewardBasedVideoRewarded event received for 10 coins", host.Log.Lines);
        // A missing receiver must not show up as a failure in the log either.
        Assert.DoesNotContain(host.Log.Lines, l => l.Contains("failed", StringComparison.Ordinal));
    }

    /// <summary>
    /// A null in the last column means that no call to the service may follow. The reward event is
    /// left to the tests above, as it alone also reaches the camera.
    /// </summary>
    [Theory]
    [InlineData("InterstitialLoaded", "HandleAdLoaded event received", null)]
    [InlineData("InterstitialFailedToLoad", "HandleFailedToReceiveAd event received with message: No fill", null)]
    [InlineData("InterstitialOpened", "HandleAdOpened event received", null)]
    [InlineData("InterstitialClosed", "HandleAdClosed event received", "LoadInterstitial")]
    [InlineData("InterstitialLeftApplication", "HandleAdLeftApplication event received", null)]
    [InlineData("RewardedVideoLoaded", "HandleRewardBasedVideoLoaded event received", null)]
    [InlineData("RewardedVideoFailedToLoad", "HandleRewardBasedVideoFailedToLoad event received with message: No fill", null)]
    [InlineData("RewardedVideoOpened", "HandleRewardBasedVideoOpened event received", null)]
    [InlineData("RewardedVideoStarted", "HandleRewardBasedVideoStarted event received", null)]
    [InlineData("RewardedVideoClosed", "HandleRewardBasedVideoClosed event received", "LoadRewardedVideo(neatnik-rewarded-video)")]
    [InlineData("RewardedVideoLeftApplication", "HandleRewardBasedVideoLeftApplication event received", null)]
    public void Every_event_is_logged_and_only_a_close_loads_the_next_advert(string raised, string line, string? reload)
    {
        var (host, _, service, camera) = Start();
        // The opening calls already contain a load of both kinds, so counting from here keeps them
        // from passing for a reload.
        int before = service.Calls.Length;

        service.RaiseFromWorker(raised);
        host.Step();

        Assert.Contains(line, host.Log.Lines);
        // Holds for a failed load too: it is logged, and no new attempt follows in that frame.
        Assert.Equal(reload is null ? [] : [reload], service.Calls[before..]);
        // Closing a video without a reward sends the room nothing.
        Assert.Empty(camera.Received);
    }
}
