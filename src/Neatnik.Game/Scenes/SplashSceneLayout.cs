using System.Numerics;
using Neatnik.Game.FrontEnd;
using Neatnik.Game.Core;
using Neatnik.Platform;

namespace Neatnik.Game.Scenes;

/// <summary>"Splash": the game's name over the bedroom and a bar that fills in about a second.</summary>
public sealed class SplashSceneLayout : SceneLayout
{
    public override string Name => SceneNames.Splash;

    public override IEnumerable<string> PicturesToPrepare => ["BGCompressed/Room1", "UI/BtnWideGreen", "UI/Star"];

    public override void Build(Engine engine)
    {
        FrontEndUi.Camera(engine, "#FFF3C4").AddComponent<SplashScene>();
        var canvas = FrontEndUi.Canvas(engine).Transform;
        FrontEndUi.Backdrop(engine, canvas, "BGCompressed/Room1", 0.6f);
        FrontEndUi.Picture(engine, canvas, "Star", "UI/Star", new Vector2(0.5f, 0.5f), new Vector2(0, 150), new Vector2(260, 260));
        FrontEndUi.Title(engine, canvas, "Neatnik", new Vector2(0, -330), 150);

        var track = new SceneObject(engine, "ProgressTrack", canvas, isRect: true);
        track.Rect!.AnchorAt(new Vector2(0.5f, 0.5f), new Vector2(0, -250), new Vector2(720, 96), new Vector2(0.5f, 0.5f));
        track.AddComponent(new Image { Color = Color.FromHex("#5A3E8C").WithAlpha(0.25f), RaycastTarget = false });
        var bar = new SceneObject(engine, ObjectNames.ProgressBar, track.Transform, isRect: true);
        bar.Rect!.Stretch();
        bar.AddComponent(new Image { Sprite = engine.Resources.LoadPicture("UI/BtnWideGreen"), Fill = FillMethod.Horizontal, FillAmount = 0, RaycastTarget = false });
    }
}
