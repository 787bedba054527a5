namespace Beatbout.Runner;

/// <summary>A script line that is not a valid action, with its line number.</summary>
public sealed class JourneyScriptException : Exception
{
    public JourneyScriptException(string message, int line)
        : base(message)
    {
        Line = line;
    }

    public JourneyScriptException()
    {
    }

    public JourneyScriptException(string message)
        : base(message)
    {
    }

    public JourneyScriptException(string message, Exception innerException)
        : base(message, innerException)
    {
    }

    /// <summary>The line number, counted from 1.</summary>
    public int Line { get; }
}
