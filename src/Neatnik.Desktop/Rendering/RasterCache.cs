using System.Buffers.Binary;
using System.IO.Hashing;
using System.Numerics;
using System.Text;
using Neatnik.Platform;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace Neatnik.Desktop.Rendering;

/// <summary>
/// The first scene's pictures as an earlier start rasterised them, kept in the player's cache folder: a later start
/// at the same window size reads the raw pixels back and draws its first frame without parsing or rasterising an SVG.
/// An entry is found by the picture file's bytes, the window size and the program build, so a changed picture, size
/// or program never finds an old one. Entries are written to a temporary file and renamed, and carry their length and
/// a checksum: a damaged or cut-short entry is logged and ignored (the picture is rasterised again and kept anew).
/// </summary>
internal sealed class RasterCache : IKeptRasters
{
    // Entries beyond this many bytes in all go, the least recently used first: a few window sizes of the splash and a
    // room start.
    public const long DefaultKeptBytes = 64L << 20;
    private const string Extension = ".raster";
    private const uint Magic = 0x4352_4B4E; // "NKRC"
    private const int FormatVersion = 1;
    private const int ChecksumAt = 4 + 4 + 16 + 4 * 2 + 4 * 3 + 1 + 4;
    private const int HeaderBytes = ChecksumAt + 8;
    // What an entry holds: a raster for the first frame (padded, or one flat colour), or an image drawn small.
    private const byte PaddedKind = 0, FlatKind = 1, ImageKind = 2;
    // No picture of a first frame is larger: a header claiming more is damaged.
    private const int MaxSide = 16384;

    private readonly PlatformLog log;
    private readonly long keptBytes;
    // Loads the picture libraries' assemblies: done by the first key, on a worker.
    private readonly Lazy<byte[]> build;

    /// <param name="folder">Where the entries live; made at the first write.</param>
    /// <param name="build">What tells this program build from others (see <see cref="ThisBuild"/>).</param>
    /// <param name="keptBytes">How many bytes of entries stay after a trim, at most (besides those in use).</param>
    public RasterCache(string folder, PlatformLog log, byte[]? build = null, long keptBytes = DefaultKeptBytes)
    {
        Folder = folder;
        this.log = log;
        this.keptBytes = keptBytes;
        this.build = build is null ? new Lazy<byte[]>(ThisBuild) : new Lazy<byte[]>(build);
    }

    public string Folder { get; }

