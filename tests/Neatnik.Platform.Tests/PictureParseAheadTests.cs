namespace Neatnik.Platform.Tests;

/// <summary>Pictures parsed before any engine exists are handed to the first picture of their file, once.</summary>
public sealed class PictureParseAheadTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "neatnik-ahead-" + Guid.NewGuid().ToString("N"));

    public PictureParseAheadTests() => Directory.CreateDirectory(folder);

    public void Dispose() => Directory.Delete(folder, true);

    private static string Square(int size) => $"<svg xmlns='http://www.w3.org/2000/svg' width='{size}' height='{size}'><rect width='{size}' height='{size}' fill='#FFD166'/></svg>";

    private Picture Load(string name) => new HeadlessHost(contentRoot: folder).Engine.Resources.LoadPicture(name)!;

    [Fact]
    public async Task The_first_picture_of_a_file_takes_the_drawing_parsed_ahead_and_the_next_reads_the_file()
    {
        var file = Path.Combine(folder, "Star.svg");
        File.WriteAllText(file, Square(40));
        await PictureParseAhead.Start(folder, ["Star", "Missing/Picture"]);
        File.WriteAllText(file, Square(90)); // a file read after the parse would show this size

        var first = Load("Star");
        var second = Load("Star");

        Assert.True(first.Prepare(null));
        Assert.Equal(40, first.Size.X);
        Assert.True(second.Prepare(null));
        Assert.Equal(90, second.Size.X);
    }

    [Fact]
    public async Task A_broken_file_parsed_ahead_is_reported_by_its_picture()
    {
        File.WriteAllText(Path.Combine(folder, "Broken.svg"), "<svg");
        await PictureParseAhead.Start(folder, ["Broken"]);
        var log = new PlatformLog(false);
        var lines = new MemoryLog();
        lines.Attach(log);

        Assert.False(Load("Broken").Prepare(log));
        Assert.Contains(lines.Lines, l => l.Contains("could not be read", StringComparison.Ordinal));
    }
}
