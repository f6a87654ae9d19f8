/*
 * Builds the room's heads-up display on the canvas and hands its buttons, labels, pictures and
 * animators to the components on the camera that run them. Build makes the parts in a fixed order,
 * because some steps look up or copy what earlier ones made and the input blocker has to come
 * last. Parts that must follow the window are registered with one shared HudFit, as a function
 * from a factor to a place. The private helpers either create one kind of part or describe an
 * animator's states and the triggers or flags that move between them.
 */
using System.Numerics;
using Neatnik.Game.Core;
using Neatnik.Game.Room;
using Neatnik.Platform;

namespace Neatnik.Game.Scenes;

/// <summary>
/// The room's heads-up display, kept to the top strip and the left edge so the room stays clear: the tool
/// slots down the left, the task counter, the time and the hint button along the top, and the input blockers.
/// </summary>
internal static class RoomHud
{
    private static readonly Color Ink = Color.FromHex("#3D2C5E");

    /// <summary>
    /// The list is wider than what is drawn here: the panel, star and trophy pictures, for example,
    /// are in it although no method of this class places them.
    /// </summary>
    public static readonly string[] Pictures =
    [
        "UI/ToolSlot", "UI/ToolInactive", "UI/TaskCounter", "UI/TimerBadge", "UI/HintButton", "UI/HintButtonOff",
        "UI/HintButtonVideo", "UI/HintBadge1", "UI/HintBadge2", "UI/HintBadge3", "UI/Glow", "UI/Sparkle", "UI/BtnSoundOn", "UI/BtnSoundOff",
        "UI/Panel", "UI/PanelHeader", "UI/Dim", "UI/Star", "UI/Trophy", "UI/BtnHome", "UI/BtnReplay", "UI/BtnNext", "UI/BtnWideGreen",
        "UI/BtnVideo", "UI/BtnClose", "UI/BtnPause", "UI/BtnPlay", "UI/BtnMenu", "UI/OptionsStrip", "UI/Pointer",
    ];

