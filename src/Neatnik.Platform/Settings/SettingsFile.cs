using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Neatnik.Platform;

/// <summary>
/// The settings file on disk. Writes go to a temporary file that is flushed to the disk and then renamed over
/// the old one, so the file is always either the old or the new version, whatever happens halfway.
/// A file edited by hand is read as far as it can be: every readable setting is kept, and what is wrong is named.
/// </summary>
internal sealed class SettingsFile(string path, Func<string, Stream>? openForWrite = null, Func<string, Stream>? openForRead = null)
{
    private readonly Func<string, Stream> openForWrite = openForWrite ?? (p => new FileStream(p, FileMode.Create, FileAccess.Write, FileShare.None));
    private readonly Func<string, Stream> openForRead = openForRead ?? (p => new FileStream(p, FileMode.Open, FileAccess.Read, FileShare.Read));

    // Parts of the file that hold no settings this game knows (written by a later version, or by hand):
    // written back as they were read.
    private readonly OrderedDictionary<string, JsonElement> otherSections = new(StringComparer.Ordinal);

    public string Path { get; } = path;
    private string TempPath => Path + ".tmp";

    public enum ReadOutcome
    {
        /// <summary>Every setting in the file was read.</summary>
        Read,
        Missing,
        /// <summary>Some settings were read; <see cref="ReadResult.Problems"/> names what was not.</summary>
        PartlyRead,
        /// <summary>Nothing could be read from the file.</summary>
        Damaged,
    }

    public sealed record ReadResult(ReadOutcome Outcome, Dictionary<string, SettingValue> Values, IReadOnlyList<string> Problems);

    // Lenient with what a person editing the file by hand may leave behind.
    private static readonly JsonDocumentOptions HandEdited = new() { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip };

    public ReadResult Read()
    {
        var values = new Dictionary<string, SettingValue>(StringComparer.Ordinal);
        otherSections.Clear();
        if (!System.IO.Path.Exists(Path)) return new(ReadOutcome.Missing, values, []);
        string text;
        try
        {
            using var reader = new StreamReader(openForRead(Path), Encoding.UTF8);
            text = reader.ReadToEnd();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Damaged(values, $"it cannot be read: {e.Message}");
        }
        if (string.IsNullOrWhiteSpace(text)) return Damaged(values, "the file is empty");
        try
        {
            using var document = JsonDocument.Parse(text, HandEdited);
            if (document.RootElement.ValueKind != JsonValueKind.Object) return Damaged(values, "the file holds no settings object");
            var problems = new List<string>();
            foreach (var member in document.RootElement.EnumerateObject())
            {
                var kind = KindOfSection(member.Name);
                if (kind is null)
                {
                    if (otherSections.ContainsKey(member.Name)) problems.Add($"{LogText.Quote(member.Name)} appears more than once; the last one counts");
                    otherSections[member.Name] = member.Value.Clone();
                }
                else if (member.Value.ValueKind != JsonValueKind.Object)
                {
                    problems.Add($"{LogText.Quote(member.Name)} holds {Describe(member.Value)}, not a set of settings");
                }
                else
                {
                    ReadSection(member.Name, kind.Value, member.Value, values, problems);
                }
            }
            return new(problems.Count == 0 ? ReadOutcome.Read : ReadOutcome.PartlyRead, values, problems);
        }
        catch (JsonException e)
        {
            return Damaged(values, e.Message);
        }
    }

    private static ReadResult Damaged(Dictionary<string, SettingValue> values, string problem) => new(ReadOutcome.Damaged, values, [problem]);

