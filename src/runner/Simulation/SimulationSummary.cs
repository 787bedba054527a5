namespace Beatbout.Runner;

/// <summary>What a headless level run did, written out as one JSON line by the command line.</summary>
public sealed record SimulationSummary
{
    public string song { get; init; } = string.Empty;
    public int notes { get; init; }
    public int beats { get; init; }
    public int beatsFired { get; init; }
    public float points { get; init; }
    public float progress { get; init; }
    public int stage { get; init; }
    public int spawned { get; init; }
    public int bosses { get; init; }
    public int strikes { get; init; }
    public int hitsConfirmed { get; init; }

    /// <summary>Enemies that reached the ring or were struck, each once.</summary>
    public int enemiesFaced { get; init; }

    /// <summary>hitsConfirmed / enemiesFaced, 0..1 (0 when no enemy came).</summary>
    public float accuracy { get; init; }
    public int livesLost { get; init; }
    public int maxCombo { get; init; }
    /// <summary>The score the level earned.</summary>
    public int score { get; init; }
    public int collectedMoney { get; init; }

    /// <summary>"complete" (the win's result showed), "lost" (lives reached 0), "timeout" (neither came: the level would hang) or "setup-failed".</summary>
    public string result { get; init; } = "timeout";

    /// <summary>Why the level could not start (with "setup-failed" only; left out of the line otherwise).</summary>
    [System.Text.Json.Serialization.JsonIgnore(Condition = System.Text.Json.Serialization.JsonIgnoreCondition.WhenWritingNull)]
    public string? error { get; init; }
    public long frames { get; init; }
    public double simulatedSeconds { get; init; }
    public double wallSeconds { get; init; }
}
