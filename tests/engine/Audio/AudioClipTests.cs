/*
 * Checks how AudioClip reads WAV and Ogg Vorbis bytes, builds clips from samples or silence, and
 * opens files for streaming. WAV input is made by WavWriter and sometimes patched at fixed header
 * offsets, while the Ogg tone is read from a Fixtures folder beside this source. Unreadable input
 * must give null and one error naming the clip, whereas samples passed from code with a wrong
 * count throw.
 */
using System.Buffers.Binary;
using System.Runtime.CompilerServices;

namespace Beatbout.Engine.Tests.Audio;

public sealed class AudioClipTests
{
    /// <summary>
    /// Four stereo frames, left and right in turn. The top value is 0.999 because signed integer
    /// samples reach -1 but stop just short of +1.
    /// </summary>
    private static readonly float[] StereoRamp = [0f, 0.5f, -0.5f, 0.25f, 0.999f, -1f, 0.125f, -0.125f];

    /// <summary>
    /// The tolerance follows the step between neighbouring values: 8 bits step by 1/128, so 1/64
    /// allows two steps, and 16 bits step by about 0.00003. 32-bit float is stored as it is and
    /// must match exactly.
    /// </summary>
    [Theory]
    [InlineData(8, false, 1f / 64)]
    [InlineData(16, false, 1e-4f)]
    [InlineData(24, false, 1e-6f)]
    [InlineData(32, false, 1e-6f)]
    [InlineData(32, true, 0f)]
    public void WavDecodesEverySampleDepth(int bits, bool isFloat, float tolerance)
    {
        var bytes = WavWriter.Write(StereoRamp, channels: 2, sampleRate: 8000, bits, isFloat);

        var clip = AudioClip.Decode("ramp", bytes);

        Assert.NotNull(clip);
        Assert.Equal(2, clip.Channels);
        Assert.Equal(8000, clip.SampleRate);
        Assert.Equal(4, clip.FrameCount);
        Assert.Equal(4f / 8000f, clip.Length, 6);
        for (var i = 0; i < StereoRamp.Length; i++)
        {
            Assert.InRange(clip.Samples[i], StereoRamp[i] - tolerance, StereoRamp[i] + tolerance);
        }
    }

    [Fact]
    public void WavSkipsOtherChunksWithTheirPadding()
    {
        // RIFF follows an odd-sized chunk with a pad byte. A reader that didn't step over it would
        // look for the next chunk one byte too early.
        var bytes = WavWriter.Write([0.5f, -0.5f], channels: 1, sampleRate: 44_100, extraChunk: true);

        var clip = AudioClip.Decode("tagged", bytes);

        Assert.NotNull(clip);
        Assert.Equal(2, clip.FrameCount);
        Assert.Equal(0.5f, clip.Samples[0], 3);
    }

    [Fact]
    public void WavWithAnUnsetDataSizeReadsToTheEndOfTheFile()
    {
        var bytes = WavWriter.Write([0.25f, 0.25f, 0.25f], channels: 1, sampleRate: 8000);
        // Offset 40 is the data size: 12 bytes of RIFF header, 24 of format chunk and the 4-byte
        // "data" id come before it. The reader must fall back on the bytes present, which hold
        // three samples.
        BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(40), uint.MaxValue);

        var clip = AudioClip.Decode("streamed", bytes);

