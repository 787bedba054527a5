/*
 * Checks decoding from the outside: each test gets a path, from a stored fixture or a file written
 * to a TempFiles folder, and compares what comes back with known samples, positions or titles.
 * Sounds.DecodeAll supplies a whole recording as interleaved samples with its channel and frame
 * counts, while AudioFile.Open gives a decoder for tags and seeking. Positions and lengths are in
 * frames, so an index into the samples is the frame times the channel count.
 */
namespace Beatbout.AudioAnalysis.Tests;

public class DecoderTests
{
    /// <summary>The fixtures were encoded from one WAV file (Debian's flac, lame, ffmpeg's libmp3lame, oggenc).</summary>
    [Theory]
    [InlineData("clicks.flac", "Click Flac")]
    [InlineData("clicks-lame.mp3", "Click Lame")]
    [InlineData("clicks-lavc.mp3", "Click Lavc")]
    [InlineData("clicks.ogg", "Click Vorbis")]
    [InlineData("clicks-lame.mp3 with a cover", "Click Cover")]
    public void EveryFormatPutsTheRecordingsSamplesWhereTheyWere(string fixture, string title)
    {
        // Declared before the decoder so that it is disposed after it, once the file is closed.
        using var folder = new TempFiles();
        // This case names no stored file: the suffix selects a copy of the LAME fixture with a
        // cover and title added in memory.
        var path = fixture.EndsWith("with a cover", StringComparison.Ordinal)
            ? folder.Write("cover.mp3", Sounds.WithCover(File.ReadAllBytes(Sounds.Fixture("clicks-lame.mp3")), title, 100_000))
            : Sounds.Fixture(fixture);
        var (samples, channels, frames) = Sounds.DecodeAll(path);

        // The encoder's delay and padding are gone: the recording's length, and each click within 1 ms of its place.
        Assert.Equal(66_150, frames);
        Assert.Equal(66_150, samples.Length / channels);
        var found = Sounds.LoudestNear(samples, channels, Sounds.FixtureClicks);
        var original = Sounds.FixtureClicks.Select(c => c + 33).ToArray();
        for (var i = 0; i < found.Length; i++)
        {
            // A click listed at frame 1000 is expected at 1033 and passes from 989 to 1077.
            Assert.InRange(found[i], original[i] - 44, original[i] + 44);
        }

        using var decoder = AudioFile.Open(path);
        Assert.Equal(title, decoder.Tags.Title);
    }

    [Theory]
    [InlineData(16, false)]
    [InlineData(24, false)]
    [InlineData(32, true)]
    public void WaveFilesOfEachSampleFormatReadBackTheirSamples(int bits, bool isFloat)
    {
        var samples = Enumerable.Range(0, 2000).Select(i => (float)Math.Sin(i * 0.05) * 0.9f).ToArray();
        using var folder = new TempFiles();
        // The 2000 values are interleaved over two channels, hence the 1000 frames expected below.
        var path = folder.Write("tone.wav", Sounds.Wave(samples, 2, bits, isFloat, title: "Tone"));

        var (read, channels, frames) = Sounds.DecodeAll(path);

        Assert.Equal((2, 1000L), (channels, frames));
        // Written as n / (2^(bits-1) - 1), read as n / 2^(bits-1): two steps of the format at most apart.
        var step = 2 * (bits == 16 ? 1 / 32767.0 : 1 / 8_388_607.0);
        Assert.All(read.Zip(samples), pair => Assert.InRange(pair.First - pair.Second, -step, step));
        using var decoder = AudioFile.Open(path);
        Assert.Equal("Tone", decoder.Tags.Title);
    }

    [Theory]
    [InlineData("clicks.flac")]
    [InlineData("clicks-lame.mp3")]
    [InlineData("clicks.ogg")]
    public void ASeekLandsOnTheSameSamplesAsReadingThrough(string fixture)
    {
        var (all, channels, _) = Sounds.DecodeAll(Sounds.Fixture(fixture));
        using var decoder = AudioFile.Open(Sounds.Fixture(fixture));
        // Holds 500 frames, and Read answers in frames, so 500 is expected whatever the channel
        // count.
        var piece = new float[500 * channels];

        // Forward past a block boundary, then back to an earlier place: a player's seek either way.
        foreach (var frame in new[] { 40_000L, 12_345L })
        {
            // The same decoder serves both seeks, so the second starts from frame 40,500 and must
            // go backwards.
            decoder.Seek(frame);
            Assert.Equal(frame, decoder.Position);
            var got = decoder.Read(piece);
            Assert.Equal(500, got);
            var expected = all.AsSpan((int)frame * channels, 500 * channels).ToArray();
            Assert.All(piece.Zip(expected), pair => Assert.InRange(pair.First - pair.Second, -1e-4f, 1e-4f));
        }
    }

    [Theory]
    [InlineData("empty")]
    [InlineData("noise")]
    [InlineData("truncated flac")]
    [InlineData("wav without data")]
    public void DamagedFilesFailWithOneKindOfError(string damage)
    {
        using var folder = new TempFiles();
        var flac = File.ReadAllBytes(Sounds.Fixture("clicks.flac"));
        // The noise repeats identically each run with values from 0 to 250, and the WAV is cut
        // just before its data chunk's header.
        var bytes = damage switch
        {
            "empty" => [],
            "noise" => [.. Enumerable.Range(0, 5000).Select(i => (byte)(i * 7919 % 251))],
            "truncated flac" => flac[..(flac.Length / 2)],
            _ => Sounds.Wave([0.1f, 0.2f], 1, 16, false)[..36],
        };
        var path = folder.Write("damaged.bin", bytes);

        // Throws accepts only this exact type, so even a derived exception fails the test.
        Assert.Throws<InvalidDataException>(() => Sounds.DecodeAll(path));
    }
}
