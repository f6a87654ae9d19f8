using System.Globalization;
using System.Numerics;
using Neatnik.Game.Core;
using Neatnik.Game.FrontEnd;
using Neatnik.Game.Room;
using Neatnik.Platform;

namespace Neatnik.Game.Scenes;

/// <summary>"Map": every room of the catalogue as a picture tile, laid out by <see cref="MapGrid"/>; locked ones are greyed.</summary>
public sealed class MapSceneLayout : SceneLayout, IBackKeyScene
{
    private static readonly Vector2 TileSize = new(392, 264);

    /// <summary>The picture's window in the tile's frame: 16:10 like the rooms, so the picture fills it.</summary>
    private static readonly Vector2 PictureSize = new(352, 220);
    private static readonly Vector2 PictureInset = new(20, 20);

    private const float BadgeSize = 100;

    /// <summary>The badge's middle above the tile's bottom edge: it sits on the frame's edge, half out.</summary>
    private const float BadgeLift = BadgeSize / 2 - 44;

    /// <summary>
    /// A cleared room's three stars in an arc over its badge, like the room-cleared panel's: the middle one on top,
    /// the side ones tilted out, all clear of the badge's ring and of each other.
    /// </summary>
    private static readonly (Vector2 At, float Tilt)[] StarPlaces = [(new(-60, 66), 20), (new(0, 100), 0), (new(60, 66), -20)];
    private const float StarSize = 62;

    public override string Name => SceneNames.Map;

    public BackKeyEntry BackKey => new(nameof(MapScene.btnBackClick));

    public override IEnumerable<string> PicturesToPrepare =>
        RoomCatalogue.All.Select(r => r.Background).Concat(["UI/MapTile", "UI/MapTileFrame", "UI/MapBadge", "UI/Lock", "UI/Star", "UI/BtnHome"]);

    public override void Build(Engine engine)
    {
        var map = FrontEndUi.Camera(engine, "#DDEFF7").AddComponent<MapScene>();
        map.RoomIsReady = room => RoomContentCheck.HasContent(engine.Resources.ContentRoot, room);
        var canvasObject = FrontEndUi.Canvas(engine);
        var canvas = canvasObject.Transform;
        FrontEndUi.Title(engine, canvas, "Choose a room", new Vector2(0, -110), 100);

        var tiles = new SceneObject(engine, "RoomTiles", canvas, isRect: true);
        tiles.Rect!.AnchorAt(new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero, new Vector2(0.5f, 0.5f));
        tiles.AddComponent(new MapTilesFit
        {
            Tiles = [.. RoomCatalogue.All.Select(room => AddRoomTile(engine, tiles.Transform, map, room))],
            DrawnBelow = BadgeSize / 2 - BadgeLift,
        });

        FrontEndUi.Button(canvas, "BtnBack", "UI/BtnHome", new Vector2(0, 1), new Vector2(110, -110), map.btnBackClick);
        var sound = FrontEndUi.Button(canvas, "BtnSound", "UI/BtnSoundOn", new Vector2(1, 1), new Vector2(-110, -110), map.btnSoundClick);
        map.BtnSoundIcon = sound.Object.RequireComponent<Image>();
        map.SoundOn = engine.Resources.LoadPicture("UI/BtnSoundOn");
        map.SoundOff = engine.Resources.LoadPicture("UI/BtnSoundOff");

        map.menuManager = FrontEndUi.Menus(canvasObject);
        map.PopUpAreYouSure = FrontEndUi.TextPanel(canvas, "PopUpAreYouSure", "Go home?", "Your rooms stay tidy.", map.btnBackNo);
        PopUpBuilder.KeepBlockerOnTop(canvas);
    }