    /// <summary>
    /// The camera must already carry RoomTasks, RoomHints, RoomPause and RoomScene: the lookups
    /// only silence the null warning, so a missing one fails when its first field is set. Only the
    /// Tutorial may be absent.
    /// </summary>
    public static void Build(Engine engine, SceneObject canvas, SceneObject camera, GameTimer timer)
    {
        var tasks = camera.GetComponent<RoomTasks>()!;
        var hints = camera.GetComponent<RoomHints>()!;
        var pause = camera.GetComponent<RoomPause>()!;
        var hud = canvas.Transform;
        var topLeft = new Vector2(0, 1);
        var fit = canvas.AddComponent(new HudFit { Canvas = canvas.GetComponent<Canvas>() });

        // Items are never dragged into the top strip or the tool column.
        var border = new SceneObject(engine, RoomNames.TopLeftBorder, hud, isRect: true);
        // A marker with no size, 215 units in from the left and 150 down from the top; only its
        // position matters.
        border.Rect!.AnchorAt(topLeft, new Vector2(215, -150), Vector2.Zero);

        // The slots have to exist before the tutorial pointer is added, which finds the first of
        // them by name.
        for (int slot = 1; slot <= 3; slot++) AddToolSlot(engine, hud, slot, fit);
        var activeTool = new SceneObject(engine, RoomNames.ActiveTool, hud, isRect: true);
        activeTool.Rect!.Stretch();

        var counter = Picture(engine, RoomHudPlaces.TaskCounter, hud, "UI/TaskCounter");
        tasks.animTasks = counter.AddComponent(new Animator { Controller = CounterBounce() });
        // The three labels share edges: this one spans 100 to 192, the slash 192 to 216 and the
        // total 216 to 296. With the count aligned right and the total aligned left, both stay
        // close to the slash whether they have one digit or two.
        tasks.txtCompletedTasks = Label(engine, "CompletedTasks", counter.Transform, new Vector2(100, 0), new Vector2(92, 110), TextAlignment.MiddleRight);
        Label(engine, "Slash", counter.Transform, new Vector2(192, 0), new Vector2(24, 110), TextAlignment.MiddleCenter).Value = "/";
        tasks.txtAllTasks = Label(engine, "AllTasks", counter.Transform, new Vector2(216, 0), new Vector2(80, 110), TextAlignment.MiddleLeft);

        var time = Picture(engine, RoomHudPlaces.TimeLeft, hud, "UI/TimerBadge");
        timer.animTimeLeft = time.AddComponent(new Animator { Controller = TimerBlink() });
        timer.txtTimeLeft = Label(engine, "TxtTimeLeft", time.Transform, new Vector2(100, 0), new Vector2(150, 110), TextAlignment.MiddleCenter);

        var hint = Picture(engine, RoomHudPlaces.HintButton, hud, "UI/HintButton");
        // HudFit gets a function rather than a fixed place, so the place can be worked out again
        // for another factor k. The picture above was first put at the place's own, ungrown size.
        fit.Keep(hint.Rect!, k => RoomHudPlaces.Grown(RoomHudPlaces.HintButton, k));
        // This must be set before AddTutorialPointer runs, which copies the button into the
        // tutorial.
        hints.btnHintsLeft = hint.AddComponent<Button>();
        hints.btnHintsLeft.AddClick(hints.ShowHint);
        hint.AddComponent<TutorialHoldsBack>();
        // The badge is a child of the hint button, so its place is measured within the button and
        // it moves along with it.
        var badge = Picture(engine, RoomHudPlaces.HintsLeft, hint.Transform, "UI/HintBadge3");
        fit.Keep(badge.Rect!, k => RoomHudPlaces.Grown(RoomHudPlaces.HintsLeft, k));
        hints.imgHintsLeft = badge.RequireComponent<Image>();
        // The badge lies over the button, so it must let touches through to it.
        hints.imgHintsLeft.RaycastTarget = false;
        // The badge pictures show the count as pips; the number is kept for the hint logic but not drawn over them.
        hints.txtHintsLeft = Label(engine, "TxtHintsLeft", badge.Transform, Vector2.Zero, RoomHudPlaces.HintsLeft.Size, TextAlignment.MiddleCenter);
        hints.txtHintsLeft.Color = Color.Clear;
        // The order matters: entries 1 to 3 are the badges with the same number, so hintsLeft[2]
        // is UI/HintBadge2, and entry 0 is the video picture.
        hints.hintsLeft = [engine.Resources.LoadPicture("UI/HintButtonVideo"), engine.Resources.LoadPicture("UI/HintBadge1"),
                           engine.Resources.LoadPicture("UI/HintBadge2"), engine.Resources.LoadPicture("UI/HintBadge3")];
        hints.imgHintsLeftOff = engine.Resources.LoadPicture("UI/HintButtonOff");
        pause.SoundOn = engine.Resources.LoadPicture("UI/BtnSoundOn");
        pause.SoundOff = engine.Resources.LoadPicture("UI/BtnSoundOff");

        AddTutorialPointer(engine, hud, camera, hints);

        var pauseButton = Picture(engine, RoomHudPlaces.PauseButton, hud, "UI/BtnPause");
        fit.Keep(pauseButton.Rect!, k => RoomHudPlaces.Grown(RoomHudPlaces.PauseButton, k));
        pauseButton.AddComponent<Button>().AddClick(pause.btnPauseClick);
        AddOptions(engine, hud, pause, fit);

        // Over everything: the blocker the room raises while it must not be touched (hints, pop-up animations).
        var blocker = new SceneObject(engine, RoomNames.Blocker, hud, isRect: true);
        blocker.Rect!.Stretch();
        blocker.AddComponent(new Image { Color = Color.Clear });
        // The clear image covers the whole canvas, so the group starts with BlocksInput off to
        // leave the room playable; RoomScene keeps the group to turn it on and off.
        camera.GetComponent<RoomScene>()!.BlockAll = blocker.AddComponent(new CanvasGroup { BlocksInput = false });
    }

