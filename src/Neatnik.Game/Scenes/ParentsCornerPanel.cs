using System.Numerics;
using Neatnik.Game.Ads;
using Neatnik.Game.Audio;
using Neatnik.Game.Core;
using Neatnik.Game.FrontEnd;
using Neatnik.Platform;

namespace Neatnik.Game.Scenes;

/// <summary>
/// "PopUps/PopUpParentsCorner": on the left the switches (relaxed play, sound, adverts, full screen), on the right
/// the music and effects sliders and starting again; each row a picture and a few words for the grown-up. Beside
/// it "PopUps/PopUpResetProgress", the confirmation before starting again.
/// </summary>
internal static class ParentsCornerPanel
{
    private static readonly Vector2 BodySize = new(1640, 860);
    private const float RowStep = 170;
    private const float ColumnWidth = 730;
    private static readonly Vector2 IconSize = new(110, 110);
    private static readonly Vector2 SwitchSize = new(200, 106);
    private static readonly Vector2 TrackSize = new(320, 50);

    /// <summary>How far in from the body's right end the close button's middle sits.</summary>
    private const float CloseInset = 90;

    /// <summary>Room between a control and its row's right end; a slider's knob reaches half its width past the track.</summary>
    private const float ControlMargin = 50;

    public static IEnumerable<string> Pictures =>
    [
        "UI/BtnParents", "UI/IconRelaxed", "UI/IconAdverts", "UI/IconFullScreen", "UI/IconEffects", "UI/IconReset",
        "UI/BtnMusicOn", "UI/SwitchOn", "UI/SwitchOff", "UI/SliderTrack", "UI/SliderFill", "UI/SliderKnob",
    ];

    public static ParentsCorner Build(Engine engine, Transform canvas, MenuManager menus, FrontEndScene scene)
    {
        var panel = PopUpBuilder.CreatePopUp(canvas, ParentsCorner.PanelName, "For parents", BodySize, closeButton: false);
        var corner = panel.Root.AddComponent<ParentsCorner>();
        corner.menuManager = menus;
        // The corner has no button row at the bottom: its rows take the whole body under the title, the first of them
        // as close under the ribbon as the rows are to one another.
        var rows = new SceneObject(engine, "Rows", panel.Body.Transform, isRect: true);
        rows.Rect!.Stretch();
        rows.Rect.OffsetMin = new Vector2(64, 70);
        rows.Rect.OffsetMax = new Vector2(-64, -110);
        var content = rows.Transform;

        corner.Switches =
        [
            Switch(engine, content, "RelaxedPlay", "UI/IconRelaxed", "Relaxed play\n(no clock)", 0, 0,
                () => ParentSettings.RelaxedPlay, on => ParentSettings.RelaxedPlay = on),
            Switch(engine, content, "Sound", "UI/BtnSoundOn", "Sound", 0, 1,
                () => SoundManager.soundOn == 1,
                on =>
                {
                    SoundManager.Instance?.SetSound(on);
                    scene.ShowSoundSwitch();
                }),
            Switch(engine, content, "Adverts", "UI/IconAdverts", AdvertsSwitch.Words, 0, 2, () => AdvertsSwitch.IsOn, AdvertsSwitch.Set,
                AdvertsSwitch.Describe),
            Switch(engine, content, "FullScreen", "UI/IconFullScreen", "Full screen", 0, 3,
                () => ParentSettings.FullScreen, on => ParentSettings.FullScreen = on),
        ];
        corner.Sliders =
        [
            Slider(engine, content, "MusicVolume", "UI/BtnMusicOn", "Music", 0,
                () => SoundManager.Instance?.MusicVolume ?? 1, v => { if (SoundManager.Instance is { } s) s.MusicVolume = v; }),
            Slider(engine, content, "EffectsVolume", "UI/IconEffects", "Effects", 1,
                () => SoundManager.Instance?.EffectsVolume ?? 1, v => { if (SoundManager.Instance is { } s) s.EffectsVolume = v; }),
        ];
        var reset = Row(engine, content, "ResetProgress", "UI/IconReset", "Start again\nfrom room 1", 1, 2);
        var resetSize = PopUpBuilder.WideButtonSize * 0.7f;
        var resetButton = PopUpBuilder.CreateButton(reset, "BtnReset", "UI/BtnWideYellow", resetSize, "Reset", UiPalette.YellowButtonOutline);
        // Out to the sliders' round ends above it, which leaves the two lines of words room to breathe.
        resetButton.Rect!.AnchorAt(new Vector2(1, 0.5f), new Vector2(-resetSize.X / 2 - ControlMargin + TrackSize.Y / 2, 0), resetSize, new Vector2(0.5f, 0.5f));
        resetButton.RequireComponent<Button>().AddClick(corner.btnResetClick);

        var close = PopUpBuilder.CreateButton(panel.Body.Transform, "BtnClose", "UI/BtnClose", PopUpBuilder.CloseButtonSize);
        // In from the corner along the top edge: the panel is wide enough that, on the corner, the button would lie over
        // home's gear under the dim in a 16:9 window. Here it clears the gear, the ribbon and the first row.
        close.Rect!.AnchorAt(new Vector2(1, 1), new Vector2(-CloseInset, -22), PopUpBuilder.CloseButtonSize, new Vector2(0.5f, 0.5f));
        close.RequireComponent<Button>().AddClick(corner.btnCloseClick);

        corner.PopUpResetProgress = BuildResetConfirmation(engine, canvas, corner);
        corner.Ribbon = panel.Title.Transform.Parent!.Object;
        return corner;
    }

