namespace SoundSynth;

/// <summary>
/// The buffer a sound is rendered into. A loop's buffer is a circle: whatever rings past the end
/// comes back in at the start, so the last sample flows into the first.
/// </summary>
internal sealed class Mix(double seconds, bool loop)
{
    public double[] Samples { get; } = new double[(int)Math.Round(seconds * Dsp.Rate)];
    public bool Loop => loop;
    public int Length => Samples.Length;

    public static int ToSample(double seconds) => (int)Math.Round(seconds * Dsp.Rate);

    public void Add(long index, double value)
    {
        if (loop) index = ((index % Length) + Length) % Length;
        else if (index < 0 || index >= Length) return;
        Samples[index] += value;
    }

    /// <summary>Runs a filter over the buffer. A loop goes round twice and keeps the second
    /// round, so the filter's memory at the start is what the end of the loop left in it.</summary>
    public void Filter(Func<double, double> filter)
    {
        if (loop) foreach (var x in Samples) filter(x);
        for (int i = 0; i < Length; i++) Samples[i] = filter(Samples[i]);
    }

    public void AddReverb(double wet)
    {
        var room = new Reverb();
        Filter(x => x + wet * room.Process(x));
    }

    /// <summary>Ends a one-shot sound in silence, whatever was still ringing.</summary>
    public void FadeEnd(double seconds)
    {
        int n = Math.Min(ToSample(seconds), Length);
        for (int i = 0; i < n; i++) Samples[Length - n + i] *= Dsp.Fall(i, 0, n - 1);
    }
}
