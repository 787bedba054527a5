/*
 * Turns a WAV format chunk into a checked sample layout, then uses it to convert raw little-endian
 * bytes to floats. Read refuses unsupported tags, widths, channel counts and rates, so a value it
 * returns always matches an arm of Convert. Convert keeps no state between calls and leaves
 * channels in their stored order, so data may be passed in pieces that end on a sample boundary.
 */
using System.Buffers.Binary;

namespace Beatbout.AudioAnalysis;

/// <summary>How a WAV file's samples are stored: integer PCM of 8, 16, 24 or 32 bits, or float of 32 or 64.</summary>
internal readonly record struct PcmFormat(int Channels, int SampleRate, int BytesPerSample, bool IsFloat)
{
    private const ushort Pcm = 1;
    private const ushort Float = 3;
    private const ushort Extensible = 0xFFFE;

    /// <summary>
    /// One sample for all channels together: stereo 24-bit gives 2 × 3 = 6 bytes.
    /// </summary>
    public int BytesPerFrame => Channels * BytesPerSample;

    /// <summary>Reads a "fmt " chunk's body; throws <see cref="InvalidDataException"/> for a format that is not plain PCM or float.</summary>
    public static PcmFormat Read(ReadOnlySpan<byte> chunk)
    {
        if (chunk.Length < 16)
        {
            throw new InvalidDataException("the format chunk is too short");
        }

        var tag = BinaryPrimitives.ReadUInt16LittleEndian(chunk);
        var channels = BinaryPrimitives.ReadUInt16LittleEndian(chunk[2..]);
        var rate = BinaryPrimitives.ReadInt32LittleEndian(chunk[4..]);
        var bits = BinaryPrimitives.ReadUInt16LittleEndian(chunk[14..]);
        // The sub-format tag takes bytes 24 and 25, hence the 26. A shorter extensible chunk keeps
        // 0xFFFE and is refused below.
        if (tag == Extensible && chunk.Length >= 26)
        {
            // The sub-format GUID starts with the plain format's tag.
            tag = BinaryPrimitives.ReadUInt16LittleEndian(chunk[24..]);
        }

        var isFloat = tag == Float;
        if (tag is not (Pcm or Float))
        {
            throw new InvalidDataException("WAV format " + tag + " is not PCM or float");
        }

        if (isFloat ? bits is not (32 or 64) : bits is not (8 or 16 or 24 or 32))
        {
            throw new InvalidDataException(bits + "-bit " + (isFloat ? "float" : "PCM") + " samples are not supported");
        }

        if (channels is < 1 or > 8 || rate is < 8_000 or > 384_000)
        {
            throw new InvalidDataException(channels + " channels at " + rate + " Hz are out of range");
        }

        return new PcmFormat(channels, rate, bits / 8, isFloat);
    }

    /// <summary>Converts <paramref name="count"/> raw samples to floats in −1..1.</summary>
    public void Convert(ReadOnlySpan<byte> raw, Span<float> destination, int count)
    {
        // The count is of single samples, not frames: 100 stereo frames need 200.
        switch (BytesPerSample, IsFloat)
        {
            case (1, false):
                for (var i = 0; i < count; i++)
                {
                    // Eight-bit samples are unsigned with silence at 128: 0 gives −1 and 255 gives
                    // 127/128.
                    destination[i] = (raw[i] - 128) / 128f;
                }

                break;
            case (2, false):
                for (var i = 0; i < count; i++)
                {
                    destination[i] = BinaryPrimitives.ReadInt16LittleEndian(raw[(2 * i)..]) / 32768f;
                }

                break;
            case (3, false):
                for (var i = 0; i < count; i++)
                {
                    var at = 3 * i;
                    // The three bytes fill the top of an int, so their sign bit lands in bit 31
                    // and needs no separate extension: 00 00 80 becomes −2^31, hence −1.
                    destination[i] = ((raw[at] << 8) | (raw[at + 1] << 16) | (raw[at + 2] << 24)) / 2147483648f;
                }

                break;
            case (4, false):
                for (var i = 0; i < count; i++)
                {
                    destination[i] = BinaryPrimitives.ReadInt32LittleEndian(raw[(4 * i)..]) / 2147483648f;
                }

                break;
            case (4, true):
                for (var i = 0; i < count; i++)
                {
                    destination[i] = Clean(BinaryPrimitives.ReadSingleLittleEndian(raw[(4 * i)..]));
                }

                break;
            default:
                for (var i = 0; i < count; i++)
                {
                    // For a layout from Read, only 64-bit float gets here. A double beyond float's
                    // range becomes infinity in the cast, which Clean turns into 0, not ±1.
                    destination[i] = Clean((float)BinaryPrimitives.ReadDoubleLittleEndian(raw[(8 * i)..]));
                }

                break;
        }
    }

    /// <summary>A float file may hold anything: NaN and infinities become silence, the rest is kept to −1..1.</summary>
    private static float Clean(float sample) => float.IsFinite(sample) ? Math.Clamp(sample, -1f, 1f) : 0f;
}
