namespace Beatbout.Runner;

/// <summary>What a headless level run plays: a catalogue song or a content file, and how.</summary>
public sealed record SimulationOptions
{
    /// <summary>The catalogue song to play; ignored when <see cref="ContentFile"/> is set.</summary>
    public int? SongId { get; init; }

    /// <summary>A content file played as an ad-hoc song (checked as an own song: its tempo, the map its tempo picks, start offset 0).</summary>
    public string? ContentFile { get; init; }

    /// <summary>The chart tab the level plays; null for the saved choice (Easy unless the player chose another).</summary>
    public NoteTab? Tab { get; init; }

    /// <summary>"idle" never touches the joystick; "autoplay" plays like a good player.</summary>
    public string Player { get; init; } = "idle";

    /// <summary>Makes the player instead of <see cref="Player"/> (a rater's own test player).</summary>
    public Func<Beatbout.Engine.World, Beatbout.Engine.IInputSource>? PlayerFactory { get; init; }

    /// <summary>
    /// The fighter gets its lives back after every hit, so the level runs to its end however badly it goes: a rater
    /// measures the whole song this way.
    /// </summary>
    public bool KeepLives { get; init; }

    public int Seed { get; init; }

    /// <summary>
    /// Nothing of the run is drawn, so what only changes the look is left out (figures' poses, particles' flight).
    /// False plays it as a window would, pose for pose: the same run, only slower.
    /// </summary>
    public bool Unwatched { get; init; } = true;

    public float FramesPerSecond { get; init; } = 60f;

    /// <summary>A preferences file to use; none keeps the run's saves in memory, away from the player's progress.</summary>
    public string? PrefsPath { get; init; }

    public required string DataFolder { get; init; }
}
