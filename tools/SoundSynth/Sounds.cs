namespace SoundSynth;

/// <summary>One sound of the game: its file name (without ".wav"), whether it is a music loop, and how it is made.</summary>
internal sealed record SoundDef(string Name, bool IsMusic, Func<Mix> Render)
{
    public const double EffectLoudness = -16, MusicLoudness = -20;

    public double TargetLoudness => IsMusic ? MusicLoudness : EffectLoudness;
}

/// <summary>The game's sound set: eight effects and two music loops, one per source of the sound manager.</summary>
internal static class Sounds
{
    public static IReadOnlyList<SoundDef> All { get; } =
    [
        new("ButtonClick", false, ButtonClick),
        new("ToolClick", false, ToolClick),
        new("Error", false, Error),
        new("TaskCompleted", false, TaskCompleted),
        new("TimeCountdown", false, TimeCountdown),
        new("PopUp", false, PopUp),
        new("LevelCleared", false, LevelCleared),
        new("LevelFailed", false, LevelFailed),
        new("MenuMusic", true, MenuMusic),
        new("GameplayMusic", true, GameplayMusic),
    ];

    /// <summary>A round "bup": a sine that drops quickly in pitch, like a soft bubble.</summary>
    private static Mix ButtonClick()
    {
        var mix = new Mix(0.08, loop: false);
        Glide(mix, 0, 0.08, t => 520 + 580 * Math.Exp(-t / 0.006), t => Dsp.Rise(t, 0.0015) * Math.Exp(-t / 0.018), 0.12);
        mix.FadeEnd(0.02);
        return mix;
    }

    /// <summary>A rising "bloop" that says "got it".</summary>
    private static Mix ToolClick()
    {
        var mix = new Mix(0.12, loop: false);
        Glide(mix, 0, 0.12, t => 520 * Math.Pow(2, Math.Min(t, 0.06) / 0.06), t => Dsp.Rise(t, 0.004) * Math.Exp(-t / 0.045), 0.2);
        mix.FadeEnd(0.03);
        return mix;
    }

    /// <summary>"Uh-uh": two soft, slightly sagging tones a minor third apart, with the highs filtered off.</summary>
    private static Mix Error()
    {
        var mix = new Mix(0.3, loop: false);
        foreach (var (start, hz) in new[] { (0.0, 329.6), (0.15, 277.2) })
        {
            Glide(mix, start, 0.14, t => hz * (1 - 0.03 * t / 0.14),
                t => Dsp.Rise(t, 0.015) * Dsp.Fall(t, 0.1, 0.04), 0.25);
        }
        var soft = Biquad.LowPass(1400);
        mix.Filter(soft.Process);
        mix.FadeEnd(0.01);
        return mix;
    }

    /// <summary>A bell arpeggio up the C major chord, the top note ringing out.</summary>
    private static Mix TaskCompleted()
    {
        var mix = new Mix(0.6, loop: false);
        var score = new Score(mix, bpm: 60);
        score.Play(Instruments.Bell, 0, "C5 E5 G5 C6", step: 0.07, velocity: 0.5);
        score.Play(Instruments.MusicBox, 0.21, "C6", step: 1, velocity: 0.2);
        mix.AddReverb(0.15);
        mix.FadeEnd(0.2);
        return mix;
    }

    /// <summary>A small wooden tick, quiet enough to hear ten times in a row.</summary>
    private static Mix TimeCountdown()
    {
        var mix = new Mix(0.15, loop: false);
        Instruments.Wood(mix, 0, 1050, 0, 0.6);
        Instruments.Wood(mix, 0.004, 525, 0, 0.25);
        mix.FadeEnd(0.05);
        return mix;
    }

    /// <summary>A swoosh: noise through a band-pass that sweeps up, swelling and fading.</summary>
    private static Mix PopUp()
    {
        const double length = 0.35;
        var mix = new Mix(length, loop: false);
        var noise = new Noise(20240611);
        var band = Biquad.BandPass(400, 1.4);
        var (soft, softer) = (Biquad.LowPass(3500), Biquad.LowPass(3500));
        for (int i = 0; i < mix.Length; i++)
        {
            double t = (double)i / Dsp.Rate, p = t / length;
            if (i % 16 == 0) band.SetBandPass(400 * Math.Pow(5, p), 1.4);
            double env = Math.Pow(Math.Sin(Math.PI * p), 2) * (1 - 0.3 * p);
            mix.Add(i, env * softer.Process(soft.Process(band.Process(noise.Next()))));
        }
        mix.FadeEnd(0.02);
        return mix;
    }

