namespace SoundSynth;

/// <summary>What the ear and the speaker care about in one sound.</summary>
/// <param name="PeakDb">Highest sample, dB below full scale.</param>
/// <param name="RmsDb">Plain RMS of the whole file (as sox reports it; a full-scale sine is −3 dB).</param>
/// <param name="Loudness">Gated, K-weighted loudness (LUFS-like; see <see cref="Loudness.Measure"/>).</param>
/// <param name="HighDb">Energy above 6 kHz relative to the whole, in dB: how bright or harsh it is.</param>
internal sealed record Measurement(double Seconds, double PeakDb, double RmsDb, double Loudness, double HighDb);

/// <summary>How smoothly a loop's last sample runs into its first.</summary>
/// <param name="Jump">|first − last|, in full-scale units.</param>
/// <param name="TypicalStep">RMS of all sample-to-sample steps.</param>
/// <param name="LargeStep">The step that 99.9 % of steps stay under.</param>
/// <param name="Bend">Change of slope across the seam (largest second difference there).</param>
/// <param name="LargeBend">The second difference that 99.9 % of the file stays under.</param>
internal sealed record Seam(double Jump, double TypicalStep, double LargeStep, double Bend, double LargeBend)
{
    public bool Smooth => Jump <= LargeStep && Bend <= LargeBend;
}

internal static class Loudness
{
    /// <summary>
    /// Loudness the way broadcast meters measure it: K-weighting (a shelf lifting the presence
    /// region, a high-pass dropping rumble), mean square in 400 ms blocks every 100 ms, blocks
    /// below −70 and then more than 10 dB under the average left out. A sound shorter than a
    /// block is one block, so a click is measured over the click and not over silence.
    /// </summary>
    public static double Measure(double[] x)
    {
        if (x.Length == 0) return double.NegativeInfinity;
        var (shelf, rumble) = KWeighting();
        var weighted = x.Select(v => rumble.Process(shelf.Process(v))).ToArray();
        int block = Math.Min(Mix.ToSample(0.4), x.Length), hop = Math.Max(1, block / 4);
        var powers = new List<double>();
        for (int start = 0; start + block <= x.Length; start += hop)
        {
            double sum = 0;
            for (int i = start; i < start + block; i++) sum += weighted[i] * weighted[i];
            powers.Add(sum / block);
        }
        var audible = powers.Where(p => Lufs(p) > -70).ToList();
        if (audible.Count == 0) return double.NegativeInfinity;
        double gate = Lufs(audible.Average()) - 10;
        return Lufs(audible.Where(p => Lufs(p) > gate).Average());
    }

    public static Measurement Analyse(double[] x)
    {
        double peak = 0, square = 0;
        foreach (double v in x)
        {
            peak = Math.Max(peak, Math.Abs(v));
            square += v * v;
        }
        var high = new[] { Biquad.HighPass(6000), Biquad.HighPass(6000) };
        double highSquare = 0;
        foreach (double v in x)
        {
            double h = high[1].Process(high[0].Process(v));
            highSquare += h * h;
        }
        return new Measurement((double)x.Length / Dsp.Rate, Dsp.ToDb(peak),
            10 * Math.Log10(square / Math.Max(1, x.Length)), Measure(x), 10 * Math.Log10(highSquare / square));
    }

    /// <summary>Scales a sound to the target loudness, or less if its peak would pass the ceiling.</summary>
    public static void Normalise(double[] x, double target, double ceilingDb)
    {
        double loudness = Measure(x), peak = x.Max(Math.Abs);
        if (double.IsNegativeInfinity(loudness)) throw new InvalidOperationException("the sound is silent");
        double gain = Math.Min(Dsp.FromDb(target - loudness), Dsp.FromDb(ceilingDb) / peak);
        for (int i = 0; i < x.Length; i++) x[i] *= gain;
    }

    public static Seam MeasureSeam(double[] x)
    {
        int n = x.Length;
        if (n < 4) throw new ArgumentException("a loop needs at least four samples", nameof(x));
        var steps = new double[n];
        var bends = new double[n];
        for (int i = 0; i < n; i++)
        {
            double prev = x[(i + n - 1) % n], next = x[(i + 1) % n];
            steps[i] = Math.Abs(next - x[i]);
            bends[i] = Math.Abs(next - 2 * x[i] + prev);
        }
        double typical = Math.Sqrt(steps.Average(s => s * s));
        // Around the seam: the step from the last sample to the first, and the bends at both.
        double jump = steps[n - 1], bend = Math.Max(bends[n - 1], bends[0]);
        return new Seam(jump, typical, Percentile(steps, 0.999), bend, Percentile(bends, 0.999));
    }

    /// <summary>
    /// The two K-weighting stages, designed for our rate from the analogue prototypes behind the
    /// meters' published 48 kHz coefficients (at 48 kHz these give those coefficients exactly).
    /// </summary>
    private static (Biquad Shelf, Biquad Rumble) KWeighting()
    {
        const double shelfHz = 1681.974450955533, shelfQ = 0.7071752369554196, shelfDb = 3.999843853973347;
        double k = Math.Tan(Math.PI * shelfHz / Dsp.Rate), vh = Math.Pow(10, shelfDb / 20), vb = Math.Pow(vh, 0.4996667741545416);
        var shelf = Biquad.FromCoefficients(vh + vb * k / shelfQ + k * k, 2 * (k * k - vh), vh - vb * k / shelfQ + k * k,
            1 + k / shelfQ + k * k, 2 * (k * k - 1), 1 - k / shelfQ + k * k);

        const double rumbleHz = 38.13547087602444, rumbleQ = 0.5003270373238773;
        k = Math.Tan(Math.PI * rumbleHz / Dsp.Rate);
        var rumble = Biquad.FromCoefficients(1, -2, 1, 1 + k / rumbleQ + k * k, 2 * (k * k - 1), 1 - k / rumbleQ + k * k);
        return (shelf, rumble);
    }

    private static double Lufs(double meanSquare) => -0.691 + 10 * Math.Log10(meanSquare);

    private static double Percentile(double[] values, double fraction)
    {
        var sorted = (double[])values.Clone();
        Array.Sort(sorted);
        return sorted[(int)Math.Min(sorted.Length - 1, Math.Round(fraction * (sorted.Length - 1)))];
    }
}
