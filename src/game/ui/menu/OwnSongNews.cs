using Beatbout.Engine;
using Beatbout.Game.Content;
using Beatbout.Game.Core;

namespace Beatbout.Game.Ui.Menu;

/// <summary>
/// Tells the player what became of their files (added, already there, refused) on the screen's notice banner, for a
/// few seconds: the newest message, cut to two of the banner's lines with how many more there were, so the banner
/// stays small (the log keeps every message whole).
/// </summary>
public sealed class OwnSongNews : Component
{
    /// <summary>Seconds a message stays up.</summary>
    public const float ShowFor = 7f;

    private const string Key = "own-songs";

    /// <summary>Two of the banner's lines.</summary>
    private const int LongestShown = 100;

    private readonly List<string> lines = [];

    // While one of the messages shown is a refusal or a failure, the banner warns.
    private bool anyProblem;
    private float left;

    /// <summary>Every message since the banner last let them go, oldest first.</summary>
    public IReadOnlyList<string> Lines => lines;

    public void Show(IEnumerable<SongNews> news)
    {
        ArgumentNullException.ThrowIfNull(news);
        foreach (var line in news)
        {
            lines.Add(line.Text);
            anyProblem |= line.Problem;
        }

        left = ShowFor;
        var more = lines.Count > 1 ? " (+" + (lines.Count - 1) + " more in the log)" : string.Empty;
        var newest = lines[^1];
        var room = LongestShown - more.Length;
        Notices.Of(World).Post(Key, (newest.Length <= room ? newest : newest[..(room - 1)].TrimEnd() + "\u2026") + more, good: !anyProblem);
    }

    protected override void OnFrame()
    {
        if (lines.Count == 0)
        {
            return;
        }

        left -= Time.UnscaledDeltaTime;
        if (left <= 0f)
        {
            Clear();
        }
    }

    /// <summary>The menu closing takes its messages with it: the banner outlives the scene.</summary>
    protected override void OnDestroyed() => Clear();

    private void Clear()
    {
        lines.Clear();
        anyProblem = false;
        if (IsAttached && Owner.World is { } world)
        {
            Notices.Of(world).Withdraw(Key);
        }
    }
}
