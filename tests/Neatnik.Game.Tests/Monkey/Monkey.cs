using System.Globalization;
using System.Numerics;
using Microsoft.Extensions.Time.Testing;
using Neatnik.Game.Ads;
using Neatnik.Game.Core;
using Neatnik.Game.FrontEnd;
using Neatnik.Game.Launch;
using Neatnik.Game.Room;
using Neatnik.Game.Scenes;
using Neatnik.Game.Tests.Ads;
using Neatnik.Platform;

namespace Neatnik.Game.Tests.Monkey;

/// <summary>
/// A child let loose on the whole game, headless and repeatable from its seed: taps on buttons and things,
/// drags, stray presses with one or two fingers, the back key, focus loss and window resizes, through the
/// splash, home (with the day's reward and the rate prompt), the map, pop-ups, several rooms and the demo.
/// After every frame it checks what must always hold, and before it leaves a room it follows the tutorial's
/// hand to its end where one is running, then hands the room to the autoplayer, which must still clear it.
/// </summary>
internal sealed class Monkey
{
    /// <summary>Events between two fresh starts; each start goes to the next place of the tour.</summary>
    public const int EventsPerLeg = 1500;

    /// <summary>Longest time an input blocker may stay on with no pop-up open (a pause's resume holds it 3 s).</summary>
    public const double BlockerGrace = 6;

    /// <summary>Longest time a room may stay paused with no pop-up open (a hint or a start wait is shorter).</summary>
    public const double PauseGrace = 8;

    /// <summary>Longest wait for the tutorial's next step (the hand's slowest demonstration and idle wait are shorter).</summary>
    public const double TutorialStepGrace = 20;

    /// <summary>Longest a child following the hand may take over the whole tutorial, tries that did not count included.</summary>
    public const double TutorialGrace = 120;

    /// <summary>Days of the daily streak; the seventh day starts it again.</summary>
    private const int RewardDays = 6;

    /// <summary>Where the tour starts each leg, in turn; "Room" is a room drawn at random.</summary>
    private static readonly string[] Tour = [SceneNames.Splash, SceneNames.Room, SceneNames.Map, SceneNames.Room, SceneNames.Home, DemoScene.SceneName];

    /// <summary>The local clock the day's reward reads: a fixed morning, moved on by game time, so a seed replays.</summary>
    private static readonly DateTime FirstMorning = new(2026, 3, 14, 9, 30, 0);

    private static readonly (int W, int H)[] Sizes = [(1920, 1080), (1280, 720), (1024, 768), (800, 1280), (2560, 1080), (640, 480)];

    private readonly HeadlessHost host;
    private readonly FakeTimeProvider clock;
    private readonly DateTimeOffset firstMorning;
    private readonly Random random;
    private readonly FakeAdvertisingService adverts = new() { IsInterstitialLoaded = true, IsRewardedVideoLoaded = true };
    private readonly List<string> faults = [];
    private readonly List<string> trail = [];
    private readonly HashSet<int> pointersDown = [];
    private int advertCallsSeen;
    private double advertEndsAt = -1;
    private bool advertRewards;
    private bool advertIsVideo;
    private double blockedSince = -1;
    private double pausedSince = -1;
    private int eventNo;
    private bool sceneChanged = true;
    private CanvasGroup[] blockers = [];
    private RoomScene? room;
    private RoomHints? hints;
    private int leg;
    private string lastPopUp = "";
    private int lastRoom;

    private readonly bool resizes;

    /// <param name="resizes">Whether the window is also resized during play: half the seeds play at one size, so a fault
    /// that needs no resize is not hidden behind one that does.</param>
    public Monkey(int seed, bool resizes = true)
    {
        Seed = seed;
        this.resizes = resizes;
        random = new Random(seed);
        clock = TestGame.Clock(FirstMorning);
        firstMorning = clock.GetUtcNow();
        host = new HeadlessHost(seed: seed, settings: TestGame.Settings(), clock: clock);
        host.Engine.Log.AddSink((level, line) =>
        {
            if (level == LogLevel.Error) Fault("error logged: " + FirstLines(line));
        });
        host.Engine.Scenes.SceneLoaded += _ => sceneChanged = true;
        host.Engine.MakeCurrent();
        // The game's own adverts load on worker threads, in real time; these answer at once, so a seed replays exactly.
        AdsManager.CreateObject(host.Engine, adverts);
        host.Step();
    }

