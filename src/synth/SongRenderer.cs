/// <summary>
/// The game's synthesizer: turns a <see cref="SynthScore"/> into 44.1 kHz stereo samples, interleaved
/// left/right floats under full scale. It works through the song block by block, so memory stays the same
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

    /// <summary>Seconds rendered after the song's end (or its last key let go) for releases and reverb.</summary>
    public const double TailSeconds = 2.0;

    /// <summary>Changes whenever the sound changes; part of the render cache's key.</summary>
    public const int Version = 3;

    /// <summary>The longest seamless loop, in seconds: a loop is folded in memory.</summary>
    public const double MaxLoopSeconds = 5 * 60;

    private const float ReverbWet = 0.28f;
    private const double LoopSettleSeconds = 1.0;

    /// <summary>Receives finished blocks of interleaved samples, in order.</summary>
    public delegate void BlockSink(ReadOnlySpan<float> samples);

    private delegate void MixedBlock(Span<float> block, int frames);

    /// <summary>
    /// Renders the song once through into memory. Length: ceil((max(LengthSeconds, last key let go) + TailSeconds) ×
    /// SampleRate) frames, so <c>2 ×</c> that many floats. Peak magnitude is under 1.
    /// </summary>
    public static float[] Render(SynthScore score, CancellationToken cancellation = default)
    {
        var performance = Prepare(score, out var frames);
        var output = new float[frames * Channels];
        var written = 0;
        RenderTo(performance, frames, block =>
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
        var performance = Prepare(score, out var frames);
        RenderTo(performance, frames, sink, progress, cancellation);
    }

    /// <summary>Renders a score made ready by <see cref="Prepare"/> into <paramref name="frames"/> frames, as the public overload does.</summary>
    internal static void RenderTo(Performance performance, int frames, BlockSink sink, Action<double>? progress, CancellationToken cancellation)
    {
        var master = new MasterBus(SampleRate);
        // The master's look-ahead delays its output: the first frames out are from before the song and are dropped.
        var early = MasterBus.Latency;
        MixBlocks(performance, frames, (block, count) =>
        {
            master.Process(block, count);
            var skip = Math.Min(early, count);
            early -= skip;
            if (skip < count)
            {
                sink(block[(skip * Channels)..(count * Channels)]);
            }
        }, progress, cancellation);

        var last = new float[MasterBus.Latency * Channels];
        master.Process(last, MasterBus.Latency);
        sink(last);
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
        var performance = Prepare(score, out var frames);
        MixBlocks(performance, frames, (block, _) =>
        {
            foreach (var sample in block)
            {
                loop[at] += sample;
                at = at + 1 == loop.Length ? 0 : at + 1;
            }
        }, null, cancellation);

        return Master(loop, loopFrames);
    }

    /// <summary>Renders on a worker thread; see <see cref="Render"/> and <see cref="RenderLoop"/>.</summary>
    public static Task<float[]> RenderAsync(SynthScore score, bool seamlessLoop = false, CancellationToken cancellation = default) =>
        Task.Run(() => seamlessLoop ? RenderLoop(score, cancellation) : Render(score, cancellation), cancellation);

    /// <summary>Frames that <see cref="Render"/> returns for this score; refuses a score past <see cref="SynthLimits"/>.</summary>
    public static int FrameCount(SynthScore score)
    {
        Prepare(score, out var frames);
        return frames;
    }

    /// <summary>The score made ready to play and the frames its render takes; refuses a score past <see cref="SynthLimits"/>.</summary>
    internal static Performance Prepare(SynthScore score, out int frames)
    {
        ArgumentNullException.ThrowIfNull(score);
        if (SynthLimits.Check(score) is { } refusal)
        {
            throw new ArgumentException("The score cannot be played: " + refusal + ".", nameof(score));
        }

        var performance = Performance.Of(score);
        var end = Math.Max(score.LengthSeconds, performance.LastKeyUp);
        frames = (int)Math.Ceiling((end + TailSeconds) * SampleRate);
        return performance;
    }

    /// <summary>
    /// The loop through the master, as it sounds going round: the stage starts settled on the loop's end,
    /// hears the loop's last frames just before its first, and its look-ahead sees the start again past the end.
    /// </summary>
    private static float[] Master(float[] loop, int loopFrames)
    {
        var master = new MasterBus(SampleRate);
        master.Settle(loop, Math.Max(0, loopFrames - (int)(LoopSettleSeconds * SampleRate)), loopFrames);
        const int lag = MasterBus.Latency;
        var result = new float[loop.Length];
        var buffer = new float[Mixdown.BlockFrames * Channels];
        var total = (long)loopFrames + 2 * lag;
        for (var at = 0L; at < total; at += Mixdown.BlockFrames)
        {
            var count = (int)Math.Min(Mixdown.BlockFrames, total - at);
            for (var k = 0; k < count; k++)
            {
                var frame = (int)(((at + k - lag) % loopFrames + loopFrames) % loopFrames);
                buffer[2 * k] = loop[2 * frame];
                buffer[2 * k + 1] = loop[2 * frame + 1];
            }

            master.Process(buffer, count);
            // Out comes what went in a lag earlier: frame f of the loop went in at f + lag and comes out at f + 2 lag.
            for (var k = 0; k < count; k++)
            {
                var frame = at + k - 2 * lag;
                if (frame >= 0 && frame < loopFrames)
                {
                    result[2 * frame] = buffer[2 * k];
                    result[2 * frame + 1] = buffer[2 * k + 1];
                }
            }
        }

        return result;
    }

    /// <summary>
    /// The song's mix with its reverb, a block at a time: every note that starts inside a block is added
    /// (whole) before the block is finished, and notes only ring forward, so a finished block never changes.
    /// </summary>
    private static void MixBlocks(Performance performance, int frames, MixedBlock finished, Action<double>? progress, CancellationToken cancellation)
    {
        VoiceLimit.Report(performance.Limited.Dropped, performance.Limited.Stolen);
        var notes = performance.Notes;
        var mixdown = new Mixdown(performance, frames);
        var reverb = new RoomReverb();
        var next = 0;
        for (var start = 0; start < frames; start += Mixdown.BlockFrames)
        {
            cancellation.ThrowIfCancellationRequested();
            var count = Math.Min(Mixdown.BlockFrames, frames - start);
            var end = start + count;
            while (next < notes.Count && notes[next].Start < end)
            {
                mixdown.Add(notes[next++]);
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
}
