/// <summary>
/// Turns a song's content file (a Standard MIDI File) into the notes of a difficulty tab, and offers
/// selection by lane and snapping to a beat grid. Nothing here throws for any input bytes.
/// </summary>
public static class NoteGeneration
{
    /// <summary>
    /// Decodes <paramref name="data"/> into the notes of <paramref name="tab"/>. A track named "beats:easy"
    /// (or "beats:supereasy", "beats:medium", "beats:hard", "beats:expert") is the hand-made chart of its tab;
    /// without one, the notes are derived from every other track's note onsets: onsets under 30 ms apart merge
    /// into one note, then the notes are thinned to the tab's pace (about one a beat for Easy).
    /// On success <paramref name="callbackNoteData"/> gets the notes, in ascending <see cref="NoteData.timeAppear"/>,
    /// and the tempo at time 0 in beats per minute (120 when the file sets none), before this returns.
    /// On failure (not a MIDI file, a truncated or malformed chunk, a zero time division, no note for the tab)
    /// <paramref name="errorLog"/> gets one message and <paramref name="callbackNoteData"/> is not called.
    /// </summary>
    public static void GetNotes(byte[] data, NoteTab tab, Action<List<NoteData>, float> callbackNoteData, Action<string> errorLog)
    {
        if (TryBuildNotes(data, tab, out List<NoteData> notes, out float beatsPerMinute, out string? error))
        {
            callbackNoteData?.Invoke(notes, beatsPerMinute);
        }
        else
        {
            errorLog?.Invoke(error);
        }
    }

    /// <summary>
    /// <see cref="GetNotes(byte[], NoteTab, Action{List{NoteData}, float}, Action{string})"/> for a file already read:
    /// the same notes, tempo and messages, without decoding the bytes again.
    /// </summary>
    public static void GetNotes(MidiFile file, NoteTab tab, Action<List<NoteData>, float> callbackNoteData, Action<string> errorLog)
    {
        if (TryBuildNotes(file, tab, out List<NoteData> notes, out float beatsPerMinute, out string? error))
        {
            callbackNoteData?.Invoke(notes, beatsPerMinute);
        }
        else
        {
            errorLog?.Invoke(error);
        }
    }

    /// <summary>
    /// The notes whose <see cref="NoteData.stringIndex"/> is the lane of <paramref name="line"/>
    /// (<c>LineOne</c> is lane 0), in their order; <c>All</c> keeps every note. The notes are shared, not copied.
    /// </summary>
    public static List<NoteData> Filter(IReadOnlyList<NoteData> notes, NoteLine line)
    {
        var kept = new List<NoteData>();
        if (notes is null)
        {
            return kept;
        }

        int lane = (int)line - 1;
        foreach (NoteData note in notes)
        {
            if (note is not null && (line == NoteLine.All || note.stringIndex == lane))
            {
                kept.Add(note);
            }
        }

        return kept;
    }

    /// <summary>
    /// Copies of <paramref name="notes"/> with <see cref="NoteData.timeAppear"/> moved to the nearest line of
    /// the grid at <paramref name="bpm"/> beats per minute (<c>OneByFour</c>: every beat, <c>OneByEight</c>:
    /// every half beat … <c>OneByNinetySix</c>: every 1/24 beat), in ascending time. The given notes are not
    /// changed. With a tempo that is not a positive finite number, or an unknown grid, the copies keep their times.
    /// </summary>
    public static List<NoteData> Translate(float bpm, IReadOnlyList<NoteData> notes, GridSnap grid)
    {
        var snapped = new List<NoteData>();
        if (notes is null)
        {
            return snapped;
        }

        double step = GridStepSeconds(bpm, grid);
        foreach (NoteData note in notes)
        {
            if (note is null)
            {
                continue;
            }

            NoteData copy = note.Copy();
            if (step > 0 && float.IsFinite(note.timeAppear))
            {
                copy.timeAppear = (float)(Math.Round(note.timeAppear / step, MidpointRounding.AwayFromZero) * step);
            }

            snapped.Add(copy);
        }

        // Snapping keeps sorted input sorted; this only orders input that came unsorted.
        return [.. snapped.OrderBy(note => note.timeAppear)];
    }

    /// <summary>Seconds between grid lines, or 0 when there is no usable grid.</summary>
    private static double GridStepSeconds(float bpm, GridSnap grid)
    {
        int divisionsOfWholeNote = grid switch
        {
            GridSnap.OneByFour => 4,
            GridSnap.OneByEight => 8,
            GridSnap.OneByTwelve => 12,
            GridSnap.OneBySixTeen => 16,
            GridSnap.OneByTwentyFour => 24,
            GridSnap.OneByThirtyTwo => 32,
            GridSnap.OneByFortyEight => 48,
            GridSnap.OneBySixtyFour => 64,
            GridSnap.OneByNinetySix => 96,
            _ => 0,
        };
        if (divisionsOfWholeNote == 0 || !float.IsFinite(bpm) || bpm <= 0)
        {
            return 0;
        }

        double wholeNoteSeconds = 4 * 60.0 / bpm;
        return wholeNoteSeconds / divisionsOfWholeNote;
    }

    internal static bool TryBuildNotes(byte[]? data, NoteTab tab, out List<NoteData> notes, out float beatsPerMinute, [System.Diagnostics.CodeAnalysis.NotNullWhen(false)] out string? error)
    {
        notes = [];
        beatsPerMinute = 0;
        if (data is null)
        {
            error = "Could not read the song's notes: no content data was given";
            return false;
        }

        if (!Enum.IsDefined(tab))
        {
            error = $"Could not read the song's notes: {(int)tab} is not a difficulty tab";
            return false;
        }

        if (!MidiFile.TryRead(data, out MidiFile? file, out string? midiError))
        {
            error = "Could not read the song's notes: " + midiError;
            return false;
        }

        return TryBuildNotes(file, tab, out notes, out beatsPerMinute, out error);
    }

    private static bool TryBuildNotes(MidiFile? file, NoteTab tab, out List<NoteData> notes, out float beatsPerMinute, [System.Diagnostics.CodeAnalysis.NotNullWhen(false)] out string? error)
    {
        notes = [];
        beatsPerMinute = 0;
        if (file is null)
        {
            error = "Could not read the song's notes: no content file was given";
            return false;
        }

        if (!Enum.IsDefined(tab))
        {
            error = $"Could not read the song's notes: {(int)tab} is not a difficulty tab";
            return false;
        }

        List<NoteGroup> groups = ChartFor(file, tab, out string source);
        if (groups.Count == 0)
        {
            error = $"Could not read the song's notes: {source} has no notes for the {tab} tab";
            return false;
        }

        notes = new List<NoteData>(groups.Count);
        for (int i = 0; i < groups.Count; i++)
        {
            notes.Add(NoteFactory.Create(groups[i], i, file.TempoMap));
        }

        beatsPerMinute = (float)file.InitialBeatsPerMinute;
        error = null;
        return true;
    }

    private static List<NoteGroup> ChartFor(MidiFile file, NoteTab tab, out string source)
    {
        string chartName = ChartTrackNames.For(tab);
        MidiTrack? chart = file.Tracks.FirstOrDefault(track => string.Equals(track.Name, chartName, StringComparison.OrdinalIgnoreCase));
        if (chart is not null)
        {
            source = $"the chart track '{chart.Name}'";
            return OnsetGrouping.Group([chart]);
        }

        source = "the song";
        List<MidiTrack> music = file.Tracks.Where(track => !track.IsChart).ToList();
        return NoteThinning.Thin(OnsetGrouping.Group(music), tab, file.TempoMap);
    }
}
