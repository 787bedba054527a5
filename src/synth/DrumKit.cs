using System.Runtime.CompilerServices;

/// <summary>
/// The General MIDI drum kit, each drum synthesised once at full velocity and then mixed in scaled by
/// the note's velocity: the kit costs a few milliseconds per song however many hits it plays.
/// </summary>
internal static class DrumKit
{
    private const int Rate = SongRenderer.SampleRate;
    private static readonly DrumSound?[] Sounds = BuildKit();

    /// <summary>The sound for a drum-channel pitch, or null for pitches the kit leaves silent.</summary>
    public static DrumSound? For(int pitch) => pitch is >= 0 and < 128 ? Sounds[pitch] : null;

    private static DrumSound?[] BuildKit()
    {
        var kit = new DrumSound?[128];
        var kick = new DrumSound(Kick(), 0f, 0.04f, false, false);
        var snare = new DrumSound(Snare(), 0.02f, 0.18f, false, false);
        var clap = new DrumSound(Clap(), -0.05f, 0.22f, false, false);
        var closed = new DrumSound(HiHat(0.035, 1u), 0.25f, 0.06f, true, false);
        var open = new DrumSound(HiHat(0.32, 2u), 0.25f, 0.1f, true, true);
        var crash = new DrumSound(Cymbal(1.6, 7000, 3u), -0.3f, 0.2f, false, false);
        var ride = new DrumSound(Cymbal(0.7, 9500, 4u), 0.35f, 0.1f, false, false);
        kit[35] = kick;
        kit[36] = kick;
        kit[37] = new DrumSound(Rim(), 0.05f, 0.1f, false, false);
        kit[38] = snare;
        kit[40] = snare;
        kit[39] = clap;
        kit[42] = closed;
        kit[44] = closed;
        kit[46] = open;
        kit[49] = crash;
        kit[57] = crash;
        kit[51] = ride;
        kit[59] = ride;
        int[] toms = [41, 43, 45, 47, 48, 50];
        for (var i = 0; i < toms.Length; i++)
        {
            kit[toms[i]] = new DrumSound(Tom(toms[i]), -0.4f + 0.16f * i, 0.12f, false, false);
        }

        return kit;
    }

    // A sine whose pitch falls fast from a knock to a low thump, plus a short click for the beater.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float[] Kick()
    {
        var samples = new float[(int)(0.5 * Rate)];
        var noise = new NoiseSource(11u);
        var phase = 0.0;
        for (var i = 0; i < samples.Length; i++)
        {
            var t = (double)i / Rate;
            var frequency = 48 + 120 * Math.Exp(-t / 0.03);
            phase += frequency / Rate;
            var body = Math.Sin(2 * Math.PI * phase) * Math.Exp(-t / 0.28) * FadeIn(i, 0.001);
            var click = noise.Next() * Math.Exp(-t / 0.002) * 0.35 + Math.Sin(2 * Math.PI * 1800 * t) * Math.Exp(-t / 0.004) * 0.2;
            samples[i] = (float)(Math.Tanh(1.6 * (body + click)) * 0.95 * FadeOut(i, samples.Length));
        }

        return samples;
    }

    // Two drum-head tones and a band of snare-wire noise.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float[] Snare()
    {
        var samples = new float[(int)(0.35 * Rate)];
        var noise = new NoiseSource(23u);
        var band = default(ResonantFilter);
        band.Tune(3500, 0.9, Rate);
        var high = default(ResonantFilter);
        high.Tune(900, 0.7, Rate);
        for (var i = 0; i < samples.Length; i++)
        {
            var t = (double)i / Rate;
            var tone = (Math.Sin(2 * Math.PI * 190 * t) * 0.6 + Math.Sin(2 * Math.PI * 330 * t) * 0.3) * Math.Exp(-t / 0.05);
            var wires = high.HighPass(band.BandPass(noise.Next()) * 2.2 + noise.Next() * 0.25) * Math.Exp(-t / 0.1);
            samples[i] = (float)((tone * 0.7 + wires * 0.9) * FadeIn(i, 0.0005) * FadeOut(i, samples.Length) * 0.8);
        }

        return samples;
    }

