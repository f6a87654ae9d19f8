/*
 * Runs the sound tool in-process through Program.Run and judges it by its exit code and the text
 * it writes: 0 for success, 1 when a check finds faults, 2 for bad arguments. The first tests hold
 * the committed sounds to a fresh render, byte for byte. The damage tests copy the committed set
 * into a temporary folder, spoil one file and expect that file alone to be blamed. xUnit builds a
 * new instance for each test case, so every case works in its own TempFolder.
 */
namespace SoundSynth.Tests;

/// <summary>The committed sound set, and the checks that guard it.</summary>
public sealed class SoundSetTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void The_committed_files_are_exactly_what_the_tool_makes_and_pass_every_check()
    {
        // Both runs append to this writer, so the last assertion searches the text of the render
        // and the check together.
        var output = new StringWriter();
        Assert.Equal(0, Program.Run(["--out", folder.Path], output, TextWriter.Null));

        foreach (var def in Sounds.All)
        {
            string name = def.Name + ".wav";
            // Reading the committed file throws if it is missing, so a sound defined but never
            // committed fails here too.
            Assert.True(File.ReadAllBytes(folder.File(name)).AsSpan().SequenceEqual(File.ReadAllBytes(Path.Combine(Repo.Sounds, name))),
                $"{name} differs from a fresh render: run the tool with --out src/Neatnik.Game/Content/Sounds");
        }
        Assert.Equal(0, Program.Run(["--check", Repo.Sounds], output, TextWriter.Null));
        // The count is a literal, so it must change whenever a sound is added or removed.
        Assert.Contains("10 files checked, no faults", output.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void Rendering_twice_gives_the_same_bytes()
    {
        var gameplay = Sounds.All.Single(d => d.Name == "GameplayMusic");
        // Byte comparison with committed files only works if rendering is repeatable; unseeded
        // noise or a clock value would break it.
        Assert.Equal(Program.Make(gameplay), Program.Make(gameplay));
    }

    /// <summary>
    /// The first value selects a case in the switch below; the second names the file to spoil, the
    /// only one that may be blamed.
    /// </summary>
    public static TheoryData<string, string> Damage => new()
    {
        { "missing", "ButtonClick" },
        { "too loud", "ToolClick" },
        { "too quiet", "Error" },
        { "starts mid-wave", "TaskCompleted" },
        { "too bright", "PopUp" },
        { "loop clicks", "GameplayMusic" },
        { "loop too short", "MenuMusic" },
        { "stereo", "LevelFailed" },
        { "stray file", "Click" },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void Each_kind_of_damage_is_reported_and_fails_the_check(string damage, string name)
    {
        foreach (var file in Directory.GetFiles(Repo.Sounds, "*.wav")) File.Copy(file, folder.File(Path.GetFileName(file)));
        string path = folder.File(name + ".wav");
        // Click.wav does not exist before the stray file case creates it, so that case starts with
        // no samples.
        double[] x = File.Exists(path) ? WavFile.Read(path) : [];
        switch (damage)
        {
            case "missing": File.Delete(path); break;
            // The clamp is needed because Encode throws beyond full scale: 0.5 becomes 2, then 1.
            case "too loud": Write(path, x.Select(v => Math.Clamp(4 * v, -1, 1))); break;
            case "too quiet": Write(path, x.Select(v => v / 2)); break;
            // Drops the first 2205 samples, 50 ms at 44 100 Hz, so the sound begins partway in.
            case "starts mid-wave": Write(path, x.Skip(Dsp.Rate / 20)); break;
            case "too bright": Write(path, x.Select((v, i) => v + 0.1 * Math.Sin(2 * Math.PI * 9000 * i / Dsp.Rate))); break;
            // Rotates the loop and loses 123 samples at the new seam. With 3000 samples it runs
            // 1123 to 2999, then 0 to 999, so wrapping round jumps from 999 to 1123.
            case "loop clicks": Write(path, x.Skip(x.Length / 3 + 123).Concat(x.Take(x.Length / 3))); break;
            case "loop too short": Write(path, x.Take(20 * Dsp.Rate)); break;
            case "stereo": File.WriteAllBytes(path, Stereo(File.ReadAllBytes(path))); break;
            case "stray file": File.Copy(folder.File("ToolClick.wav"), path); break;
        }

        var output = new StringWriter();
        Assert.Equal(1, Program.Run(["--check", folder.Path], output, TextWriter.Null));
        var faults = output.ToString().Split('\n').Where(l => l.StartsWith("FAULT", StringComparison.Ordinal)).ToList();
        // Needed as well as the next line, because Assert.All passes on an empty list.
        Assert.Contains(faults, f => f.StartsWith($"FAULT {name}.wav:", StringComparison.Ordinal));
        Assert.All(faults, f => Assert.StartsWith($"FAULT {name}.wav:", f, StringComparison.Ordinal)); // and nothing else is blamed
    }

    [Theory]
    [InlineData("")]
    [InlineData("--out")]
    [InlineData("--check")]
    [InlineData("--out --check")]
    [InlineData("--render x")]
    [InlineData("--check /no/such/folder")]
    [InlineData("--out a b")]
    [InlineData("--out {file}")]
    [InlineData("--check {file}")]
    public void Bad_arguments_give_an_error_line_and_a_non_zero_exit(string line)
    {
        string file = folder.File("not-a-folder");
        File.WriteAllText(file, "");
        // Dropping empty entries turns the "" case into no arguments at all, not one empty
        // argument.
        var args = line.Replace("{file}", file, StringComparison.Ordinal).Split(' ', StringSplitOptions.RemoveEmptyEntries);
        var error = new StringWriter();
        Assert.Equal(2, Program.Run(args, TextWriter.Null, error));
        Assert.StartsWith("error: ", error.ToString(), StringComparison.Ordinal);
    }

    private static void Write(string path, IEnumerable<double> samples) => WavFile.Write(path, [.. samples]);

    /// <summary>The same file relabelled as two channels.</summary>
    private static byte[] Stereo(byte[] mono)
    {
        var bytes = (byte[])mono.Clone();
        // The channel count sits at byte 22: 12 bytes of RIFF header, 8 of chunk header and 2 of
        // format code come first. The samples stay as they were.
        BitConverter.TryWriteBytes(bytes.AsSpan(22), (short)2);
        return bytes;
    }
}