    /// <summary>A row of the corner: its picture and its words; the control goes on its right.</summary>
    private static Transform Row(Engine engine, Transform content, string name, string picture, string words, int column, int row)
    {
        var obj = new SceneObject(engine, name, content, isRect: true);
        obj.Rect!.AnchorAt(new Vector2(column, 1), new Vector2(column == 0 ? ColumnWidth / 2 : -ColumnWidth / 2, -RowStep / 2 - row * RowStep),
            new Vector2(ColumnWidth, RowStep - 10), new Vector2(0.5f, 0.5f));
        var icon = new SceneObject(engine, "Icon", obj.Transform, isRect: true);
        icon.Rect!.AnchorAt(new Vector2(0, 0.5f), new Vector2(IconSize.X / 2, 0), IconSize, new Vector2(0.5f, 0.5f));
        icon.AddComponent(new Image { Sprite = engine.Resources.LoadPicture(picture), PreserveAspect = true, RaycastTarget = false });
        var label = new SceneObject(engine, "Label", obj.Transform, isRect: true);
        label.Rect!.AnchorAt(new Vector2(0, 0.5f), new Vector2(IconSize.X + 20, 0), new Vector2(300, RowStep - 10), new Vector2(0, 0.5f));
        label.AddComponent(new Text { Value = words, FontSize = 44, Color = UiPalette.Text, Alignment = TextAlignment.MiddleLeft });
        return obj.Transform;
    }

    private static SettingSwitch Switch(Engine engine, Transform content, string name, string picture, string words, int column, int row,
        Func<bool> read, Action<bool> write, Func<string>? describe = null)
    {
        var holder = Row(engine, content, name, picture, words, column, row);
        var obj = new SceneObject(engine, "Switch", holder, isRect: true);
        obj.Rect!.AnchorAt(new Vector2(1, 0.5f), new Vector2(-SwitchSize.X / 2 - ControlMargin, 0), SwitchSize, new Vector2(0.5f, 0.5f));
        obj.AddComponent(new Image { PreserveAspect = true });
        var control = obj.AddComponent(new SettingSwitch
        {
            Read = read,
            Write = write,
            On = engine.Resources.LoadPicture("UI/SwitchOn"),
            Off = engine.Resources.LoadPicture("UI/SwitchOff"),
            Label = describe is null ? null : holder.Find("Label")?.Object.GetComponent<Text>(),
            Words = describe,
        });
        obj.AddComponent<Button>().AddClick(control.Flip);
        control.Show();
        return control;
    }

