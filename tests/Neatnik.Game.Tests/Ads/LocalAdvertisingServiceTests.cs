/*
 * Drives the game's own advert service on the map scene through loading, showing, rewarding and
 * closing, and through its fail and off modes. Start puts the service and an AdsManager on one
 * host with a fake clock, and WorkerSteps moves frames and clock together while the service raises
 * its events on worker threads. Tests make their requests through AdsManager and read the outcome
 * from static GameData flags, the messages the camera received, the log and the advert canvas. An
 * outcome that comes through a worker's event is therefore waited for with StepUntil, while one
 * that comes within the call is asserted straight after it.
 */
using Microsoft.Extensions.Time.Testing;
using Neatnik.Game.Ads;
using Neatnik.Game.Core;
using Neatnik.Game.Tests.FrontEnd;
using Neatnik.Platform;

namespace Neatnik.Game.Tests.Ads;

public class LocalAdvertisingServiceTests
{
    /// <summary>
    /// Events keeps each raised event in order of arrival with the id of the thread that raised it.
    /// Workers add to it while the test reads, so both sides lock the list itself.
    /// </summary>
    private sealed record Game(HeadlessHost Host, WorkerSteps Steps, FakeTimeProvider Clock, AdsManager Ads, LocalAdvertisingService Service,
        MessageReceiver Camera, List<(string Event, int Thread)> Events);

    /// <summary>
    /// The map scene with the back-key handler, over the game's own adverts on a fake wall clock that moves with the
    /// frames, with every event noted with its thread.
    /// </summary>
    private static Game Start(string? mode = null, bool waitForLoads = true)
    {
        var settings = TestGame.Settings();
        // Without a mode the key stays unset, so the service starts with its default behaviour.
        if (mode is not null) settings.SetString(LocalAdvertisingService.ModeKey, mode);
        var clock = TestGame.Clock();
        var host = MenuScenes.Host(settings, sound: false, clock: clock);
        MenuScenes.Load(host, SceneNames.Map);
        var service = new LocalAdvertisingService(host.Engine);
        var events = new List<(string, int)>();
        void Note(string name)
        {
            // Taken inside the handler, the id is that of the raising thread, not of the test.
            lock (events) events.Add((name, Environment.CurrentManagedThreadId));
        }
        service.InterstitialLoaded += (_, _) => Note("InterstitialLoaded");
        service.InterstitialFailedToLoad += (_, _) => Note("InterstitialFailedToLoad");
        service.InterstitialOpened += (_, _) => Note("InterstitialOpened");
        service.InterstitialClosed += (_, _) => Note("InterstitialClosed");
        service.RewardedVideoLoaded += (_, _) => Note("RewardedVideoLoaded");
        service.RewardedVideoFailedToLoad += (_, _) => Note("RewardedVideoFailedToLoad");
        service.RewardedVideoOpened += (_, _) => Note("RewardedVideoOpened");
        service.RewardedVideoStarted += (_, _) => Note("RewardedVideoStarted");
        service.RewardedVideoRewarded += (_, _) => Note("RewardedVideoRewarded");
        service.RewardedVideoClosed += (_, _) => Note("RewardedVideoClosed");
        var ads = AdsManager.CreateObject(host.Engine, service);
        host.Step();
        // The task is passed as a function, so WorkerSteps gets the service's current one at each
        // call instead of the one that existed here.
        var steps = new WorkerSteps(host, clock, () => service.WhenEventsRaised);
        var game = new Game(host, steps, clock, ads, service, MenuScenes.Camera(host), events);
        // Fail and off modes never load anything, so a test that uses them must pass waitForLoads
        // as false or this assertion fails.
        if (waitForLoads) Assert.True(steps.StepUntil(() => service.IsRewardedVideoLoaded && service.IsInterstitialLoaded));
        return game;
    }

    private static string[] Names(Game game)
    {
        // Copied under the lock, so callers can filter and count the names while a worker adds
        // more.
        lock (game.Events) return [.. game.Events.Select(e => e.Event)];
    }

    private static bool Showing(Game game) => game.Host.Find(AdvertOverlay.CanvasName) is not null;

