/*
 * Runs the content check on the shipped content and on small folders with faults built in, and
 * looks for the texts it returns. xUnit creates a new instance for each test, so each gets a
 * folder name of its own under the temp path; the test fills the folder and Dispose removes it.
 * The files must lie where the check looks: backgrounds as BGCompressed/RoomN.svg, item pictures
 * in Items/RoomN.
 */
using Neatnik.Game.Core;
using Neatnik.Game.Room;

namespace Neatnik.Game.Tests;

public sealed class RoomContentCheckTests : IDisposable
{
    private readonly string content = Path.Combine(Path.GetTempPath(), "neatnik-content-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The test of the shipped content does not create the folder, and deleting one that is
        // missing would throw.
        if (Directory.Exists(content)) Directory.Delete(content, true);
    }

    [Fact]
    public void The_shipped_content_has_no_fault()
    {
        var faults = RoomContentCheck.CheckAll(Path.Combine(AppContext.BaseDirectory, "Content"));
        // The faults are joined into the message, so a failing run names them all at once.
        Assert.True(faults.Count == 0, string.Join("\n", faults));
        Assert.True(RoomContentCheck.HasContent(Path.Combine(AppContext.BaseDirectory, "Content"), 1));
    }

    [Fact]
    public void Missing_pictures_finished_looks_and_anchors_are_each_named()
    {
        Directory.CreateDirectory(Path.Combine(content, "BGCompressed"));
        Directory.CreateDirectory(Path.Combine(content, "Items", "Room1"));
        // The layout has three anchors, A27, A28 and A33. Sock1 needs E11 and is reported, while
        // nothing may be said about A27.
        File.WriteAllText(Path.Combine(content, "BGCompressed", "Room1.svg"),
            "<svg xmlns='http://www.w3.org/2000/svg' width='2560' height='1600'><g id='anchors' display='none'>" +
            "<circle id='A27' cx='1' cy='2' r='12'/><circle id='A28' cx='1' cy='2' r='12'/><circle id='A33' cx='1' cy='2' r='12'/></g></svg>");
        // One look of the pillow exists and the other does not, which shows that the two are
        // checked separately.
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
    public void An_item_moved_onto_another_a_tiny_picture_and_a_broken_one_are_each_named()
    {
        var shipped = Path.Combine(AppContext.BaseDirectory, "Content");
        Directory.CreateDirectory(Path.Combine(content, "BGCompressed"));
        Directory.CreateDirectory(Path.Combine(content, "Items", "Room2"));
        // The rest of room 2's pictures are copied as shipped, so that the faults made below are
        // the only ones found.
        foreach (var file in Directory.GetFiles(Path.Combine(shipped, "Items", "Room2")))
        {
            File.Copy(file, Path.Combine(content, "Items", "Room2", Path.GetFileName(file)));
        }
        // The soap bottle's start anchor is put where the hair dryer's first one is.
        var background = File.ReadAllText(Path.Combine(shipped, "BGCompressed", "Room2.svg"));
        // Takes the position of A15 as attribute text and writes it into A31's circle, so the two
        // anchors coincide whatever the coordinates are. The replacement goes on with "cx" after
        // $1, so no digit can be read as part of the group number.
        var dryer = System.Text.RegularExpressions.Regex.Match(background, "<circle id=\"A15\" (cx=\"[0-9.]+\" cy=\"[0-9.]+\")").Groups[1].Value;
        background = System.Text.RegularExpressions.Regex.Replace(background, "(<circle id=\"A31\" )cx=\"[0-9.]+\" cy=\"[0-9.]+\"", "$1" + dryer);
        File.WriteAllText(Path.Combine(content, "BGCompressed", "Room2.svg"), background);
        File.WriteAllText(Path.Combine(content, "Items", "Room2", "Sock1.svg"),
            "<svg xmlns='http://www.w3.org/2000/svg' width='30' height='30'><rect width='30' height='30' fill='#FFD166'/></svg>");
        File.WriteAllText(Path.Combine(content, "Items", "Room2", "Apple1.svg"), "not a picture");

        var faults = RoomContentCheck.CheckResources(content, 2);

        Assert.Contains(faults, f => f.StartsWith("'HairDryer' on A15 starts", StringComparison.Ordinal) && f.Contains("covered by 'SoapBotle' on A31", StringComparison.Ordinal));
        Assert.Contains(faults, f => f.StartsWith("'Sock1' is drawn 16 x 16 px at 1280 x 720", StringComparison.Ordinal));
        Assert.Contains("picture Items/Room2/Apple1.svg cannot be drawn", faults);
        // Three changes, three faults: nothing is reported twice, and nothing that was left alone.
        Assert.Equal(3, faults.Count);
    }

    [Fact]
    public void A_background_without_a_layout_is_a_fault()
    {
        Directory.CreateDirectory(Path.Combine(content, "BGCompressed"));
        File.WriteAllText(Path.Combine(content, "BGCompressed", "Room1.svg"), "<svg xmlns='http://www.w3.org/2000/svg'/>");
        // No item pictures exist here either, yet one fault is expected: a missing layout is
        // reported alone, not followed by a line for each item.
        Assert.Contains("no group with id \"anchors\"", Assert.Single(RoomContentCheck.CheckResources(content, 1)), StringComparison.Ordinal);
    }
}
