using Neatnik.Game.Core;
using Neatnik.Game.Launch;
using Neatnik.Platform;

namespace Neatnik.Game.Tests.FrontEnd;

/// <summary>How a room tile on the map is drawn: what covers what, and what must show whole.</summary>
public class MapTileTests
{
    private sealed record Drawn(int Order, RectF Bounds, RectF? Clip);

    private static Dictionary<string, Drawn> TileParts(HeadlessHost host, int room)
    {
        var tile = host.Get("ButtonPlayRoom" + room);
        var parts = new Dictionary<string, Drawn>();
        var items = host.Drawn.Items;
        for (int i = 0; i < items.Count; i++)
        {
            var obj = items[i].Source.Object;
            if (obj != tile && obj.Transform.Parent?.Object != tile && obj.Transform.Parent?.Parent?.Object != tile) continue;
            parts[obj == tile ? "Tile" : obj.Name] = new Drawn(i, items[i].Rect.TransformBounds(items[i].World), items[i].Clip);
        }
        return parts;
    }

    private static bool Inside(RectF inner, RectF outer, float slack = 0.01f) =>
        inner.X >= outer.X - slack && inner.Y >= outer.Y - slack && inner.Right <= outer.Right + slack && inner.Top <= outer.Top + slack;

    [Theory]
    [InlineData(1)] // open
    [InlineData(2)] // locked
    public void The_frame_covers_the_pictures_corners_and_the_number_sits_whole_on_its_badge_over_everything(int room)
    {
        var host = new HeadlessHost(1280, 720, settings: RoomHost.TutorialDone());
        GameStart.SceneAlone(host.Engine, SceneNames.Map);
        host.Step(2);
        var p = TileParts(host, room);
        var tile = p["Tile"].Bounds;
        float unit = tile.Width / 392; // the tile's own reference width

        // The picture fills the frame's rounded window exactly, with its square corners under the frame's ring.
        var picture = p["Picture"].Bounds;
        Assert.True(p["Picture"].Order < p["Frame"].Order);
        Assert.Equal(tile.Width - 40 * unit, picture.Width, 0.5f);
        Assert.Equal(picture.Width / 1.6f, picture.Height, 0.5f);
        Assert.True(Inside(picture, p["Frame"].Bounds));
        // The number on its badge comes after the frame and the padlock, unclipped and inside the badge.
        Assert.True(p["Frame"].Order < p["Badge"].Order && p["Badge"].Order < p["Number"].Order);
        Assert.Equal(room != 1, p.ContainsKey("Lock"));
        if (room != 1) Assert.True(p["Lock"].Order < p["Badge"].Order);
        Assert.Null(p["Number"].Clip);
        Assert.Null(p["Badge"].Clip);
        Assert.True(Inside(p["Number"].Bounds, p["Badge"].Bounds));
        Assert.Equal(room.ToString(System.Globalization.CultureInfo.InvariantCulture), host.Drawn.Items[p["Number"].Order].Text);
    }
}
