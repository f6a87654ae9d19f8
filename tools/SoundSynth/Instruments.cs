namespace SoundSynth;

/// <summary>Renders one note: where it starts (seconds), its pitch (Hz), how long it is held (seconds) and how hard it is played (0..1).</summary>
internal delegate void Instrument(Mix mix, double start, double hz, double hold, double velocity);

/// <summary>
/// The game's instruments. All are sums of a few sine partials or filtered noise, with soft
/// attacks and no partial above <see cref="Brightest"/>, which keeps them round to the ear.
/// </summary>
internal static class Instruments
{
    /// <summary>Partials above this are left out.</summary>
    public const double Brightest = 7000;

    /// <summary>A struck partial: frequency ratio to the note, amplitude, and decay time constant in seconds.</summary>
    private readonly record struct Partial(double Ratio, double Amp, double Tau);

    private static readonly Partial[] MarimbaPartials = [new(1, 1, 0.42), new(3.93, 0.18, 0.07), new(9.2, 0.03, 0.02)];
    private static readonly Partial[] XylophonePartials = [new(1, 1, 0.2), new(3.0, 0.22, 0.05), new(6.1, 0.05, 0.02)];
    private static readonly Partial[] BellPartials = [new(1, 1, 0.9), new(2.0, 0.3, 0.45), new(3.01, 0.1, 0.22), new(4.2, 0.06, 0.12)];
    private static readonly Partial[] MusicBoxPartials = [new(1, 1, 1.1), new(2.0, 0.18, 0.5), new(5.04, 0.04, 0.15)];

    public static void Marimba(Mix mix, double start, double hz, double hold, double velocity) =>
        Struck(mix, start, hz, velocity, 0.003, MarimbaPartials);

    public static void Xylophone(Mix mix, double start, double hz, double hold, double velocity) =>
        Struck(mix, start, hz, velocity, 0.002, XylophonePartials);

    public static void Bell(Mix mix, double start, double hz, double hold, double velocity) =>
        Struck(mix, start, hz, velocity, 0.004, BellPartials);

    public static void MusicBox(Mix mix, double start, double hz, double hold, double velocity) =>
        Struck(mix, start, hz, velocity, 0.005, MusicBoxPartials);

    /// <summary>A soft plucked string: harmonics falling off with number, the upper ones dying first.</summary>
    public static void Pluck(Mix mix, double start, double hz, double hold, double velocity)
    {
        var harmonics = new Partial[6];
        for (int k = 1; k <= harmonics.Length; k++) harmonics[k - 1] = new(k, 1 / Math.Pow(k, 1.6), 0.5 / k);
        Struck(mix, start, hz, velocity * 0.7, 0.004, harmonics);
    }

    /// <summary>A round bass: held for <paramref name="hold"/>, fading gently while held.</summary>
    public static void Bass(Mix mix, double start, double hz, double hold, double velocity) =>
        Held(mix, start, hz, hold, velocity, attack: 0.01, release: 0.06, tau: 0.6, (1, 1), (2, 0.3), (3, 0.08));

    /// <summary>A warm pad: three slightly detuned triangle-like voices with a slow swell.</summary>
    public static void Pad(Mix mix, double start, double hz, double hold, double velocity)
    {
        foreach (var detune in (ReadOnlySpan<double>)[0.997, 1.0, 1.003])
        {
            Held(mix, start, hz * detune, hold, velocity / 3, attack: 0.35, release: 0.6, tau: 8, (1, 1), (3, 1 / 12.0), (5, 1 / 40.0));
        }
    }

    /// <summary>A soft "ooh" with a little vibrato, for the kind sounds.</summary>
    public static void Voice(Mix mix, double start, double hz, double hold, double velocity)
    {
        int end = Mix.ToSample(hold + 0.15), from = Mix.ToSample(start);
        double phase = 0;
        for (int i = 0; i < end; i++)
        {
            double t = (double)i / Dsp.Rate;
            double vibrato = 1 + 0.004 * Math.Sin(2 * Math.PI * 5 * t) * Dsp.Rise(t, 0.2);
            phase += 2 * Math.PI * hz * vibrato / Dsp.Rate;
            double env = Dsp.Rise(t, 0.04) * Dsp.Fall(t, hold, 0.15);
            mix.Add(from + i, velocity * env * (Math.Sin(phase) + 0.2 * Math.Sin(2 * phase) + 0.05 * Math.Sin(3 * phase)));
        }
    }

