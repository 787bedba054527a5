namespace Beatbout.Game.Core;

/// <summary>A scene's tagged log panel; the ad flow writes to it when one is set on it.</summary>
public interface ILogDisplay
{
    /// <summary>Adds <paramref name="msg"/> under <paramref name="tag"/> (the ad flow uses "INFO").</summary>
    void Log(string msg, string tag);

    /// <summary>Adds <paramref name="msg"/> under the tag "ERROR".</summary>
    void LogError(string msg);
}
