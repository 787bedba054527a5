/*
 * Renders single percussion hits from formulas, as arrays of samples that the caller receives
 * whole. Each method sizes its buffer with Seconds, then fills it in one pass, multiplying a sine,
 * square or filtered noise by a decay or swell, a closing FadeOut and a level. The methods neither
 * call each other nor share fields: oscillator phase, noise source and filter are locals, so calls
 * can come in any order. Within a loop the order matters, because noise, filter and phase carry on
 * from sample to sample.
 */
using System.Runtime.CompilerServices;
using static DrumShaping;

/// <summary>Wood, shakers, scrapers, whistles, the cuica and the clicks of a drum machine.</summary>
internal static class HandPercussion
{
    /// <summary>
    /// Two sines, 1700 Hz and a half-strength 820 Hz, share a 12 ms decay; by the end of the 80 ms
    /// buffer it is down to about 0.001.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Rim()
    {
        var samples = Seconds(0.08);
        for (var i = 0; i < samples.Length; i++)
        {
            var t = (double)i / Rate;
            var value = (Math.Sin(2 * Math.PI * 1700 * t) + 0.5 * Math.Sin(2 * Math.PI * 820 * t)) * Math.Exp(-t / 0.012);
            samples[i] = (float)(value * FadeIn(i, 0.0003) * FadeOut(i, samples.Length) * 0.4);
        }

        return samples;
    }

    /// <summary>A knock on wood (claves, wood blocks, sticks): a short tone and its upper mode.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Wood(double hertz, double decay, uint seed)
    {
        // Six decay times bring the main tone to e^-6, about 0.0025, so little is left to cut off.
        var samples = Seconds(decay * 6 + 0.01);
        var noise = new NoiseSource(seed);
        for (var i = 0; i < samples.Length; i++)
        {
            var t = (double)i / Rate;
            var value = Math.Sin(2 * Math.PI * hertz * t) * Math.Exp(-t / decay) + 0.35 * Math.Sin(2 * Math.PI * hertz * 2.4 * t) * Math.Exp(-t / (decay * 0.5));
            // This noise fades within a few milliseconds, so it colours only the strike.
            value += noise.Next() * Math.Exp(-t / 0.001) * 0.3;
            samples[i] = (float)(value * FadeIn(i, 0.0003) * FadeOut(i, samples.Length) * 0.45);
        }

        return samples;
    }

    /// <summary>Beads or seeds thrown against a shell (maracas, cabasa, shaker): bright noise with a soft onset.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Shaker(double decay, double brightness, double attack, uint seed)
    {
        var samples = Seconds(attack + decay * 5);
        var noise = new NoiseSource(seed);
        var high = default(ResonantFilter);
        high.Tune(brightness, 0.8, Rate);
        for (var i = 0; i < samples.Length; i++)
        {
            var t = (double)i / Rate;
            // With an attack of 0 the first branch is never taken, so nothing is divided by zero.
            var envelope = t < attack ? t / attack : Math.Exp(-(t - attack) / decay);
            samples[i] = (float)(high.HighPass(noise.Next()) * envelope * FadeOut(i, samples.Length) * 0.3);
        }

        return samples;
    }

    /// <summary>A scraper (guiro, vibraslap): band noise gated by the ridges it runs over.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Ratchet(double seconds, double ridgesPerSecond, double hertz, bool dying, uint seed)
    {
        var samples = Seconds(seconds);
        var noise = new NoiseSource(seed);
        var band = default(ResonantFilter);
        band.Tune(hertz, 1.5, Rate);
        for (var i = 0; i < samples.Length; i++)
        {
            var t = (double)i / Rate;
            // The fraction is the position between two ridges: at 20 ridges per second, t = 0.06
            // gives 1.2, so 0.2. The envelope restarts at 1 on each ridge and falls to e^-4, about
            // 0.02, before the next.
            var ridge = t * ridgesPerSecond % 1.0;
            var envelope = Math.Exp(-ridge / 0.25) * (dying ? Math.Exp(-t / (seconds / 4)) : 1.0);
            samples[i] = (float)(band.BandPass(noise.Next()) * envelope * FadeIn(i, 0.001) * FadeOut(i, samples.Length) * 0.5);
        }

        return samples;
    }

    /// <summary>A pitched tone that glides (whistles, the cuica, the drum machine's high-Q blip).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Glide(double fromHertz, double toHertz, double seconds, double vibrato, double level)
    {
        var samples = Seconds(seconds);
        var phase = 0.0;
        for (var i = 0; i < samples.Length; i++)
        {
            var t = (double)i / Rate;
            var progress = t / seconds;
            // The square root makes the glide fast at first: from 400 to 800 Hz, a quarter of the
            // way through is already 600. Vibrato is a fraction of the pitch, so 0.05 swings it 5%
            // either way.
            var hertz = (fromHertz + (toHertz - fromHertz) * Math.Sqrt(progress)) * (1 + vibrato * Math.Sin(2 * Math.PI * 28 * t));
            // Phase is summed in cycles because the pitch changes; multiplying the current pitch
            // by t would bend it wrongly.
            phase += hertz / Rate;
            samples[i] = (float)(Math.Sin(2 * Math.PI * phase) * FadeIn(i, 0.004) * FadeOut(i, samples.Length) * level);
        }

        return samples;
    }

    /// <summary>A turntable scratch: band noise whose centre sweeps up (push) or down (pull).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Scratch(bool push, uint seed)
    {
        var samples = Seconds(0.14);
        var noise = new NoiseSource(seed);
        var band = default(ResonantFilter);
        for (var i = 0; i < samples.Length; i++)
        {
            var progress = (double)i / samples.Length;
            // Retuning every 16 samples saves work, and i = 0 qualifies, so the filter is tuned
            // before its first use.
            if (i % 16 == 0)
            {
                band.Tune(push ? 600 + 2400 * progress : 3000 - 2400 * progress, 3, Rate);
            }

            // The half sine starts at zero and peaks midway, which is why no FadeIn is needed.
            samples[i] = (float)(band.BandPass(noise.Next()) * Math.Sin(Math.PI * progress) * FadeOut(i, samples.Length) * 0.5);
        }

        return samples;
    }

    /// <summary>A drum machine's click: a few cycles of a square.</summary>
    public static float[] Click(double hertz, double seconds)
    {
        var samples = Seconds(seconds);
        for (var i = 0; i < samples.Length; i++)
        {
            var t = (double)i / Rate;
            // The sign of the sine makes the square; its decay reaches e^-3, about 5%, at the end.
            samples[i] = (float)(Math.Sign(Math.Sin(2 * Math.PI * hertz * t)) * Math.Exp(-t / (seconds / 3)) * FadeIn(i, 0.0002) * FadeOut(i, samples.Length) * 0.25);
        }

        return samples;
    }
}
