/*
 * Times SongRenderer.Render on generated songs. Setup builds two band scores and one MIDI byte
 * array once, then renders a two-second band so that first-use work stays out of the timings. The
 * band benchmarks hand the renderer a ready score, while the MIDI one also parses the bytes and
 * builds the score inside each timed call. Both generators give the same notes for the same
 * length, so runs can be compared.
 */
using Beatbout.Game.Content;
using BenchmarkDotNet.Attributes;

namespace Beatbout.Bench;

/// <summary>
/// Cost of synthesising a song: a full band at 120 bpm (drums, bass, four-note pads, arpeggio and a
/// lead), as dense as the built-in songs' choruses; and a minute of a General MIDI file that keeps all
/// sixteen channels busy (a program of each family, the drum channel, swells, a pedalled piano and bends),
/// read from its bytes as a player's own song is.
/// </summary>
[MemoryDiagnoser]
public class SynthRenderBenchmarks
{
    private SynthScore thirtySeconds = null!;
    private SynthScore threeMinutes = null!;
    private byte[] generalMidiMinute = null!;

    [GlobalSetup]
    public void Setup()
    {
        thirtySeconds = Band(30);
        threeMinutes = Band(180);
        generalMidiMinute = SixteenChannels(60);
        SongRenderer.Render(Band(2)); // builds the shared wave tables and drum kit outside the measurement
    }

    [Benchmark]
    public float[] RenderThirtySeconds() => SongRenderer.Render(thirtySeconds);

    [Benchmark]
    public float[] RenderThreeMinutes() => SongRenderer.Render(threeMinutes);

    [Benchmark]
    public float[] RenderGeneralMidiMinute()
    {
        // Unreadable bytes throw, so a failed read cannot pass for a fast render.
        if (!MidiFile.TryRead(generalMidiMinute, out var midi, out var error))
        {
            throw new InvalidOperationException(error);
        }

        return SongRenderer.Render(ScoreFromMidi.Build(midi));
    }

    private static byte[] SixteenChannels(int seconds)
    {
        const int quarter = 480;
        var file = new MidiWriter(1, quarter);
        file.Track("tempo").Tempo(0, 120);
        var beats = seconds * 2;
        for (var channel = 0; channel < 16; channel++)
        {
            var track = file.Track("part " + channel).Program(0, channel, channel * 8).Controller(0, channel, 10, channel * 8);
            for (var beat = 0; beat < beats; beat++)
            {
                long tick = beat * quarter;
                for (var k = 0; k < 2; k++)
                {
                    // Drum keys wrap within 35 to 81; melodic parts climb three semitones per
                    // channel and peak at 90 (36 + 45 + 5 + 4), inside MIDI's 0 to 127.
                    var pitch = channel == SynthNote.DrumChannel ? 35 + (beat * 7 + k * 11) % 47 : 36 + channel * 3 + k * 5 + beat % 5;
                    // Notes start 240 ticks apart but last 360, so each overlaps the next by 120.
                    track.Note(tick + k * quarter / 2, quarter * 3 / 4, pitch, channel, 100 + (beat + k) % 28);
                }

                // Cycles through 90, 102, 114 and 126, staying within the controller limit of 127.
                track.Controller(tick, channel, 11, 90 + beat % 4 * 12);
                if (channel == 0 && beat % 8 == 0)
                {
                    // The release is handed over before the next beats' notes, so calls do not
                    // arrive in tick order.
                    track.Controller(tick, channel, 64, 127).Controller(tick + quarter * 4, channel, 64, 0);
                }

                if (beat % 4 == 2)
                {
                    track.PitchBend(tick, channel, 2000).PitchBend(tick + quarter / 2, channel, 0);
                }
            }
        }

        return file.Build();
    }

    private static SynthScore Band(double seconds)
    {
        const double beat = 0.5;
        int[] roots = [45, 41, 48, 43];
        int[] scale = [0, 2, 3, 5, 7, 8, 10];
        // The fixed seed repeats the same draws, so the long song opens with the short one's
        // notes.
        var random = new Random(120);
        var notes = new List<SynthNote>();
        // A bar lasts 2 s, so 30 s gives 15 bars; a remainder shorter than a bar adds no notes,
        // though the score keeps its full length.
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

                // Doubling the step modulo 7 visits scale entries 0, 2, 4, 6, 1, 3, 5 before
                // repeating; velocity lands between 70 and 80.
                notes.Add(new SynthNote(time, beat / 4 - 0.02, 3, 25, root + 24 + scale[(step * 2) % 7], velocity - 15));
            }
        }

        return new SynthScore(notes, seconds);
    }
}
