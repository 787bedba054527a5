using System.Globalization;
using Beatbout.Engine;

/// <summary>
/// Keeps a song card's details current: redrawn when the background workers' <see cref="SongFactsBoard"/> changed,
/// and when the card is redrawn (<see cref="Refresh"/>: a song or tab chosen). Pressing a tab chooses it (for every
/// song) and the song.
/// </summary>
public sealed class SongCardFacts : Component
{
    public SceneObject? ownBadge;
    public TextLabel? factsText;
    public TextLabel[] tabTexts = [];
    public Image[] tabImages = [];
    public TextLabel? workText;
    public SceneObject? workBar;
    public Image? workFill;

    /// <summary>Stands where the play button goes while an own song's music is still being made.</summary>
    public TextLabel? waitingText;

    private Song? shown;
    private int shownVersion = -1;
    private bool stale = true;

    /// <summary>True while the card's song cannot be played yet (an own song whose music is being made).</summary>
    public bool Waiting { get; private set; }

    protected override void OnStarted()
    {
        for (var i = 0; i < tabImages.Length && i < ChartTabs.Offered.Length; i++)
        {
            var tab = ChartTabs.Offered[i];
            tabImages[i].Owner.GetComponent<Button>()?.AddListener(() => ChooseTab(tab));
        }
    }

    /// <summary>Redraws on the next frame (the chosen song or tab changed, or a result was saved).</summary>
    public void Refresh() => stale = true;

    protected override void OnFrame()
    {
        var song = GetComponent<SongBtn>()?.song;
        var board = World.Services.Find<SongFactsBoard>();
        var version = board?.Version ?? 0;
        if (!stale && song == shown && version == shownVersion)
        {
            return;
        }

        stale = false;
        shown = song;
        shownVersion = version;
        Redraw(song, song is null ? null : board?.Find(song.Key));
    }

    /// <summary>True when <paramref name="facts"/> say an own song's music is not made yet.</summary>
    public static bool IsWaiting(Song song, SongFacts? facts) =>
        song.IsOwn && song.songAudio is null && facts is { Work: SongWork.Waiting or SongWork.Reading or SongWork.Rendering };

    private void Redraw(Song? song, SongFacts? facts)
    {
        ownBadge?.SetActive(song?.IsOwn == true);
        if (factsText is not null)
        {
            factsText.Text = song is null ? string.Empty : FactsLine(song, facts);
        }

        var chosenTab = ChartTabs.Chosen;
        for (var i = 0; i < tabTexts.Length && i < ChartTabs.Offered.Length; i++)
        {
            var tab = ChartTabs.Offered[i];
            var rating = facts?.RatingOf(tab);
            var chosen = tab == chosenTab;
            tabTexts[i].Text = tab.ToString().ToUpperInvariant() + "  " + (rating is null ? "\u2013" : rating.Rating.ToString(CultureInfo.InvariantCulture));
            tabTexts[i].Colour = chosen ? MenuPalette.Dark : MenuPalette.Muted;
            if (i < tabImages.Length)
            {
                tabImages[i].Tint = chosen ? MenuPalette.Gold : MenuPalette.Background;
            }
        }

        var working = facts is { Work: not SongWork.Ready };
        workBar?.SetActive(working);
        if (workFill is not null)
        {
            workFill.FillAmount = facts?.Progress ?? 0f;
        }

        if (workText is not null)
        {
            workText.Text = facts is null ? string.Empty : WorkLine(facts);
        }

        Waiting = song is not null && IsWaiting(song, facts);
        if (waitingText is not null)
        {
            waitingText.Text = Waiting ? "MAKING MUSIC\u2026" : string.Empty;
        }
    }

    private static string FactsLine(Song song, SongFacts? facts)
    {
        var parts = new List<string> { string.Create(CultureInfo.InvariantCulture, $"{song.bpm:0} BPM") };
        if (facts is { Seconds: > 0 })
        {
            var seconds = (int)Math.Round(facts.Seconds);
            parts.Add(string.Create(CultureInfo.InvariantCulture, $"{seconds / 60}:{seconds % 60:00}"));
        }

        if (song.IsOwn && SongResults.BestScore(song) is > 0 and var best)
        {
            parts.Add("best " + SongResults.Format(best));
        }

        return string.Join("  \u00B7  ", parts);
    }

    private static string WorkLine(SongFacts facts) => facts.Work switch
    {
        SongWork.Waiting => "waiting\u2026",
        SongWork.Reading => "reading\u2026",
        SongWork.Rendering => "making music\u2026",
        SongWork.Rating => string.Create(CultureInfo.InvariantCulture, $"rating {facts.Progress * 100f:0}%"),
        _ => facts.Problem ?? string.Empty,
    };

    private void ChooseTab(NoteTab tab)
    {
        ChartTabs.Choose(tab);
        if (GetComponent<SongBtn>() is { song: { } song })
        {
            ChosenSong.Choose(song);
        }

        AudioManager.Instance?.PlayButton();
        SongSwap.Instance?.SongChanged();
    }
}
