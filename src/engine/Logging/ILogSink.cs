namespace Beatbout.Engine;

/// <summary>Somewhere log lines go: standard error, a file, a test's list.</summary>
public interface ILogSink
{
    void Write(in LogMessage message);
}
