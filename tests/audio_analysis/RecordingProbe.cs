namespace Beatbout.AudioAnalysis.Tests;

/// <summary>
/// Reads a file every way the game reads a recording: opened, read through, sought forward and back, analysed. The
/// sound answer to bad bytes is an <see cref="InvalidDataException"/>; anything else is a fault, and so is a decoder
/// that gives more frames than it said the file holds (a lying header must not make a small file endless).
/// </summary>
internal static class RecordingProbe
{
    /// <summary>Files claiming more than this are only opened and read a little: the game refuses songs over 20 minutes, and a test has no time for them.</summary>
    private const double LongestReadSeconds = 30;

    /// <summary>What went wrong with the file at <paramref name="path"/>, or null when it was read or refused as it should be.</summary>
    public static string? Fault(string path) => Probe(path).Fault;

    /// <summary>Whether the file was refused (with an <see cref="InvalidDataException"/>), and what went wrong otherwise.</summary>
    public static (bool Refused, string? Fault) Probe(string path)
    {
        try
        {
            return (false, ReadThrough(path));
        }
        catch (InvalidDataException)
        {
            return (true, null);
        }
#pragma warning disable CA1031 // Every other exception is what the probe is looking for.
        catch (Exception failure)
#pragma warning restore CA1031
        {
            var where = failure.StackTrace?.Split('\n').FirstOrDefault(l => l.Contains("Beatbout", StringComparison.Ordinal))?.Trim();
            return (false, failure.GetType().Name + ": " + failure.Message + " (" + where + ")");
        }
    }

    private static string? ReadThrough(string path)
    {
        using (var decoder = AudioFile.Open(path))
        {
            if (decoder.Channels is < 1 or > 8 || decoder.SampleRate < 1 || decoder.FrameCount < 0)
            {
                return $"opened as {decoder.Channels} channels at {decoder.SampleRate} Hz, {decoder.FrameCount} frames";
            }

            var buffer = new float[4096 * decoder.Channels];
            if ((double)decoder.FrameCount / decoder.SampleRate > LongestReadSeconds)
            {
                decoder.Read(buffer);
                return null;
            }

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
        }

        var heard = AudioAnalyzer.AnalyzeFile(path);
        return heard.Beats.Count == heard.StrongBeats.Count && heard.Onsets.Count == heard.OnsetStrengths.Count
            && heard.Beats.All(double.IsFinite) && double.IsFinite(heard.Bpm) ? null : "an analysis that does not hold together";
    }
}
