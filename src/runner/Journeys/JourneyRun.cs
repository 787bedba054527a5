using Beatbout.Engine;

namespace Beatbout.Runner;

/// <summary>What the journey runner is asked to do: the script, how the game is launched, where events go, and the window if any.</summary>
public sealed record JourneyRun
{
    /// <summary>The script file: JSON Lines, one action a line.</summary>
    public required string ScriptPath { get; init; }

    public required LaunchOptions Launch { get; init; }

    /// <summary>Where the event lines go (standard output for the command).</summary>
    public required TextWriter Output { get; init; }

    /// <summary>Opens the game window around the started world; null plays headless at a fixed 60 Hz step.</summary>
    public Func<World, IJourneyHost>? OpenWindow { get; init; }

    /// <summary>The local ad network's fill rate for this run (1: every ad a script waits for is there); null keeps the game's.</summary>
    public float? AdFillRate { get; init; }

    /// <summary>The local ad network's load delay in real seconds for this run; null keeps the game's.</summary>
    public float? AdLoadSeconds { get; init; }

    /// <summary>The sound device of a window run; a silent one when null.</summary>
    public IAudioDevice? Audio { get; init; }
}
