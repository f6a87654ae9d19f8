/*
 * Builds a pop-up with a figure, a line for the task text and a row of number keys, and wires them
 * to the ParentalGate component on the pop-up's root. The gate is added first, since the later
 * steps fill in its fields and the click handlers capture it. Each key passes its own number to
 * the gate and the close button cancels it, so this class does only layout and wiring.
 */
using System.Globalization;
using System.Numerics;
using Neatnik.Game.Audio;
using Neatnik.Game.FrontEnd;
using Neatnik.Platform;

namespace Neatnik.Game.Scenes;

/// <summary>"PopUps/PopUpParentalGate": a grown-up's figure and the words to read, over a row of nine number keys.</summary>
internal static class ParentalGatePanel
{
    public const string PictureName = "UI/GrownUps";
    public const string KeyPicture = "UI/BtnKey";

    private static readonly Vector2 BodySize = new(1240, 600);
    private static readonly Vector2 KeySize = new(112, 112);
    private const float KeyStep = 124;

    public static IEnumerable<string> Pictures => [PictureName, KeyPicture];

    public static ParentalGate Build(Engine engine, Transform canvas, MenuManager menus)
    {
        var panel = PopUpBuilder.CreatePopUp(canvas, ParentalGate.PanelName, "For grown-ups", BodySize, closeButton: false);
        var gate = panel.Root.AddComponent<ParentalGate>();
        gate.menuManager = menus;

        var figure = new SceneObject(engine, "Picture", panel.Content.Transform, isRect: true);
        figure.Rect!.AnchorAt(new Vector2(0, 0.5f), new Vector2(70, 0), new Vector2(140, 140), new Vector2(0.5f, 0.5f));
        figure.AddComponent(new Image { Sprite = engine.Resources.LoadPicture(PictureName), PreserveAspect = true, RaycastTarget = false });
        var task = new SceneObject(engine, "TextTask", panel.Content.Transform, isRect: true);
        task.Rect!.AnchorAt(new Vector2(0.5f, 0.5f), new Vector2(80, 0), new Vector2(940, 120), new Vector2(0.5f, 0.5f));
        gate.txtTask = task.AddComponent(new Text { FontSize = 64, Color = UiPalette.Text });

        var row = new SceneObject(engine, "Keys", panel.Buttons.Transform, isRect: true);
        row.Rect!.AnchorAt(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(KeyStep * 9, KeySize.Y), new Vector2(0.5f, 0.5f));
        var keys = new List<Button>();
        var places = new List<Vector2>();
        // There is one key per entry of NumberWords, but the row's width and the centring below
        // are worked out for nine, so a change in the number of words needs both changed too.
        for (int number = 1; number <= ParentalGate.NumberWords.Length; number++)
        {
            // The click handler needs its own copy: a for loop has one shared variable, so
            // capturing number would make every key report the value it had when the loop ended.
            int n = number;
            // Key 5 sits in the middle: key 1 is at (1 - 5) * 124 = -496 and key 9 at 496, with 12
            // units clear between neighbouring 112-wide keys.
            var place = new Vector2((number - 5) * KeyStep, 0);
            var key = PopUpBuilder.CreateButton(row.Transform, "Key" + n, KeyPicture, KeySize, n.ToString(CultureInfo.InvariantCulture), UiPalette.BlueButtonOutline);
            key.Rect!.AnchorAt(new Vector2(0.5f, 0.5f), place, KeySize, new Vector2(0.5f, 0.5f));
            // A key already tapped stays greyed: pressing it again must not make it live.
            key.RequireComponent<ButtonControll>().changeInteractable = false;
            var button = key.RequireComponent<Button>();
            button.AddClick(() =>
            {
                SoundManager.Instance?.Play_ButtonClick();
                gate.KeyTapped(n);
            });
            keys.Add(button);
            places.Add(place);
        }
        // The two lists run in parallel: index i holds the button and the resting place of number
        // i + 1.
        gate.Keys = keys;
        gate.KeyPlaces = places;

        var close = PopUpBuilder.CreateButton(panel.Body.Transform, "BtnClose", "UI/BtnClose", PopUpBuilder.CloseButtonSize);
        close.Rect!.AnchorAt(new Vector2(1, 1), new Vector2(-22, -22), PopUpBuilder.CloseButtonSize, new Vector2(0.5f, 0.5f));
        close.RequireComponent<Button>().AddClick(() =>
        {
            SoundManager.Instance?.Play_ButtonClick();
            gate.Cancel();
        });
        return gate;
    }
}
