/*
 * Holds the menus' shared colours as red, green and blue fractions from 0 to 1, so changing a
 * value here recolours whatever reads it.
 */
using Beatbout.Engine;

namespace Beatbout.Game.Ui.Menu;

/// <summary>The menus' colours: the game's dark night blues with gold accents.</summary>
public static class MenuPalette
{
    public static readonly Colour Background = new(0.07f, 0.08f, 0.13f);
    public static readonly Colour Panel = new(0.11f, 0.12f, 0.19f);
    public static readonly Colour Card = new(0.14f, 0.15f, 0.23f);
    public static readonly Colour CardSelected = new(0.22f, 0.2f, 0.28f);
    public static readonly Colour Gold = new(1f, 0.8f, 0.2f);
    public static readonly Colour GoldDeep = new(0.85f, 0.58f, 0.1f);
    public static readonly Colour Cyan = new(0.3f, 0.9f, 1f);
    public static readonly Colour Violet = new(0.55f, 0.4f, 0.95f);
    public static readonly Colour Text = new(0.95f, 0.95f, 1f);
    public static readonly Colour Muted = new(0.62f, 0.65f, 0.78f);
    /// <summary>
    /// Near black, for text on bright fills: the purchase dialog's Gold button takes it for its
    /// caption, while the Card button beside it takes Text.
    /// </summary>
    public static readonly Colour Dark = new(0.08f, 0.07f, 0.1f);
}
