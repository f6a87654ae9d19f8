namespace Neatnik.Platform.Tests;

public sealed class SettingsStoreTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "neatnik-settings-" + Guid.NewGuid().ToString("N"));
    private readonly PlatformLog log = new(toConsole: false);
    private readonly MemoryLog lines = new();

    public SettingsStoreTests()
    {
        Directory.CreateDirectory(folder);
        lines.Attach(log);
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private string FilePath => Path.Combine(folder, SettingsStore.FileName);

    [Fact]
    public void Values_of_each_kind_survive_a_flush_and_a_fresh_start()
    {
        var store = SettingsStore.Open(folder, log);
        store.SetInt("LastLevel", 4);
        store.SetFloat("MusicVolume", 0.25f);
        store.SetString("VremeQuit", "22.12.2026. 21:00:00");
        Assert.True(store.Flush());

        var again = SettingsStore.Open(folder, log);
        Assert.Equal(4, again.GetInt("LastLevel"));
        Assert.Equal(0.25f, again.GetFloat("MusicVolume"));
        Assert.Equal("22.12.2026. 21:00:00", again.GetString("VremeQuit"));
        Assert.True(again.HasKey("LastLevel"));
        Assert.False(again.HasKey("SoundOn"));
        Assert.Equal(7, again.GetInt("SoundOn", 7));
        Assert.Equal(0, again.GetInt("MusicVolume")); // a float is not an integer
    }

    [Theory]
    [InlineData("")]
    [InlineData("   \n")]
    [InlineData("{\"int\":{\"LastLevel\":3")]          // cut off halfway
    [InlineData("\u0000\u0001garbage\u00ff")]
    [InlineData("[1,2,3]")]
    [InlineData("{\"int\":{\"LastLevel\":\"three\"}}")]  // a value of the wrong kind
    [InlineData("{\"int\":[]}")]
    public void A_damaged_file_is_kept_aside_logged_and_replaced_by_defaults(string content)
    {
        File.WriteAllText(FilePath, content);

        var store = SettingsStore.Open(folder, log);

        Assert.False(store.HasKey("LastLevel"));
        Assert.True(lines.Contains("is damaged"));
        var copy = Assert.Single(Directory.GetFiles(folder, SettingsStore.FileName + ".damaged-*"));
        Assert.Equal(content, File.ReadAllText(copy));
        store.SetInt("LastLevel", 2);
        Assert.True(store.Flush());
        Assert.Equal(2, SettingsStore.Open(folder, log).GetInt("LastLevel"));
    }

    [Fact]
    public void A_missing_file_means_defaults_without_complaint()
    {
        var store = SettingsStore.Open(folder, log);
        Assert.False(store.HasKey("TUTORIAL"));
        Assert.DoesNotContain(lines.Lines, l => l.Contains("damaged", StringComparison.Ordinal));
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

        var dying = SettingsStore.Open(FilePath, log, path => new DyingStream(path, bytesBeforeTheCut));
        dying.SetInt("LastLevel", 8);
        Assert.False(dying.Flush());

        Assert.Equal(old, File.ReadAllText(FilePath));
        Assert.Equal(3, SettingsStore.Open(folder, log).GetInt("LastLevel"));
        Assert.Equal(8, dying.GetInt("LastLevel")); // play goes on with what is in memory
    }

    [Fact]
    public void A_leftover_temporary_file_from_a_killed_write_does_not_matter()
    {
        var store = SettingsStore.Open(folder, log);
        store.SetInt("LastLevel", 5);
        store.Flush();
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
        var store = SettingsStore.Open(FilePath, log, path => full
            ? new DyingStream(path, 0, new IOException("No space left on device"))
            : new FileStream(path, FileMode.Create));

        store.SetInt("A", 1);
        Assert.False(store.Flush());
        store.SetInt("A", 2);
        Assert.False(store.Flush());
        Assert.Single(lines.Lines, l => l.Contains("could not be saved", StringComparison.Ordinal));

        full = false;
        Assert.True(store.Flush());
        Assert.True(lines.Contains("saved again"));
        Assert.Equal(2, SettingsStore.Open(folder, log).GetInt("A"));
    }

    [Fact]
    public void A_folder_that_cannot_be_created_does_not_stop_the_game()
    {
        var blocker = Path.Combine(folder, "a-file");
        File.WriteAllText(blocker, "");
        var store = SettingsStore.Open(Path.Combine(blocker, "data"), log);

        store.SetInt("LastLevel", 2);
        Assert.False(store.Flush());
        Assert.Equal(2, store.GetInt("LastLevel"));
        Assert.True(store.IsFailing);
    }

    [Fact]
    public void Changes_are_saved_a_few_seconds_later_and_on_pause()
    {
        var host = new HeadlessHost(settings: SettingsStore.Open(folder, log));
        host.Engine.Settings.SetInt("LastLevel", 2);
        host.StepSeconds(1);
        Assert.False(File.Exists(FilePath));
        host.StepSeconds((float)SettingsStore.SaveDelay);
        Assert.Equal(2, SettingsStore.Open(folder, log).GetInt("LastLevel"));

        host.Engine.Settings.SetInt("LastLevel", 3);
        host.Engine.NotifyApplicationPause(true);
        Assert.Equal(3, SettingsStore.Open(folder, log).GetInt("LastLevel"));
    }

    [Theory]
    [InlineData("/given/dir", null, "/home/kid", "/given/dir")]
    [InlineData(null, "/xdg/data", "/home/kid", "/xdg/data/Neatnik")]
    [InlineData(null, null, "/home/kid", "/home/kid/.local/share/Neatnik")]
    [InlineData(null, "relative/xdg", "/home/kid", "/home/kid/.local/share/Neatnik")]
    public void The_data_folder_is_the_given_one_else_the_users_data_folder(string? given, string? xdg, string home, string expected)
    {
        if (!OperatingSystem.IsLinux()) return;
        var env = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = xdg, ["HOME"] = home };
        Assert.Equal(expected, DataFolder.Resolve(given, k => env.GetValueOrDefault(k)));
    }

    /// <summary>Writes a few bytes to the real file, then fails the way a killed process or a full disk would.</summary>
    private sealed class DyingStream(string path, int bytesBeforeDeath, Exception? death = null) : Stream
    {
        private readonly FileStream file = new(path, FileMode.Create);

        public override void Write(byte[] buffer, int offset, int count) => Write(buffer.AsSpan(offset, count));

        public override void Write(ReadOnlySpan<byte> buffer)
        {
            int take = Math.Min(buffer.Length, bytesBeforeDeath);
            file.Write(buffer[..take]);
            file.Flush();
            throw death ?? new IOException("the process was killed");
        }

        protected override void Dispose(bool disposing)
        {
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
