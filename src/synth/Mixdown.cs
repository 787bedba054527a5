using System.Runtime.CompilerServices;

/// <summary>
/// The working buffers of one render: a window of the interleaved stereo mix and of the mono reverb
/// send that slides along the song (a ring of <see cref="WindowFrames"/> frames, so memory stays the
/// same however long the song), and reusable scratch for single notes (grown when a longer note comes,
/// never per sample). A note is added whole at its start, so the window reaches a longest note past the
/// block being finished; its channel's level and pan are followed over the note as they change.
/// </summary>
internal sealed class Mixdown(Performance performance, int frames)
{
    /// <summary>Frames in the sliding window: a block plus the longest note with its release, as a power of two.</summary>
    public const int WindowFrames = 1 << 20;

    /// <summary>Frames finished at a time; the window slides by this much.</summary>
    public const int BlockFrames = 1 << 14;

    private const int WindowMask = WindowFrames - 1;

    // No sound may reach past the window's far end from inside the block being finished.
    private const int LongestSound = WindowFrames - BlockFrames;
    // A change of level or pan is followed over this many frames, so a fader move never clicks.
    private const int LevelGlide = 64;
    // The kit is synthesised near full scale; this sets it against the tonal voices.
    private const float DrumLevel = 0.42f;
    private const int VelocityBandWidth = 8;
    // Rendered notes kept for reuse within one render: 4 M samples, 16 MB at most.
    private const long CacheBudgetSamples = 4L << 20;
    private readonly Dictionary<ToneKey, Tone> tones = [];
    private readonly PitchCurve bend = new();
    private readonly VoiceScratch voiceScratch = new();
    private long cachedSamples;
    private Tone scratch = new(new float[SongRenderer.SampleRate * 4], new float[SongRenderer.SampleRate * 4], 0);

    /// <summary>The mix window: frame f of the song is at 2 × (f mod <see cref="WindowFrames"/>).</summary>
    public float[] Mix { get; } = new float[WindowFrames * 2];

    /// <summary>The reverb send window, frame f at f mod <see cref="WindowFrames"/>.</summary>
    public float[] Send { get; } = new float[WindowFrames];

    /// <summary>Frames of the whole song; nothing is added past them.</summary>
    public int Frames { get; } = frames;

    /// <summary>Adds a note whole, from its start frame on.</summary>
    public void Add(in PerformedNote note)
    {
        if (note.Start >= Frames)
        {
            return;
        }

        var length = Math.Min(Math.Min(note.Heard, Frames - note.Start), LongestSound);
        if (note.Drum is { } drum)
        {
            var level = (float)Waveforms.VelocityGain(note.Velocity) * DrumLevel;
            Place(drum.Samples, null, note, length, drum.Pan, level, drum.ReverbSend * level, drumPan: true);
            return;
        }

        var patch = note.Patch!;
        var tone = RenderedTone(note, patch, out var scale);
        Place(tone.Left, patch.Wide ? tone.Right : null, note, Math.Min(length, tone.Length), patch.Pan, scale, patch.ReverbSend * scale, drumPan: false);
    }

    /// <summary>The frame a time in seconds falls on (times before the start fall on frame 0).</summary>
    public static int FrameOf(double seconds) => (int)Math.Round(Math.Max(0, Math.Min(seconds, int.MaxValue / (double)SongRenderer.SampleRate)) * SongRenderer.SampleRate);

    /// <summary>
    /// The note's sound at a representative velocity of its band, and the gain that brings it to the
    /// note's own loudness. Songs repeat themselves, so most notes are found already rendered; a note
    /// whose bend moves while it sounds is rendered for itself.
    /// </summary>
    private Tone RenderedTone(in PerformedNote note, InstrumentPatch patch, out float scale)
    {
        var band = Math.Clamp(note.Velocity, 1, 127) / VelocityBandWidth;
        var representative = Math.Min(127, band * VelocityBandWidth + VelocityBandWidth / 2);
        scale = (float)(Waveforms.VelocityGain(note.Velocity) / Waveforms.VelocityGain(representative));
        var channel = performance.Channels[note.Channel];
        var curve = bend.From(channel, note.Start, note.Length);
        var steady = curve.IsConstant;
        var key = new ToneKey(patch.Id, note.Pitch, band, note.Held, curve.Initial, curve.InitialDepth);
        if (steady && tones.TryGetValue(key, out var known))
        {
            return known;
        }

        var needed = note.Length;
        var keep = steady && cachedSamples + needed <= CacheBudgetSamples;
        if (!keep && needed > scratch.Left.Length)
        {
            scratch = new Tone(new float[needed], new float[needed], 0);
        }

        var left = keep ? new float[needed] : scratch.Left;
        var right = keep ? (patch.Wide ? new float[needed] : left) : scratch.Right;
        var length = ToneVoice.Render(patch, note.Pitch, representative, note.Held, curve, left, right, voiceScratch);
        var tone = new Tone(left, right, length);
        if (keep)
        {
            tones[key] = tone;
            cachedSamples += patch.Wide ? 2 * needed : needed;
        }

        return tone;
    }

