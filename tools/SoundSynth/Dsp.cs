namespace SoundSynth;

/// <summary>The sample rate and the small pieces every sound is made of.</summary>
internal static class Dsp
{
    public const int Rate = 44100;

    /// <summary>Frequency of a MIDI note number (69 = A4 = 440 Hz).</summary>
    public static double Hz(int midi) => 440 * Math.Pow(2, (midi - 69) / 12.0);

    /// <summary>A raised-cosine rise from 0 to 1 over <paramref name="length"/> seconds: an attack without a corner.</summary>
    public static double Rise(double t, double length) =>
        t <= 0 ? 0 : t >= length ? 1 : 0.5 - 0.5 * Math.Cos(Math.PI * t / length);

    /// <summary>1 until <paramref name="start"/>, then a raised-cosine fall to 0 over <paramref name="length"/> seconds.</summary>
    public static double Fall(double t, double start, double length) => 1 - Rise(t - start, length);

    public static double ToDb(double amplitude) => amplitude > 0 ? 20 * Math.Log10(amplitude) : double.NegativeInfinity;

    public static double FromDb(double db) => Math.Pow(10, db / 20);
}

/// <summary>White noise in [-1, 1) from a fixed seed (xorshift32), so every render is the same.</summary>
internal sealed class Noise(uint seed)
{
    private uint state = seed == 0 ? 0x9E3779B9u : seed;

    public double Next()
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return state / 2147483648.0 - 1;
    }
}

/// <summary>A second-order filter with the usual audio-cookbook designs.</summary>
internal sealed class Biquad
{
    private double b0, b1, b2, a1, a2;
    private double x1, x2, y1, y2;

    public static Biquad LowPass(double hz, double q = 0.7071) => new Biquad().SetLowPass(hz, q);
    public static Biquad HighPass(double hz, double q = 0.7071) => new Biquad().SetHighPass(hz, q);
    public static Biquad BandPass(double hz, double q) => new Biquad().SetBandPass(hz, q);

    /// <summary>A filter from its raw coefficients (b for the input, a for the output).</summary>
    public static Biquad FromCoefficients(double b0, double b1, double b2, double a0, double a1, double a2) =>
        new Biquad().Set(b0, b1, b2, a0, a1, a2);

    public Biquad SetLowPass(double hz, double q)
    {
        var (cos, alpha) = Angle(hz, q);
        return Set((1 - cos) / 2, 1 - cos, (1 - cos) / 2, 1 + alpha, -2 * cos, 1 - alpha);
    }

    public Biquad SetHighPass(double hz, double q)
    {
        var (cos, alpha) = Angle(hz, q);
        return Set((1 + cos) / 2, -(1 + cos), (1 + cos) / 2, 1 + alpha, -2 * cos, 1 - alpha);
    }

    /// <summary>Band-pass with 0 dB at the centre; may be re-set every few samples for a sweep.</summary>
    public Biquad SetBandPass(double hz, double q)
    {
        var (cos, alpha) = Angle(hz, q);
        return Set(alpha, 0, -alpha, 1 + alpha, -2 * cos, 1 - alpha);
    }

    public double Process(double x)
    {
        double y = b0 * x + b1 * x1 + b2 * x2 - a1 * y1 - a2 * y2;
        (x2, x1, y2, y1) = (x1, x, y1, y);
        return y;
    }

    private static (double Cos, double Alpha) Angle(double hz, double q)
    {
        double w = 2 * Math.PI * Math.Min(hz, Dsp.Rate * 0.45) / Dsp.Rate;
        return (Math.Cos(w), Math.Sin(w) / (2 * q));
    }

    private Biquad Set(double nb0, double nb1, double nb2, double na0, double na1, double na2)
    {
        (b0, b1, b2, a1, a2) = (nb0 / na0, nb1 / na0, nb2 / na0, na1 / na0, na2 / na0);
        return this;
    }
}

/// <summary>A small, soft room: four damped combs into two all-passes (the classic Schroeder layout).</summary>
internal sealed class Reverb
{
    private readonly Comb[] combs = [new(1116), new(1188), new(1277), new(1356)];
    private readonly AllPass[] allPasses = [new(556), new(441)];

    public double Process(double x)
    {
        double sum = 0;
        foreach (var comb in combs) sum += comb.Process(x);
        sum /= combs.Length;
        foreach (var pass in allPasses) sum = pass.Process(sum);
        return sum;
    }

    private sealed class Comb(int length)
    {
        private readonly double[] line = new double[length];
        private int at;
        private double damped;

        public double Process(double x)
        {
            double y = line[at];
            damped = y * 0.6 + damped * 0.4; // loses the highs first, as a furnished room does
            line[at] = x + damped * 0.8;
            at = (at + 1) % line.Length;
            return y;
        }
    }

    private sealed class AllPass(int length)
    {
        private readonly double[] line = new double[length];
        private int at;

        public double Process(double x)
        {
            double delayed = line[at];
            line[at] = x + delayed * 0.5;
            at = (at + 1) % line.Length;
            return delayed - x * 0.5;
        }
    }
}
