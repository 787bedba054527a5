/// <summary>
/// Renders small scores with SongRenderer and judges the sound by AudioMeasure's figures instead of
/// stored reference samples. Single and RenderOne build one-note scores, and the measuring windows,
/// in seconds, are placed around the note's start and end, so moving a note means moving its
/// windows too. Samples are interleaved, left then right, so one frame is two floats. Loudness and
/// brightness are held to loose thresholds, while lengths, silence and repeatability are checked
/// exactly.
/// </summary>
public class SongRendererTests
{
    private const int Bass = 38;
    private const int Lead = 81;
    private const int Pad = 89;
    private const int Pluck = 25;
    private const int Keys = 4;

    private static SynthScore Single(SynthNote note, double length) => new([note], length);

    /// <summary>
    /// The note starts at 0.1 s in a two-second score. With the default duration it is held until
    /// 1.1 s, and callers choose their windows by that.
    /// </summary>
    private static float[] RenderOne(int program, int pitch, double duration = 1.0, int channel = 0) =>
        SongRenderer.Render(Single(new SynthNote(0.1, duration, channel, program, pitch, 110), 2.0));

    [Fact]
    public void OneNoteSoundsOnlyWhereItPlaysAndLastsTheSongPlusTheTail()
    {
        var score = Single(new SynthNote(2.0, 0.5, 0, Lead, 69, 100), 6.0);

        var samples = SongRenderer.Render(score);

        // The length follows the score and not its last note: the note ends at 2.5 s, yet the
        // result covers 6 s plus the tail, rounded up to a whole frame.
        var frames = (int)Math.Ceiling((6.0 + SongRenderer.TailSeconds) * SongRenderer.SampleRate);
        Assert.Equal(frames * SongRenderer.Channels, samples.Length);
        // Exact zero is expected, since nothing may sound ahead of the note's start at 2.0 s.
        Assert.Equal(0.0, AudioMeasure.Rms(samples, 0, 1.99));
        Assert.True(AudioMeasure.Rms(samples, 2.05, 2.45) > 0.05, "the note is audible while it is held");
        Assert.True(AudioMeasure.Rms(samples, 6.0, 8.0) < 1e-4, "release and room have died away long after the note");
        Assert.True(AudioMeasure.Peak(samples) <= 1.0);
    }

    [Fact]
    public void BothSidesCarrySoundAndPanMovesItAcross()
    {
        var centred = Single(new SynthNote(0, 1, 0, Lead, 69, 100), 1);
        // Pan value 0 at time 0, on the note's own channel, puts the note at the far left from its
        // start.
        var left = new SynthScore([new SynthNote(0, 1, 0, Lead, 69, 100)], 1, [new SynthControl(0, 0, SynthControl.Pan, 0)]);

        var (centreLeft, centreRight) = SideLevels(SongRenderer.Render(centred));
        var (hardLeft, hardRight) = SideLevels(SongRenderer.Render(left));

        Assert.True(centreLeft > 0.02 && centreRight > 0.02);
        // The room still returns a little on the far side, as a real one would.
        Assert.True(hardLeft > 4 * hardRight, $"left {hardLeft}, right {hardRight}");
    }

    [Fact]
    public void DenseLoudScoreNeverPassesFullScale()
    {
        var notes = new List<SynthNote>();
        for (var beat = 0; beat < 16; beat++)
        {
            // Twenty pitches a beat, each held 0.5 s and struck every 0.25 s, so from the second
            // beat on forty notes overlap at full velocity, with two drums on top.
            for (var pitch = 36; pitch < 96; pitch += 3)
            {
                notes.Add(new SynthNote(beat * 0.25, 0.5, pitch % 9, Lead - (pitch % 3) * 40, pitch, 127));
            }

            notes.Add(new SynthNote(beat * 0.25, 0.1, SynthNote.DrumChannel, 0, 36, 127));
            notes.Add(new SynthNote(beat * 0.25, 0.1, SynthNote.DrumChannel, 0, 49, 127));
        }

        var samples = SongRenderer.Render(new SynthScore(notes, 4));

        Assert.True(AudioMeasure.Peak(samples) <= 1.0);
        Assert.DoesNotContain(samples, float.IsNaN);
        // A render turned down to near silence would also stay under full scale, so a minimum
        // level is checked too.
        Assert.True(AudioMeasure.Rms(samples, 0, 4) > 0.1);
    }

    [Fact]
    public void NotesThatCannotPlayAreLeftOutQuietly()
    {
        // Each entry breaks one thing: a start that is not a number, an endless duration, velocity
        // 0, a pitch above MIDI's 127, a channel above 15, and a drum number that gives no sound.
        // None may throw or leave a sample other than zero.
        SynthNote[] broken =
        [
            new(double.NaN, 1, 0, Lead, 60, 100),
            new(0.5, double.PositiveInfinity, 0, Lead, 60, 100),
            new(0.5, 1, 0, Lead, 60, 0),
            new(0.5, 1, 0, Lead, 200, 100),
            new(0.5, 1, 16, Lead, 60, 100),
            new(0.5, 1, SynthNote.DrumChannel, 0, 20, 100),
        ];

        var samples = SongRenderer.Render(new SynthScore(broken, 2));

        Assert.Equal(0.0, AudioMeasure.Peak(samples));
    }

