/*
 * Finds title and artist by walking the tag's frames, each a ten-byte header and a body, until
 * padding, a size that does not fit, or the end of the bytes given. Those bytes may be only the
 * front of the tag; what was found before the stop is kept.
 */
using System.Text;

namespace Beatbout.AudioAnalysis;

/// <summary>The title (TIT2) and artist (TPE1) of an ID3v2.3 or v2.4 tag at the start of an MP3 file.</summary>
internal static class Id3Tags
{
    public static AudioTags Read(ReadOnlySpan<byte> head)
    {
        if (head.Length < 10 || !head[..3].SequenceEqual("ID3"u8) || head[3] is < 3 or > 4)
        {
            return AudioTags.None;
        }

        var v4 = head[3] == 4;
        var end = Math.Min(head.Length, 10 + Syncsafe(head[6..]));
        string title = string.Empty, artist = string.Empty;
        for (var at = 10; at + 10 <= end && head[at] != 0;)
        {
            // Version 2.4 sizes carry seven bits per byte, 2.3 sizes eight: 00 00 02 01 is 257 in
            // the first and 513 in the second.
            var size = v4 ? Syncsafe(head[(at + 4)..]) : (head[at + 4] << 24) | (head[at + 5] << 16) | (head[at + 6] << 8) | head[at + 7];
            if (size <= 0 || at + 10 + size > end)
            {
                break;
            }

            var id = head.Slice(at, 4);
            if (id.SequenceEqual("TIT2"u8))
            {
                // A repeated frame replaces the earlier one.
                title = Text(head.Slice(at + 10, size));
            }
            else if (id.SequenceEqual("TPE1"u8))
            {
                artist = Text(head.Slice(at + 10, size));
            }

            at += 10 + size;
        }

        return new AudioTags(title, artist);
    }

    private static int Syncsafe(ReadOnlySpan<byte> b) => (b[0] << 21) | (b[1] << 14) | (b[2] << 7) | b[3];

    /// <summary>A text frame: an encoding byte (Latin-1, UTF-16 with BOM, UTF-16BE, UTF-8), then the text.</summary>
    private static string Text(ReadOnlySpan<byte> frame)
    {
        if (frame.Length < 2)
        {
            return string.Empty;
        }

        var body = frame[1..];
        // Encoding 1 without a byte order mark is read as little-endian; unknown encodings fall
        // back to Latin-1.
        var text = frame[0] switch
        {
            1 when body.Length >= 2 && body[0] == 0xFE => Encoding.BigEndianUnicode.GetString(body[2..]),
            1 when body.Length >= 2 && body[0] == 0xFF => Encoding.Unicode.GetString(body[2..]),
            1 => Encoding.Unicode.GetString(body),
            2 => Encoding.BigEndianUnicode.GetString(body),
            3 => Encoding.UTF8.GetString(body),
            _ => Encoding.Latin1.GetString(body),
        };
        // Text may end in a null or hold several values parted by nulls; the first is kept.
        return text.Replace("\uFEFF", string.Empty, StringComparison.Ordinal).Split('\0')[0].Trim();
    }
}
