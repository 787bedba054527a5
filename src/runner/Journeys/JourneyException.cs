namespace Beatbout.Runner;

/// <summary>Why a journey stopped before its end: a bad script line, a press that cannot be made, a condition that never came.</summary>
public sealed class JourneyException : Exception
{
    public JourneyException(string message, int exitCode = JourneyExit.BadScript)
        : base(message)
    {
        ExitCode = exitCode;
    }

    public JourneyException()
        : this("The journey failed.")
    {
    }

    public JourneyException(string message, Exception innerException)
        : base(message, innerException)
    {
        ExitCode = JourneyExit.Failed;
    }

    /// <summary><see cref="JourneyExit.BadScript"/> for a fault of the script, <see cref="JourneyExit.Failed"/> for one of the run.</summary>
    public int ExitCode { get; }
}
