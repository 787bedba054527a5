/// <summary>
/// Attack–decay–sustain–release, counted in samples. The attack is linear, the decay exponential
/// toward the sustain level, and the release a quadratic fall from wherever the note was let go to
/// exactly zero, so a note never ends on a step.
/// </summary>
internal struct AmplitudeEnvelope(double attackSamples, double decayFactor, double sustain, int noteOffSample, double releaseSamples)
{
    private double decayLevel = 1.0;
    private double level;
    private double levelAtOff = -1.0;

    /// <summary>The level for sample <paramref name="i"/>; call once per sample in order.</summary>
    public double Next(int i)
    {
        if (i >= noteOffSample)
        {
            if (levelAtOff < 0)
            {
                levelAtOff = level;
            }

            var remaining = 1.0 - (i - noteOffSample) / releaseSamples;
            level = remaining <= 0 ? 0.0 : levelAtOff * remaining * remaining;
            return level;
        }

        if (i < attackSamples)
        {
            level = i / attackSamples;
            return level;
        }

        decayLevel *= decayFactor;
        level = sustain + (1.0 - sustain) * decayLevel;
        return level;
    }
}
