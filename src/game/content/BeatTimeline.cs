namespace Beatbout.Game.Content;

/// <summary>Turns a song's notes into beat intervals.</summary>
public static class BeatTimeline
{
    /// <summary>Notes up to the song's start offset plus this many seconds are intro, not beats.</summary>
    public const float OpeningMargin = 5.1f;

    /// <summary>Notes in the last this many seconds before the final note are the outro, not beats.</summary>
    public const float ClosingMargin = 4f;

    /// <summary>
    /// Entry 0 is the time of the first kept note, each further entry the interval from one kept note to
    /// the next. A note is kept when strictly after startOffset + 5.1 s and strictly before the last
    /// note − 4 s; skipped notes after the opening still move the interval's starting point.
    /// </summary>
    public static List<float> Build(List<NoteData> notes, float startOffset)
    {
        var beats = new List<float>();
        if (notes.Count == 0)
        {
            return beats;
        }

        var opening = startOffset + OpeningMargin;
        var closing = notes[^1].timeAppear - ClosingMargin;
        var previous = 0f;
        foreach (var note in notes)
        {
            if (note.timeAppear <= opening)
            {
                continue;
            }

            if (note.timeAppear < closing)
            {
                beats.Add(note.timeAppear - previous);
            }

            previous = note.timeAppear;
        }

        return beats;
    }
}
