using Neatnik.Game.Core;
using Neatnik.Game.Room;

namespace Neatnik.Game.Tests;

public sealed class RoomContentCheckTests : IDisposable
{
    private readonly string content = Path.Combine(Path.GetTempPath(), "neatnik-content-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(content)) Directory.Delete(content, true);
    }

    [Fact]
    public void The_shipped_content_has_no_fault()
    {
        var faults = RoomContentCheck.CheckAll(Path.Combine(AppContext.BaseDirectory, "Content"));
        Assert.True(faults.Count == 0, string.Join("\n", faults));
        Assert.True(RoomContentCheck.HasContent(Path.Combine(AppContext.BaseDirectory, "Content"), 1));
    }

    [Fact]
    public void Missing_pictures_finished_looks_and_anchors_are_each_named()
    {
        Directory.CreateDirectory(Path.Combine(content, "BGCompressed"));
        Directory.CreateDirectory(Path.Combine(content, "Items", "Room1"));
        File.WriteAllText(Path.Combine(content, "BGCompressed", "Room1.svg"),
            "<svg xmlns='http://www.w3.org/2000/svg' width='2560' height='1600'><g id='anchors' display='none'>" +
            "<circle id='A27' cx='1' cy='2' r='12'/><circle id='A28' cx='1' cy='2' r='12'/><circle id='A33' cx='1' cy='2' r='12'/></g></svg>");
        File.WriteAllText(Path.Combine(content, "Items", "Room1", "Pillow_A.svg"), "<svg/>");

        var faults = RoomContentCheck.CheckResources(content, 1);

        Assert.Contains(faults, f => f.Contains("Items/Room1/Pillow_B.svg", StringComparison.Ordinal));
        Assert.Contains(faults, f => f.Contains("Items/Room1/Sock1.svg", StringComparison.Ordinal));
        Assert.DoesNotContain(faults, f => f.Contains("Items/Room1/Pillow_A.svg", StringComparison.Ordinal));
        Assert.Contains(faults, f => f.Contains("'Sock1' uses anchor E11", StringComparison.Ordinal));
        Assert.DoesNotContain(faults, f => f.Contains("anchor A27", StringComparison.Ordinal));
        Assert.Empty(RoomContentCheck.CheckResources(content, 2)); // no art yet: nothing to check
    }

    [Fact]
    public void A_background_without_a_layout_is_a_fault()
    {
        Directory.CreateDirectory(Path.Combine(content, "BGCompressed"));
        File.WriteAllText(Path.Combine(content, "BGCompressed", "Room1.svg"), "<svg xmlns='http://www.w3.org/2000/svg'/>");
        Assert.Contains("no group with id \"anchors\"", Assert.Single(RoomContentCheck.CheckResources(content, 1)), StringComparison.Ordinal);
    }
}
