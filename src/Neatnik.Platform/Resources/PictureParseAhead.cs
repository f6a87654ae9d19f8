using System.Collections.Concurrent;
using SkiaSharp;

namespace Neatnik.Platform;

/// <summary>
/// SVG files parsed on workers before any engine exists: the pictures of the program's first scene, while its window
/// and graphics device come up. The first <see cref="Picture"/> of each file takes its drawing from here (waiting for
/// it if a worker is still on it) instead of reading the file again; nothing is kept once taken.
/// </summary>
public static class PictureParseAhead
{
    private static readonly ConcurrentDictionary<string, Lazy<SKPicture?>> parsed = new(StringComparer.Ordinal);

    /// <summary>Starts parsing the pictures at these resource paths (e.g. "UI/Star") under the content folder.</summary>
    public static Task Start(string contentRoot, IEnumerable<string> picturePaths)
    {
        var files = picturePaths.Select(p => ResourceLibrary.PictureFile(contentRoot, p)).Where(File.Exists).Distinct(StringComparer.Ordinal).ToList();
        foreach (var file in files) parsed.TryAdd(file, new Lazy<SKPicture?>(() => Picture.Parse(file)));
        return Task.Run(() => Parallel.ForEach(files, file =>
        {
            if (!parsed.TryGetValue(file, out var drawing)) return;
            try
            {
                _ = drawing.Value;
            }
            catch (Exception)
            {
                // The picture reports the fault itself when it is first used.
            }
        }));
    }

    /// <summary>The drawing parsed ahead for this file, or null when none was asked for.</summary>
    internal static Lazy<SKPicture?>? Take(string file) => parsed.TryRemove(file, out var drawing) ? drawing : null;
}
