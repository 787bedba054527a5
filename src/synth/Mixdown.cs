using System.Runtime.CompilerServices;

/// <summary>
/// The working buffers of one render: a window of the interleaved stereo mix and of the mono reverb
/// send that slides along the song (a ring of <see cref="WindowFrames"/> frames, so memory stays the
/// same however long the song), and reusable scratch for single notes (grown when a longer note comes,
/// never per sample). A note is added whole at its start, so the window reaches a longest note past the
/// block being finished.
/// </summary>
internal sealed class Mixdown(SynthScore score, int frames)
{
    /// <summary>Frames in the sliding window: a block plus the longest note with its release, as a power of two.</summary>
    public const int WindowFrames = 1 << 20;

    /// <summary>Frames finished at a time; the window slides by this much.</summary>
    public const int BlockFrames = 1 << 14;

    private const int WindowMask = WindowFrames - 1;

    // No sound may reach past the window's far end from inside the block being finished.
    private const int LongestSound = WindowFrames - BlockFrames;
    private const double ChokeFade = 0.012;
    // The kit is synthesised near full scale; this sets it against the tonal voices.
    private const float DrumLevel = 0.42f;
    private const int VelocityBandWidth = 8;
    // Rendered notes kept for reuse within one render: 4 M samples, 16 MB at most.
    private const long CacheBudgetSamples = 4L << 20;
    private readonly Dictionary<ToneKey, Tone> tones = [];
    private long cachedSamples;
    private Tone scratch = new(new float[SongRenderer.SampleRate * 4], new float[SongRenderer.SampleRate * 4], 0);

    /// <summary>The mix window: frame f of the song is at 2 × (f mod <see cref="WindowFrames"/>).</summary>
    public float[] Mix { get; } = new float[WindowFrames * 2];

    /// <summary>The reverb send window, frame f at f mod <see cref="WindowFrames"/>.</summary>
    public float[] Send { get; } = new float[WindowFrames];

    /// <summary>Frames of the whole song; nothing is added past them.</summary>
    public int Frames { get; } = frames;

    public void AddTone(in SynthNote note)
    {
        var start = StartFrame(note);
        if (start >= Frames)
        {
            return;
        }

        var patch = InstrumentPatch.ForProgram(note.Program);
        var tone = RenderedTone(note, patch, out var scale);
        var length = Math.Min(Math.Min(tone.Length, Frames - start), LongestSound);
        var volume = ChannelVolume(note.Channel);
        var (gainLeft, gainRight) = PanGains(score.ChannelPan[note.Channel] ?? patch.Pan, volume);
        var send = patch.ReverbSend * volume;
        if (patch.Wide)
        {
            AddWide(tone.Left, tone.Right, start, length, scale, gainLeft, gainRight, send);
        }
        else
        {
            AddMono(tone.Left, start, length, scale, gainLeft, gainRight, send);
        }
    }

    /// <summary>
    /// The note's sound at a representative velocity of its band, and the gain that brings it to the
    /// note's own loudness. Songs repeat themselves, so most notes are found already rendered.
    /// </summary>
    private Tone RenderedTone(in SynthNote note, InstrumentPatch patch, out float scale)
    {
        var band = Math.Clamp(note.Velocity, 1, 127) / VelocityBandWidth;
        var representative = Math.Min(127, band * VelocityBandWidth + VelocityBandWidth / 2);
        scale = (float)(Waveforms.VelocityGain(note.Velocity) / Waveforms.VelocityGain(representative));
        var noteOff = (int)(Math.Max(0, note.Duration) * SongRenderer.SampleRate);
        var key = new ToneKey(patch.Kind, note.Pitch, band, noteOff);
        if (tones.TryGetValue(key, out var known))
        {
            return known;
        }

        var played = note with { Duration = (double)noteOff / SongRenderer.SampleRate, Velocity = representative };
        var needed = ToneVoice.Length(played, patch, SongRenderer.SampleRate);
        var keep = cachedSamples + needed <= CacheBudgetSamples;
        if (!keep && needed > scratch.Left.Length)
        {
            scratch = new Tone(new float[needed], new float[needed], 0);
        }

        var left = keep ? new float[needed] : scratch.Left;
        var right = keep ? (patch.Wide ? new float[needed] : left) : scratch.Right;
        var length = ToneVoice.Render(played, patch, left, right, SongRenderer.SampleRate);
        var tone = new Tone(left, right, length);
        if (keep)
        {
            tones[key] = tone;
            cachedSamples += patch.Wide ? 2 * needed : needed;
        }

        return tone;
    }

