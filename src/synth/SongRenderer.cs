using Beatbout.Engine;

/// <summary>
/// The game's synthesizer: turns a <see cref="SynthScore"/> into 44.1 kHz stereo samples, interleaved
/// left/right floats in −1..1. It works through the song block by block, so memory stays the same
/// however long the song (<see cref="RenderTo"/> hands each finished block on). Deterministic: the same
/// score always gives the same samples. Safe to call from any thread; renders share no mutable state.
/// Scores past <see cref="SynthLimits"/> are refused with an <see cref="ArgumentException"/>.
/// </summary>
public static class SongRenderer
{
    /// <summary>Frames per second of the output.</summary>
    public const int SampleRate = 44100;

    /// <summary>Interleaved channels of the output (left, right).</summary>
    public const int Channels = 2;

    /// <summary>Seconds rendered after the song's end (or its last note off) for releases and reverb.</summary>
    public const double TailSeconds = 2.0;

    /// <summary>Changes whenever the sound changes; part of the render cache's key.</summary>
    public const int Version = 2;

    /// <summary>The longest seamless loop, in seconds: a loop is folded in memory.</summary>
    public const double MaxLoopSeconds = 5 * 60;

    private const float ReverbWet = 0.28f;
    private const double LoopSettleSeconds = 1.0;

    /// <summary>Receives finished blocks of interleaved samples, in order.</summary>
    public delegate void BlockSink(ReadOnlySpan<float> samples);

    private delegate void MixedBlock(Span<float> block, int frames);

    /// <summary>
    /// Renders the song once through into memory. Length: ceil((max(LengthSeconds, last note off) + TailSeconds) ×
    /// SampleRate) frames, so <c>2 ×</c> that many floats. Peak magnitude is at most 1.
    /// </summary>
    public static float[] Render(SynthScore score, CancellationToken cancellation = default)
    {
        var output = new float[FrameCount(score) * Channels];
        var written = 0;
        RenderTo(score, block =>
        {
            block.CopyTo(output.AsSpan(written));
            written += block.Length;
        }, null, cancellation);
        return output;
    }

    /// <summary>
    /// Renders the song once through, handing <paramref name="sink"/> one finished block of samples at a time
    /// (<see cref="FrameCount"/> frames in all); <paramref name="progress"/> hears the share done, 0..1.
    /// </summary>
    public static void RenderTo(SynthScore score, BlockSink sink, Action<double>? progress = null, CancellationToken cancellation = default)
    {
        ArgumentNullException.ThrowIfNull(sink);
        var frames = FrameCount(score);
        var master = new MasterBus(SampleRate);
        MixBlocks(score, frames, (block, count) =>
        {
            master.Process(block, count);
            sink(block);
        }, progress, cancellation);
    }

    /// <summary>
    /// Renders the song as a seamless loop of exactly round(LengthSeconds × SampleRate) frames: what
    /// rings past the end is folded onto the start, as it would sound on the second time round.
    /// </summary>
    public static float[] RenderLoop(SynthScore score, CancellationToken cancellation = default)
    {
        ArgumentNullException.ThrowIfNull(score);
        var loopFrames = (int)Math.Round(Math.Min(score.LengthSeconds, MaxLoopSeconds + 1) * SampleRate);
        if (loopFrames <= 0)
        {
            throw new ArgumentException("A loop needs a length above zero.", nameof(score));
        }

        if (score.LengthSeconds > MaxLoopSeconds)
        {
            throw new ArgumentException("The loop lasts " + score.LengthSeconds + " s; a loop may last at most " + MaxLoopSeconds + " s.", nameof(score));
        }

        // What rings past the loop's end is folded onto its start as the blocks come, as it will sound from the second time round.
        var loop = new float[loopFrames * Channels];
        var at = 0;
        MixBlocks(score, FrameCount(score), (block, _) =>
        {
            foreach (var sample in block)
            {
                loop[at] += sample;
                at = at + 1 == loop.Length ? 0 : at + 1;
            }
        }, null, cancellation);

        var master = new MasterBus(SampleRate);
        var settleFrom = Math.Max(0, loopFrames - (int)(LoopSettleSeconds * SampleRate));
        master.Settle(loop, settleFrom, loopFrames);
        master.Process(loop, loopFrames);
        return loop;
    }

    /// <summary>Renders on a worker thread; see <see cref="Render"/> and <see cref="RenderLoop"/>.</summary>
    public static Task<float[]> RenderAsync(SynthScore score, bool seamlessLoop = false, CancellationToken cancellation = default) =>
        Task.Run(() => seamlessLoop ? RenderLoop(score, cancellation) : Render(score, cancellation), cancellation);

