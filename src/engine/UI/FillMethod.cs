namespace Beatbout.Engine;

/// <summary>How an <see cref="Image"/> shows a part of itself for <see cref="Image.FillAmount"/> below 1.</summary>
public enum FillMethod
{
    /// <summary>Always drawn whole; the fill amount is ignored.</summary>
    None,

    /// <summary>A strip growing from the left edge (or the right, with <see cref="Image.FillFromRight"/>).</summary>
    Horizontal,

    /// <summary>A pie slice starting at twelve o'clock and growing clockwise.</summary>
    Radial360,
}
