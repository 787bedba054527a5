using System.Buffers.Binary;
using System.Runtime.InteropServices;
using System.Security.Cryptography;

namespace Beatbout.Engine;

/// <summary>
/// Reads and writes the synthesizer's audio as WAV: 32-bit float, interleaved, plus a "sha2" chunk
/// holding the SHA-256 of the sample bytes. Players ignore that chunk; <see cref="TryRead"/> uses it
/// to tell a whole file from a damaged one, and refuses files without it.
/// </summary>
public static class WaveFile
{
    private const int HeaderBytes = 46;
    private const int ChecksumChunkBytes = 8 + 32;
    private const ushort FloatFormat = 3;

    /// <summary>Writes interleaved float samples (−1..1) with the given frame rate and channel count.</summary>
    public static void Write(Stream output, ReadOnlySpan<float> samples, int sampleRate = SongRenderer.SampleRate, int channels = SongRenderer.Channels)
    {
        ArgumentNullException.ThrowIfNull(output);
        var data = AsBytes(samples);
        var header = new byte[HeaderBytes];
        WriteHeader(header, data.Length, sampleRate, channels);
        output.Write(header);
        output.Write(data);
        Span<byte> checksum = stackalloc byte[ChecksumChunkBytes];
        "sha2"u8.CopyTo(checksum);
        BinaryPrimitives.WriteInt32LittleEndian(checksum[4..], 32);
        SHA256.HashData(data, checksum[8..]);
        output.Write(checksum);
    }

    /// <summary>
    /// Reads a file written by <see cref="Write(Stream, ReadOnlySpan{float}, int, int)"/>. False (and no
    /// samples) when the bytes are not such a file, are cut short or fail the checksum.
    /// </summary>
    public static bool TryRead(ReadOnlySpan<byte> file, int sampleRate, int channels, out float[] samples)
    {
        samples = [];
        if (file.Length < HeaderBytes + ChecksumChunkBytes || !HasHeader(file, sampleRate, channels))
        {
            return false;
        }

        var dataLength = BinaryPrimitives.ReadInt32LittleEndian(file[42..]);
        if (dataLength < 0 || dataLength % (4 * channels) != 0 || file.Length != HeaderBytes + dataLength + ChecksumChunkBytes)
        {
            return false;
        }

        // Every header field is checked, not only the ones needed to read: a cache must trust nothing.
        Span<byte> expectedHeader = stackalloc byte[HeaderBytes];
        WriteHeader(expectedHeader, dataLength, sampleRate, channels);
        if (!file[..HeaderBytes].SequenceEqual(expectedHeader))
        {
            return false;
        }

        var data = file.Slice(HeaderBytes, dataLength);
        var chunk = file[(HeaderBytes + dataLength)..];
        Span<byte> expected = stackalloc byte[32];
        SHA256.HashData(data, expected);
        if (!chunk[..4].SequenceEqual("sha2"u8) || BinaryPrimitives.ReadInt32LittleEndian(chunk[4..]) != 32 || !chunk[8..].SequenceEqual(expected))
        {
            return false;
        }

        samples = new float[dataLength / 4];
        if (BitConverter.IsLittleEndian)
        {
            data.CopyTo(MemoryMarshal.AsBytes(samples.AsSpan()));
        }
        else
        {
            for (var i = 0; i < samples.Length; i++)
            {
                samples[i] = BinaryPrimitives.ReadSingleLittleEndian(data[(4 * i)..]);
            }
        }

        return true;
    }

    private static ReadOnlySpan<byte> AsBytes(ReadOnlySpan<float> samples)
    {
        if (BitConverter.IsLittleEndian)
        {
            return MemoryMarshal.AsBytes(samples);
        }

        var bytes = new byte[samples.Length * 4];
        for (var i = 0; i < samples.Length; i++)
        {
            BinaryPrimitives.WriteSingleLittleEndian(bytes.AsSpan(4 * i), samples[i]);
        }

        return bytes;
    }

    private static void WriteHeader(Span<byte> header, int dataLength, int sampleRate, int channels)
    {
        "RIFF"u8.CopyTo(header);
        BinaryPrimitives.WriteInt32LittleEndian(header[4..], HeaderBytes - 8 + dataLength + ChecksumChunkBytes);
        "WAVE"u8.CopyTo(header[8..]);
        "fmt "u8.CopyTo(header[12..]);
        // Float formats carry the extension-size field (zero here) after the basic format fields.
        BinaryPrimitives.WriteInt32LittleEndian(header[16..], 18);
        BinaryPrimitives.WriteUInt16LittleEndian(header[20..], FloatFormat);
        BinaryPrimitives.WriteUInt16LittleEndian(header[22..], (ushort)channels);
        BinaryPrimitives.WriteInt32LittleEndian(header[24..], sampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(header[28..], sampleRate * channels * 4);
        BinaryPrimitives.WriteUInt16LittleEndian(header[32..], (ushort)(channels * 4));
        BinaryPrimitives.WriteUInt16LittleEndian(header[34..], 32);
        BinaryPrimitives.WriteUInt16LittleEndian(header[36..], 0);
        "data"u8.CopyTo(header[38..]);
        BinaryPrimitives.WriteInt32LittleEndian(header[42..], dataLength);
    }

    private static bool HasHeader(ReadOnlySpan<byte> file, int sampleRate, int channels) =>
        file[..4].SequenceEqual("RIFF"u8) && file[8..12].SequenceEqual("WAVE"u8) && file[12..16].SequenceEqual("fmt "u8) &&
        BinaryPrimitives.ReadInt32LittleEndian(file[16..]) == 18 && BinaryPrimitives.ReadUInt16LittleEndian(file[20..]) == FloatFormat &&
        BinaryPrimitives.ReadUInt16LittleEndian(file[22..]) == channels && BinaryPrimitives.ReadInt32LittleEndian(file[24..]) == sampleRate &&
        file[38..42].SequenceEqual("data"u8);
}
