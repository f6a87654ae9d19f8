/*
 * Resizes the window of a running headless room and checks that items, tools and borders follow
 * the new layout and not positions remembered from before. A test notes the old positions, calls
 * ResizeScreen, steps so that the layout catches up, and only then drags something or reads the
 * new places. One test leaves the playing to an autoplayer and resizes between its tasks. The last
 * one starts in a tall window and compares the bands around the picture with the picture's own
 * pixels.
 */
using System.Numerics;
using Neatnik.Game.Core;
using Neatnik.Game.Room;
using Neatnik.Game.UI;
using Neatnik.Platform;

namespace Neatnik.Game.Tests;

/// <summary>A window that changes shape in the middle of a room moves the room's places; returns go to where they are now.</summary>
public class RoomResizeTests
{
    /// <summary>
    /// Compares X and Y only, within 0.001 world units, so a difference in depth does not fail the
    /// test.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual, string what) =>
        Assert.True(Vector2.Distance(new(expected.X, expected.Y), new(actual.X, actual.Y)) < 1e-3f, $"{what}: expected {expected}, got {actual}");

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    [Theory]
    [InlineData(1440, 1080, true)]   // 4:3: the room's picture shrinks, its anchors and the tool slots move
    [InlineData(2520, 1080, false)]  // 21:9: the picture stays, the tool slots move out with the screen's left edge
    public void After_a_resize_a_refused_item_and_each_tool_go_back_to_where_their_places_are_now(int width, int height, bool anchorsMove)
    {
        var host = RoomHost.Playing();
        var palm = RoomHost.Item(host, "PalmTree");
        var anchor = palm.Transform.Parent!;
        var anchorBefore = anchor.Position;
        var slots = Enumerable.Range(1, 3).Select(s => host.Get($"Tool0{s}Mask").Transform).ToArray();
        var slotsBefore = slots.Select(s => s.Position).ToArray();

        host.Engine.ResizeScreen(width, height);
        host.Step();
        // Proves that the places moved before the returns are tested; if they had stayed put,
        // going back to the old place would pass as well. At 21:9 the item's anchor must not move,
        // but the slots still must.
        Assert.Equal(anchorsMove, Vector3.Distance(anchorBefore, anchor.Position) > 0.3f);
        Assert.All(Enumerable.Range(0, 3), s => Assert.True(Vector3.Distance(slotsBefore[s], slots[s].Position) > 0.3f));

        // The drop point must lie outside the snap distance of the palm's end place, or the item
        // would be accepted there instead of refused.
        var away = Flat(palm.Transform.Position) + new Vector2(1.5f, 0);
        Assert.True(Vector2.Distance(away, Flat(palm.EndPosition!.Position)) > palm.SnapItemOffset);
        host.DragWorld(Flat(palm.Transform.Position), away);
        // The item needs this time to travel back before its position is read. The single Error
        // clip shows that the drop was refused once.
        host.StepSeconds(1);
        Assert.Equal(1, RoomHost.Plays(host, "Error"));
        AssertNear(anchor.Position, palm.Transform.Position, "the palm tree");

        for (int slot = 1; slot <= 3; slot++)
        {
            // Slots count from 1 and the arrays from 0. The tool is the first child of its mask,
            // and must be a child of that same mask again after the refusal.
            var tool = slots[slot - 1].GetChild(0).Object.RequireComponent<CleaningTool>();
            int dirtLeft = RoomScene.ToolActionsLeft[slot - 1];
            host.DragWorld(Flat(tool.Transform.Position), new Vector2(0, 0), moves: 12);
            host.StepSeconds(1);
            Assert.Equal(dirtLeft, RoomScene.ToolActionsLeft[slot - 1]); // nothing was wiped: the tool was refused
            Assert.Equal(slots[slot - 1], tool.Transform.Parent);
            AssertNear(slots[slot - 1].Position, tool.Transform.Position, tool.Object.Name);
            Assert.Equal(0, CleaningTool.activeToolNo);
        }
    }