    /// <summary>Frames that <see cref="Render"/> returns for this score; refuses a score past <see cref="SynthLimits"/>.</summary>
    public static int FrameCount(SynthScore score)
    {
        ArgumentNullException.ThrowIfNull(score);
        if (SynthLimits.Check(score) is { } refusal)
        {
            throw new ArgumentException("The score cannot be played: " + refusal + ".", nameof(score));
        }

        var end = score.LengthSeconds;
        var notes = score.Notes;
        for (var i = 0; i < notes.Count; i++)
        {
            if (IsPlayable(notes[i]) && !notes[i].IsDrum)
            {
                end = Math.Max(end, Held(notes[i]).End);
            }
        }

        return (int)Math.Ceiling((end + TailSeconds) * SampleRate);
    }

    /// <summary>
    /// The song's mix with its reverb, a block at a time: every note that starts inside a block is added
    /// (whole) before the block is finished, and notes only ring forward, so a finished block never changes.
    /// </summary>
    private static void MixBlocks(SynthScore score, int frames, MixedBlock finished, Action<double>? progress, CancellationToken cancellation)
    {
        var (tones, drums) = PlayableNotes(score);
        var chokes = ChokeTimes(drums);
        VoiceLimit.Apply(tones, drums, chokes);

        var mixdown = new Mixdown(score, frames);
        var reverb = new RoomReverb();
        int nextTone = 0, nextDrum = 0;
        for (var start = 0; start < frames; start += Mixdown.BlockFrames)
        {
            cancellation.ThrowIfCancellationRequested();
            var count = Math.Min(Mixdown.BlockFrames, frames - start);
            var end = start + count;
            while (nextTone < tones.Count && Mixdown.StartFrame(tones[nextTone]) < end)
            {
                mixdown.AddTone(tones[nextTone++]);
            }

            while (nextDrum < drums.Count && Mixdown.StartFrame(drums[nextDrum]) < end)
            {
                mixdown.AddDrum(drums[nextDrum], chokes[nextDrum]);
                nextDrum++;
            }

            var at = start & (Mixdown.WindowFrames - 1);
            var mix = mixdown.Mix.AsSpan(at * Channels, count * Channels);
            var send = mixdown.Send.AsSpan(at, count);
            reverb.Process(send, mix, count, ReverbWet);
            finished(mix, count);
            mix.Clear();
            send.Clear();
            progress?.Invoke((double)end / frames);
        }
    }

    /// <summary>The notes that sound, held at most <see cref="SynthLimits.MaxNoteSeconds"/>, tones and drums apart, each in start order.</summary>
    private static (List<SynthNote> Tones, List<SynthNote> Drums) PlayableNotes(SynthScore score)
    {
        var tones = new List<SynthNote>();
        var drums = new List<SynthNote>();
        foreach (var note in score.Notes)
        {
            if (IsPlayable(note))
            {
                (note.IsDrum ? drums : tones).Add(Held(note));
            }
        }

        // Stable, so notes on one frame keep the score's order.
        tones = [.. tones.OrderBy(static n => Mixdown.StartFrame(n))];
        drums = [.. drums.OrderBy(static n => Mixdown.StartFrame(n))];
        return (tones, drums);
    }

    /// <summary>
    /// When each drum is cut short: an open hi-hat is choked by the next hat (open or closed) that starts
    /// later; every other drum rings out. One pass from the end, so a thousand hats on one tick cost a
    /// thousand steps.
    /// </summary>
    private static double[] ChokeTimes(List<SynthNote> drums)
    {
        var chokes = new double[drums.Count];
        var nextHatAfter = double.PositiveInfinity;
        var group = drums.Count - 1;
        while (group >= 0)
        {
            // One group is the drums that share a start frame; a hat in it does not choke its neighbours.
            var frame = Mixdown.StartFrame(drums[group]);
            var first = group;
            while (first > 0 && Mixdown.StartFrame(drums[first - 1]) == frame)
            {
                first--;
            }

            var hatHere = double.PositiveInfinity;
            for (var i = first; i <= group; i++)
            {
                var sound = DrumKit.For(drums[i].Pitch);
                chokes[i] = sound is { IsOpenHiHat: true } ? nextHatAfter : double.PositiveInfinity;
                if (sound is { IsHiHat: true })
                {
                    hatHere = Math.Min(hatHere, drums[i].Start);
                }
            }

            nextHatAfter = Math.Min(nextHatAfter, hatHere);
            group = first - 1;
        }

        return chokes;
    }

    private static SynthNote Held(in SynthNote note) => note.Duration > SynthLimits.MaxNoteSeconds ? note with { Duration = SynthLimits.MaxNoteSeconds } : note;

    private static bool IsPlayable(in SynthNote note) =>
        double.IsFinite(note.Start) && double.IsFinite(note.Duration) && note.Velocity > 0 && note.Pitch is >= 0 and < 128 &&
        note.Channel is >= 0 and < SynthScore.ChannelCount;
}