    /// <summary>Adds a drum hit; <paramref name="chokeAt"/> (seconds) cuts an open hi-hat short when the next hat plays.</summary>
    public void AddDrum(in SynthNote note, double chokeAt)
    {
        var sound = DrumKit.For(note.Pitch);
        var start = StartFrame(note);
        if (sound is null || start >= Frames)
        {
            return;
        }

        var samples = sound.Samples;
        var length = Math.Min(Math.Min(samples.Length, Frames - start), LongestSound);
        var velocity = (float)Waveforms.VelocityGain(note.Velocity) * DrumLevel;
        var volume = ChannelVolume(note.Channel);
        var (gainLeft, gainRight) = PanGains(sound.Pan + (score.ChannelPan[note.Channel] ?? 0f), volume * velocity);
        if (sound.IsOpenHiHat && double.IsFinite(chokeAt))
        {
            var chokeFrame = (int)((chokeAt - note.Start) * SongRenderer.SampleRate);
            length = Math.Clamp(chokeFrame, 0, length);
            AddChoked(samples, start, length, gainLeft, gainRight, sound.ReverbSend * volume * velocity);
            return;
        }

        AddMono(samples, start, length, 1f, gainLeft, gainRight, sound.ReverbSend * volume * velocity);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void AddChoked(float[] samples, int start, int length, float gainLeft, float gainRight, float send)
    {
        var fade = (int)(ChokeFade * SongRenderer.SampleRate);
        var fadeStart = Math.Max(0, length - fade);
        for (var i = 0; i < length; i++)
        {
            var fall = i < fadeStart ? 1f : (float)(length - i) / fade;
            var value = samples[i] * fall;
            var frame = (start + i) & WindowMask;
            Mix[2 * frame] += value * gainLeft;
            Mix[2 * frame + 1] += value * gainRight;
            Send[frame] += value * send;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void AddMono(float[] samples, int start, int length, float scale, float gainLeft, float gainRight, float send)
    {
        var left = gainLeft * scale;
        var right = gainRight * scale;
        var wet = send * scale;
        var mix = Mix;
        var sendBuffer = Send;
        for (var i = 0; i < length; i++)
        {
            var value = samples[i];
            var frame = (start + i) & WindowMask;
            mix[2 * frame] += value * left;
            mix[2 * frame + 1] += value * right;
            sendBuffer[frame] += value * wet;
        }
    }

    // The two halves of a wide voice lean to their side without leaving the other empty.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void AddWide(float[] leftVoices, float[] rightVoices, int start, int length, float scale, float gainLeft, float gainRight, float send)
    {
        var mix = Mix;
        var sendBuffer = Send;
        var left = gainLeft * scale;
        var right = gainRight * scale;
        var wet = 0.5f * send * scale;
        for (var i = 0; i < length; i++)
        {
            var a = leftVoices[i];
            var b = rightVoices[i];
            var frame = (start + i) & WindowMask;
            mix[2 * frame] += (0.8f * a + 0.2f * b) * left;
            mix[2 * frame + 1] += (0.2f * a + 0.8f * b) * right;
            sendBuffer[frame] += (a + b) * wet;
        }
    }

    private float ChannelVolume(int channel) => Math.Clamp(score.ChannelVolume[channel], 0f, 1f);

    /// <summary>The frame a note begins at.</summary>
    public static int StartFrame(in SynthNote note) => (int)Math.Round(Math.Max(0, note.Start) * SongRenderer.SampleRate);

    // Equal-power pan, scaled so the centre keeps unity gain on each side.
    private static (float Left, float Right) PanGains(float pan, float volume)
    {
        var angle = (Math.Clamp(pan, -1f, 1f) + 1.0) * Math.PI / 4.0;
        var scale = volume * Math.Sqrt(2.0);
        return ((float)(Math.Cos(angle) * scale), (float)(Math.Sin(angle) * scale));
    }

    private readonly record struct ToneKey(InstrumentKind Kind, int Pitch, int VelocityBand, int NoteOffSamples);

    private readonly record struct Tone(float[] Left, float[] Right, int Length);
}