    [Fact]
    public void SameScoreGivesTheSameSamples()
    {
        var score = new SynthScore([new SynthNote(0, 0.5, 0, Pad, 60, 90), new SynthNote(0.25, 0.1, SynthNote.DrumChannel, 0, 38, 100)], 1);

        // Equality is exact, so noise seeded differently per render, or state carried from one
        // render into the next, would fail here.
        Assert.Equal(SongRenderer.Render(score), SongRenderer.Render(score));
    }

    [Fact]
    public void ANoteBentWhileItSoundsIsNotReusedForALaterUnbentStrikeOfItsKey()
    {
        // The first A4 is bent a tone up in its middle and the wheel is back before the second, struck alike.
        var score = new SynthScore(
            [new SynthNote(0, 1, 0, Lead, 69, 100), new SynthNote(1.5, 1, 0, Lead, 69, 100)],
            3,
            bends: [new SynthBend(0.5, 0, 8191), new SynthBend(1.2, 0, 0)]);

        var samples = SongRenderer.Render(score);

        // A tone above 440 Hz is 440 · 2^(2/12), about 493.9 Hz. The second note starts after the
        // wheel's return at 1.2 s, so it must measure 440 Hz again; reusing the first note's
        // samples would carry the bend into it.
        Assert.InRange(AudioMeasure.Frequency(samples, 0.55, 420, 520), 490, 498);
        Assert.InRange(AudioMeasure.Frequency(samples, 2.05, 420, 520), 437, 443);
    }

    [Fact]
    public void DrumsRunFromDeepToBright()
    {
        var kick = Brightness(36);
        var snare = Brightness(38);
        var hat = Brightness(42);

        Assert.True(kick < snare && snare < hat, $"kick {kick}, snare {snare}, hat {hat}");

        // On the drum channel the pitch argument picks the drum, so the number goes there and the
        // program stays 0.
        static double Brightness(int drum) => AudioMeasure.Brightness(RenderOne(0, drum, 0.1, SynthNote.DrumChannel));
    }

    [Fact]
    public void InstrumentFamiliesSoundDifferent()
    {
        var bass = RenderOne(Bass, 40);
        var lead = RenderOne(Lead, 76);
        var pad = RenderOne(Pad, 64);
        var pluck = RenderOne(Pluck, 64);
        var keys = RenderOne(Keys, 64);

        Assert.True(AudioMeasure.Brightness(bass) < AudioMeasure.Brightness(lead), "the bass sits below the lead");
        // The note begins at 0.1 s, so the first window is the pad's first 50 ms. The windows from
        // 0.8 to 1.0 s below end before the release at 1.1 s and so compare held sound only.
        Assert.True(AudioMeasure.Rms(pad, 0.1, 0.15) < 0.3 * AudioMeasure.Rms(pad, 0.6, 0.9), "the pad swells in slowly");
        Assert.True(AudioMeasure.Rms(pluck, 0.8, 1.0) < 0.3 * AudioMeasure.Rms(pluck, 0.1, 0.3), "the pluck dies away while held");
        Assert.True(AudioMeasure.Rms(lead, 0.8, 1.0) > 0.5 * AudioMeasure.Rms(lead, 0.1, 0.3), "the lead sustains");
        // The last argument is a number of decimal places: the two values must still differ once
        // rounded to three.
        Assert.NotEqual(AudioMeasure.Brightness(keys), AudioMeasure.Brightness(pluck), 3);
    }

    [Fact]
    public void LoopIsExactlyItsLengthAndJoinsWithoutAStep()
    {
        // The chord rings past the end; folded onto the start, the seam is as smooth as the inside.
        var score = new SynthScore([new SynthNote(1.2, 0.8, 2, Pad, 57, 110), new SynthNote(1.2, 0.8, 2, Pad, 64, 110)], 2.0);

        var loop = SongRenderer.RenderLoop(score);

        // A loop gets no tail, unlike Render's result: 2 s of score gives exactly 2 s of frames.
        var frames = 2 * SongRenderer.SampleRate;
        Assert.Equal(frames * SongRenderer.Channels, loop.Length);
        // The last frame's left sample sits at ^2 and its right one at ^1. On repeat that left
        // sample is followed by loop[0], so this difference is the step at the seam.
        var seam = Math.Abs(loop[0] - loop[^2]);
        var inside = AudioMeasure.LargestStep(loop, 1, frames, 0);
        Assert.True(AudioMeasure.Rms(loop, 0, 0.2) > 0.005, "the ringing end is heard over the start");
        // The seam is measured against the loop's own largest step because a loud or bright chord
        // moves further between samples. The small constant keeps rounding from deciding the
        // result when both are near zero.
        Assert.True(seam <= inside * 1.5 + 1e-6, $"seam {seam}, largest inner step {inside}");
    }

    [Fact]
    public async Task RenderingOnAWorkerGivesTheSameSamples()
    {
        var score = Single(new SynthNote(0, 0.3, 1, Bass, 40, 100), 0.5);

        var samples = await SongRenderer.RenderAsync(score);

        Assert.Equal(SongRenderer.Render(score), samples);
    }

    private static (double Left, double Right) SideLevels(float[] samples)
    {
        double left = 0, right = 0;
        // Moves one frame at a time, with left at even indexes and right at odd ones, so the array
        // must hold whole stereo frames.
        for (var i = 0; i < samples.Length; i += 2)
        {
            left += samples[i] * (double)samples[i];
            right += samples[i + 1] * (double)samples[i + 1];
        }

        return (Math.Sqrt(left / samples.Length), Math.Sqrt(right / samples.Length));
    }
}
