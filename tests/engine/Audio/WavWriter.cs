using System.Buffers.Binary;

namespace Beatbout.Engine.Tests.Audio;

/// <summary>Writes small RIFF WAVE files for decoder checks, through the engine's <see cref="WaveFile"/>.</summary>
internal static class WavWriter
{
    /// <param name="bits">8, 16, 24 or 32.</param>
    /// <param name="isFloat">32-bit float instead of integer PCM.</param>
    /// <param name="extraChunk">An odd-sized chunk before the data, as tagging tools add.</param>
    public static byte[] Write(float[] samples, int channels, int sampleRate, int bits = 16, bool isFloat = false, bool extraChunk = false)
    {
        var file = WaveFile.Encode(samples, channels, sampleRate, bits, isFloat);
        if (!extraChunk)
        {
            return file;
        }

        // After "RIFF", size, "WAVE" and the 16-byte format chunk: a 3-byte chunk and its pad byte.
        const int dataChunk = 36;
        byte[] tagged = [.. file.AsSpan(0, dataChunk), .. "LIST"u8, 3, 0, 0, 0, .. "abc"u8, 0, .. file.AsSpan(dataChunk)];
        BinaryPrimitives.WriteInt32LittleEndian(tagged.AsSpan(4), tagged.Length - 8);
        return tagged;
    }
}
