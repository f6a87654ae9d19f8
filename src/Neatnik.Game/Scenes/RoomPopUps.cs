/*
 * Builds the pop-ups a room can show as children of the HUD canvas and ties them to the components
 * on the camera. For each pop-up, Build asks PopUpBuilder or VideoOfferCard for a panel, fills its
 * content with pictures or labels, hands its buttons the click methods of those components, then
 * stores the panel's root in the component that owns it. Control later comes back only through
 * those click methods and stored roots, as this class keeps no state beyond constants.
 * RoomSceneLayout must have put the components on the camera before it calls Build, and it settles
 * the order of the input blockers afterwards.
 */
using System.Numerics;
using Neatnik.Game.Core;
using Neatnik.Game.FrontEnd;
using Neatnik.Game.Room;
using Neatnik.Platform;

namespace Neatnik.Game.Scenes;

/// <summary>The room's pop-ups: the room-cleared panel with its stars, the last-room panel with its trophy, the message.</summary>
internal static class RoomPopUps
{
    private static readonly Color OfferInk = Color.FromHex("#06D6A0");
    private static readonly Color OfferOutline = Color.FromHex("#037A5B");
    private static readonly Vector2 TimeLabelSize = new(260, 90);
    /// <summary>
    /// The HUD's task counter is 300 x 110, and 1.5 times that gives 450 x 165. Keep the
    /// proportion, because TidiedBadge places its label by fractions of this width.
    /// </summary>
    private static readonly Vector2 TidiedBadgeSize = new(450, 165);

    public static void Build(Engine engine, SceneObject canvas, SceneObject camera)
    {
        // The lookups below only silence the compiler with "!": a component missing from the
        // camera shows up as a null reference where it is first used, not here.
        var tasks = camera.GetComponent<RoomTasks>()!;
        var offers = camera.GetComponent<ExtraTimeOffer>()!;
        var hintOffer = camera.GetComponent<HintVideoOffer>()!;
        var videos = camera.GetComponent<RoomVideos>()!;
        var pauses = camera.GetComponent<RoomPause>()!;
        camera.GetComponent<RoomScene>()!.menuManager = canvas.AddComponent<MenuManager>();
        // Decides whether the next button exists, once, while the scene is built. In the last room
        // the comparison with RoomCount fails first, so HasContent is not asked about a room past
        // the end.
        int room = RoomScene.selectedRoom;

        var cleared = PopUpBuilder.CreatePopUp(canvas.Transform, "PopUpLevelCompleted", "Well done!", closeButton: false);
        Stars(engine, cleared.Content.Transform);
        // The next room is offered only where there is one, and only once its pictures are in.
        bool nextReady = room < GameData.RoomCount && RoomContentCheck.HasContent(engine.Resources.ContentRoot, room + 1);
        Buttons(cleared.Buttons.Transform, tasks, next: nextReady);
        tasks.PopUpLevelCompleted = cleared.Root;

        // Built in every room, not just the last. It never gets a next button, so its two buttons
        // use the narrower spacing in Buttons.
        var win = PopUpBuilder.CreatePopUp(canvas.Transform, "PopUpWIN", "All tidy!", closeButton: false);
        var trophy = new SceneObject(engine, "Trophy", win.Content.Transform, isRect: true);
        trophy.Rect!.AnchorAt(new Vector2(0.5f, 0.5f), new Vector2(0, 10), new Vector2(300, 300), new Vector2(0.5f, 0.5f));
        trophy.AddComponent(new Image { Sprite = engine.Resources.LoadPicture("UI/Trophy"), PreserveAspect = true, RaycastTarget = false });
        Buttons(win.Buttons.Transform, tasks, next: false);
        tasks.PopUpWIN = win.Root;

        // Before any video: what it is and what it gives, yes or no. The clock says how much time in its pill.
        var offer = VideoOfferCard.Build(engine, canvas.Transform, "PopUpWatchVideoForTime", "UI/Clock", offers.btnWatchVideoTime, offers.btnTimeNoThanksClick);
        // The text comes from VideoBonusTime, so the label follows that constant. The reward has
        // to be looked up before TimeLabel runs, since TimeLabel renames it and a second search
        // for RewardName in this card would find nothing.
        TimeLabel(engine, offer.Content.Transform.Find(VideoOfferCard.RewardName)!, "+" + TimeDisplay.Format(GameData.VideoBonusTime));
        offers.PopUpWatchVideoForTime = offer.Root;
        hintOffer.PopUpWatchVideoForHint = VideoOfferCard.Build(engine, canvas.Transform, "PopUpWatchVideoForHint", "UI/Bulb", hintOffer.btnHintVideoYesClick, hintOffer.btnHintVideoNoClick).Root;

        var failed = PopUpBuilder.CreatePopUp(canvas.Transform, "PopUpLevelFailed", "Time is up!", closeButton: false);
        // What was tidied, as the room's counter shows it, and a big replay beside a small way home.
        TidiedBadge(engine, failed.Content.Transform);
        FailedButtons(failed.Buttons.Transform, tasks);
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
        // Home and replay go to RoomTasks while resume goes to RoomPause, so each click carries
        // its own target in the table above.
        foreach (var (name, picture, x, click) in pauseButtons)
        {
            var button = PopUpBuilder.CreateButton(holder, name, picture, size);
            button.Rect!.AnchorAt(new Vector2(0.5f, 0.5f), new Vector2(x, 0), size, new Vector2(0.5f, 0.5f));
            button.RequireComponent<Button>().AddClick(click);
        }
        pauses.PopUpPause = pause.Root;

        var message = PopUpBuilder.CreatePopUpMessage(canvas.Transform);
        NoVideoPicture(engine, message.Content.Transform);
        // If the path to the OK button does not match what PopUpBuilder made, the chain ends
        // quietly in null and the button is left without this click.
        message.Root.Transform.Find(PopUpBuilder.ButtonsPath + "/" + PopUpBuilder.OkButtonName)?.Object.GetComponent<Button>()?.AddClick(videos.btnClosePopUpVideoNotAvailable);
        videos.PopUpVideoNotAvailable = message.Root;
        // Created after the pop-ups so that it comes later among the canvas's children.
        // RoomSceneLayout still moves the room's own blocker last and then calls KeepBlockerOnTop.
        PopUpBuilder.CreateInputBlocker(canvas.Transform);
    }

