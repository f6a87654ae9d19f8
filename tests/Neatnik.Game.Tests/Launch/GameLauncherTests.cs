/*
 * Drives GameLauncher through whole runs without a real window, sound device or clock. Launch
 * starts a launcher on the test's own folder, Frames steps the fake clock and draws, and the test
 * window notes draws, mode changes, screenshots and closes in one ordered list that the assertions
 * read. A run goes through Start, then Frame any number of times, then Closing where a test needs
 * what happens at shutdown, after which ExitCode is checked.
 */
using Microsoft.Extensions.Time.Testing;
using Neatnik.Game.Core;
using Neatnik.Game.Launch;
using Neatnik.Game.Room;
using Neatnik.Platform;

namespace Neatnik.Game.Tests.Launch;

/// <summary>A run as a window library drives it, on a window that only takes notes, timed by a clock the test steps.</summary>
public sealed class GameLauncherTests : IDisposable
{
    /// <summary>
    /// Twenty frames make a second, so frame counts below turn into play time: 60 frames are 3 s.
    /// </summary>
    private const double FrameSeconds = 0.05;

    /// <summary>
    /// xunit creates a new instance of the class for each test case, so settings saved by one run
    /// cannot reach the next.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("neatnik-launch-").FullName;
    private readonly FakeTimeProvider clock = new();
    private readonly TestWindow window = new();
    private readonly MemoryLog log = new();

    /// <summary>
    /// Runs after the test method has returned, so a launcher held by a using declaration is
    /// disposed before its folder goes.
    /// </summary>
    public void Dispose() => Directory.Delete(folder, recursive: true);

    private GameLauncher Launch(LaunchOptions options)
    {
        var platformLog = new PlatformLog(toConsole: false);
        // Attached before the launcher exists, so lines written while it is constructed and
        // started are caught too.
        log.Attach(platformLog);
        var launcher = new GameLauncher(options with { DataDir = folder }, clock, platformLog);
        // The lambda captures the variable and reads the launcher's time only when called. One
        // window object fills three roles of the backend, which keeps their events in a single
        // order.
        launcher.Start(new WindowBackend(window, window, window, new SilentAudioBackend(() => launcher.UnscaledNow)), 1280, 720);
        return launcher;
    }

