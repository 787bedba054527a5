namespace Beatbout.Engine;

/// <summary>Drains a decoder that hands out interleaved floats in pieces into one array.</summary>
internal static class SampleCollector
{
    private const int ChunkFrames = 16_384;

    /// <param name="channels">Samples per frame.</param>
    /// <param name="expectedFrames">Frames the stream claims to hold, or a negative number when unknown.</param>
    /// <param name="read">Reads up to count samples into buffer at offset; returns how many, 0 at the end.</param>
    public static float[] ReadAll(int channels, long expectedFrames, Func<float[], int, int, int> read)
    {
        if (channels < 1)
        {
            throw new InvalidDataException("the stream names no channels");
        }

        var capacity = expectedFrames > 0 ? (int)Math.Min(expectedFrames * channels, Array.MaxLength) : ChunkFrames * channels;
        var samples = new float[capacity];
        var count = 0;
        while (true)
        {
            if (samples.Length - count < ChunkFrames * channels)
            {
                Array.Resize(ref samples, (int)Math.Min((long)samples.Length * 2 + ChunkFrames * channels, Array.MaxLength));
            }

            var got = read(samples, count, Math.Min(ChunkFrames * channels, samples.Length - count));
            if (got <= 0)
            {
                break;
            }

            count += got;
        }

        // A truncated stream can stop mid-frame; drop the partial frame.
        count -= count % channels;
        Array.Resize(ref samples, count);
        return samples;
    }
}
