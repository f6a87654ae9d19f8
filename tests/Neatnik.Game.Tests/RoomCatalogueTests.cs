/*
 * Checks the list of rooms and how a room's background offset reaches the built scene. The first
 * two tests work on entries alone: CheckCatalogue returns fault texts, none for the shipped list.
 * The third builds a room and compares its background, the copy in the hint layer and the anchors
 * of both with the markers read from the background's SVG.
 */
using System.Numerics;
using Neatnik.Game.Core;
using Neatnik.Game.Room;
using Neatnik.Platform;

namespace Neatnik.Game.Tests;

public class RoomCatalogueTests
{
    [Fact]
    public void The_catalogue_numbers_its_rooms_in_map_order_each_with_a_name_and_a_countdown()
    {
        Assert.Empty(RoomContentCheck.CheckCatalogue(RoomCatalogue.All));
        // The lookup must return the same object, so two entries sharing a number would fail here
        // for the second.
        Assert.All(RoomCatalogue.All, r => Assert.Same(r, RoomCatalogue.Room(r.Number)));
    }

    [Fact]
    public void A_broken_catalogue_is_reported_entry_by_entry()
    {
        // The second entry is numbered 3 where 2 is due. The third is rightly 3 by its place, so
        // just its blank name and its zero seconds are reported: three faults from two entries.
        RoomEntry[] rooms =
        [
            new(1, "bedroom", () => [], Seconds: 285, BackgroundOffsetY: 0),
            new(3, "kitchen", () => [], Seconds: 255, BackgroundOffsetY: 0),
            new(3, " ", () => [], Seconds: 0, BackgroundOffsetY: 0),
        ];

        var faults = RoomContentCheck.CheckCatalogue(rooms);

        Assert.Equal(
            [
                "catalogue: entry 2 is numbered 3; rooms are numbered 1, 2, 3 and on in map order",
                "catalogue: room 3 has no name",
                "catalogue: room 3 has a countdown of 0 seconds",
            ],
            faults);
    }

    /// <summary>The backgrounds were drawn for these offsets: a different one shows the room's floor or ceiling cut off.</summary>
    [Theory]
    [InlineData(1, -50)]
    [InlineData(2, -20)]
    [InlineData(3, -30)]
    [InlineData(4, 58)]
    [InlineData(5, 0)]
    [InlineData(6, -30)]
    [InlineData(7, -40)]
    [InlineData(8, 58)]
    public void A_room_background_and_its_hint_copy_sit_at_the_rooms_offset_with_the_anchors_on_their_markers(int room, float offsetY)
    {
        var host = RoomHost.Start(room);
        var scene = host.Engine.MainCamera!.Object.RequireComponent<RoomScene>();
        var hintLayer = host.Engine.MainCamera!.Object.RequireComponent<RoomHints>().HintBg.Transform;
        var background = scene.LevelBg.Rect.AnchoredPosition;
        var hintBackground = hintLayer.Find(RoomNames.Background)!.Object.Rect!.AnchoredPosition;

        Assert.Equal(new Vector2(0, offsetY), background);
        Assert.Equal(background, hintBackground);
        // Each anchor keeps its place on the picture: where its marker is, moved with the background.
        var (layout, _) = RoomLayout.Read(Path.Combine(host.Engine.Resources.ContentRoot, RoomCatalogue.Room(room).Background + ".svg"));
        var pictures = new[] { scene.LevelBg.Transform.Parent!, hintLayer };
        foreach (var (name, marker) in layout!.Markers.Where(m => m.Key != "Bin"))
        {
            foreach (var picture in pictures)
            {
                var anchor = picture.Find($"{RoomNames.RoomContainer(room)}/{name}")!.LocalPosition;
                // Converted with offset 0, the marker gives the place on the picture alone, so the
                // background's own position is taken off the anchor's. In room 1 the background is
                // at -50, so the anchor's Y is 50 less than the marker's.
                var onPicture = RoomLayout.ToContainer(marker, 0);
                Assert.Equal(onPicture.X, anchor.X - background.X, 3);
                Assert.Equal(onPicture.Y, anchor.Y - background.Y, 3);
            }
        }
    }
}