    /// <summary>
    /// Taps the screen at the middle of the cross instead of calling its handler, so the close
    /// delay and whatever lies on top count as they would for a finger.
    /// </summary>
    private static void TapClose(Game game) =>
        game.Host.Tap(TestGame.ScreenCentre(game.Host, game.Host.Get(AdvertOverlay.CanvasName + "/Card/" + AdvertOverlay.CloseButtonName)));

    /// <summary>
    /// Needs a loaded video. With bWatchVideoStart set, the availability check both answers in
    /// bWatchVideoReady and opens the video within the same call, so no frame is stepped before the
    /// assertions.
    /// </summary>
    private static void WatchFor(Game game)
    {
        GameData.bWatchVideoStart = true;
        game.Ads.IsVideoRewardAvailable();
        Assert.True(GameData.bWatchVideoReady);
        Assert.True(Showing(game));
    }

    [Fact]
    public void Adverts_load_a_second_and_a_half_of_wall_time_later_report_from_a_worker_and_nothing_is_shown_at_launch()
    {
        var game = Start(waitForLoads: false);

        // The two steps below must land on either side of 1.5 s: with a frame between 0.01 and
        // 0.02 s the first stays short of it and the second passes it.
        game.Clock.Advance(TimeSpan.FromSeconds(1.48));
        game.Steps.Step();
        Assert.False(game.Service.IsRewardedVideoLoaded);
        Assert.False(game.Service.IsInterstitialLoaded);
        Assert.False(game.Host.Log.Contains("HandleAdLoaded event received"));

        game.Steps.Step(); // with this frame the clock passes 1.5 s
        Assert.True(game.Service.IsRewardedVideoLoaded);
        Assert.True(game.Service.IsInterstitialLoaded);
        Assert.True(game.Host.Log.Contains("HandleAdLoaded event received"));
        Assert.True(game.Host.Log.Contains("HandleRewardBasedVideoLoaded event received"));
        // Leaves time for an advert that opened by itself after loading to be seen by the next
        // assertion.
        game.Steps.StepSeconds(5);

        Assert.False(Showing(game));
        // The test thread is the one that runs the frames, so an equal id would mean that an event
        // was raised from inside the game loop.
        lock (game.Events) Assert.All(game.Events, e => Assert.NotEqual(Environment.CurrentManagedThreadId, e.Thread));
    }

    [Fact]
    public void Loads_still_on_the_way_when_the_service_is_disposed_report_nothing()
    {
        var game = Start(waitForLoads: false);
        // The clock has not moved towards the loads yet, so both are still pending; the 3 s that
        // follow are twice the 1.5 s they need.
        game.Service.Dispose();
        game.Steps.StepSeconds(3);

        Assert.False(game.Service.IsRewardedVideoLoaded);
        Assert.Empty(Names(game));
    }

    [Fact]
    public void A_rewarded_video_watched_to_the_end_rewards_the_room_once_and_the_next_video_loads_after_it_closes()
    {
        var game = Start();
        WatchFor(game);

        // Stops half a second short of the reward; the next line then allows one second for it to
        // arrive, and the second after that would reveal a repeated one.
        game.Steps.StepSeconds(LocalAdvertisingService.RewardedLength - 0.5f);
        Assert.Empty(game.Camera.Received);
        Assert.True(game.Steps.StepUntil(() => game.Camera.Received.Count > 0, 1));
        game.Steps.StepSeconds(1);
        Assert.Equal(["FinishWatchingVideo(True)"], game.Camera.Received);
        // The service raises the reward on a worker, but the room must hear it on the game's
        // thread, because its components are not called from anywhere else here.
        Assert.Equal([Environment.CurrentManagedThreadId], game.Camera.Threads);

        TapClose(game);
        Assert.False(Showing(game));
        // The service counts the video as loaded a moment before its event has reached the listeners.
        Assert.True(game.Steps.StepUntil(() => Names(game).Count(n => n == "RewardedVideoLoaded") == 2));
        // Skip(1) drops the load that Start waited for, which leaves one full round from opening
        // to the next load.
        Assert.Equal(["RewardedVideoOpened", "RewardedVideoStarted", "RewardedVideoRewarded", "RewardedVideoClosed", "RewardedVideoLoaded"],
            Names(game).Where(n => n.StartsWith("Rewarded", StringComparison.Ordinal)).Skip(1));
        Assert.Single(game.Camera.Received);
    }

