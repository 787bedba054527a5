namespace Beatbout.AudioAnalysis;

/// <summary>
/// Tells which beats start a bar: of the ways to group the beats in threes or fours, the one whose first beats carry
/// the most low-band weight (the bass drum and bass notes mark the bar) against the other beats.
/// </summary>
internal static class StrongBeatEstimate
{
    /// <summary>A bar of three must beat a bar of four by this much to be chosen: four is far more common.</summary>
    private const double ThreeNeeds = 1.25;

    public static (bool[] Strong, int PerBar) Find(List<int> beats, List<float> lowFlux, float[] odf)
    {
        var weight = beats.Select(b => Weight(b, lowFlux, odf)).ToArray();
        var best = (Contrast: double.NegativeInfinity, PerBar: 4, Phase: 0);
        foreach (var perBar in new[] { 4, 3 })
        {
            for (var phase = 0; phase < perBar; phase++)
            {
                double on = 0, off = 0;
                int onCount = 0, offCount = 0;
                for (var i = 0; i < weight.Length; i++)
                {
                    if (i % perBar == phase)
                    {
                        on += weight[i];
                        onCount++;
                    }
                    else
                    {
                        off += weight[i];
                        offCount++;
                    }
                }

                var contrast = (on / Math.Max(1, onCount)) - (off / Math.Max(1, offCount));
                var needed = perBar == 3 ? best.Contrast * ThreeNeeds : best.Contrast;
                if (contrast > needed || double.IsNegativeInfinity(best.Contrast))
                {
                    best = (contrast, perBar, phase);
                }
            }
        }

        var strong = new bool[beats.Count];
        for (var i = 0; i < strong.Length; i++)
        {
            strong[i] = i % best.PerBar == best.Phase;
        }

        return (strong, best.PerBar);
    }

    /// <summary>The low-band rise near the beat, with a little of the whole rise.</summary>
    private static double Weight(int beat, List<float> lowFlux, float[] odf)
    {
        double low = 0, all = 0;
        for (var t = Math.Max(0, beat - 2); t <= Math.Min(odf.Length - 1, beat + 2); t++)
        {
            low = Math.Max(low, lowFlux[t]);
            all = Math.Max(all, odf[t]);
        }

        return low + (0.1 * all);
    }
}
