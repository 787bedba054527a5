namespace Beatbout.Game.Ui;

/// <summary>A box on a card (see <see cref="Cards"/>), in design units from the card's top-left corner.</summary>
public readonly record struct CardBox(float X, float Y, float Width, float Height)
{
    /// <summary>A box spanning the card's width less <paramref name="inset"/> on each side.</summary>
    public static CardBox Across(float cardWidth, float y, float height, float inset = 50f) => new(inset, y, cardWidth - (2f * inset), height);
}
