namespace Vortane.Kestrel.Core;

/// <summary>The kit's log levels, as <see cref="Development.Log"/> writes them.</summary>
public enum LogLevel
{
    Error = 0,
    Assert = 1,
    Warning = 2,
    Log = 3,
    Exception = 4,
}
