using System.Runtime.CompilerServices;

/// <summary>
/// The game's synthesizer: turns a <see cref="SynthScore"/> into 44.1 kHz stereo samples, interleaved
/// left/right floats in −1..1. Deterministic: the same score always gives the same samples. Safe to
/// call from any thread; renders share no mutable state.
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
    public const int Version = 1;

    private const float ReverbWet = 0.28f;
    private const double LoopSettleSeconds = 1.0;

    /// <summary>
    /// Renders the song once through. Length: ceil((max(LengthSeconds, last note off) + TailSeconds) ×
    /// SampleRate) frames, so <c>2 ×</c> that many floats. Peak magnitude is at most 1.
    /// </summary>
    public static float[] Render(SynthScore score, CancellationToken cancellation = default)
    {
        ArgumentNullException.ThrowIfNull(score);
        var mixdown = MixNotes(score, FrameCount(score), cancellation);
        var master = new MasterBus(SampleRate);
        master.Process(mixdown.Mix, mixdown.Frames);
        return mixdown.Mix;
    }

    /// <summary>
    /// Renders the song as a seamless loop of exactly round(LengthSeconds × SampleRate) frames: what
    /// rings past the end is folded onto the start, as it would sound on the second time round.
    /// </summary>
    public static float[] RenderLoop(SynthScore score, CancellationToken cancellation = default)
    {
        ArgumentNullException.ThrowIfNull(score);
        var loopFrames = (int)Math.Round(score.LengthSeconds * SampleRate);
        if (loopFrames <= 0)
        {
            throw new ArgumentException("A loop needs a length above zero.", nameof(score));
        }

        var mixdown = MixNotes(score, FrameCount(score), cancellation);
        var loop = FoldLoop(mixdown.Mix, loopFrames);

        var master = new MasterBus(SampleRate);
        var settleFrom = Math.Max(0, loopFrames - (int)(LoopSettleSeconds * SampleRate));
        master.Settle(loop, settleFrom, loopFrames);
        master.Process(loop, loopFrames);
        return loop;
    }

    /// <summary>Renders on a worker thread; see <see cref="Render"/> and <see cref="RenderLoop"/>.</summary>
    public static Task<float[]> RenderAsync(SynthScore score, bool seamlessLoop = false, CancellationToken cancellation = default) =>
        Task.Run(() => seamlessLoop ? RenderLoop(score, cancellation) : Render(score, cancellation), cancellation);

    /// <summary>Frames that <see cref="Render"/> returns for this score.</summary>
    public static int FrameCount(SynthScore score)
    {
        ArgumentNullException.ThrowIfNull(score);
        var end = score.LengthSeconds;
        var notes = score.Notes;
        for (var i = 0; i < notes.Count; i++)
        {
            if (IsPlayable(notes[i]) && !notes[i].IsDrum)
            {
                end = Math.Max(end, notes[i].End);
            }
        }

        return (int)Math.Ceiling((end + TailSeconds) * SampleRate);
    }

    // What rings past the loop's end sounds over its start, as it will from the second time round.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float[] FoldLoop(float[] mix, int loopFrames)
    {
        var loop = new float[loopFrames * 2];
        for (var i = 0; i < mix.Length; i++)
        {
            loop[i % loop.Length] += mix[i];
        }

        return loop;
    }

    private static Mixdown MixNotes(SynthScore score, int frames, CancellationToken cancellation)
    {
        var mixdown = new Mixdown(score, frames);
        var notes = score.Notes;
        var drums = new List<SynthNote>();
        for (var i = 0; i < notes.Count; i++)
        {
            var note = notes[i];
            if (!IsPlayable(note))
            {
                continue;
            }

            if (note.IsDrum)
            {
                drums.Add(note);
                continue;
            }

            if ((i & 63) == 0)
            {
                cancellation.ThrowIfCancellationRequested();
            }

            mixdown.AddTone(note);
        }

        MixDrums(mixdown, drums);
        RoomReverb.Process(mixdown.Send, mixdown.Mix, frames, ReverbWet);
        return mixdown;
    }

    private static void MixDrums(Mixdown mixdown, List<SynthNote> drums)
    {
        drums.Sort(static (a, b) => a.Start.CompareTo(b.Start));
        for (var i = 0; i < drums.Count; i++)
        {
            mixdown.AddDrum(drums[i], NextHiHat(drums, i));
        }
    }

    // A closed or open hat after an open one chokes it, as the pedal would.
    private static double NextHiHat(List<SynthNote> drums, int index)
    {
        var sound = DrumKit.For(drums[index].Pitch);
        if (sound is null || !sound.IsOpenHiHat)
        {
            return double.PositiveInfinity;
        }

        for (var j = index + 1; j < drums.Count; j++)
        {
            if (drums[j].Start > drums[index].Start && DrumKit.For(drums[j].Pitch) is { IsHiHat: true })
            {
                return drums[j].Start;
            }
        }

        return double.PositiveInfinity;
    }

    private static bool IsPlayable(in SynthNote note) =>
        double.IsFinite(note.Start) && double.IsFinite(note.Duration) && note.Velocity > 0 && note.Pitch is >= 0 and < 128 &&
        note.Channel is >= 0 and < SynthScore.ChannelCount;
}
