using Beatbout.Engine;
using Beatbout.Game.State;

namespace Beatbout.Game.Ui;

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
    /// <summary>Tints for the off and on looks; none keeps the image's own tint (the HUD's stars have two pictures).</summary>
    public Colour? offTint;

    public Colour? onTint;

    /// <summary>Whether the star was lit at the last redraw.</summary>
    public bool IsLit { get; private set; }

    public void UpdateUI()
    {
        if (img is null)
        {
            return;
        }

        IsLit = HudLookup.SavedStars(ShownSong()) >= index;
        // Without an off picture the on picture shows dimmed by the off tint (the menu's cards).
        img.Picture = IsLit ? onSprite : offSprite ?? onSprite;
        if ((IsLit ? onTint : offTint) is { } tint)
        {
            img.Tint = tint;
        }
    }

    /// <summary>The song whose result is shown; null reads as no saved result.</summary>
    protected abstract Song? ShownSong();
}
