namespace Beatbout.AudioAnalysis;

/// <summary>
/// What the analysis heard in a recording: its length, its tempo, the beats (and which are strong: the first of a
/// bar), and the onsets with how strong and how bright each is. Times are seconds from the recording's first sample.
/// </summary>
public sealed record AudioAnalysis
{
    /// <summary>Changes whenever the same file could be analysed differently; kept analyses of another version are made again.</summary>
    public const int CurrentVersion = 5;

    public int Version { get; init; } = CurrentVersion;

    public double Seconds { get; init; }

    /// <summary>The tempo most of the song keeps, in beats per minute.</summary>
    public double Bpm { get; init; }

    public IReadOnlyList<double> Beats { get; init; } = [];

    /// <summary>For each beat, whether it starts a bar.</summary>
    public IReadOnlyList<bool> StrongBeats { get; init; } = [];

    /// <summary>Beats in a bar: 3 or 4.</summary>
    public int BeatsPerBar { get; init; } = 4;

    public IReadOnlyList<double> Onsets { get; init; } = [];

    /// <summary>Each onset's strength, 0..1 against the song's strongest.</summary>
    public IReadOnlyList<float> OnsetStrengths { get; init; } = [];

    /// <summary>Each onset's brightness, 0 (a bass drum) .. 1 (a cymbal).</summary>
    public IReadOnlyList<float> OnsetBrightness { get; init; } = [];

    /// <summary>The loudest sample's level, 0..1.</summary>
    public double Peak { get; init; }

    /// <summary>True when nothing in the file is loud enough to hear.</summary>
    public bool IsSilent => Peak < AudioAnalyzer.SilentPeak;
}
