/*
 * Checks how settings are kept in memory, read from a JSON file and written back, above all when
 * the file or the disk misbehaves. Tests usually open a store, change it, flush it and open a
 * second store on the same folder, because only a fresh one proves what reached the disk. Both
 * stores may share one log, whose lines are gathered in memory and searched for the wording a
 * person would read. Failing disks are played by functions passed to Open, with DyingStream
 * cutting a write short, and time is passed to SaveIfDue as a number, so those tests need not
 * wait.
 */
namespace Neatnik.Platform.Tests;

public sealed class SettingsStoreTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each case gets a folder of
    /// its own and cannot see files left by another.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "neatnik-settings-" + Guid.NewGuid().ToString("N"));
    private readonly PlatformLog log = new(toConsole: false);
    private readonly MemoryLog lines = new();

    public SettingsStoreTests()
    {
        Directory.CreateDirectory(folder);
        // Attached before a test opens a store, so that complaints made while the file is being
        // read are caught too.
        lines.Attach(log);
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private string FilePath => Path.Combine(folder, SettingsStore.FileName);

    /// <summary>
    /// Opens the store with a separate log. The shared one already holds the complaints of the
    /// first reading, so it could not show that a second reading was silent.
    /// </summary>
    private SettingsStore OpenWith(MemoryLog memory)
    {
        var quiet = new PlatformLog(toConsole: false);
        memory.Attach(quiet);
        return SettingsStore.Open(folder, quiet);
    }

    [Fact]
    public void Values_of_each_kind_survive_a_flush_and_a_fresh_start()
    {
        var store = SettingsStore.Open(folder, log);
        store.SetInt("LastLevel", 4);
        store.SetFloat("MusicVolume", 0.25f);
        store.SetString("VremeQuit", "22.12.2026. 21:00:00");
        Assert.True(store.Flush());

        var again = SettingsStore.Open(folder, log);
        // Read through a second store, so the values come from the file and not from the first
        // store's memory. 0.25 has an exact binary form, which makes the plain comparison of
        // floats reliable.
        Assert.Equal(4, again.GetInt("LastLevel"));
        Assert.Equal(0.25f, again.GetFloat("MusicVolume"));
        Assert.Equal("22.12.2026. 21:00:00", again.GetString("VremeQuit"));
        Assert.True(again.HasKey("LastLevel"));
        Assert.False(again.HasKey("SoundOn"));
        Assert.Equal(7, again.GetInt("SoundOn", 7));
        Assert.Equal(0, again.GetInt("MusicVolume")); // a float is not an integer
    }

    /// <summary>
    /// These files cannot be used as a whole, so defaults take over. The reason "LineNumber" is
    /// part of the position that the JSON parser puts in its error text, which the log must pass
    /// on.
    /// </summary>
    [Theory]
    [InlineData("", "the file is empty")]
    [InlineData("   \n", "the file is empty")]
    [InlineData("{\"int\":{\"LastLevel\":3", "LineNumber")]          // cut off halfway
    [InlineData("\u0000\u0001garbage\u00ff", "LineNumber")]
    [InlineData("[1,2,3]", "the file holds no settings object")]
    public void A_damaged_file_is_kept_aside_logged_and_replaced_by_defaults(string content, string reason)
    {
        File.WriteAllText(FilePath, content);

        var store = SettingsStore.Open(folder, log);

        Assert.False(store.HasKey("LastLevel"));
        // Single both demands exactly one copy and returns its path, which the log line below must
        // name.
        var copy = Assert.Single(Directory.GetFiles(folder, SettingsStore.FileName + ".damaged-*"));
        Assert.Equal(content, File.ReadAllText(copy));
        // A grown-up who misses a setting reads why, and where the old file went.
        Assert.Single(lines.Lines, l => l.Contains("is damaged (", StringComparison.Ordinal)
            && l.Contains(reason, StringComparison.Ordinal) && l.Contains($"kept a copy of it as it was at {copy}", StringComparison.Ordinal));
        store.SetInt("LastLevel", 2);
        Assert.True(store.Flush());
        Assert.Equal(2, SettingsStore.Open(folder, log).GetInt("LastLevel"));
    }

    /// <summary>
    /// Here the file as a whole is readable and only LastLevel is wrong, with TUTORIAL as the
    /// control that must survive. 3000000000 is beyond the int limit of 2147483647, and 1e40 beyond
    /// the float limit of about 3.4e38. In the last case the later text "x" wins over the number 4,
    /// so reading an int gives the default.
    /// </summary>
    [Theory]
    [InlineData("{\"int\":{\"LastLevel\":2,\"LastLevel\":5,\"TUTORIAL\":1}}", 5, "appears more than once; the last one counts")]
    [InlineData("{\"int\":{\"LastLevel\":\"3\",\"TUTORIAL\":1}}", Absent, "holds a text, not a whole number from")]
    [InlineData("{\"int\":{\"LastLevel\":3.7,\"TUTORIAL\":1}}", Absent, "holds 3.7, not a whole number from")]
    [InlineData("{\"int\":{\"LastLevel\":null,\"TUTORIAL\":1}}", Absent, "holds null, not a whole number from")]
    [InlineData("{\"int\":{\"LastLevel\":3000000000,\"TUTORIAL\":1}}", Absent, "holds 3000000000, not a whole number from")]
    [InlineData("{\"int\":{\"LastLevel\":[4],\"TUTORIAL\":1}}", Absent, "holds a list, not a whole number from")]
    [InlineData("{\"int\":{\"LastLevel\":{\"a\":1},\"TUTORIAL\":1}}", Absent, "holds a set of values, not a whole number from")]
    [InlineData("{\"int\":{\"TUTORIAL\":1},\"float\":{\"LastLevel\":1e40}}", Absent, "holds 1e40, not a number from")]
    [InlineData("{\"int\":{\"TUTORIAL\":1},\"string\":{\"LastLevel\":true}}", Absent, "holds true, not a text")]
    [InlineData("{\"int\":{\"TUTORIAL\":1,\"LastLevel\":4},\"string\":{\"LastLevel\":\"x\"}}", Absent, "appears more than once")] // one name in two kinds: the last counts
    public void A_wrong_setting_is_left_out_named_in_the_log_and_the_rest_of_the_profile_is_kept(string content, int lastLevel, string why)
    {
        File.WriteAllText(FilePath, content);

        var store = SettingsStore.Open(folder, log);

        Assert.Equal(1, store.GetInt("TUTORIAL"));
        Assert.Equal(lastLevel, store.GetInt("LastLevel", Absent));
        Assert.Single(lines.Lines, l => l.Contains("\"LastLevel\"", StringComparison.Ordinal) && l.Contains(why, StringComparison.Ordinal)
            && l.Contains("every other setting is read", StringComparison.Ordinal));
        var copy = Assert.Single(Directory.GetFiles(folder, SettingsStore.FileName + ".damaged-*"));
        Assert.Equal(content, File.ReadAllText(copy));

        // The rewrite leaves out only what was wrong; the next start reads it without a word.
        store.SetInt("Other", 1);
        Assert.True(store.Flush());
        // The rewritten file must load with an empty log, which proves that the wrong entry is
        // gone from the disk and not just skipped again.
        var quiet = new MemoryLog();
        var again = OpenWith(quiet);
        Assert.Equal(1, again.GetInt("TUTORIAL"));
        Assert.Empty(quiet.Lines);
    }

    /// <summary>
    /// The fault lies in a whole section here. A name used twice is reported even for a section the
    /// store has no use for, such as "notes", and the "string" section is read in spite of it.
    /// </summary>
    [Theory]
    [InlineData("{\"int\":[],\"string\":{\"Ads\":\"off\"}}", "\"int\" holds a list")]
    [InlineData("{\"int\":5,\"string\":{\"Ads\":\"off\"}}", "\"int\" holds 5")]
    [InlineData("{\"notes\":1,\"notes\":2,\"string\":{\"Ads\":\"off\"}}", "\"notes\" appears more than once")]
    public void A_section_that_is_no_set_of_settings_is_named_and_the_other_sections_are_read(string content, string named)
    {
        File.WriteAllText(FilePath, content);

        var store = SettingsStore.Open(folder, log);

        Assert.Equal("off", store.GetString("Ads"));
        Assert.True(lines.Contains(named), string.Join("\n", lines.Lines));
        Assert.Single(Directory.GetFiles(folder, SettingsStore.FileName + ".damaged-*"));
    }

    [Fact]
    public void Sections_the_game_does_not_know_survive_a_rewrite_as_they_were()
    {
        File.WriteAllText(FilePath, """
            {"bool":{"Fast":true},"int":{"TUTORIAL":1},"version":3,"notes":["a","b"]}
            """);
        var store = SettingsStore.Open(folder, log);
        store.SetInt("LastLevel", 2);
        Assert.True(store.Flush());

        // Parsed again instead of compared as text, because the rewrite may change the layout of
        // the file but not its values.
        using var written = System.Text.Json.JsonDocument.Parse(File.ReadAllText(FilePath));
        var root = written.RootElement;
        Assert.True(root.GetProperty("bool").GetProperty("Fast").GetBoolean());
        Assert.Equal(3, root.GetProperty("version").GetInt32());
        Assert.Equal(["a", "b"], root.GetProperty("notes").EnumerateArray().Select(e => e.GetString()));
        Assert.Equal(2, root.GetProperty("int").GetProperty("LastLevel").GetInt32());
        // An unknown section is not damage, so there must be neither a copy set aside nor a
        // complaint.
        Assert.Empty(Directory.GetFiles(folder, SettingsStore.FileName + ".damaged-*"));
        Assert.DoesNotContain(lines.Lines, l => l.Contains("Settings file", StringComparison.Ordinal));
    }

    [Fact]
    public void A_comment_and_a_trailing_comma_left_by_a_hand_edit_do_not_cost_the_profile()
    {
        // The line break ends the comment, so TUTORIAL stands on a line of its own and must still
        // be read. There is a trailing comma at both levels, after the 1 and after the inner
        // brace.
        File.WriteAllText(FilePath, "{\"int\":{\"LastLevel\":4, // unlocked by hand\n\"TUTORIAL\":1,},}");

        var store = SettingsStore.Open(folder, log);

        Assert.Equal((4, 1), (store.GetInt("LastLevel"), store.GetInt("TUTORIAL")));
        Assert.Empty(Directory.GetFiles(folder, SettingsStore.FileName + ".damaged-*"));
    }

    [Fact]
    public void A_set_aside_copy_never_takes_the_name_of_an_earlier_one()
    {
        // Copies made earlier in this second and the next one, by an earlier start.
        var now = DateTime.UtcNow;
        // Copy names are exact only to the second. Taking this second and the next keeps the clash
        // likely even if the clock ticks over before the store is opened.
        var earlier = new[] { now, now.AddSeconds(1) }
            .Select(t => $"{FilePath}.damaged-{t.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture)}")
            .ToArray();
        foreach (var name in earlier) File.WriteAllText(name, "earlier");

        for (int start = 1; start <= 2; start++)
        {
            // The two starts may fall within one second and so compete for a name with each other
            // as well. Different contents show that neither copy replaced the other: four files
            // must remain.
            File.WriteAllText(FilePath, $"damaged {start}");
            SettingsStore.Open(folder, log).Flush();
        }

        Assert.All(earlier, name => Assert.Equal("earlier", File.ReadAllText(name)));
        var copies = Directory.GetFiles(folder, SettingsStore.FileName + ".damaged-*").Select(File.ReadAllText).Order();
        Assert.Equal(["damaged 1", "damaged 2", "earlier", "earlier"], copies);
    }

    /// <summary>
    /// Passed as the default when reading, so a setting that was left out can be told from the
    /// values stored in these tests.
    /// </summary>
    private const int Absent = -1;

    public static TheoryData<string> UnreadableFiles => ["no read permission", "a folder in its place"];

    [Theory]
    [MemberData(nameof(UnreadableFiles))]
    public void A_file_that_cannot_be_read_or_copied_aside_is_never_written_over(string how)
    {
        // Tests may run as root, for whom no permission bit stops a read: the unreadable file is played by the disk.
        Func<string, Stream>? openForRead = null;
        string before;
        if (how == "a folder in its place")
        {
            // A folder at the file's path makes a real read fail, so this case needs no function
            // of its own. The file inside shows whether the folder was left untouched.
            Directory.CreateDirectory(FilePath);
            File.WriteAllText(Path.Combine(FilePath, "inside"), "kept");
            before = "kept";
        }
        else
        {
            before = "{\"int\":{\"LastLevel\":6,\"TUTORIAL\":1}}";
            File.WriteAllText(FilePath, before);
            openForRead = path => throw new UnauthorizedAccessException($"Access to the path '{path}' is denied.");
        }

        // This form of Open takes the path of the file, not of its folder, and the functions used
        // to open it.
        var store = SettingsStore.Open(FilePath, log, openForWrite: null, openForRead);
        store.SetInt("LastLevel", 1);
        store.SetInt("SoundOn", 1);

        // What could not be read must not be replaced: saving would put LastLevel 1 where the
        // profile holds 6 and lose TUTORIAL. Both ways of saving therefore report failure, and the
        // log says so in a single line, not once per attempt.
        Assert.False(store.Flush());
        Assert.False(store.Save());
        Assert.True(store.IsFailing);
        Assert.Equal(1, store.GetInt("LastLevel")); // play goes on with what is in memory
        Assert.Equal(before, File.ReadAllText(how == "a folder in its place" ? Path.Combine(FilePath, "inside") : FilePath));
        Assert.False(File.Exists(FilePath + ".tmp"));
        Assert.Single(lines.Lines, l => l.Contains("it cannot be read", StringComparison.Ordinal) && l.Contains("will not be written over", StringComparison.Ordinal));
    }

    [Fact]
    public void A_missing_file_means_defaults_without_complaint()
    {
        var store = SettingsStore.Open(folder, log);
        Assert.False(store.HasKey("TUTORIAL"));
        Assert.DoesNotContain(lines.Lines, l => l.Contains("damaged", StringComparison.Ordinal));
        Assert.Contains(lines.Lines, l => l.Contains($"No settings yet at {FilePath}", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(10)]
    [InlineData(40)]
    public void A_write_cut_off_halfway_leaves_the_old_version_in_place(int bytesBeforeTheCut)
    {
        var store = SettingsStore.Open(folder, log);
        store.SetInt("LastLevel", 3);
        store.Flush();
        var old = File.ReadAllText(FilePath);

        // DyingStream empties the file it opens, so the old text can only survive if the store
        // writes to another path first. The cut at 0 already shows that; if the text is shorter
        // than 40 bytes, the last case writes it whole and still fails.
        var dying = SettingsStore.Open(FilePath, log, path => new DyingStream(path, bytesBeforeTheCut));
        dying.SetInt("LastLevel", 8);
        Assert.False(dying.Flush());

        Assert.Equal(old, File.ReadAllText(FilePath));
        Assert.False(File.Exists(FilePath + ".tmp"));
        Assert.Equal(3, SettingsStore.Open(folder, log).GetInt("LastLevel"));
        Assert.Equal(8, dying.GetInt("LastLevel")); // play goes on with what is in memory
    }

    [Fact]
    public void A_leftover_temporary_file_from_a_killed_write_does_not_matter()
    {
        var store = SettingsStore.Open(folder, log);
        store.SetInt("LastLevel", 5);
        store.Flush();
        // Half a document under the temporary name must be ignored when reading, and must not stop
        // the next save from using that name.
        File.WriteAllText(FilePath + ".tmp", "{\"int\":{\"Last");

        var again = SettingsStore.Open(folder, log);
        Assert.Equal(5, again.GetInt("LastLevel"));
        again.SetInt("LastLevel", 6);
        Assert.True(again.Flush());
        Assert.Equal(6, SettingsStore.Open(folder, log).GetInt("LastLevel"));
    }

    [Fact]
    public void A_full_disk_is_logged_once_and_the_next_good_write_recovers()
    {
        bool full = true;
        // The function reads the variable at each call, so setting full to false below repairs the
        // disk for the same store.
        var store = SettingsStore.Open(FilePath, log, path => full
            ? new DyingStream(path, 0, new IOException("No space left on device"))
            : new FileStream(path, FileMode.Create));

        store.SetInt("A", 1);
        Assert.False(store.Flush());
        Assert.Single(lines.Lines, l => l.Contains("could not be saved", StringComparison.Ordinal));
        store.SetInt("A", 2);
        Assert.False(store.Flush());
        Assert.Single(lines.Lines, l => l.Contains("could not be saved", StringComparison.Ordinal));

        full = false;
        // Nothing was set since the last failure, so a failed flush must keep the change pending
        // for this one to write the value 2.
        Assert.True(store.Flush());
        Assert.True(lines.Contains("saved again"));
        Assert.Equal(2, SettingsStore.Open(folder, log).GetInt("A"));
    }

    [Fact]
    public void A_folder_that_cannot_be_created_does_not_stop_the_game()
    {
        // A plain file stands where a parent folder would have to be, so the data folder cannot be
        // created. Opening must still work, and only saving fails.
        var blocker = Path.Combine(folder, "a-file");
        File.WriteAllText(blocker, "");
        var store = SettingsStore.Open(Path.Combine(blocker, "data"), log);

        store.SetInt("LastLevel", 2);
        Assert.False(store.Flush());
        Assert.Equal(2, store.GetInt("LastLevel"));
        Assert.True(store.IsFailing);
    }

    [Fact]
    public void A_change_is_saved_three_seconds_after_the_frame_it_was_made_in_and_not_before()
    {
        var store = SettingsStore.Open(folder, log);
        store.SetInt("LastLevel", 2);
        // The first call after a change starts the clock: 10.0 plus 3 seconds makes 13.0. The
        // later change does not move that time but is part of the save, so the file holds 3 and
        // not 2.
        store.SaveIfDue(10.0); // the end of the frame of the change
        store.SetInt("LastLevel", 3); // a later change does not put the save off
        store.SaveIfDue(12.999);
        Assert.False(File.Exists(FilePath));

        store.SaveIfDue(13.0);
        Assert.Equal(3, SettingsStore.Open(folder, log).GetInt("LastLevel"));
    }

    [Fact]
    public void A_saved_store_writes_again_only_after_a_real_change_and_its_own_delay()
    {
        int writes = 0;
        var store = SettingsStore.Open(FilePath, log, path =>
        {
            // Counts how often the store opens a file for writing, which happens once per save.
            writes++;
            return new FileStream(path, FileMode.Create);
        });
        store.SetInt("LastLevel", 2);
        store.SaveIfDue(10.0);
        store.SaveIfDue(13.0);
        Assert.Equal(1, writes);

        store.SaveIfDue(20.0); // nothing new: nothing to write, and no clock started
        store.SetInt("LastLevel", 2); // the value it already has is no change
        // Had setting the same value counted as a change, the clock would start at 30 and the call
        // at 40 would write. The count is still 1 after 40, so the clock started there, for the
        // real change, and the save falls at 43.
        store.SaveIfDue(30.0);
        Assert.Equal(1, writes);

        store.SetInt("LastLevel", 3);
        store.SaveIfDue(40.0);
        Assert.Equal(1, writes);
        store.SaveIfDue(43.0);
        Assert.Equal(2, writes);
        Assert.Equal(3, SettingsStore.Open(folder, log).GetInt("LastLevel"));
    }

    [Fact]
    public void A_store_in_memory_takes_changes_and_flushes_without_a_file()
    {
        var store = SettingsStore.InMemory(log);
        store.SetInt("LastLevel", 2);

        // With no file behind the store, saving has nothing to do and counts as success, so
        // callers need no special case.
        Assert.True(store.Flush());
        Assert.True(store.Save());
        Assert.Null(store.FilePath);
        Assert.Equal(2, store.GetInt("LastLevel"));
        Assert.Empty(Directory.GetFiles(folder));
    }

    [Fact]
    public void The_engine_saves_a_change_a_few_seconds_later_and_at_once_on_pause()
    {
        var host = new HeadlessHost(settings: SettingsStore.Open(folder, log));
        host.Engine.Settings.SetInt("LastLevel", 2);
        host.StepSeconds(1);
        Assert.False(File.Exists(FilePath));
        // Together with the second before it, this passes the delay by about a second, so the
        // exact frame of the save does not matter.
        host.StepSeconds((float)SettingsStore.SaveDelay);
        Assert.Equal(2, SettingsStore.Open(folder, log).GetInt("LastLevel"));

        host.Engine.Settings.SetInt("LastLevel", 3);
        // No step follows, so the save must happen inside this call, without waiting for the
        // delay.
        host.Engine.NotifyApplicationPause(true);
        Assert.Equal(3, SettingsStore.Open(folder, log).GetInt("LastLevel"));
    }

    [Fact]
    public void A_missing_data_folder_is_made_at_the_first_save()
    {
        // Two levels are missing, so saving has to make the whole chain of folders.
        var missing = Path.Combine(folder, "not", "yet");
        var store = SettingsStore.Open(missing, log);
        store.SetInt("LastLevel", 4);

        Assert.True(store.Flush());
        Assert.Equal(4, SettingsStore.Open(missing, log).GetInt("LastLevel"));
        Assert.False(store.IsFailing);
    }

    [Theory]
    [InlineData("int")]
    [InlineData("float")]
    [InlineData("string")]
    public void A_key_read_as_another_kind_gives_the_default_and_a_new_kind_replaces_the_old(string storedAs)
    {
        var store = SettingsStore.Open(folder, log);
        switch (storedAs)
        {
            case "int": store.SetInt("K", 5); break;
            case "float": store.SetFloat("K", 5f); break;
            default: store.SetString("K", "5"); break;
        }
        store.Flush();
        var again = SettingsStore.Open(folder, log);

        // Nothing is converted between kinds: the text "5" does not read as the number 5, nor the
        // int 5 as a float. HasKey still answers true, since it asks for the name alone.
        Assert.Equal(storedAs == "int" ? 5 : -1, again.GetInt("K", -1));
        Assert.Equal(storedAs == "float" ? 5f : -1f, again.GetFloat("K", -1f));
        Assert.Equal(storedAs == "string" ? "5" : "none", again.GetString("K", "none"));
        Assert.True(again.HasKey("K"));

        // A name holds one kind at a time, so storing an int must remove the float or text kept
        // under it.
        again.SetInt("K", 7);
        Assert.Equal(-1f, again.GetFloat("K", -1f));
        Assert.Equal("none", again.GetString("K", "none"));
        Assert.Equal(7, again.GetInt("K"));
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    public void A_number_that_cannot_be_stored_is_refused_and_the_file_still_saves(float value)
    {
        var store = SettingsStore.Open(folder, log);
        store.SetFloat("MusicVolume", 0.5f);
        // JSON has no way to write NaN or infinity as a number, so accepting one could spoil the
        // save of the other settings as well. The 0.5 stored before must remain.
        store.SetFloat("MusicVolume", value);

        Assert.True(store.Flush());
        Assert.Equal(0.5f, SettingsStore.Open(folder, log).GetFloat("MusicVolume"));
        Assert.True(lines.Contains("\"MusicVolume\" was not changed"));
    }

    [Theory]
    [InlineData("/given/dir", null, "/home/kid", "/given/dir")]
    [InlineData(null, "/xdg/data", "/home/kid", "/xdg/data/Neatnik")]
    [InlineData(null, null, "/home/kid", "/home/kid/.local/share/Neatnik")]
    [InlineData(null, "relative/xdg", "/home/kid", "/home/kid/.local/share/Neatnik")]
    public void The_data_folder_is_the_given_one_else_the_users_data_folder(string? given, string? xdg, string home, string expected)
    {
        // The expected paths hold for Linux only; elsewhere the cases pass without checking
        // anything.
        if (!OperatingSystem.IsLinux()) return;
        // The variables come from this table, not from the real environment. A given folder is
        // used as it is, while the others get a Neatnik folder added, and a relative XDG_DATA_HOME
        // is passed over in favour of HOME.
        var env = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = xdg, ["HOME"] = home };
        Assert.Equal(expected, DataFolder.Resolve(given, k => env.GetValueOrDefault(k)));
    }

    /// <summary>Writes a few bytes to the real file, then fails the way a killed process or a full disk would.</summary>
    private sealed class DyingStream(string path, int bytesBeforeDeath, Exception? death = null) : Stream
    {
        private readonly FileStream file = new(path, FileMode.Create);

        /// <summary>
        /// Passes on to the span version, so both ways of writing are cut off at the same point.
        /// </summary>
        public override void Write(byte[] buffer, int offset, int count) => Write(buffer.AsSpan(offset, count));

        public override void Write(ReadOnlySpan<byte> buffer)
        {
            // The first write always throws, even when all its bytes fit: with a limit of 10, a
            // buffer of 30 leaves 10 bytes in the file, one of 6 leaves 6. The flush puts them on
            // the disk before the exception, as a broken write would.
            int take = Math.Min(buffer.Length, bytesBeforeDeath);
            file.Write(buffer[..take]);
            file.Flush();
            throw death ?? new IOException("the process was killed");
        }

        protected override void Dispose(bool disposing)
        {
            // Closes the real file, so that the store can remove the temporary file after the
            // failure; on Windows an open handle would prevent that.
            if (disposing) file.Dispose();
            base.Dispose(disposing);
        }

        public override bool CanRead => false;
        public override bool CanSeek => false;
        public override bool CanWrite => true;
        public override long Length => file.Length;
        public override long Position { get => file.Position; set => throw new NotSupportedException(); }
        public override void Flush() => file.Flush();
        public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();
    }
}