    /// <summary>
    /// Adds <paramref name="length"/> frames of a sound at the note's start, span by span as its channel's
    /// level and pan change (each change followed over a few frames), faded out where the note is cut.
    /// </summary>
    private void Place(float[] left, float[]? right, in PerformedNote note, int length, float ownPan, float level, float send, bool drumPan)
    {
        var channel = performance.Channels[note.Channel];
        var index = channel.MixIndexAt(note.Start);
        var current = Gains(channel, index, ownPan, level, send, drumPan);
        var at = 0;
        while (at < length)
        {
            var next = ChangeAfter(channel, index, note.Start);
            if (next > at)
            {
                var to = (int)Math.Min(length, next);
                Span(left, right, note, at, to, current, current);
                at = to;
                continue;
            }

            // Changes closer together than a glide: the glide heads for the latest one.
            do
            {
                index++;
            }
            while (ChangeAfter(channel, index, note.Start) <= at);

            var target = Gains(channel, index, ownPan, level, send, drumPan);
            var end = (int)Math.Min(Math.Min(length, at + LevelGlide), ChangeAfter(channel, index, note.Start));
            var reached = current.Toward(target, (double)(end - at) / LevelGlide);
            Span(left, right, note, at, end, current, reached);
            current = reached;
            at = end;
        }
    }

    // Frames from the note's start to the channel's mix point after index (far away when there is none).
    private static long ChangeAfter(ChannelTimeline channel, int index, int noteStart) =>
        index + 1 < channel.MixFrames.Count ? (long)channel.MixFrames[index + 1] - noteStart : long.MaxValue;

    // One span of constant or gliding gains; where the note is cut it fades to silence, and nothing is added after.
    private void Span(float[] left, float[]? right, in PerformedNote note, int from, int to, SideGains start, SideGains end)
    {
        var cut = note.Cut;
        var fadeStart = cut - PerformedNote.CutFade;
        if (from < fadeStart && to > fadeStart)
        {
            var atFade = start.Toward(end, (double)(fadeStart - from) / (to - from));
            Span(left, right, note, from, fadeStart, start, atFade);
            Span(left, right, note, fadeStart, to, atFade, end);
            return;
        }

        if (from >= fadeStart && cut != int.MaxValue)
        {
            var last = Math.Min(to, cut);
            if (last <= from)
            {
                return;
            }

            end = start.Toward(end, (double)(last - from) / (to - from)).Scaled((double)(cut - last) / PerformedNote.CutFade);
            start = start.Scaled(Math.Min(1.0, (double)(cut - from) / PerformedNote.CutFade));
            to = last;
        }

        if (to <= from)
        {
            return;
        }

        if (right is null)
        {
            AddMono(left, note.Start, from, to, start, end);
        }
        else
        {
            AddWide(left, right, note.Start, from, to, start, end);
        }
    }

    private static SideGains Gains(ChannelTimeline channel, int index, float ownPan, float level, float send, bool drumPan)
    {
        var channelPan = channel.Pans[index];
        var pan = drumPan ? ownPan + (float.IsNaN(channelPan) ? 0f : channelPan) : float.IsNaN(channelPan) ? ownPan : channelPan;
        var volume = channel.Levels[index];
        var (gainLeft, gainRight) = PanGains(pan, volume * level);
        return new SideGains(gainLeft, gainRight, send * volume);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void AddMono(float[] samples, int noteStart, int from, int to, SideGains start, SideGains end)
    {
        var mix = Mix;
        var sendBuffer = Send;
        var steps = to - from;
        double left = start.Left, right = start.Right, wet = start.Send;
        var dLeft = (end.Left - left) / steps;
        var dRight = (end.Right - right) / steps;
        var dWet = (end.Send - wet) / steps;
        for (var i = from; i < to; i++)
        {
            var value = samples[i];
            var frame = (noteStart + i) & WindowMask;
            mix[2 * frame] += (float)(value * left);
            mix[2 * frame + 1] += (float)(value * right);
            sendBuffer[frame] += (float)(value * wet);
            left += dLeft;
            right += dRight;
            wet += dWet;
        }
    }

    // The two halves of a wide voice lean to their side without leaving the other empty.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void AddWide(float[] leftVoices, float[] rightVoices, int noteStart, int from, int to, SideGains start, SideGains end)
    {
        var mix = Mix;
        var sendBuffer = Send;
        var steps = to - from;
        double left = start.Left, right = start.Right, wet = 0.5 * start.Send;
        var dLeft = (end.Left - left) / steps;
        var dRight = (end.Right - right) / steps;
        var dWet = (0.5 * end.Send - wet) / steps;
        for (var i = from; i < to; i++)
        {
            var a = leftVoices[i];
            var b = rightVoices[i];
            var frame = (noteStart + i) & WindowMask;
            mix[2 * frame] += (float)((0.8f * a + 0.2f * b) * left);
            mix[2 * frame + 1] += (float)((0.2f * a + 0.8f * b) * right);
            sendBuffer[frame] += (float)((a + b) * wet);
            left += dLeft;
            right += dRight;
            wet += dWet;
        }
    }

    // Equal-power pan, scaled so the centre keeps unity gain on each side.
    private static (double Left, double Right) PanGains(float pan, float volume)
    {
        var angle = (Math.Clamp(pan, -1f, 1f) + 1.0) * Math.PI / 4.0;
        var scale = volume * Math.Sqrt(2.0);
        return (Math.Cos(angle) * scale, Math.Sin(angle) * scale);
    }

    /// <summary>Gains of one moment of a placed note: left, right and reverb send.</summary>
    private readonly record struct SideGains(double Left, double Right, double Send)
    {
        public SideGains Toward(SideGains other, double share) =>
            new(Left + (other.Left - Left) * share, Right + (other.Right - Right) * share, Send + (other.Send - Send) * share);

        public SideGains Scaled(double factor) => new(Left * factor, Right * factor, Send * factor);
    }

    private readonly record struct ToneKey(int Patch, int Pitch, int VelocityBand, int HeldFrames, double Bend, double Vibrato);

    private readonly record struct Tone(float[] Left, float[] Right, int Length);
}