    [Fact]
    public void A_dragged_item_stops_at_the_top_left_corner_of_the_screen_it_is_on_now()
    {
        var host = RoomHost.Playing();
        var palm = RoomHost.Item(host, "PalmTree");
        // Read before the resize, so that the check below can show the border has moved left by
        // more than 0.3; an item held at the old border would then fail.
        float leftBefore = Item.LeftBorder;
        host.Engine.ResizeScreen(2520, 1080);
        host.Step();

        var at = host.ToScreen(palm.Transform.Position);
        host.PointerPress(at);
        host.Step();
        // Screen coordinates start at the top left, so this point is beyond both edges and the
        // item has to be held at the corner mark. The pointer is still down when the position is
        // read.
        host.PointerMove(new Vector2(-500, -500));
        host.Step();

        var mark = host.Get("TopLeftBorder").Transform.Position;
        Assert.True(mark.X < leftBefore - 0.3f);
        Assert.Equal(mark.X, palm.Transform.Position.X, 3);
        Assert.Equal(mark.Y, palm.Transform.Position.Y, 3);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void A_room_whose_window_changes_shape_twice_while_it_is_played_can_still_be_cleared(int seed)
    {
        var host = RoomHost.Start(seed: seed, settings: RoomHost.TutorialDone());
        host.FrameTime = 1f / 30f;
        var player = RoomHost.Autoplay(host);
        // The resizes come after at least 4 and then 14 of the 24 tasks, so work is left to do in
        // each of the three window shapes.
        Assert.True(host.StepUntil(() => GameData.CompletedTasks >= 4, 120));
        host.Engine.ResizeScreen(1440, 1080);
        Assert.True(host.StepUntil(() => GameData.CompletedTasks >= 14, 200));
        host.Engine.ResizeScreen(2520, 1080);
        // The result is not asserted here, so a player that fails or runs out of time is reported
        // below with its reason and the last 20 log lines.
        host.StepUntil(() => player.Finished || player.Failed, 300);

        Assert.True(player.Finished, player.Failure + "\n" + string.Join("\n", host.Log.Lines.TakeLast(20)));
        Assert.Equal(24, GameData.CompletedTasks);
        Assert.All(host.Engine.FindComponents<CleaningTool>(), t => Assert.Equal(t.StartPosition, t.Transform.Position));
    }

    /// <summary>
    /// A tall window shows more than the room's picture: the ceiling and the floor run on to the window's top and
    /// bottom edges in the colours the picture has at its own edges, so no band of another colour is left.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(8)]
    public void In_a_tall_window_the_ceiling_and_the_floor_run_on_to_the_windows_edges(int room)
    {
        var host = RoomHost.Start(room, width: 800, height: 1280, settings: RoomHost.TutorialDone());
        host.Step();
        var background = host.Get(RoomNames.RoomPicture).Transform.Find(RoomNames.Background)!.Object;
        var picture = background.RequireComponent<Image>().Sprite!;
        var edges = picture.Rasterize(64, 400)!;

        // Pixel row 0 is the picture's top edge and belongs to the band above; the last row
        // belongs to the band below.
        foreach (var (name, row) in new[] { (PictureEdgeBands.AboveName, 0), (PictureEdgeBands.BelowName, edges.Height - 1) })
        {
            var band = background.Transform.Find(name)!.Object;
            var image = band.RequireComponent<Image>();
            Assert.True(image.Enabled, $"{name} is drawn");
            var r = band.Rect!.Rect;
            var onScreen = RectF.FromCorners(host.ToScreen(band.Transform.TransformPoint(r.Min)), host.ToScreen(band.Transform.TransformPoint(r.Max)));
            Assert.True(onScreen.X <= 0 && onScreen.Right >= 800, $"{name} {onScreen} spans the window");
            // Screen Y grows downwards, so RectF.Top, the larger Y, is the band's lower edge here:
            // the band below has to reach 1280, the one above 0.
            Assert.True(row == 0 ? onScreen.Y <= 0 : onScreen.Top >= 1280, $"{name} {onScreen} reaches the window's edge");
            // Index of the middle pixel of the row, at four bytes a pixel. In a raster 64 wide,
            // row 0 gives 32 * 4 = 128. Dividing by 255 brings the bytes to the 0 to 1 range of
            // the image's colour.
            int i = (row * edges.Width + edges.Width / 2) * 4;
            var edge = new Vector3(edges.Pixels[i], edges.Pixels[i + 1], edges.Pixels[i + 2]) / 255f;
            var colour = new Vector3(image.Color.R, image.Color.G, image.Color.B);
            Assert.True(Vector3.Distance(edge, colour) < 0.1f, $"{name} is {colour}; the picture's edge is {edge}");
        }
    }
}