    private static VolumeSlider Slider(Engine engine, Transform content, string name, string picture, string words, int row,
        Func<float> read, Action<float> write)
    {
        var holder = Row(engine, content, name, picture, words, 1, row);
        // The whole height of the row along the track catches the finger, not only the thin track.
        var obj = new SceneObject(engine, "Slider", holder, isRect: true);
        obj.Rect!.AnchorAt(new Vector2(1, 0.5f), new Vector2(-TrackSize.X / 2 - ControlMargin, 0), new Vector2(TrackSize.X + 60, RowStep - 20), new Vector2(0.5f, 0.5f));
        obj.AddComponent(new Image { Color = Color.Clear });
        var track = Part(engine, obj.Transform, "Track", "UI/SliderTrack", TrackSize);
        var fill = Part(engine, obj.Transform, "Fill", "UI/SliderFill", TrackSize);
        var fillImage = fill.RequireComponent<Image>();
        fillImage.Fill = FillMethod.Horizontal;
        var knob = Part(engine, obj.Transform, "Knob", "UI/SliderKnob", new Vector2(90, 92));
        var slider = obj.AddComponent(new VolumeSlider { Read = read, Write = write, Track = track.Rect, Knob = knob.Rect, Fill = fillImage });
        slider.Show();
        return slider;
    }

    private static SceneObject Part(Engine engine, Transform parent, string name, string picture, Vector2 size)
    {
        var obj = new SceneObject(engine, name, parent, isRect: true);
        obj.Rect!.AnchorAt(new Vector2(0.5f, 0.5f), Vector2.Zero, size, new Vector2(0.5f, 0.5f));
        obj.AddComponent(new Image { Sprite = engine.Resources.LoadPicture(picture), RaycastTarget = false });
        return obj;
    }

    /// <summary>"Start again?": the round arrow, the rooms locked again, and a big yes and no.</summary>
    private static SceneObject BuildResetConfirmation(Engine engine, Transform canvas, ParentsCorner corner)
    {
        var panel = PopUpBuilder.CreatePopUp(canvas, ParentsCorner.ResetPanelName, "Start again?", closeButton: false);
        var icon = new SceneObject(engine, "Icon", panel.Content.Transform, isRect: true);
        icon.Rect!.AnchorAt(new Vector2(0, 0.5f), new Vector2(90, 0), new Vector2(150, 150), new Vector2(0.5f, 0.5f));
        icon.AddComponent(new Image { Sprite = engine.Resources.LoadPicture("UI/IconReset"), PreserveAspect = true, RaycastTarget = false });
        var words = new SceneObject(engine, "Text", panel.Content.Transform, isRect: true);
        words.Rect!.Stretch();
        words.Rect.OffsetMin = new Vector2(190, 0);
        words.AddComponent(new Text { Value = "Every room but the first\nis locked again, and the\ntutorial shows again.", FontSize = 42, Color = UiPalette.Text });
        var size = PopUpBuilder.WideButtonSize * 0.85f;
        var yes = PopUpBuilder.CreateButton(panel.Buttons.Transform, "BtnYes", "UI/BtnWideYellow", size, "Yes", UiPalette.YellowButtonOutline);
        yes.Rect!.AnchorAt(new Vector2(0.5f, 0.5f), new Vector2(-200, 0), size, new Vector2(0.5f, 0.5f));
        yes.RequireComponent<Button>().AddClick(corner.btnResetYesClick);
        var no = PopUpBuilder.CreateButton(panel.Buttons.Transform, "BtnNo", "UI/BtnWideGreen", size, "No", UiPalette.GreenButtonOutline);
        no.Rect!.AnchorAt(new Vector2(0.5f, 0.5f), new Vector2(200, 0), size, new Vector2(0.5f, 0.5f));
        no.RequireComponent<Button>().AddClick(corner.btnResetNoClick);
        return panel.Root;
    }
}
