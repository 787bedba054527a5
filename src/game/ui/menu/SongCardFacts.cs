using System.Globalization;
using Beatbout.Engine;
using Beatbout.Game.Content;
using Beatbout.Game.State;

namespace Beatbout.Game.Ui.Menu;

/// <summary>
/// Keeps a song card's details current: redrawn when the background workers' <see cref="SongFactsBoard"/> changed,
/// and when the card is redrawn (<see cref="Refresh"/>: a song or tab chosen); the labels fit their texts to the card
/// themselves. Pressing a tab chooses it (for every song) and the song.
/// </summary>
public sealed class SongCardFacts : Component
{
    /// <summary>What an own song's artist line starts with.</summary>
    public const string OwnMark = "YOUR SONG";

    public TextLabel? factsText;
    public TextLabel[] tabTexts = [];
    public Image[] tabImages = [];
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
        var card = GetComponent<SongBtn>();
        var song = card?.song;
        var board = World.Services.Find<SongFactsBoard>();
        var version = board?.Version ?? 0;
        if (!stale && song == shown && version == shownVersion)
        {
            return;
        }

        stale = false;
        shown = song;
        shownVersion = version;
        Redraw(card, song, song is null ? null : board?.Find(song.Key));
    }

    /// <summary>True when <paramref name="facts"/> say an own song's music is not made yet.</summary>
    public static bool IsWaiting(Song song, SongFacts? facts) =>
        song.IsOwn && song.songAudio is null && facts is { Work: SongWork.Waiting or SongWork.Reading or SongWork.Rendering or SongWork.Analysing };

    private void Redraw(SongBtn? card, Song? song, SongFacts? facts)
    {
        if (card is not null && song is not null)
        {
            SetText(card.songText, song.GetName());
            SetText(card.artistText, song.IsOwn ? OwnLine(song) : song.songArtist);
            if (card.artistText is not null)
            {
                card.artistText.Colour = song.IsOwn ? MenuPalette.Cyan : MenuPalette.Muted;
            }
        }

        var chosenTab = ChartTabs.Chosen;
        for (var i = 0; i < tabTexts.Length && i < ChartTabs.Offered.Length; i++)
        {
            var tab = ChartTabs.Offered[i];
            var rating = facts?.RatingOf(tab);
            var chosen = tab == chosenTab;
            tabTexts[i].Text = tab.ToString()[..1] + " " + (rating is null ? "\u2013" : rating.Rating.ToString(CultureInfo.InvariantCulture));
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

        SetText(factsText, song is null ? string.Empty : working ? WorkLine(facts!) : FactsLine(song, facts));
        Waiting = song is not null && IsWaiting(song, facts);
        if (waitingText is not null)
        {
            // A recording's music is its own file: what it waits for is being listened to.
            var listening = facts is { Work: SongWork.Analysing } || OwnSongsFolder.IsAudioFileName(song!.ownFile);
            waitingText.Text = !Waiting ? string.Empty : listening ? "LISTENING\u2026" : "MAKING MUSIC\u2026";
        }
    }

    private static void SetText(TextLabel? label, string text)
    {
        if (label is not null)
        {
            label.Text = text;
        }
    }

    /// <summary>"YOUR SONG · best 12,480 · tune.mid": what marks an own song, its best score once it has one, its file.</summary>
    private static string OwnLine(Song song)
    {
        var best = SongResults.BestScore(song);
        return OwnMark + (best > 0 ? " \u00B7 best " + SongResults.Format(best) : string.Empty) + " \u00B7 " + song.songArtist;
    }

    private static string FactsLine(Song song, SongFacts? facts)
    {
        var tempo = string.Create(CultureInfo.InvariantCulture, $"{song.bpm:0} BPM");
        if (facts is not { Seconds: > 0 })
        {
            return tempo;
        }

        var seconds = (int)Math.Round(facts.Seconds);
        return tempo + string.Create(CultureInfo.InvariantCulture, $" \u00B7 {seconds / 60}:{seconds % 60:00}");
    }

    private static string WorkLine(SongFacts facts) => facts.Work switch
    {
        SongWork.Waiting => "waiting\u2026",
        SongWork.Reading => "reading\u2026",
        SongWork.Rendering => "making music\u2026",
        SongWork.Analysing => string.Create(CultureInfo.InvariantCulture, $"listening {facts.Progress * 100f:0}%"),
        _ => string.Create(CultureInfo.InvariantCulture, $"rating {facts.Progress * 100f:0}%"),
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
