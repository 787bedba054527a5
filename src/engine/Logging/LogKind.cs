/*
 * Grades log messages in ascending order, which StandardErrorSink's minimum-kind comparison relies
 * on.
 */
namespace Beatbout.Engine;

public enum LogKind
{
    Info,
    Warning,
    Error,
    Exception,
}
