using System.Buffers.Binary;
using System.Runtime.InteropServices;
using System.Security.Cryptography;

namespace Beatbout.Engine;

/// <summary>
/// The engine's WAV module. <see cref="Decode"/> reads any RIFF WAVE file of integer PCM or float samples;
/// <see cref="Encode"/> writes plain ones. <see cref="Write(Stream, ReadOnlySpan{float}, int, int)"/> (or
/// <see cref="Begin"/>, a piece at a time), <see cref="TryRead"/> and <see cref="IsWhole"/> keep rendered
/// audio (the synthesizer's cache): 32-bit float, interleaved, plus a "sha2" chunk holding the SHA-256 of
/// the sample bytes. Players ignore that chunk; the readers use it to tell a whole file from a damaged
/// one, and refuse files without it.
/// </summary>
public static class WaveFile
{
    /// <summary>The largest WAV file read or streamed: its chunk sizes are 32-bit.</summary>
    public const long MostBytes = uint.MaxValue;

    private const int HeaderBytes = 46;
    private const int ChecksumChunkBytes = 8 + 32;
    private const ushort PcmFormat = 1;
    private const ushort FloatFormat = 3;
    private const ushort FormatExtensible = 0xFFFE;

    /// <summary>Writes interleaved float samples (−1..1) with the given frame rate and channel count (by default the synthesizer's: 44.1 kHz stereo).</summary>
    public static void Write(Stream output, ReadOnlySpan<float> samples, int sampleRate = 44_100, int channels = 2)
    {
        using var writer = Begin(output, samples.Length / channels, sampleRate, channels);
        writer.Append(samples);
        writer.Finish();
    }

    /// <summary>Starts a file of <paramref name="frames"/> frames on <paramref name="output"/>, to be filled in pieces (a long render, block by block).</summary>
    public static WaveFileWriter Begin(Stream output, int frames, int sampleRate = 44_100, int channels = 2)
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

