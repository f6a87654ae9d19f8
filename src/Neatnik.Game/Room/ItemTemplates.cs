using System.Numerics;
using Neatnik.Platform;

namespace Neatnik.Game.Room;

/// <summary>
/// Every item picture "Items/RoomN/Name" is also a template: a sprite drawn at its picture's size when its
/// scale is 40, a box collider over the picture, and an <see cref="Item"/>.
/// </summary>
public static class ItemTemplates
{
    public const string Prefix = "Items/Room";

    /// <summary>The template (and picture) path of the object <paramref name="name"/> of room <paramref name="room"/>.</summary>
    public static string PathOf(int room, string name) => $"{Prefix}{room}/{name}";

    /// <summary>Picture pixels per local unit: an item at scale 40 shows at its picture's own size.</summary>
    public const float PixelsPerUnit = 40f;

    public static void Register(Engine engine) =>
        engine.Resources.RegisterTemplateSource(Prefix, path =>
            engine.Resources.PictureExists(path) ? new Template(path, e => Build(e, path)) : null);

    private static SceneObject Build(Engine engine, string path)
    {
        var picture = engine.Resources.LoadPicture(path);
        var obj = new SceneObject(engine, path[(path.LastIndexOf('/') + 1)..]);
        obj.AddComponent(new SpriteRenderer { Sprite = picture, PixelsPerUnit = PixelsPerUnit });
        var size = (picture?.IsUsable == true ? picture.Size : new Vector2(40, 40)) / PixelsPerUnit;
        obj.AddComponent(new BoxCollider { Size = size });
        obj.AddComponent<Item>();
        return obj;
    }
}
