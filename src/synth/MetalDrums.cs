/*
 * Builds metallic drum hits as new arrays of mono samples at Rate. Hats, cymbals and jingles
 * filter one noise stream two ways and add the results, Partials sums decaying sines, and Cowbell
 * band-passes two flattened ones. BellTree layers buffers made by Partials. Noise and filters are
 * locals, so the class keeps nothing between calls, but within a call each sample must be computed
 * in order.
 */
using System.Runtime.CompilerServices;
using static DrumShaping;

/// <summary>Metal: hi-hats, cymbals, bells, cowbell, agogo, triangle and jingles.</summary>
internal static class MetalDrums
{
    /// <summary>
    /// The buffer lasts four decay times plus 20 ms: a decay of 0.05 gives 0.22 s, where the
    /// envelope is down to e^-4.4, about 1%. The decay must be above zero, since 0/0 would make the
    /// first sample NaN.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] HiHat(double decay, uint seed, double level = 0.3)
    {
        var samples = new float[(int)((decay * 4 + 0.02) * Rate)];
        var noise = new NoiseSource(seed * 101u);
        var high = default(ResonantFilter);
        high.Tune(7500, 0.8, Rate);
        var ring = default(ResonantFilter);
        ring.Tune(10500, 2.0, Rate);
        for (var i = 0; i < samples.Length; i++)
        {
            var t = (double)i / Rate;
            // One draw feeds both filters; a second draw would advance the generator and change
            // the sound.
            var n = noise.Next();
            var value = high.HighPass(n) * 0.8 + ring.BandPass(n) * 0.6;
            samples[i] = (float)(value * Math.Exp(-t / decay) * FadeIn(i, 0.0005) * FadeOut(i, samples.Length) * level);
        }

        return samples;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Cymbal(double decay, double brightness, uint seed)
    {
        // Three decay times leave the envelope near 5% at the end, so the closing FadeOut matters
        // more here than for the hats.
        var samples = new float[(int)(decay * 3 * Rate)];
        var noise = new NoiseSource(seed * 977u);
        var high = default(ResonantFilter);
        // Brightness is a frequency in hertz: 8000 centres the band-pass there and puts the
        // high-pass at 4800.
        high.Tune(brightness * 0.6, 0.7, Rate);
        var band = default(ResonantFilter);
        band.Tune(brightness, 1.2, Rate);
        for (var i = 0; i < samples.Length; i++)
        {
            var t = (double)i / Rate;
            var n = noise.Next();
            // Multiplying two square waves gives sum and difference tones, such as 258 and 1432 Hz
            // from the fundamentals, which are not multiples of either. It reaches only the
            // band-pass.
            var metal = Math.Sign(Math.Sin(2 * Math.PI * 587 * t)) * Math.Sign(Math.Sin(2 * Math.PI * 845 * t)) * 0.08;
            var value = high.HighPass(n) * 0.6 + band.BandPass(n + metal) * 0.5;
            samples[i] = (float)(value * Math.Exp(-t / decay) * FadeIn(i, 0.001) * FadeOut(i, samples.Length) * 0.28);
        }

        return samples;
    }

    /// <summary>
    /// Struck metal of a few inharmonic partials (bells, agogo, triangle, cowbell), each dying at its own
    /// rate, with a tick of noise for the stick.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Partials(double[] hertz, double[] levels, double[] decays, double seconds, double level, uint seed)
    {
        var samples = Seconds(seconds);
        var noise = new NoiseSource(seed);
        for (var i = 0; i < samples.Length; i++)
        {
            var t = (double)i / Rate;
            var value = noise.Next() * Math.Exp(-t / 0.002) * 0.2;
            for (var k = 0; k < hertz.Length; k++)
            {
                // The arrays run in parallel and hertz sets the count, so levels and decays must
                // be at least as long. Decays must be above zero: here 0 does not mean a sustained
                // partial.
                value += Math.Sin(2 * Math.PI * hertz[k] * t) * levels[k] * Math.Exp(-t / decays[k]);
            }

            samples[i] = (float)(value * FadeIn(i, 0.0005) * FadeOut(i, samples.Length) * level);
        }

        return samples;
    }

    /// <summary>The hollow clank of a cowbell: two square-ish tones through a band-pass.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Cowbell()
    {
        var samples = Seconds(0.4);
        var band = default(ResonantFilter);
        band.Tune(900, 1.5, Rate);
        for (var i = 0; i < samples.Length; i++)
        {
            var t = (double)i / Rate;
            var tones = Math.Tanh(3 * Math.Sin(2 * Math.PI * 545 * t)) + Math.Tanh(3 * Math.Sin(2 * Math.PI * 810 * t));
            // The weights add up to 1 at the strike; by 0.1 s the fast part is about 0.025 and the
            // slow one 0.13, which leaves the ring.
            var envelope = 0.7 * Math.Exp(-t / 0.03) + 0.3 * Math.Exp(-t / 0.12);
            samples[i] = (float)(band.BandPass(tones) * envelope * FadeIn(i, 0.0005) * FadeOut(i, samples.Length) * 0.35);
        }

        return samples;
    }

    /// <summary>Jingles: bright, grainy bursts a few milliseconds apart (tambourine, jingle bell).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Jingles(double decay, int shakes, uint seed)
    {
        // The last burst starts 12 ms before shakes * 0.012, so it still gets its five decay
        // times.
        var samples = Seconds(decay * 5 + shakes * 0.012);
        var noise = new NoiseSource(seed);
        var ring = default(ResonantFilter);
        ring.Tune(8500, 3.0, Rate);
        var high = default(ResonantFilter);
        high.Tune(5000, 0.7, Rate);
        for (var i = 0; i < samples.Length; i++)
        {
            var t = (double)i / Rate;
            var envelope = 0.0;
            for (var k = 0; k < shakes; k++)
            {
                var start = k * 0.012;
                if (t >= start)
                {
                    // Bursts overlap and add up: three shakes start at 0, 12 and 24 ms with
                    // heights 1, 1/2 and 1/3. Zero shakes give silence.
                    envelope += Math.Exp(-(t - start) / decay) / (1 + k);
                }
            }

            var n = noise.Next();
            samples[i] = (float)((ring.BandPass(n) * 0.4 + high.HighPass(n) * 0.5) * envelope * FadeIn(i, 0.0005) * FadeOut(i, samples.Length) * 0.35);
        }

        return samples;
    }

    /// <summary>A bell tree: little bells struck one after another down the tree.</summary>
    public static float[] BellTree(uint seed)
    {
        var samples = Seconds(1.6);
        for (var k = 0; k < 10; k++)
        {
            // Each bell is 7% lower than the one before, from 4200 Hz down to about 2186 Hz for
            // the tenth.
            var hertz = 4200 * Math.Pow(0.93, k);
            var bell = Partials([hertz, hertz * 2.4], [1, 0.3], [0.5, 0.2], 1.0, 0.08, seed + (uint)k);
            var offset = (int)(k * 0.05 * Rate);
            // Bells outlast the 50 ms between strikes, so they are added, not copied. The last
            // starts at 0.45 s and fits; the bound matters if the count, spacing or length grows.
            for (var i = 0; i < bell.Length && offset + i < samples.Length; i++)
            {
                samples[offset + i] += bell[i];
            }
        }

        return samples;
    }
}
