/*
 * Drives the music path from both ends: MIDI bytes built in memory go through SongAudio, AdHocSong
 * or ScoreFromMidi, while hand-made scores go straight to SongRenderer. The tests check refusals,
 * voice limits, program changes, skipped tracks and memory use. Each test gets its own temporary
 * folder path and log capture, because xUnit creates a new instance per test, and Dispose releases
 * both. The private helpers at the end build inputs and measure the rendered samples.
 */
using Beatbout.Engine;
using Beatbout.Game.Content;

namespace Beatbout.Game.Tests.Synth;

/// <summary>The music path on files no real song is: refused in one line before anything is sized, or played within bounds.</summary>
public sealed class MusicLimitTests : IDisposable
{
    /// <summary>
    /// Only a path: nothing creates the folder up front, so a test can take a missing cache folder
    /// as proof that nothing was stored.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "beatbout-limits-" + Guid.NewGuid().ToString("N"));
    private readonly LogCapture log = LogCapture.Start();


    public void Dispose()
    {
        log.Dispose();
        // Only the refusal test writes here, and Directory.Delete throws on a missing folder.
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// The last value is text the refusal must contain. 127 * 16.777215 s is 2,130.7 s, or 35.5
    /// minutes; 268,435,455 ticks at 960 a second are about 279,620 s, or 77.7 hours.
    /// </summary>
    public static TheoryData<string, byte[], string> PastTheLimits() => new()
    {
        // A 41-byte file whose one note lasts 127 quarters of 16.8 s (the slowest tempo, one tick a quarter): 35 minutes.
        { "slowest tempo", OneTrack(division: 1, track => track.Meta(0, 0x51, [0xFF, 0xFF, 0xFF]).Note(0, 127, 60)), "35" },
        // A song whose end-of-track comes 268 million ticks after its notes: 77 hours.
        { "end far away", OneTrack(division: 480, track => track.Note(0, 480, 60).EndAt(480 + 0x0FFFFFFF)), "77" },
    };

    /// <summary>
    /// Sends the same bytes down two routes that report differently: SongAudio yields a null clip
    /// and logs one error, while AdHocSong throws.
    /// </summary>
    [Theory]
    [MemberData(nameof(PastTheLimits))]
    public void ASongPastTheLimitsIsRefusedInOneLineBeforeAnythingIsRendered(string name, byte[] file, string length)
    {
        var audio = new SongAudio(new Assets(folder), new RenderCache(Path.Combine(folder, "cache"))) { Render = true };

        var clip = audio.MusicForContent(name, file).WaitForClip();

        Assert.Null(clip);
        var refusal = Assert.Single(log.Messages, m => m.Kind == LogKind.Error);
        Assert.Contains("Cannot make music from '" + name + "'", refusal.Message, StringComparison.Ordinal);
        Assert.Contains(length, refusal.Message, StringComparison.Ordinal);
        Assert.Contains("at most 20 minutes", refusal.Message, StringComparison.Ordinal);
        Assert.False(Directory.Exists(Path.Combine(folder, "cache")));

        var path = Path.Combine(folder, name + ".mid");
        // The ad hoc route reads from disk, so the folder has to exist from here on.
        Directory.CreateDirectory(folder);
        File.WriteAllBytes(path, file);
        var adHoc = Assert.Throws<ArgumentException>(() => AdHocSong.From(path, audio));
        Assert.Contains("Cannot play", adHoc.Message, StringComparison.Ordinal);
        Assert.Contains("at most 20 minutes", adHoc.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void TheSynthesizerRefusesAScorePastTwentyMinutesBeforeSizingABuffer()
    {
        // The score claims 30 seconds, but its note starts at 10,000, so the refusal has to come
        // from the note and not from the stated length.
        var score = new SynthScore([new SynthNote(10_000, 1, 0, 0, 60, 100)], 30);

        var refusal = Assert.Throws<ArgumentException>(() => SongRenderer.Render(score));

        Assert.Contains("at most 20 minutes", refusal.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void AHundredThousandHatsAndAsManyKeysOnOneTickSoundAsTheVoicesAllow()
    {
        // The hats strike two keys over and over, which sound once each; the tones strike 1,024 keys of eight channels.
        var hats = Enumerable.Range(0, 100_000).Select(static i => new SynthNote(0.5, 0.1, SynthNote.DrumChannel, 0, i % 2 == 0 ? 46 : 42, 100));
        // Channel and key repeat after 8 * 128 = 1,024 notes; i = 9 is channel 1, key 1.
        var tones = Enumerable.Range(0, 100_000).Select(static i => new SynthNote(0.5, 0.5, i % 8, 0, i / 8 % 128, 100));
        var score = new SynthScore([.. hats, .. tones], 1.5);

        var samples = SongRenderer.Render(score);

        Assert.All(samples, sample => Assert.InRange(sample, -1f, 1f));
        var warning = Assert.Single(log.Messages, m => m.Kind == LogKind.Warning);
        // The expected count starts from distinct keys, 2 hats and 1,024 tones, so repeated
        // strikes of one key must not be counted as left out.
        Assert.Contains((2 + 1024 - SynthLimits.MaxVoices).ToString(System.Globalization.CultureInfo.InvariantCulture) + " notes were left out", warning.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void AnOpenHatIsCutShortByTheNextHat()
    {
        var open = new SynthNote(0.0, 0.1, SynthNote.DrumChannel, 0, 46, 110);
        // The baseline has the same length as the choked render, so both can be measured over the
        // same window.
        var alone = SongRenderer.Render(new SynthScore([open], 0.5));
        var choked = SongRenderer.Render(new SynthScore([open, new SynthNote(0.1, 0.1, SynthNote.DrumChannel, 0, 44, 1)], 0.5));

        // The closed hat is nearly silent; what rings on between 0.13 s and 0.3 s is the open hat's tail.
        Assert.True(Energy(choked, 0.13, 0.3) < Energy(alone, 0.13, 0.3) / 20, "the open hat rang on");
    }

    [Fact]
    public void EveryNotePlaysTheProgramItsChannelHadThenHoweverManyChangesThereAre()
    {
        // A program change on every tick and a note every thousand: the note takes the change of its own tick.
        var notes = 0;
        var file = OneTrack(division: 480, track =>
        {
            for (var tick = 0; tick < 100_000; tick++)
            {
                track.Program(tick, 0, tick % 128);
                if (tick % 1000 == 999)
                {
                    // Written after the program change of the same tick, and with no length; such
                    // a note must still reach the score. Ticks 999 to 99,999 give 100 notes.
                    track.Note(tick, 0, 60);
                    notes++;
                }
            }
        });

        Assert.True(MidiFile.TryRead(file, out var midi, out var error), error);
        var score = ScoreFromMidi.Build(midi);

        Assert.Equal(notes, score.Notes.Count);
        // No tempo is set, so 480 ticks a quarter make 960 a second, and rounding recovers the
        // tick from the start time. Tick 999 starts at 1.040625 s and expects program 999 % 128 =
        // 103.
        Assert.All(score.Notes, note => Assert.Equal((int)Math.Round(note.Start * 960) % 128, note.Program));
    }

    /// <summary>
    /// The two tracks share no pitch, so the single 64 left in the score shows which one was kept.
    /// </summary>
    [Fact]
    public void AChartTrackIsLeftSilent()
    {
        var writer = new MidiWriter(format: 1, division: 480);
        writer.Track("Lead").Note(0, 480, 64);
        writer.Track("beats:easy").Note(0, 120, 36).Note(480, 120, 36);
        Assert.True(MidiFile.TryRead(writer.Build(), out var midi, out var error), error);

        var score = ScoreFromMidi.Build(midi);

        Assert.Equal([64], score.Notes.Select(static n => n.Pitch));
    }

    [Fact]
    public void RenderingTakesTheSameMemoryForALongSongAsForAShortOne()
    {
        // Each score is built before the measurement starts, so its note list is not counted.
        var twoMinutes = AllocatedRendering(Groove(120));
        var tenMinutes = AllocatedRendering(Groove(600));

        // A whole ten-minute mix would be 300 MB more; notes themselves cost bytes, not megabytes.
        Assert.True(tenMinutes - twoMinutes < 16L << 20, $"{twoMinutes >> 20} MB for two minutes, {tenMinutes >> 20} MB for ten");
    }

    /// <summary>A one-track file (format 0) of what <paramref name="write"/> puts on the track.</summary>
    private static byte[] OneTrack(int division, Action<MidiTrackWriter> write)
    {
        var writer = new MidiWriter(format: 0, division: division);
        write(writer.Track());
        return writer.Build();
    }

    /// <summary>
    /// Counts the bytes this thread allocates, including those already collected. Blocks hold two
    /// samples a frame, hence the halving, and the frame check proves the whole score was rendered.
    /// </summary>
    private static long AllocatedRendering(SynthScore score)
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        var frames = 0L;
        SongRenderer.RenderTo(score, block => frames += block.Length / 2);
        Assert.Equal(SongRenderer.FrameCount(score), frames);
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    /// <summary>
    /// Two notes every half second, so 120 seconds give 480 notes. The step of 0.5 is exact in
    /// binary and adds no drift; the pitch cycles through 40 to 51, with beat 6.5 giving 41.
    /// </summary>
    private static SynthScore Groove(double seconds)
    {
        var notes = new List<SynthNote>();
        for (var beat = 0.0; beat < seconds; beat += 0.5)
        {
            notes.Add(new SynthNote(beat, 0.1, SynthNote.DrumChannel, 0, 36, 110));
            notes.Add(new SynthNote(beat, 0.45, 1, 38, 40 + ((int)(beat * 2) % 12), 90));
        }

        return new SynthScore(notes, seconds);
    }

    /// <summary>
    /// A plain sum of squares, not an average, so only windows of equal length compare.
    /// </summary>
    private static double Energy(float[] samples, double from, double to)
    {
        var sum = 0.0;
        // Truncates to a whole frame before doubling, which keeps the start on a frame's first
        // sample; the end is exclusive.
        for (var i = (int)(from * SongRenderer.SampleRate) * 2; i < (int)(to * SongRenderer.SampleRate) * 2; i++)
        {
            sum += samples[i] * (double)samples[i];
        }

        return sum;
    }
}
