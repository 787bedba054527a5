using Beatbout.AudioAnalysis;

namespace Beatbout.Fuzz;

/// <summary>
/// Puts right the checksum of every whole OGG page of a file, so a mutation inside a page reaches the decoder behind
/// the page reader (which drops a page whose checksum is wrong) instead of dying there.
/// </summary>
internal static class OggChecksums
{
    public static void Fix(byte[] bytes)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        var at = 0;
        while (at + OggPages.HeaderLength <= bytes.Length)
        {
            if (!bytes.AsSpan(at, 4).SequenceEqual("OggS"u8))
            {
                at++;
                continue;
            }

            var segments = bytes[at + 26];
            var length = OggPages.HeaderLength + segments;
            for (var s = 0; s < segments && at + OggPages.HeaderLength + s < bytes.Length; s++)
            {
                length += bytes[at + OggPages.HeaderLength + s];
            }

            if (at + length > bytes.Length)
            {
                return;
            }

            var crc = OggPages.Checksum(bytes.AsSpan(at, length));
            bytes[at + 22] = (byte)crc;
            bytes[at + 23] = (byte)(crc >> 8);
            bytes[at + 24] = (byte)(crc >> 16);
            bytes[at + 25] = (byte)(crc >> 24);
            at += length;
        }
    }
}
