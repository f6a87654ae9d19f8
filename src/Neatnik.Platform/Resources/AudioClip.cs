namespace Neatnik.Platform;

/// <summary>A sound from a 16-bit PCM WAV file: its length and, once asked for, its samples.</summary>
public sealed class AudioClip
{
    private AudioClip(string name, int sampleRate, int channels, byte[] pcm)
    {
        Name = name;
        SampleRate = sampleRate;
        Channels = channels;
        Pcm = pcm;
    }

    public string Name { get; }
    public int SampleRate { get; }
    public int Channels { get; }

    /// <summary>Little-endian 16-bit samples, channels interleaved.</summary>
    public byte[] Pcm { get; }

    public float Length => (float)Pcm.Length / (2 * Channels * SampleRate);

    /// <summary>A clip of silence, for tests that need a clip of a known length.</summary>
    public static AudioClip Silence(string name, float seconds, int sampleRate = 22050) =>
        new(name, sampleRate, 1, new byte[2 * (int)(seconds * sampleRate)]);

    /// <summary>Reads a RIFF/WAVE file with 16-bit PCM samples.</summary>
    public static AudioClip FromWav(string name, Stream stream)
    {
        using var reader = new BinaryReader(stream);
        if (ChunkId(reader) != "RIFF") throw new InvalidDataException("not a RIFF file");
        reader.ReadInt32();
        if (ChunkId(reader) != "WAVE") throw new InvalidDataException("not a WAVE file");
        int channels = 0, rate = 0, bits = 0;
        byte[]? data = null;
        while (reader.BaseStream.Position + 8 <= reader.BaseStream.Length)
        {
            var id = ChunkId(reader);
            int size = reader.ReadInt32();
            if (size < 0) throw new InvalidDataException("chunk size out of range");
            if (id == "fmt ")
            {
                int format = reader.ReadInt16();
                channels = reader.ReadInt16();
                rate = reader.ReadInt32();
                reader.ReadInt32();
                reader.ReadInt16();
                bits = reader.ReadInt16();
                if (format != 1 || bits != 16) throw new InvalidDataException($"only 16-bit PCM is supported (format {format}, {bits} bits)");
                reader.ReadBytes(size - 16);
            }
            else if (id == "data")
            {
                data = reader.ReadBytes(size);
            }
            else
            {
                reader.ReadBytes(size + (size & 1));
            }
        }
        if (data is null || channels is < 1 or > 2 || rate <= 0) throw new InvalidDataException("no sample data or no format chunk");
        return new AudioClip(name, rate, channels, data);
    }

    // Chunk names are four ASCII bytes; reading them as bytes keeps a damaged file from shifting the sizes that follow.
    private static string ChunkId(BinaryReader reader) => System.Text.Encoding.ASCII.GetString(reader.ReadBytes(4));

    public override string ToString() => Name;
}
