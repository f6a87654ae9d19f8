using System.Numerics;
using Neatnik.Game.Core;
using Neatnik.Game.FrontEnd;
using Neatnik.Game.Room;
using Neatnik.Platform;

namespace Neatnik.Game.Scenes;

/// <summary>The room's pop-ups: the room-cleared panel with its stars, the last-room panel with its trophy, the message.</summary>
internal static class RoomPopUps
{
    private static readonly Vector2 TimeBadgeSize = new(390, 165);
    private static readonly Color OfferInk = Color.FromHex("#06D6A0");
    private static readonly Color OfferOutline = Color.FromHex("#037A5B");

    public static void Build(Engine engine, SceneObject canvas, SceneObject camera)
    {
        var tasks = camera.GetComponent<RoomTasks>()!;
        var offers = camera.GetComponent<ExtraTimeOffer>()!;
        var videos = camera.GetComponent<RoomVideos>()!;
        var pauses = camera.GetComponent<RoomPause>()!;
        camera.GetComponent<RoomScene>()!.menuManager = canvas.AddComponent<MenuManager>();
        int room = RoomScene.selectedRoom;

        var cleared = PopUpBuilder.CreatePopUp(canvas.Transform, "PopUpLevelCompleted", "Well done!", closeButton: false);
        Stars(engine, cleared.Content.Transform);
        // The next room is offered only where there is one, and only once its pictures are in.
        bool nextReady = room < GameData.RoomCount && RoomContentCheck.HasContent(engine.Resources.ContentRoot, room + 1);
        Buttons(cleared.Buttons.Transform, tasks, next: nextReady);
        tasks.PopUpLevelCompleted = cleared.Root;

        var win = PopUpBuilder.CreatePopUp(canvas.Transform, "PopUpWIN", "All tidy!", closeButton: false);
        var trophy = new SceneObject(engine, "Trophy", win.Content.Transform, isRect: true);
        trophy.Rect!.AnchorAt(new Vector2(0.5f, 0.5f), new Vector2(0, 10), new Vector2(300, 300), new Vector2(0.5f, 0.5f));
        trophy.AddComponent(new Image { Sprite = engine.Resources.LoadPicture("UI/Trophy"), PreserveAspect = true, RaycastTarget = false });
        Buttons(win.Buttons.Transform, tasks, next: false);
        tasks.PopUpWIN = win.Root;

        var offer = PopUpBuilder.CreatePopUp(canvas.Transform, "PopUpWatchVideoForTime", "More time?", closeButton: false);
        // What is offered: a fresh minute.
        TimeBadge(engine, offer.Content.Transform, "+" + TimeDisplay.Format(GameData.VideoBonusTime), OfferInk, OfferOutline);
        var watch = PopUpBuilder.CreateButton(offer.Buttons.Transform, "BtnWatchVideo", "UI/BtnVideo", PopUpBuilder.RoundButtonSize);
        watch.Rect!.AnchorAt(new Vector2(0.5f, 0.5f), new Vector2(130, 0), PopUpBuilder.RoundButtonSize, new Vector2(0.5f, 0.5f));
        watch.RequireComponent<Button>().AddClick(offers.btnWatchVideoTime);
        var noThanks = PopUpBuilder.CreateButton(offer.Buttons.Transform, "BtnNoThanks", "UI/BtnClose", PopUpBuilder.RoundButtonSize);
        noThanks.Rect!.AnchorAt(new Vector2(0.5f, 0.5f), new Vector2(-130, 0), PopUpBuilder.RoundButtonSize, new Vector2(0.5f, 0.5f));
        noThanks.RequireComponent<Button>().AddClick(offers.btnTimeNoThanksClick);
        offers.PopUpWatchVideoForTime = offer.Root;

        var failed = PopUpBuilder.CreatePopUp(canvas.Transform, "PopUpLevelFailed", "Time is up!", closeButton: false);
        // What is left: nothing.
        TimeBadge(engine, failed.Content.Transform, TimeDisplay.Format(0), UiPalette.Text, null);
        Buttons(failed.Buttons.Transform, tasks, next: false);
        offers.PopUpLevelFailed = failed.Root;

        var pause = PopUpBuilder.CreatePopUp(canvas.Transform, "PopUpPause", "Paused", closeButton: false);
        Picture(engine, pause.Content.Transform, "Resting", "UI/Star", new Vector2(0, 10), new Vector2(190, 190));
        var holder = pause.Buttons.Transform;
        var size = PopUpBuilder.RoundButtonSize;
        (string Name, string Picture, float X, Action Click)[] pauseButtons =
        [
            ("BtnHome", "UI/BtnHome", -220, tasks.btnHomeClick),
            ("BtnResume", "UI/BtnPlay", 0, pauses.btnResumeGameClick),
            ("BtnReplay", "UI/BtnReplay", 220, tasks.btnReplayClick),
        ];
        foreach (var (name, picture, x, click) in pauseButtons)
        {
            var button = PopUpBuilder.CreateButton(holder, name, picture, size);
            button.Rect!.AnchorAt(new Vector2(0.5f, 0.5f), new Vector2(x, 0), size, new Vector2(0.5f, 0.5f));
            button.RequireComponent<Button>().AddClick(click);
        }
        pauses.PopUpPause = pause.Root;

        var message = PopUpBuilder.CreatePopUpMessage(canvas.Transform);
        NoVideoPicture(engine, message.Content.Transform);
        message.Root.Transform.Find(PopUpBuilder.ButtonsPath + "/" + PopUpBuilder.OkButtonName)?.Object.GetComponent<Button>()?.AddClick(videos.btnClosePopUpVideoNotAvailable);
        videos.PopUpVideoNotAvailable = message.Root;
        PopUpBuilder.CreateInputBlocker(canvas.Transform);
    }

