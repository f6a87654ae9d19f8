/*
 * Checks the state of a freshly started room: where items and hint images are, what the HUD shows,
 * how the pictures are scaled, and whether the start pause and the tutorial are running.
 * RoomHost.Start loads the room and steps once, after which the tests read scene objects by name
 * and the static values of RoomScene, GameData and Tutorial. Item placement depends on the seed,
 * so the tests about chance start rooms with several seeds. The first test takes its expected
 * values from ItemsData, the hint test from a list of its own.
 */
using System.Numerics;
using Neatnik.Game.Core;
using Neatnik.Game.Room;
using Neatnik.Platform;

namespace Neatnik.Game.Tests;

public class RoomSetupTests
{
    [Fact]
    public void Room_one_is_built_with_every_item_on_one_of_its_start_anchors_and_the_hud_filled_in()
    {
        var host = RoomHost.Start();
        var rows = ItemsData.Rows(1);

        var items = RoomHost.Items(host).ToList();
        Assert.Equal(24, items.Count);
        // One single item has to meet all the conditions for its row. A row may list several start
        // anchors separated by semicolons, and being on any one of them is enough.
        foreach (var (key, row) in rows)
        {
            var name = ItemsData.ObjectName(key);
            Assert.Contains(items, i => i.Object.Name == name
                && row.START_POS_ANCHORS.Split(';').Contains(i.Transform.Parent!.Object.Name)
                && i.Transform.LocalScale == new Vector3(row.SCALE.X, row.SCALE.Y, 1)
                && i.Transform.LocalRotation == row.START_ROT
                && i.itemActionType == row.ACTION);
        }
        Assert.Equal(("0", "24"), (host.Get("CompletedTasks").RequireComponent<Text>().Value, host.Get("AllTasks").RequireComponent<Text>().Value));
        // The same 285 seconds that GameData.TimeLeft holds below: 4 * 60 + 45.
        Assert.Equal("4:45", host.Get("TxtTimeLeft").RequireComponent<Text>().Value);
        Assert.Equal("UI/HintBadge3", host.Get("HintsLeft").RequireComponent<Image>().Sprite?.Path);
        Assert.Equal([2, 2, 2], RoomScene.ToolActionsLeft);
        Assert.Equal((24, 0, 285), (GameData.TotalTasks, GameData.CompletedTasks, GameData.TimeLeft));
        for (int slot = 1; slot <= 3; slot++)
        {
            var tool = host.Get($"Tool0{slot}Mask").Transform.GetChild(0).Object.RequireComponent<CleaningTool>();
            Assert.Equal(slot, tool.ToolNo);
        }
        Assert.DoesNotContain(host.Log.Lines, l => l.Contains("No picture", StringComparison.Ordinal) || l.Contains("failed", StringComparison.Ordinal));
    }

    [Fact]
    public void Hint_images_are_made_only_for_what_the_hint_shows_each_at_its_place_and_turned_to_its_end()
    {
        var host = RoomHost.Start();
        // For each hint image, the anchor it hangs on and its rotation there. The sorted names are
        // compared as a whole, so an extra hint image fails the test just as a missing one does.
        var expected = new Dictionary<string, (string Anchor, float Rotation)>
        {
            ["HLP_Picture1"] = ("A15", 0.01f), ["HLP_Picture2"] = ("A16", 0.01f), ["HLP_Picture3"] = ("A14", 0.01f),
            ["HLP_Blanket_B"] = ("E7", 0.01f), ["HLP_LampShade_B"] = ("E9", -90f),
            ["HLP_Pillow_B"] = ("E2", 0.01f), ["HLP_Knob_B"] = ("E5", 0.01f),
            ["HLP_Candle"] = ("E8", 0.01f), ["HLP_Rocket"] = ("E12", 90f), ["HLP_PalmTree"] = ("E6", 0f),
            ["HLP_BabyMonitor"] = ("E14", 0f), ["HLP_PictureFrame"] = ("E15", 0.01f),
        };
        var scene = RoomParts.Of(host);
        var hints = scene.Hints.HintSprites.Select(s => s.Object).ToList();

        Assert.Equal(expected.Keys.Order(), hints.Select(h => h.Name).Order());
        foreach (var hint in hints)
        {
            var (anchor, rotation) = expected[hint.Name];
            Assert.Equal(anchor, hint.Transform.Parent!.Object.Name);
            // Three levels up from the hint image: its anchor, the anchor's parent, then the hint
            // background.
            Assert.Equal("HelpImageBG", hint.Transform.Parent.Parent!.Parent!.Object.Name);
            Assert.Equal(rotation, hint.Transform.LocalRotation, 3);
            Assert.Equal(RoomNames.HintLayer, hint.RequireComponent<SpriteRenderer>().SortingLayerName);
            // The images exist from the start but stay invisible, with zero alpha under an
            // inactive background. Their Item and Collider are disabled, so they do not act as
            // items of the room.
            Assert.Equal(0f, hint.RequireComponent<SpriteRenderer>().Color.A);
            Assert.False(hint.RequireComponent<Item>().Enabled || hint.RequireComponent<Collider>().Enabled);
        }
        Assert.False(scene.Hints.HintBg.Object.ActiveSelf);
    }

