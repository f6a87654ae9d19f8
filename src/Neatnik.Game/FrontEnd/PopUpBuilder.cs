using System.Numerics;
using Neatnik.Game.Audio;
using Neatnik.Platform;

namespace Neatnik.Game.FrontEnd;

/// <summary>The parts of a pop-up panel that scenes fill in: its title, its content area, its button row.</summary>
public sealed record PopUpPanel(SceneObject Root, SceneObject Body, Text Title, SceneObject Content, SceneObject Buttons, Button? Close);

/// <summary>
/// Builds the interface pieces the menus work with, in the game's style, from the pictures in "UI/": the
/// scene's input blocker, the pop-up holder, pop-up panels (a dimmed backdrop, the panel body with its title
/// ribbon, an animator with "tOpen" and "tClose") and big round-cornered buttons that squash under the finger.
/// </summary>
/// <remarks>
/// A panel is laid out as "Name/Dim" (the backdrop, which also keeps taps off the scene behind) and
/// "Name/AnimationHolder/Body/HeaderHolder/TextHeader", with the content under "Body/ContentHolder" and the
/// buttons under "Body/ButtonHolder". Panels are built switched off; <see cref="MenuManager.ShowPopUpMenu"/>
/// switches them on. Sizes are in canvas units of the 1920 x 1080 reference screen.
/// </remarks>
public static class PopUpBuilder
{
    public const string PopUpsName = "PopUps";

    // A panel's parts, as every pop-up names them, and their paths from the panel.
    public const string BodyName = "Body";
    public const string HeaderName = "HeaderHolder";
    public const string TitleName = "TextHeader";
    public const string ContentName = "ContentHolder";
    public const string ButtonsName = "ButtonHolder";
    public const string BodyPath = PopUpAnimations.HolderPath + "/" + BodyName;
    public const string TitlePath = BodyPath + "/" + HeaderName + "/" + TitleName;
    public const string ContentPath = BodyPath + "/" + ContentName;
    public const string ButtonsPath = BodyPath + "/" + ButtonsName;

    // The message pop-up's own parts.
    public const string MessagePopUpName = "PopUpMessage";
    public const string MessageBackgroundName = "TextBG";
    public const string MessageName = "TextMessage";
    public const string MessagePath = ContentPath + "/" + MessageBackgroundName + "/" + MessageName;
    public const string OkButtonName = "BtnOk";

    /// <summary>The panel picture's own size.</summary>
    public static readonly Vector2 PanelSize = new(900, 640);

    /// <summary>Round buttons; nothing a child must tap is smaller than 120 units.</summary>
    public static readonly Vector2 RoundButtonSize = new(140, 140);
    public static readonly Vector2 CloseButtonSize = new(130, 130);
    public static readonly Vector2 WideButtonSize = new(400, 134);

