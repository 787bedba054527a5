/// <summary>
/// What the synthesizer plays: the notes of a song, its length, and the channels' controller changes
/// and pitch bends over time (volume, expression, pan, sustain pedal, bend range).
/// </summary>
public sealed class SynthScore
{
    /// <summary>Number of MIDI channels.</summary>
    public const int ChannelCount = 16;

    public SynthScore(IEnumerable<SynthNote> notes, double lengthSeconds, IEnumerable<SynthControl>? controls = null, IEnumerable<SynthBend>? bends = null)
    {
        ArgumentNullException.ThrowIfNull(notes);
        if (!double.IsFinite(lengthSeconds) || lengthSeconds < 0)
        {
            throw new ArgumentOutOfRangeException(nameof(lengthSeconds), lengthSeconds, "The song length must be a finite number of seconds, zero or more.");
        }

        Notes = [.. notes];
        LengthSeconds = lengthSeconds;
        Controls = controls is null ? [] : [.. controls];
        Bends = bends is null ? [] : [.. bends];
    }

    /// <summary>The notes, in any order.</summary>
    public IReadOnlyList<SynthNote> Notes { get; }

    /// <summary>Length of the song in seconds (for a loop: the loop's period). Notes may ring past it.</summary>
    public double LengthSeconds { get; }

    /// <summary>Controller changes, in any order; at one instant they apply in list order, before the notes that start then.</summary>
    public IReadOnlyList<SynthControl> Controls { get; }

    /// <summary>Pitch bends, in any order; at one instant the last in the list wins.</summary>
    public IReadOnlyList<SynthBend> Bends { get; }
}
