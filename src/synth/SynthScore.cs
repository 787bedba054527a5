/// <summary>
/// What the synthesizer plays: the notes of a song, its length and the optional per-channel mix.
/// </summary>
public sealed class SynthScore
{
    /// <summary>Number of MIDI channels.</summary>
    public const int ChannelCount = 16;

    public SynthScore(IEnumerable<SynthNote> notes, double lengthSeconds)
    {
        ArgumentNullException.ThrowIfNull(notes);
        if (!double.IsFinite(lengthSeconds) || lengthSeconds < 0)
        {
            throw new ArgumentOutOfRangeException(nameof(lengthSeconds), lengthSeconds, "The song length must be a finite number of seconds, zero or more.");
        }

        Notes = [.. notes];
        LengthSeconds = lengthSeconds;
    }

    /// <summary>The notes, in any order.</summary>
    public IReadOnlyList<SynthNote> Notes { get; }

    /// <summary>Length of the song in seconds (for a loop: the loop's period). Notes may ring past it.</summary>
    public double LengthSeconds { get; }

    /// <summary>
    /// Pan per channel, −1 (left) to +1 (right); null leaves the instrument's own placement.
    /// </summary>
    public float?[] ChannelPan { get; } = new float?[ChannelCount];

    /// <summary>Volume per channel, 0..1 (MIDI channel volume / 127); 1 by default.</summary>
    public float[] ChannelVolume { get; } = [1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1];
}