    /// <summary>
    /// True when the file at <paramref name="path"/> is whole: a header for this rate and channel count, the
    /// length it declares and a matching checksum. Reads the file in pieces, so a long song costs no memory.
    /// </summary>
    public static bool IsWhole(string path, int sampleRate, int channels)
    {
        try
        {
            using var stream = SafeFiles.OpenRead(path, MostBytes, 1 << 16);
            Span<byte> header = stackalloc byte[HeaderBytes];
            if (stream.Length < HeaderBytes + ChecksumChunkBytes || stream.ReadAtLeast(header, HeaderBytes, throwOnEndOfStream: false) < HeaderBytes)
            {
                return false;
            }

            var dataLength = DeclaredDataLength(header, stream.Length, sampleRate, channels);
            if (dataLength < 0)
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
            return stream.ReadAtLeast(chunk, ChecksumChunkBytes, throwOnEndOfStream: false) == ChecksumChunkBytes && IsChecksumOf(chunk, expected);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            return false;
        }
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

    /// <summary>
    /// Reads a file written by <see cref="Write(Stream, ReadOnlySpan{float}, int, int)"/>. False (and no
    /// samples) when the bytes are not such a file, are cut short or fail the checksum.
    /// </summary>
    public static bool TryRead(ReadOnlySpan<byte> file, int sampleRate, int channels, out float[] samples)
    {
        samples = [];
        var dataLength = file.Length < HeaderBytes + ChecksumChunkBytes ? -1 : DeclaredDataLength(file[..HeaderBytes], file.Length, sampleRate, channels);
        if (dataLength < 0)
        {
            return false;
        }

        var data = file.Slice(HeaderBytes, dataLength);
        var chunk = file[(HeaderBytes + dataLength)..];
        Span<byte> expected = stackalloc byte[32];
        SHA256.HashData(data, expected);
        if (!IsChecksumOf(chunk, expected))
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

    /// <summary>A plain RIFF WAVE file of interleaved samples (−1..1): integer PCM of <paramref name="bits"/> 8, 16, 24 or 32, or 32-bit float.</summary>
    public static byte[] Encode(ReadOnlySpan<float> samples, int channels, int sampleRate, int bits = 16, bool isFloat = false)
    {
        if (isFloat ? bits != 32 : bits is not (8 or 16 or 24 or 32))
        {
            throw new ArgumentOutOfRangeException(nameof(bits), bits, "8, 16, 24 or 32 bits of PCM, or 32 of float");
        }

        var width = bits / 8;
        var file = new byte[44 + (samples.Length * width)];
        var header = file.AsSpan();
        "RIFF"u8.CopyTo(header);
        BinaryPrimitives.WriteInt32LittleEndian(header[4..], file.Length - 8);
        "WAVE"u8.CopyTo(header[8..]);
        "fmt "u8.CopyTo(header[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(header[16..], 16);
        BinaryPrimitives.WriteUInt16LittleEndian(header[20..], isFloat ? FloatFormat : PcmFormat);
        BinaryPrimitives.WriteUInt16LittleEndian(header[22..], (ushort)channels);
        BinaryPrimitives.WriteInt32LittleEndian(header[24..], sampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(header[28..], sampleRate * channels * width);
        BinaryPrimitives.WriteUInt16LittleEndian(header[32..], (ushort)(channels * width));
        BinaryPrimitives.WriteUInt16LittleEndian(header[34..], (ushort)bits);
        "data"u8.CopyTo(header[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(header[40..], samples.Length * width);
        for (var i = 0; i < samples.Length; i++)
        {
            WriteSample(header.Slice(44 + (i * width), width), samples[i], isFloat);
        }

        return file;
    }

    /// <summary>Reads any RIFF WAVE file: integer PCM of 8, 16, 24 or 32 bits and float of 32 or 64 bits.</summary>
    internal static DecodedAudio Decode(ReadOnlySpan<byte> file)
    {
        var offset = 12;
        WavFormat? format = null;
        while (offset + 8 <= file.Length)
        {
            var id = file.Slice(offset, 4);
            var size = BinaryPrimitives.ReadUInt32LittleEndian(file.Slice(offset + 4, 4));
            var body = offset + 8;
            var available = file.Length - body;

            if (id.SequenceEqual("fmt "u8))
            {
                format = ReadFormat(file.Slice(body, (int)Math.Min(size, (uint)available)));
            }
            else if (id.SequenceEqual("data"u8))
            {
                if (format is not { } known)
                {
                    throw new InvalidDataException("the data chunk comes before the format chunk");
                }

                // Recorders that stream often leave the size unset; read what the file holds.
                var length = (int)Math.Min(size, (uint)available);
                return new DecodedAudio(ReadSamples(file.Slice(body, length), known), known.Channels, known.SampleRate);
            }

            // Chunks are padded to an even size.
            offset = (int)Math.Min((long)body + size + (size & 1), file.Length);
        }

        throw new InvalidDataException(format is null ? "no format chunk" : "no data chunk");
    }

    /// <summary>The format chunk's channels, rate and sample encoding; throws <see cref="InvalidDataException"/> for one no reader here takes.</summary>
    internal static WavFormat ReadFormat(ReadOnlySpan<byte> chunk)
    {
        if (chunk.Length < 16)
        {
            throw new InvalidDataException("the format chunk is too short");
        }

        var tag = BinaryPrimitives.ReadUInt16LittleEndian(chunk);
        var channels = BinaryPrimitives.ReadUInt16LittleEndian(chunk[2..]);
        var sampleRate = BinaryPrimitives.ReadInt32LittleEndian(chunk[4..]);
        var bits = BinaryPrimitives.ReadUInt16LittleEndian(chunk[14..]);
        if (tag == FormatExtensible && chunk.Length >= 26)
        {
            // The real format is the first two bytes of the sub-format GUID.
            tag = BinaryPrimitives.ReadUInt16LittleEndian(chunk[24..]);
        }

        var isFloat = tag switch
        {
            PcmFormat when bits is 8 or 16 or 24 or 32 => false,
            FloatFormat when bits is 32 or 64 => true,
            _ => throw new InvalidDataException("unsupported WAV encoding (format " + tag + ", " + bits + " bits)"),
        };
        if (channels == 0 || sampleRate <= 0)
        {
            throw new InvalidDataException("the format chunk names no channels or no sample rate");
        }

        return new WavFormat(channels, sampleRate, bits / 8, isFloat);
    }

    private static float[] ReadSamples(ReadOnlySpan<byte> data, WavFormat format)
    {
        var width = format.BytesPerSample;
        var frames = data.Length / (width * format.Channels);
        var samples = new float[frames * format.Channels];
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] = ReadSample(data.Slice(i * width, width), format.IsFloat);
        }

        return samples;
    }

    private static float ReadSample(ReadOnlySpan<byte> bytes, bool isFloat) => bytes.Length switch
    {
        1 => (bytes[0] - 128) / 128f,
        2 => BinaryPrimitives.ReadInt16LittleEndian(bytes) / 32768f,
        3 => ((bytes[0] << 8 | bytes[1] << 16 | bytes[2] << 24) >> 8) / 8388608f,
        4 when isFloat => BinaryPrimitives.ReadSingleLittleEndian(bytes),
        4 => BinaryPrimitives.ReadInt32LittleEndian(bytes) / 2147483648f,
        _ => (float)BinaryPrimitives.ReadDoubleLittleEndian(bytes),
    };

    private static void WriteSample(Span<byte> bytes, float sample, bool isFloat)
    {
        switch (bytes.Length)
        {
            case 4 when isFloat:
                BinaryPrimitives.WriteSingleLittleEndian(bytes, sample);
                break;
            case 1:
                bytes[0] = (byte)Math.Clamp(128 + (int)Math.Round(sample * 127), 0, 255);
                break;
            case 2:
                BinaryPrimitives.WriteInt16LittleEndian(bytes, (short)Math.Round(sample * 32767));
                break;
            case 3:
                var value = (int)Math.Round(sample * 8388607);
                bytes[0] = (byte)value;
                bytes[1] = (byte)(value >> 8);
                bytes[2] = (byte)(value >> 16);
                break;
            default:
                BinaryPrimitives.WriteInt32LittleEndian(bytes, (int)Math.Round(sample * 2147483647d));
                break;
        }
    }

    internal readonly record struct WavFormat(int Channels, int SampleRate, int BytesPerSample, bool IsFloat);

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

    /// <summary>
    /// The sample bytes that <paramref name="header"/> declares, or −1 unless it is exactly the header this rate and
    /// channel count are written with and the file is that long with its checksum. Every header field is checked, not
    /// only the ones needed to read: a cache must trust nothing.
    /// </summary>
    private static int DeclaredDataLength(ReadOnlySpan<byte> header, long fileLength, int sampleRate, int channels)
    {
        var dataLength = BinaryPrimitives.ReadInt32LittleEndian(header[42..]);
        if (dataLength < 0 || dataLength % (4 * channels) != 0 || fileLength != HeaderBytes + (long)dataLength + ChecksumChunkBytes)
        {
            return -1;
        }

        Span<byte> expected = stackalloc byte[HeaderBytes];
        WriteHeader(expected, dataLength, sampleRate, channels);
        return header.SequenceEqual(expected) ? dataLength : -1;
    }

    /// <summary>True when <paramref name="chunk"/> is the "sha2" chunk holding <paramref name="hash"/>.</summary>
    private static bool IsChecksumOf(ReadOnlySpan<byte> chunk, ReadOnlySpan<byte> hash) =>
        chunk[..4].SequenceEqual("sha2"u8) && BinaryPrimitives.ReadInt32LittleEndian(chunk[4..]) == 32 && chunk[8..].SequenceEqual(hash);
}
