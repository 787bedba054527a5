using Beatbout.Engine;

/// <summary>
/// A strip over the bottom of the song list telling what became of the player's files; it goes after a few seconds.
/// It shows the newest two messages and counts the rest, so it never hides the list (the log keeps every one).
/// </summary>
public sealed class OwnSongsToast : Component
{
    /// <summary>Seconds a message stays up.</summary>
    public const float ShowFor = 7f;

    private const int MostShown = 2;

    /// <summary>Characters that fit on one line of the strip, to size it for wrapped messages.</summary>
    private const int LineLength = 56;

    public SceneObject? panel;
    public TextLabel? text;
    private readonly List<string> lines = [];
    private float left;

    /// <summary>Every message since the strip was last empty, oldest first.</summary>
    public IReadOnlyList<string> Lines => lines;

    public void Show(IEnumerable<string> news)
    {
        ArgumentNullException.ThrowIfNull(news);
        lines.AddRange(news);
        left = ShowFor;
        Redraw();
    }

    protected override void OnStarted() => Redraw();

    protected override void OnFrame()
    {
        if (lines.Count == 0)
        {
            return;
        }

        left -= Time.UnscaledDeltaTime;
        if (left <= 0f)
        {
            lines.Clear();
            Redraw();
        }
    }

    private void Redraw()
    {
        var shown = lines.Skip(Math.Max(0, lines.Count - MostShown)).ToList();
        if (lines.Count > MostShown)
        {
            shown.Add("\u2026 and " + (lines.Count - MostShown) + " more (see the log, or beatbout songs).");
        }

        if (text is not null)
        {
            text.Text = string.Join("\n", shown);
        }

        if (panel?.GetComponent<UiRect>() is { } rect)
        {
            var rows = shown.Sum(static l => Math.Max(1, (l.Length + LineLength - 1) / LineLength));
            rect.OffsetMin = rect.OffsetMin with { Y = -(36f + (36f * Math.Max(1, rows))) };
        }

        panel?.SetActive(lines.Count > 0);
    }
}
