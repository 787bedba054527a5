using System.Text;
using Beatbout.Engine;
using Beatbout.Game.Core;

namespace Beatbout.Game.Ui.Menu;

/// <summary>An on-screen log of tagged lines, newest first, kept for as long as its scene.</summary>
public sealed class LogDisplay : Component, ILogDisplay
{
    public const string InfoTag = "INFO";
    public const string ErrorTag = "ERROR";

    public TextLabel? m_text;
    public readonly StringBuilder m_stringBuilder = new();

    /// <summary>Puts "[tag] msg" on top of the log.</summary>
    public void Log(string msg, string tag)
    {
        m_stringBuilder.Insert(0, "[" + tag + "] " + msg + "\n");
        if (m_text is not null)
        {
            m_text.Text = m_stringBuilder.ToString();
        }
    }

    public void LogError(string msg) => Log(msg, ErrorTag);
}
