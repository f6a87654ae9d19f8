using System.Numerics;
using Neatnik.Game.Core;
using Neatnik.Game.FrontEnd;
using Neatnik.Game.Room;
using Neatnik.Platform;

namespace Neatnik.Game.Scenes;

/// <summary>The room's pop-ups: the room-cleared panel with its stars, the last-room panel with its trophy, the message.</summary>
internal static class RoomPopUps
{
    public static void Build(Engine engine, SceneObject canvas, RoomScene scene)
    {
        var menus = canvas.AddComponent<MenuManager>();
        scene.menuManager = menus;
        int room = RoomScene.selectedRoom;

        var cleared = PopUpBuilder.CreatePopUp(canvas.Transform, "PopUpLevelCompleted", "Well done!", closeButton: false);
        Stars(engine, cleared.Content.Transform);
        // The next room is offered only where there is one, and only once its pictures are in.
        bool nextReady = room < GameData.RoomCount && RoomContentCheck.HasContent(engine.Resources.ContentRoot, room + 1);
        Buttons(cleared.Buttons.Transform, scene, next: nextReady);
        scene.PopUpLevelCompleted = cleared.Root;

        var win = PopUpBuilder.CreatePopUp(canvas.Transform, "PopUpWIN", "All tidy!", closeButton: false);
        var trophy = new SceneObject(engine, "Trophy", win.Content.Transform, isRect: true);
        trophy.Rect!.AnchorAt(new Vector2(0.5f, 0.5f), new Vector2(0, 10), new Vector2(300, 300), new Vector2(0.5f, 0.5f));
        trophy.AddComponent(new Image { Sprite = engine.Resources.LoadPicture("UI/Trophy"), PreserveAspect = true, RaycastTarget = false });
        Buttons(win.Buttons.Transform, scene, next: false);
        scene.PopUpWIN = win.Root;

        var offer = PopUpBuilder.CreatePopUp(canvas.Transform, "PopUpWatchVideoForTime", "More time?", closeButton: false);
        Picture(engine, offer.Content.Transform, "Clock", "UI/TimerBadge", new Vector2(0, 10), new Vector2(390, 165));
        var watch = PopUpBuilder.CreateButton(offer.Buttons.Transform, "BtnWatchVideo", "UI/BtnVideo", PopUpBuilder.RoundButtonSize);
        watch.Rect!.AnchorAt(new Vector2(0.5f, 0.5f), new Vector2(130, 0), PopUpBuilder.RoundButtonSize, new Vector2(0.5f, 0.5f));
        watch.RequireComponent<Button>().AddClick(scene.btnWatchVideoTime);
        var noThanks = PopUpBuilder.CreateButton(offer.Buttons.Transform, "BtnNoThanks", "UI/BtnClose", PopUpBuilder.RoundButtonSize);
        noThanks.Rect!.AnchorAt(new Vector2(0.5f, 0.5f), new Vector2(-130, 0), PopUpBuilder.RoundButtonSize, new Vector2(0.5f, 0.5f));
        noThanks.RequireComponent<Button>().AddClick(scene.btnTimeNoThanksClick);
        scene.PopUpWatchVideoForTime = offer.Root;

        var failed = PopUpBuilder.CreatePopUp(canvas.Transform, "PopUpLevelFailed", "Time is up!", closeButton: false);
        Picture(engine, failed.Content.Transform, "Clock", "UI/TimerBadge", new Vector2(0, 10), new Vector2(390, 165));
        Buttons(failed.Buttons.Transform, scene, next: false);
        scene.PopUpLevelFailed = failed.Root;

        var pause = PopUpBuilder.CreatePopUp(canvas.Transform, "PopUpPause", "Paused", closeButton: false);
        Picture(engine, pause.Content.Transform, "Resting", "UI/Star", new Vector2(0, 10), new Vector2(190, 190));
        var holder = pause.Buttons.Transform;
        var size = PopUpBuilder.RoundButtonSize;
        (string Name, string Picture, float X, Action Click)[] pauseButtons =
        [
            ("BtnHome", "UI/BtnHome", -220, scene.btnHomeClick),
            ("BtnResume", "UI/BtnPlay", 0, scene.btnResumeGameClick),
            ("BtnReplay", "UI/BtnReplay", 220, scene.btnReplayClick),
        ];
        foreach (var (name, picture, x, click) in pauseButtons)
        {
            var button = PopUpBuilder.CreateButton(holder, name, picture, size);
            button.Rect!.AnchorAt(new Vector2(0.5f, 0.5f), new Vector2(x, 0), size, new Vector2(0.5f, 0.5f));
            button.RequireComponent<Button>().AddClick(click);
        }
        scene.PopUpPause = pause.Root;

        var moreGames = PopUpBuilder.CreatePopUp(canvas.Transform, "PopUpCrossPromotion", "More to tidy", closeButton: false);
        var note = new SceneObject(engine, "Text", moreGames.Content.Transform, isRect: true);
        note.Rect!.Stretch();
        note.AddComponent(new Text { Value = "Eight rooms are waiting for you.\nTidy them all to win the trophy!", FontSize = 50, Color = UiPalette.Text });
        var close = PopUpBuilder.CreateButton(moreGames.Buttons.Transform, "BtnClose", "UI/BtnClose", PopUpBuilder.RoundButtonSize);
        close.Rect!.AnchorAt(new Vector2(0.5f, 0.5f), Vector2.Zero, PopUpBuilder.RoundButtonSize, new Vector2(0.5f, 0.5f));
        close.RequireComponent<Button>().AddClick(scene.btnCloseMoreAppsClick);
        scene.PopUpCrossPromotion = moreGames.Root;

        var message = PopUpBuilder.CreatePopUpMessage(canvas.Transform);
        message.Root.Transform.Find("AnimationHolder/Body/ButtonHolder/BtnOk")?.Object.GetComponent<Button>()?.AddClick(scene.btnClosePopUpVideoNotAvailable);
        scene.PopUpVideoNotAvailable = message.Root;
        PopUpBuilder.CreateInputBlocker(canvas.Transform);
    }

