using BenchmarkDotNet.Attributes;

namespace Beatbout.Bench;

/// <summary>
/// Cost of synthesising a song: a full band at 120 bpm (drums, bass, four-note pads, arpeggio and a
/// lead), as dense as the built-in songs' choruses.
/// </summary>
[MemoryDiagnoser]
public class SynthRenderBenchmarks
{
    private SynthScore thirtySeconds = null!;
    private SynthScore threeMinutes = null!;

    [GlobalSetup]
    public void Setup()
    {
        thirtySeconds = Band(30);
        threeMinutes = Band(180);
        SongRenderer.Render(Band(2)); // builds the shared wave tables and drum kit outside the measurement
    }

    [Benchmark]
    public float[] RenderThirtySeconds() => SongRenderer.Render(thirtySeconds);

    [Benchmark]
    public float[] RenderThreeMinutes() => SongRenderer.Render(threeMinutes);

    private static SynthScore Band(double seconds)
    {
        const double beat = 0.5;
        int[] roots = [45, 41, 48, 43];
        int[] scale = [0, 2, 3, 5, 7, 8, 10];
        var random = new Random(120);
        var notes = new List<SynthNote>();
        var bars = (int)(seconds / (4 * beat));
        for (var bar = 0; bar < bars; bar++)
        {
            var start = bar * 4 * beat;
            var root = roots[bar % roots.Length];
            foreach (var offset in (int[])[12, 15, 19, 22])
            {
                notes.Add(new SynthNote(start, 4 * beat - 0.01, 2, 89, root + offset, 75));
            }

            for (var step = 0; step < 16; step++)
            {
                var time = start + step * beat / 4;
                var velocity = 90 + random.Next(-5, 6);
                if (step % 4 == 0)
                {
                    notes.Add(new SynthNote(time, 0.1, SynthNote.DrumChannel, 0, 36, 110));
                }

                if (step % 8 == 4)
                {
                    notes.Add(new SynthNote(time, 0.1, SynthNote.DrumChannel, 0, 38, 105));
                }

                if (step % 2 == 0)
                {
                    notes.Add(new SynthNote(time, 0.1, SynthNote.DrumChannel, 0, step % 4 == 2 ? 46 : 42, velocity));
                    notes.Add(new SynthNote(time, beat / 2 - 0.02, 1, 38, root - 12 + (step % 8 == 6 ? 12 : 0), velocity));
                    notes.Add(new SynthNote(time, beat / 2 - 0.02, 0, 81, 69 + scale[random.Next(scale.Length)], velocity));
                }

                notes.Add(new SynthNote(time, beat / 4 - 0.02, 3, 25, root + 24 + scale[(step * 2) % 7], velocity - 15));
            }
        }

        return new SynthScore(notes, seconds);
    }
}
