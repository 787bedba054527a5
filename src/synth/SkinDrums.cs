using System.Runtime.CompilerServices;
using static DrumShaping;

/// <summary>Drums with a skin: kicks, snares, toms, hand drums, surdos, claps.</summary>
internal static class SkinDrums
{
    // A sine whose pitch falls fast from a knock to a low thump, plus a short click for the beater.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Kick(double lowHz = 48, double bodyDecay = 0.28, uint seed = 11u)
    {
        var samples = Seconds(0.5);
        var noise = new NoiseSource(seed);
        var phase = 0.0;
        for (var i = 0; i < samples.Length; i++)
        {
            var t = (double)i / Rate;
            var frequency = lowHz + 120 * Math.Exp(-t / 0.03);
            phase += frequency / Rate;
            var body = Math.Sin(2 * Math.PI * phase) * Math.Exp(-t / bodyDecay) * FadeIn(i, 0.001);
            var click = noise.Next() * Math.Exp(-t / 0.002) * 0.35 + Math.Sin(2 * Math.PI * 1800 * t) * Math.Exp(-t / 0.004) * 0.2;
            samples[i] = (float)(Math.Tanh(1.6 * (body + click)) * 0.95 * FadeOut(i, samples.Length));
        }

        return samples;
    }

    // Two drum-head tones and a band of snare-wire noise.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Snare(double lowTone = 190, double highTone = 330, double wireHz = 3500, double wireDecay = 0.1, uint seed = 23u)
    {
        var samples = Seconds(0.35);
        var noise = new NoiseSource(seed);
        var band = default(ResonantFilter);
        band.Tune(wireHz, 0.9, Rate);
        var high = default(ResonantFilter);
        high.Tune(900, 0.7, Rate);
        for (var i = 0; i < samples.Length; i++)
        {
            var t = (double)i / Rate;
            var tone = (Math.Sin(2 * Math.PI * lowTone * t) * 0.6 + Math.Sin(2 * Math.PI * highTone * t) * 0.3) * Math.Exp(-t / 0.05);
            var wires = high.HighPass(band.BandPass(noise.Next()) * 2.2 + noise.Next() * 0.25) * Math.Exp(-t / wireDecay);
            samples[i] = (float)((tone * 0.7 + wires * 0.9) * FadeIn(i, 0.0005) * FadeOut(i, samples.Length) * 0.8);
        }

        return samples;
    }

    /// <summary>A tom of the kit, tuned to its key.</summary>
    public static float[] Tom(int pitch) => Membrane(Waveforms.Frequency(pitch), 0.18, 0.5, 0.25, 0.45, (uint)pitch * 53u);

    /// <summary>
    /// A struck skin: a sine that starts <paramref name="sweep"/> above its pitch and settles, decaying with
    /// <paramref name="decay"/>, under a stick's noise.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Membrane(double frequency, double decay, double sweep, double stick, double seconds, uint seed, double level = 0.75)
    {
        var samples = Seconds(seconds);
        var noise = new NoiseSource(seed);
        var phase = 0.0;
        for (var i = 0; i < samples.Length; i++)
        {
            var t = (double)i / Rate;
            phase += frequency * (1 + sweep * Math.Exp(-t / 0.04)) / Rate;
            var body = Math.Sin(2 * Math.PI * phase) * Math.Exp(-t / decay);
            var hit = noise.Next() * Math.Exp(-t / 0.004) * stick;
            samples[i] = (float)((body + hit) * FadeIn(i, 0.001) * FadeOut(i, samples.Length) * level);
        }

        return samples;
    }

    /// <summary>A timbale: a bright skin with the ring of its metal shell.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Timbale(double frequency, uint seed)
    {
        var skin = Membrane(frequency, 0.16, 0.15, 0.35, 0.5, seed, 0.6);
        for (var i = 0; i < skin.Length; i++)
        {
            var t = (double)i / Rate;
            skin[i] += (float)(Math.Sin(2 * Math.PI * frequency * 2.7 * t) * Math.Exp(-t / 0.2) * 0.2 * FadeOut(i, skin.Length));
        }

        return skin;
    }

    // Several hands a few milliseconds apart, then a short room tail.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Clap(int hands = 3, double tailDecay = 0.09, uint seed = 31u)
    {
        var samples = Seconds(0.3);
        var noise = new NoiseSource(seed);
        var band = default(ResonantFilter);
        band.Tune(1300, 1.4, Rate);
        for (var i = 0; i < samples.Length; i++)
        {
            var t = (double)i / Rate;
            var bursts = 0.0;
            for (var k = 0; k < hands; k++)
            {
                var start = k * 0.011;
                if (t >= start)
                {
                    bursts += Math.Exp(-(t - start) / 0.006);
                }
            }

            var tailStart = (hands - 1) * 0.011;
            var tail = t >= tailStart ? Math.Exp(-(t - tailStart) / tailDecay) : 0.0;
            var envelope = Math.Min(1.0, bursts * 0.8 + tail);
            samples[i] = (float)(band.BandPass(noise.Next()) * 3.0 * envelope * FadeOut(i, samples.Length) * 0.7);
        }

        return samples;
    }
}
