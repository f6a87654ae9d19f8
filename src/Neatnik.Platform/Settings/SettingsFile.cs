using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Neatnik.Platform;

/// <summary>
/// The settings file on disk. Writes go to a temporary file that is flushed to the disk and then renamed over
/// the old one, so the file is always either the old or the new version, whatever happens halfway.
/// </summary>
internal sealed class SettingsFile(string path, Func<string, Stream>? openForWrite = null)
{
    private readonly Func<string, Stream> openForWrite = openForWrite ?? (p => new FileStream(p, FileMode.Create, FileAccess.Write, FileShare.None));

    public string Path { get; } = path;
    private string TempPath => Path + ".tmp";

    public enum ReadOutcome
    {
        Read,
        Missing,
        Damaged,
    }

    public (ReadOutcome Outcome, Dictionary<string, SettingValue> Values, string? Problem) Read()
    {
        var values = new Dictionary<string, SettingValue>(StringComparer.Ordinal);
        if (!File.Exists(Path)) return (ReadOutcome.Missing, values, null);
        string text;
        try
        {
            text = File.ReadAllText(Path, Encoding.UTF8);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return (ReadOutcome.Damaged, values, e.Message);
        }
        if (string.IsNullOrWhiteSpace(text)) return (ReadOutcome.Damaged, values, "the file is empty");
        try
        {
            if (JsonNode.Parse(text) is not JsonObject root) return (ReadOutcome.Damaged, values, "the file holds no settings object");
            foreach (var (section, kind) in Sections)
            {
                if (root[section] is null) continue;
                if (root[section] is not JsonObject entries) return (ReadOutcome.Damaged, values, $"'{section}' is not a list of settings");
                foreach (var (key, node) in entries)
                {
                    if (node is not JsonValue value || !TryRead(value, kind, out var setting))
                    {
                        return (ReadOutcome.Damaged, values, $"setting '{key}' in '{section}' has a value of the wrong kind");
                    }
                    values[key] = setting;
                }
            }
            return (ReadOutcome.Read, values, null);
        }
        catch (JsonException e)
        {
            return (ReadOutcome.Damaged, values, e.Message);
        }
    }

    /// <summary>Writes all values atomically; throws on any failure, leaving the old file untouched.</summary>
    public void Write(IReadOnlyDictionary<string, SettingValue> values)
    {
        var directory = System.IO.Path.GetDirectoryName(Path);
        if (!string.IsNullOrEmpty(directory)) Directory.CreateDirectory(directory);
        var bytes = Serialize(values);
        try
        {
            using (var stream = openForWrite(TempPath))
            {
                stream.Write(bytes);
                if (stream is FileStream file) file.Flush(flushToDisk: true);
                else stream.Flush();
            }
            File.Move(TempPath, Path, overwrite: true);
        }
        catch
        {
            TryDelete(TempPath);
            throw;
        }
    }

    /// <summary>Moves a damaged file aside (keeping it for a person to look at) so the next save starts clean.</summary>
    public string? KeepDamagedCopy()
    {
        var copy = $"{Path}.damaged-{DateTime.UtcNow:yyyyMMdd-HHmmss}";
        try
        {
            File.Copy(Path, copy, overwrite: true);
            return copy;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    private static readonly JsonSerializerOptions Indented = new() { WriteIndented = true };

    private static readonly (string Section, SettingKind Kind)[] Sections =
        [("int", SettingKind.Int), ("float", SettingKind.Float), ("string", SettingKind.String)];

    private static bool TryRead(JsonValue value, SettingKind kind, out SettingValue setting)
    {
        setting = default;
        switch (kind)
        {
            case SettingKind.Int when value.TryGetValue(out int i):
                setting = SettingValue.Of(i);
                return true;
            case SettingKind.Float when value.TryGetValue(out double d):
                setting = SettingValue.Of((float)d);
                return true;
            case SettingKind.String when value.TryGetValue(out string? s):
                setting = SettingValue.Of(s);
                return true;
            default:
                return false;
        }
    }

    private static byte[] Serialize(IReadOnlyDictionary<string, SettingValue> values)
    {
        var root = new JsonObject();
        foreach (var (section, kind) in Sections)
        {
            var entries = new JsonObject();
            foreach (var (key, value) in values.Where(v => v.Value.Kind == kind).OrderBy(v => v.Key, StringComparer.Ordinal))
            {
                entries[key] = kind switch
                {
                    SettingKind.Int => JsonValue.Create(value.Int),
                    SettingKind.Float => JsonValue.Create(value.Float),
                    _ => JsonValue.Create(value.String),
                };
            }
            root[section] = entries;
        }
        return JsonSerializer.SerializeToUtf8Bytes(root, Indented);
    }

    private static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}

internal enum SettingKind
{
    Int,
    Float,
    String,
}

internal readonly record struct SettingValue(SettingKind Kind, int Int, float Float, string String)
{
    public static SettingValue Of(int value) => new(SettingKind.Int, value, 0, "");
    public static SettingValue Of(float value) => new(SettingKind.Float, 0, value, "");
    public static SettingValue Of(string value) => new(SettingKind.String, 0, 0, value);
}
