using System.Buffers.Binary;

namespace Beatbout.AudioAnalysis;

/// <summary>
/// Checks an OGG Vorbis file's three headers before NVorbis reads them: the identification header's channels, rate
/// and block sizes, that every length in the comment header fits inside it, and that every codebook of the setup
/// header fits inside that. NVorbis believes a comment's length and a codebook's size and makes room for them first,
/// so a few damaged bytes could ask it for gigabytes.
/// </summary>
internal static class OggVorbisHeaders
{
    /// <summary>The comment header, pictures and all, must end within this: no tagger writes one near it.</summary>
    private const int LongestHeaders = 16 << 20;

    private const int PageHeader = OggPages.HeaderLength;

    /// <summary>Entries × dimensions of a codebook: libvorbis's largest are a few tens of thousands.</summary>
    private const long LargestCodebook = 1 << 22;

    /// <summary>
    /// Throws <see cref="InvalidDataException"/> when the headers at the start of <paramref name="stream"/> are not a
    /// Vorbis stream's; returns the stream's serial number.
    /// </summary>
    public static int Check(Stream stream)
    {
        var (packets, serial) = FirstPackets(stream, 3);
        CheckIdentification(packets[0]);
        CheckComments(packets[1]);
        CheckCodebooks(packets[2]);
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

    /// <summary>
    /// Walks the setup header's codebooks: each must hold the code lengths and lookup values its entries and dimensions
    /// call for within the header's bits, and its table (entries × dimensions) must be of a size encoders make.
    /// </summary>
    private static void CheckCodebooks(byte[] packet)
    {
        if (packet.Length < 8 || packet[0] != 5 || !packet.AsSpan(1, 6).SequenceEqual("vorbis"u8))
        {
            throw new InvalidDataException("the third OGG packet is not a Vorbis setup header");
        }

        var bits = new VorbisBits(packet, 7);
        var count = bits.Read(8) + 1;
        for (var book = 0; book < count; book++)
        {
            if (bits.Read(24) != 0x56_4342)
            {
                throw new InvalidDataException("a Vorbis codebook does not start with its sync pattern");
            }

            var dimensions = bits.Read(16);
            var entries = bits.Read(24);
            if (dimensions == 0 || entries == 0 || (long)entries * dimensions > LargestCodebook)
            {
                throw new InvalidDataException($"a Vorbis codebook of {entries} entries of {dimensions} values");
            }

            SkipLengths(bits, entries);
            SkipLookup(bits, entries, dimensions);
        }
    }

    private static void SkipLengths(VorbisBits bits, int entries)
    {
        if (bits.Read(1) == 0)
        {
            // Unordered: five bits a length, or (sparse) a flag and then five bits for each used entry.
            var sparse = bits.Read(1) == 1;
            bits.Need((long)entries * (sparse ? 1 : 5));
            for (var e = 0; e < entries; e++)
            {
                if (!sparse || bits.Read(1) == 1)
                {
                    bits.Read(5);
                }
            }

            return;
        }

        bits.Read(5);
        for (var done = 0; done < entries;)
        {
            done += bits.Read(BitLength(entries - done));
            bits.Need(0);
        }
    }

    private static void SkipLookup(VorbisBits bits, int entries, int dimensions)
    {
        var type = bits.Read(4);
        if (type == 0)
        {
            return;
        }

        if (type > 2)
        {
            throw new InvalidDataException("a Vorbis codebook's lookup type " + type + " is reserved");
        }

        bits.Read(32);
        bits.Read(32);
        var valueBits = bits.Read(4) + 1;
        bits.Read(1);
        var values = type == 1 ? LatticeValues(entries, dimensions) : (long)entries * dimensions;
        bits.Need(values * valueBits);
        bits.Skip(values * valueBits);
    }

    /// <summary>The largest r with r^dimensions no more than entries: a lattice codebook's values per dimension.</summary>
    private static long LatticeValues(int entries, int dimensions)
    {
        var r = (long)Math.Floor(Math.Pow(entries, 1.0 / dimensions));
        while (Math.Pow(r + 1, dimensions) <= entries)
        {
            r++;
        }

        while (r > 1 && Math.Pow(r, dimensions) > entries)
        {
            r--;
        }

        return r;
    }

    private static int BitLength(int value) => 32 - System.Numerics.BitOperations.LeadingZeroCount((uint)value);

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
