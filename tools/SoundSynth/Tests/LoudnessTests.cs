namespace SoundSynth.Tests;

public sealed class LoudnessTests
{
    [Theory]
    [InlineData(1.0)]
    [InlineData(0.5)]
    [InlineData(0.1)]
    public void A_997_Hz_sine_measures_as_a_broadcast_meter_would(double amplitude)
    {
        var m = Loudness.Analyse(Signals.Sine(997, amplitude, 2));

        double db = 20 * Math.Log10(amplitude);
        Assert.Equal(db, m.PeakDb, 0.01);
        Assert.Equal(db - 3.01, m.RmsDb, 0.05);     // what sox reports for a sine
        Assert.Equal(db - 3.01, m.Loudness, 0.15);  // the meters' reference: full-scale 997 Hz sine = −3.01
    }

    [Fact]
    public void Silence_after_a_sound_lowers_its_RMS_but_not_its_gated_loudness()
    {
        var tone = Signals.Sine(440, 0.3, 3);
        var padded = tone.Concat(new double[3 * Dsp.Rate]).ToArray();

        // The three blocks that straddle the end, partly silent, still count (as on any meter).
        var (a, b) = (Loudness.Analyse(tone), Loudness.Analyse(padded));
        Assert.Equal(a.Loudness, b.Loudness, 0.3);
        Assert.Equal(a.RmsDb - 3.01, b.RmsDb, 0.05); // half of it is silence
    }

    [Fact]
    public void A_sound_shorter_than_one_block_is_measured_over_its_own_length()
    {
        var click = Signals.Sine(800, 0.5, 0.05);
        Assert.Equal(Loudness.Measure(Signals.Sine(800, 0.5, 1)), Loudness.Measure(click), 0.3);
    }

    [Theory]
    [InlineData(500, -60)]   // the ceiling for "brightness" is −20 dB; a plain tone is far below it
    [InlineData(10000, -1)]
    public void Brightness_is_the_share_of_energy_above_6_kHz(double hz, double bound)
    {
        double high = Loudness.Analyse(Signals.Sine(hz, 0.5, 1)).HighDb;
        if (bound < -20) Assert.True(high < bound, $"{high}");
        else Assert.True(high > bound, $"{high}");
    }

    [Fact]
    public void Normalising_reaches_the_target_unless_the_peak_would_pass_the_ceiling()
    {
        var tone = Signals.Sine(500, 0.01, 1);
        Loudness.Normalise(tone, -16, -1.5);
        Assert.Equal(-16, Loudness.Measure(tone), 0.01);

        // A lone spike is all peak: it stops at the ceiling, well short of the target.
        var spike = new double[Dsp.Rate];
        spike[100] = 0.3;
        Loudness.Normalise(spike, -16, -1.5);
        Assert.Equal(-1.5, Dsp.ToDb(spike.Max(Math.Abs)), 1e-9);
        Assert.True(Loudness.Measure(spike) < -30);

        Assert.Throws<InvalidOperationException>(() => Loudness.Normalise(new double[1000], -16, -1.5));
    }

    public static TheoryData<string, double[], bool> Loops => new()
    {
        // 441 Hz fits exactly 441 periods into one second: the loop closes.
        { "whole periods", Signals.Sine(441, 0.5, 1), true },
        // A quarter period over: the end is at the crest and the start at zero, a jump.
        { "a jump", Signals.Sine(441.25, 0.5, 1), false },
        // Half a period over: the value meets, but the wave turns back at the seam, a kink.
        { "a kink", Signals.Sine(441.5, 0.5, 1), false },
        { "an offset that does not come back", [.. Signals.Sine(441, 0.5, 1).Select((v, i) => i < Dsp.Rate / 2 ? v : v + 0.2)], false },
    };

    [Theory]
    [MemberData(nameof(Loops))]
    public void A_seam_is_smooth_only_when_value_and_slope_both_carry_on(string why, double[] loop, bool smooth) =>
        Assert.True(Loudness.MeasureSeam(loop).Smooth == smooth, why);
}