    public int Seed { get; }
    public IReadOnlyList<string> Faults => faults;

    /// <summary>The scenes and rooms the run went through, in order.</summary>
    public List<string> Visited { get; } = [];

    public int RoomsCleared { get; private set; }

    /// <summary>Rooms left without the autoplayer's check, and why.</summary>
    public List<string> NotHandedOver { get; } = [];

    public void Run(int events)
    {
        try
        {
            for (eventNo = 0; eventNo < events && faults.Count == 0; eventNo++)
            {
                if (eventNo % EventsPerLeg == 0) StartLeg();
                RandomEvent();
            }
            if (faults.Count == 0) LeaveRoom();
        }
        catch (Exception e)
        {
            Fault("exception out of the frame loop: " + FirstLines(e.ToString()));
        }
    }

    /// <summary>What went before the first fault, to read the failure by.</summary>
    public string Report() =>
        $"seed {Seed}, event {eventNo}, scene {host.Engine.Scenes.CurrentSceneName}, room {RoomScene.selectedRoom}:\n"
        + string.Join("\n", faults.Take(3)) + "\nlast events:\n" + string.Join("\n", trail.TakeLast(15))

        + "\nlast log lines:\n" + string.Join("\n", host.Log.Lines.TakeLast(12).Select(FirstLines));

    // ---- the tour

    /// <summary>Starts the game afresh, as a relaunch would, in the next place of the tour.</summary>
    private void StartLeg()
    {
        LeaveRoom();
        ReleaseAll();
        int thisLeg = leg++;
        string scene = Tour[thisLeg % Tour.Length];
        // The second room of the tour is never the tutorial's room: that one is met on the first launch.
        int room = random.Next(1, GameData.RoomCount + 1);
        int? startRoom = scene != SceneNames.Room ? null : thisLeg % Tour.Length == 3 && room == 1 ? 2 : room;
        // The first start is a child's first launch: one room open and the tutorial to come. Later starts have
        // the tutorial done and some rooms open.
        var settings = host.Engine.Settings;
        settings.SetInt(GameData.LastLevelKey, thisLeg == 0 ? 1 : random.Next(1, GameData.RoomCount + 1));
        settings.SetInt(GameData.TutorialKey, thisLeg == 0 ? 0 : 1);
        if (scene == SceneNames.Home) ComeBackAnotherDay(settings);
        Note($"start {scene} {startRoom}");
        GameStart.Boot(host.Engine, new LaunchOptions { Scene = scene, Room = startRoom });
        Step(3);
    }

    /// <summary>
    /// A launch on a later day, some launches after the last rate prompt: the day's reward, the rate prompt or both
    /// open on arrival home, as on a child's fifth launch on a new day.
    /// </summary>
    private void ComeBackAnotherDay(SettingsStore settings)
    {
        var lastLeft = host.Engine.LocalTime.Now.AddDays(-random.Next(0, 4));
        settings.SetString(DailyRewards.QuitTimeKey, lastLeft.ToString("o", CultureInfo.InvariantCulture));
        settings.SetInt(DailyRewards.LevelRewardKey, random.Next(0, 7));
        settings.SetInt(Rate.AlreadyRatedKey, 0);
        settings.SetInt(Rate.AppStartedNumberKey, random.Next(3, 9));
        // A relaunch asks again whether to open the rate prompt; the run-long flag would otherwise say it was done.
        MenuManager.bStartInterstitalShown = false;
    }

