/*
 * Checks which unpack folders UnpackFolders removes and which it leaves, using real folders under
 * a temporary root. A test lays out copies, claims one as its own through ClaimOwn, calls
 * RemoveOthers on the claim and looks at what is left on disk. A marker file in each folder, held
 * open while a copy runs, tells a folder in use from one that can go. xUnit makes a new instance
 * for each test, so the root, the log and the recorded levels are not shared between tests.
 */
using Neatnik.Platform;
using Xunit;

namespace Neatnik.Desktop.Tests;

/// <summary>
/// A published copy's unpack folders, as the single-file host leaves them: <c>base/Neatnik/&lt;id&gt;</c>, one per
/// version, the program itself somewhere else.
/// </summary>
public sealed class UnpackFoldersTests : IDisposable
{
    /// <summary>
    /// Twelve characters, like the other folder names here that stand for a finished copy; the
    /// names "123456" and "notAnId" below are refused.
    /// </summary>
    private const string Own = "OwnVersion12";
    private readonly string root = Directory.CreateTempSubdirectory("neatnik-unpack-").FullName;
    private readonly string program;
    private readonly string unpackRoot;
    private readonly List<LogLevel> levels = [];
    private readonly PlatformLog log = new(toConsole: false);

    public UnpackFoldersTests()
    {
        // Lies outside the unpack root, since a program inside the folder being claimed makes
        // ClaimOwn return null.
        program = Path.Combine(root, "copy", "Neatnik");
        Directory.CreateDirectory(Path.GetDirectoryName(program)!);
        File.WriteAllText(program, "");
        unpackRoot = Path.Combine(root, "unpacked", "Neatnik");
        log.AddSink((level, _) => levels.Add(level));
    }

    public void Dispose() => Directory.Delete(root, recursive: true);

    /// <summary>An unpacked copy of some version; <paramref name="marked"/>: it has run a version that marks its folder.</summary>
    private string Copy(string id, bool marked = true)
    {
        // The id may climb out of the unpack root: "../../Elsewhere" ends up directly under the
        // temporary root.
        var folder = Path.Combine(unpackRoot, id);
        Directory.CreateDirectory(Path.Combine(folder, "Content"));
        foreach (var file in new[] { "Neatnik.dll", "Neatnik.deps.json", "libSDL2-2.0.so.0", "Content/Star.svg" }) File.WriteAllText(Path.Combine(folder, file), "x");
        if (marked) File.WriteAllText(Path.Combine(folder, UnpackFolders.MarkerName), "");
        return folder;
    }

    /// <summary>
    /// Starts without a marker, so the claim itself has to provide the one that protects this
    /// folder. The result must stay undisposed for as long as the folder should count as in use.
    /// </summary>
    private UnpackFolders Claim() =>
        UnpackFolders.ClaimOwn(Copy(Own, marked: false) + Path.DirectorySeparatorChar, program, log) ?? throw new InvalidOperationException("not claimed");

    /// <summary>A marker held open as a running copy holds its own.</summary>
    private static FileStream Hold(string folder) =>
        new(Path.Combine(folder, UnpackFolders.MarkerName), FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);

    [Fact]
    public void Other_versions_folders_no_copy_holds_go_and_the_own_one_stays()
    {
        var old = Copy("OldVersion12");
        var older = Copy("Older_Vers+1");
        using var own = Claim();

        own.RemoveOthers();

        Assert.False(Directory.Exists(old));
        Assert.False(Directory.Exists(older));
        Assert.True(File.Exists(Path.Combine(unpackRoot, Own, "Content", "Star.svg")));
        // The exact list also rules out a renamed remainder of a removed folder, such as one
        // ending in ".removing".
        Assert.Equal([Own], Directory.GetDirectories(unpackRoot).Select(Path.GetFileName));
        // One Info line for each of the two removed folders, and no warning.
        Assert.Equal([LogLevel.Info, LogLevel.Info], levels);
    }

