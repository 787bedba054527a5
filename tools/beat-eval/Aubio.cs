/*
 * Gets a file's tempo, beat times and onset times by running the `aubio` command once for each and
 * parsing the text it prints. `Run` combines the results, `Output` starts one process and waits
 * for it, and `Times` parses one number per line.
 */
using System.Diagnostics;
using System.Globalization;

namespace Beatbout.BeatEval;

/// <summary>Runs Debian's aubio-tools on a file, for its figures beside ours (nothing of it is used by the game).</summary>
internal static class Aubio
{
    public static (double Bpm, List<double> Beats, List<double> Onsets) Run(string file)
    {
        var beats = Times(Output("beat", file));
        var onsets = Times(Output("onset", file));
        // The first word of the last non-empty line is the tempo: "120.5 bpm" gives 120.5. An
        // unparsable word, or no output, gives 0.
        var tempo = Output("tempo", file).Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => l.Split(' ')[0])
            .Select(t => double.TryParse(t, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) ? v : 0).LastOrDefault();
        return (tempo, beats, onsets);
    }

    /// <summary>
    /// A line that is not a number becomes NaN and is then dropped by the finite check.
    /// </summary>
    private static List<double> Times(string output) =>
        output.Split('\n', StringSplitOptions.RemoveEmptyEntries)
            .Select(l => double.TryParse(l.Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out var v) ? v : double.NaN)
            .Where(double.IsFinite).ToList();

    private static string Output(string command, string file)
    {
        var start = new ProcessStartInfo("aubio") { RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(command);
        start.ArgumentList.Add(file);
        using var process = Process.Start(start)!;
        var text = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        return text;
    }
}
