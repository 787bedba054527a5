using System.Globalization;
using Beatbout.Engine;
using Beatbout.Game.Core;

namespace Beatbout.Game.Ui.Menu;

/// <summary>
/// The on-screen log that lives from its creation to the end of the app: the ad flow's lines and every
/// engine log message of its own world (or of no world), of which <see cref="text"/> shows the last
/// <see cref="MaxLength"/> characters.
/// </summary>
public sealed class OnScreenLogger : SingletonBase<OnScreenLogger>, IOnScreenLog
{
    /// <summary>The most characters kept; older text is cut from the front.</summary>
    public const int MaxLength = 2000;

    // The engine log may be written from worker threads.
    private readonly Lock gate = new();

    public TextLabel? text;
    public string s = string.Empty;

    protected override void OnCreated() => Owner.SurviveSceneChanges();

    protected override void OnStarted() => Beatbout.Engine.Log.MessageLogged += OnMessageLogged;

    protected override void OnDestroyed() => Beatbout.Engine.Log.MessageLogged -= OnMessageLogged;

    /// <summary>Adds <paramref name="message"/> and a blank line.</summary>
    public void Log(string message) => Append(message + "\n\n");

    /// <summary>Adds an engine log message: its kind and the real seconds since start-up, the text, then the stack trace.</summary>
    public void Application_logMessageReceived(string condition, string stackTrace, LogKind type)
    {
        var seconds = Time.RealTimeSinceStartup.ToString(CultureInfo.InvariantCulture);
        Append(type + ", " + seconds + "\n" + condition + "\n" + stackTrace + "\n\n");
    }

    private void OnMessageLogged(LogMessage message)
    {
        // Another world's lines (a test beside this one, say) are not this game's story.
        if (World.Current is { } logging && logging != Owner.World)
        {
            return;
        }

        Application_logMessageReceived(message.Message, message.StackTrace, message.Kind);
    }

    private void Append(string addition)
    {
        lock (gate)
        {
            s += addition;
            if (s.Length > MaxLength)
            {
                s = s[^MaxLength..];
            }

            if (text is not null)
            {
                text.Text = s;
            }
        }
    }
}
