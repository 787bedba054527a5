namespace Beatbout.Engine;

/// <summary>One-dimensional gradient (Perlin) noise: smooth, repeatable, about −1..1, one bump per unit.</summary>
internal static class SmoothNoise
{
    public static float Sample(float x)
    {
        var cell = MathF.Floor(x);
        var f = x - cell;
        var i = (int)cell;
        var a = Gradient(i) * f;
        var b = Gradient(i + 1) * (f - 1f);
        var fade = f * f * f * ((f * ((f * 6f) - 15f)) + 10f);
        // Raw 1D gradient noise peaks near ±0.5; doubling brings it to about ±1.
        return 2f * (a + ((b - a) * fade));
    }

    private static float Gradient(int i)
    {
        var h = unchecked((uint)i * 0x27D4EB2Du);
        h ^= h >> 15;
        h *= 0x85EBCA6Bu;
        h ^= h >> 13;
        return ((h & 0xFFFF) / 32767.5f) - 1f;
    }
}