    /// <summary>Before a room is left for good: it must still be possible to clear it, through the pointer alone.</summary>
    private void LeaveRoom()
    {
        if (host.Engine.Scenes.CurrentSceneName != RoomScene.SceneName || faults.Count > 0) return;
        ReleaseAll();
        StepSeconds(1);
        var scene = host.Engine.FindComponent<RoomScene>();
        if (scene is not null && Tutorial.IsGuiding && !GameData.bOutOfTime) FollowTheTutorial();
        if (faults.Count > 0) return;
        string? why = scene is null ? "no room" : Tutorial.IsGuiding ? "the tutorial runs" : GameData.bOutOfTime ? "out of time" : null;
        if (why is not null)
        {
            NotHandedOver.Add($"room {RoomScene.selectedRoom}: {why}");
            return;
        }
        if (GameData.CompletedTasks < GameData.TotalTasks)
        {
            CloseRoomPopUp(RoomParts.Of(host));
            StepSeconds(1);
            if (RoomScene.bPause && !StepUntil(() => !RoomScene.bPause, PauseGrace)) Fault("the room stays paused and nothing resumes it");
            if (faults.Count > 0 || GameData.bOutOfTime || host.Engine.Scenes.CurrentSceneName != RoomScene.SceneName)
            {
                NotHandedOver.Add($"room {RoomScene.selectedRoom}: out of time or left while its pop-up closed");
                return;
            }
            // The countdown is not what this checks: time enough for the autoplayer to finish the room.
            GameData.TimeLeft = Math.Max(GameData.TimeLeft, 900);
            var player = RoomHost.Autoplay(host);
            Note($"autoplay room {RoomScene.selectedRoom} from {GameData.CompletedTasks} of {GameData.TotalTasks}");
            StepUntil(() => player.Finished || player.Failed, 400);
            if (!player.Finished) Fault($"room {RoomScene.selectedRoom} can no longer be cleared: {player.Failure ?? "the autoplayer did not finish"}");
            player.Object.Destroy();
        }
        if (faults.Count > 0) return;
        StepSeconds(1.5f);
        if (MenuManager.activeMenu is not ("PopUpLevelCompleted" or "PopUpWIN")) Fault($"room {RoomScene.selectedRoom} was cleared but \"{MenuManager.activeMenu}\" is open");
        RoomsCleared++;
    }

    /// <summary>
    /// Does what the tutorial's hand shows, from wherever the monkey left it: wipe the cobweb with the duster, tap the
    /// blanket, drag the item shown, press the hint button. The tutorial must reach its end and be stored as done.
    /// </summary>
    private void FollowTheTutorial()
    {
        var tutorial = Tutorial.Instance;
        if (tutorial is null) return;
        Note($"follow the tutorial from step {Tutorial.TutorialPhase}");
        double giveUpAt = host.Now + TutorialGrace;
        while (Tutorial.IsGuiding && faults.Count == 0 && host.Now < giveUpAt)
        {
            CloseRoomPopUp(RoomParts.Of(host));
            // The options strip unrolls over the tool slots: a child closes it to reach the duster.
            if (RoomScene.bMoreOptionsMenu && host.Engine.Find("BtnMenu") is { } options)
            {
                Tap(TestGame.ScreenCentre(host, options));
                StepSeconds(0.5f);
            }
            // Each step the child is asked for is one of these; the steps between are the hand's demonstrations.
            if (!StepUntil(() => Tutorial.TutorialPhase is 2 or 4 or 7 or 9 || !Tutorial.IsGuiding, TutorialStepGrace)) break;
            int phase = Tutorial.TutorialPhase;
            switch (phase)
            {
                case 2 when host.Engine.FindComponents<CleaningTool>().FirstOrDefault(t => t.ToolNo == 1) is { } duster && tutorial.F1End is { } cobweb:
                    DragOnWorld(duster.Transform.Position, cobweb.Transform.Position);
                    break;
                case 4 when tutorial.F2Start is { Transform.ChildCount: > 0 } tapped:
                    Tap(host.ToScreen(tapped.Transform.GetChild(0).Position));
                    break;
                case 7 when tutorial.F3Start is { Transform.ChildCount: > 0 } shown && tutorial.F3End is { } place:
                    DragOnWorld(shown.Transform.GetChild(0).Position, place.Transform.Position);
                    break;
                case 9 when host.Engine.Find("HintButton") is { } hint:
                    Tap(TestGame.ScreenCentre(host, hint));
                    break;
            }
            StepSeconds(0.5f);
        }
        StepUntil(() => !Tutorial.IsGuiding, TutorialStepGrace);
        if (Tutorial.IsGuiding && !GameData.bOutOfTime && faults.Count == 0)
            Fault($"the tutorial cannot be finished: its hand stays at step {Tutorial.TutorialPhase}; " + RoomState());
        else if (!Tutorial.IsGuiding && host.Engine.Settings.GetInt(GameData.TutorialKey) != 1)
            Fault("the tutorial was finished but is not stored as done");
    }

