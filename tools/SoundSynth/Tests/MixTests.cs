/*
 * Tests how a Mix treats its two ends: a loop wraps notes and filter memory round the seam, while
 * a one-shot drops what falls outside and fades out. Buffers are filled through Add or an
 * instrument, then Samples is compared with values worked out by hand or by a separate filter run.
 */
namespace SoundSynth.Tests;

public sealed class MixTests
{
    [Fact]
    public void A_loop_wraps_what_falls_past_either_end_and_a_one_shot_drops_it()
    {
        var loop = new Mix(100.0 / Dsp.Rate, loop: true);
        var once = new Mix(100.0 / Dsp.Rate, loop: false);
        foreach (var mix in new[] { loop, once })
        {
            // In 100 samples, 105 wraps to 5, -1 to 99 and 250, two rounds on, to 50.
            mix.Add(105, 1);
            mix.Add(-1, 2);
            mix.Add(250, 4);
        }
        Assert.Equal((1.0, 2.0, 4.0), (loop.Samples[5], loop.Samples[99], loop.Samples[50]));
        Assert.All(once.Samples, v => Assert.Equal(0, v));
    }

    [Fact]
    public void A_note_ringing_over_the_end_of_a_loop_comes_back_at_the_start_without_a_click()
    {
        var mix = new Mix(1, loop: true);
        // Held from 0.9 s to 1.0 s, the note is released right at the seam, so only its ringing
        // wraps.
        Instruments.Marimba(mix, 0.9, 440, 0.1, 0.5);

        Assert.True(mix.Samples.Take(Dsp.Rate / 10).Max(Math.Abs) > 0.1); // still ringing after the seam
        Assert.True(Loudness.MeasureSeam(mix.Samples).Smooth);
    }

    [Fact]
    public void Filtering_a_loop_gives_the_steady_state_as_if_it_had_been_playing_forever()
    {
        // A square wave of whole periods; a low-pass smooths its corners, and its memory at the
        // start must be what the end of the previous round left, not silence.
        double[] square = [.. Enumerable.Range(0, 4410).Select(i => i % 441 < 220 ? 0.5 : -0.5)];
        var mix = new Mix(square.Length / (double)Dsp.Rate, loop: true);
        for (int i = 0; i < square.Length; i++) mix.Add(i, square[i]);
        var filter = Biquad.LowPass(300);
        mix.Filter(filter.Process);

        // Filters carry state from sample to sample, so the reference needs a fresh one.
        var reference = Biquad.LowPass(300);
        // Only the fifth round is compared, when the start from silence has died away; Mix gets
        // there with two.
        var forever = Enumerable.Repeat(square, 5).SelectMany(x => x).Select(reference.Process).ToArray();
        for (int i = 0; i < square.Length; i++) Assert.Equal(forever[4 * square.Length + i], mix.Samples[i], 1e-9);
    }

    [Fact]
    public void A_one_shot_fades_to_silence_at_its_end_and_is_untouched_before_the_fade()
    {
        var mix = new Mix(0.1, loop: false);
        for (int i = 0; i < mix.Length; i++) mix.Add(i, 0.5);
        mix.FadeEnd(0.02);

        Assert.Equal(0, mix.Samples[^1], 1e-12);
        // The last sample before the fade, which must be exactly unchanged.
        Assert.Equal(0.5, mix.Samples[mix.Length - Mix.ToSample(0.02) - 1]);
        Assert.True(mix.Samples[^(Mix.ToSample(0.01))] is > 0 and < 0.5);
    }
}
