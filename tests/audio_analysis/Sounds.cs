using System.Text;

namespace Beatbout.AudioAnalysis.Tests;

/// <summary>Sounds the tests make and read: WAV files written sample by sample, and files decoded whole.</summary>
internal static class Sounds
{
    public const int Rate = 44_100;

    /// <summary>Where the fixtures' clicks start (each a 2 ms burst of 1 kHz): 0.25, 0.75 and 1.25 s.</summary>
    public static readonly int[] FixtureClicks = [11_025, 33_075, 55_125];

    public static string Fixture(string name) => Path.Combine(AppContext.BaseDirectory, "Fixtures", name);

    /// <summary>Every frame of the file, interleaved.</summary>
    public static (float[] Samples, int Channels, long FrameCount) DecodeAll(string path)
    {
        using var decoder = AudioFile.Open(path);
        var all = new List<float>();
        var buffer = new float[3000 * decoder.Channels];
        int got;
        while ((got = decoder.Read(buffer)) > 0)
        {
            all.AddRange(buffer.AsSpan(0, got * decoder.Channels));
        }

        return ([.. all], decoder.Channels, decoder.FrameCount);
    }

    /// <summary>The sample where each burst is loudest, searched 20 ms either side of where it was put.</summary>
    public static int[] LoudestNear(float[] samples, int channels, int[] near)
    {
        var found = new int[near.Length];
        for (var c = 0; c < near.Length; c++)
        {
            var best = near[c];
            for (var i = Math.Max(0, near[c] - 882); i < Math.Min(samples.Length / channels, near[c] + 882 + 88); i++)
            {
                if (Math.Abs(samples[i * channels]) > Math.Abs(samples[best * channels]))
                {
                    best = i;
                }
            }

            found[c] = best;
        }

        return found;
    }

    /// <summary>A WAV file of <paramref name="samples"/> (interleaved) as <paramref name="bits"/>-bit PCM or float.</summary>
    public static byte[] Wave(float[] samples, int channels, int bits, bool isFloat, string? title = null)
    {
        using var body = new MemoryStream();
        using var writer = new BinaryWriter(body);
        foreach (var s in samples)
        {
            switch (bits, isFloat)
            {
                case (32, true): writer.Write(s); break;
                case (16, false): writer.Write((short)Math.Round(Math.Clamp(s, -1f, 1f) * 32767)); break;
                case (24, false):
                    var v = (int)Math.Round(Math.Clamp(s, -1f, 1f) * 8_388_607);
                    writer.Write((byte)v);
                    writer.Write((byte)(v >> 8));
                    writer.Write((byte)(v >> 16));
                    break;
                default: throw new ArgumentException("unsupported");
            }
        }

        writer.Flush();
        var data = body.ToArray();
        using var file = new MemoryStream();
        using var w = new BinaryWriter(file);
        var info = title is null ? [] : Info(title);
        w.Write("RIFF"u8);
        w.Write(4 + 24 + 8 + data.Length + info.Length);
        w.Write("WAVEfmt "u8);
        w.Write(16);
        w.Write((short)(isFloat ? 3 : 1));
        w.Write((short)channels);
        w.Write(Rate);
        w.Write(Rate * channels * bits / 8);
        w.Write((short)(channels * bits / 8));
        w.Write((short)bits);
        w.Write(info);
        w.Write("data"u8);
        w.Write(data.Length);
        w.Write(data);
        w.Flush();
        return file.ToArray();
    }

    /// <summary>A click track: a 5 ms burst of noise on every beat of <paramref name="beats"/> (seconds), mono.</summary>
    public static float[] Clicks(double seconds, IEnumerable<double> beats, float level = 0.6f)
    {
        var samples = new float[(int)(seconds * Rate)];
        var random = new Random(7);
        foreach (var beat in beats)
        {
            var start = (int)Math.Round(beat * Rate);
            for (var k = 0; k < 220 && start + k < samples.Length; k++)
            {
                samples[start + k] += level * (float)((random.NextDouble() * 2) - 1) * (1 - (k / 220f));
            }
        }

        return samples;
    }

    /// <summary>
    /// An MP3 file with its ID3 tag made again: a title, then a cover picture of <paramref name="pictureBytes"/> (as
    /// taggers put album art), so its first audio frame lies that far in.
    /// </summary>
    public static byte[] WithCover(byte[] mp3, string title, int pictureBytes)
    {
        var audio = mp3[(10 + ((mp3[6] << 21) | (mp3[7] << 14) | (mp3[8] << 7) | mp3[9]))..];
        byte[] text = [3, .. Encoding.UTF8.GetBytes(title)];
        byte[] picture = [0, .. "image/png\0"u8, 3, 0, .. new byte[pictureBytes]];
        byte[] frames = [.. Frame("TIT2", text), .. Frame("APIC", picture)];
        var size = frames.Length;
        byte[] header = [.. "ID3"u8, 3, 0, 0, (byte)((size >> 21) & 0x7F), (byte)((size >> 14) & 0x7F), (byte)((size >> 7) & 0x7F), (byte)(size & 0x7F)];
        return [.. header, .. frames, .. audio];

        static byte[] Frame(string id, byte[] body) =>
            [.. Encoding.ASCII.GetBytes(id), (byte)(body.Length >> 24), (byte)(body.Length >> 16), (byte)(body.Length >> 8), (byte)body.Length, 0, 0, .. body];
    }

    private static byte[] Info(string title)
    {
        var text = Encoding.UTF8.GetBytes(title + "\0");
        var padded = text.Length + (text.Length & 1);
        var list = new byte[20 + padded];
        "LIST"u8.CopyTo(list);
        BitConverter.GetBytes(4 + 8 + padded).CopyTo(list, 4);
        "INFO"u8.CopyTo(list.AsSpan(8));
        "INAM"u8.CopyTo(list.AsSpan(12));
        BitConverter.GetBytes(text.Length).CopyTo(list, 16);
        text.CopyTo(list, 20);
        return list;
    }
}
