using System.Collections.Concurrent;

namespace Neatnik.Platform;

/// <summary>
/// Resources by path: templates registered by the game, pictures from Content/&lt;path&gt;.svg and
/// sounds from Content/&lt;path&gt;.wav. Pictures and sounds are loaded once and shared.
/// </summary>
public sealed class ResourceLibrary
{
    private readonly Engine engine;
    private readonly Dictionary<string, Template> templates = new(StringComparer.Ordinal);
    private readonly List<(string Prefix, Func<string, Template?> Make)> templateSources = [];
    private readonly ConcurrentDictionary<string, Picture?> pictures = new(StringComparer.Ordinal);
    private readonly ConcurrentDictionary<string, AudioClip?> clips = new(StringComparer.Ordinal);

    internal ResourceLibrary(Engine engine, string contentRoot)
    {
        this.engine = engine;
        ContentRoot = contentRoot;
    }

    public string ContentRoot { get; }

    public void RegisterTemplate(string path, Func<Engine, SceneObject> build) => templates[path] = new Template(path, build);

    /// <summary>Makes templates on demand for every path under a prefix, e.g. an item template per item picture.</summary>
    public void RegisterTemplateSource(string prefix, Func<string, Template?> make) => templateSources.Add((prefix, make));

    public Template? LoadTemplate(string path) => FindTemplate(path) ?? Missing<Template>(path, "template");

    public Picture? LoadPicture(string path) => FindPicture(path) ?? Missing<Picture>(path, "picture");

    public AudioClip? LoadAudioClip(string path) =>
        clips.GetOrAdd(path, p =>
        {
            var file = Path.Combine(ContentRoot, p + ".wav");
            if (!File.Exists(file)) return null;
            try
            {
                using var stream = File.OpenRead(file);
                return AudioClip.FromWav(Path.GetFileName(p), stream);
            }
            catch (Exception e) when (e is IOException or InvalidDataException or EndOfStreamException or UnauthorizedAccessException)
            {
                engine.Log.Error($"Sound '{p}' could not be read from {file}: {e.Message}");
                return null;
            }
        }) ?? Missing<AudioClip>(path, "sound");

    public bool PictureExists(string path) => File.Exists(PictureFile(path));

    /// <summary>
    /// Parses many pictures at once on worker threads, so the first frame that shows them does not wait. They become
    /// <see cref="ScenePictures"/>: a scene prepares the pictures it may show this way before it is built.
    /// </summary>
    public void Prepare(IEnumerable<string> picturePaths)
    {
        var prepared = picturePaths.Select(FindPicture).OfType<Picture>().Distinct().ToArray();
        Parallel.ForEach(prepared, p => p.Prepare(engine.Log));
        ScenePictures = prepared;
        ScenePicturesVersion++;
    }

    /// <summary>The pictures last prepared together (the current scene's), for a renderer to rasterise ahead of use.</summary>
    public IReadOnlyList<Picture> ScenePictures { get; private set; } = [];

    /// <summary>Grows each time <see cref="ScenePictures"/> is replaced.</summary>
    public int ScenePicturesVersion { get; private set; }

    private Template? FindTemplate(string path)
    {
        if (templates.TryGetValue(path, out var template)) return template;
        foreach (var (prefix, make) in templateSources)
        {
            if (!path.StartsWith(prefix, StringComparison.Ordinal)) continue;
            var made = make(path);
            if (made is null) continue;
            templates[path] = made;
            return made;
        }
        return null;
    }

    private Picture? FindPicture(string path) =>
        pictures.GetOrAdd(path, p => File.Exists(PictureFile(p)) ? PictureParseAhead.Take(PictureFile(p)) ?? new Picture(p, PictureFile(p)) : null);

    private string PictureFile(string path) => PictureFile(ContentRoot, path);

    internal static string PictureFile(string contentRoot, string path) => Path.Combine(contentRoot, path + ".svg");


    private T? Missing<T>(string path, string kind) where T : class
    {
        engine.Log.Once($"missing:{path}", LogLevel.Error, $"No {kind} at '{path}' (looked in {ContentRoot}).");
        return null;
    }
}
