/*
 * Supplies what the tests share: a scratch folder on disk, the path of the committed sounds and a
 * pure sine signal.
 */
namespace SoundSynth.Tests;

/// <summary>A scratch folder, removed afterwards.</summary>
public sealed class TempFolder : IDisposable
{
    /// <summary>
    /// The Guid gives each instance its own folder, so tests running side by side do not delete
    /// each other's files.
    /// </summary>
    public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "soundsynth-" + Guid.NewGuid().ToString("N"));

    public TempFolder() => Directory.CreateDirectory(Path);

    public string File(string name) => System.IO.Path.Combine(Path, name);

    public void Dispose() => Directory.Delete(Path, recursive: true);
}

internal static class Repo
{
    /// <summary>The committed sound set of the game.</summary>
    public static string Sounds { get; } = System.IO.Path.Combine(Root(), "src", "Neatnik.Game", "Content", "Sounds");

    private static string Root()
    {
        // Climbs from the test binaries towards the drive's root until a folder holds the solution
        // file.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(System.IO.Path.Combine(dir.FullName, "Neatnik.sln"))) return dir.FullName;
        }
        throw new InvalidOperationException("the tests run outside the repository");
    }
}

internal static class Signals
{
    /// <summary>
    /// Starts at zero and leaves out the sample at the end time, so whole periods join end to
    /// start.
    /// </summary>
    public static double[] Sine(double hz, double amplitude, double seconds) =>
        [.. Enumerable.Range(0, (int)Math.Round(seconds * Dsp.Rate)).Select(i => amplitude * Math.Sin(2 * Math.PI * hz * i / Dsp.Rate))];
}
