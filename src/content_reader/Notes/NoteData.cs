/// <summary>
/// One note of a song's chart. A reference type on purpose: lists of notes share their notes.
/// Field names and order are the ones the game reads.
/// </summary>
public class NoteData
{
    /// <summary>Onset in seconds from the start of the song (MIDI tick 0), never negative.</summary>
    public float timeAppear;

    /// <summary>Position of the note in the list <see cref="NoteGeneration.GetNotes"/> delivered, from 0.</summary>
    public int nodeID;

    /// <summary>Seconds the note sounds, from its onset; for a chord, its longest pitch. Never negative.</summary>
    public float duration;

    /// <summary>Lane 0..4, from the pitch class of <see cref="numberNoteID"/> (C–D lane 0 … A♯–B lane 4).</summary>
    public int stringIndex;

    /// <summary>Number of distinct pitches struck together in this note: 1 for a single note.</summary>
    public int noteOrder;

    /// <summary>Kind of note: <c>Multi</c> when <see cref="noteOrder"/> &gt; 1, else <c>Slash</c> when accented, else <c>Shake</c> when held, else <c>Single</c>.</summary>
    public NoteDataType type;

    /// <summary>Accented: the loudest pitch has velocity 100 or more.</summary>
    public bool isSlash;

    /// <summary>Held: the note sounds at least one beat of the tempo at its onset.</summary>
    public bool isShake;

    /// <summary>MIDI note number 0..127 of the note; for a chord, its lowest pitch.</summary>
    public int numberNoteID;

    /// <summary>A new note with the same field values; used where a list must not change shared notes.</summary>
    public NoteData Copy() => (NoteData)MemberwiseClone();
}