    [Fact]
    public void Sock1_starts_at_each_of_its_three_anchors_about_a_third_of_the_time()
    {
        // With 120 seeds and three anchors the mean is 40 starts each. The range 20 to 60 is
        // almost four standard deviations (about 5.2) either way, so an even choice fits easily
        // and a lopsided one does not.
        var counts = new Dictionary<string, int>();
        for (int seed = 1; seed <= 120; seed++)
        {
            var host = RoomHost.Start(seed: seed);
            var anchor = RoomHost.Items(host).Single(i => i.Object.Name == "Sock1").Transform.Parent!.Object.Name;
            counts[anchor] = counts.GetValueOrDefault(anchor) + 1;
        }
        Assert.Equal(["A27", "A28", "A33"], counts.Keys.Order());
        Assert.All(counts.Values, n => Assert.InRange(n, 20, 60));
    }

    [Fact]
    public void The_same_seed_places_everything_the_same_and_another_seed_does_not()
    {
        // Lists name and anchor in the order the engine finds the items, so two equal strings mean
        // the same order as well as the same places.
        static string Placement(int seed) => string.Join(",", RoomHost.Items(RoomHost.Start(seed: seed))
            .Select(i => $"{i.Object.Name}@{i.Transform.Parent!.Object.Name}"));

        Assert.Equal(Placement(7), Placement(7));
        Assert.NotEqual(Placement(7), Placement(8));
    }

    [Theory]
    [InlineData(1920, 1080, 1f)]
    [InlineData(1280, 720, 1f)]
    [InlineData(1024, 768, 0.96889f)]
    public void The_room_pictures_are_scaled_to_the_screen_shape(int width, int height, float k)
    {
        var host = RoomHost.Start(width: width, height: height);
        Assert.Equal(k, host.Get("ImageBG").Transform.LocalScale.X, 4);
        // The hint background has to shrink by the same factor as the room picture, or the hints
        // would no longer match the places they point to.
        Assert.Equal(k, host.Engine.FindComponent<RoomHints>()!.HintBg.Transform.LocalScale.X, 4);
    }

    [Fact]
    public void The_room_waits_two_seconds_before_play_and_dirt_lies_on_its_tools_layer_a_little_further_back()
    {
        var host = RoomHost.Start();
        // Short frames let the clock stop close to either side of the two-second mark, at about
        // 1.97 and 2.01 seconds. The frame that Start has already run is part of the pause, which
        // is why the first check leaves some margin.
        host.FrameTime = 0.002f;
        Assert.True(RoomScene.bPause);
        host.StepSeconds(1.97f);
        Assert.True(RoomScene.bPause);
        Assert.Equal(285, GameData.TimeLeft); // the countdown waits too
        host.StepSeconds(0.04f);
        Assert.False(RoomScene.bPause);

        var cobweb = RoomHost.Items(host).First(i => i.Object.Name == "Cobweb");
        Assert.Equal(host.Engine.Layers.NameToLayer("Tool1Interact"), cobweb.Object.Layer);
        Assert.Equal(0.1f, cobweb.Transform.Position.Z, 4);
        Assert.Equal(0f, cobweb.StartPosition.Z, 4); // the start position was taken before the anchor moved back
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void The_tutorial_stays_for_a_first_run_and_goes_once_it_has_been_done(bool done, bool running)
    {
        var host = RoomHost.Start(settings: done ? RoomHost.TutorialDone() : null);
        host.Step();
        Assert.Equal(running, Tutorial.bTutorial);
        // The pattern is false for a missing component as well as for a disabled one, so a
        // finished tutorial may be either.
        Assert.Equal(running, host.Engine.FindComponent<Tutorial>() is { Enabled: true });
    }
}