    /// <summary>What stands between a child and the room, for a failure's message.</summary>
    private string RoomState()
    {
        var engine = host.Engine;
        var hint = engine.Find("HintButton")?.GetComponent<Button>();
        var under = hint is null ? null : engine.Input.HitTest(TestGame.ScreenCentre(host, hint.Object));
        return $"pop-up \"{MenuManager.activeMenu}\", paused {RoomScene.bPause}, options open {RoomScene.bMoreOptionsMenu}, "
            + $"blockers on {string.Join(", ", blockers.Where(b => b.IsActiveAndEnabled && b.BlocksInput).Select(b => b.Object.Name))}, "
            + $"hint button usable {hint?.Interactable}, under its middle '{under?.Name}', "
            + $"hints left {GameData.HintsLeft}, a hint up {engine.FindComponent<RoomHints>()?.bHintActivated}, {GameData.TimeLeft} s on the clock";
    }

    private void DragOnWorld(Vector3 from, Vector3 to)
    {
        var (a, b) = (host.ToScreen(from), host.ToScreen(to));
        Press(a, 0);
        Step();
        for (int i = 1; i <= 12; i++)
        {
            host.PointerMove(Vector2.Lerp(a, b, i / 12f));
            Step();
        }
        Release(b, 0);
        Step();
    }

    /// <summary>Closes what a child could have left open, with the pop-up's own button.</summary>
    private static void CloseRoomPopUp(RoomParts scene)
    {
        switch (MenuManager.activeMenu)
        {
            case "PopUpPause": scene.Pause.btnResumeGameClick(); break;
            case "PopUpMessage": scene.Videos.btnClosePopUpVideoNotAvailable(); break;
            // The bulb's video card: a child who wants no film says no, and the room goes on.
            case RoomHost.HintCard: scene.HintOffer.btnHintVideoNoClick(); break;
        }
    }

    // ---- random input

    private void RandomEvent()
    {
        int roll = random.Next(100);
        switch (roll)
        {
            case < 25: TapButton(); break;
            case < 37: TapThing(); break;
            case < 57: DragThing(); break;
            case < 72: StrayPointer(); break;
            case < 76: BackKey(); break;
            case < 78: FocusLoss(); break;
            case < 80 when resizes: Resize(); break;
            default: Step(random.Next(1, 30)); break;
        }
    }

    private void TapButton()
    {
        var buttons = host.Engine.FindComponents<Button>().Where(b => b.IsActiveAndEnabled && b.Object.Rect is not null).ToList();
        if (buttons.Count == 0) { Step(); return; }
        var button = buttons[random.Next(buttons.Count)];
        Note($"tap button {button.Object.Name}");
        Tap(TestGame.ScreenCentre(host, button.Object) + Jitter(20));
    }

    private void TapThing()
    {
        if (RandomThing() is not { } thing) { StrayPointer(); return; }
        Note($"tap {thing.Object.Name}");
        Tap(host.ToScreen(thing.Transform.Position) + Jitter(15));
    }

    private void DragThing()
    {
        if (RandomThing() is not { } thing) { StrayPointer(); return; }
        var from = host.ToScreen(thing.Transform.Position) + Jitter(15);
        var to = RandomTarget(thing);
        int moves = random.Next(1, 16);
        bool letGo = random.Next(10) > 0;
        Note($"drag {thing.Object.Name} to {to.X:F0},{to.Y:F0} in {moves}{(letGo ? "" : ", held")}");
        Press(from, 0);
        Step();
        for (int i = 1; i <= moves; i++)
        {
            host.PointerMove(Vector2.Lerp(from, to, (float)i / moves) + Jitter(3));
            Step();
        }
        if (letGo) Release(to, 0);
        Step();
    }

    private void StrayPointer()
    {
        int pointer = random.Next(4) == 0 ? 1 : 0;
        var at = new Vector2(random.Next(host.Engine.Screen.Width), random.Next(host.Engine.Screen.Height));
        switch (random.Next(3))
        {
            case 0: Press(at, pointer); break;
            case 1: host.PointerMove(at, pointer); break;
            default: Release(at, pointer); break;
        }
        Note($"pointer {pointer} {(pointersDown.Contains(pointer) ? "down" : "up")} at {at.X:F0},{at.Y:F0}");
        Step(random.Next(1, 4));
    }

