using System.Globalization;

namespace SoundSynth;

/// <summary>
/// Places notes in time by beats. Notes are written as text: "E5 G5 C6:2 r A4,C5,E5:3" is E5, G5,
/// C6 held two steps, a rest, then an A minor chord held three steps; one step is the length given.
/// </summary>
internal sealed class Score(Mix mix, double bpm)
{
    public Mix Mix => mix;
    public double SecondsPerBeat => 60 / bpm;

    /// <summary>Plays a line of notes starting at <paramref name="beat"/>; returns the beat after its last step.</summary>
    public double Play(Instrument instrument, double beat, string line, double step, double velocity)
    {
        foreach (var token in line.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var (pitches, steps) = ParseToken(token);
            foreach (int midi in pitches) Note(instrument, beat, midi, steps * step, velocity);
            beat += steps * step;
        }
        return beat;
    }

    public void Note(Instrument instrument, double beat, int midi, double beats, double velocity) =>
        instrument(mix, beat * SecondsPerBeat, Dsp.Hz(midi), beats * SecondsPerBeat, velocity);

    /// <summary>"C#4,E4:2" → ([61, 64], 2); "r" or "r:3" is a rest.</summary>
    public static (int[] Pitches, double Steps) ParseToken(string token)
    {
        var parts = token.Split(':');
        if (parts.Length > 2) throw new FormatException($"note '{token}' has more than one ':'");
        double steps = 1;
        if (parts.Length == 2 && (!double.TryParse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture, out steps) || steps <= 0))
            throw new FormatException($"note '{token}' has a bad length '{parts[1]}'");
        if (parts[0] == "r") return ([], steps);
        return (parts[0].Split(',').Select(Pitch).ToArray(), steps);
    }

    /// <summary>MIDI number of a note name: letter, optional '#' or 'b', octave ("A4" = 69, "Bb3" = 58).</summary>
    public static int Pitch(string name)
    {
        int letter = name.Length < 2 ? -1 : "C D EF G A B".IndexOf(char.ToUpperInvariant(name[0]), StringComparison.Ordinal);
        if (letter < 0 || name[0] == ' ') throw new FormatException($"'{name}' is not a note name");
        int at = 1, shift = 0;
        if (name[at] is '#' or 'b') shift = name[at++] == '#' ? 1 : -1;
        if (!int.TryParse(name.AsSpan(at), NumberStyles.None, CultureInfo.InvariantCulture, out int octave) || octave > 9)
            throw new FormatException($"'{name}' has no octave (0-9)");
        return 12 * (octave + 1) + letter + shift;
    }

    /// <summary>Root, third and fifth of a chord symbol ("C", "Am", "Bb") with the root in <paramref name="octave"/>.</summary>
    public static int[] Triad(string symbol, int octave)
    {
        bool minor = symbol.EndsWith('m');
        int root = Pitch(string.Concat(minor ? symbol[..^1] : symbol, octave.ToString(CultureInfo.InvariantCulture)));
        return [root, root + (minor ? 3 : 4), root + 7];
    }
}