    /// <summary>Runs frames <see cref="FrameSeconds"/> apart on the launcher's clock.</summary>
    private void Frames(GameLauncher launcher, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            // The clock moves before the frame, so the launcher sees 0.05 s gone by since the
            // frame before.
            clock.Advance(TimeSpan.FromSeconds(FrameSeconds));
            launcher.Frame();
        }
    }

    /// <summary>
    /// With neither scene nor room the run opens on Splash; a room number alone is enough to open
    /// Room.
    /// </summary>
    [Theory]
    [InlineData(null, null, "Splash")]
    [InlineData("Map", null, "Map")]
    [InlineData("Demo", null, "Demo")]
    [InlineData(null, 3, "Room")]
    [InlineData("Room", 2, "Room")]
    public void The_first_frame_drawn_shows_the_scene_asked_for(string? scene, int? room, string shown)
    {
        using var launcher = Launch(new LaunchOptions { Scene = scene, Room = room, Seed = 42 });
        Assert.Empty(window.Events);

        launcher.Frame();

        Assert.Equal(["draw " + shown], window.Events);
        if (room is { } number) Assert.Equal(number, RoomScene.selectedRoom);
        Assert.Equal(42, launcher.Engine.Seed);
        Assert.Equal(launcher.Engine.Screen.KeepAwake, window.KeptAwake);
    }

    [Fact]
    public void A_run_started_ahead_on_a_worker_is_taken_up_at_the_windows_size_on_the_frame_thread()
    {
        var platformLog = new PlatformLog(toConsole: false);
        // Zero means not started yet, as managed thread ids are positive. The sink may run on
        // another thread, hence the volatile write and read.
        int bootThread = 0;
        platformLog.AddSink((_, line) =>
        {
            if (line.StartsWith("Random seed", StringComparison.Ordinal)) Volatile.Write(ref bootThread, Environment.CurrentManagedThreadId);
        });
        using var launcher = new GameLauncher(new LaunchOptions { Scene = "Map", Seed = 42, Fullscreen = true, DataDir = folder }, clock, platformLog);
        var audio = new SilentAudioBackend(() => launcher.UnscaledNow);

        launcher.StartAhead(Task.FromResult<IAudioBackend>(audio), 1280, 720);
        // Waiting for the seed line before calling Start proves that the run began ahead, and not
        // inside Start.
        Assert.True(SpinWait.SpinUntil(() => Volatile.Read(ref bootThread) != 0, TimeSpan.FromSeconds(30)), "the run did not start ahead");
        Assert.NotEqual(Environment.CurrentManagedThreadId, bootThread);
        launcher.Start(new WindowBackend(window, window, window, audio), 1920, 1200);

        var engine = launcher.Engine;
        Assert.Same(engine, Engine.Current);
        Assert.Same(audio, engine.Audio);
        // StartAhead was given 1280 by 720, so these numbers can only come from the window passed
        // to Start.
        Assert.Equal((1920, 1200), (engine.Screen.Width, engine.Screen.Height));
        Assert.Equal(42, engine.Seed);
        launcher.Frame();
        // Made full screen by the command line, the window is not asked to become so again.
        Assert.Equal(["draw Map"], window.Events);
    }

    [Fact]
    public void A_fault_in_the_run_started_ahead_comes_out_where_the_window_takes_it_up()
    {
        using var launcher = new GameLauncher(new LaunchOptions { DataDir = folder }, clock, new PlatformLog(toConsole: false));
        launcher.StartAhead(Task.FromException<IAudioBackend>(new InvalidOperationException("no sound library")), 1280, 720);

        // Assert.Throws wants the exact type, so the task's own exception must come out, not an
        // AggregateException around it.
        var fault = Assert.Throws<InvalidOperationException>(() => launcher.Start(new WindowBackend(window, window, window, new SilentAudioBackend(() => 0)), 1280, 720));

        Assert.Equal("no sound library", fault.Message);
        Assert.Throws<InvalidOperationException>(() => launcher.Engine);
    }

    [Fact]
    public void The_engine_is_given_the_real_time_between_drawn_frames_the_first_one_a_sixtieth_of_a_second()
    {
        using var launcher = Launch(new LaunchOptions());
        launcher.Frame();
        // No earlier frame exists to measure from, so the first step is the fixed target length
        // although the clock has not moved.
        Assert.Equal(GameLauncher.TargetFrameSeconds, launcher.Engine.Time.UnscaledDeltaTime);

        clock.Advance(TimeSpan.FromSeconds(0.03));
        launcher.Frame();
        Assert.Equal(0.03f, launcher.Engine.Time.UnscaledDeltaTime, 5);
    }

    [Fact]
    public void At_closes_the_window_on_the_first_frame_that_reaches_it_writing_the_screenshot_first()
    {
        using var launcher = Launch(new LaunchOptions { EndAt = 0.5f, Screenshot = Path.Combine(folder, "at.png") });
        launcher.Frame(); // a sixtieth of a second, then nine frames to 0.467 s of play
        Frames(launcher, 9);
        Assert.Equal(0, window.Closes);
        Assert.Empty(window.Screenshots);

        // The tenth step brings play to about 0.517 s, the first frame at or past 0.5.
        Frames(launcher, 1);
        Assert.Equal(["screenshot at.png", "close"], window.Events.TakeLast(2));

        // The screenshot was already written at the end time, so closing must not add a second
        // one.
        launcher.Closing();
        Assert.Single(window.Screenshots);
        Assert.Equal(0, launcher.ExitCode);
        Assert.True(File.Exists(Path.Combine(folder, "settings.json")), "the settings are saved as the window closes");
    }

    [Fact]
    public void Without_at_the_screenshot_shows_a_frame_drawn_as_the_window_closes()
    {
        using var launcher = Launch(new LaunchOptions { Screenshot = Path.Combine(folder, "last.png") });
        launcher.Frame();
        Frames(launcher, 3);
        // One first frame and three more give four draws; what Closing adds is looked at from the
        // fifth event on.
        Assert.Equal(4, window.Events.Count);
        Assert.Empty(window.Screenshots);

        launcher.Closing();

        Assert.Equal(["draw Splash", "screenshot last.png"], window.Events.Skip(4));
        Assert.Equal(0, launcher.ExitCode);
    }

    public static TheoryData<Exception> ScreenshotFaults() => [new IOException("disk full"), new UnauthorizedAccessException("read-only")];

    [Theory]
    [MemberData(nameof(ScreenshotFaults))]
    public void A_screenshot_that_cannot_be_written_is_logged_and_ends_the_run_with_one(Exception fault)
    {
        window.ScreenshotFault = fault;
        // An end time of 0 is reached by the very first frame, which therefore tries the
        // screenshot and closes.
        using var launcher = Launch(new LaunchOptions { EndAt = 0, Screenshot = Path.Combine(folder, "x.png") });

        launcher.Frame();
        launcher.Closing();

        // The failed write does not keep the window open; it shows only in the log and the exit
        // code.
        Assert.Equal(1, window.Closes);
        Assert.Equal(1, launcher.ExitCode);
        Assert.Single(log.Lines, l => l.Contains("Could not write the screenshot", StringComparison.Ordinal) && l.Contains(fault.Message, StringComparison.Ordinal));
    }

    [Fact]
    public void Exit_after_first_frame_closes_the_window_once_the_first_frame_is_drawn()
    {
        using var launcher = Launch(new LaunchOptions { ExitAfterFirstFrame = true });
        Assert.Equal(0, window.Closes);

        launcher.Frame();

        Assert.Equal(["draw Splash", "close"], window.Events);
        Assert.Contains(log.Lines, l => l.Contains("First frame drawn", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(null)]
    [InlineData(400f)]
    public void Autoplay_clears_the_room_and_ends_the_run_with_zero_there_or_with_at_only_at_that_time(float? endAt)
    {
        using var launcher = Launch(new LaunchOptions { Room = 1, Autoplay = true, EndAt = endAt });
        // The folder starts without settings, so this 1 was set by the launch itself, before any
        // frame ran.
        Assert.Equal(1, launcher.Engine.Settings.GetInt(GameData.TutorialKey));
        launcher.Frame();

        // At 0.05 s a frame, 8000 frames allow about 400 s of play; the limit keeps a stalled
        // autoplayer from looping forever.
        for (int frame = 0; frame < 8000 && window.Closes == 0 && GameData.CompletedTasks < GameData.TotalTasks; frame++) Frames(launcher, 1);
        Assert.Equal(GameData.TotalTasks, GameData.CompletedTasks);
        Frames(launcher, 60); // the room-cleared pop-up opens a second after the last task
        double clearedAt = launcher.Engine.Time.Now;

        // Without an end time the cleared room closes the window; with one, the window must still
        // be open here.
        Assert.Equal(endAt is null ? 1 : 0, window.Closes);
        Assert.Equal(0, launcher.ExitCode);
        if (endAt is not { } at) return;
        // Had clearing taken until the end time, the check that the window stayed open would prove
        // nothing.
        Assert.True(clearedAt < at, $"the room was cleared only at {clearedAt:F0} s");
        while (window.Closes == 0 && launcher.Engine.Time.Now < at + 1) Frames(launcher, 1);
        // The run ends on the first frame at or past the time, up to one 0.05 s step late, so the
        // tolerance is just above that step.
        Assert.Equal(at, launcher.Engine.Time.Now, 0.06);
    }

    [Theory]
    [InlineData(AutoplayWay.Drags, "")]
    [InlineData(AutoplayWay.Clicks, "clicks")]
    [InlineData(AutoplayWay.Keys, "keys")]
    [InlineData(AutoplayWay.Controller, "controller")]
    public void The_autoplayer_put_in_by_the_launcher_plays_the_way_the_command_line_asked(AutoplayWay way, string only)
    {
        using var launcher = Launch(new LaunchOptions { Room = 1, Autoplay = true, AutoplayBy = way });
        var player = launcher.Engine.FindComponent<Autoplayer>()!;
        // Drags sets none of the three flags and gives an empty string. Joining them also catches
        // two set at once, such as "clickskeys".
        string[] ways = [player.ByClicksOnly ? "clicks" : "", player.ByKeysOnly ? "keys" : "", player.ByControllerOnly ? "controller" : ""];
        Assert.Equal(only, string.Concat(ways));
    }

    [Theory]
    [InlineData(null)]
    [InlineData(400f)]
    public void An_autoplayer_that_cannot_clear_the_room_ends_the_run_with_one_at_once_and_no_screenshot_of_the_last_frame(float? endAt)
    {
        using var launcher = Launch(new LaunchOptions { Room = 1, Autoplay = true, EndAt = endAt, Screenshot = Path.Combine(folder, "stuck.png") });
        // Shortened before the first frame so that the autoplayer gives up well inside the 10 s
        // the loop below allows.
        launcher.Engine.FindComponent<Autoplayer>()!.StuckSeconds = 1;
        launcher.Frame();
        // A room in which nothing can be done.
        foreach (var item in launcher.Engine.FindComponents<Item>()) item.Enabled = false;

        while (window.Closes == 0 && launcher.Engine.Time.Now < 10) Frames(launcher, 1);
        // Closing would write the screenshot after a run without an end time, but a failed
        // autoplay must leave none.
        launcher.Closing();

        Assert.Equal(1, window.Closes);
        Assert.Equal(1, launcher.ExitCode);
        // Staying under 5 s shows that the failure ended the run, not the loop's limit or the end
        // time of 400 s.
        Assert.True(launcher.Engine.Time.Now < 5, $"the run went on to {launcher.Engine.Time.Now:F1} s");
        Assert.Empty(window.Screenshots);
    }

    [Theory]
    [InlineData(false, false, new[] { "draw Splash", "draw Splash" })]
    [InlineData(true, false, new[] { "draw Splash", "full screen", "draw Splash" })]
    [InlineData(false, true, new[] { "draw Splash", "draw Splash" })]
    public void The_window_follows_the_stored_full_screen_choice_once_shown_and_F11_flips_and_keeps_it(bool stored, bool commandLine, string[] firstFrames)
    {
        // Written before the launch so that the run finds it when it loads its settings. The
        // doubled braces are literal ones, giving an "int" object that holds the key with 1 or 0.
        File.WriteAllText(Path.Combine(folder, SettingsStore.FileName), $"{{\"int\":{{\"{ParentSettings.FullScreenKey}\":{(stored ? 1 : 0)}}}}}");
        using var launcher = Launch(new LaunchOptions { Fullscreen = commandLine });
        Frames(launcher, 2);
        // A stored choice is applied after the first draw and before the second. Full screen from
        // the command line causes no request, as the window is already so.
        Assert.Equal(firstFrames, window.Events);
        bool full = stored || commandLine;
        Assert.Equal(full, launcher.Engine.Screen.FullScreen);

        // Cleared so that the next check sees only what the toggle and one frame cause.
        window.Events.Clear();
        launcher.ToggleFullScreen();
        Frames(launcher, 1);
        Assert.Equal(["draw Splash", full ? "window" : "full screen"], window.Events);
        // The new choice is stored as the opposite of the mode shown: from full screen it becomes
        // 0, from a window 1.
        Assert.Equal(full ? 0 : 1, launcher.Engine.Settings.GetInt(ParentSettings.FullScreenKey));
    }
}
