using System.Numerics;
using Neatnik.Game.FrontEnd;
using Neatnik.Game.Core;
using Neatnik.Game.UI;
using Neatnik.Platform;

namespace Neatnik.Game.Scenes;

/// <summary>The pieces the scenes outside the rooms are made of: camera, canvas, pictures, titles and buttons.</summary>
internal static class FrontEndUi
{
    public static SceneObject Camera(Engine engine, string background)
    {
        var camera = new SceneObject(engine, ObjectNames.MainCamera) { Tag = "MainCamera" };
        camera.AddComponent(new Camera { Background = Color.FromHex(background) });
        camera.Transform.LocalPosition = new Vector3(0, 0, -10);
        return camera;
    }

    public static SceneObject Canvas(Engine engine)
    {
        var canvas = new SceneObject(engine, ObjectNames.Canvas, isRect: true);
        canvas.AddComponent(new Canvas { SortingLayerName = "UI" });
        return canvas;
    }

    /// <summary>A room picture filling the screen behind everything, carried on past its edges in a tall window, softened so that what is on it reads.</summary>
    public static void Backdrop(Engine engine, Transform canvas, string picture, float veil)
    {
        var back = Picture(engine, canvas, "Backdrop", picture, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(2560, 1600));
        var image = back.RequireComponent<Image>();
        image.RaycastTarget = false;
        PictureEdgeBands.AddTo(image);
        var cover = new SceneObject(engine, "Veil", canvas, isRect: true);
        cover.Rect!.Stretch();
        cover.AddComponent(new Image { Color = Color.FromHex("#FFF3C4").WithAlpha(veil), RaycastTarget = false });
    }

    public static SceneObject Picture(Engine engine, Transform parent, string name, string picture, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var obj = new SceneObject(engine, name, parent, isRect: true);
        obj.Rect!.AnchorAt(anchor, position, size, new Vector2(0.5f, 0.5f));
        obj.AddComponent(new Image { Sprite = engine.Resources.LoadPicture(picture), PreserveAspect = true });
        return obj;
    }

    public static Text Title(Engine engine, Transform parent, string text, Vector2 position, float size)
    {
        var obj = new SceneObject(engine, "Title", parent, isRect: true);
        obj.Rect!.AnchorAt(new Vector2(0.5f, 1), position, new Vector2(1600, size * 1.5f), new Vector2(0.5f, 0.5f));
        return obj.AddComponent(new Text { Value = text, FontSize = size, Color = Color.White, OutlineColor = UiPalette.Text, OutlineWidth = size / 12 });
    }

    /// <summary>A round picture button at a place of the screen, calling <paramref name="click"/>.</summary>
    public static Button Button(Transform parent, string name, string picture, Vector2 anchor, Vector2 position, Action click, float size = 140)
    {
        var button = PopUpBuilder.CreateButton(parent, name, picture, new Vector2(size, size));
        button.Rect!.AnchorAt(anchor, position, new Vector2(size, size), new Vector2(0.5f, 0.5f));
        var b = button.RequireComponent<Button>();
        b.AddClick(click);
        return b;
    }

    /// <summary>The scene's menus, their input blocker, and the panels a scene shows.</summary>
    public static MenuManager Menus(SceneObject canvas)
    {
        var menus = canvas.AddComponent<MenuManager>();
        PopUpBuilder.CreateInputBlocker(canvas.Transform);
        return menus;
    }

    /// <summary>A panel with a few words on it and a close button that goes through <paramref name="close"/> when given.</summary>
    public static SceneObject TextPanel(Transform canvas, string name, string title, string text, Action? close = null)
    {
        var panel = PopUpBuilder.CreatePopUp(canvas, name, title, closeButton: close is null);
        var words = new SceneObject(canvas.Object.Engine, "Text", panel.Content.Transform, isRect: true);
        words.Rect!.Stretch();
        words.AddComponent(new Text { Value = text, FontSize = 46, Color = UiPalette.Text, Bold = true });
        if (close is not null)
        {
            var size = PopUpBuilder.RoundButtonSize;
            var button = PopUpBuilder.CreateButton(panel.Buttons.Transform, "BtnClose", "UI/BtnClose", size);
            button.Rect!.AnchorAt(new Vector2(0.5f, 0.5f), Vector2.Zero, size, new Vector2(0.5f, 0.5f));
            button.RequireComponent<Button>().AddClick(close);
        }
        return panel.Root;
    }
}