    /// <summary>The tutorial's pointing hand, over the HUD; the hand's fingertip is its pivot.</summary>
    private static void AddTutorialPointer(Engine engine, Transform hud, SceneObject camera, RoomHints hints)
    {
        // Without a tutorial on the camera nothing is created, not even the empty overlay.
        var tutorial = camera.GetComponent<Tutorial>();
        if (tutorial is null) return;
        var overlay = new SceneObject(engine, "TutorialOverlay", hud, isRect: true);
        overlay.Rect!.Stretch();
        // The holder is moved and turned to face by the tutorial; the hand in it has its own animation.
        var pointer = new SceneObject(engine, "Pointer", overlay.Transform, isRect: true);
        // The pivot lies 72 units from the left and 152 from the bottom of the 160-unit square, so
        // moving or turning the holder places or swings it about the fingertip and not the middle
        // of the picture.
        pointer.Rect!.AnchorAt(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(160, 160), new Vector2(0.45f, 0.95f));
        var hand = new SceneObject(engine, "Hand", pointer.Transform, isRect: true);
        // Anchor and pivot both equal the holder's pivot, which puts the two fingertips on the
        // same point; change one and the hand no longer points where the holder is put.
        hand.Rect!.AnchorAt(new Vector2(0.45f, 0.95f), Vector2.Zero, new Vector2(160, 160), new Vector2(0.45f, 0.95f));
        // The hand starts clear, so it is not seen before an animation state gives it alpha.
        hand.AddComponent(new Image { Sprite = engine.Resources.LoadPicture("UI/Pointer"), RaycastTarget = false, Color = Color.Clear });
        tutorial.animPointer = hand.AddComponent(new Animator { Controller = PointerMoves() });
        tutorial.btnHints = hints.btnHintsLeft;
        // Both lookups go by object name, so the names given by RoomHudPlaces must match these;
        // when nothing is found the field is left null without an error.
        tutorial.F1Start = hud.Find("ToolSlot1")?.Object;
        tutorial.F4Start = hud.Find(ObjectNames.HintButton)?.Object;
    }

    /// <summary>The hand appears and bobs, presses down to drag, lets go, and fades away.</summary>
    private static AnimatorController PointerMoves()
    {
        var c = new AnimatorController();
        // Every state but the tap sets the hand's size back to its own, also when it cuts a tap short.
        c.AddState("Hidden", 0).Track("", AnimatedProperty.Alpha, new Keyframe(0, Vector4.Zero)).Track("", AnimatedProperty.Scale, new Keyframe(0, Vector4.One));
        c.AddState("Appear", 0.3f).Track("", AnimatedProperty.Alpha, new Keyframe(0, Vector4.Zero), new Keyframe(0.3f, Vector4.One))
            .Track("", AnimatedProperty.Scale, new Keyframe(0, Vector4.One));
        // While it waits on a thing to tap, the hand taps it, over and over: it leans in, presses, and lifts.
        var pressed = new Vector4(0.85f, 0.85f, 0.95f, 1);
        // One round takes a second: at 0.35 the hand is tilted by 10 degrees and grown to 1.08, by
        // 0.5 it has shrunk to 0.86 and darkened, it holds that until 0.65, and it is back to
        // normal at 1.0. First and last keys are equal in each track that moves, so the loop does
        // not jump.
        c.AddState("Wait", 1.0f, loop: true)
            .Track("", AnimatedProperty.Alpha, new Keyframe(0, Vector4.One))
            .Track("", AnimatedProperty.Rotation, new Keyframe(0, Vector4.Zero), new Keyframe(0.35f, new Vector4(-10, 0, 0, 0), Ease.InOut),
                new Keyframe(0.65f, new Vector4(-10, 0, 0, 0)), new Keyframe(1.0f, Vector4.Zero, Ease.InOut))
            .Track("", AnimatedProperty.Scale, new Keyframe(0, Vector4.One), new Keyframe(0.35f, new Vector4(1.08f, 1.08f, 1, 0), Ease.Out),
                new Keyframe(0.5f, new Vector4(0.86f, 0.86f, 1, 0), Ease.In), new Keyframe(0.65f, new Vector4(0.86f, 0.86f, 1, 0)), new Keyframe(1.0f, Vector4.One, Ease.InOut))
            .Track("", AnimatedProperty.Color, new Keyframe(0, Vector4.One), new Keyframe(0.45f, Vector4.One), new Keyframe(0.5f, pressed),
                new Keyframe(0.65f, pressed), new Keyframe(0.75f, Vector4.One));
        // The rotation is set to zero because a press can interrupt the tap while the hand is
        // tilted. No transition follows the end of this state, so the hand stays darkened until a
        // trigger moves it on.
        c.AddState("Press", 0.15f).Track("", AnimatedProperty.Alpha, new Keyframe(0, Vector4.One)).Track("", AnimatedProperty.Rotation, new Keyframe(0, Vector4.Zero))
            .Track("", AnimatedProperty.Scale, new Keyframe(0, Vector4.One))
            .Track("", AnimatedProperty.Color, new Keyframe(0, Vector4.One), new Keyframe(0.15f, new Vector4(0.85f, 0.85f, 0.95f, 1)));
        // It starts from the colour Press ends with, so the two join without a jump.
        c.AddState("Release", 0.15f).Track("", AnimatedProperty.Color, new Keyframe(0, new Vector4(0.85f, 0.85f, 0.95f, 1)), new Keyframe(0.15f, Vector4.One));
        c.AddState("FadeOut", 0.4f).Track("", AnimatedProperty.Alpha, new Keyframe(0, Vector4.One), new Keyframe(0.4f, Vector4.Zero));
        // A null source ties the trigger to no particular state, so the hand can be called,
        // pressed or faded from whatever it is doing. Appear and Release both lead back into the
        // tapping loop, and FadeOut ends in Hidden.
        c.OnTrigger(null, RoomNames.Trigger.PointerAppears, "Appear").OnEnd("Appear", "Wait")
            .OnTrigger(null, RoomNames.Trigger.PointerPresses, "Press").OnTrigger(null, RoomNames.Trigger.PointerLetsGo, "Release").OnEnd("Release", "Wait")
            .OnTrigger(null, RoomNames.Trigger.PointerFades, "FadeOut").OnEnd("FadeOut", "Hidden");
        return c;
    }