    private static SceneObject Picture(Engine engine, Transform parent, string name, string picture, Vector2 at, Vector2 size)
    {
        var obj = new SceneObject(engine, name, parent, isRect: true);
        obj.Rect!.AnchorAt(new Vector2(0.5f, 0.5f), at, size, new Vector2(0.5f, 0.5f));
        obj.AddComponent(new Image { Sprite = engine.Resources.LoadPicture(picture), PreserveAspect = true, RaycastTarget = false });
        return obj;
    }

    /// <summary>The clock badge of the room's time display, half as big again, with a time written in its pill.</summary>
    private static void TimeBadge(Engine engine, Transform parent, string time, Color ink, Color? outline)
    {
        var badge = Picture(engine, parent, "Clock", "UI/TimerBadge", new Vector2(0, 10), TimeBadgeSize);
        var label = new SceneObject(engine, "TxtTime", badge.Transform, isRect: true);
        // Where the room's own display writes the time: the pill right of the clock.
        label.Rect!.AnchorAt(new Vector2(0, 0.5f), new Vector2(TimeBadgeSize.X * 100 / 260, 4), new Vector2(TimeBadgeSize.X * 150 / 260, TimeBadgeSize.Y), new Vector2(0, 0.5f));
        label.AddComponent(new Text
        {
            Value = time,
            FontSize = 74,
            Color = ink,
            OutlineColor = outline ?? Color.Clear,
            OutlineWidth = outline is null ? 0 : 5,
            RaycastTarget = false,
        });
    }

    /// <summary>Over the message that no video can be had: the video button's picture, greyed, crossed out, shaking its head.</summary>
    private static void NoVideoPicture(Engine engine, Transform content)
    {
        var video = Picture(engine, content, "NoVideo", "UI/BtnVideo", new Vector2(0, 90), new Vector2(170, 170));
        video.RequireComponent<Image>().Color = new Color(0.72f, 0.72f, 0.76f, 1);
        var cross = Picture(engine, video.Transform, "Cross", "UI/BtnClose", new Vector2(62, -62), new Vector2(80, 80));
        cross.Transform.SetAsLastSibling();
        video.AddComponent(new Animator { Controller = HeadShake() });
        var text = content.Find(PopUpBuilder.MessageBackgroundName);
        if (text?.Object.Rect is { } rect) rect.OffsetMax = new Vector2(0, -190);
    }

    /// <summary>A quick "no" shake, then a moment still, over and over while the message is up.</summary>
    private static AnimatorController HeadShake()
    {
        var c = new AnimatorController();
        c.AddState("Shake", 1.6f, loop: true).Track("", AnimatedProperty.Rotation,
            new Keyframe(0, Vector4.Zero), new Keyframe(0.35f, Vector4.Zero), new Keyframe(0.45f, new Vector4(-14, 0, 0, 0), Ease.Out),
            new Keyframe(0.6f, new Vector4(14, 0, 0, 0), Ease.InOut), new Keyframe(0.75f, new Vector4(-10, 0, 0, 0), Ease.InOut),
            new Keyframe(0.9f, Vector4.Zero, Ease.In));
        return c;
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

    private static void Buttons(Transform holder, RoomTasks tasks, bool next)
    {
        var size = PopUpBuilder.RoundButtonSize;
        var spots = next ? new[] { -220f, 0f, 220f } : [-130f, 130f];
        Place(PopUpBuilder.CreateButton(holder, "BtnHome", "UI/BtnHome", size), spots[0]).AddClick(tasks.btnHomeClick);
        Place(PopUpBuilder.CreateButton(holder, "BtnReplay", "UI/BtnReplay", size), spots[1]).AddClick(tasks.btnReplayClick);
        if (next) Place(PopUpBuilder.CreateButton(holder, "BtnNext", "UI/BtnNext", size), spots[2]).AddClick(tasks.btnNextLevelClick);

        Button Place(SceneObject button, float x)
        {
            button.Rect!.AnchorAt(new Vector2(0.5f, 0.5f), new Vector2(x, 0), size, new Vector2(0.5f, 0.5f));
            return button.RequireComponent<Button>();
        }
    }
}