    // Several hands a few milliseconds apart, then a short room tail.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float[] Clap()
    {
        var samples = new float[(int)(0.3 * Rate)];
        var noise = new NoiseSource(31u);
        var band = default(ResonantFilter);
        band.Tune(1300, 1.4, Rate);
        for (var i = 0; i < samples.Length; i++)
        {
            var t = (double)i / Rate;
            var bursts = 0.0;
            for (var k = 0; k < 3; k++)
            {
                var start = k * 0.011;
                if (t >= start)
                {
                    bursts += Math.Exp(-(t - start) / 0.006);
                }
            }

            var tail = t >= 0.022 ? Math.Exp(-(t - 0.022) / 0.09) : 0.0;
            var envelope = Math.Min(1.0, bursts * 0.8 + tail);
            samples[i] = (float)(band.BandPass(noise.Next()) * 3.0 * envelope * FadeOut(i, samples.Length) * 0.7);
        }

        return samples;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float[] HiHat(double decay, uint seed)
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
            var n = noise.Next();
            var value = high.HighPass(n) * 0.8 + ring.BandPass(n) * 0.6;
            samples[i] = (float)(value * Math.Exp(-t / decay) * FadeIn(i, 0.0005) * FadeOut(i, samples.Length) * 0.3);
        }

        return samples;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float[] Cymbal(double decay, double brightness, uint seed)
    {
        var samples = new float[(int)(decay * 3 * Rate)];
        var noise = new NoiseSource(seed * 977u);
        var high = default(ResonantFilter);
        high.Tune(brightness * 0.6, 0.7, Rate);
        var band = default(ResonantFilter);
        band.Tune(brightness, 1.2, Rate);
        for (var i = 0; i < samples.Length; i++)
        {
            var t = (double)i / Rate;
            var n = noise.Next();
            var metal = Math.Sign(Math.Sin(2 * Math.PI * 587 * t)) * Math.Sign(Math.Sin(2 * Math.PI * 845 * t)) * 0.08;
            var value = high.HighPass(n) * 0.6 + band.BandPass(n + metal) * 0.5;
            samples[i] = (float)(value * Math.Exp(-t / decay) * FadeIn(i, 0.001) * FadeOut(i, samples.Length) * 0.28);
        }

        return samples;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float[] Tom(int pitch)
    {
        var samples = new float[(int)(0.45 * Rate)];
        var noise = new NoiseSource((uint)pitch * 53u);
        var frequency = Waveforms.Frequency(pitch);
        var phase = 0.0;
        for (var i = 0; i < samples.Length; i++)
        {
            var t = (double)i / Rate;
            phase += frequency * (1 + 0.5 * Math.Exp(-t / 0.04)) / Rate;
            var body = Math.Sin(2 * Math.PI * phase) * Math.Exp(-t / 0.18);
            var stick = noise.Next() * Math.Exp(-t / 0.004) * 0.25;
            samples[i] = (float)((body + stick) * FadeIn(i, 0.001) * FadeOut(i, samples.Length) * 0.75);
        }

        return samples;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float[] Rim()
    {
        var samples = new float[(int)(0.08 * Rate)];
        for (var i = 0; i < samples.Length; i++)
        {
            var t = (double)i / Rate;
            var value = (Math.Sin(2 * Math.PI * 1700 * t) + 0.5 * Math.Sin(2 * Math.PI * 820 * t)) * Math.Exp(-t / 0.012);
            samples[i] = (float)(value * FadeIn(i, 0.0003) * FadeOut(i, samples.Length) * 0.4);
        }

        return samples;
    }

    private static double FadeIn(int i, double seconds)
    {
        var length = seconds * Rate;
        return i >= length ? 1.0 : i / length;
    }

    // The last 5 ms of every drum fall to zero, so a truncated decay never ends on a step.
    private static double FadeOut(int i, int length)
    {
        var fade = 0.005 * Rate;
        var left = length - 1 - i;
        return left >= fade ? 1.0 : left / fade;
    }
}