    /// <summary>The options button in the top-left corner and the strip it opens with the sound switch.</summary>
    private static void AddOptions(Engine engine, Transform hud, RoomPause pause, HudFit fit)
    {
        var strip = Picture(engine, RoomHudPlaces.OptionsStrip, hud, "UI/OptionsStrip");
        fit.Keep(strip.Rect!, k => RoomHudPlaces.Grown(RoomHudPlaces.OptionsStrip, k));
        // Alpha 0 here and the zero width below match the Hidden state of StripSlide, so the strip
        // is not seen before it is first opened.
        strip.AddComponent(new CanvasGroup { Alpha = 0 });
        strip.Transform.LocalScale = new Vector3(0, 1, 1);
        pause.animMoreOptionsMenu = strip.AddComponent(new Animator { Controller = StripSlide() });
        // The sound button is a child of the strip, so it unrolls, fades and rolls back in with
        // it.
        var sound = Picture(engine, RoomHudPlaces.OptionsSound, strip.Transform, "UI/BtnSoundOn");
        fit.Keep(sound.Rect!, k => RoomHudPlaces.Grown(RoomHudPlaces.OptionsSound, k));
        sound.AddComponent<Button>().AddClick(pause.btnSoundClick);
        pause.BtnSoundIcon = sound.RequireComponent<Image>();

        // The menu button is a sibling of the strip and not its child; otherwise it would be
        // squeezed to nothing along with the closed strip and could not open it.
        var menu = Picture(engine, RoomHudPlaces.MenuButton, hud, "UI/BtnMenu");
        fit.Keep(menu.Rect!, k => RoomHudPlaces.Grown(RoomHudPlaces.MenuButton, k));
        menu.AddComponent<Button>().AddClick(pause.btnMenuClick);
        pause.BtnMenuBG = menu.RequireComponent<Image>();
    }

