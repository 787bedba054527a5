using Beatbout.Engine;

/// <summary>A strip over the bottom of the song list telling what became of the player's files; it fades after a few seconds.</summary>
public sealed class OwnSongsToast : Component
{
    /// <summary>Seconds a message stays up.</summary>
    public const float ShowFor = 7f;

    /// <summary>At most this many messages stand at once; the newest win.</summary>
    private const int MostLines = 4;

    /// <summary>Characters that fit on one line of the strip, to size it for wrapped messages.</summary>
    private const int LineLength = 56;

    public SceneObject? panel;
    public TextLabel? text;
    private readonly List<string> lines = [];
    private float left;

    /// <summary>The lines shown now; empty when the strip is hidden.</summary>
    public IReadOnlyList<string> Lines => lines;

    public void Show(IEnumerable<string> news)
    {
        ArgumentNullException.ThrowIfNull(news);
        lines.AddRange(news);
        if (lines.Count > MostLines)
        {
            lines.RemoveRange(0, lines.Count - MostLines);
        }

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
        if (text is not null)
        {
            text.Text = string.Join("\n", lines);
        }

        if (panel?.GetComponent<UiRect>() is { } rect)
        {
            var rows = lines.Sum(static l => Math.Max(1, (l.Length + LineLength - 1) / LineLength));
            rect.OffsetMin = rect.OffsetMin with { Y = -(36f + (36f * Math.Max(1, rows))) };
        }

        panel?.SetActive(lines.Count > 0);
    }
}
