/*
 * Runs the game's analysis on a recording and prints it, or turns it into a chart for read-notes.
 * Analyze builds the command, whose action goes through Print, while ChartOf serves
 * GameCommands.PrintNotes. Both rely on Hear, which checks the file, takes its hash and asks the
 * analysis cache for the result under that hash. Hear reports expected failures as
 * ArgumentException, the one type its callers have to catch.
 */
using System.CommandLine;
using System.Globalization;
using System.Text.Json.Nodes;
using Beatbout.Game.Content;

namespace Beatbout.App;

/// <summary>
/// <c>analyze FILE [--json]</c>: what the game hears in a recording (its tempo, beats and onsets), as the menu would
/// hear it: the same analysis, kept in the same cache by the file's content hash.
/// </summary>
internal static class HeardCommands
{
    public static Command Analyze()
    {
        var command = new Command("analyze", "Print the tempo, beats and onsets the game hears in a recording (MP3, OGG, FLAC, WAV).");
        var file = new Argument<string>("FILE") { Description = "The recording" };
        var json = new Option<bool>("--json") { Description = "Print one JSON document: {\"bpm\", \"beats\", \"onsets\", \"seconds\"}" };
        file.Validators.Add(result =>
        {
            var path = result.Tokens.Count > 0 ? result.Tokens[0].Value : string.Empty;
            // The general path check comes first, so a missing or unreadable file is named as such
            // before its extension is judged.
            if (GameCommands.FileProblem(path) is { } problem)
            {
                result.AddError("FILE: " + problem);
            }
            else if (!OwnSongsFolder.IsAudioFileName(path))
            {
                result.AddError("FILE: '" + path + "' is not a recording: give an .mp3, .ogg, .flac or .wav file.");
            }
        });
        command.Add(file);
        command.Add(json);
        command.SetAction(parsed => CommandLine.Guarded(() => Print(parsed.GetValue(file)!, parsed.GetValue(json))));
        return command;
    }

    /// <summary>The chart file heard in the recording at <paramref name="path"/>; throws <see cref="ArgumentException"/> saying why there is none.</summary>
    public static byte[] ChartOf(string path) => HeardSong.Chart(Hear(path));

    private static int Print(string path, bool json)
    {
        AudioAnalysis.AudioAnalysis heard;
        try
        {
            heard = Hear(path);
        }
        catch (ArgumentException failure)
        {
            // The message goes to standard error, so standard output stays empty for a program
            // that expects the JSON document.
            Console.Error.WriteLine("beatbout: " + failure.Message);
            return ExitCodes.BadArguments;
        }

        if (json)
        {
            // Only the length is rounded, so 12.34567 seconds prints as 12.346; tempo, beats and
            // onsets keep the values the analysis gave.
            var document = new JsonObject
            {
                ["bpm"] = heard.Bpm,
                ["beats"] = new JsonArray([.. heard.Beats.Select(b => JsonValue.Create(b))]),
                ["onsets"] = new JsonArray([.. heard.Onsets.Select(o => JsonValue.Create(o))]),
                ["seconds"] = Math.Round(heard.Seconds, 3),
            };
            Console.Out.WriteLine(document.ToJsonString());
            return ExitCodes.Success;
        }

        // StrongBeats is read by the index of the beat, so it must be at least as long as Beats.
        // The first four strong beats are enough to show where the bars begin.
        var strong = heard.Beats.Where((_, i) => heard.StrongBeats[i]).Take(4).Select(b => b.ToString("0.000", CultureInfo.InvariantCulture));
        Console.Out.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{Path.GetFileName(path)}: {heard.Seconds:0.0} s, {heard.Bpm:0.0} bpm, {heard.Beats.Count} beats ({heard.BeatsPerBar} a bar, bars from {string.Join(", ", strong)} …), {heard.Onsets.Count} onsets{(heard.IsSilent ? ", silent" : string.Empty)}"));
        return ExitCodes.Success;
    }

    private static AudioAnalysis.AudioAnalysis Hear(string path)
    {
        var reading = AudioSongCheck.ReadFile(path);
        // A refusal stops the work only when there is no hash. A file refused but hashed is still
        // analysed, because the hash is what the cache needs.
        if (reading.Refusal is { } refusal && reading.Hash.Length == 0)
        {
            throw new ArgumentException("'" + path + "' " + refusal + ".");
        }

        try
        {
            return AnalysisCache.InUserCache().Obtain(reading.Hash, path);
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            // Wrapping the file errors lets Print and PrintNotes answer them with a message and
            // exit code 2, and the first exception is kept as the inner one.
            throw new ArgumentException("'" + path + "' could not be listened to (" + failure.Message + ").", failure);
        }
    }
}
