using System.Buffers.Binary;
using System.Runtime.InteropServices;
using System.Security.Cryptography;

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
        using var writer = Begin(output, samples.Length / channels, sampleRate, channels);
        writer.Append(samples);
        writer.Finish();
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

    /// <summary>
    /// True when the file at <paramref name="path"/> is whole: a header for this rate and channel count, the
    /// length it declares and a matching checksum. Reads the file in pieces, so a long song costs no memory.
    /// </summary>
    public static bool IsWhole(string path, int sampleRate, int channels)
    {
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1 << 16, FileOptions.SequentialScan);
            Span<byte> header = stackalloc byte[HeaderBytes];
            if (stream.Length < HeaderBytes + ChecksumChunkBytes || stream.ReadAtLeast(header, HeaderBytes, throwOnEndOfStream: false) < HeaderBytes)
            {
                return false;
            }

            var dataLength = BinaryPrimitives.ReadInt32LittleEndian(header[42..]);
            Span<byte> expectedHeader = stackalloc byte[HeaderBytes];
            if (dataLength < 0 || dataLength % (4 * channels) != 0 || stream.Length != HeaderBytes + (long)dataLength + ChecksumChunkBytes)
            {
                return false;
            }

            WriteHeader(expectedHeader, dataLength, sampleRate, channels);
            if (!header.SequenceEqual(expectedHeader))
            {
                return false;
            }

            using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
            var buffer = new byte[1 << 16];
            var left = dataLength;
            while (left > 0)
            {
                var got = stream.Read(buffer, 0, Math.Min(buffer.Length, left));
                if (got <= 0)
                {
                    return false;
                }

                hash.AppendData(buffer, 0, got);
                left -= got;
            }

            Span<byte> chunk = stackalloc byte[ChecksumChunkBytes];
            Span<byte> expected = stackalloc byte[32];
            hash.GetHashAndReset(expected);
            return stream.ReadAtLeast(chunk, ChecksumChunkBytes, throwOnEndOfStream: false) == ChecksumChunkBytes &&
                chunk[..4].SequenceEqual("sha2"u8) && BinaryPrimitives.ReadInt32LittleEndian(chunk[4..]) == 32 && chunk[8..].SequenceEqual(expected);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>Starts a file of <paramref name="frames"/> frames on <paramref name="output"/>, to be filled in pieces.</summary>
    public static WaveFileWriter Begin(Stream output, int frames, int sampleRate = SongRenderer.SampleRate, int channels = SongRenderer.Channels)
    {
        ArgumentNullException.ThrowIfNull(output);
        var dataLength = (long)frames * channels * 4;
        if (frames < 0 || dataLength > int.MaxValue - HeaderBytes - ChecksumChunkBytes)
        {
            throw new ArgumentOutOfRangeException(nameof(frames), frames, "A WAV file holds at most 2 GB of samples.");
        }

        var header = new byte[HeaderBytes];
        WriteHeader(header, (int)dataLength, sampleRate, channels);
        output.Write(header);
        return new WaveFileWriter(output, dataLength);
    }

    /// <summary>The "sha2" chunk that closes a file whose samples hashed to <paramref name="hash"/>.</summary>
    internal static void WriteChecksum(Stream output, ReadOnlySpan<byte> hash)
    {
        Span<byte> checksum = stackalloc byte[ChecksumChunkBytes];
        "sha2"u8.CopyTo(checksum);
        BinaryPrimitives.WriteInt32LittleEndian(checksum[4..], 32);
        hash.CopyTo(checksum[8..]);
        output.Write(checksum);
    }

    internal static ReadOnlySpan<byte> AsBytes(ReadOnlySpan<float> samples)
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
