/*
 * Renders the sound set into a folder and then checks that folder, or only checks a folder that is
 * already there. Run picks the path from the arguments and writes to the writers it is given, so a
 * caller other than Main can capture the text. It returns 0 for help or a check without faults, 1
 * when a report has faults and 2 when the arguments or the folder cannot be used.
 */
using System.Diagnostics;

namespace SoundSynth;

/// <summary>Renders the game's sounds into a folder, or checks a folder of them.</summary>
internal static class Program
{
    private const string Usage =
        "usage: SoundSynth --out DIR     render every sound into DIR as WAV, then check them\n" +
        "       SoundSynth --check DIR   measure the WAV files in DIR and check them (exit 1 on a fault)";

    private static int Main(string[] args) => Run(args, Console.Out, Console.Error);

    public static int Run(string[] args, TextWriter output, TextWriter error)
    {
        if (args is ["--help" or "-h"])
        {
            output.WriteLine(Usage);
            return 0;
        }
        // Exactly two arguments match; the folder may not start with "--", so "--out --check" is
        // refused instead of creating a folder named "--check".
        if (args is not [("--out" or "--check") and var command, var folder] || folder.StartsWith("--", StringComparison.Ordinal))
        {
            error.WriteLine(args.Length == 0 ? "error: no command given" : $"error: cannot read the arguments '{string.Join(' ', args)}'");
            error.WriteLine(Usage);
            return 2;
        }
        if (command == "--check" && !Directory.Exists(folder))
        {
            error.WriteLine($"error: no folder '{folder}'");
            return 2;
        }
        if (command == "--out")
        {
            try
            {
                Render(folder, output);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                error.WriteLine($"error: cannot write the sounds into '{folder}': {e.Message}");
                return 2;
            }
        }
        // Both commands end here, so a successful render can still return 1.
        var reports = Checker.Check(folder);
        Checker.PrintTable(reports, output);
        return reports.Any(r => r.Faults.Count > 0) ? 1 : 0;
    }

    /// <summary>Makes one sound, at its loudness, as the bytes of its file.</summary>
    public static byte[] Make(SoundDef def)
    {
        // Normalise changes this array in place, so it must run before Encode.
        var samples = def.Render().Samples;
        Loudness.Normalise(samples, def.TargetLoudness, Checker.CeilingDb);
        return WavFile.Encode(samples);
    }

    private static void Render(string folder, TextWriter output)
    {
        Directory.CreateDirectory(folder);
        var clock = Stopwatch.StartNew();
        // Each sound is made on its own and from fixed seeds, so the order they finish in changes nothing.
        var files = Sounds.All.AsParallel().Select(def => (def.Name, Bytes: Make(def))).ToList();
        // ToList has finished every sound by now, so one that fails to render stops the run before
        // any file is written.
        foreach (var (name, bytes) in files) File.WriteAllBytes(Path.Combine(folder, name + ".wav"), bytes);
        output.WriteLine($"rendered {files.Count} sounds into {folder} in {clock.Elapsed.TotalSeconds:0.0} s");
    }
}
