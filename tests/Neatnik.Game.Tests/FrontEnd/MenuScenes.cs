using Neatnik.Game.FrontEnd;
using Neatnik.Game.Scenes;
using Neatnik.Platform;

namespace Neatnik.Game.Tests.FrontEnd;

/// <summary>
/// The front-end scenes as the menus see them: a main camera with a message receiver in place of the scene
/// controller, and "Canvas" with its menu manager, the input blocker and four pop-ups built by the pop-up builder.
/// </summary>
internal static class MenuScenes
{
    public static readonly string[] PopUps = ["PopUpRate", "PopUpCrossPromotion", "PopUpAreYouSure"];

    public static HeadlessHost Host(SettingsStore? settings = null, bool escape = true, bool sound = true, TimeProvider? clock = null)
    {
        var host = TestGame.Host(settings ?? TestGame.Settings(), clock);
        TestGame.Scenes(host.Engine, ("Splash", _ => { }));
        TestGame.StandIns(host.Engine, Build, new HomeSceneLayout(), new MapSceneLayout(), new RoomSceneLayout());
        host.Engine.Scenes.Load("Splash");
        if (escape) EscapeButtonManager.CreateObject(host.Engine);
        if (sound) TestGame.Sound(host.Engine);
        host.Step();
        return host;
    }

    /// <summary>Loads a scene and runs its first frame.</summary>
    public static void Load(HeadlessHost host, string scene)
    {
        Assert.True(host.Engine.Scenes.Load(scene));
        host.Step();
    }

    public static void Build(Engine engine)
    {
        TestGame.Camera(engine).AddComponent<MessageReceiver>();
        var canvas = TestGame.Canvas(engine);
        canvas.AddComponent<MenuManager>();
        PopUpBuilder.CreateInputBlocker(canvas.Transform);
        PopUpBuilder.CreatePopUpMessage(canvas.Transform);
        foreach (var name in PopUps) PopUpBuilder.CreatePopUp(canvas.Transform, name, name);
    }

    public static MenuManager Menus(HeadlessHost host) => host.Get("Canvas").GetComponent<MenuManager>()!;

    public static MessageReceiver Camera(HeadlessHost host) => host.Get("Main Camera").GetComponent<MessageReceiver>()!;

    public static CanvasGroup Blocker(HeadlessHost host) => host.Get("Canvas/BlockAll").GetComponent<CanvasGroup>()!;

    /// <summary>A pop-up panel, switched on or not.</summary>
    public static SceneObject Panel(HeadlessHost host, string name) =>
        host.Get("Canvas").Transform.Find("PopUps/" + name)!.Object;

    public static string[] Stack() => [.. EscapeButtonManager.EscapeButonFunctionStack];

    public static void Back(HeadlessHost host)
    {
        host.PressKey(InputFrame.BackKey);
        host.Step();
    }
}
