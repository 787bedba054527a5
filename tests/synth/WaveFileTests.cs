/*
 * Checks that WaveFile gives back exactly the samples it wrote, and that TryRead returns false for
 * cut files, altered files and a frame rate the caller did not ask for.
 */
using Beatbout.Engine;

public class WaveFileTests
{
    [Fact]
    public void ReadsBackWhatItWrote()
    {
        float[] samples = [0f, 0.5f, -0.25f, 1f, -1f, 0.125f];
        using var stream = new MemoryStream();

        WaveFile.Write(stream, samples);

        Assert.True(WaveFile.TryRead(stream.ToArray(), SongRenderer.SampleRate, 2, out var read));
        Assert.Equal(samples, read);
    }

    [Fact]
    public void RefusesEveryCutOrAlteredCopy()
    {
        using var stream = new MemoryStream();
        WaveFile.Write(stream, [0.1f, 0.2f, 0.3f, 0.4f]);
        var whole = stream.ToArray();
        // The fixed seed makes a failing trial repeatable.
        var random = new Random(7);

        for (var length = 0; length < whole.Length; length++)
        {
            Assert.False(WaveFile.TryRead(whole.AsSpan(0, length), SongRenderer.SampleRate, 2, out _), $"cut to {length}");
        }

        for (var trial = 0; trial < 200; trial++)
        {
            var altered = (byte[])whole.Clone();
            // The mask runs from 1 to 255, never 0, so the copy really differs. A changed sample
            // byte still looks like a sample, so checking the header alone would not pass.
            altered[random.Next(altered.Length)] ^= (byte)random.Next(1, 256);
            Assert.False(WaveFile.TryRead(altered, SongRenderer.SampleRate, 2, out _), $"trial {trial}");
        }

        Assert.False(WaveFile.TryRead(whole, 48000, 2, out _), "another frame rate");
    }
}