    /// <summary>
    /// Anchor and pivot are both the middle, so the offset runs from the parent's centre to the
    /// picture's centre. The picture is no raycast target, which keeps it from taking presses.
    /// </summary>
    private static SceneObject Picture(Engine engine, Transform parent, string name, string picture, Vector2 at, Vector2 size)
    {
        var obj = new SceneObject(engine, name, parent, isRect: true);
        obj.Rect!.AnchorAt(new Vector2(0.5f, 0.5f), at, size, new Vector2(0.5f, 0.5f));
        obj.AddComponent(new Image { Sprite = engine.Resources.LoadPicture(picture), PreserveAspect = true, RaycastTarget = false });
        return obj;
    }

    /// <summary>The room's task counter, half as big again: "Tidied/TxtTidied" shows what was done of all.</summary>
    private static void TidiedBadge(Engine engine, Transform parent)
    {
        var badge = Picture(engine, parent, "Tidied", "UI/TaskCounter", new Vector2(0, 10), TidiedBadgeSize);
        // Anchored and pivoted on the badge's left edge: it starts at 450 * 100 / 300 = 150 and is
        // 450 * 190 / 300 = 285 wide, so it ends at 435, 15 short of the right edge.
        var label = new SceneObject(engine, "TxtTidied", badge.Transform, isRect: true);
        // Where the room's counter writes its count: right of the star.
        label.Rect!.AnchorAt(new Vector2(0, 0.5f), new Vector2(TidiedBadgeSize.X * 100 / 300, 4), new Vector2(TidiedBadgeSize.X * 190 / 300, TidiedBadgeSize.Y), new Vector2(0, 0.5f));
        var text = label.AddComponent(new Text { FontSize = 80, Color = UiPalette.Text, RaycastTarget = false });
        // The label has no text yet; TidiedCount is handed it here.
        badge.AddComponent(new TidiedCount { Label = text });
    }

    private static void FailedButtons(Transform holder, RoomTasks scene)
    {
        var replaySize = new Vector2(220, 220);
        var replay = PopUpBuilder.CreateButton(holder, "BtnReplay", "UI/BtnReplay", replaySize);
        replay.Rect!.AnchorAt(new Vector2(0.5f, 0.5f), new Vector2(40, 20), replaySize, new Vector2(0.5f, 0.5f));
        replay.RequireComponent<Button>().AddClick(scene.btnReplayClick);
        var size = PopUpBuilder.RoundButtonSize;
        var home = PopUpBuilder.CreateButton(holder, "BtnHome", "UI/BtnHome", size);
        home.Rect!.AnchorAt(new Vector2(0.5f, 0.5f), new Vector2(-230, 0), size, new Vector2(0.5f, 0.5f));
        home.RequireComponent<Button>().AddClick(scene.btnHomeClick);
    }