    private static void ReadSection(string section, SettingKind kind, JsonElement entries, Dictionary<string, SettingValue> values, List<string> problems)
    {
        foreach (var entry in entries.EnumerateObject())
        {
            var name = $"setting {LogText.Quote(entry.Name)} in {LogText.Quote(section)}";
            if (!TryRead(entry.Value, kind, out var setting))
            {
                problems.Add($"{name} holds {Describe(entry.Value)}, not {Expected(kind)}");
            }
            else
            {
                if (values.ContainsKey(entry.Name)) problems.Add($"{name} appears more than once; the last one counts");
                values[entry.Name] = setting;
            }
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

    /// <summary>
    /// Copies the file as it is now beside it, for a person to look at, under a name no earlier copy has.
    /// Null when no copy could be made.
    /// </summary>
    public string? KeepCopyAside()
    {
        Stream source;
        try
        {
            source = openForRead(Path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
        using (source)
        {
            var stem = $"{Path}.damaged-{DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture)}";
            for (int n = 1; n <= MaxCopiesPerSecond; n++)
            {
                var copy = n == 1 ? stem : $"{stem}-{n}";
                if (System.IO.Path.Exists(copy)) continue;
                FileStream target;
                try
                {
                    target = new FileStream(copy, FileMode.CreateNew, FileAccess.Write);
                }
                catch (IOException) when (System.IO.Path.Exists(copy))
                {
                    continue; // taken meanwhile: the next name
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    return null;
                }
                try
                {
                    using (target) source.CopyTo(target);
                    return copy;
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    TryDelete(copy);
                    return null;
                }
            }
            return null;
        }
    }

    private const int MaxCopiesPerSecond = 1000;

    private static readonly JsonWriterOptions Indented = new() { Indented = true };

    private static readonly (string Section, SettingKind Kind)[] Sections =
        [("int", SettingKind.Int), ("float", SettingKind.Float), ("string", SettingKind.String)];

    private static SettingKind? KindOfSection(string name)
    {
        foreach (var (section, kind) in Sections)
        {
            if (name == section) return kind;
        }
        return null;
    }

    private static bool TryRead(JsonElement value, SettingKind kind, out SettingValue setting)
    {
        setting = default;
        switch (kind)
        {
            case SettingKind.Int when value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out int i):
                setting = SettingValue.Of(i);
                return true;
            case SettingKind.Float when value.ValueKind == JsonValueKind.Number && value.TryGetDouble(out double d) && float.IsFinite((float)d):
                setting = SettingValue.Of((float)d);
                return true;
            case SettingKind.String when value.ValueKind == JsonValueKind.String:
                setting = SettingValue.Of(value.GetString()!);
                return true;
            default:
                return false;
        }
    }

    private static string Expected(SettingKind kind) => kind switch
    {
        SettingKind.Int => "a whole number from -2147483648 to 2147483647",
        SettingKind.Float => "a number from -3.4e38 to 3.4e38",
        _ => "a text",
    };

    /// <summary>What a value in the file is, in words; its own text only where that is a number, so nothing of it can upset the log.</summary>
    private static string Describe(JsonElement value) => value.ValueKind switch
    {
        JsonValueKind.Number => value.GetRawText(),
        JsonValueKind.String => "a text",
        JsonValueKind.True or JsonValueKind.False => value.GetRawText(),
        JsonValueKind.Null => "null",
        JsonValueKind.Array => "a list",
        _ => "a set of values",
    };

    private byte[] Serialize(IReadOnlyDictionary<string, SettingValue> values)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer, Indented))
        {
            json.WriteStartObject();
            foreach (var (section, kind) in Sections)
            {
                json.WriteStartObject(section);
                foreach (var (key, value) in values.Where(v => v.Value.Kind == kind).OrderBy(v => v.Key, StringComparer.Ordinal))
                {
                    switch (kind)
                    {
                        case SettingKind.Int: json.WriteNumber(key, value.Int); break;
                        case SettingKind.Float: json.WriteNumber(key, value.Float); break;
                        default: json.WriteString(key, value.String); break;
                    }
                }
                json.WriteEndObject();
            }
            foreach (var (name, section) in otherSections)
            {
                json.WritePropertyName(name);
                section.WriteTo(json);
            }
            json.WriteEndObject();
        }
        return buffer.ToArray();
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
