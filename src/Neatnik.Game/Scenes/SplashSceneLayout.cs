using System.Numerics;
using Neatnik.Game.Core;
using Neatnik.Game.FrontEnd;
using Neatnik.Platform;

namespace Neatnik.Game.Scenes;

/// <summary>"Splash": the game's name over the bedroom and a bar that fills in about a second.</summary>
public sealed class SplashSceneLayout : SceneLayout
{
    public override string Name => SceneNames.Splash;

    public override IEnumerable<string> PicturesToPrepare => [RoomCatalogue.Room(1).Background, "UI/Star", .. RoundedProgressBar.Pictures];

    public override void Build(Engine engine)
    {
        FrontEndUi.Camera(engine, "#FFF3C4").AddComponent<SplashScene>();
        var canvas = FrontEndUi.Canvas(engine).Transform;
        FrontEndUi.Backdrop(engine, canvas, RoomCatalogue.Room(1).Background, 0.6f);
        // The star between the name and the bar, clear of both.
        FrontEndUi.Picture(engine, canvas, "Star", "UI/Star", new Vector2(0.5f, 0.5f), new Vector2(0, 40), new Vector2(260, 260));
        FrontEndUi.Title(engine, canvas, "Neatnik", new Vector2(0, -240), 150);

        RoundedProgressBar.Create(engine, canvas, "ProgressTrack", ObjectNames.ProgressBar, new Vector2(0.5f, 0.5f), new Vector2(0, -250), new Vector2(720, 96));
    }
}
