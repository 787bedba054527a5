using System.Buffers.Binary;

namespace Beatbout.AudioAnalysis;

/// <summary>What the decoders need of OGG pages themselves: their checksum, and how far a file holds whole pages.</summary>
internal static class OggPages
{
    public const int HeaderLength = 27;

    /// <summary>A page is at most this long: its header, 255 lacing values and 255 segments of 255 bytes.</summary>
    private const int LongestPage = HeaderLength + 255 + (255 * 255);

    private static readonly uint[] Table = MakeTable();

    /// <summary>The checksum of a whole page, as its header would hold it (the header's own checksum field counts as zero).</summary>
    public static uint Checksum(ReadOnlySpan<byte> page)
    {
        var crc = 0u;
        for (var i = 0; i < page.Length; i++)
        {
            var b = i is >= 22 and < 26 ? (byte)0 : page[i];
            crc = (crc << 8) ^ Table[(int)(((crc >> 24) & 0xFF) ^ b)];
        }

        return crc;
    }

    /// <summary>The length of the whole page at the start of <paramref name="bytes"/>, or 0 when no whole page with a right checksum starts there.</summary>
    public static int WholePageAt(ReadOnlySpan<byte> bytes)
    {
        if (bytes.Length < HeaderLength || !bytes[..4].SequenceEqual("OggS"u8) || HeaderLength + bytes[26] > bytes.Length)
        {
            return 0;
        }

        var length = HeaderLength + bytes[26] + Sum(bytes.Slice(HeaderLength, bytes[26]));
        return length <= bytes.Length && Checksum(bytes[..length]) == BinaryPrimitives.ReadUInt32LittleEndian(bytes[22..]) ? length : 0;
    }

    /// <summary>
    /// Walks the pages from the start of <paramref name="stream"/> while each is whole, has a right checksum and starts
    /// where the one before ended; returns where that run ends and the last granule position of stream
    /// <paramref name="serial"/> in it (for Vorbis, the samples up to its end; -1 when none). A file cut short or
    /// damaged is read up to there: past it NVorbis searches for the next page, and on some damage never stops.
    /// </summary>
    public static (long Length, long LastGranule) WholeRun(Stream stream, int serial)
    {
        var page = new byte[LongestPage];
        var at = 0L;
        var granule = -1L;
        stream.Position = 0;
        while (true)
        {
            var got = stream.ReadAtLeast(page.AsSpan(0, HeaderLength + 255), HeaderLength + 255, throwOnEndOfStream: false);
            var length = got >= HeaderLength ? HeaderLength + page[26] + Sum(page.AsSpan(HeaderLength, Math.Min(page[26], got - HeaderLength))) : 0;
            if (length == 0 || at + length > stream.Length)
            {
                return (at, granule);
            }

            stream.Position = at + got;
            if (length > got)
            {
                stream.ReadExactly(page.AsSpan(got, length - got));
            }

            if (WholePageAt(page.AsSpan(0, length)) != length)
            {
                return (at, granule);
            }

            var pageGranule = BinaryPrimitives.ReadInt64LittleEndian(page.AsSpan(6));
            if (BinaryPrimitives.ReadInt32LittleEndian(page.AsSpan(14)) == serial && pageGranule >= 0)
            {
                granule = pageGranule;
            }

            at += length;
            stream.Position = at;
        }
    }

    private static int Sum(ReadOnlySpan<byte> lacing)
    {
        var sum = 0;
        foreach (var l in lacing)
        {
            sum += l;
        }

        return sum;
    }

    private static uint[] MakeTable()
    {
        var table = new uint[256];
        for (var i = 0u; i < 256; i++)
        {
            var r = i << 24;
            for (var k = 0; k < 8; k++)
            {
                r = (r & 0x8000_0000) != 0 ? (r << 1) ^ 0x04C1_1DB7 : r << 1;
            }

            table[i] = r;
        }

        return table;
    }
}
