/// <summary>
/// Writes the charts of a recording from what was heard in it (its beats and onsets) as a MIDI file with one chart
/// track per tab, so the level reads a recording's notes exactly as it reads a MIDI song's hand-made charts. Easy
/// strikes near the beat; Medium adds the strong onsets between beats; Hard takes the onsets, thinned to what a
/// player can strike. Every tab keeps the spacing rules of the charts derived from MIDI songs.
/// </summary>
public static class HeardChart
{
    /// <summary>Onsets at least this strong (against the song's strongest) join the beats on Medium.</summary>
    public const float MediumStrength = 0.45f;

    /// <summary>Onsets this close to a beat are that beat: the beat's time is kept, it is what the tracker trusts.</summary>
    private const double SameStrikeSeconds = 0.07;

    private const int Division = 960;
    private const int TrackLength = 60;

    /// <summary>
    /// The chart file of a recording of <paramref name="seconds"/> at <paramref name="bpm"/>: <paramref name="beats"/>
    /// (with <paramref name="strongBeats"/> marking the bars' first), <paramref name="onsets"/> with their strengths (0..1)
    /// and brightness (0..1, which picks the lane). Times in seconds.
    /// </summary>
    public static byte[] Write(double seconds, double bpm, IReadOnlyList<double> beats, IReadOnlyList<bool> strongBeats,
        IReadOnlyList<double> onsets, IReadOnlyList<float> strengths, IReadOnlyList<float> brightness)
    {
        ArgumentNullException.ThrowIfNull(beats);
        ArgumentNullException.ThrowIfNull(strongBeats);
        ArgumentNullException.ThrowIfNull(onsets);
        ArgumentNullException.ThrowIfNull(strengths);
        ArgumentNullException.ThrowIfNull(brightness);
        // The tempo the file can state exactly (whole microseconds a beat), so ticks convert back to the very seconds.
        var tempo = 60_000_000.0 / Math.Round(60_000_000.0 / (bpm is > 20 and < 400 ? bpm : 120));
        var beatSeconds = 60 / tempo;
        var strikes = new List<Strike>();
        for (var i = 0; i < beats.Count; i++)
        {
            var near = Nearest(onsets, beats[i]);
            var bright = near >= 0 && Math.Abs(onsets[near] - beats[i]) <= SameStrikeSeconds ? brightness[near] : 0.5f;
            strikes.Add(new Strike(beats[i], true, i < strongBeats.Count && strongBeats[i], 1f, bright));
        }

        var offBeat = new List<Strike>();
        for (var i = 0; i < onsets.Count; i++)
        {
            var near = NearestStrike(strikes, onsets[i]);
            if (near < 0 || Math.Abs(strikes[near].Seconds - onsets[i]) > SameStrikeSeconds)
            {
                offBeat.Add(new Strike(onsets[i], false, false, strengths[i], brightness[i]));
            }
        }

        var writer = new MidiWriter(format: 1, division: Division);
        var ticksPerSecond = Division * tempo / 60;
        // The file lasts as long as the recording, so the level's length is the music's (a silent note on a music track).
        writer.Track("heard").Tempo(0, tempo).Note((long)Math.Round(seconds * ticksPerSecond), 1, 0, 0, 1);
        var easy = Thin(strikes, NoteTab.Easy, beatSeconds);
        var medium = Thin(Merge(strikes, offBeat.Where(s => s.Strength >= MediumStrength)), NoteTab.Medium, beatSeconds);
        var hard = Thin(Merge(strikes, offBeat), NoteTab.Hard, beatSeconds);
        WriteTrack(writer, ChartTrackNames.For(NoteTab.Easy), easy, tempo);
        WriteTrack(writer, ChartTrackNames.For(NoteTab.Medium), medium, tempo);
        WriteTrack(writer, ChartTrackNames.For(NoteTab.Hard), hard, tempo);
        return writer.Build();
    }

    /// <summary>The strikes in time order, each at least the tab's gap after the last kept; a beat wins over an onset it crowds.</summary>
    private static List<Strike> Thin(List<Strike> strikes, NoteTab tab, double beatSeconds)
    {
        var gap = TabPacing.MinimumGapSeconds(tab, beatSeconds);
        var kept = new List<Strike>();
        foreach (var strike in strikes)
        {
            if (kept.Count > 0 && strike.Seconds - kept[^1].Seconds < gap - 1e-6)
            {
                if (strike.OnBeat && !kept[^1].OnBeat && (kept.Count < 2 || strike.Seconds - kept[^2].Seconds >= gap - 1e-6))
                {
                    kept[^1] = strike;
                }

                continue;
            }

            kept.Add(strike);
        }

        return kept;
    }

    private static List<Strike> Merge(List<Strike> beats, IEnumerable<Strike> others) =>
        [.. beats.Concat(others).OrderBy(s => s.Seconds)];

    private static void WriteTrack(MidiWriter writer, string name, List<Strike> strikes, double bpm)
    {
        var track = writer.Track(name);
        var ticksPerSecond = Division * bpm / 60;
        foreach (var strike in strikes)
        {
            // Accented strikes (the bars' first beats, the strongest onsets) come as slashes; the lane follows brightness.
            var accent = strike.Strong || (!strike.OnBeat && strike.Strength >= 0.8f);
            var pitch = 48 + (int)Math.Clamp(Math.Round(strike.Brightness * 11), 0, 11);
            track.Note((long)Math.Round(strike.Seconds * ticksPerSecond), TrackLength, pitch, 0, accent ? 110 : 80);
        }

    }

    private static int Nearest(IReadOnlyList<double> times, double at)
    {
        var best = -1;
        for (var i = 0; i < times.Count; i++)
        {
            if (best < 0 || Math.Abs(times[i] - at) < Math.Abs(times[best] - at))
            {
                best = i;
            }
        }

        return best;
    }

    private static int NearestStrike(List<Strike> strikes, double at)
    {
        var best = -1;
        for (var i = 0; i < strikes.Count; i++)
        {
            if (best < 0 || Math.Abs(strikes[i].Seconds - at) < Math.Abs(strikes[best].Seconds - at))
            {
                best = i;
            }
        }

        return best;
    }

    private readonly record struct Strike(double Seconds, bool OnBeat, bool Strong, float Strength, float Brightness);
}
