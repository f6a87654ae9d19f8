/*
 * Tests the note text that Score reads, from single names through tokens and chord symbols to a
 * whole line played in time. Score.Play relies on ParseToken, which relies on Pitch, so a fault in
 * Pitch shows up in the later tests too.
 */
namespace SoundSynth.Tests;

public sealed class SequencerTests
{
    /// <summary>
    /// "Bb3" is 12 * (3 + 1) + 11 - 1 = 58; in "b2" the b comes first, so it is the note B and not
    /// a flat.
    /// </summary>
    [Theory]
    [InlineData("A4", 69)]
    [InlineData("C4", 60)]
    [InlineData("C#4", 61)]
    [InlineData("Bb3", 58)]
    [InlineData("b2", 47)]
    [InlineData("C0", 12)]
    [InlineData("G9", 127)]
    public void Note_names_give_MIDI_numbers(string name, int midi) => Assert.Equal(midi, Score.Pitch(name));

    /// <summary>
    /// The octave takes no sign, which refuses "C-1", and " 4" needs its own check because the
    /// letter table contains spaces.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("H4")]
    [InlineData("C")]
    [InlineData("C#")]
    [InlineData("Cx4")]
    [InlineData("C-1")]
    [InlineData("C10")]
    [InlineData(" 4")]
    public void Bad_note_names_are_refused(string name) => Assert.Throws<FormatException>(() => Score.Pitch(name));

    [Theory]
    [InlineData("E5", new[] { 76 }, 1)]
    [InlineData("C4,E4,G4:2", new[] { 60, 64, 67 }, 2)]
    [InlineData("r:1.5", new int[0], 1.5)]
    public void Tokens_are_notes_or_chords_or_rests_with_a_length(string token, int[] pitches, double steps)
    {
        var (p, s) = Score.ParseToken(token);
        Assert.Equal(pitches, p);
        Assert.Equal(steps, s);
    }

    /// <summary>
    /// "C4,,E4" fails in Pitch, on the empty name between the commas.
    /// </summary>
    [Theory]
    [InlineData("C4:0")]
    [InlineData("C4:-1")]
    [InlineData("C4:x")]
    [InlineData("C4:1:2")]
    [InlineData("C4,,E4")]
    public void Bad_tokens_are_refused(string token) => Assert.Throws<FormatException>(() => Score.ParseToken(token));

    [Theory]
    [InlineData("C", 4, new[] { 60, 64, 67 })]
    [InlineData("Am", 4, new[] { 69, 72, 76 })]
    [InlineData("Bb", 3, new[] { 58, 62, 65 })]
    [InlineData("F#m", 3, new[] { 54, 57, 61 })]
    public void Chord_symbols_give_root_third_and_fifth(string symbol, int octave, int[] notes) =>
        Assert.Equal(notes, Score.Triad(symbol, octave));

    [Fact]
    public void A_line_places_each_note_at_its_beat_and_returns_the_beat_after_it()
    {
        var played = new List<(double Start, double Hz, double Hold)>();
        var score = new Score(new Mix(10, loop: false), bpm: 120);

        // The lambda is an instrument that only records its calls. At 120 bpm, beat 2 is 1.0 s; A4
        // and the rest take 1.5 beats, so the chord starts at beat 3.5, or 1.75 s.
        double next = score.Play((_, start, hz, hold, _) => played.Add((start, hz, hold)), 2, "A4 r:2 A5,E5:3", step: 0.5, velocity: 1);

        Assert.Equal(2 + 0.5 * 6, next);
        Assert.Equal([(1.0, 440, 0.25), (1.75, 880, 0.75), (1.75, Math.Round(Dsp.Hz(76), 6), 0.75)], played.Select(p => (p.Start, Math.Round(p.Hz, 6), p.Hold)));
    }
}
