using System.Collections.Concurrent;
using Beatbout.Engine;

namespace Beatbout.Game.Content;

/// <summary>
/// Short sounds made in code: swishes and impacts for the weapons, the fighter's hurt grunt and the miss's falling
/// buzz, the button
/// click, and the shop's chime of a purchase and buzz of a price too high. Each is rendered once (44.1 kHz mono)
/// and shared.
/// </summary>
public static class SoundSynth
{
    private const int Rate = 44_100;
    private static readonly ConcurrentDictionary<string, AudioClip?> Made = new(StringComparer.Ordinal);

    /// <summary>The names this synthesizer knows.</summary>
    public static readonly string[] Names =
    [
        "click", "hurt", "miss", "swish-high", "swish-low", "clang", "chop", "thrust", "zip", "thud", "boom", "coin", "deny",
    ];

    /// <summary>The named sound; null (with an error logged once) for a name it does not know.</summary>
    public static AudioClip? Named(string name) => Made.GetOrAdd(name, Make);

    private static AudioClip? Make(string name)
    {
        float[]? samples = name switch
        {
            "click" => Tone(0.045f, 1800f, 1200f, noise: 0.1f, decay: 90f),
            "hurt" => Tone(0.35f, 220f, 110f, noise: 0.35f, decay: 9f, grit: 0.5f),
            // Nothing like a strike's swish or clang: a low knock, then a buzzing tone that falls a minor third.
            "miss" => Then(Tone(0.12f, 150f, 60f, noise: 0.5f, decay: 30f), Then(Tone(0.16f, 370f, 350f, noise: 0f, decay: 7f, grit: 0.8f), Tone(0.32f, 311f, 262f, noise: 0f, decay: 6f, grit: 0.8f), 0.14f), 0.03f),
            "swish-high" => Swish(0.22f, 5200f, 2400f),
            "swish-low" => Swish(0.28f, 2600f, 900f),
            "clang" => Mix(Swish(0.15f, 4200f, 2000f), Tone(0.4f, 880f, 860f, noise: 0.05f, decay: 12f, bell: true), 0.6f),
            "chop" => Mix(Swish(0.18f, 3000f, 1200f), Tone(0.2f, 140f, 70f, noise: 0.5f, decay: 25f), 0.5f),
            "thrust" => Swish(0.16f, 6000f, 3500f),
            "zip" => Mix(Swish(0.14f, 7000f, 4000f), Tone(0.12f, 1400f, 2600f, noise: 0f, decay: 30f), 0.4f),
            "thud" => Tone(0.3f, 110f, 45f, noise: 0.3f, decay: 14f),
            "boom" => Mix(Tone(0.6f, 80f, 35f, noise: 0.4f, decay: 6f), Swish(0.3f, 1800f, 500f), 0.5f),
            "coin" => Then(Tone(0.12f, 1318f, 1318f, noise: 0f, decay: 18f, bell: true), Tone(0.4f, 1760f, 1760f, noise: 0f, decay: 9f, bell: true), 0.08f),
            "deny" => Tone(0.22f, 190f, 150f, noise: 0.08f, decay: 10f, grit: 0.7f),
            _ => null,
        };
        if (samples is null)
        {
            Log.Error("No synthesized sound named '" + name + "'.");
            return null;
        }

        Normalise(samples, 0.8f);
        return AudioClip.FromSamples("synth-" + name, samples, 1, Rate);
    }

    /// <summary>A pitch sweep with an exponential decay, some noise, optional grit (clipped drive) or bell partials.</summary>
    private static float[] Tone(float seconds, float startHz, float endHz, float noise, float decay, float grit = 0f, bool bell = false)
    {
        var samples = new float[(int)(seconds * Rate)];
        var random = new RandomSource(samples.Length);
        var phase = 0.0;
        for (var i = 0; i < samples.Length; i++)
        {
            var t = i / (float)Rate;
            var progress = t / seconds;
            var hz = startHz + ((endHz - startHz) * progress);
            phase += 2 * Math.PI * hz / Rate;
            var value = (float)Math.Sin(phase);
            if (bell)
            {
                value += 0.5f * (float)Math.Sin(phase * 2.76) + (0.25f * (float)Math.Sin(phase * 5.4));
            }

            value += noise * ((random.Value * 2f) - 1f);
            if (grit > 0f)
            {
                value = MathF.Tanh(value * (1f + (grit * 4f)));
            }

            samples[i] = value * MathF.Exp(-decay * t) * Attack(t);
        }

        return samples;
    }

    /// <summary>Filtered noise whose band falls from one frequency to another: the air a blade cuts.</summary>
    private static float[] Swish(float seconds, float startHz, float endHz)
    {
        var samples = new float[(int)(seconds * Rate)];
        var random = new RandomSource(samples.Length * 7);
        float low = 0f, band = 0f;
        for (var i = 0; i < samples.Length; i++)
        {
            var t = i / (float)Rate;
            var progress = t / seconds;
            var hz = startHz + ((endHz - startHz) * progress);
            var f = 2f * MathF.Sin(MathF.PI * Math.Min(hz, Rate / 6f) / Rate);
            var input = (random.Value * 2f) - 1f;
            low += f * band;
            var high = input - low - (0.6f * band);
            band += f * high;
            var envelope = MathF.Sin(MathF.PI * progress);
            samples[i] = band * envelope * envelope;
        }

        return samples;
    }

    private static float[] Mix(float[] a, float[] b, float bShare)
    {
        var mixed = new float[Math.Max(a.Length, b.Length)];
        for (var i = 0; i < mixed.Length; i++)
        {
            var va = i < a.Length ? a[i] : 0f;
            var vb = i < b.Length ? b[i] : 0f;
            mixed[i] = (va * (1f - bShare)) + (vb * bShare);
        }

        return mixed;
    }

    /// <summary><paramref name="second"/> starting <paramref name="delay"/> seconds into <paramref name="first"/>, the two added.</summary>
    private static float[] Then(float[] first, float[] second, float delay)
    {
        var offset = (int)(delay * Rate);
        var joined = new float[Math.Max(first.Length, offset + second.Length)];
        first.CopyTo(joined, 0);
        for (var i = 0; i < second.Length; i++)
        {
            joined[offset + i] += second[i];
        }

        return joined;
    }

    /// <summary>A 2 ms fade-in, so no sound starts with a click.</summary>
    private static float Attack(float t) => Math.Min(1f, t / 0.002f);

    private static void Normalise(float[] samples, float peak)
    {
        var max = 0f;
        foreach (var s in samples)
        {
            max = Math.Max(max, Math.Abs(s));
        }

        if (max <= 0f)
        {
            return;
        }

        var gain = peak / max;
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] *= gain;
        }

        // Fade the last 5 ms to nothing so the end never clicks either.
        var fade = Math.Min(samples.Length, Rate / 200);
        for (var i = 0; i < fade; i++)
        {
            samples[samples.Length - 1 - i] *= i / (float)fade;
        }
    }
}