    /// <summary>The options strip unrolls to the right from the options button and rolls back in.</summary>
    private static AnimatorController StripSlide()
    {
        var c = new AnimatorController();
        // Only the width is zero; the height stays at 1, which makes the strip unroll sideways
        // instead of growing from a point.
        var rolled = new Vector4(0, 1, 1, 0);
        c.AddState("Hidden", 0).Track("", AnimatedProperty.Scale, new Keyframe(0, rolled)).Track("", AnimatedProperty.Alpha, new Keyframe(0, Vector4.Zero));
        // Alpha is full at 0.15, before the width is at 0.25, so the strip is solid for the last
        // part of its opening. Nothing follows the end of Show, so it stays open until HideOptions
        // is triggered.
        c.AddState("Show", 0.25f)
            .Track("", AnimatedProperty.Scale, new Keyframe(0, rolled), new Keyframe(0.25f, new Vector4(1, 1, 1, 0), Ease.Out))
            .Track("", AnimatedProperty.Alpha, new Keyframe(0, Vector4.Zero), new Keyframe(0.15f, Vector4.One));
        // The fade starts only after 0.05 and ends together with the width at 0.2, after which
        // Hidden holds the same closed values.
        c.AddState("Hide", 0.2f)
            .Track("", AnimatedProperty.Scale, new Keyframe(0, new Vector4(1, 1, 1, 0)), new Keyframe(0.2f, rolled, Ease.In))
            .Track("", AnimatedProperty.Alpha, new Keyframe(0.05f, Vector4.One), new Keyframe(0.2f, Vector4.Zero));
        c.OnTrigger(null, RoomNames.Trigger.ShowOptions, "Show").OnTrigger(null, RoomNames.Trigger.HideOptions, "Hide").OnEnd("Hide", "Hidden");
        return c;
    }

    /// <summary>
    /// Builds one tool slot, numbered from 1: a frame, a mask stretched over it to hold the tool,
    /// and a centred overlay of the frame's size for the inactive look. The slot number picks both
    /// the place and the mask's name, by which other code can find it.
    /// </summary>
    private static void AddToolSlot(Engine engine, Transform hud, int slot, HudFit fit)
    {
        var place = RoomHudPlaces.ToolSlot(slot);
        var size = place.Size;
        var frame = Picture(engine, place, hud, "UI/ToolSlot");
        fit.Keep(frame.Rect!, k => RoomHudPlaces.ToolSlot(slot, k));
        // Frame, mask and overlay all ignore touches, so none of them gets in the way of a tool in
        // the slot.
        frame.RequireComponent<Image>().RaycastTarget = false;
        // The mask clips the tool at rest; its own image is clear, so switching it off while a tool flies home shows nothing.
        var mask = new SceneObject(engine, RoomNames.ToolMask(slot), frame.Transform, isRect: true);
        mask.Rect!.Stretch();
        mask.AddComponent(new Image { Color = Color.Clear, RaycastTarget = false });
        mask.AddComponent<Mask>();
        var inactive = Picture(engine, RoomNames.ToolInactive, frame.Transform, "UI/ToolInactive", new Vector2(0.5f, 0.5f), Vector2.Zero, size);
        var overlay = inactive.RequireComponent<Image>();
        // The overlay starts switched off, so a new slot looks active.
        overlay.Enabled = false;
        overlay.RaycastTarget = false;
    }

    /// <summary>
    /// Creates a picture at a named place; the object takes its name from the place, which is what
    /// later lookups by name rely on. The image's RaycastTarget is left as it is by default, so
    /// callers turn it off themselves where touches should pass through.
    /// </summary>
    private static SceneObject Picture(Engine engine, HudPlace place, Transform parent, string picture)
    {
        var obj = new SceneObject(engine, place.Name, parent, isRect: true);
        place.Apply(obj.Rect!);
        obj.AddComponent(new Image { Sprite = engine.Resources.LoadPicture(picture) });
        return obj;
    }

    /// <summary>
    /// The same for a part whose place is given directly instead of by a HudPlace; a null pivot is
    /// handed on to AnchorAt.
    /// </summary>
    private static SceneObject Picture(Engine engine, string name, Transform parent, string picture, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var obj = new SceneObject(engine, name, parent, isRect: true);
        obj.Rect!.AnchorAt(anchor, position, size, pivot);
        obj.AddComponent(new Image { Sprite = engine.Resources.LoadPicture(picture) });
        return obj;
    }

