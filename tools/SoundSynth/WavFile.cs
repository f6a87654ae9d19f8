/*
 * Converts between arrays of samples and WAV bytes. Encode builds a whole file in memory with a
 * fixed 44-byte header, and Write puts that on disk. Read instead walks the chunks one by one,
 * since other programs may add chunks or a longer format block, and reports bad content as
 * InvalidDataException. Both directions scale by short.MaxValue, so a change to one must be
 * matched in the other.
 */
namespace SoundSynth;

/// <summary>16-bit PCM mono WAV files at the game's rate: the only kind the tool writes or accepts.</summary>
internal static class WavFile
{
    /// <summary>Rounds samples in [-1, 1] to 16 bits. Values beyond full scale are a fault upstream, not something to clip quietly.</summary>
    public static byte[] Encode(double[] samples)
    {
        using var stream = new MemoryStream(44 + 2 * samples.Length);
        using var w = new BinaryWriter(stream);
        w.Write("RIFF"u8);
        // The RIFF size leaves out its own first 8 bytes, hence 36 and not 44: 7 samples give 50
        // in a file of 58 bytes.
        w.Write(36 + 2 * samples.Length);
        w.Write("WAVEfmt "u8);
        w.Write(16);
        w.Write((short)1);          // PCM
        w.Write((short)1);          // mono
        w.Write(Dsp.Rate);
        w.Write(Dsp.Rate * 2);      // bytes per second
        w.Write((short)2);          // bytes per frame
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(2 * samples.Length);
        foreach (double x in samples)
        {
            // Written as a negation so that NaN, which fails every comparison, is refused as well.
            if (!(Math.Abs(x) <= 1)) throw new ArgumentOutOfRangeException(nameof(samples), $"sample {x} is beyond full scale");
            // Scaling by 32767 keeps the range symmetric: 1 and -1 become 32767 and -32767.
            w.Write((short)Math.Round(x * short.MaxValue));
        }
        w.Flush();
        return stream.ToArray();
    }

    /// <summary>
    /// Encode finishes before the file is opened, so a refused sample leaves an existing file
    /// untouched.
    /// </summary>
    public static void Write(string path, double[] samples) => File.WriteAllBytes(path, Encode(samples));

    /// <summary>Reads a file back as samples in [-1, 1]; anything but 16-bit PCM mono at 44 100 Hz is refused.</summary>
    public static double[] Read(string path)
    {
        using var r = new BinaryReader(File.OpenRead(path));
        try
        {
            if (!r.ReadBytes(4).AsSpan().SequenceEqual("RIFF"u8)) throw new InvalidDataException("not a RIFF file");
            r.ReadInt32();
            if (!r.ReadBytes(4).AsSpan().SequenceEqual("WAVE"u8)) throw new InvalidDataException("not a WAVE file");
            bool format = false;
            // Each pass takes one chunk; the loop ends only by returning the samples or throwing.
            while (true)
            {
                string id = System.Text.Encoding.ASCII.GetString(r.ReadBytes(4));
                int size = r.ReadInt32();
                // Checked before the size is used, so a false length cannot cause a huge
                // allocation or a negative count.
                if (size < 0 || size > r.BaseStream.Length - r.BaseStream.Position) throw new InvalidDataException($"chunk '{id}' runs past the end of the file");
                if (id == "fmt ")
                {
                    int code = r.ReadInt16(), channels = r.ReadInt16(), rate = r.ReadInt32();
                    r.ReadInt32();
                    r.ReadInt16();
                    int bits = r.ReadInt16();
                    if (code != 1 || bits != 16 || channels != 1 || rate != Dsp.Rate)
                        throw new InvalidDataException($"format {code}, {bits} bits, {channels} channels, {rate} Hz; expected PCM, 16 bits, mono, {Dsp.Rate} Hz");
                    // Skips any extra format bytes, plus the pad byte that follows an odd-sized
                    // chunk: size 16 skips 0, size 18 skips 2.
                    r.ReadBytes(size - 16 + (size & 1));
                    format = true;
                }
                else if (id == "data")
                {
                    // Without a format chunk first, nothing has shown that the bytes are 16-bit
                    // mono.
                    if (!format) throw new InvalidDataException("sample data before the format chunk");
                    var samples = new double[size / 2];
                    for (int i = 0; i < samples.Length; i++) samples[i] = r.ReadInt16() / (double)short.MaxValue;
                    return samples;
                }
                else
                {
                    // Unknown chunks are passed over with their padding: size 5 skips 6 bytes.
                    r.ReadBytes(size + (size & 1));
                }
            }
        }
        catch (EndOfStreamException)
        {
            // ReadBytes returns short at the end of the file but ReadInt32 throws, so a file with
            // no data chunk arrives here.
            throw new InvalidDataException("the file ends before its sample data");
        }
    }
}