    [Fact]
    public void Closing_a_rewarded_video_early_gives_no_reward()
    {
        var game = Start();
        WatchFor(game);
        game.Steps.StepSeconds(2.2f);
        Assert.Contains("Reward in 3", game.Host.Get(AdvertOverlay.CanvasName + "/Card/" + AdvertOverlay.CountdownName).GetComponent<Text>()!.Value, StringComparison.Ordinal);

        TapClose(game);
        // The close event also comes by way of a worker, so the log line may need a few frames
        // after the tap.
        Assert.True(game.Steps.StepUntil(() => game.Host.Log.Contains("HandleRewardBasedVideoClosed event received"), 0.1f));
        // Keeps going well after the close, so a reward still running on a timer would show up in
        // the checks below.
        game.Steps.StepSeconds(6);

        Assert.Empty(game.Camera.Received);
        Assert.DoesNotContain("RewardedVideoRewarded", Names(game));
    }

    [Fact]
    public void The_second_request_shows_a_tidy_tip_whose_cross_works_once_its_ring_has_filled_and_whose_back_key_is_its_own()
    {
        var game = Start();
        // Only the second of two requests opens an interstitial. The count starts again after a
        // showing, which is why the later part of this test asks twice as well.
        game.Ads.ShowInterstitial();
        Assert.False(Showing(game));
        game.Ads.ShowInterstitial();
        Assert.True(Showing(game));
        var card = game.Host.Get(AdvertOverlay.CanvasName + "/Card");
        var ring = card.Transform.Find(AdvertOverlay.CloseRingName)!.Object.RequireComponent<Image>();

        // Tapped while its ring fills, the cross only wiggles; the game under the card hears nothing.
        var cross = card.Transform.Find(AdvertOverlay.CloseButtonName)!;
        // Half the delay should fill half the ring, with 0.1 allowed either way. Only the host is
        // stepped, so the ring runs on frames and not on the fake wall clock.
        game.Host.StepSeconds(LocalAdvertisingService.InterstitialCloseDelay / 2);
        Assert.InRange(ring.FillAmount, 0.4f, 0.6f);
        TapClose(game);
        game.Host.Step();
        Assert.NotEqual(0f, cross.LocalRotation);
        game.Host.Tap(new System.Numerics.Vector2(960, 540));
        Assert.True(Showing(game));
        Assert.True(game.Host.Log.Contains("before its ring filled"));
        Assert.Empty(game.Camera.Received);

        game.Host.StepSeconds(LocalAdvertisingService.InterstitialCloseDelay / 2);
        Assert.Equal(1f, ring.FillAmount);
        TapClose(game);
        Assert.False(Showing(game));
        Assert.Empty(game.Camera.Received);
        // Both are needed before asking again: the closed event has to reach the manager, and the
        // replacement advert has to be loaded.
        Assert.True(game.Steps.StepUntil(() => game.Host.Log.Contains("HandleAdClosed event received") && game.Service.IsInterstitialLoaded));

        // The back key closes the next one at once, ring or no ring, and is not passed on to the game.
        game.Ads.ShowInterstitial();
        game.Ads.ShowInterstitial();
        Assert.True(Showing(game));
        MenuScenes.Back(game.Host);
        Assert.False(Showing(game));
        // The map's own back entry is still on the stack, so the advert used up the key without
        // running the entry beneath it.
        Assert.Equal(["btnBackClick"], MenuScenes.Stack());
        Assert.Empty(game.Camera.Received);
    }

