using System.Text.RegularExpressions;
using Neatnik.Platform;

namespace Neatnik.Desktop;

/// <summary>
/// The folders a published single-file copy unpacks itself into, one per version (<c>~/.net/Neatnik/&lt;id&gt;</c>), and
/// which nothing else ever removes. A running copy holds a shared lock on a marker file in its own folder; once it has
/// started, it removes the folders of other versions whose marker no copy holds (a version started again later
/// simply unpacks itself again). A folder without a marker is left
/// alone: it is still being unpacked, its copy has only just started, or it comes from a version that made no marker,
/// and a copy of it may be running.
/// </summary>
internal sealed partial class UnpackFolders : IDisposable
{
    /// <summary>The marker a running copy holds open, with a shared lock, in the folder it was unpacked into.</summary>
    public const string MarkerName = ".in-use";
    /// <summary>A folder being removed is first renamed with this ending, so no copy can start from it half gone.</summary>
    private const string RemovingSuffix = ".removing";

    private readonly DirectoryInfo own;
    private readonly string programName;
    private readonly PlatformLog log;
    private readonly FileStream? marker;

    private UnpackFolders(DirectoryInfo own, string programName, PlatformLog log)
    {
        this.own = own;
        this.programName = programName;
        this.log = log;
        try
        {
            marker = new FileStream(Path.Combine(own.FullName, MarkerName), FileMode.OpenOrCreate, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"Could not mark the unpack folder {own.FullName} as in use ({e.Message}); other versions' folders are left as they are.");
        }
    }

    /// <summary>
    /// Marks the folder this program runs from as in use, when it is a single-file copy's unpack folder: a folder
    /// named like a bundle's id, in a folder named after the program. Null for any other build (<c>dotnet run</c>,
    /// a test), and where file locks are turned off, since without them a folder in use cannot be told apart.
    /// </summary>
    public static UnpackFolders? ClaimOwn(PlatformLog log) =>
        ClaimOwn(AppContext.BaseDirectory, Environment.ProcessPath, log);

    internal static UnpackFolders? ClaimOwn(string baseDirectory, string? processPath, PlatformLog log)
    {
        if (processPath is null || AppContext.TryGetSwitch("System.IO.DisableFileLocking", out bool unlocked) && unlocked) return null;
        if (Environment.GetEnvironmentVariable("DOTNET_SYSTEM_IO_DISABLEFILELOCKING") is "1" or "true") return null;
        var own = new DirectoryInfo(Path.TrimEndingDirectorySeparator(baseDirectory));
        string programName = Path.GetFileNameWithoutExtension(processPath);
        bool unpacked = own.Parent is { } parent && parent.Name == programName && BundleId().IsMatch(own.Name)
            && !string.Equals(Path.GetDirectoryName(Path.GetFullPath(processPath)), own.FullName, StringComparison.Ordinal);
        return unpacked && IsCopyOf(own, programName) ? new UnpackFolders(own, programName, log) : null;
    }

    /// <summary>Removes other versions' folders that no running copy holds, and folders left half removed; logs what it did.</summary>
    public void RemoveOthers()
    {
        if (marker is null || own.Parent is not { } parent) return;
        try
        {
            foreach (var folder in parent.EnumerateDirectories())
            {
                if (folder.Name == own.Name || folder.LinkTarget is not null) continue;
                if (folder.Name.EndsWith(RemovingSuffix, StringComparison.Ordinal)) Remove(folder, folder.FullName);
                else if (BundleId().IsMatch(folder.Name) && IsCopyOf(folder, programName) && TryTakeOver(folder) is { } renamed) Remove(renamed, folder.FullName);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"Could not look for other versions' unpack folders in {parent.FullName}: {e.Message}");
        }
    }

    public void Dispose() => marker?.Dispose();

    private static bool IsCopyOf(DirectoryInfo folder, string programName) =>
        File.Exists(Path.Combine(folder.FullName, programName + ".dll")) && File.Exists(Path.Combine(folder.FullName, programName + ".deps.json"));

    /// <summary>
    /// Renames a folder out of the way when no running copy holds its marker: the exclusive lock on the marker fails
    /// while any copy holds it, and a folder without one is not taken. Null when it stays.
    /// </summary>
    private static DirectoryInfo? TryTakeOver(DirectoryInfo folder)
    {
        var markerFile = Path.Combine(folder.FullName, MarkerName);
        if (!File.Exists(markerFile)) return null;
        var renamed = new DirectoryInfo(Path.Combine(folder.Parent!.FullName, folder.Name + RemovingSuffix));
        try
        {
            using (new FileStream(markerFile, FileMode.Open, FileAccess.Read, FileShare.None))
            {
                // Renamed under the lock, so a copy starting now cannot take the folder in between. Windows renames
                // no folder with a file open in it, the marker included: there it is renamed once the lock is let go,
                // and the rename fails if a copy has opened any of its files meanwhile.
                if (!OperatingSystem.IsWindows())
                {
                    folder.MoveTo(renamed.FullName);
                    return renamed;
                }
            }
            folder.MoveTo(renamed.FullName);
            return renamed;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null; // a running copy holds it (or, on Windows, has one of its files open): it stays
        }
    }

    /// <param name="unpackedAs">The folder's name as the copy unpacked it, for the log.</param>
    private void Remove(DirectoryInfo folder, string unpackedAs)
    {
        try
        {
            folder.Delete(recursive: true);
            log.Info($"Removed another version's unpack folder {unpackedAs}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"Could not remove another version's unpack folder {unpackedAs} (now {folder.Name}): {e.Message}");
        }
    }

    // The id the bundler gives a single-file program: twelve characters of base 64 (with "_" for "/").
    [GeneratedRegex("^[A-Za-z0-9_+-]{12}$")]
    private static partial Regex BundleId();
}
