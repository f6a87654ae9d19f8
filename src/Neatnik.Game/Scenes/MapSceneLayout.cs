using System.Globalization;
using System.Numerics;
using Neatnik.Game.Core;
using Neatnik.Game.FrontEnd;
using Neatnik.Platform;

namespace Neatnik.Game.Scenes;

/// <summary>"Map": the eight rooms as picture tiles in two rows; locked ones are greyed.</summary>
public sealed class MapSceneLayout : SceneLayout
{
    private static readonly Vector2 TileSize = new(380, 300);

    public override string Name => SceneNames.Map;

    public override IEnumerable<string> PicturesToPrepare =>
        Enumerable.Range(1, GameData.RoomCount).Select(r => $"BGCompressed/Room{r}").Concat(["UI/ToolSlot", "UI/BtnHome"]);

    public override void Build(Engine engine)
    {
        var map = FrontEndUi.Camera(engine, "#DDEFF7").AddComponent<MapScene>();
        map.RoomIsReady = room => RoomContentCheck.HasContent(engine.Resources.ContentRoot, room);
        var canvasObject = FrontEndUi.Canvas(engine);
        var canvas = canvasObject.Transform;
        FrontEndUi.Title(engine, canvas, "Choose a room", new Vector2(0, -110), 100);

        for (int room = 1; room <= GameData.RoomCount; room++)
        {
            int column = (room - 1) % 4, row = (room - 1) / 4;
            var at = new Vector2((column - 1.5f) * 430, 60 - row * 350);
            AddRoomTile(engine, canvas, map, room, at);
        }

        FrontEndUi.Button(canvas, "BtnBack", "UI/BtnHome", new Vector2(0, 1), new Vector2(110, -110), map.btnBackClick);
        var sound = FrontEndUi.Button(canvas, "BtnSound", "UI/BtnSoundOn", new Vector2(1, 1), new Vector2(-110, -110), map.btnSoundClick);
        map.BtnSoundIcon = sound.Object.RequireComponent<Image>();
        map.SoundOn = engine.Resources.LoadPicture("UI/BtnSoundOn");
        map.SoundOff = engine.Resources.LoadPicture("UI/BtnSoundOff");
        FrontEndUi.Button(canvas, "BtnMoreGames", "UI/BtnMoreApps", new Vector2(1, 1), new Vector2(-280, -110), map.btnMoreGamesClick);

        map.menuManager = FrontEndUi.Menus(canvasObject);
        map.PopUpCrossPromotion = FrontEndUi.TextPanel(canvas, "PopUpCrossPromotion", "More to tidy",
            "Eight rooms are waiting for you.\nTidy them all to win the trophy!");
        map.PopUpAreYouSure = FrontEndUi.TextPanel(canvas, "PopUpAreYouSure", "Go home?", "Your rooms stay tidy.", map.btnBackNo);
        PopUpBuilder.KeepBlockerOnTop(canvas);
    }

    private static void AddRoomTile(Engine engine, Transform canvas, MapScene map, int room, Vector2 at)
    {
        var tile = new SceneObject(engine, "ButtonPlayRoom" + room, canvas, isRect: true);
        tile.Rect!.AnchorAt(new Vector2(0.5f, 0.5f), at, TileSize, new Vector2(0.5f, 0.5f));
        tile.AddComponent(new Image { Sprite = engine.Resources.LoadPicture("UI/ToolSlot") });
        var hasPicture = engine.Resources.PictureExists($"BGCompressed/Room{room}");
        var picture = new SceneObject(engine, "Picture", tile.Transform, isRect: true);
        picture.Rect!.Stretch();
        picture.Rect.OffsetMin = new Vector2(22, 56);
        picture.Rect.OffsetMax = new Vector2(-22, -22);
        picture.AddComponent(new Image
        {
            Sprite = hasPicture ? engine.Resources.LoadPicture($"BGCompressed/Room{room}") : null,
            Color = hasPicture ? Color.White : Color.FromHex("#E6F4FA"),
            PreserveAspect = true,
            RaycastTarget = false,
        });
        picture.AddComponent<Mask>();
        var number = new SceneObject(engine, "Number", tile.Transform, isRect: true);
        number.Rect!.AnchorAt(new Vector2(0.5f, 0), new Vector2(0, 30), new Vector2(200, 60), new Vector2(0.5f, 0.5f));
        number.AddComponent(new Text { Value = room.ToString(CultureInfo.InvariantCulture), FontSize = 52, Color = UiPalette.Text });
        tile.AddComponent<Button>().AddClick(() => map.btnPlayClick(room));
        tile.AddComponent(new Animator { Controller = PopUpAnimations.ButtonPress });
        tile.AddComponent<ButtonControll>();
    }
}
