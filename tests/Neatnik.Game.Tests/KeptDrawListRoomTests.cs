using Neatnik.Platform;

namespace Neatnik.Game.Tests;

/// <summary>
/// A real room played to its end keeps its draw list between frames; every frame's list must be, item for item, the
/// one a full build of the same scene gives: drags, drops into holders, wiping, the countdown, particles, the pop-up.
/// </summary>
public class KeptDrawListRoomTests
{
    [Theory]
    [InlineData(1, 3)]
    [InlineData(6, 1)]
    [InlineData(8, 2)]
    public void Every_frame_of_a_played_room_draws_what_a_full_build_draws(int room, int seed)
    {
        var host = RoomHost.Start(room, seed, settings: RoomHost.TutorialDone());
        host.FrameTime = 1f / 30f;
        var player = RoomHost.Autoplay(host);
        var reference = new DrawListBuilder(host.Engine) { KeepsBetweenFrames = false };
        var full = new DrawList();
        int frames = 0, afterEnd = 0;
        // On past the end, through the cleared room's pop-up and its sparkles.
        while (afterEnd < 120 && !player.Failed && frames < 1500)
        {
            if (player.Finished) afterEnd++;
            DrawList kept = null!;
            host.Engine.RunFrame(host.FrameTime, null, list =>
            {
                kept = list;
                reference.Build(full);
            });
            frames++;
            Assert.True(full.Items.Count == kept.Items.Count, $"room {room}, frame {frames}: {kept.Items.Count} items kept, {full.Items.Count} built");
            for (int i = 0; i < full.Items.Count; i++)
            {
                Assert.True(full.Items[i].Equals(kept.Items[i]), $"room {room}, frame {frames}, item {i}: kept {kept.Items[i]}, built {full.Items[i]}");
            }
        }
        Assert.True(player.Finished, player.Failure);
    }
}
