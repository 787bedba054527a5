using Beatbout.Engine;

/// <summary>
/// One of a song's three saved stars ("Highscore" + id, 0 to 3): lit when the saved count reaches
/// <see cref="index"/>. Redrawn only when its song entry is built or refreshed.
/// </summary>
public sealed class SelectedProgressStar : Component
{
    public Image? img;

    /// <summary>Which star this is, 1 to 3.</summary>
    public int index;
    public Picture? offSprite;
    public Picture? onSprite;
    public Song? song;

    /// <summary>Tint of an unlit star (the same picture dimmed when no separate off picture is set).</summary>
    public Colour offTint = new(1f, 1f, 1f, 0.18f);
    public Colour onTint = MenuPalette.Gold;

    public void SetRef() => img = GetComponent<Image>();

    public void Initialize(Song _song)
    {
        SetRef();
        song = _song;
        UpdateUI();
    }

    public void UpdateUI()
    {
        if (img is null || song is null)
        {
            return;
        }

        IsLit = Prefs.GetInt(PrefsKeys.HighscoreOf(song.id), 0) >= index;
        img.Picture = IsLit ? onSprite : offSprite ?? onSprite;
        img.Tint = IsLit ? onTint : offTint;
    }

    /// <summary>Whether the star showed its lit state at its last redraw.</summary>
    public bool IsLit { get; private set; }
}
