/// <summary>
/// The partials of a <see cref="VoiceSource.Partials"/> voice: frequency ratios to the note, levels, and
/// decay times in seconds at middle C (0 for a partial that sustains as long as the key is held).
/// </summary>
internal sealed record PartialSet(double[] Ratios, double[] Levels, double[] Decays)
{
    /// <summary>
    /// A stiff string's series: <paramref name="count"/> partials at k·√(1 + B·k²), levels falling as
    /// 1/k^<paramref name="rolloff"/> with the notches of a strike an eighth along the string, and higher
    /// partials dying sooner than the first's <paramref name="decay"/>.
    /// </summary>
    public static PartialSet StruckString(int count, double rolloff, double decay, double inharmonicity)
    {
        var ratios = new double[count];
        var levels = new double[count];
        var decays = new double[count];
        for (var i = 0; i < count; i++)
        {
            var k = i + 1.0;
            ratios[i] = k * Math.Sqrt(1 + inharmonicity * k * k);
            levels[i] = Math.Abs(Math.Sin(Math.PI * k / 8.3)) / Math.Pow(k, rolloff);
            decays[i] = decay / (1 + 0.55 * (k - 1));
        }

        return new PartialSet(ratios, levels, decays);
    }
}
