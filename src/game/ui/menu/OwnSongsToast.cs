using Beatbout.Engine;

/// <summary>A strip over the bottom of the song list telling what became of the player's files; it fades after a few seconds.</summary>
public sealed class OwnSongsToast : Component
{
    /// <summary>Seconds a message stays up.</summary>
    public const float ShowFor = 7f;

    /// <summary>At most this many lines stand at once; the newest win.</summary>
    private const int MostLines = 3;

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
            rect.OffsetMin = rect.OffsetMin with { Y = -(30f + (54f * Math.Max(1, lines.Count))) };
        }

        panel?.SetActive(lines.Count > 0);
    }
}
