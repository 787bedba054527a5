using Beatbout.Engine;

/// <summary>A star of a song's saved result: off while the saved star count is below <see cref="index"/>, else on.</summary>
public abstract class SavedStar : Component
{
    public Image? img;

    /// <summary>Which star this is, 1 for the first.</summary>
    public int index;

    public Picture? offSprite;

    public Picture? onSprite;

    /// <summary>Takes the image of the widget's own object.</summary>
    public void SetRef() => img = GetComponent<Image>();

    /// <summary>Redraws from the saved result; does nothing while the image is missing.</summary>
    public void UpdateUI()
    {
        if (img is not null)
        {
            img.Picture = HudLookup.SavedStars(ShownSong()) < index ? offSprite : onSprite;
        }
    }

    /// <summary>The song whose result is shown; null reads as no saved result.</summary>
    protected abstract Song? ShownSong();
}
