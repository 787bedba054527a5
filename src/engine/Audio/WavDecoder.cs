/*
 * Turns the bytes of a RIFF WAVE file into float samples, kept in file order, with their channel
 * count and rate. Decode walks the chunks: a format chunk goes to ReadFormat, which checks it and
 * returns a WavFormat, and the first data chunk goes to ReadSamples and ends the walk. The sample
 * width and encoding come only from the format, so it has to precede the data.
 */
using System.Buffers.Binary;

namespace Beatbout.Engine;

/// <summary>Reads RIFF WAVE files: integer PCM of 8, 16, 24 or 32 bits and float of 32 or 64 bits.</summary>
internal static class WavDecoder
{
    private const ushort FormatPcm = 1;
    private const ushort FormatFloat = 3;
    private const ushort FormatExtensible = 0xFFFE;

    public static DecodedAudio Decode(ReadOnlySpan<byte> file)
    {
        // Chunks begin after the 12-byte RIFF header. A file under 20 bytes has no room for a
        // chunk header, skips the loop and ends in the final throw.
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
                // The declared size is unsigned and may exceed the file; taking the minimum keeps
                // both the cast and the slice in range.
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

    private static WavFormat ReadFormat(ReadOnlySpan<byte> chunk)
    {
        if (chunk.Length < 16)
        {
            throw new InvalidDataException("the format chunk is too short");
        }

        var tag = BinaryPrimitives.ReadUInt16LittleEndian(chunk);
        var channels = BinaryPrimitives.ReadUInt16LittleEndian(chunk[2..]);
        var sampleRate = BinaryPrimitives.ReadInt32LittleEndian(chunk[4..]);
        var bits = BinaryPrimitives.ReadUInt16LittleEndian(chunk[14..]);
        // The sub-format starts at byte 24, so 26 bytes are needed to read its two-byte tag. A
        // shorter extensible chunk keeps its tag and is refused by the switch.
        if (tag == FormatExtensible && chunk.Length >= 26)
        {
            // The real format is the first two bytes of the sub-format GUID.
            tag = BinaryPrimitives.ReadUInt16LittleEndian(chunk[24..]);
        }

        var isFloat = tag switch
        {
            FormatPcm when bits is 8 or 16 or 24 or 32 => false,
            FormatFloat when bits is 32 or 64 => true,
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
        // Integer division drops an incomplete last frame: 10 bytes of 16-bit stereo give 2
        // frames, so 4 samples, and 2 bytes are ignored.
        var frames = data.Length / (width * format.Channels);
        var samples = new float[frames * format.Channels];
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] = ReadSample(data.Slice(i * width, width), format.IsFloat);
        }

        return samples;
    }

    /// <summary>
    /// The slice length selects the encoding. Eight-bit samples are unsigned around 128; 24-bit
    /// ones fill the top three bytes of an int, so the shift back by 8 extends the sign: FF FF FF
    /// becomes −1, not 16777215.
    /// </summary>
    private static float ReadSample(ReadOnlySpan<byte> bytes, bool isFloat) => bytes.Length switch
    {
        1 => (bytes[0] - 128) / 128f,
        2 => BinaryPrimitives.ReadInt16LittleEndian(bytes) / 32768f,
        3 => ((bytes[0] << 8 | bytes[1] << 16 | bytes[2] << 24) >> 8) / 8388608f,
        4 when isFloat => BinaryPrimitives.ReadSingleLittleEndian(bytes),
        4 => BinaryPrimitives.ReadInt32LittleEndian(bytes) / 2147483648f,
        _ => (float)BinaryPrimitives.ReadDoubleLittleEndian(bytes),
    };

    private readonly record struct WavFormat(int Channels, int SampleRate, int BytesPerSample, bool IsFloat);
}