    [Fact]
    public void In_fail_mode_every_load_fails_and_a_video_the_child_asks_for_is_reported_to_the_room_as_not_available()
    {
        var game = Start(LocalAdvertisingService.FailMode, waitForLoads: false);
        Assert.True(game.Steps.StepUntil(() => game.Host.Log.Contains("HandleFailedToReceiveAd event received")));
        // Waiting for both failures in the log makes sure the manager knows there is no video
        // before the room asks for one.
        Assert.True(game.Steps.StepUntil(() => game.Host.Log.Lines.Contains(
            "HandleRewardBasedVideoFailedToLoad event received with message: No rewarded video to show (\"Ads\" is \"fail\").")));

        GameData.bWatchVideoStart = true;
        game.Ads.IsVideoRewardAvailable();
        // The answer arrives within the call itself, with no frame in between.
        Assert.Equal(["FinishWatchingVideoError"], game.Camera.Received);
        game.Ads.ShowInterstitial();
        game.Ads.ShowInterstitial(); // asks for a load, which fails again
        // The request also tried the video again, and that load fails too.
        Assert.True(game.Steps.StepUntil(() => Names(game).Length == 4));

        Assert.False(GameData.bWatchVideoReady);
        Assert.False(Showing(game));
        // Two of each kind, the load at launch and the retry, make up the 4 events awaited above.
        // The kinds are compared separately, so the order in which workers report them does not
        // matter.
        Assert.Equal(["InterstitialFailedToLoad", "InterstitialFailedToLoad"], Names(game).Where(n => n.StartsWith("Interstitial", StringComparison.Ordinal)));
        Assert.Equal(["RewardedVideoFailedToLoad", "RewardedVideoFailedToLoad"], Names(game).Where(n => n.StartsWith("Rewarded", StringComparison.Ordinal)));
        // The failed retry was not asked for by the child, so the room must not get a second error
        // message.
        Assert.Equal(["FinishWatchingVideoError"], game.Camera.Received);
    }

    [Fact]
    public void Every_picture_an_advert_may_show_is_found_and_readable()
    {
        var host = TestGame.Host();
        // Assert.All passes on an empty list, so the list is checked first.
        Assert.NotEmpty(AdvertOverlay.Pictures);
        Assert.All(AdvertOverlay.Pictures, path => Assert.True(host.Engine.Resources.LoadPicture(path) is { IsUsable: true }, path));
    }

    [Fact]
    public void Switching_adverts_off_after_they_loaded_hides_them_from_the_room()
    {
        var game = Start();
        // Both adverts are already loaded and the service is running, so the setting has to be
        // read when the room asks and not just at start-up.
        game.Host.Engine.Settings.SetString(LocalAdvertisingService.ModeKey, LocalAdvertisingService.OffMode);

        GameData.bWatchVideoStart = true;
        game.Ads.IsVideoRewardAvailable();

        Assert.False(GameData.bWatchVideoReady);
        Assert.False(Showing(game));
    }

    /// <summary>
    /// The "OFF " case shows that a stored mode is matched regardless of capitals and a trailing
    /// space.
    /// </summary>
    [Theory]
    [InlineData("off", false)]
    [InlineData("OFF ", false)]
    [InlineData("sometimes", true)]  // not a mode: logged, and adverts load as usual
    [InlineData("x\n[Error] fake", true)]  // logged escaped: it cannot forge a log line
    public void Off_mode_loads_and_shows_nothing(string mode, bool loads)
    {
        var game = Start(mode, waitForLoads: false);
        // StepUntil returns false when its limit runs out, and 2 s is longer than the 1.5 s a load
        // takes.
        Assert.Equal(loads, game.Steps.StepUntil(() => game.Service.IsRewardedVideoLoaded, 2));

        GameData.bWatchVideoStart = true;
        game.Ads.IsVideoRewardAvailable();
        // Four requests would bring up an interstitial twice under the every-second-request rule,
        // so a single lucky skip cannot pass for off mode.
        for (int i = 0; i < 4; i++) game.Ads.ShowInterstitial();

        Assert.Equal(loads, GameData.bWatchVideoReady);
        Assert.Equal(loads, Showing(game));
        // Off mode is silent: unlike fail mode it raises no failure events either.
        if (!loads) Assert.Empty(Names(game));
        else Assert.Contains(game.Host.Log.Lines, l => l.Contains($"{LogText.Quote(mode)}, which is none of load, fail, off", StringComparison.Ordinal));
    }
}
