using Beatbout.Engine;

namespace Beatbout.Fuzz;

/// <summary>Keeps the last error the game logged on each thread, so an input whose music failed can say why.</summary>
internal sealed class LastErrorSink : ILogSink
{
    [ThreadStatic]
    private static string? last;

    /// <summary>The last error logged on this thread since the previous call, or null.</summary>
    public static string? Take()
    {
        var error = last;
        last = null;
        return error;
    }

    public void Write(in LogMessage message)
    {
        if (message.Kind is LogKind.Error or LogKind.Exception)
        {
            last = message.Message;
        }
    }
}
