namespace Neatnik.Platform;

/// <summary>
/// The player's settings: integers, floats and texts by key. Changes live in memory and are written out when
/// flushed, when the game pauses or quits, and a few seconds after a change. No fault of the disk or the file
/// stops the game: it is logged once and play goes on with what is in memory. A file that could not be read in
/// full is copied aside before anything is written over it, and is never written over when no copy could be made.
/// </summary>
public sealed class SettingsStore
{
    /// <summary>Seconds between a change and its automatic save.</summary>
    public const double SaveDelay = 3.0;

    private readonly Dictionary<string, SettingValue> values;
    private readonly SettingsFile? file;
    private readonly PlatformLog log;
    private bool dirty;
    private double? dirtySince;
    private bool failing;
    private bool neverWrite;

    private SettingsStore(SettingsFile? file, PlatformLog log)
    {
        this.file = file;
        this.log = log;
        values = file is null ? new(StringComparer.Ordinal) : Load(file);
    }

    /// <summary>The store backed by settings.json in <paramref name="folder"/>.</summary>
    public static SettingsStore Open(string folder, PlatformLog log) =>
        new(new SettingsFile(Path.Combine(folder, FileName)), log);

    /// <summary>A store that is never written, for tests and tools.</summary>
    public static SettingsStore InMemory(PlatformLog log) => new(null, log);

    /// <summary>The store backed by the file at <paramref name="path"/>, opened through the given calls (a test's faulty disk).</summary>
    internal static SettingsStore Open(string path, PlatformLog log, Func<string, Stream>? openForWrite, Func<string, Stream>? openForRead = null) =>
        new(new SettingsFile(path, openForWrite, openForRead), log);

    public const string FileName = "settings.json";

    public string? FilePath => file?.Path;

    /// <summary>True while the settings cannot be written (the last write failed, or the file must be kept as it is); play goes on with the values in memory.</summary>
    public bool IsFailing => failing;

    public bool HasKey(string key) => values.ContainsKey(key);

    public int GetInt(string key, int defaultValue = 0) =>
        values.TryGetValue(key, out var v) && v.Kind == SettingKind.Int ? v.Int : defaultValue;

    public float GetFloat(string key, float defaultValue = 0) =>
        values.TryGetValue(key, out var v) && v.Kind == SettingKind.Float ? v.Float : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        values.TryGetValue(key, out var v) && v.Kind == SettingKind.String ? v.String : defaultValue;

    public void SetInt(string key, int value) => Set(key, SettingValue.Of(value));
    public void SetFloat(string key, float value)
    {
        if (float.IsFinite(value)) Set(key, SettingValue.Of(value));
        else log.Warning($"Setting {LogText.Quote(key)} was not changed: {value.ToString(System.Globalization.CultureInfo.InvariantCulture)} is not a number that can be stored.");
    }
    public void SetString(string key, string value) => Set(key, SettingValue.Of(value));

    /// <summary>Writes the store out now. False when it could not be written (already logged).</summary>
    public bool Flush()
    {
        dirty |= file is not null;
        return Save();
    }

    /// <summary>Writes pending changes. False when they could not be written (already logged).</summary>
    public bool Save()
    {
        if (!dirty || file is null) return true;
        if (neverWrite) return false;
        try
        {
            file.Write(values);
            dirty = false;
            dirtySince = null;
            if (failing) log.Info($"Settings saved again to {file.Path}");
            failing = false;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            if (!failing) log.Error($"Settings could not be saved to {file.Path}: {e.Message}; keeping them in memory and trying again later.");
            failing = true;
            dirtySince = null; // try again after the next change, or on pause and quit
            return false;
        }
    }

    internal void SaveIfDue(double now)
    {
        if (!dirty) return;
        dirtySince ??= now;
        if (now - dirtySince.Value >= SaveDelay) Save();
    }

    private void Set(string key, SettingValue value)
    {
        if (values.TryGetValue(key, out var old) && old == value) return;
        values[key] = value;
        MarkDirty();
    }

    private void MarkDirty()
    {
        dirty = true;
    }

    private Dictionary<string, SettingValue> Load(SettingsFile file)
    {
        var (outcome, loaded, problems) = file.Read();
        if (outcome == SettingsFile.ReadOutcome.Missing) log.Info($"No settings yet at {file.Path}; starting with defaults.");
        if (outcome is SettingsFile.ReadOutcome.Missing or SettingsFile.ReadOutcome.Read) return loaded;

        var copy = file.KeepCopyAside();
        // The next save would leave out what could not be read; without a copy that would be lost for good.
        neverWrite = copy is null;
        failing = neverWrite;
        var kept = copy is null
            ? "it could not be copied aside, so it will not be written over: settings changed in this run are not saved"
            : $"kept a copy of it as it was at {copy}";
        log.Error(outcome == SettingsFile.ReadOutcome.Damaged
            ? $"Settings file {file.Path} is damaged ({problems[0]}); {kept}; starting with defaults."
            : $"Settings file {file.Path}: {Summary(problems)}; {kept}; every other setting is read.");
        return loaded;
    }

    private static string Summary(IReadOnlyList<string> problems)
    {
        const int shown = 5;
        var summary = string.Join("; ", problems.Take(shown));
        return problems.Count > shown ? $"{summary}; and {problems.Count - shown} more" : summary;
    }
}
