namespace Beatbout.Engine;

/// <summary>A colour stop of a <see cref="ColourRamp"/>: its RGB at <see cref="Time"/> (0..1); its alpha is ignored.</summary>
public readonly record struct ColourKey(float Time, Colour Colour);
