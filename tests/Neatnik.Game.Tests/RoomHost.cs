using Neatnik.Game.Launch;
using Neatnik.Game.Room;
using Neatnik.Platform;

namespace Neatnik.Game.Tests;

/// <summary>Starts the real room scene headless, built from the real content.</summary>
internal static class RoomHost
{
    public static HeadlessHost Start(int room = 1, int seed = 1, int width = 1920, int height = 1080, SettingsStore? settings = null, bool withSound = false)
    {
        var host = new HeadlessHost(width, height, seed, settings);
        if (withSound)
        {
            // As the first scene does: the run-long managers exist before the room is loaded.
            Neatnik.Game.Audio.SoundManager.CreateObject(host.Engine);
            Neatnik.Game.FrontEnd.EscapeButtonManager.CreateObject(host.Engine);
            host.Step();
        }
        GameStart.RoomAlone(host.Engine, room);
        host.Step();
        return host;
    }

    /// <summary>An autoplayer put into the room, at the brisk pace the tests play every room with.</summary>
    public static Autoplayer Autoplay(HeadlessHost host) =>
        GameStart.AddAutoplayer(host.Engine, new Autoplayer { DragSeconds = 0.3f, PauseSeconds = 0.1f });

    /// <summary>Room 1, tutorial done, sound on, played from the moment its start pause is over.</summary>
    public static HeadlessHost Playing(int seed = 1, SettingsStore? settings = null)
    {
        var host = Start(seed: seed, settings: settings ?? TutorialDone(), withSound: true);
        host.StepSeconds(2.1f);
        Assert.False(RoomScene.bPause);
        return host;
    }

    /// <summary>A first run whose tutorial is held where it is, so a test can set the tutorial's phase itself.</summary>
    public static HeadlessHost FirstRunWithTutorialHeld()
    {
        var host = Start(withSound: true);
        host.Step();
        Tutorial.Instance!.StopAllRoutines();
        host.StepSeconds(2.1f);
        return host;
    }

    public const string HintCard = "PopUpWatchVideoForHint";
    public const string TimeCard = "PopUpWatchVideoForTime";

    /// <summary>Taps one of the two answers of an open video card, once it has popped in.</summary>
    public static void Answer(HeadlessHost host, string card, string answer)
    {
        host.StepSeconds(0.35f);
        host.Tap(TestGame.ScreenCentre(host, host.Get($"PopUps/{card}/AnimationHolder/Body/ButtonHolder/{answer}")));
    }

    /// <summary>The bulb with no free hint left, and the yes on the card it opens.</summary>
    public static void AskForVideoHint(HeadlessHost host)
    {
        host.Engine.FindComponent<RoomHints>()!.ShowHint();
        Assert.Equal(HintCard, Neatnik.Game.FrontEnd.MenuManager.activeMenu);
        Answer(host, HintCard, Neatnik.Game.Scenes.VideoOfferCard.YesName);
    }

    public static Item Item(HeadlessHost host, string name) => Items(host).First(i => i.Object.Name == name);

    public static int Plays(HeadlessHost host, string clip) => host.Played.Count(p => p.Clip == clip);

    public static SettingsStore TutorialDone()
    {
        var settings = SettingsStore.InMemory(new PlatformLog(false));
        settings.SetInt(Core.GameData.TutorialKey, 1);
        return settings;
    }

    public static IEnumerable<Item> Items(HeadlessHost host) =>
        host.Engine.FindComponents<Item>().Where(i => i.Enabled && !i.Object.Name.StartsWith("HLP_", StringComparison.Ordinal));
}
