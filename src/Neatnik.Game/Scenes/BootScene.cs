using Neatnik.Game.Ads;
using Neatnik.Game.Audio;
using Neatnik.Game.Controls;
using Neatnik.Game.Core;
using Neatnik.Game.FrontEnd;
using Neatnik.Game.Room;
using Neatnik.Platform;

namespace Neatnik.Game.Scenes;

/// <summary>What the run was asked to start with: the scene the boot hands over to, and the room when it is a room's.</summary>
public sealed class StartRequest
{
    // Set only by the launcher, which picks the start scene.
    public string Scene { get; internal set; } = GameScenes.DefaultScene;
    public int? Room { get; internal set; }

    public static StartRequest Current => Engine.Current.State<StartRequest>();
}

/// <summary>
/// The first scene: it makes the objects that live for the whole run, once (the sound manager, the ads manager,
/// the back-key manager and the app-wide values), restores the player's progress and the screen as a grown-up
/// left it, then goes where it was asked.
/// </summary>
public sealed class BootScene : SceneLayout
{
    public const string SceneName = "Boot";

    public override string Name => SceneName;

    public override void Build(Engine engine)
    {
        if (engine.FindComponent<SoundManager>() is null) SoundManager.CreateObject(engine);
        if (engine.FindComponent<AdsManager>() is null) AdsManager.CreateObject(engine);
        if (engine.FindComponent<EscapeButtonManager>() is null) EscapeButtonManager.CreateObject(engine);
        if (engine.FindComponent<FocusHand>() is null) FocusHand.CreateObject(engine);
        if (engine.FindComponent<LeaveTime>() is null) LeaveTime.CreateObject(engine);
        if (engine.FindComponent<GlobalVariables>() is null) new SceneObject(engine, "GlobalVariables").AddComponent<GlobalVariables>();
        GameData.RestoreProgress();
        ParentSettings.RestoreFullScreen();
        // The boot lasts one frame; it shows the game's own warm background, not a black window.
        var camera = new SceneObject(engine, ObjectNames.MainCamera);
        camera.AddComponent(new Camera { Background = Color.FromHex("#FDE2C8") });
        camera.AddComponent<BootLoader>();
    }
}

/// <summary>Hands over to the scene asked for, once the run-long objects have woken.</summary>
internal sealed class BootLoader : Component
{
    protected override void Start()
    {
        var request = StartRequest.Current;
        if (request.Room is { } room) RoomScene.selectedRoom = room;
        if (!Engine.Scenes.Load(request.Scene)) Engine.Scenes.Load(DemoScene.SceneName);
    }
}
