using System.Buffers.Binary;

namespace Beatbout.AudioAnalysis;

/// <summary>
/// Checks an OGG Vorbis file's first two headers before NVorbis reads them: the identification header's channels,
/// rate and block sizes, and that every length in the comment header fits inside it. NVorbis believes a comment's
/// length and makes room for it first, so a few damaged bytes could ask it for gigabytes.
/// </summary>
internal static class OggVorbisHeaders
{
    /// <summary>The comment header, pictures and all, must end within this: no tagger writes one near it.</summary>
    private const int LongestHeaders = 16 << 20;

    private const int PageHeader = OggPages.HeaderLength;

    /// <summary>
    /// Throws <see cref="InvalidDataException"/> when the headers at the start of <paramref name="stream"/> are not a
    /// Vorbis stream's; returns the stream's serial number.
    /// </summary>
    public static int Check(Stream stream)
    {
        var (packets, serial) = FirstPackets(stream, 2);
        CheckIdentification(packets[0]);
        CheckComments(packets[1]);
        return serial;
    }

    /// <summary>The first <paramref name="count"/> packets of the first stream, put together from its pages, and its serial number.</summary>
    private static (List<byte[]> Packets, int Serial) FirstPackets(Stream stream, int count)
    {
        var packets = new List<byte[]>();
        var current = new MemoryStream();
        var header = new byte[PageHeader];
        var lacing = new byte[255];
        var serial = (int?)null;
        stream.Position = 0;
        while (packets.Count < count)
        {
            if (stream.ReadAtLeast(header, PageHeader, throwOnEndOfStream: false) < PageHeader || !header.AsSpan(0, 4).SequenceEqual("OggS"u8))
            {
                throw new InvalidDataException("the Vorbis headers are not in whole OGG pages");
            }

            var segments = header[26];
            stream.ReadExactly(lacing, 0, segments);
            var body = 0;
            for (var s = 0; s < segments; s++)
            {
                body += lacing[s];
            }

            var page = new byte[body];
            stream.ReadExactly(page);
            var pageSerial = BinaryPrimitives.ReadInt32LittleEndian(header.AsSpan(14));
            if ((serial ??= pageSerial) != pageSerial)
            {
                // Another stream's page, interleaved: not part of this one's headers.
                continue;
            }

            var at = 0;
            for (var s = 0; s < segments && packets.Count < count; s++)
            {
                current.Write(page, at, lacing[s]);
                at += lacing[s];
                if (current.Length > LongestHeaders)
                {
                    throw new InvalidDataException("the Vorbis headers run past " + (LongestHeaders >> 20) + " MB");
                }

                if (lacing[s] < 255)
                {
                    packets.Add(current.ToArray());
                    current.SetLength(0);
                }
            }
        }

        return (packets, serial ?? 0);
    }

    private static void CheckIdentification(ReadOnlySpan<byte> packet)
    {
        if (packet.Length < 30 || packet[0] != 1 || !packet[1..7].SequenceEqual("vorbis"u8))
        {
            throw new InvalidDataException("the first OGG packet is not a Vorbis identification header");
        }

        var channels = packet[11];
        var rate = BinaryPrimitives.ReadUInt32LittleEndian(packet[12..]);
        var (small, large) = (packet[28] & 0xF, packet[28] >> 4);
        if (BinaryPrimitives.ReadUInt32LittleEndian(packet[7..]) != 0 || channels is < 1 or > 8 || rate is < 8_000 or > 384_000
            || small < 6 || large > 13 || small > large || (packet[29] & 1) == 0)
        {
            throw new InvalidDataException($"the Vorbis identification header names {channels} channels at {rate} Hz, blocks of 2^{small} and 2^{large}");
        }
    }

    private static void CheckComments(ReadOnlySpan<byte> packet)
    {
        if (packet.Length < 7 || packet[0] != 3 || !packet[1..7].SequenceEqual("vorbis"u8))
        {
            throw new InvalidDataException("the second OGG packet is not a Vorbis comment header");
        }

        var rest = packet[7..];
        var vendor = TakeLength(ref rest);
        rest = rest[vendor..];
        var count = TakeLength(ref rest);
        for (long i = 0; i < count; i++)
        {
            rest = rest[TakeLength(ref rest)..];
        }
    }

    /// <summary>Reads a 32-bit length and checks that what it counts fits in what is left.</summary>
    private static int TakeLength(ref ReadOnlySpan<byte> rest)
    {
        var length = rest.Length >= 4 ? BinaryPrimitives.ReadUInt32LittleEndian(rest) : uint.MaxValue;
        if (length > rest.Length - 4)
        {
            throw new InvalidDataException("a Vorbis comment claims more bytes than its header holds");
        }

        rest = rest[4..];
        return (int)length;
    }
}
