namespace Beatbout.Engine;

/// <summary>How an effect's colours combine with what is behind them.</summary>
public enum EffectBlend
{
    /// <summary>Ordinary see-through blending by alpha.</summary>
    Alpha,

    /// <summary>Colours add up, so overlaps glow (sparks, flashes, fire).</summary>
    Additive,
}
