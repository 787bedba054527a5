namespace Beatbout.AudioAnalysis;

/// <summary>
/// A radix-2 fast Fourier transform of real frames of one power-of-two size, with its twiddles and bit reversal
/// worked out once. The magnitude spectrum is what the analysis needs, so that is what it gives.
/// </summary>
internal sealed class Fft
{
    private readonly int size;
    private readonly int[] reversed;
    private readonly double[] cosines;
    private readonly double[] sines;
    private readonly double[] re;
    private readonly double[] im;

    public Fft(int size)
    {
        if (size < 2 || (size & (size - 1)) != 0)
        {
            throw new ArgumentException("The transform's size is a power of two.", nameof(size));
        }

        this.size = size;
        reversed = new int[size];
        var bits = System.Numerics.BitOperations.Log2((uint)size);
        for (var i = 0; i < size; i++)
        {
            var r = 0;
            for (var b = 0; b < bits; b++)
            {
                r |= ((i >> b) & 1) << (bits - 1 - b);
            }

            reversed[i] = r;
        }

        cosines = new double[size / 2];
        sines = new double[size / 2];
        for (var i = 0; i < size / 2; i++)
        {
            cosines[i] = Math.Cos(-2 * Math.PI * i / size);
            sines[i] = Math.Sin(-2 * Math.PI * i / size);
        }

        re = new double[size];
        im = new double[size];
    }

    /// <summary>Writes |X[k]| for k = 0 … size/2 of the real frame <paramref name="frame"/> into <paramref name="magnitudes"/>.</summary>
    public void Magnitudes(ReadOnlySpan<float> frame, Span<float> magnitudes)
    {
        for (var i = 0; i < size; i++)
        {
            re[reversed[i]] = frame[i];
            im[reversed[i]] = 0;
        }

        for (var half = 1; half < size; half <<= 1)
        {
            var step = size / (half * 2);
            for (var start = 0; start < size; start += half * 2)
            {
                for (var k = 0; k < half; k++)
                {
                    var wr = cosines[k * step];
                    var wi = sines[k * step];
                    var a = start + k;
                    var b = a + half;
                    var tr = (re[b] * wr) - (im[b] * wi);
                    var ti = (re[b] * wi) + (im[b] * wr);
                    re[b] = re[a] - tr;
                    im[b] = im[a] - ti;
                    re[a] += tr;
                    im[a] += ti;
                }
            }
        }

        for (var k = 0; k <= size / 2; k++)
        {
            magnitudes[k] = (float)Math.Sqrt((re[k] * re[k]) + (im[k] * im[k]));
        }
    }
}