    /// <summary>The fresh minute written under the offer's clock: "Clock/TxtTime".</summary>
    private static void TimeLabel(Engine engine, Transform reward, string time)
    {
        // The new name gives the label the path "Clock/TxtTime". The hint card's reward is not
        // renamed.
        reward.Object.Name = "Clock";
        var label = new SceneObject(engine, "TxtTime", reward, isRect: true);
        // Hangs from the middle of the clock's bottom edge. With its centre 40 below and a height
        // of 90, it overlaps the picture by 5 and reaches 85 under it.
        label.Rect!.AnchorAt(new Vector2(0.5f, 0), new Vector2(0, -40), TimeLabelSize, new Vector2(0.5f, 0.5f));
        label.AddComponent(new Text { Value = time, FontSize = 74, Color = OfferInk, OutlineColor = OfferOutline, OutlineWidth = 5, RaycastTarget = false });
    }

    /// <summary>Over the message that no video can be had: the video button's picture, greyed, crossed out, shaking its head.</summary>
    private static void NoVideoPicture(Engine engine, Transform content)
    {
        var video = Picture(engine, content, "NoVideo", "UI/BtnVideo", new Vector2(0, 90), new Vector2(170, 170));
        video.RequireComponent<Image>().Color = new Color(0.72f, 0.72f, 0.76f, 1);
        // A child of the greyed picture, so it turns with the shake. Its centre is 62 right and 62
        // down, so it sticks out 17 past the picture's 85 half-width.
        var cross = Picture(engine, video.Transform, "Cross", "UI/BtnClose", new Vector2(62, -62), new Vector2(80, 80));
        cross.Transform.SetAsLastSibling();
        video.AddComponent(new Animator { Controller = HeadShake() });
        var text = content.Find(PopUpBuilder.MessageBackgroundName);
        // Lowers the top of the message background to make room for the picture; without that
        // child or its rect the layout stays as it was.
        if (text?.Object.Rect is { } rect) rect.OffsetMax = new Vector2(0, -190);
    }

    /// <summary>A quick "no" shake, then a moment still, over and over while the message is up.</summary>
    private static AnimatorController HeadShake()
    {
        var c = new AnimatorController();
        // The last key is at 0.9 s of a 1.6 s loop and the first 0.35 s hold still, so about 1.05
        // s of rest separates two shakes.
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
            // Gives centres (-210, 0), (0, 40) and (210, 0): a raised middle star, with 20 between
            // neighbours 190 wide.
            star.Rect!.AnchorAt(new Vector2(0.5f, 0.5f), new Vector2((i - 1) * 210, lift), new Vector2(190, 190), new Vector2(0.5f, 0.5f));
            star.AddComponent(new Image { Sprite = engine.Resources.LoadPicture("UI/Star"), PreserveAspect = true, RaycastTarget = false });
        }
    }

    private static void Buttons(Transform holder, RoomTasks tasks, bool next)
    {
        var size = PopUpBuilder.RoundButtonSize;
        // Two buttons sit at -130 and 130, three at -220, 0 and 220. The third spot exists only
        // when next is true, so it must be read under the same condition.
        var spots = next ? new[] { -220f, 0f, 220f } : [-130f, 130f];
        Place(PopUpBuilder.CreateButton(holder, "BtnHome", "UI/BtnHome", size), spots[0]).AddClick(tasks.btnHomeClick);
        Place(PopUpBuilder.CreateButton(holder, "BtnReplay", "UI/BtnReplay", size), spots[1]).AddClick(tasks.btnReplayClick);
        if (next) Place(PopUpBuilder.CreateButton(holder, "BtnNext", "UI/BtnNext", size), spots[2]).AddClick(tasks.btnNextLevelClick);

        // Returns the Button so that the caller can attach its click in the same statement.
        Button Place(SceneObject button, float x)
        {
            button.Rect!.AnchorAt(new Vector2(0.5f, 0.5f), new Vector2(x, 0), size, new Vector2(0.5f, 0.5f));
            return button.RequireComponent<Button>();
        }
    }
}
