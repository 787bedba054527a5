using System.Numerics;

namespace Beatbout.Engine;

/// <summary>One running shake of a <see cref="CameraShake"/>: its preset, its age and its strength now.</summary>
public sealed class ShakeInstance
{
    private readonly float[] noiseSeeds = new float[6];
    private float noiseTime;
    private float fadeOutFrom = -1f;
    private float fadeOutStrength;

    internal ShakeInstance(ShakePreset preset, RandomSource random)
    {
        Preset = preset;
        for (var i = 0; i < noiseSeeds.Length; i++)
        {
            // Far-apart noise offsets so each axis wanders on its own.
            noiseSeeds[i] = random.Range(0f, 1000f);
        }
    }

    public ShakePreset Preset { get; }

    /// <summary>Seconds since the shake started.</summary>
    public float Age { get; private set; }

    /// <summary>0..1: how strong the shake is now; exactly 0 once finished.</summary>
    public float Strength { get; private set; }

    public bool IsFinished { get; private set; }

    /// <summary>Ends the shake early: it fades out from its present strength over the preset's fade-out.</summary>
    public void FadeOutNow()
    {
        if (!IsFinished && fadeOutFrom < 0f)
        {
            fadeOutFrom = Age;
            fadeOutStrength = Strength;
        }
    }

    /// <summary>Ends the shake at once.</summary>
    public void StopNow()
    {
        IsFinished = true;
        Strength = 0f;
    }

    internal void Advance(float seconds)
    {
        if (IsFinished)
        {
            return;
        }

        Age += seconds;
        noiseTime += seconds * Math.Max(0f, Preset.Roughness);
        Strength = fadeOutFrom >= 0f ? EarlyFade() : Envelope();
        if (Strength <= 0f && Age > 0f && (fadeOutFrom >= 0f || Age >= Preset.TotalSeconds))
        {
            StopNow();
        }
    }

    /// <summary>This instance's movement (world units) and turn (degrees per axis) at its present strength.</summary>
    internal (Vector3 Offset, Vector3 Turn) Sample()
    {
        var k = Preset.Magnitude * Strength;
        var offset = new Vector3(Noise(0), Noise(1), Noise(2)) * Preset.PositionInfluence * k;
        var turn = new Vector3(Noise(3), Noise(4), Noise(5)) * Preset.RotationInfluence * k;
        return (offset, turn);
    }

    private float Noise(int axis) => SmoothNoise.Sample(noiseSeeds[axis] + noiseTime);

    private float Envelope()
    {
        var fadeIn = Math.Max(0f, Preset.FadeIn);
        var hold = Math.Max(0f, Preset.Hold);
        var fadeOut = Math.Max(0f, Preset.FadeOut);
        if (Age < fadeIn)
        {
            return Smooth(Age / fadeIn);
        }

        var intoFade = Age - fadeIn - hold;
        if (intoFade < 0f)
        {
            return 1f;
        }

        return intoFade >= fadeOut ? 0f : Smooth(1f - (intoFade / fadeOut));
    }

    private float EarlyFade()
    {
        var fadeOut = Math.Max(0f, Preset.FadeOut);
        var into = Age - fadeOutFrom;
        return into >= fadeOut ? 0f : fadeOutStrength * Smooth(1f - (into / fadeOut));
    }

    private static float Smooth(float x) => x * x * (3f - (2f * x));
}
