namespace Beatbout.Engine;

/// <summary>An alpha stop of a <see cref="ColourRamp"/> at <see cref="Time"/> (0..1).</summary>
public readonly record struct AlphaKey(float Time, float Alpha);
