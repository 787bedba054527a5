using Beatbout.Game.Core;

namespace Beatbout.Game.Tests.Ads;

/// <summary>A scene log panel that keeps every line as "[TAG] message".</summary>
internal sealed class RecordingLogDisplay : ILogDisplay
{
    public List<string> Lines { get; } = [];

    public void Log(string msg, string tag) => Lines.Add("[" + tag + "] " + msg);

    public void LogError(string msg) => Log(msg, "ERROR");
}
