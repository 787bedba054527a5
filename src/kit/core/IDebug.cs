namespace Vortane.Kestrel.Core;

/// <summary>The kit's log sink, reached with <c>Bootstrap.GetService&lt;IDebug&gt;()</c>.</summary>
public interface IDebug
{
    void WriteLog(string s, LogLevel type);
}
