using System.Numerics;
using Neatnik.Game.Core;
using Neatnik.Game.Room;
using Neatnik.Game.Scenes;
using Neatnik.Platform;

namespace Neatnik.Game.Tests;

/// <summary>Items hidden under others or under the HUD, off the window or too small to see, on pictures made for the purpose.</summary>
public sealed class StartReadabilityCheckTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "neatnik-readable-" + Guid.NewGuid().ToString("N"));
    private readonly PictureMasks masks;

    public StartReadabilityCheckTests()
    {
        Directory.CreateDirectory(folder);
        // A solid square; a square frame whose middle quarter is see-through; a square with a solid middle fifth.
        Write("Square", "<rect width='100' height='100' fill='#8FD694'/>");
        Write("Frame", "<path d='M0 0 H100 V100 H0 Z M25 25 V75 H75 V25 Z' fill='#7FC8F8' fill-rule='evenodd'/>");
        Write("Speck", "<rect x='40' y='40' width='20' height='20' fill='#FF8FAB'/>");
        masks = new PictureMasks(p => Picture.FromFile(p, Path.Combine(folder, p + ".svg")));
    }

    public void Dispose() => Directory.Delete(folder, true);

    private void Write(string name, string body) =>
        File.WriteAllText(Path.Combine(folder, name + ".svg"), $"<svg xmlns='http://www.w3.org/2000/svg' width='100' height='100'>{body}</svg>");

    private static StartPlacement At(string key, string picture, float x, float y = 0, float size = 100, float rotation = 0, int rank = 0, string anchor = "A1") =>
        new(key, picture, anchor, new Vector2(x, y), new Vector2(size, size), rotation, rank);

    [Theory]
    [InlineData("Square", 0, 0, 0, 1.00)]
    [InlineData("Square", 50, 0, 0, 0.50)]
    [InlineData("Square", 50, 50, 0, 0.25)]
    [InlineData("Square", 100, 0, 0, 0.00)]
    [InlineData("Square", 0, 0, 45, 0.83)] // a square turned over its twin hides 2(sqrt 2 - 1) of it
    [InlineData("Square", 0, 0, 90, 1.00)]
    [InlineData("Frame", 0, 0, 0, 0.75)] // seen through the frame's window: only the frame hides
    [InlineData("Speck", 0, 0, 0, 0.04)]
    public void Cover_is_the_share_of_the_lower_picture_under_the_upper_ones_solid_parts(string upper, float dx, float dy, float rotation, double cover)
    {
        float measured = StartCoverCheck.CoverOf(At("Under", "Square", 0), At("Over", upper, dx, dy, rotation: rotation, rank: 1), masks);
        Assert.Equal(cover, measured, 0.02);
    }

    [Theory]
    [InlineData(70, false)] // 30 % hidden
    [InlineData(63, true)] // 38 % hidden
    public void An_item_more_than_a_third_hidden_is_reported_with_its_anchors_and_cover(float shift, bool reported)
    {
        IReadOnlyList<IReadOnlyList<StartPlacement>> starts =
        [
            [At("Sock", "Square", -500, anchor: "A1"), At("Sock", "Square", 0, anchor: "A2")],
            [At("Shirt", "Square", shift, rank: 1, anchor: "A3")],
        ];

        var faults = StartCoverCheck.Check(starts, masks);

        if (!reported)
        {
            Assert.Empty(faults);
            return;
        }
        var fault = Assert.Single(faults);
        Assert.True(fault.StartsWith("'Sock' on A2 starts 38 % covered", StringComparison.Ordinal), fault);
        Assert.Contains("covered by 'Shirt' on A3", fault, StringComparison.Ordinal);
        Assert.Contains("1 of 2 pairs", fault, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(1, 0, true)] // the big one over the small one hides it whole
    [InlineData(0, 1, false)] // the small one over the big one hides a quarter of it
    public void Whichever_is_drawn_on_top_is_the_one_that_hides(int bigRank, int smallRank, bool reported)
    {
        IReadOnlyList<IReadOnlyList<StartPlacement>> starts =
        [
            [At("Small", "Square", 0, size: 50, rank: smallRank)],
            [At("Big", "Square", 0, size: 100, rank: bigRank)],
        ];

        var faults = StartCoverCheck.Check(starts, masks);

        Assert.Equal(reported, faults.Any(f => f.StartsWith("'Small' on A1 starts 100", StringComparison.Ordinal)));
        Assert.DoesNotContain(faults, f => f.StartsWith("'Big'", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("Square", 45, 100, false)] // 30 x 67 px at 1280 x 720
    [InlineData("Square", 43, 100, true)] // 29 px across
    [InlineData("Square", 300, 40, true)] // a long thin thing: 27 px across its body
    [InlineData("Speck", 200, 200, true)] // a 200-pixel picture whose solid part is only 27 px
    public void An_item_under_thirty_pixels_across_at_1280_by_720_is_reported(string picture, float width, float height, bool reported)
    {
        var item = new StartPlacement("Pen", picture, "A1", Vector2.Zero, new Vector2(width, height), 30, 0);

        var faults = ItemSizeCheck.Check([[item]], masks);

        if (!reported)
        {
            Assert.Empty(faults);
            return;
        }
        Assert.StartsWith("'Pen' is drawn", Assert.Single(faults), StringComparison.Ordinal);
    }

    /// <summary>A 200 x 100 button pinned to the top middle of the window, its bottom edge 415 above the middle.</summary>
    private static readonly HudPlace Timer = new("Timer", new Vector2(0.5f, 1), new Vector2(0, -25), new Vector2(200, 100), new Vector2(0.5f, 1));

    [Theory]
    [InlineData(300, null)] // its top 50 under the button's edge, and still clear in the wide window, drawn 4 % larger
    [InlineData(360, "2560 x 1080")] // clear by 5 at 16:9, under it in the wide window
    [InlineData(380, "2560 x 1080")] // under it in both; worst in the wide one
    public void An_item_with_any_part_under_a_HUD_control_is_reported_for_its_worst_window(float y, string? window)
    {
        var item = new StartPlacement("Chandelier", "Square", "A21", new Vector2(0, y), new Vector2(100, 100), 0, 0);

        var faults = HudClearCheck.Check([[item]], masks, _ => [Timer]);

        if (window is null)
        {
            Assert.Empty(faults);
            return;
        }
        var fault = Assert.Single(faults);
        Assert.StartsWith("'Chandelier' on A21 starts", fault, StringComparison.Ordinal);
        Assert.Contains($"under the HUD's Timer at {window}", fault, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(0, -468, false)] // just inside the bottom edge in the wide window, drawn 4 % larger
    [InlineData(0, -472, true)] // 3 % below it
    [InlineData(-900, 0, false)] // 10 px from the left edge at 16:9; the wide window has room to spare at the sides
    [InlineData(-925, 0, true)] // 15 % beyond the left edge at 16:9
    public void An_item_more_than_a_sliver_off_the_window_is_reported(float x, float y, bool reported)
    {
        var item = new StartPlacement("Sock", "Square", "A3", new Vector2(x, y), new Vector2(100, 100), 0, 0);

        var faults = HudClearCheck.Check([[item]], masks, _ => []);

        if (!reported)
        {
            Assert.Empty(faults);
            return;
        }
        Assert.Contains("'Sock' on A3 starts", Assert.Single(faults), StringComparison.Ordinal);
    }
}
