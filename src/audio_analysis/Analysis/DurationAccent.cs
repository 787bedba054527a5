namespace Beatbout.AudioAnalysis;

/// <summary>
/// The onset function as the beat tracker should hear it. A note followed by a longer gap than the one before it is
/// heard as the stronger: the long note of a swung pair, a chord that a rest follows. So in a shuffle the beat is the
/// first of each long-short pair, not the swung eighth, however loud that is. Each onset's peak is scaled by the gap
/// after it over the gap before it, held between half and twice; evenly spaced onsets are left as they are.
/// </summary>
internal static class DurationAccent
{
    /// <summary>The most an onset is raised (and the least, its inverse, it is lowered); measured on real songs.</summary>
    private const double Strongest = 2;

    /// <summary>Frames either side of an onset's frame that carry its peak (onsets are at least 5 frames apart).</summary>
    private const int Reach = 2;

    /// <summary>A copy of <paramref name="odf"/> with each of <paramref name="onsets"/> (ascending frames) weighed by its gaps.</summary>
    public static float[] Apply(float[] odf, IReadOnlyList<int> onsets)
    {
        var accented = (float[])odf.Clone();
        for (var i = 1; i + 1 < onsets.Count; i++)
        {
            var before = onsets[i] - onsets[i - 1];
            var after = onsets[i + 1] - onsets[i];
            var weight = (float)Math.Clamp((double)after / before, 1 / Strongest, Strongest);
            for (var t = Math.Max(0, onsets[i] - Reach); t <= Math.Min(odf.Length - 1, onsets[i] + Reach); t++)
            {
                accented[t] = odf[t] * weight;
            }
        }

        return accented;
    }
}
