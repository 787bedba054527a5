namespace Beatbout.Runner;

/// <summary>What a headless level run plays: a catalogue song or a content file, and how.</summary>
public sealed record SimulationOptions
{
    /// <summary>The catalogue song to play; ignored when <see cref="ContentFile"/> is set.</summary>
    public int? SongId { get; init; }

    /// <summary>A content file played as an ad-hoc song (its tempo, map Street, start offset 0).</summary>
    public string? ContentFile { get; init; }

    /// <summary>"idle" never touches the joystick; "autoplay" plays like a good player.</summary>
    public string Player { get; init; } = "idle";

    public int Seed { get; init; }

    public float FramesPerSecond { get; init; } = 60f;

    /// <summary>A preferences file to use; none keeps the run's saves in memory, away from the player's progress.</summary>
    public string? PrefsPath { get; init; }

    public required string DataFolder { get; init; }
}
