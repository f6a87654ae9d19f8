using System.Numerics;
using Neatnik.Game.Core;

namespace Neatnik.Game.Room;

/// <summary>
/// One way an item can start: its row on one of its start anchors, drawn as the room's set-up draws it. Places are in
/// the room picture's own units (reference pixels, y up, the background's centre at 0, 0); at 16:9 they are the
/// stage's pixels of the 1920 x 1080 reference screen.
/// </summary>
/// <param name="Key">The row's key.</param>
/// <param name="Picture">The item's picture path.</param>
/// <param name="Anchor">The start anchor.</param>
/// <param name="Centre">Where the picture's centre sits.</param>
/// <param name="Size">The picture's size at the row's scale, before its rotation.</param>
/// <param name="Rotation">Degrees, counter-clockwise.</param>
/// <param name="DrawRank">A higher rank is drawn over a lower one.</param>
public sealed record StartPlacement(string Key, string Picture, string Anchor, Vector2 Centre, Vector2 Size, float Rotation, int DrawRank)
{
    /// <summary>
    /// Every start of every row whose picture and start anchors exist, one list per row in table order. Dirt is drawn
    /// behind everything else (its anchor is pushed back), and among the rest, as among the dirt, a later row is drawn
    /// over an earlier one (it is created later).
    /// </summary>
    public static IReadOnlyList<IReadOnlyList<StartPlacement>> Of(int room, IReadOnlyList<KeyValuePair<string, ItemData>> rows,
        RoomLayout layout, Func<string, Vector2?> pictureSize)
    {
        ArgumentNullException.ThrowIfNull(rows);
        ArgumentNullException.ThrowIfNull(layout);
        ArgumentNullException.ThrowIfNull(pictureSize);
        float offsetY = RoomCatalogue.Room(room).BackgroundOffsetY;
        var starts = new List<IReadOnlyList<StartPlacement>>(rows.Count);
        for (int i = 0; i < rows.Count; i++)
        {
            var (key, row) = rows[i];
            var picture = ItemTemplates.PathOf(room, ItemsData.ObjectName(key));
            if (pictureSize(picture) is not { } natural) continue;
            var size = natural * row.SCALE / ItemTemplates.PixelsPerUnit;
            int rank = (row.Meaning.TakesTool ? 0 : rows.Count) + i;
            var placements = row.START_POS_ANCHORS.Split(';')
                .Where(layout.Markers.ContainsKey)
                .Select(a => new StartPlacement(key, picture, a, RoomLayout.ToContainer(layout.Markers[a], offsetY), size, row.START_ROT, rank))
                .ToList();
            if (placements.Count > 0) starts.Add(placements);
        }
        return starts;
    }

    /// <summary>A point of the picture (0..1 across, 0..1 down) where the room shows it.</summary>
    public Vector2 ToRoom(Vector2 picturePoint)
    {
        var local = new Vector2((picturePoint.X - 0.5f) * Size.X, (0.5f - picturePoint.Y) * Size.Y);
        return Centre + Vector2.Transform(local, Matrix3x2.CreateRotation(Rotation * MathF.PI / 180f));
    }

    /// <summary>The point of the picture (0..1 across, 0..1 down) that the room shows at <paramref name="roomPoint"/>.</summary>
    public Vector2 ToPicture(Vector2 roomPoint)
    {
        var local = Vector2.Transform(roomPoint - Centre, Matrix3x2.CreateRotation(-Rotation * MathF.PI / 180f));
        return new Vector2(local.X / Size.X + 0.5f, 0.5f - local.Y / Size.Y);
    }

    /// <summary>Half the picture's diagonal: nothing of it lies farther from its centre.</summary>
    public float Reach => Size.Length() / 2;
}