    /// <summary>
    /// Takes the label's top-left corner measured from the parent's, with Y counted downwards. The
    /// sign is turned because positions on the canvas count upwards: a Y of 10 becomes -10. The
    /// Text is returned so the caller can keep it or fill in its value.
    /// </summary>
    private static Text Label(Engine engine, string name, Transform parent, Vector2 leftTop, Vector2 size, TextAlignment alignment)
    {
        var obj = new SceneObject(engine, name, parent, isRect: true);
        obj.Rect!.AnchorAt(new Vector2(0, 1), new Vector2(leftTop.X, -leftTop.Y), size);
        return obj.AddComponent(new Text { FontSize = 58, Color = Ink, Alignment = alignment });
    }

    /// <summary>The time display pulses red-ish and big while the last ten seconds run.</summary>
    private static AnimatorController TimerBlink()
    {
        var c = new AnimatorController();
        // Idle sets size and colour explicitly, since the flag can go off in the middle of a pulse
        // and would otherwise leave the badge large or tinted.
        c.AddState("Idle", 0).Track("", AnimatedProperty.Scale, new Keyframe(0, new Vector4(1, 1, 1, 0)))
            .Track("", AnimatedProperty.Color, new Keyframe(0, new Vector4(1, 1, 1, 1)));
        // Two pulses a second: each grows to 1.12 and reddens by 0.25, then returns to the
        // starting values at 0.5, so the loop runs smoothly.
        c.AddState("Blink", 0.5f, loop: true)
            .Track("", AnimatedProperty.Scale, new Keyframe(0, new Vector4(1, 1, 1, 0)), new Keyframe(0.25f, new Vector4(1.12f, 1.12f, 1, 0), Ease.Out), new Keyframe(0.5f, new Vector4(1, 1, 1, 0), Ease.In))
            .Track("", AnimatedProperty.Color, new Keyframe(0, new Vector4(1, 1, 1, 1)), new Keyframe(0.25f, new Vector4(1, 0.72f, 0.72f, 1)), new Keyframe(0.5f, new Vector4(1, 1, 1, 1)));
        // A flag drives this and not a trigger, so the blinking lasts exactly as long as the timer
        // keeps the parameter true.
        c.OnBool("Idle", GameTimer.BlinkParameter, true, "Blink").OnBool("Blink", GameTimer.BlinkParameter, false, "Idle");
        return c;
    }

    /// <summary>The counter's little bounce when a task is counted, and a bigger one when the room is done.</summary>
    private static AnimatorController CounterBounce()
    {
        var c = new AnimatorController();
        // Idle needs no tracks, because Bounce, the state that leads back to it, already ends at
        // normal size.
        c.AddState("Idle", 0);
        c.AddState("Bounce", 0.35f).Track("", AnimatedProperty.Scale,
            new Keyframe(0, new Vector4(1, 1, 1, 0)), new Keyframe(0.12f, new Vector4(1.18f, 1.18f, 1, 0), Ease.Out),
            new Keyframe(0.35f, new Vector4(1, 1, 1, 0), Ease.InOut));
        // The counter swells to 1.35, dips to 0.95 and settles at 1.1. No transition follows the
        // end of Cheer, so the counter stays a tenth larger.
        c.AddState("Cheer", 0.9f).Track("", AnimatedProperty.Scale,
            new Keyframe(0, new Vector4(1, 1, 1, 0)), new Keyframe(0.2f, new Vector4(1.35f, 1.35f, 1, 0), Ease.Out),
            new Keyframe(0.45f, new Vector4(0.95f, 0.95f, 1, 0), Ease.InOut), new Keyframe(0.9f, new Vector4(1.1f, 1.1f, 1, 0), Ease.InOut));
        c.OnTrigger(null, RoomNames.Trigger.TaskCounted, "Bounce").OnEnd("Bounce", "Idle");
        c.OnTrigger(null, RoomNames.Trigger.AllTasksCounted, "Cheer");
        return c;
    }
}