    /// <summary>A soft kick: a sine that drops from a thump to a low hum.</summary>
    public static void Kick(Mix mix, double start, double hz, double hold, double velocity)
    {
        int from = Mix.ToSample(start), end = Mix.ToSample(0.3);
        double phase = 0;
        for (int i = 0; i < end; i++)
        {
            double t = (double)i / Dsp.Rate;
            phase += 2 * Math.PI * (50 + 70 * Math.Exp(-t / 0.03)) / Dsp.Rate;
            mix.Add(from + i, velocity * Dsp.Rise(t, 0.002) * Math.Exp(-t / 0.09) * Dsp.Fall(t, 0.25, 0.05) * Math.Sin(phase));
        }
    }

    /// <summary>A quiet shaker: band-limited noise with a quick swell and fade (the pitch is not used).</summary>
    public static void Shaker(Mix mix, double start, double hz, double hold, double velocity) =>
        NoiseBurst(mix, start, velocity, Biquad.BandPass(4500, 1.2), attack: 0.006, tau: 0.025, length: 0.12);

    /// <summary>A brushed snare: mid-band noise over a short low body (the pitch is not used).</summary>
    public static void Brush(Mix mix, double start, double hz, double hold, double velocity)
    {
        NoiseBurst(mix, start, velocity, Biquad.BandPass(1800, 0.9), attack: 0.004, tau: 0.06, length: 0.25);
        Held(mix, start, 190, 0.02, velocity * 0.25, attack: 0.002, release: 0.05, tau: 0.05, (1, 1));
    }

    /// <summary>A wooden tick: a high knock with a fast decay.</summary>
    public static void Wood(Mix mix, double start, double hz, double hold, double velocity) =>
        Struck(mix, start, hz, velocity, 0.0012, [new(1, 1, 0.03), new(2.45, 0.3, 0.008), new(0.5, 0.25, 0.03)]);

    private static void Struck(Mix mix, double start, double hz, double velocity, double attack, Partial[] partials)
    {
        double ring = partials.Max(p => p.Tau) * 6.9; // down 60 dB
        Tone(mix, start, hz, velocity, partials, ring, t => Dsp.Rise(t, attack) * Dsp.Fall(t, ring * 0.8, ring * 0.2));
    }

    /// <summary>Harmonics that all fade together while the note is held, then let go over <paramref name="release"/>.</summary>
    private static void Held(Mix mix, double start, double hz, double hold, double velocity,
        double attack, double release, double tau, params (double Ratio, double Amp)[] harmonics) =>
        Tone(mix, start, hz, velocity, [.. harmonics.Select(h => new Partial(h.Ratio, h.Amp, tau))], hold + release,
            t => Dsp.Rise(t, attack) * Dsp.Fall(t, hold, release));

    /// <summary>
    /// Sums decaying sine partials under an envelope. Each partial is a phasor turned a fixed angle
    /// and shrunk a fixed factor per sample: the same decaying sine as exp·sin, at a multiply-add
    /// a sample instead of two library calls.
    /// </summary>
    private static void Tone(Mix mix, double start, double hz, double velocity, Partial[] partials, double length, Func<double, double> envelope)
    {
        var parts = partials.Where(p => p.Ratio * hz < Brightest).ToArray();
        var (re, im) = (new double[parts.Length], new double[parts.Length]);
        var (turnRe, turnIm) = (new double[parts.Length], new double[parts.Length]);
        for (int k = 0; k < parts.Length; k++)
        {
            double angle = 2 * Math.PI * hz * parts[k].Ratio / Dsp.Rate, shrink = Math.Exp(-1 / (parts[k].Tau * Dsp.Rate));
            re[k] = parts[k].Amp;
            (turnRe[k], turnIm[k]) = (shrink * Math.Cos(angle), shrink * Math.Sin(angle));
        }
        int from = Mix.ToSample(start), end = Mix.ToSample(length);
        for (int i = 0; i < end; i++)
        {
            double v = 0;
            for (int k = 0; k < parts.Length; k++)
            {
                v += im[k];
                (re[k], im[k]) = (re[k] * turnRe[k] - im[k] * turnIm[k], re[k] * turnIm[k] + im[k] * turnRe[k]);
            }
            mix.Add(from + i, velocity * envelope((double)i / Dsp.Rate) * v);
        }
    }

    private static void NoiseBurst(Mix mix, double start, double velocity, Biquad band, double attack, double tau, double length)
    {
        int from = Mix.ToSample(start), end = Mix.ToSample(length);
        var noise = new Noise((uint)from + 1); // a fixed seed per hit: the same every render, not the same every hit
        var soften = Biquad.LowPass(6000);
        for (int i = 0; i < end; i++)
        {
            double t = (double)i / Dsp.Rate;
            double env = Dsp.Rise(t, attack) * Math.Exp(-t / tau) * Dsp.Fall(t, length * 0.7, length * 0.3);
            mix.Add(from + i, velocity * env * soften.Process(band.Process(noise.Next())));
        }
    }
}