    private static void Picture(Engine engine, Transform parent, string name, string picture, Vector2 at, Vector2 size)
    {
        var obj = new SceneObject(engine, name, parent, isRect: true);
        obj.Rect!.AnchorAt(new Vector2(0.5f, 0.5f), at, size, new Vector2(0.5f, 0.5f));
        obj.AddComponent(new Image { Sprite = engine.Resources.LoadPicture(picture), PreserveAspect = true, RaycastTarget = false });
    }

    private static void Stars(Engine engine, Transform content)
    {
        for (int i = 0; i < 3; i++)
        {
            var star = new SceneObject(engine, $"Star{i + 1}", content, isRect: true);
            float lift = i == 1 ? 40 : 0;
            star.Rect!.AnchorAt(new Vector2(0.5f, 0.5f), new Vector2((i - 1) * 210, lift), new Vector2(190, 190), new Vector2(0.5f, 0.5f));
            star.AddComponent(new Image { Sprite = engine.Resources.LoadPicture("UI/Star"), PreserveAspect = true, RaycastTarget = false });
        }
    }

    private static void Buttons(Transform holder, RoomScene scene, bool next)
    {
        var size = PopUpBuilder.RoundButtonSize;
        var spots = next ? new[] { -220f, 0f, 220f } : [-130f, 130f];
        Place(PopUpBuilder.CreateButton(holder, "BtnHome", "UI/BtnHome", size), spots[0]).AddClick(scene.btnHomeClick);
        Place(PopUpBuilder.CreateButton(holder, "BtnReplay", "UI/BtnReplay", size), spots[1]).AddClick(scene.btnReplayClick);
        if (next) Place(PopUpBuilder.CreateButton(holder, "BtnNext", "UI/BtnNext", size), spots[2]).AddClick(scene.btnNextLevelClick);

        Button Place(SceneObject button, float x)
        {
            button.Rect!.AnchorAt(new Vector2(0.5f, 0.5f), new Vector2(x, 0), size, new Vector2(0.5f, 0.5f));
            return button.RequireComponent<Button>();
        }
    }
}
