using Beatbout.Engine;
using Beatbout.Game.Content;
using Beatbout.Game.State;

namespace Beatbout.Game.Ui.Menu;

/// <summary>One song's entry in the menu list: title, artist, stars, preview and the action buttons.</summary>
public sealed class SongBtn : Component
{
    public int id;
    public Button? btn;
    public Image? img;
    public TextLabel? songText;
    public TextLabel? artistText;
    public Song? song;
    public SongButtonHolder? buttonHolder;
    public SelectedProgressStar? star1;
    public SelectedProgressStar? star2;
    public SelectedProgressStar? star3;

    /// <summary>The card's note of the music being made.</summary>
    public MusicProgress? musicProgress;

    /// <summary>Background tints: the entry saved under "Song" stands out from the rest.</summary>
    public Colour idleTint = MenuPalette.Card;
    public Colour selectedTint = MenuPalette.CardSelected;

    public void Initialize(int newID)
    {
        id = newID;
        btn = GetComponent<Button>();
        btn?.AddListener(ButtonPress);
        img = GetComponent<Image>();
        song = SongManager.Instance?.GetSong(id);
        if (song is null)
        {
            return;
        }

        SetText(songText, song.GetName());
        SetText(artistText, song.songArtist);
        if (musicProgress is not null)
        {
            musicProgress.song = song;
        }

        // The saved song is the likeliest to be played: its music is made first, in the background.
        if (Prefs.GetInt(PrefsKeys.Song, 0) == id)
        {
            song.MusicReady();
        }

        buttonHolder = Owner.GetComponentInChildren<SongButtonHolder>(includeInactive: true);
        buttonHolder?.Initialize(song);
        foreach (var star in Stars())
        {
            star.SetRef();
            star.song = song;
            star.UpdateUI();
        }
    }

    /// <summary>Selects this song: saved under "Song", its music asked for, the list redrawn, the click heard.</summary>
    public void ButtonPress()
    {
        if (song is not null)
        {
            ChosenSong.Choose(song);
            song.MusicReady();
        }

        SongSwap.Instance?.SongChanged();
        AudioManager.Instance?.PlayButton();
    }

    public void UpdateUI()
    {
        buttonHolder?.UpdateUI();
        GetComponent<SongCardFacts>()?.Refresh();
        foreach (var star in Stars())
        {
            star.UpdateUI();
        }

        if (img is not null)
        {
            var chosen = SongManager.Instance is { } catalogue ? ChosenSong.PlaceIn(catalogue.GetSongs()) : Prefs.GetInt(PrefsKeys.Song, 0);
            img.Tint = chosen == id ? selectedTint : idleTint;
        }
    }

    private IEnumerable<SelectedProgressStar> Stars()
    {
        foreach (var star in new[] { star1, star2, star3 })
        {
            if (star is not null)
            {
                yield return star;
            }
        }
    }

    private static void SetText(TextLabel? label, string text)
    {
        if (label is not null)
        {
            label.Text = text;
        }
    }
}