    private void BackKey()
    {
        Note("back key");
        host.PressKey(InputFrame.BackKey);
        Step();
    }

    private void FocusLoss()
    {
        Note("focus lost");
        host.Engine.NotifyApplicationPause(true);
        Step(random.Next(1, 20));
        host.Engine.NotifyApplicationPause(false);
        Step();
    }

    private void Resize()
    {
        var (w, h) = Sizes[random.Next(Sizes.Length)];
        Note($"resize {w}x{h}");
        host.Engine.ResizeScreen(w, h);
        Step();
    }

    /// <summary>An item, a tool or a holder of the room, or null outside a room.</summary>
    private Component? RandomThing()
    {
        var things = host.Engine.FindComponents<Item>().Where(i => i.Enabled && !i.Object.Name.StartsWith("HLP_", StringComparison.Ordinal))
            .Cast<Component>().Concat(host.Engine.FindComponents<CleaningTool>()).ToList();
        return things.Count == 0 ? null : things[random.Next(things.Count)];
    }

    /// <summary>Where a drag ends: mostly where something belongs, sometimes anywhere.</summary>
    private Vector2 RandomTarget(Component thing)
    {
        var items = host.Engine.FindComponents<Item>().ToList();
        Vector3? world = random.Next(6) switch
        {
            0 or 1 when thing is Item { EndPosition: { } end } => end.Position,
            0 or 1 when thing is CleaningTool && items.Where(i => i.itemActionType == ItemActionType.clean).ToList() is { Count: > 0 } dirt
                => dirt[random.Next(dirt.Count)].Transform.Position,
            2 when thing is Item { itemHolder: not "" } item => host.Engine.Find(item.itemHolder)?.Transform.Position,
            3 => items.Count > 0 ? items[random.Next(items.Count)].Transform.Position : null,
            _ => null,
        };
        if (world is { } w) return host.ToScreen(w) + Jitter(40);
        return new Vector2(random.Next(-50, host.Engine.Screen.Width + 50), random.Next(-50, host.Engine.Screen.Height + 50));
    }

    private Vector2 Jitter(int pixels) => new(random.Next(-pixels, pixels + 1), random.Next(-pixels, pixels + 1));

    private void Tap(Vector2 at)
    {
        Press(at, 0);
        Step(random.Next(1, 8));
        Release(at, 0);
        Step();
    }

    private void Press(Vector2 at, int pointer)
    {
        host.PointerPress(at, pointer);
        pointersDown.Add(pointer);
    }

    private void Release(Vector2 at, int pointer)
    {
        host.PointerRelease(at, pointer);
        pointersDown.Remove(pointer);
    }

    private void ReleaseAll()
    {
        foreach (var pointer in pointersDown.ToArray()) Release(host.Engine.Input.PointerPosition, pointer);
        Step();
    }

    // ---- stepping and the checks after every frame

    private void Step(int frames = 1)
    {
        for (int i = 0; i < frames && faults.Count == 0; i++)
        {
            host.Step();
            clock.SetUtcNow(firstMorning.AddSeconds(host.Now));
            PlayAdverts();
            Check();
        }
    }

    private void StepSeconds(float seconds)
    {
        double end = host.Now + seconds;
        while (host.Now < end && faults.Count == 0) Step();
    }

    private bool StepUntil(Func<bool> condition, double seconds)
    {
        double end = host.Now + seconds;
        while (!condition())
        {
            if (host.Now >= end || faults.Count > 0) return false;
            Step();
        }
        return true;
    }

    /// <summary>Each advert asked for opens, runs five seconds and closes; a rewarded one mostly earns its reward.</summary>
    private void PlayAdverts()
    {
        var calls = adverts.Calls;
        for (; advertCallsSeen < calls.Length; advertCallsSeen++)
        {
            if (calls[advertCallsSeen] is not ("ShowRewardedVideo" or "ShowInterstitial") || advertEndsAt >= 0) continue;
            advertIsVideo = calls[advertCallsSeen] == "ShowRewardedVideo";
            advertRewards = advertIsVideo && random.Next(4) > 0;
            adverts.Raise(advertIsVideo ? "RewardedVideoOpened" : "InterstitialOpened");
            advertEndsAt = host.Now + 5;
        }
        if (advertEndsAt < 0 || host.Now < advertEndsAt) return;
        advertEndsAt = -1;
        if (advertRewards) adverts.Raise("RewardedVideoRewarded");
        adverts.Raise(advertIsVideo ? "RewardedVideoClosed" : "InterstitialClosed");
    }

