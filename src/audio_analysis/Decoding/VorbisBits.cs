namespace Beatbout.AudioAnalysis;

/// <summary>Reads a Vorbis header packet's bits, least significant first, and refuses to read past its end.</summary>
internal sealed class VorbisBits(byte[] packet, int startByte)
{
    private long position = startByte * 8L;

    private long Left => (packet.Length * 8L) - position;

    /// <summary>Reads <paramref name="count"/> (up to 32) bits as a number.</summary>
    public int Read(int count)
    {
        Need(count);
        var value = 0L;
        for (var i = 0; i < count; i++, position++)
        {
            value |= (long)((packet[position >> 3] >> (int)(position & 7)) & 1) << i;
        }

        return (int)value;
    }

    public void Skip(long count)
    {
        Need(count);
        position += count;
    }

    /// <summary>Throws when fewer than <paramref name="count"/> bits are left (0: when the header is already overrun).</summary>
    public void Need(long count)
    {
        if (count > Left || Left < 0)
        {
            throw new InvalidDataException("a Vorbis setup header ends inside a codebook");
        }
    }
}
