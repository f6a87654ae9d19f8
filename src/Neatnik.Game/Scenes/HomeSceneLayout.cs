using System.Numerics;
using Neatnik.Game.Core;
using Neatnik.Game.FrontEnd;
using Neatnik.Platform;

namespace Neatnik.Game.Scenes;

/// <summary>"Home": the title, a big play button, the sound and how-to-play buttons, and the parents' corner's gear.</summary>
public sealed class HomeSceneLayout : SceneLayout, IBackKeyScene
{
    public override string Name => SceneNames.Home;

    public BackKeyEntry BackKey => new(nameof(HomeScene.ExitGame));

    public override IEnumerable<string> PicturesToPrepare =>
        [RoomCatalogue.Room(1).Background, "UI/BtnPlay", "UI/BtnSoundOn", "UI/BtnSoundOff", "UI/Panel", "UI/PanelHeader", "UI/Star", "UI/StarEmpty",
            .. HowToPlayStory.Pictures, .. ParentalGatePanel.Pictures, .. ParentsCornerPanel.Pictures];

    /// <summary>"PopUps/PopUpRate": five stars to tap and a decline button.</summary>
    private static Rate AddRatePrompt(Engine engine, Transform canvas)
    {
        var panel = PopUpBuilder.CreatePopUp(canvas, MenuManager.RatePopUpName, "Do you like Neatnik?", closeButton: false);
        // The longest ribbon title, a size smaller so it keeps to one line inside the ribbon's ends.
        panel.Title.FontSize = 48;
        var rate = panel.Root.AddComponent<Rate>();
        var stars = new SceneObject(engine, Rate.StarsName, panel.Content.Transform, isRect: true);
        stars.Rect!.Stretch();
        for (int i = 1; i <= 5; i++)
        {
            int number = i;
            var slot = PopUpBuilder.CreateButton(stars.Transform, Rate.StarSlotName(i), "UI/StarEmpty", new Vector2(130, 130));
            slot.Rect!.AnchorAt(new Vector2(0.5f, 0.5f), new Vector2((i - 3) * 150, 10), new Vector2(130, 130), new Vector2(0.5f, 0.5f));
            slot.RequireComponent<Button>().AddClick(() => rate.RateClicked(number));
            var star = new SceneObject(engine, Rate.StarName(i), slot.Transform, isRect: true);
            star.Rect!.Stretch();
            star.AddComponent(new Image { Sprite = engine.Resources.LoadPicture("UI/Star"), PreserveAspect = true, RaycastTarget = false, Enabled = false });
        }
        var no = PopUpBuilder.CreateButton(panel.Buttons.Transform, "BtnNoThanks", "UI/BtnClose", PopUpBuilder.RoundButtonSize);
        no.Rect!.AnchorAt(new Vector2(0.5f, 0.5f), Vector2.Zero, PopUpBuilder.RoundButtonSize, new Vector2(0.5f, 0.5f));
        no.RequireComponent<Button>().AddClick(rate.NoThanks);
        return rate;
    }

    public override void Build(Engine engine)
    {
        var home = FrontEndUi.Camera(engine, "#FFF3C4").AddComponent<HomeScene>();
        var canvasObject = FrontEndUi.Canvas(engine);
        var canvas = canvasObject.Transform;
        FrontEndUi.Backdrop(engine, canvas, RoomCatalogue.Room(1).Background, 0.35f);
        FrontEndUi.Title(engine, canvas, "Neatnik", new Vector2(0, -200), 170);
        FrontEndUi.Title(engine, canvas, "Tidy-up time!", new Vector2(0, -350), 70).Object.Name = "Subtitle";

        FrontEndUi.Button(canvas, "BtnPlay", "UI/BtnPlay", new Vector2(0.5f, 0.5f), new Vector2(0, -120), home.btnPlayClick, size: 260);
        var sound = FrontEndUi.Button(canvas, "BtnSound", "UI/BtnSoundOn", new Vector2(0, 0), new Vector2(110, 110), home.btnSoundClick);
        home.BtnSoundIcon = sound.Object.RequireComponent<Image>();
        home.SoundOn = engine.Resources.LoadPicture("UI/BtnSoundOn");
        home.SoundOff = engine.Resources.LoadPicture("UI/BtnSoundOff");
        FrontEndUi.Button(canvas, "BtnHelp", "UI/BtnHelp", new Vector2(1, 0), new Vector2(-110, 110), home.btnHelpClick);
        // Small and out of the way in the top corner: it is for the grown-ups, and a child gets only the gate.
        FrontEndUi.Button(canvas, "BtnParents", "UI/BtnParents", new Vector2(1, 1), new Vector2(-90, -90), home.btnParentsClick, size: 110);

        home.menuManager = FrontEndUi.Menus(canvasObject);
        home.PopUpHelp = HowToPlayStory.Build(engine, canvas, home.btnCloseHelpClick);
        var rate = AddRatePrompt(engine, canvas);
        DailyRewardPanel.Build(engine, canvas);
        home.Corner = ParentsCornerPanel.Build(engine, canvas, home.menuManager, home);
        // Built last of the panels, so it is drawn over whichever one asked for it.
        home.Gate = ParentalGatePanel.Build(engine, canvas, home.menuManager);
        home.Corner.Gate = home.Gate;
        rate.Gate = home.Gate;
        PopUpBuilder.KeepBlockerOnTop(canvas);
    }
}
