/*
 * Finds how well one signal matches another at each shift, working through frequency space because
 * direct summing would be slow at these lengths. Correlate pads both signals, runs them through
 * Transform, multiplies the spectra and transforms back.
 */
using System.Numerics;

namespace Beatbout.AudioSync;

/// <summary>An in-place radix-2 FFT, enough for cross-correlating a few seconds of sound.</summary>
internal static class Fft
{
    /// <summary>
    /// The length must be a power of two, and the data is overwritten.
    /// </summary>
    public static void Transform(Complex[] data, bool inverse)
    {
        var n = data.Length;
        // Puts the data in bit-reversed order by keeping j as the mirror of i: for n = 8, i = 1,
        // 2, 3 gives j = 4, 2, 6. Swapping only when i < j stops a pair from being swapped back.
        for (int i = 1, j = 0; i < n; i++)
        {
            var bit = n >> 1;
            for (; (j & bit) != 0; bit >>= 1)
            {
                j ^= bit;
            }

            j ^= bit;
            if (i < j)
            {
                (data[i], data[j]) = (data[j], data[i]);
            }
        }

        for (var length = 2; length <= n; length <<= 1)
        {
            var angle = 2 * Math.PI / length * (inverse ? 1 : -1);
            var step = new Complex(Math.Cos(angle), Math.Sin(angle));
            for (var start = 0; start < n; start += length)
            {
                var w = Complex.One;
                for (var k = 0; k < length / 2; k++)
                {
                    var even = data[start + k];
                    var odd = data[start + k + (length / 2)] * w;
                    data[start + k] = even + odd;
                    data[start + k + (length / 2)] = even - odd;
                    w *= step;
                }
            }
        }

        if (inverse)
        {
            for (var i = 0; i < n; i++)
            {
                data[i] /= n;
            }
        }
    }

    /// <summary>c[k] = Σ a[n]·b[n + k] for k = 0 .. b.Length − a.Length, through one forward and one inverse transform each.</summary>
    public static double[] Correlate(ReadOnlySpan<float> a, ReadOnlySpan<float> b)
    {
        // Padding to the summed length keeps the transform's wrap-around out of the result: 32768
        // and 44768 samples need 131072.
        var size = 1;
        while (size < b.Length + a.Length)
        {
            size <<= 1;
        }

        var fa = new Complex[size];
        var fb = new Complex[size];
        for (var i = 0; i < a.Length; i++)
        {
            fa[i] = a[i];
        }

        for (var i = 0; i < b.Length; i++)
        {
            fb[i] = b[i];
        }

        Transform(fa, inverse: false);
        Transform(fb, inverse: false);
        for (var i = 0; i < size; i++)
        {
            // The conjugate makes this a correlation; without it the product would give a
            // convolution.
            fb[i] *= Complex.Conjugate(fa[i]);
        }

        Transform(fb, inverse: true);
        // Only shifts where a lies wholly inside b are returned, so b must not be shorter than a.
        var result = new double[b.Length - a.Length + 1];
        for (var k = 0; k < result.Length; k++)
        {
            result[k] = fb[k].Real;
        }

        return result;
    }
}
