using System.Numerics;
using Neatnik.Game.Core;
using Neatnik.Game.FrontEnd;
using Neatnik.Game.Launch;
using Neatnik.Game.Room;
using Neatnik.Platform;

namespace Neatnik.Game.Tests.FrontEnd;

/// <summary>What the map's tiles tell a child who cannot read: a padlock where a room is shut, three stars where it is tidy.</summary>
public class MapProgressTests
{
    private static readonly string[] StarNames = ["Star1", "Star2", "Star3"];

    /// <summary>The map as a player with this stored progress sees it after a plain start.</summary>
    private static HeadlessHost Map(int lastLevel, int lastRoomCleared, int width = 1280, int height = 720)
    {
        var settings = RoomHost.TutorialDone();
        settings.SetInt(GameData.LastLevelKey, lastLevel);
        if (lastRoomCleared > 0) settings.SetInt(GameData.LastRoomClearedKey, lastRoomCleared);
        var host = new HeadlessHost(width, height, settings: settings);
        GameStart.Boot(host.Engine, new LaunchOptions());
        host.Step(2);
        host.Engine.Scenes.Load(SceneNames.Map);
        host.Step(2);
        return host;
    }

    /// <summary>The names of what is drawn of a tile's own parts and of its stars.</summary>
    private static HashSet<string> DrawnParts(HeadlessHost host, int room)
    {
        var tile = host.Get(ObjectNames.RoomTile(room));
        var stars = tile.Transform.Find(MapScene.StarsName)!.Object;
        return host.Drawn.Items.Select(i => i.Source.Object)
            .Where(o => o.Transform.Parent?.Object == tile || o.Transform.Parent?.Object == stars)
            .Select(o => o.Name).ToHashSet();
    }

    /// <summary>Stored "LastLevel", whether the last room's clear is stored, and the rooms 1 to n that show stars.</summary>
    public static TheoryData<int, bool, int> Progress()
    {
        int last = RoomCatalogue.Count;
        return new()
        {
            { 1, false, 0 },               // a first start: room 1 open and not yet tidied, all the others shut
            { 3, false, 2 },               // rooms 1 and 2 cleared, room 3 open without stars
            { last, false, last - 1 },     // every room open, the last one not yet cleared
            { last, true, last },          // the last room cleared too: stars everywhere, no padlock
        };
    }

    [Theory]
    [MemberData(nameof(Progress))]
    public void Cleared_rooms_show_three_stars_open_ones_none_and_shut_ones_a_padlock(int lastLevel, bool lastRoomCleared, int starredUpTo)
    {
        int last = GameData.RoomCount;
        var host = Map(lastLevel, lastRoomCleared ? last : 0);
        var content = host.Engine.Resources.ContentRoot;

        for (int room = 1; room <= last; room++)
        {
            var parts = DrawnParts(host, room);
            bool shut = room > lastLevel || !RoomContentCheck.HasContent(content, room);
            Assert.True(shut == parts.Contains(MapScene.LockName), $"room {room}: padlock {(shut ? "missing" : "on an open room")}");
            bool stars = room <= starredUpTo && !shut;
            foreach (var star in StarNames)
            {
                Assert.True(stars == parts.Contains(star), $"room {room}: {star} {(stars ? "missing" : "on a room not cleared")}");
            }
        }
    }

    /// <summary>
    /// At the smallest window the stars are still big enough to read, and none of them reaches the badge whose number
    /// they arc over: each star's outline stays within 0.93 of its half size around its middle (the picture's
    /// points and their stroke), the badge's disc within 0.44 of its width.
    /// </summary>
    [Fact]
    public void At_800x600_the_stars_are_readable_and_clear_of_the_badge_that_is_drawn_over_them()
    {
        var host = Map(lastLevel: 2, lastRoomCleared: 0, width: 800, height: 600);
        var tile = host.Get(ObjectNames.RoomTile(1));
        var items = host.Drawn.Items;
        int DrawnAt(SceneObject obj) => Enumerable.Range(0, items.Count).Single(i => items[i].Source.Object == obj);
        // A drawn part's middle and width in window pixels.
        (Vector2 Middle, float Width) OnScreen(int at)
        {
            var (rect, world) = (items[at].Rect, items[at].World);
            Vector2 Point(float x) => host.ToScreen(Vector2.Transform(new Vector2(x, rect.Center.Y), world));
            return (Point(rect.Center.X), Vector2.Distance(Point(rect.X), Point(rect.Right)));
        }

        int badgeAt = DrawnAt(tile.Transform.Find("Badge")!.Object);
        var badge = OnScreen(badgeAt);
        foreach (var name in StarNames)
        {
            int at = DrawnAt(tile.Transform.Find(MapScene.StarsName + "/" + name)!.Object);
            var star = OnScreen(at);

            Assert.True(star.Width >= 24, $"{name} is {star.Width:0.0} px across");
            Assert.True(at < badgeAt, $"{name} is drawn over the badge");
            float gap = Vector2.Distance(star.Middle, badge.Middle) - 0.93f * star.Width / 2 - 0.44f * badge.Width;
            Assert.True(gap > 0, $"{name} reaches {-gap:0.0} px into the badge");
        }
    }
}
