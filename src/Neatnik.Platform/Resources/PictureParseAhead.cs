using System.Collections.Concurrent;

namespace Neatnik.Platform;

/// <summary>
/// SVG files read before any engine exists: the pictures of the program's first scene, parsed on workers (or their
/// sizes handed in from an earlier start) while its window and graphics device come up. The first engine to load a
/// picture of such a file gets that very picture, so a renderer may rasterise it ahead too; nothing is kept once taken.
/// </summary>
public static class PictureParseAhead
{
    private static readonly ConcurrentDictionary<string, Picture> parsed = new(StringComparer.Ordinal);
    // Pictures being registered on a worker (see RegisteringOn): an engine's first loads wait for them.
    private static volatile Task registering = Task.CompletedTask;

    /// <summary>Starts parsing the pictures at these resource paths (e.g. "UI/Star") under the content folder.</summary>
    public static Task Start(string contentRoot, IEnumerable<string> picturePaths)
    {
        var pictures = Register(contentRoot, picturePaths);
        // No log yet: a file that cannot be read is reported to the first log that asks for the picture.
        return Task.Run(() => Parallel.ForEach(pictures, picture => picture.Prepare(null)));
    }

    /// <summary>
    /// Makes the pictures at these resource paths (e.g. "UI/Star") under the content folder, unparsed, for the first
    /// engine that loads their files: whoever registers them may hand in their sizes or have them parsed.
    /// </summary>
    public static IReadOnlyList<Picture> Register(string contentRoot, IEnumerable<string> picturePaths)
    {
        var pictures = new List<Picture>();
        foreach (var path in picturePaths)
        {
            var file = ResourceLibrary.PictureFile(contentRoot, path);
            if (!File.Exists(file)) continue;
            var picture = parsed.GetOrAdd(file, f => new Picture(path, f));
            if (!pictures.Contains(picture)) pictures.Add(picture);
        }
        return pictures;
    }

    /// <summary>The pictures parsed (or being parsed) ahead that no engine has taken yet.</summary>
    public static IReadOnlyList<Picture> Waiting => [.. parsed.Values];

    /// <summary>
    /// Pictures are being registered (and handed their sizes) by <paramref name="registration"/>, on a worker, so the
    /// thread that starts the program need not wait: until it is done, an engine that loads a picture waits for it, and
    /// so never makes a second copy of one of them. <paramref name="registration"/> must not fault.
    /// </summary>
    public static void RegisteringOn(Task registration) => registering = registration;

    /// <summary>The picture parsed ahead for this file, or null when none was asked for or it was taken already.</summary>
    internal static Picture? Take(string file)
    {
        var pending = registering;
        if (!pending.IsCompleted) pending.Wait();
        return parsed.TryRemove(file, out var picture) ? picture : null;
    }
}
