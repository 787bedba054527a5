namespace Beatbout.Fuzz;

/// <summary>The inputs mutations start from: the shipped songs and a few files crafted to sit on edges.</summary>
internal static class Seeds
{
    public static List<byte[]> Load(string assetsFolder)
    {
        var seeds = Directory.Exists(assetsFolder)
            ? Directory.GetFiles(assetsFolder, "*.mid").Order(StringComparer.Ordinal).Select(File.ReadAllBytes).ToList()
            : [];
        seeds.AddRange(Crafted());
        return seeds;
    }

    /// <summary>The recordings of <paramref name="folder"/> (WAV, FLAC, MP3, OGG), in name order.</summary>
    public static List<byte[]> LoadRecordings(string folder) =>
        Directory.Exists(folder)
            ? [.. Directory.GetFiles(folder).Where(AudioAnalysis.AudioFile.HasAudioExtension).Order(StringComparer.Ordinal).Select(File.ReadAllBytes)]
            : [];

    /// <summary>Small files on the edges: a slow tempo with a coarse clock, a long last delta, many notes on one tick.</summary>
    private static IEnumerable<byte[]> Crafted()
    {
        yield return File0(1, [0x00, 0xFF, 0x51, 0x03, 0xFF, 0xFF, 0xFF, 0x00, 0x90, 0x3C, 0x64, 0x01, 0x80, 0x3C, 0x00]);
        yield return File0(480, [0x00, 0x90, 0x3C, 0x64, 0x8F, 0xFF, 0xFF, 0x7F, 0x80, 0x3C, 0x00]);
        var chord = new List<byte>();
        for (var i = 0; i < 400; i++)
        {
            chord.AddRange([0x00, 0x99, 42, 0x64]);
        }

        chord.AddRange([0x60, 0x89, 42, 0x00]);
        yield return File0(96, [.. chord]);
        var programs = new List<byte>();
        for (var i = 0; i < 300; i++)
        {
            programs.AddRange([0x00, 0xC0, (byte)(i % 128), 0x00, 0x90, 0x40, 0x50, 0x10, 0x80, 0x40, 0x00]);
        }

        yield return File0(96, [.. programs]);
    }

    // A format-0 file: header, one track holding the events and an end of track.
    private static byte[] File0(int division, byte[] events)
    {
        var track = events.Concat(new byte[] { 0x00, 0xFF, 0x2F, 0x00 }).ToArray();
        return
        [
            .. "MThd"u8, 0, 0, 0, 6, 0, 0, 0, 1, (byte)(division >> 8), (byte)division,
            .. "MTrk"u8, (byte)(track.Length >> 24), (byte)(track.Length >> 16), (byte)(track.Length >> 8), (byte)track.Length,
            .. track,
        ];
    }
}
