using System.Numerics;

namespace Beatbout.AudioAnalysis;

/// <summary>
/// Reads a FLAC stream bit by bit, most significant bit first, through a 64-bit cache over a buffered file.
/// Reading past the file's end gives zero bits and marks <see cref="PastEnd"/>, so damage is caught where a frame
/// ends instead of in every read.
/// </summary>
internal sealed class FlacBitReader(Stream stream)
{
    private readonly byte[] buffer = new byte[1 << 16];
    private int length;
    private int next;
    private long bufferStart;
    private ulong cache;
    private int cached;

    // Zero bits put at the end of the cache past the file's end: read into them and the file was too short.
    private int padded;

    /// <summary>True once a read went past the end of the file.</summary>
    public bool PastEnd => cached < padded;

    /// <summary>The byte the next whole-byte read starts at (the cache's bits not yet read count as unread).</summary>
    public long BytePosition => bufferStart + next - (cached / 8);

    public bool AtEnd => cached - padded < 8 && next >= length && Fill() == 0;

    /// <summary>Starts reading at byte <paramref name="offset"/> of the file.</summary>
    public void MoveTo(long offset)
    {
        stream.Position = offset;
        bufferStart = offset;
        length = 0;
        next = 0;
        cache = 0;
        cached = 0;
        padded = 0;
    }

    public uint ReadBits(int count)
    {
        if (count == 0)
        {
            return 0;
        }

        if (cached < count)
        {
            Refill();
        }

        var value = (uint)(cache >> (64 - count));
        cache <<= count;
        cached -= count;
        return value;
    }

    public int ReadSigned(int count)
    {
        if (count == 0)
        {
            return 0;
        }

        var value = ReadBits(count);
        var shift = 32 - count;
        return (int)(value << shift) >> shift;
    }

    public long ReadSignedLong(int count) => count <= 32 ? ReadSigned(count) : (((long)ReadSigned(count - 32)) << 32) | ReadBits(32);

    /// <summary>Counts zero bits up to the next one bit, and takes that one too.</summary>
    public int ReadUnary()
    {
        var zeros = 0;
        while (true)
        {
            if (cached == 0)
            {
                Refill();
                if (cache == 0 && cached <= padded)
                {
                    // Nothing but padding left: the caller sees PastEnd.
                    cached = 0;
                    return zeros;
                }
            }

            var leading = BitOperations.LeadingZeroCount(cache);
            if (leading < cached)
            {
                zeros += leading;
                // A shift by 64 would shift by nothing: the one bit was the cache's last.
                cache = leading == 63 ? 0 : cache << (leading + 1);
                cached -= leading + 1;
                return zeros;
            }

            zeros += cached;
            cache = 0;
            cached = 0;
        }
    }

    /// <summary>Reads a Rice-coded signed value with parameter <paramref name="parameter"/> (zig-zag folded).</summary>
    public long ReadRice(int parameter)
    {
        var quotient = (ulong)ReadUnary();
        var folded = (quotient << parameter) | ReadBits(parameter);
        return (long)(folded >> 1) ^ -(long)(folded & 1);
    }

    /// <summary>Skips to the next byte boundary.</summary>
    public void AlignToByte()
    {
        var skip = cached % 8;
        cache <<= skip;
        cached -= skip;
    }

    private void Refill()
    {
        while (cached <= 56)
        {
            if (next >= length && Fill() == 0)
            {
                padded += 8;
                cached += 8;
                continue;
            }

            cache |= (ulong)buffer[next++] << (56 - cached);
            cached += 8;
        }
    }

    private int Fill()
    {
        bufferStart += length;
        next = 0;
        length = stream.Read(buffer, 0, buffer.Length);
        return length;
    }
}