    /// <summary>"Ta-da": up the chord, a little turn (IV, V) and home to C, ringing.</summary>
    private static Mix LevelCleared()
    {
        var mix = new Mix(2.5, loop: false);
        var score = new Score(mix, bpm: 160);
        const double step = 0.5;
        score.Play(Instruments.Marimba, 0, "C5 E5 G5 C6:2 A5 B5 C6:8", step, 0.5);
        score.Play(Instruments.Bell, 0, "C5 E5 G5 C6:2 A5 B5 C6:8", step, 0.18);
        score.Play(Instruments.Pluck, 0, "C4,E4,G4:5 F4,A4,C5 G4,B4,D5 C4,E4,G4,C5:8", step, 0.22);
        score.Play(Instruments.Bass, 0, "C3:5 F2 G2 C3:6", step, 0.4);
        score.Play(Instruments.MusicBox, 7 * step, "r E6 G6 C7", step / 2, 0.1);
        for (int i = 0; i < 4; i++) score.Note(Instruments.Shaker, 5 * step + i * step / 2, 0, 0, 0.05 + 0.02 * i);
        score.Note(Instruments.Kick, 7 * step, 0, 0, 0.4);
        mix.AddReverb(0.2);
        mix.FadeEnd(0.5);
        return mix;
    }

    /// <summary>"Oh no": a soft voice falling from G to C over warm chords (I, IV, I): kind, not sad.</summary>
    private static Mix LevelFailed()
    {
        var mix = new Mix(2.0, loop: false);
        var score = new Score(mix, bpm: 60);
        score.Play(Instruments.Voice, 0, "G4:0.3 E4:0.55 D4:0.45 C4:0.55", step: 1, velocity: 0.45);
        score.Play(Instruments.Pad, 0, "C3,E3,G3:0.85 F3,A3,C4:0.45 C3,E3,G3,C4:0.5", step: 1, velocity: 0.3);
        score.Play(Instruments.Bass, 0, "C3:0.85 F2:0.45 C3:0.55", step: 1, velocity: 0.3);
        score.Play(Instruments.MusicBox, 1.3, "C5", step: 1, velocity: 0.12);
        mix.AddReverb(0.25);
        mix.FadeEnd(0.45);
        return mix;
    }

    /// <summary>A calm waltz in F: a music-box tune over a soft pad, bass on one and a pluck on two and three.</summary>
    private static Mix MenuMusic()
    {
        string[] chords = ["F", "Am", "Dm", "Bb", "F", "C", "Bb", "C", "Dm", "Am", "Bb", "F", "Gm", "C", "Bb", "C"];
        string[] tune =
        [
            "A5:4 C6:2", "E5:4 A5:2", "F5:3 E5 D5:2", "D5:6",
            "C5:2 F5:2 A5:2", "G5:4 E5:2", "F5:2 D5:2 Bb4:2", "C5:6",
            "D5:2 F5:2 A5:2", "C6:4 A5:2", "Bb5:3 A5 G5:2", "A5:6",
            "G5:2 Bb5:2 D6:2", "C6:4 Bb5:2", "A5:2 G5:2 F5:2", "E5:4 G5:2",
        ];
        const double bpm = 90, beatsPerBar = 3;
        var mix = new Mix(chords.Length * beatsPerBar * 60 / bpm, loop: true);
        var score = new Score(mix, bpm);
        for (int bar = 0; bar < chords.Length; bar++)
        {
            double at = bar * beatsPerBar;
            var triad = Score.Triad(chords[bar], 4);
            score.Play(Instruments.MusicBox, at, tune[bar], step: 0.5, velocity: 0.4);
            foreach (int note in triad) score.Note(Instruments.Pad, at, note, beatsPerBar, 0.1);
            score.Note(Instruments.Bass, at, Bass(triad[0]), 2.2, 0.3);
            score.Note(Instruments.Pluck, at + 1, triad[1], 1, 0.12);
            score.Note(Instruments.Pluck, at + 1, triad[2], 1, 0.12);
            score.Note(Instruments.Pluck, at + 2, triad[1], 1, 0.1);
            score.Note(Instruments.Pluck, at + 2, triad[2], 1, 0.1);
        }
        mix.AddReverb(0.25);
        return mix;
    }

