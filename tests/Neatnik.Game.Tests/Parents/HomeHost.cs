using Neatnik.Game.Core;
using Neatnik.Game.FrontEnd;
using Neatnik.Game.Launch;
using Neatnik.Platform;

namespace Neatnik.Game.Tests.Parents;

/// <summary>The real game booted into "Home" headless, with what a grown-up and a child do there.</summary>
internal static class HomeHost
{
    public const string GatePath = "Canvas/PopUps/" + ParentalGate.PanelName;
    public const string CornerPath = "Canvas/PopUps/" + ParentsCorner.PanelName;

    public static HeadlessHost Boot(SettingsStore? settings = null, string scene = SceneNames.Home, TimeProvider? clock = null, int width = 1920, int height = 1080)
    {
        var host = new HeadlessHost(width, height, settings: settings ?? RoomHost.TutorialDone(), clock: clock);
        GameStart.Boot(host.Engine, new LaunchOptions { Scene = scene });
        host.Step(2);
        host.StepSeconds(0.5f);
        return host;
    }

    /// <summary>A panel of the scene by its path under "Canvas", switched on or not.</summary>
    public static SceneObject Panel(HeadlessHost host, string path)
    {
        var canvas = host.Engine.Roots.First(r => r.Name == "Canvas");
        return path == "Canvas" ? canvas : canvas.Transform.Find(path["Canvas/".Length..])!.Object;
    }

    public static ParentalGate Gate(HeadlessHost host) => Panel(host, GatePath).GetComponent<ParentalGate>()!;

    public static bool IsOpen(HeadlessHost host, string path) => Panel(host, path).ActiveSelf;

    /// <summary>Taps an object at its centre on the screen, then lets the press animation and any panel settle.</summary>
    public static void Tap(HeadlessHost host, SceneObject target, float settle = 0.6f)
    {
        host.Tap(TestGame.ScreenCentre(host, target));
        host.StepSeconds(settle);
    }

    public static void Tap(HeadlessHost host, string path, float settle = 0.6f) => Tap(host, host.Get(path), settle);

    /// <summary>Taps where the key is, also once the gate has closed over it.</summary>
    public static void TapKey(HeadlessHost host, int number) =>
        Tap(host, Panel(host, $"{GatePath}/AnimationHolder/Body/ButtonHolder/Keys/Key{number}"), 0.1f);

    /// <summary>Taps the keys the gate asks for, in order.</summary>
    public static void AnswerRight(HeadlessHost host)
    {
        foreach (int number in Gate(host).Answer.ToArray()) TapKey(host, number);
        host.StepSeconds(0.6f);
    }

    /// <summary>A key that is not in the answer: what a child tapping at random most likely hits first.</summary>
    public static int WrongKey(ParentalGate gate) => Enumerable.Range(1, 9).First(n => !gate.Answer.Contains(n));

    /// <summary>Through the gear and the gate into the parents' corner.</summary>
    public static void OpenCorner(HeadlessHost host)
    {
        Tap(host, "BtnParents");
        AnswerRight(host);
        Assert.True(IsOpen(host, CornerPath));
    }
}