    private void Check()
    {
        var engine = host.Engine;
        // The new scene's menus take over in its first frame; until then the open pop-up's name is the last scene's.
        NoteWhere(withPopUp: !sceneChanged);
        if (sceneChanged)
        {
            // Looked up once a scene: the checks run after every frame.
            sceneChanged = false;
            blockers = [.. new[] { Menu.BlockerPath, "ForegroundBlockAll" }.Select(p => engine.Find(p)?.GetComponent<CanvasGroup>()).OfType<CanvasGroup>()];
            room = engine.FindComponent<RoomScene>();
            hints = engine.FindComponent<RoomHints>();
        }
        bool popUp = MenuManager.activeMenu != "" || AdvertOverlay.IsShowing(engine) || advertEndsAt >= 0;
        bool blocked = blockers.Any(b => b.IsActiveAndEnabled && b.BlocksInput);
        blockedSince = blocked && !popUp ? (blockedSince < 0 ? host.Now : blockedSince) : -1;
        if (blockedSince >= 0 && host.Now - blockedSince > BlockerGrace) Fault($"an input blocker has been on for {BlockerGrace} s with no pop-up open");

        if (DailyRewards.LevelReward is < 0 or > RewardDays) Fault($"the day's reward is day {DailyRewards.LevelReward} of {RewardDays}");

        if (room is null || room.IsDestroyed)
        {
            pausedSince = -1;
            return;
        }
        if (GameData.CompletedTasks > GameData.TotalTasks) Fault($"the task counter is at {GameData.CompletedTasks} of {GameData.TotalTasks}");
        if (GameData.HintsLeft is < 0 or > 3) Fault($"the hint counter is at {GameData.HintsLeft} of 3");
        if (hints?.videoBonusHints > GameData.VideoHints) Fault($"{hints.videoBonusHints} video hints were given of {GameData.VideoHints}");
        if (GameData.TimeLeft < 0) Fault($"the clock shows {GameData.TimeLeft} s");
        bool stuck = RoomScene.bPause && !popUp && GameData.CompletedTasks < GameData.TotalTasks && !GameData.bOutOfTime;
        pausedSince = stuck ? (pausedSince < 0 ? host.Now : pausedSince) : -1;
        if (pausedSince >= 0 && host.Now - pausedSince > PauseGrace) Fault($"the room has been paused for {PauseGrace} s with no pop-up to resume it");
    }

    private void Note(string what)
    {
        trail.Add($"{eventNo} {host.Now:F2} {host.Engine.Scenes.CurrentSceneName}: {what}");
        if (trail.Count > 200) trail.RemoveRange(0, 100);
    }

    private void NoteWhere(bool withPopUp)
    {
        string scene = host.Engine.Scenes.CurrentSceneName ?? "";
        bool inRoom = scene == RoomScene.SceneName;
        bool samePlace = Visited.Count > 0 && Visited[^1].StartsWith(scene, StringComparison.Ordinal);
        if (samePlace && (!withPopUp || MenuManager.activeMenu == lastPopUp) && (!inRoom || RoomScene.selectedRoom == lastRoom)) return;
        lastPopUp = withPopUp ? MenuManager.activeMenu : "";
        lastRoom = RoomScene.selectedRoom;
        string place = scene + (inRoom ? " " + RoomScene.selectedRoom.ToString(CultureInfo.InvariantCulture) : "");
        if (lastPopUp != "") place += " " + lastPopUp;
        if (Visited.Count == 0 || Visited[^1] != place) Visited.Add(place);
    }

    private void Fault(string what)
    {
        if (faults.Count < 10) faults.Add($"{host.Now:F2} s: {what}");
    }

    private static string FirstLines(string text) => string.Join(" | ", text.Split('\n').Take(4).Select(l => l.Trim()));
}