    /// <summary>A bouncy loop in C: marimba tune, offbeat pluck chords, walking bass, soft kick, brush and shaker.</summary>
    private static Mix GameplayMusic()
    {
        string[] chords = ["C", "Am", "F", "G", "C", "Am", "F", "G", "F", "G", "Em", "Am", "Dm", "G", "F", "G"];
        string[] tune =
        [
            "E5 G5 C6 G5 E5:2 G5:2", "A5:2 G5 E5 C5:2 E5:2", "F5 A5 C6 A5 F5:2 A5:2", "G5:3 F5 E5:2 D5:2",
            "E5 G5 C6 G5 E5:2 C6:2", "A5 C6 B5 A5 E5:2 r:2", "F5 E5 F5 A5 G5:2 F5:2", "D5:2 E5 F5 G5:2 r:2",
            "A5:2 C6:2 A5 G5 F5:2", "G5:2 B5:2 G5 F5 D5:2", "E5 G5 B5 G5 E5:2 G5:2", "A5:3 B5 C6:2 A5:2",
            "C6:2 A5 C6 F6:2 C6:2", "B5:2 G5 B5 D6:2 B5:2", "A5 F5 D5 F5 A5:2 C6:2", "B5:2 A5 G5 F5:2 D5:2",
        ];
        const double bpm = 120, beatsPerBar = 4;
        var mix = new Mix(chords.Length * beatsPerBar * 60 / bpm, loop: true);
        var score = new Score(mix, bpm);
        for (int bar = 0; bar < chords.Length; bar++)
        {
            double at = bar * beatsPerBar;
            var triad = Score.Triad(chords[bar], 4);
            int root = Bass(triad[0]);
            score.Play(Instruments.Marimba, at, tune[bar], step: 0.5, velocity: 0.5);
            if (bar >= 8) score.Play(Instruments.Xylophone, at, tune[bar], step: 0.5, velocity: 0.14);
            for (int beat = 0; beat < 4; beat++)
            {
                foreach (int note in triad) score.Note(Instruments.Pluck, at + beat + 0.5, note, 0.5, 0.14);
                score.Note(Instruments.Shaker, at + beat, 0, 0, 0.05);
                score.Note(Instruments.Shaker, at + beat + 0.5, 0, 0, 0.08);
            }
            score.Note(Instruments.Bass, at, root, 1.4, 0.45);
            score.Note(Instruments.Bass, at + 1.5, root, 0.4, 0.3);
            score.Note(Instruments.Bass, at + 2, root + 7, 0.9, 0.4);
            score.Note(Instruments.Bass, at + 3, root + 12, 0.4, 0.3);
            score.Note(Instruments.Bass, at + 3.5, root + 7, 0.4, 0.3);
            score.Note(Instruments.Kick, at, 0, 0, 0.5);
            score.Note(Instruments.Kick, at + 2, 0, 0, 0.4);
            score.Note(Instruments.Brush, at + 1, 0, 0, 0.18);
            score.Note(Instruments.Brush, at + 3, 0, 0, 0.18);
        }
        score.Note(Instruments.Brush, 15 * beatsPerBar + 3.5, 0, 0, 0.12);
        score.Note(Instruments.Brush, 15 * beatsPerBar + 3.75, 0, 0, 0.1);
        mix.AddReverb(0.12);
        return mix;
    }

    /// <summary>The chord's root moved into the bass range, E2 to D#3.</summary>
    private static int Bass(int root)
    {
        const int e2 = 40;
        while (root >= e2 + 12) root -= 12;
        while (root < e2) root += 12;
        return root;
    }

    /// <summary>A sine (with a touch of second harmonic) whose pitch and level follow the given curves.</summary>
    private static void Glide(Mix mix, double start, double length, Func<double, double> hz, Func<double, double> level, double second)
    {
        int from = Mix.ToSample(start), n = Mix.ToSample(length);
        double phase = 0;
        for (int i = 0; i < n; i++)
        {
            double t = (double)i / Dsp.Rate;
            mix.Add(from + i, level(t) * (Math.Sin(phase) + second * Math.Sin(2 * phase)));
            phase += 2 * Math.PI * hz(t) / Dsp.Rate;
        }
    }
}