    /// <summary>
    /// A room tile: its white back, the room's picture in a rounded window of the frame drawn over it (which hides the
    /// picture's square corners), a padlock shown while the room is locked, three stars shown once it is cleared,
    /// and the number on a round badge that sits on the frame's bottom edge, over everything, whole.
    /// </summary>
    private static RectTransform AddRoomTile(Engine engine, Transform grid, MapScene map, RoomEntry entry)
    {
        int room = entry.Number;
        var tile = new SceneObject(engine, ObjectNames.RoomTile(room), grid, isRect: true);
        tile.Rect!.AnchorAt(new Vector2(0.5f, 0.5f), Vector2.Zero, TileSize, new Vector2(0.5f, 0.5f));
        tile.AddComponent(new Image { Sprite = engine.Resources.LoadPicture("UI/MapTile") });
        var hasPicture = engine.Resources.PictureExists(entry.Background);
        var picture = new SceneObject(engine, MapScene.PictureName, tile.Transform, isRect: true);
        picture.Rect!.Stretch();
        picture.Rect.OffsetMin = new Vector2(PictureInset.X, TileSize.Y - PictureInset.Y - PictureSize.Y);
        picture.Rect.OffsetMax = new Vector2(-PictureInset.X, -PictureInset.Y);
        picture.AddComponent(new Image
        {
            Sprite = hasPicture ? engine.Resources.LoadPicture(entry.Background) : null,
            Color = hasPicture ? Color.White : Color.FromHex("#E6F4FA"),
            PreserveAspect = true,
            RaycastTarget = false,
        });
        var frame = new SceneObject(engine, MapScene.FrameName, tile.Transform, isRect: true);
        frame.Rect!.Stretch();
        frame.AddComponent(new Image { Sprite = engine.Resources.LoadPicture("UI/MapTileFrame"), RaycastTarget = false });
        var padlock = new SceneObject(engine, MapScene.LockName, tile.Transform, isRect: true);
        padlock.Rect!.AnchorAt(new Vector2(0.5f, 0.5f), new Vector2(0, 8), new Vector2(96, 112), new Vector2(0.5f, 0.5f));
        padlock.AddComponent(new Image { Sprite = engine.Resources.LoadPicture("UI/Lock"), PreserveAspect = true, RaycastTarget = false, Enabled = false });
        AddStars(engine, tile.Transform);
        var badge = new SceneObject(engine, "Badge", tile.Transform, isRect: true);
        badge.Rect!.AnchorAt(new Vector2(0.5f, 0), new Vector2(0, BadgeLift), new Vector2(BadgeSize, BadgeSize), new Vector2(0.5f, 0.5f));
        badge.AddComponent(new Image { Sprite = engine.Resources.LoadPicture("UI/MapBadge"), RaycastTarget = false });
        var number = new SceneObject(engine, "Number", badge.Transform, isRect: true);
        number.Rect!.Stretch();
        number.Rect.OffsetMin = new Vector2(10, 14);
        number.Rect.OffsetMax = new Vector2(-10, -10);
        number.AddComponent(new Text { Value = room.ToString(CultureInfo.InvariantCulture), FontSize = 60, Bold = true, Color = UiPalette.Text });
        tile.AddComponent<Button>().AddClick(() => map.btnPlayClick(room));
        tile.AddComponent(new Animator { Controller = PopUpAnimations.ButtonPress });
        tile.AddComponent<ButtonControll>();
        return tile.Rect;
    }

    /// <summary>The stars' holder, hidden until the map finds the room cleared.</summary>
    private static void AddStars(Engine engine, Transform tile)
    {
        var stars = new SceneObject(engine, MapScene.StarsName, tile, isRect: true);
        stars.Rect!.Stretch();
        for (int i = 0; i < StarPlaces.Length; i++)
        {
            var (at, tilt) = StarPlaces[i];
            var star = new SceneObject(engine, $"Star{i + 1}", stars.Transform, isRect: true);
            star.Rect!.AnchorAt(new Vector2(0.5f, 0), at + new Vector2(0, BadgeLift), new Vector2(StarSize, StarSize), new Vector2(0.5f, 0.5f));
            star.Transform.LocalRotation = tilt;
            star.AddComponent(new Image { Sprite = engine.Resources.LoadPicture("UI/Star"), PreserveAspect = true, RaycastTarget = false });
        }
        stars.SetActive(false);
    }
}
