namespace Beatbout.Engine;

/// <summary>A file <see cref="SafeFiles"/> would not read: its message is "cannot read 'PATH': REASON".</summary>
public sealed class SafeFileRefusal : IOException
{
    public SafeFileRefusal()
        : this(string.Empty, "it cannot be read")
    {
    }

    public SafeFileRefusal(string message)
        : base(message)
    {
        Path = string.Empty;
        Reason = message;
    }

    public SafeFileRefusal(string message, Exception innerException)
        : base(message, innerException)
    {
        Path = string.Empty;
        Reason = message;
    }

    public SafeFileRefusal(string path, string reason)
        : base($"cannot read '{path}': {reason}")
    {
        Path = path;
        Reason = reason;
    }

    /// <summary>The file refused, as it was named.</summary>
    public string Path { get; }

    /// <summary>Why, in plain words and without the path ("it is a named pipe, not a file").</summary>
    public string Reason { get; }
}
