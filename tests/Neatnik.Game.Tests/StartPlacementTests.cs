/*
 * Compares, for each room with pictures and three seeds, where StartPlacement says items start
 * with what a running room draws. The modelled starts are keyed by anchor; each drawn item is
 * matched through its parent anchor, then checked for picture, corners and drawing order.
 */
using System.Numerics;
using Neatnik.Game.Core;
using Neatnik.Game.Room;
using Neatnik.Platform;

namespace Neatnik.Game.Tests;

/// <summary>The content check's picture of a room's start must be the room the player sees.</summary>
public sealed class StartPlacementTests
{
    private static readonly string Content = Path.Combine(AppContext.BaseDirectory, "Content");

    [Theory]
    [MemberData(nameof(AutoplayTests.RoomsWithPictures), MemberType = typeof(AutoplayTests))]
    public void Every_item_starts_where_and_in_the_order_the_content_check_sees_it(int room)
    {
        var (layout, problem) = RoomLayout.Read(Path.Combine(Content, $"BGCompressed/Room{room}.svg"));
        Assert.True(layout is not null, problem);
        // ToDictionary throws if two starts share an anchor, so an anchor must belong to one item
        // alone. A picture that cannot be used gives a null size.
        var starts = StartPlacement.Of(room, ItemsData.Rows(room), layout, p => Picture.FromFile(p, Path.Combine(Content, p + ".svg")) is { IsUsable: true } picture ? picture.Size : null)
            .SelectMany(s => s).ToDictionary(s => s.Anchor);
        for (int seed = 1; seed <= 3; seed++)
        {
            // At 1920 x 1080 the room picture's units are the window's pixels, its centre the window's centre.
            var host = RoomHost.Start(room, seed, settings: RoomHost.TutorialDone());
            host.Step();
            // Keeps the sprites of enabled items that hang directly on an anchor, in the order
            // they were drawn.
            var drawn = host.Drawn.Items
                .Where(d => d.Source is SpriteRenderer && d.Source.Object.GetComponent<Item>() is { Enabled: true }
                    && d.Source.Object.Transform.Parent is { } anchor && anchor.Object.Tag == RoomNames.AnchorTag)
                .ToList();
            Assert.Equal(ItemsData.Rows(room).Count, drawn.Count);
            var ranks = new List<int>();
            foreach (var item in drawn)
            {
                var start = starts[item.Source.Object.Transform.Parent!.Object.Name];
                Assert.Equal(ItemTemplates.PathOf(room, item.Source.Object.Name), start.Picture);
                // Three corners are enough to fix position, size, turn and mirroring.
                foreach (var corner in new Vector2[] { new(0, 0), new(1, 0), new(0, 1) })
                {
                    var local = new Vector2(item.Rect.X + corner.X * item.Rect.Width, item.Rect.Top - corner.Y * item.Rect.Height);
                    var seen = host.Drawn.WorldToScreen(Vector2.Transform(local, item.World));
                    var modelled = start.ToRoom(corner);
                    // Room coordinates start at the centre with y upwards, window pixels at the
                    // top left with y downwards, hence 540 minus y.
                    var expected = new Vector2(960 + modelled.X, 540 - modelled.Y);
                    Assert.True(Vector2.Distance(seen, expected) < 0.5f,
                        $"room {room} seed {seed}: {start.Key} on {start.Anchor}, corner {corner}: drawn at {seen}, checked at {expected}");
                }
                ranks.Add(start.DrawRank);
            }
            // The ranks were gathered in drawing order, so they must already be ascending.
            Assert.Equal(ranks.Order(), ranks);
        }
    }
}
