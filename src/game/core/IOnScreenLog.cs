namespace Beatbout.Game.Core;

/// <summary>The app-wide on-screen log the ad flow writes to when one exists (the on-screen logger of the debug UI).</summary>
public interface IOnScreenLog
{
    /// <summary>Appends <paramref name="message"/> to the log.</summary>
    void Log(string message);
}
