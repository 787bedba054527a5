namespace Beatbout.Game.Content;

/// <summary>
/// What reading one content file told: either why it cannot be a song (<see cref="Refusal"/>), or its fingerprint,
/// title, tempo, length and the notes of each offered tab.
/// </summary>
public sealed record SongFileReading
{
    /// <summary>Why the file is not a song, as one phrase ("no notes to play"); null for a song.</summary>
    public string? Refusal { get; init; }

    /// <summary>The first 16 hex digits of the bytes' SHA-256.</summary>
    public string Hash { get; init; } = string.Empty;

    public string Title { get; init; } = string.Empty;

    public float Bpm { get; init; }

    public double Seconds { get; init; }

    /// <summary>Notes of each offered tab, in <see cref="ChartTabs.Offered"/> order.</summary>
    public IReadOnlyList<int> Notes { get; init; } = [];

    /// <summary>The decoded file, kept for painting its cover; null for a refusal.</summary>
    public MidiFile? Midi { get; init; }

    public bool IsSong => Refusal is null;

    public static SongFileReading Refused(string reason, string hash = "") => new() { Refusal = reason, Hash = hash };
}
