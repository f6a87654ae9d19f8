/*
 * Checks the WAV code from both sides: the game's AudioClip must accept what Encode produces, and
 * Read must return nearly the same samples. Other cases confirm that Encode refuses samples out of
 * range and that Read turns each malformed file into an InvalidDataException with a message.
 * Header builds those files by hand, independently of Encode, so they can carry formats Encode
 * cannot write.
 */
using Neatnik.Platform;

namespace SoundSynth.Tests;

public sealed class WavFileTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void The_game_reads_what_the_tool_writes_and_samples_survive_to_the_nearest_step()
    {
        // Covers both ends of the range and values between steps: 1e-5 scales to 0.33 and is
        // stored as 0.
        double[] samples = [0, 0.5, -0.5, 1, -1, 1e-5, 0.123456];
        byte[] bytes = WavFile.Encode(samples);

        var clip = AudioClip.FromWav("Test", new MemoryStream(bytes));
        Assert.Equal((44100, 1), (clip.SampleRate, clip.Channels));
        Assert.Equal(samples.Length / 44100f, clip.Length, 6);

        string path = folder.File("t.wav");
        File.WriteAllBytes(path, bytes);
        var back = WavFile.Read(path);
        Assert.Equal(samples.Length, back.Length);
        // The tolerance is half a 16-bit step, about 0.0000153. The sample 0.5 uses all of it:
        // 16383.5 is stored as 16384.
        for (int i = 0; i < samples.Length; i++) Assert.Equal(samples[i], back[i], 0.5 / short.MaxValue);
    }

    [Theory]
    [InlineData(1.0001)]
    [InlineData(-2)]
    [InlineData(double.NaN)]
    public void Samples_beyond_full_scale_are_refused_rather_than_clipped(double bad) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => WavFile.Encode([0, bad, 0]));

    /// <summary>
    /// Each entry departs from a valid header in one respect. The cut at 30 bytes falls inside the
    /// format chunk, which spans bytes 20 to 35.
    /// </summary>
    public static TheoryData<string, byte[]> BadFiles => new()
    {
        { "not a RIFF", "RIFX"u8.ToArray().Concat(Header(1, 1, 44100, 16)[4..]).ToArray() },
        { "stereo", Header(1, 2, 44100, 16) },
        { "22 050 Hz", Header(1, 1, 22050, 16) },
        { "8-bit", Header(1, 1, 44100, 8) },
        { "float samples", Header(3, 1, 44100, 32) },
        { "cut short", Header(1, 1, 44100, 16)[..30] },
        { "data chunk longer than the file", [.. Header(1, 1, 44100, 16, dataBytes: 1000), 0, 0] },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void Files_the_game_does_not_expect_are_refused_with_a_reason(string why, byte[] bytes)
    {
        string path = folder.File("bad.wav");
        File.WriteAllBytes(path, bytes);
        // Assert.Throws wants this exact type, so an EndOfStreamException escaping from Read would
        // fail the test.
        var error = Assert.Throws<InvalidDataException>(() => WavFile.Read(path));
        Assert.False(string.IsNullOrWhiteSpace(error.Message), why);
    }

    /// <summary>
    /// Returns 44 bytes and no samples; dataBytes changes only the declared sizes, which lets a
    /// header promise more than follows.
    /// </summary>
    private static byte[] Header(short code, short channels, int rate, short bits, int dataBytes = 0)
    {
        using var stream = new MemoryStream();
        using var w = new BinaryWriter(stream);
        w.Write("RIFF"u8);
        w.Write(36 + dataBytes);
        w.Write("WAVEfmt "u8);
        w.Write(16);
        w.Write(code);
        w.Write(channels);
        w.Write(rate);
        w.Write(rate * channels * bits / 8);
        w.Write((short)(channels * bits / 8));
        w.Write(bits);
        w.Write("data"u8);
        w.Write(dataBytes);
        w.Flush();
        return stream.ToArray();
    }
}