        Assert.Equal(3, clip?.FrameCount);
    }

    /// <summary>
    /// The "ogg garbage" and "mp3 garbage" rows begin with a genuine marker, so recognising the
    /// format isn't enough to accept them. The "adpcm" row is a well-formed WAV in which only the
    /// format tag was changed.
    /// </summary>
    public static TheoryData<string, byte[]> BadFiles() => new()
    {
        { "empty", [] },
        { "text", "hello, this is not a sound"u8.ToArray() },
        { "riff header only", "RIFF\0\0\0\0WAVE"u8.ToArray() },
        { "adpcm", WithFormatTag(WavWriter.Write([0f, 0f], 1, 8000), 2) },
        { "no format chunk", [.. "RIFF\0\0\0\0WAVEdata\u0002\0\0\0\0\0"u8] },
        { "ogg garbage", [.. "OggS"u8, .. new byte[64]] },
        { "mp3 garbage", [0xFF, 0xFB, 0x00, 0x00, .. new byte[40]] },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void BadBytesGiveNullAndAnErrorNamingTheClip(string name, byte[] bytes)
    {
        using var log = LogCapture.Start();

        var clip = AudioClip.Decode("bad-" + name, bytes);

        Assert.Null(clip);
        // The quotes are part of the match, so the error must give the clip's whole name, and it
        // must do so exactly once.
        Assert.Equal(1, log.Errors.Count(line => line.Contains("'bad-" + name + "'", StringComparison.Ordinal)));
    }

    [Fact]
    public void OggVorbisDecodesToItsLengthAndLevel()
    {
        var clip = AudioClip.Decode("tone", File.ReadAllBytes(Fixture("tone-440hz-half-second.ogg")));

        Assert.NotNull(clip);
        Assert.Equal(2, clip.Channels);
        Assert.Equal(22_050, clip.SampleRate);
        Assert.Equal(0.5f, clip.Length, 2);
        var peak = 0f;
        foreach (var sample in clip.Samples)
        {
            peak = Math.Max(peak, Math.Abs(sample));
        }

        // The tone was rendered at half scale.
        Assert.InRange(peak, 0.45f, 0.55f);
    }

    [Fact]
    public void SamplesMadeInCodeMustBeWholeFrames()
    {
        // Three samples over two channels make one and a half frames, which is refused. Below,
        // 88,200 samples over two channels at 44,100 a second make one second.
        Assert.Throws<ArgumentException>(() => AudioClip.FromSamples("odd", new float[3], channels: 2, sampleRate: 44_100));
        Assert.Equal(1f, AudioClip.FromSamples("second", new float[88_200], 2, 44_100).Length);
        Assert.Equal(0.25f, AudioClip.Silence("pause", 0.25f).Length, 4);
    }

    [Fact]
    public void SilenceIsALengthWithoutSamples()
    {
        // The counter covers this thread only, so tests running in parallel don't disturb it.
        var before = GC.GetAllocatedBytesForCurrentThread();
        var song = AudioClip.Silence("song", 1200f);

        Assert.True(GC.GetAllocatedBytesForCurrentThread() - before < 1024);
        Assert.True(song.IsSilent);
        Assert.True(song.Samples.IsEmpty);
        // 52,920,000 frames, a number a float holds exactly. Stored as samples they would take
        // over 200 MB, against the limit of 1024 bytes above.
        Assert.Equal(1200f * 44_100, song.FrameCount);
    }

    [Theory]
    [InlineData(8, false)]
    [InlineData(24, false)]
    public void StreamingRefusesAFileItCannotReadAsItGoesWithAnErrorNamingTheClip(int bits, bool isFloat)
    {
        // The random part of the name keeps the cases from touching one another's files.
        var path = Path.Combine(Path.GetTempPath(), "beatbout-clip-" + Guid.NewGuid().ToString("N") + ".wav");
        File.WriteAllBytes(path, WavWriter.Write(new float[64], 1, 8_000, bits, isFloat));
        using var log = LogCapture.Start();
        try
        {
            Assert.Null(AudioClip.StreamFile("Odd depth", path));
            Assert.Null(AudioClip.StreamFile("Missing", path + ".gone"));
            Assert.Equal(1, log.Errors.Count(line => line.Contains("Odd depth", StringComparison.Ordinal)));
            Assert.Equal(1, log.Errors.Count(line => line.Contains("Missing", StringComparison.Ordinal)));
        }
        finally
        {
            File.Delete(path);
        }
    }

    /// <summary>
    /// Offset 20 is where the format chunk's content starts, after 12 bytes of RIFF header and 8 of
    /// chunk header. The array is changed in place and returned, so pass one that nobody else
    /// needs.
    /// </summary>
    private static byte[] WithFormatTag(byte[] wav, short tag)
    {
        BinaryPrimitives.WriteInt16LittleEndian(wav.AsSpan(20), tag);
        return wav;
    }

    /// <summary>
    /// The compiler fills in the path of this source file when the argument is left out, so
    /// fixtures are read from the source tree, which must still be where it was compiled.
    /// </summary>
    private static string Fixture(string name, [CallerFilePath] string here = "") =>
        Path.Combine(Path.GetDirectoryName(here)!, "Fixtures", name);
}