    /// <summary>"Canvas/BlockAll": a clear full-screen picture whose group, while it blocks input, stops every tap.</summary>
    public static CanvasGroup CreateInputBlocker(Transform canvas)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        var existing = canvas.Find(Menu.BlockerName)?.Object.GetComponent<CanvasGroup>();
        if (existing is not null) return existing;
        var blocker = Stretched(canvas, Menu.BlockerName);
        blocker.AddComponent(new Image { Color = Color.Clear });
        var group = blocker.AddComponent(new CanvasGroup { BlocksInput = false });
        KeepBlockerOnTop(canvas);
        return group;
    }

    /// <summary>The blocker must be drawn over everything on the canvas, pop-ups included, to stop their taps.</summary>
    public static void KeepBlockerOnTop(Transform canvas)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        canvas.Find(Menu.BlockerName)?.SetAsLastSibling();
    }

    /// <summary>"Canvas/PopUps", the holder of the scene's pop-up panels, made when first asked for.</summary>
    public static Transform PopUps(Transform canvas)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        var holder = canvas.Find(PopUpsName) ?? Stretched(canvas, PopUpsName).Transform;
        KeepBlockerOnTop(canvas);
        return holder;
    }

    /// <summary>A pop-up panel under "Canvas/PopUps", switched off, with a close button unless told otherwise.</summary>
    public static PopUpPanel CreatePopUp(Transform canvas, string name, string title, Vector2? bodySize = null, bool closeButton = true)
    {
        var parent = PopUps(canvas);
        var engine = canvas.Object.Engine;
        var root = Stretched(parent, name);
        var dim = Stretched(root.Transform, PopUpAnimations.DimPath);
        dim.AddComponent(new Image { Sprite = Picture(engine, "UI/Dim"), Color = Color.White.WithAlpha(0) });

        var holder = Rect(root.Transform, PopUpAnimations.HolderPath, new(0.5f, 0.5f), Vector2.Zero, bodySize ?? PanelSize);
        holder.AddComponent(new CanvasGroup { Alpha = 0 });
        holder.Transform.LocalScale = new Vector3(PopUpAnimations.HiddenScale, PopUpAnimations.HiddenScale, 1);

        var body = Stretched(holder.Transform, BodyName);
        body.AddComponent(new Image { Sprite = Picture(engine, "UI/Panel") });

        var header = Rect(body.Transform, HeaderName, new(0.5f, 1), new(0, -12), new(720, 134), pivot: new(0.5f, 0.5f));
        header.AddComponent(new Image { Sprite = Picture(engine, "UI/PanelHeader") });
        var titleObject = Stretched(header.Transform, TitleName, min: new(96, 36), max: new(-96, -12));
        var titleText = titleObject.AddComponent(new Text
        {
            Value = title,
            FontSize = 54,
            Color = Color.White,
            OutlineColor = UiPalette.RibbonOutline,
            OutlineWidth = 5,
        });

        var content = Stretched(body.Transform, ContentName, min: new(64, 200), max: new(-64, -96));
        var buttons = Rect(body.Transform, ButtonsName, new(0.5f, 0), new(0, 44), new(820, 150), pivot: new(0.5f, 0));

        Button? close = null;
        if (closeButton)
        {
            var closeObject = CreateButton(body.Transform, "BtnClose", "UI/BtnClose", CloseButtonSize);
            closeObject.Rect!.AnchorAt(new(1, 1), new(-22, -22), CloseButtonSize, new(0.5f, 0.5f));
            close = closeObject.GetComponent<Button>();
            CloseOnClick(close!, root);
        }

        root.AddComponent(new PopUpFit { Panel = bodySize ?? PanelSize });
        // Animator before Menu, so the menu finds it when it wakes.
        root.AddComponent(new Animator { Controller = PopUpAnimations.Panel });
        root.AddComponent<Menu>();
        root.SetActive(false);
        return new PopUpPanel(root, body, titleText, content, buttons, close);
    }

    /// <summary>
    /// The generic message pop-up "PopUps/PopUpMessage": a title, a message and one big OK button, with its
    /// text at "AnimationHolder/Body/ContentHolder/TextBG/TextMessage".
    /// </summary>
    public static PopUpPanel CreatePopUpMessage(Transform canvas)
    {
        var panel = CreatePopUp(canvas, MessagePopUpName, "", closeButton: false);
        var background = Stretched(panel.Content.Transform, MessageBackgroundName);
        var message = Stretched(background.Transform, MessageName);
        message.AddComponent(new Text { FontSize = 48, Color = UiPalette.Text });
        var ok = CreateButton(panel.Buttons.Transform, OkButtonName, "UI/BtnWideGreen", WideButtonSize, "OK", UiPalette.GreenButtonOutline);
        ok.Rect!.AnchorAt(new(0.5f, 0.5f), Vector2.Zero, WideButtonSize, new(0.5f, 0.5f));
        CloseOnClick(ok.GetComponent<Button>()!, panel.Root);
        return panel;
    }

    /// <summary>A button from a picture, with an optional word on it, that squashes while pressed.</summary>
    public static SceneObject CreateButton(Transform parent, string name, string picture, Vector2 size, string? label = null, Color? labelOutline = null)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var engine = parent.Object.Engine;
        var button = Rect(parent, name, new(0.5f, 0.5f), Vector2.Zero, size);
        button.AddComponent(new Image { Sprite = Picture(engine, picture), PreserveAspect = true });
        if (label is not null)
        {
            var labelObject = Stretched(button.Transform, "Label", min: new(24, 24), max: new(-24, -16));
            labelObject.AddComponent(new Text
            {
                Value = label,
                FontSize = 56,
                Color = Color.White,
                OutlineColor = labelOutline ?? UiPalette.Text,
                OutlineWidth = 5,
            });
        }
        button.AddComponent<Button>();
        button.AddComponent(new Animator { Controller = PopUpAnimations.ButtonPress });
        button.AddComponent<ButtonControll>();
        return button;
    }

    /// <summary>Binds a button to close its pop-up through the scene's menu manager, with the click sound.</summary>
    public static void CloseOnClick(Button button, SceneObject panel)
    {
        ArgumentNullException.ThrowIfNull(button);
        button.AddClick(() =>
        {
            SoundManager.Instance?.Play_ButtonClick();
            var manager = panel.GetComponentInParent<MenuManager>();
            if (manager is not null)
            {
                manager.ClosePopUpMenu(panel);
                return;
            }
            panel.Engine.Log.Error($"Pop-up '{panel.Name}' is under no {nameof(MenuManager)}; it closes without one.");
            panel.GetComponent<Menu>()?.CloseMenu();
        });
    }

    private static Picture? Picture(Engine engine, string path) => engine.Resources.LoadPicture(path);

    private static SceneObject Stretched(Transform parent, string name, Vector2? min = null, Vector2? max = null)
    {
        var obj = new SceneObject(parent.Object.Engine, name, parent, isRect: true);
        var rect = obj.Rect!;
        rect.Stretch();
        if (min is { } lower) rect.OffsetMin = lower;
        if (max is { } upper) rect.OffsetMax = upper;
        return obj;
    }

    private static SceneObject Rect(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var obj = new SceneObject(parent.Object.Engine, name, parent, isRect: true);
        obj.Rect!.AnchorAt(anchor, position, size, pivot);
        return obj;
    }
}
