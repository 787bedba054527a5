using System.Globalization;
using System.Runtime.InteropServices;

namespace Beatbout.AudioSync;

/// <summary>A recording made by <see cref="Recorder"/>: its samples (mono and stereo) and the wall time of each frame.</summary>
internal sealed class Recording
{
    private readonly List<double> arrivals = [];
    private readonly List<double> ends = [];

    public Recording(string path)
    {
        var bytes = File.ReadAllBytes(path + ".raw");
        Stereo = MemoryMarshal.Cast<byte, float>(bytes.AsSpan(0, bytes.Length / 8 * 8)).ToArray();
        Mono = new float[Stereo.Length / 2];
        for (var i = 0; i < Mono.Length; i++)
        {
            Mono[i] = 0.5f * (Stereo[2 * i] + Stereo[(2 * i) + 1]);
        }

        foreach (var line in File.ReadLines(path + ".stamps"))
        {
            var parts = line.Split(' ');
            arrivals.Add(double.Parse(parts[0], CultureInfo.InvariantCulture));
            ends.Add(double.Parse(parts[1], CultureInfo.InvariantCulture));
        }
    }

    public float[] Stereo { get; }

    public float[] Mono { get; }

    /// <summary>
    /// Monotonic nanoseconds at which frame <paramref name="frame"/> was captured (the capture's own small delay aside):
    /// pieces arrive some time after their last frame, so the most punctual of the pieces around it (a quarter
    /// second's worth) tells best. Local, because a sound server may stop sending while its sink is idle.
    /// </summary>
    public double NanosOf(double frame)
    {
        var first = ends.BinarySearch(frame);
        first = first < 0 ? ~first : first;
        var best = double.PositiveInfinity;
        for (var i = first; i < Math.Min(ends.Count, first + 40); i++)
        {
            best = Math.Min(best, arrivals[i] - ((ends[i] - frame) / Recorder.Rate * 1e9));
        }

        return best;
    }

    /// <summary>The recording frame captured at <paramref name="nanos"/> (the inverse of <see cref="NanosOf"/>).</summary>
    public double FrameAt(double nanos)
    {
        var index = arrivals.BinarySearch(nanos);
        index = index < 0 ? ~index : index;
        var guess = index < ends.Count ? ends[index] : ends[^1];
        for (var i = 0; i < 3; i++)
        {
            guess -= (NanosOf(guess) - nanos) / 1e9 * Recorder.Rate;
        }

        return guess;
    }
}
