using System.Numerics;
using Beatbout.AudioSync;

/// <summary>Coarse measurements of rendered interleaved stereo, for comparing sounds in tests.</summary>
internal static class AudioMeasure
{
    public static int Frame(double seconds) => (int)(seconds * SongRenderer.SampleRate);

    /// <summary>Root-mean-square over both channels between two times in seconds.</summary>
    public static double Rms(float[] samples, double from, double to)
    {
        var first = Math.Max(0, Frame(from)) * 2;
        var last = Math.Min(samples.Length, Frame(to) * 2);
        var sum = 0.0;
        for (var i = first; i < last; i++)
        {
            sum += samples[i] * (double)samples[i];
        }

        return last > first ? Math.Sqrt(sum / (last - first)) : 0;
    }

    /// <summary>Root-mean-square of one channel (0 left, 1 right) between two times in seconds.</summary>
    public static double Rms(float[] samples, double from, double to, int channel)
    {
        var sum = 0.0;
        var count = 0;
        for (var frame = Math.Max(0, Frame(from)); frame < Math.Min(samples.Length / 2, Frame(to)); frame++)
        {
            sum += samples[2 * frame + channel] * (double)samples[2 * frame + channel];
            count++;
        }

        return count > 0 ? Math.Sqrt(sum / count) : 0;
    }

    public static double Peak(float[] samples)
    {
        var peak = 0.0;
        foreach (var sample in samples)
        {
            peak = Math.Max(peak, Math.Abs(sample));
        }

        return peak;
    }

    /// <summary>Mean of one channel over the whole render: its DC offset.</summary>
    public static double Mean(float[] samples, int channel)
    {
        var sum = 0.0;
        for (var i = channel; i < samples.Length; i += 2)
        {
            sum += samples[i];
        }

        return sum / (samples.Length / 2);
    }

    /// <summary>
    /// Share of the energy in the sample-to-sample change (left channel): near 0 for deep sounds,
    /// higher the more of the sound lies in the high frequencies.
    /// </summary>
    public static double Brightness(float[] samples)
    {
        double change = 0, level = 0;
        for (var i = 2; i < samples.Length; i += 2)
        {
            var difference = samples[i] - (double)samples[i - 2];
            change += difference * difference;
            level += samples[i] * (double)samples[i];
        }

        return level == 0 ? 0 : change / (4 * level);
    }

    /// <summary>Largest jump between neighbouring samples of one channel over the given frames.</summary>
    public static double LargestStep(float[] samples, int fromFrame, int toFrame, int channel)
    {
        var largest = 0.0;
        for (var frame = Math.Max(1, fromFrame); frame < toFrame; frame++)
        {
            largest = Math.Max(largest, Math.Abs(samples[2 * frame + channel] - samples[2 * frame - 2 + channel]));
        }

        return largest;
    }

    /// <summary>
    /// The strongest frequency (hertz) between <paramref name="lowest"/> and <paramref name="highest"/> of the
    /// mono mix in 16384 frames from <paramref name="from"/> seconds, to a fraction of a hertz.
    /// </summary>
    public static double Frequency(float[] samples, double from, double lowest, double highest)
    {
        var power = Spectrum(samples, from);
        var bin = SongRenderer.SampleRate / (2.0 * (power.Length - 1));
        var best = Math.Max(1, (int)(lowest / bin));
        for (var k = best; k < Math.Min(power.Length - 1, (int)(highest / bin)); k++)
        {
            best = power[k] > power[best] ? k : best;
        }

        // A parabola through the peak's bin and its neighbours (in decibels) finds the peak between bins.
        double a = Math.Log(power[best - 1]), b = Math.Log(power[best]), c = Math.Log(power[best + 1]);
        var offset = 0.5 * (a - c) / (a - 2 * b + c);
        return (best + offset) * SongRenderer.SampleRate / (2.0 * (power.Length - 1));
    }

    /// <summary>
    /// Share of the power within a semitone of <paramref name="hertz"/> that lies within <paramref name="semitones"/>
    /// of it, in 16384 frames of the mono mix from <paramref name="from"/>: near 1 for a steady tone, lower the
    /// more its pitch sways.
    /// </summary>
    public static double ShareNear(float[] samples, double from, double hertz, double semitones)
    {
        var power = Spectrum(samples, from);
        var bin = SongRenderer.SampleRate / (2.0 * (power.Length - 1));
        double Sum(double span)
        {
            var sum = 0.0;
            for (var k = (int)(hertz * Math.Pow(2, -span / 12) / bin); k <= (int)(hertz * Math.Pow(2, span / 12) / bin); k++)
            {
                sum += power[k];
            }

            return sum;
        }

        return Sum(semitones) / Sum(1);
    }

    /// <summary>
    /// Spectral flatness of the mono mix from 100 Hz to 16 kHz in 16384 frames from <paramref name="from"/>:
    /// near 0 for a tone, towards 1 for noise.
    /// </summary>
    public static double Flatness(float[] samples, double from)
    {
        var power = Spectrum(samples, from);
        var bin = SongRenderer.SampleRate / (2.0 * (power.Length - 1));
        double logSum = 0, sum = 0;
        var count = 0;
        for (var k = (int)(100 / bin); k < (int)(16000 / bin); k++)
        {
            logSum += Math.Log(power[k] + 1e-20);
            sum += power[k];
            count++;
        }

        return Math.Exp(logSum / count) / (sum / count + 1e-20);
    }

    /// <summary>Spectral centroid (hertz) of the mono mix in 16384 frames from <paramref name="from"/>.</summary>
    public static double Centroid(float[] samples, double from)
    {
        var power = Spectrum(samples, from);
        double weighted = 0, total = 0;
        for (var k = 1; k < power.Length; k++)
        {
            weighted += power[k] * k;
            total += power[k];
        }

        return total == 0 ? 0 : weighted / total * SongRenderer.SampleRate / (2.0 * (power.Length - 1));
    }

    /// <summary>
    /// Times (seconds) at which the mono mix first rises past <paramref name="threshold"/> after at least
    /// <paramref name="quiet"/> seconds under it.
    /// </summary>
    public static List<double> Onsets(float[] samples, double threshold, double quiet)
    {
        var onsets = new List<double>();
        var under = Frame(quiet);
        for (var frame = 0; frame < samples.Length / 2; frame++)
        {
            if (Math.Abs(samples[2 * frame] + samples[2 * frame + 1]) / 2 > threshold)
            {
                if (under >= Frame(quiet))
                {
                    onsets.Add((double)frame / SongRenderer.SampleRate);
                }

                under = 0;
            }
            else
            {
                under++;
            }
        }

        return onsets;
    }

    // Power per bin (0 to half the rate) of 16384 Hann-windowed mono frames.
    private static double[] Spectrum(float[] samples, double from)
    {
        const int size = 1 << 14;
        var start = Frame(from);
        var bins = new Complex[size];
        for (var i = 0; i < size && 2 * (start + i) + 1 < samples.Length; i++)
        {
            var window = 0.5 - 0.5 * Math.Cos(2 * Math.PI * i / size);
            bins[i] = window * (samples[2 * (start + i)] + samples[2 * (start + i) + 1]);
        }

        Fft.Transform(bins, inverse: false);
        var power = new double[size / 2 + 1];
        for (var k = 0; k < power.Length; k++)
        {
            power[k] = bins[k].Magnitude * bins[k].Magnitude + 1e-30;
        }

        return power;
    }
}
