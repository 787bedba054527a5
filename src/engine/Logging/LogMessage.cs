namespace Beatbout.Engine;

/// <summary>One logged line as the log-message notification hands it out.</summary>
public readonly record struct LogMessage(string Message, string StackTrace, LogKind Kind);
