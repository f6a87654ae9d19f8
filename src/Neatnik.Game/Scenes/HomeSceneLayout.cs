using System.Numerics;
using Neatnik.Game.FrontEnd;
using Neatnik.Platform;

namespace Neatnik.Game.Scenes;

/// <summary>"Home": the title, a big play button, and the sound, more-games and help buttons.</summary>
public sealed class HomeSceneLayout : SceneLayout
{
    public override string Name => SceneNames.Home;

    public override IEnumerable<string> PicturesToPrepare =>
        ["BGCompressed/Room1", "UI/BtnPlay", "UI/BtnSoundOn", "UI/BtnSoundOff", "UI/BtnMoreApps", "UI/BtnMenu", "UI/Panel", "UI/PanelHeader"];

    public override void Build(Engine engine)
    {
        var home = FrontEndUi.Camera(engine, "#FFF3C4").AddComponent<HomeScene>();
        var canvasObject = FrontEndUi.Canvas(engine);
        var canvas = canvasObject.Transform;
        FrontEndUi.Backdrop(engine, canvas, "BGCompressed/Room1", 0.35f);
        FrontEndUi.Title(engine, canvas, "Neatnik", new Vector2(0, -200), 170);
        FrontEndUi.Title(engine, canvas, "Tidy-up time!", new Vector2(0, -350), 70).Object.Name = "Subtitle";

        FrontEndUi.Button(canvas, "BtnPlay", "UI/BtnPlay", new Vector2(0.5f, 0.5f), new Vector2(0, -120), home.btnPlayClick, size: 260);
        var sound = FrontEndUi.Button(canvas, "BtnSound", "UI/BtnSoundOn", new Vector2(0, 0), new Vector2(110, 110), home.btnSoundClick);
        home.BtnSoundIcon = sound.Object.RequireComponent<Image>();
        home.SoundOn = engine.Resources.LoadPicture("UI/BtnSoundOn");
        home.SoundOff = engine.Resources.LoadPicture("UI/BtnSoundOff");
        FrontEndUi.Button(canvas, "BtnMoreGames", "UI/BtnMoreApps", new Vector2(1, 0), new Vector2(-110, 110), home.btnMoreGamesClick);
        FrontEndUi.Button(canvas, "BtnHelp", "UI/BtnMenu", new Vector2(1, 0), new Vector2(-280, 110), home.btnHelpClick);

        home.menuManager = FrontEndUi.Menus(canvasObject);
        home.PopUpCrossPromotion = FrontEndUi.TextPanel(canvas, "PopUpCrossPromotion", "More to tidy",
            "Eight rooms are waiting for you.\nTidy them all to win the trophy!");
        home.PopUpHelp = FrontEndUi.TextPanel(canvas, "PopUpHelp", "How to play",
            "Drag things to where they belong.\nTap what is crooked or open.\nWipe dirt with the duster, brush and sponge.\nStuck? The light bulb shows the tidy room.",
            home.btnCloseHelpClick);
        PopUpBuilder.KeepBlockerOnTop(canvas);
    }
}
