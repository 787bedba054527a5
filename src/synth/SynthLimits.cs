using System.Globalization;

/// <summary>
/// What the synthesizer takes on: limits far past any real song, so a damaged or hostile file is refused
/// with one clear line before anything is sized, instead of taking minutes and gigabytes.
/// </summary>
public static class SynthLimits
{
    /// <summary>The longest song: twenty minutes.</summary>
    public const double MaxSongSeconds = 20 * 60;

    /// <summary>The most notes a song may have (a dense twenty-minute song has a few tens of thousands).</summary>
    public const int MaxNotes = 200_000;

    /// <summary>The most program changes a song may have.</summary>
    public const int MaxProgramChanges = 200_000;

    /// <summary>The most controller changes and pitch bends a song may have together (a dense twenty-minute song has a few hundred thousand).</summary>
    public const int MaxControls = 2_000_000;

    /// <summary>Notes sounding at once; a note that would be one more is left out, as a hardware synthesizer would.</summary>
    public const int MaxVoices = 256;

    /// <summary>The longest a key is held: longer notes are let go after this many seconds.</summary>
    public const double MaxNoteSeconds = 20;

    /// <summary>Why a song of these dimensions is refused, or null when it is within the limits.</summary>
    public static string? Check(double lengthSeconds, int notes, int programChanges)
    {
        if (!double.IsFinite(lengthSeconds) || lengthSeconds > MaxSongSeconds)
        {
            return "it lasts " + Describe(lengthSeconds) + "; a song may last at most " + Describe(MaxSongSeconds);
        }

        if (notes > MaxNotes)
        {
            return "it has " + notes.ToString("N0", CultureInfo.InvariantCulture) + " notes; a song may have at most " +
                MaxNotes.ToString("N0", CultureInfo.InvariantCulture);
        }

        if (programChanges > MaxProgramChanges)
        {
            return "it has " + programChanges.ToString("N0", CultureInfo.InvariantCulture) + " program changes; a song may have at most " +
                MaxProgramChanges.ToString("N0", CultureInfo.InvariantCulture);
        }

        return null;
    }

    /// <summary>Why this score is refused (its length including notes that ring past it), or null.</summary>
    public static string? Check(SynthScore score)
    {
        ArgumentNullException.ThrowIfNull(score);
        var end = score.LengthSeconds;
        foreach (var note in score.Notes)
        {
            if (double.IsFinite(note.Start) && note.Start > end)
            {
                end = note.Start;
            }
        }

        var controls = score.Controls.Count + score.Bends.Count;
        if (controls > MaxControls)
        {
            return "it has " + controls.ToString("N0", CultureInfo.InvariantCulture) + " controller changes and pitch bends; a song may have at most " +
                MaxControls.ToString("N0", CultureInfo.InvariantCulture);
        }

        return Check(end, score.Notes.Count, 0);
    }

    private static string Describe(double seconds)
    {
        if (!double.IsFinite(seconds))
        {
            return "for ever";
        }

        return seconds >= 3600
            ? (seconds / 3600).ToString("0.#", CultureInfo.InvariantCulture) + " hours"
            : (seconds / 60).ToString("0.#", CultureInfo.InvariantCulture) + " minutes";
    }
}
