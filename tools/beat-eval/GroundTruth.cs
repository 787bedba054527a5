namespace Beatbout.BeatEval;

/// <summary>
/// What a recording made from a MIDI file holds, read from that file: a beat on every quarter note of its tempo map,
/// an onset at every note's start (notes under 30 ms apart are one onset), and the tempo that lasts longest.
/// Only the stretch where notes sound counts: a tempo map keeps time over silence, a listener cannot.
/// </summary>
internal sealed record GroundTruth(double[] Beats, double[] Onsets, double Bpm)
{
    private const double MergeSeconds = 0.03;

    public static GroundTruth FromMidi(byte[] bytes)
    {
        if (!MidiFile.TryRead(bytes, out var midi, out var error))
        {
            throw new InvalidDataException(error);
        }

        var starts = midi.Tracks.Where(t => !t.IsChart).SelectMany(t => t.Notes).Where(n => n.Velocity > 0)
            .Select(n => n.StartSeconds).Order().ToList();
        var ends = midi.Tracks.SelectMany(t => t.Notes).Select(n => n.StartSeconds + n.DurationSeconds);
        var onsets = new List<double>();
        foreach (var start in starts)
        {
            if (onsets.Count == 0 || start - onsets[^1] >= MergeSeconds)
            {
                onsets.Add(start);
            }
        }

        var first = onsets.Count > 0 ? onsets[0] : 0;
        var last = onsets.Count > 0 ? onsets[^1] : 0;
        var beats = new List<double>();
        var quarter = 0;
        var bpmSeconds = new Dictionary<double, double>();
        for (var time = 0.0; time <= last + 0.05; quarter++)
        {
            var length = BeatLength(midi, time);
            if (time >= first - 0.05)
            {
                beats.Add(time);
                var bpm = Math.Round(60 / length, 1);
                bpmSeconds[bpm] = bpmSeconds.GetValueOrDefault(bpm) + length;
            }

            time += length;
        }

        var dominant = bpmSeconds.Count > 0 ? bpmSeconds.MaxBy(p => p.Value).Key : midi.InitialBeatsPerMinute;
        return new GroundTruth([.. beats], [.. onsets], dominant);
    }

    /// <summary>Seconds of the quarter note that starts at <paramref name="time"/> (a tempo change inside it counts from there).</summary>
    private static double BeatLength(MidiFile midi, double time)
    {
        var changes = midi.TempoChanges;
        var bpm = 120.0;
        foreach (var change in changes)
        {
            if (change.TimeSeconds <= time + 1e-9)
            {
                bpm = change.BeatsPerMinute;
            }
        }

        return 60 / bpm;
    }
}