    /// <summary>
    /// The cache folder for this player: beside the settings of a data folder given on the command line (a test or a
    /// second profile keeps its own), else the system's per-user cache folder.
    /// </summary>
    public static string FolderFor(string? dataDirFromCommandLine, Func<string, string?>? environment = null)
    {
        environment ??= Environment.GetEnvironmentVariable;
        if (!string.IsNullOrWhiteSpace(dataDirFromCommandLine)) return Path.Combine(Path.GetFullPath(dataDirFromCommandLine), "Cache", "Rasters");
        if (OperatingSystem.IsWindows())
        {
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), DataFolder.AppName, "Cache", "Rasters");
        }
        var home = environment("HOME") ?? Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (OperatingSystem.IsMacOS()) return Path.Combine(home, "Library", "Caches", DataFolder.AppName, "Rasters");
        // XDG: a relative XDG_CACHE_HOME is invalid and must be ignored.
        var xdg = environment("XDG_CACHE_HOME");
        var cacheHome = !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg) ? xdg : Path.Combine(home, ".cache");
        return Path.Combine(cacheHome, DataFolder.AppName, "Rasters");
    }

    /// <summary>
    /// This build of the program and of what rasterises: the code that draws and lays out the pixels, and the
    /// picture libraries. A rebuild that changes any of them finds none of the old entries.
    /// </summary>
    public static byte[] ThisBuild()
    {
        var modules = new[] { typeof(RasterCache), typeof(Picture), typeof(SkiaSharp.SKPicture), typeof(Svg.Skia.SKSvg) };
        var hash = new XxHash128();
        foreach (var type in modules) hash.Append(type.Module.ModuleVersionId.ToByteArray());
        return hash.GetCurrentHash();
    }

    /// <summary>
    /// The key of a picture's raster ahead of the first frame: the picture file's bytes, the window size and the
    /// build; throws when the file cannot be read.
    /// </summary>
    public byte[] KeyOf(Picture picture, int screenWidth, int screenHeight) => Key(picture, 'W', screenWidth, screenHeight);

    /// <summary>What an earlier start kept for this key: the picture's size and its raster; null when nothing usable was kept.</summary>
    public KeptRaster? TryRead(byte[] key, Picture picture, int generation)
    {
        return Read(key, (stream, entry) =>
        {
            if (entry.Kind == FlatKind)
            {
                Span<byte> rgba = stackalloc byte[4];
                stream.ReadExactly(rgba);
                if (Checksum(entry.Header, rgba) != entry.Checksum) return null;
                return new KeptRaster(entry.Size, PictureRaster.Kept(picture, entry.Step, generation, entry.Width, entry.Height, new XnaColor(rgba[0], rgba[1], rgba[2], rgba[3]), null)!);
            }
            if (entry.Kind != PaddedKind) return null;
            var raster = PictureRaster.Kept(picture, entry.Step, generation, entry.Width, entry.Height, null, pixels => ReadPayload(stream, pixels.AsSpan(0, entry.Length), entry));
            return raster is null ? null : new KeptRaster(entry.Size, raster);
        });
    }

    /// <summary>Keeps a raster for later starts; a failure is logged and leaves no entry.</summary>
    public void Write(byte[] key, Vector2 size, PictureRaster raster)
    {
        if (raster.Failed) return;
        ReadOnlySpan<byte> payload = raster.Flat is { } flat
            ? [flat.R, flat.G, flat.B, flat.A]
            : raster.Pixels.AsSpan(0, raster.PaddedWidth * raster.PaddedHeight * 4);
        WriteEntry(key, new Entry(size, raster.Step, raster.Width, raster.Height, raster.Flat is null ? PaddedKind : FlatKind, payload.Length, 0), payload, raster.Picture);
    }

    public RasterImage? TryRead(Picture picture, int width, int height)
    {
        byte[] key;
        try
        {
            key = Key(picture, 'I', width, height);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null; // the picture's own file cannot be read: drawing it reports that
        }
        var image = Read(key, (stream, entry) =>
        {
            if (entry.Kind != ImageKind || entry.Width != width || entry.Height != height) return null;
            var pixels = new byte[entry.Length];
            return ReadPayload(stream, pixels, entry) ? new RasterImage(width, height, pixels) : null;
        });
        if (image is not null) Touch(key);
        return image;
    }

    public void Keep(Picture picture, RasterImage image)
    {
        try
        {
            var key = Key(picture, 'I', image.Width, image.Height);
            WriteEntry(key, new Entry(picture.Size, 0, image.Width, image.Height, ImageKind, image.Pixels.Length, 0), image.Pixels, picture);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"Raster of '{picture.Path}' could not be kept in {Folder}: {e.Message}");
        }
    }

    private byte[] Key(Picture picture, char kind, int a, int b)
    {
        var hash = new XxHash128();
        hash.Append(File.ReadAllBytes(picture.File));
        Span<byte> rest = stackalloc byte[10];
        BinaryPrimitives.WriteUInt16LittleEndian(rest, kind);
        BinaryPrimitives.WriteInt32LittleEndian(rest[2..], a);
        BinaryPrimitives.WriteInt32LittleEndian(rest[6..], b);
        hash.Append(rest);
        hash.Append(build.Value);
        hash.Append(Encoding.UTF8.GetBytes(picture.Path));
        return hash.GetCurrentHash();
    }

    /// <summary>A raster an earlier start kept, with the size of the picture it was drawn from.</summary>
    public sealed record KeptRaster(Vector2 Size, PictureRaster Raster);

    private readonly record struct Entry(Vector2 Size, int Step, int Width, int Height, byte Kind, int Length, ulong Checksum)
    {
        /// <summary>The header as read, for the checksum.</summary>
        public byte[] Header { get; init; } = [];
    }

    /// <summary>
    /// Opens the entry of a key and checks its header and length; <paramref name="payload"/> reads the rest and
    /// checks it (null: damaged). Null when there is none, or when it is damaged (logged).
    /// </summary>
    private T? Read<T>(byte[] key, Func<FileStream, Entry, T?> payload) where T : class
    {
        var file = EntryFile(key);
        try
        {
            using var stream = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.Read, 1, FileOptions.SequentialScan);
            Span<byte> header = stackalloc byte[HeaderBytes];
            if (stream.ReadAtLeast(header, HeaderBytes, throwOnEndOfStream: false) < HeaderBytes) return Damaged<T>(file, "cut short in its header");
            if (BinaryPrimitives.ReadUInt32LittleEndian(header) != Magic || BinaryPrimitives.ReadInt32LittleEndian(header[4..]) != FormatVersion)
            {
                return Damaged<T>(file, "not a raster entry of this program");
            }
            if (!header.Slice(8, 16).SequenceEqual(key)) return Damaged<T>(file, "kept for another picture");
            var entry = new Entry(
                new Vector2(BinaryPrimitives.ReadSingleLittleEndian(header[24..]), BinaryPrimitives.ReadSingleLittleEndian(header[28..])),
                BinaryPrimitives.ReadInt32LittleEndian(header[32..]),
                BinaryPrimitives.ReadInt32LittleEndian(header[36..]),
                BinaryPrimitives.ReadInt32LittleEndian(header[40..]),
                header[44],
                BinaryPrimitives.ReadInt32LittleEndian(header[45..]),
                BinaryPrimitives.ReadUInt64LittleEndian(header[ChecksumAt..])) { Header = header.ToArray() };
            if (!(entry.Size.X > 0 && entry.Size.Y > 0) || entry.Width is < 1 or > MaxSide || entry.Height is < 1 or > MaxSide
                || entry.Length != ExpectedLength(entry))
            {
                return Damaged<T>(file, "its header does not add up");
            }
            if (stream.Length != HeaderBytes + (long)entry.Length)
            {
                return Damaged<T>(file, $"{stream.Length} bytes long where {HeaderBytes + (long)entry.Length} were written");
            }
            return payload(stream, entry) ?? Damaged<T>(file, "it does not match its checksum");
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return default;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"Kept raster {file} could not be read ({e.Message}); the picture is drawn anew");
            return default;
        }
    }

    private static long ExpectedLength(Entry entry) => entry.Kind switch
    {
        FlatKind => 4,
        PaddedKind => (entry.Width + 2L) * (entry.Height + 2) * 4,
        ImageKind => (long)entry.Width * entry.Height * 4,
        _ => -1,
    };

    private static bool ReadPayload(FileStream stream, Span<byte> into, Entry entry)
    {
        stream.ReadExactly(into);
        return Checksum(entry.Header, into) == entry.Checksum;
    }

    /// <summary>The checksum of an entry: its header up to the checksum, then its payload.</summary>
    private static ulong Checksum(ReadOnlySpan<byte> header, ReadOnlySpan<byte> payload)
    {
        var hash = new XxHash64();
        hash.Append(header[..ChecksumAt]);
        hash.Append(payload);
        return hash.GetCurrentHashAsUInt64();
    }

    private void WriteEntry(byte[] key, Entry entry, ReadOnlySpan<byte> payload, Picture picture)
    {
        var file = EntryFile(key);
        var temporary = $"{file}.{Environment.ProcessId}.{Guid.NewGuid():N}.part";
        try
        {
            Directory.CreateDirectory(Folder);
            Span<byte> header = stackalloc byte[HeaderBytes];
            BinaryPrimitives.WriteUInt32LittleEndian(header, Magic);
            BinaryPrimitives.WriteInt32LittleEndian(header[4..], FormatVersion);
            key.CopyTo(header[8..]);
            BinaryPrimitives.WriteSingleLittleEndian(header[24..], entry.Size.X);
            BinaryPrimitives.WriteSingleLittleEndian(header[28..], entry.Size.Y);
            BinaryPrimitives.WriteInt32LittleEndian(header[32..], entry.Step);
            BinaryPrimitives.WriteInt32LittleEndian(header[36..], entry.Width);
            BinaryPrimitives.WriteInt32LittleEndian(header[40..], entry.Height);
            header[44] = entry.Kind;
            BinaryPrimitives.WriteInt32LittleEndian(header[45..], payload.Length);
            BinaryPrimitives.WriteUInt64LittleEndian(header[ChecksumAt..], Checksum(header, payload));
            using (var stream = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1))
            {
                stream.Write(header);
                stream.Write(payload);
            }
            // Not flushed to the disk: an entry cut short or garbled by a power cut fails its length or checksum.
            File.Move(temporary, file, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"Raster of '{picture.Path}' could not be kept in {Folder}: {e.Message}");
            TryDelete(temporary);
        }
    }

    /// <summary>
    /// Removes the least recently used entries beyond the bytes to keep, and temporary files a stopped start left
    /// (an hour old: a running start's are seconds old); <paramref name="inUse"/>'s entries stay.
    /// </summary>
    public void Trim(IEnumerable<byte[]> inUse)
    {
        try
        {
            if (!Directory.Exists(Folder)) return;
            var keep = inUse.Select(EntryFile).ToHashSet(StringComparer.Ordinal);
            var folder = new DirectoryInfo(Folder);
            foreach (var part in folder.EnumerateFiles("*.part"))
            {
                if (DateTime.UtcNow - part.LastWriteTimeUtc > TimeSpan.FromHours(1)) TryDelete(part.FullName);
            }
            long total = 0;
            foreach (var entry in folder.EnumerateFiles("*" + Extension).OrderByDescending(f => f.LastWriteTimeUtc))
            {
                total += entry.Length;
                if (total > keptBytes && !keep.Contains(entry.FullName)) TryDelete(entry.FullName);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"Kept rasters in {Folder} could not be trimmed: {e.Message}");
        }
    }

    /// <summary>Marks an entry used now, so trimming keeps it over ones unused for longer.</summary>
    public void Touch(byte[] key)
    {
        try
        {
            File.SetLastWriteTimeUtc(EntryFile(key), DateTime.UtcNow);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // An entry that cannot be marked is only trimmed sooner.
        }
    }

    public string EntryFile(byte[] key) => Path.Combine(Folder, Convert.ToHexStringLower(key) + Extension);

    private T? Damaged<T>(string file, string why) where T : class
    {
        log.Warning($"Kept raster {file} is damaged ({why}); it is ignored and the picture drawn anew");
        return default;
    }

    private static void TryDelete(string file)
    {
        try
        {
            File.Delete(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Left for the next trim.
        }
    }
}
