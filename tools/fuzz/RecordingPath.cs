using Beatbout.AudioAnalysis;
using Beatbout.Game.Content;

namespace Beatbout.Fuzz;

/// <summary>
/// One input's way through the game as a recording a player drops takes it: the checks (size, a decoder that reads it,
/// its length), then read through and sought as the music stream reads it, heard by the analysis, and charted as its
/// level is. A seed shorter than a song may be is read and heard all the same (the length refusal is noted, not
/// obeyed), so that small seeds fuzz the decoders quickly. The sound answer to bad bytes is a refusal with a reason.
/// </summary>
internal sealed class RecordingPath(string folder) : IInputPath
{
    public (Outcome Outcome, string Detail, double Seconds) Run(byte[] bytes, CancellationToken cancellation)
    {
        Directory.CreateDirectory(folder);
        var path = Path.Combine(folder, "input" + FindingExtension(bytes));
        File.WriteAllBytes(path, bytes);
        var reading = AudioSongCheck.ReadFile(path);
        var tooShort = reading.Refusal?.StartsWith("shorter than", StringComparison.Ordinal) == true;
        if (reading.Refusal is { } refusal && !tooShort)
        {
            return (Outcome.Refused, refusal, 0);
        }

        try
        {
            if (ReadThrough(path) is { } fault)
            {
                return (Outcome.Escaped, fault, 0);
            }

            cancellation.ThrowIfCancellationRequested();
            var heard = AudioAnalyzer.AnalyzeFile(path, cancellation: cancellation);
            if (!tooShort && HeardSong.Refusal(heard, HeardSong.Chart(heard)) is { } unheard)
            {
                return (Outcome.Refused, unheard, 0);
            }

            return (Outcome.Played, string.Empty, heard.Seconds);
        }
        catch (InvalidDataException damage)
        {
            return (Outcome.Refused, "could not be listened to (" + damage.Message + ")", 0);
        }
    }

    public string FindingExtension(byte[] input)
    {
        ArgumentNullException.ThrowIfNull(input);
        var head = input.AsSpan(0, Math.Min(4, input.Length));
        return head.SequenceEqual("RIFF"u8) ? ".wav" : head.SequenceEqual("fLaC"u8) ? ".flac" : head.SequenceEqual("OggS"u8) ? ".ogg" : ".mp3";
    }

    /// <summary>Reads every frame, then seeks forward and back as a player's stream does; a decoder giving more frames than it claimed is a finding.</summary>
    private static string? ReadThrough(string path)
    {
        using var decoder = AudioFile.Open(path);
        var buffer = new float[8192 * decoder.Channels];
        long frames = 0;
        int got;
        while ((got = decoder.Read(buffer)) > 0)
        {
            frames += got;
            if (frames > decoder.FrameCount)
            {
                return $"read past the {decoder.FrameCount} frames the file claims";
            }
        }

        decoder.Seek(decoder.FrameCount / 2);
        decoder.Read(buffer);
        decoder.Seek(decoder.FrameCount / 5);
        decoder.Read(buffer);
        return null;
    }
}
