/*
 * Holds a folder of WAV files to limits on peak, loudness, brightness, loop length and clicks, and
 * prints the outcome. Check runs CheckFile on each listed sound, then adds a report for each stray
 * file; PrintTable turns the reports into text. Broken rules become fault strings rather than
 * exceptions, and a null Measurement marks a file that was not measured.
 */
using System.Globalization;

namespace SoundSynth;

/// <summary>One file's measurements and whatever is wrong with it.</summary>
internal sealed record FileReport(string Name, bool IsMusic, Measurement? Measurement, Seam? Seam, IReadOnlyList<string> Faults);

/// <summary>Measures a folder of the game's sounds and holds them to the house rules.</summary>
internal static class Checker
{
    /// <summary>Normalising aims peaks at or below this, leaving room under the limit.</summary>
    public const double CeilingDb = -1.5;

    /// <summary>
    /// Half a decibel above the ceiling; a peak exactly here still passes.
    /// </summary>
    public const double PeakLimitDb = -1.0;
    public const double LoudnessTolerance = 1.0;
    /// <summary>
    /// An energy ratio: -20 dB means 1% of the sound's energy lies above 6 kHz.
    /// </summary>
    public const double BrightnessLimitDb = -20;
    public const double MinimumLoopSeconds = 30;

    /// <summary>How far from silence an effect may start or end without a click.</summary>
    public const double EdgeLimit = 0.001;

    public static IReadOnlyList<FileReport> Check(string folder)
    {
        var reports = Sounds.All.Select(def => CheckFile(folder, def)).ToList();
        // Matching is by exact case, so a name that differs only in case is reported as a stray.
        var known = Sounds.All.Select(d => d.Name + ".wav").ToHashSet(StringComparer.Ordinal);
        foreach (var stray in Directory.EnumerateFiles(folder, "*.wav").Select(Path.GetFileName).Order(StringComparer.Ordinal))
        {
            // The extension is dropped because PrintTable adds it back.
            if (!known.Contains(stray!)) reports.Add(new FileReport(Path.GetFileNameWithoutExtension(stray!), false, null, null, ["not a sound of the game"]));
        }
        return reports;
    }

    public static FileReport CheckFile(string folder, SoundDef def)
    {
        string path = Path.Combine(folder, def.Name + ".wav");
        if (!File.Exists(path)) return new FileReport(def.Name, def.IsMusic, null, null, ["missing"]);
        double[] x;
        try
        {
            // Only InvalidDataException becomes a fault; other read errors reach the caller.
            x = WavFile.Read(path);
        }
        catch (InvalidDataException e)
        {
            return new FileReport(def.Name, def.IsMusic, null, null, [e.Message]);
        }
        // Must precede the analysis: all-zero samples would make its energy ratio 0 / 0, and
        // MeasureSeam throws below four samples.
        if (x.Length < 4 || x.All(v => v == 0)) return new FileReport(def.Name, def.IsMusic, null, null, ["silent"]);

        var m = Loudness.Analyse(x);
        var faults = new List<string>();
        if (m.PeakDb > PeakLimitDb) faults.Add(Invariant($"peak {m.PeakDb:0.00} dBFS is above {PeakLimitDb} dBFS"));
        // Excuses a quiet sound that Normalise could not raise further. With a target of -16, a
        // loudness of -19 passes at a peak of -1.5 but is a fault at -6; too loud is not excused.
        bool peakLimited = m.PeakDb >= CeilingDb - 0.2 && m.Loudness < def.TargetLoudness;
        if (Math.Abs(m.Loudness - def.TargetLoudness) > LoudnessTolerance && !peakLimited)
            faults.Add(Invariant($"loudness {m.Loudness:0.0} is not within {LoudnessTolerance} of {def.TargetLoudness}"));
        if (m.HighDb > BrightnessLimitDb) faults.Add(Invariant($"{m.HighDb:0.0} dB of its energy is above 6 kHz (limit {BrightnessLimitDb} dB): too bright"));

        Seam? seam = null;
        if (def.IsMusic)
        {
            seam = Loudness.MeasureSeam(x);
            if (m.Seconds < MinimumLoopSeconds) faults.Add(Invariant($"a loop of {m.Seconds:0.0} s is shorter than {MinimumLoopSeconds} s"));
            // The seam is judged against the file's own steps and bends, so rougher music
            // tolerates a larger jump.
            if (!seam.Smooth) faults.Add(Invariant($"the loop seam clicks: jump {seam.Jump:0.00000} (99.9% of steps under {seam.LargeStep:0.00000}), bend {seam.Bend:0.00000} (99.9% under {seam.LargeBend:0.00000})"));
        }
        else
        {
            if (Math.Abs(x[0]) > EdgeLimit) faults.Add(Invariant($"starts at {x[0]:0.0000}, not in silence"));
            if (Math.Abs(x[^1]) > EdgeLimit) faults.Add(Invariant($"ends at {x[^1]:0.0000}, not in silence"));
        }
        return new FileReport(def.Name, def.IsMusic, m, seam, faults);
    }

    public static void PrintTable(IReadOnlyList<FileReport> reports, TextWriter output)
    {
        output.WriteLine("file                 length s  peak dBFS  RMS dB  loudness  >6 kHz dB  loop seam");
        foreach (var r in reports)
        {
            var m = r.Measurement;
            // The column widths match the header text, so change them together.
            string row = m is null
                ? Invariant($"{r.Name + ".wav",-20}  (not measured)")
                : Invariant($"{r.Name + ".wav",-20} {m.Seconds,8:0.000} {m.PeakDb,10:0.00} {m.RmsDb,7:0.00} {m.Loudness,9:0.00} {m.HighDb,10:0.0}");
            if (r.Seam is { } s)
                row += Invariant($"  jump {s.Jump:0.00000} (steps: rms {s.TypicalStep:0.00000}, 99.9% {s.LargeStep:0.00000}); bend {s.Bend:0.00000} (99.9% {s.LargeBend:0.00000})");
            output.WriteLine(row);
        }
        foreach (var r in reports)
            foreach (var fault in r.Faults) output.WriteLine($"FAULT {r.Name}.wav: {fault}");
        // Counts faults, not files: one file with two faults adds two.
        int count = reports.Sum(r => r.Faults.Count);
        output.WriteLine(count == 0 ? $"{reports.Count} files checked, no faults" : $"{count} fault(s)");
    }

    /// <summary>
    /// Taking a FormattableString delays formatting until the culture is set, so -1.5 keeps its
    /// point on a system that writes decimal commas. A string parameter would arrive already
    /// formatted.
    /// </summary>
    private static string Invariant(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