    [Fact]
    public void A_folder_a_running_copy_holds_stays_until_that_copy_has_ended()
    {
        var running = Copy("RunningVers1");
        using var own = Claim();
        var other = Hold(running);

        own.RemoveOthers();
        Assert.True(File.Exists(Path.Combine(running, "Content", "Star.svg")));

        other.Dispose();
        // The same claim can sweep again; only the released marker differs from the first call.
        own.RemoveOthers();
        Assert.False(Directory.Exists(running));
    }

    [Fact]
    public void The_own_marker_keeps_another_version_from_taking_this_folder()
    {
        using var own = Claim();
        // This copy already has a marker, so claiming also works on a folder marked by an earlier
        // run.
        var newer = UnpackFolders.ClaimOwn(Copy("NewerVersion") + Path.DirectorySeparatorChar, program, log)!;

        // The first claim is still open here, which is what keeps its folder from being removed as
        // another version's.
        newer.RemoveOthers();

        Assert.True(File.Exists(Path.Combine(unpackRoot, Own, "Neatnik.dll")));
        newer.Dispose();
    }

    [Fact]
    public void What_is_not_a_finished_copy_of_this_program_stays()
    {
        var unmarked = Copy("NoMarkerYet1", marked: false); // still being unpacked, or from a version without markers
        var unpacking = Copy("123456", marked: true);        // the host unpacks into a folder named after its process
        // Has a marker and a fitting name but none of the program's files, so the marker alone is
        // not enough for removal.
        var foreign = Path.Combine(unpackRoot, "SomeoneElse1");
        Directory.CreateDirectory(foreign);
        File.WriteAllText(Path.Combine(foreign, UnpackFolders.MarkerName), "");
        var outside = Copy("../../Elsewhere");
        // The target is a complete, marked copy and the link's name looks like an id, so only its
        // being a link keeps it.
        var linked = Path.Combine(unpackRoot, "LinkedCopy12");
        Directory.CreateSymbolicLink(linked, outside);
        using var own = Claim();

        own.RemoveOthers();

        foreach (var folder in new[] { unmarked, unpacking, foreign, linked }) Assert.True(Directory.Exists(folder), folder);
        // Would fail if removal had followed the link and emptied the folder behind it.
        Assert.True(File.Exists(Path.Combine(outside, "Neatnik.dll")));
        // Folders that are passed over are not logged, not even as information.
        Assert.Empty(levels);
    }

    [Fact]
    public void A_folder_left_half_removed_goes_next_time()
    {
        // With no marker, a folder with a plain id would stay, as NoMarkerYet1 does above; the
        // ".removing" ending makes this one removable.
        var leftover = Copy("OldVersion12.removing", marked: false);
        File.Delete(Path.Combine(leftover, "Neatnik.dll"));
        using var own = Claim();

        own.RemoveOthers();

        Assert.False(Directory.Exists(leftover));
    }

    [Theory]
    [InlineData("built/Neatnik", Own, true)]      // run from the folder it sits in (dotnet run, a test): nothing unpacked
    [InlineData("unpacked/Other", Own, false)]    // a folder named after another program
    [InlineData("unpacked/Neatnik", "notAnId", false)]
    [InlineData("unpacked/Neatnik", "OwnVersion12/Content", false)]
    public void Only_a_single_file_copys_own_unpack_folder_is_claimed(string under, string name, bool programInside)
    {
        var folder = Path.Combine(root, under, name);
        Directory.CreateDirectory(folder);
        // Both program files are present in every case, so a refusal comes from the folder's place
        // or name, not its contents.
        File.WriteAllText(Path.Combine(folder, "Neatnik.dll"), "x");
        File.WriteAllText(Path.Combine(folder, "Neatnik.deps.json"), "x");

        Assert.Null(UnpackFolders.ClaimOwn(folder, programInside ? Path.Combine(folder, "Neatnik") : program, log));
        // A refused claim must leave no marker behind, as that would make the folder look like a
        // finished copy to a later sweep.
        Assert.False(File.Exists(Path.Combine(folder, UnpackFolders.MarkerName)));
    }
}
