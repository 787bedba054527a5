namespace Beatbout.Engine;

/// <summary>The one text form every log sink writes.</summary>
public static class LogLine
{
    public static string Format(in LogMessage message) => message.Kind switch
    {
        LogKind.Info => "[info] " + message.Message,
        LogKind.Warning => "[warning] " + message.Message,
        LogKind.Error => "[error] " + message.Message,
        _ => "[exception] " + message.Message,
    };
}
