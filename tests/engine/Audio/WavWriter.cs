using System.Buffers.Binary;

namespace Beatbout.Engine.Tests.Audio;

/// <summary>Writes small RIFF WAVE files for decoder checks.</summary>
internal static class WavWriter
{
    /// <param name="bits">8, 16, 24 or 32.</param>
    /// <param name="isFloat">32-bit float instead of integer PCM.</param>
    /// <param name="extraChunk">An odd-sized chunk before the data, as tagging tools add.</param>
    public static byte[] Write(float[] samples, int channels, int sampleRate, int bits = 16, bool isFloat = false, bool extraChunk = false)
    {
        using var stream = new MemoryStream();
        using var writer = new BinaryWriter(stream);
        var width = bits / 8;
        writer.Write("RIFF"u8);
        writer.Write(0);
        writer.Write("WAVE"u8);
        writer.Write("fmt "u8);
        writer.Write(16);
        writer.Write((short)(isFloat ? 3 : 1));
        writer.Write((short)channels);
        writer.Write(sampleRate);
        writer.Write(sampleRate * channels * width);
        writer.Write((short)(channels * width));
        writer.Write((short)bits);
        if (extraChunk)
        {
            writer.Write("LIST"u8);
            writer.Write(3);
            writer.Write("abc"u8);
            writer.Write((byte)0);
        }

        writer.Write("data"u8);
        writer.Write(samples.Length * width);
        foreach (var sample in samples)
        {
            WriteSample(writer, sample, bits, isFloat);
        }

        writer.Flush();
        var bytes = stream.ToArray();
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(4), bytes.Length - 8);
        return bytes;
    }

    private static void WriteSample(BinaryWriter writer, float sample, int bits, bool isFloat)
    {
        if (isFloat)
        {
            writer.Write(sample);
            return;
        }

        switch (bits)
        {
            case 8:
                writer.Write((byte)Math.Clamp(128 + (int)Math.Round(sample * 127), 0, 255));
                break;
            case 16:
                writer.Write((short)Math.Round(sample * 32767));
                break;
            case 24:
                var value = (int)Math.Round(sample * 8388607);
                writer.Write((byte)value);
                writer.Write((byte)(value >> 8));
                writer.Write((byte)(value >> 16));
                break;
            default:
                writer.Write((int)Math.Round(sample * 2147483647d));
                break;
        }
    }
}
