using System.Buffers.Binary;

namespace Beatbout.AudioAnalysis;

/// <summary>
/// What an MP3 file's first frame says of its length: the Xing/Info frame's frame count and the LAME tag's encoder
/// delay and padding. Without them a decoder starts with the encoder's silence and ends with its padding, which puts
/// the music late against anything timed from the original recording.
/// </summary>
internal readonly record struct MpegGaplessInfo(long AudioStart, int SamplesPerFrame, int SampleRate, bool HasInfoFrame, long Frames, int EncoderDelay, int Padding, bool NamedLame)
{
    /// <summary>The decoder's own delay (the synthesis filter bank's), which encoders count into their delay too.</summary>
    public const int DecoderDelay = 529;

    /// <summary>Where the audio starts in a file whose first bytes are <paramref name="head"/>: after its ID3v2 tag (and footer), if it has one.</summary>
    public static long AfterTag(ReadOnlySpan<byte> head)
    {
        if (head.Length < 10 || !head[..3].SequenceEqual("ID3"u8))
        {
            return 0;
        }

        var size = (head[6] << 21) | (head[7] << 14) | (head[8] << 7) | head[9];
        return 10L + size + ((head[5] & 0x10) != 0 ? 10 : 0);
    }

    /// <summary>Reads the first frame of <paramref name="audio"/>, the file's bytes from <paramref name="start"/> (where its audio starts) on.</summary>
    public static MpegGaplessInfo Read(ReadOnlySpan<byte> audio, long start)
    {
        for (var at = 0; at + 4 <= audio.Length; at++)
        {
            if (FrameAt(audio, at) is { } frame)
            {
                return frame with { AudioStart = start + at };
            }
        }

        return new MpegGaplessInfo(start, 1152, 0, false, 0, 0, 0, false);
    }

    private static MpegGaplessInfo? FrameAt(ReadOnlySpan<byte> head, int at)
    {
        var b1 = head[at + 1];
        var b2 = head[at + 2];
        if (head[at] != 0xFF || (b1 & 0xE0) != 0xE0 || ((b1 >> 1) & 3) == 0 || (b2 >> 4) == 15 || ((b2 >> 2) & 3) == 3)
        {
            return null;
        }

        var version = (b1 >> 3) & 3;
        var layer = (b1 >> 1) & 3;
        var mono = (head[at + 3] >> 6) == 3;
        var mpeg1 = version == 3;
        int[] rates = version switch { 3 => [44_100, 48_000, 32_000], 2 => [22_050, 24_000, 16_000], _ => [11_025, 12_000, 8_000] };
        var rate = rates[(b2 >> 2) & 3];
        var samplesPerFrame = layer switch { 3 => 384, 2 => 1152, _ => mpeg1 ? 1152 : 576 };
        var plain = new MpegGaplessInfo(at, samplesPerFrame, rate, false, 0, 0, 0, false);
        if (layer != 1)
        {
            return plain;
        }

        var tag = at + (mpeg1 ? (mono ? 21 : 36) : (mono ? 13 : 21));
        if (tag + 8 > head.Length || !(head.Slice(tag, 4).SequenceEqual("Xing"u8) || head.Slice(tag, 4).SequenceEqual("Info"u8)))
        {
            return plain;
        }

        var flags = BinaryPrimitives.ReadUInt32BigEndian(head[(tag + 4)..]);
        var next = tag + 8;
        long frames = 0;
        if ((flags & 1) != 0 && next + 4 <= head.Length)
        {
            frames = BinaryPrimitives.ReadUInt32BigEndian(head[next..]);
            next += 4;
        }

        next += ((flags & 2) != 0 ? 4 : 0) + ((flags & 4) != 0 ? 100 : 0) + ((flags & 8) != 0 ? 4 : 0);
        int delay = 0, padding = 0;
        var lame = next + 24 <= head.Length && head.Slice(next, 4).SequenceEqual("LAME"u8);
        // The LAME extension: a nine-letter encoder name, then twelve bytes of settings, then delay and padding.
        if (lame || (next + 24 <= head.Length && head.Slice(next, 4).SequenceEqual("Lavc"u8)))
        {
            var packed = (head[next + 21] << 16) | (head[next + 22] << 8) | head[next + 23];
            delay = packed >> 12;
            padding = packed & 0xFFF;
        }

        return plain with { HasInfoFrame = true, Frames = frames, EncoderDelay = delay, Padding = padding, NamedLame = lame };
    }
}
