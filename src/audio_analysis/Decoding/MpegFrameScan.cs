namespace Beatbout.AudioAnalysis;

/// <summary>Counts an MPEG audio file's frames from their headers alone (no decoding), for files without an Info frame.</summary>
internal static class MpegFrameScan
{
    private static readonly int[] Mpeg1Layer3 = [0, 32, 40, 48, 56, 64, 80, 96, 112, 128, 160, 192, 224, 256, 320];
    private static readonly int[] Mpeg1Layer2 = [0, 32, 48, 56, 64, 80, 96, 112, 128, 160, 192, 224, 256, 320, 384];
    private static readonly int[] Mpeg1Layer1 = [0, 32, 64, 96, 128, 160, 192, 224, 256, 288, 320, 352, 384, 416, 448];
    private static readonly int[] Mpeg2Layer1 = [0, 32, 48, 56, 64, 80, 96, 112, 128, 144, 160, 176, 192, 224, 256];
    private static readonly int[] Mpeg2Layers23 = [0, 8, 16, 24, 32, 40, 48, 56, 64, 80, 96, 112, 128, 144, 160];

    /// <summary>Frames from <paramref name="start"/> to the end of <paramref name="stream"/>; a byte that is no header ends the count.</summary>
    public static long Count(Stream stream, long start)
    {
        var buffer = new byte[4];
        long frames = 0;
        var at = start;
        while (at + 4 <= stream.Length)
        {
            stream.Position = at;
            stream.ReadExactly(buffer);
            var length = FrameLength(buffer);
            if (length <= 0)
            {
                break;
            }

            frames++;
            at += length;
        }

        return frames;
    }

    /// <summary>The frame's length in bytes from its header, or 0 when the four bytes are no frame header.</summary>
    public static int FrameLength(ReadOnlySpan<byte> header)
    {
        if (header[0] != 0xFF || (header[1] & 0xE0) != 0xE0)
        {
            return 0;
        }

        var version = (header[1] >> 3) & 3;
        var layer = (header[1] >> 1) & 3;
        var bitrateIndex = header[2] >> 4;
        var rateIndex = (header[2] >> 2) & 3;
        if (version == 1 || layer == 0 || bitrateIndex is 0 or 15 || rateIndex == 3)
        {
            return 0;
        }

        var mpeg1 = version == 3;
        int[] rates = version switch { 3 => [44_100, 48_000, 32_000], 2 => [22_050, 24_000, 16_000], _ => [11_025, 12_000, 8_000] };
        var rate = rates[rateIndex];
        var pad = (header[2] >> 1) & 1;
        var table = (mpeg1, layer) switch
        {
            (true, 1) => Mpeg1Layer3,
            (true, 2) => Mpeg1Layer2,
            (true, _) => Mpeg1Layer1,
            (false, 3) => Mpeg2Layer1,
            _ => Mpeg2Layers23,
        };
        var bitrate = table[bitrateIndex] * 1000;
        return layer switch
        {
            3 => ((12 * bitrate / rate) + pad) * 4,
            1 when !mpeg1 => (72 * bitrate / rate) + pad,
            _ => (144 * bitrate / rate) + pad,
        };
    }
}
