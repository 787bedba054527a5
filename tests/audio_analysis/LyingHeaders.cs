using System.Buffers.Binary;
using Beatbout.Fuzz;

namespace Beatbout.AudioAnalysis.Tests;

/// <summary>The fixtures with one header field set to a lie, by name (the byte places are the fixtures' own).</summary>
internal static class LyingHeaders
{
    public static byte[] Tell(byte[] file, string lie)
    {
        var b = (byte[])file.Clone();
        switch (lie)
        {
            // WAV: "fmt " at 12 (its size at 16, its body at 20), "data" at 36.
            case "no channels" when b[0] == 'R':
                BinaryPrimitives.WriteUInt16LittleEndian(b.AsSpan(22), 0);
                break;
            case "4 GHz":
                BinaryPrimitives.WriteUInt32LittleEndian(b.AsSpan(24), uint.MaxValue);
                break;
            case "12-bit samples":
                BinaryPrimitives.WriteUInt16LittleEndian(b.AsSpan(34), 12);
                break;
            case "format chunk of 4 GB":
                BinaryPrimitives.WriteUInt32LittleEndian(b.AsSpan(16), uint.MaxValue);
                break;
            case "samples of 4 GB, as a streaming recorder leaves them":
                BinaryPrimitives.WriteUInt32LittleEndian(b.AsSpan(40), uint.MaxValue);
                break;

            // FLAC: the stream info block's header at 4, its packed rate, channels, depth and length at 18.
            case "metadata block of 16 MB":
                b[5] = b[6] = b[7] = 0xFF;
                break;
            case "1 Hz":
                SetStreamInfo(b, rate: 1, frames: null);
                break;
            case "no length: counted":
                SetStreamInfo(b, rate: null, frames: 0);
                break;
            case "shorter than its frames":
                SetStreamInfo(b, rate: null, frames: 5000);
                break;

            // MP3: the ID3 tag's size at 6, then the Info frame with its frame count and the LAME tag's delay and padding.
            case "ID3 tag of 256 MB":
                b[6] = b[7] = b[8] = b[9] = 0x7F;
                break;
            case "Info frame of 4 billion frames":
                BinaryPrimitives.WriteUInt32BigEndian(b.AsSpan(Find(b, "Info"u8) + 8), uint.MaxValue);
                break;
            case "Info frame of 3 frames":
                BinaryPrimitives.WriteUInt32BigEndian(b.AsSpan(Find(b, "Info"u8) + 8), 3);
                break;
            case "the most delay and padding":
                var lame = Find(b, "LAME"u8, Find(b, "Info"u8));
                b[lame + 21] = b[lame + 22] = b[lame + 23] = 0xFF;
                break;
            case "one frame over and over":
                return OneFrameOverAndOver(b, 1000);

            // OGG: the identification header in the first page at 28, the comment header after it.
            case "vendor name of 4 GB":
                BinaryPrimitives.WriteUInt32LittleEndian(b.AsSpan(Find(b, "\u0003vorbis"u8) + 7), uint.MaxValue);
                break;
            case "2 billion comments":
                var vendor = Find(b, "\u0003vorbis"u8) + 7;
                BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(vendor + 4 + BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(vendor))), int.MaxValue);
                break;
            case "comment of 4 GB":
                var named = Find(b, "\u0003vorbis"u8) + 7;
                var first = named + 4 + BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(named)) + 4;
                BinaryPrimitives.WriteUInt32LittleEndian(b.AsSpan(first), uint.MaxValue);
                break;
            case "no channels":
                b[39] = 0;
                break;
            case "blocks of 2^15":
                b[56] = 0xFF;
                break;
            case "cut inside its last page":
                return b[..^1000];
            default:
                throw new ArgumentException("no such lie: " + lie, nameof(lie));
        }

        if (b.AsSpan(0, 4).SequenceEqual("OggS"u8))
        {
            OggChecksums.Fix(b);
        }

        return b;
    }

    private static void SetStreamInfo(byte[] b, long? rate, long? frames)
    {
        var packed = BinaryPrimitives.ReadUInt64BigEndian(b.AsSpan(18));
        if (rate is { } hz)
        {
            packed = (packed & ~(0xF_FFFFUL << 44)) | ((ulong)hz << 44);
        }

        if (frames is { } count)
        {
            packed = (packed & ~0xF_FFFF_FFFFUL) | (ulong)count;
        }

        BinaryPrimitives.WriteUInt64BigEndian(b.AsSpan(18), packed);
    }

    /// <summary>The first audio frame after the Info frame, repeated: no tag, no Info frame, nothing but that frame.</summary>
    private static byte[] OneFrameOverAndOver(byte[] mp3, int times)
    {
        var info = Find(mp3, "Info"u8);
        var at = info;
        while (mp3[at] != 0xFF || (mp3[at + 1] & 0xE0) != 0xE0)
        {
            at--;
        }

        at += MpegFrameScan.FrameLength(mp3.AsSpan(at));
        var frame = mp3.AsSpan(at, MpegFrameScan.FrameLength(mp3.AsSpan(at))).ToArray();
        return [.. Enumerable.Repeat(frame, times).SelectMany(f => f)];
    }

    private static int Find(byte[] bytes, ReadOnlySpan<byte> what, int from = 0)
    {
        var at = bytes.AsSpan(from).IndexOf(what);
        return at < 0 ? throw new ArgumentException("the fixture has no " + System.Text.Encoding.Latin1.GetString(what)) : from + at;
    }
}
