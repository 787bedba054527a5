namespace Beatbout.Runner;

/// <summary>How a journey ends, as the process's exit code.</summary>
public static class JourneyExit
{
    /// <summary>The script ran to its end.</summary>
    public const int Ran = 0;

    /// <summary>The run itself failed: the window closed, a screenshot could not be saved, the game could not start.</summary>
    public const int Failed = 1;

    /// <summary>The script is wrong: bad JSON, an unknown action, a press on nothing or on something covered, a condition that timed out.</summary>
    public const int BadScript = 2;
}
