using Neatnik.Game.Core;
using Neatnik.Platform;

namespace Neatnik.Game.Room;

/// <summary>
/// The whole content check: every room's table, then, for each room whose background exists, every picture
/// the table names (items, finished looks, alternative looks), every anchor it uses, and the bin where rubbish
/// must go; plus the pictures every room shares (tools, HUD). One readable line per fault.
/// </summary>
public static class RoomContentCheck
{
    private static readonly string[] SharedPictures = [.. ToolTemplates.Pictures, .. Scenes.RoomHud.Pictures, .. Scenes.VideoOfferCard.Pictures, "Props/Bin"];

    /// <summary>Faults of all rooms, each line starting with its room; <paramref name="contentRoot"/> is the Content folder.</summary>
    public static IReadOnlyList<string> CheckAll(string contentRoot)
    {
        var faults = new List<string>();
        foreach (var picture in SharedPictures)
        {
            if (!File.Exists(PictureFile(contentRoot, picture))) faults.Add($"shared: no picture {picture}.svg");
        }
        faults.AddRange(CheckCatalogue(RoomCatalogue.All));
        for (int room = 1; room <= RoomCatalogue.Count; room++)
        {
            var named = $"room {room} ({RoomCatalogue.Room(room).Name})";
            faults.AddRange(ContentCheck.CheckRoom(room).Select(f => $"{named}: {f}"));
            faults.AddRange(CheckResources(contentRoot, room).Select(f => $"{named}: {f}"));
        }
        return faults;
    }

    /// <summary>
    /// Faults of the catalogue itself: the map and the unlocking go from room 1 to the next, so the rooms must be
    /// numbered 1, 2, 3 and on in their order, each with a name and a countdown.
    /// </summary>
    public static IReadOnlyList<string> CheckCatalogue(IReadOnlyList<RoomEntry> rooms)
    {
        var faults = new List<string>();
        for (int i = 0; i < rooms.Count; i++)
        {
            var room = rooms[i];
            if (room.Number != i + 1) faults.Add($"catalogue: entry {i + 1} is numbered {room.Number}; rooms are numbered 1, 2, 3 and on in map order");
            if (string.IsNullOrWhiteSpace(room.Name)) faults.Add($"catalogue: room {room.Number} has no name");
            if (room.Seconds <= 0) faults.Add($"catalogue: room {room.Number} has a countdown of {room.Seconds} seconds");
        }
        return faults;
    }

    /// <summary>True when the room's art has been made (its background exists); rooms without art are only table-checked.</summary>
    public static bool HasContent(string contentRoot, int room) =>
        RoomCatalogue.Contains(room) && File.Exists(PictureFile(contentRoot, RoomCatalogue.Room(room).Background));

    public static IReadOnlyList<string> CheckResources(string contentRoot, int room)
    {
        var faults = new List<string>();
        if (!HasContent(contentRoot, room)) return faults;
        var entry = RoomCatalogue.Room(room);
        var (layout, problem) = RoomLayout.Read(PictureFile(contentRoot, entry.Background));
        if (layout is null)
        {
            faults.Add(problem!);
            return faults;
        }
        var rows = ItemsData.Rows(room);
        void NeedPicture(string name, string why)
        {
            var path = ItemTemplates.PathOf(room, name);
            if (!File.Exists(PictureFile(contentRoot, path))) faults.Add($"no picture {path}.svg ({why})");
        }
        void NeedAnchor(string anchor, string key)
        {
            if (!layout.Markers.ContainsKey(anchor)) faults.Add($"'{key}' uses anchor {anchor}, which the background's layout does not have");
        }
        foreach (var (key, row) in rows)
        {
            var name = ItemsData.ObjectName(key);
            NeedPicture(name, $"the object of '{key}'");
            if (name.Contains("_A", StringComparison.Ordinal)) NeedPicture(ItemsData.FinishedLookName(name), $"the finished look of '{key}'");
            foreach (var alt in row.PREFAB2.Split(';', StringSplitOptions.RemoveEmptyEntries)) NeedPicture(alt, $"an alternative look of '{key}'");
            foreach (var anchor in row.START_POS_ANCHORS.Split(';')) NeedAnchor(anchor, key);
            if (row.Meaning.HasEndAnchor)
            {
                NeedAnchor(row.END_POS_ANCHOR, key);
                foreach (var anchor in row.END_POS_ANCHOR2.Split(';', StringSplitOptions.RemoveEmptyEntries)) NeedAnchor(anchor, key);
            }
        }
        if (rows.Any(r => r.Value.Meaning.Target == ItemTarget.Bin) && !layout.Markers.ContainsKey("Bin"))
        {
            faults.Add("the room has rubbish to throw away but its layout has no \"Bin\" marker");
        }
        faults.AddRange(CheckReadability(contentRoot, room, rows, layout));
        return faults;
    }

    /// <summary>Whether a child can see each thing at the start: not hidden under another nor under the HUD, not too small, not off the window.</summary>
    private static List<string> CheckReadability(string contentRoot, int room, IReadOnlyList<KeyValuePair<string, ItemData>> rows, RoomLayout layout)
    {
        var faults = new List<string>();
        var pictures = new Dictionary<string, Picture?>(StringComparer.Ordinal);
        Picture? Drawable(string path)
        {
            if (pictures.TryGetValue(path, out var known)) return known;
            var file = PictureFile(contentRoot, path);
            Picture? picture = null;
            if (File.Exists(file))
            {
                picture = Picture.FromFile(path, file);
                if (!picture.IsUsable)
                {
                    faults.Add($"picture {path}.svg cannot be drawn");
                    picture = null;
                }
            }
            return pictures[path] = picture;
        }
        var starts = StartPlacement.Of(room, rows, layout, path => Drawable(path)?.Size);
        var masks = new PictureMasks(Drawable);
        faults.AddRange(StartCoverCheck.Check(starts, masks));
        faults.AddRange(ItemSizeCheck.Check(starts, masks));
        faults.AddRange(HudClearCheck.Check(starts, masks, Scenes.RoomHudPlaces.ControlsOn));
        return faults;
    }

    private static string PictureFile(string contentRoot, string path) => Path.Combine(contentRoot, path + ".svg");
}
