using System.Runtime.CompilerServices;

namespace Beatbout.Engine;

/// <summary>
/// Mixes voices into interleaved stereo blocks at one output rate: what a speaker device's callback runs.
/// Voices start at an exact output frame (at once, after a delay, or where another voice reaches a given
/// point), play at any pitch (straight-line interpolation), loop, pause and fade without clicks (volume
/// changes ramp over a block). Streamed clips play from read-ahead buffers that a feeder thread keeps full,
/// so mixing never touches the disk; a voice whose read-ahead runs dry holds its place instead of
/// playing a gap. Every call is safe from any thread; a block allocates nothing.
/// </summary>
public sealed class AudioMixer : IDisposable
{
    /// <summary>Output channels: left and right.</summary>
    public const int Channels = 2;

    /// <summary>"At the start of the next block", for <see cref="Start"/>.</summary>
    public const long NextBlock = long.MinValue;

    private readonly Lock gate = new();
    private MixVoice[] voices = new MixVoice[16];
    private int count;
    private int nextId = 1;
    private bool paused;
    private float master = 1f;
    private float appliedMaster = 1f;
    private StreamFeeder? feeder;
    private bool disposed;

    public AudioMixer(int sampleRate = 44_100)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(sampleRate, 8_000);
        SampleRate = sampleRate;
    }

    /// <summary>Output frames per second.</summary>
    public int SampleRate { get; }

    /// <summary>Output frames mixed so far: the mix head. A voice's position is reported as of this frame.</summary>
    public long MixedFrames { get; private set; }

    /// <summary>Sounds that asked for a frame already mixed and started late, at the next block.</summary>
    public int LateStarts { get; private set; }

    /// <summary>The latest of those late starts, in milliseconds.</summary>
    public double MaxLateMs { get; private set; }

    /// <summary>Times a streamed voice's read-ahead ran dry and it held its place.</summary>
    public int Stalls { get; private set; }

    /// <summary>Silences every voice while true; their places hold.</summary>
    public bool Paused
    {
        get
        {
            lock (gate)
            {
                return paused;
            }
        }

        set
        {
            lock (gate)
            {
                paused = value;
            }
        }
    }

    /// <summary>Loudness of the whole mix, 0..1 (values outside are clamped), over every voice's own volume; changes ramp over a block.</summary>
    public float MasterVolume
    {
        get
        {
            lock (gate)
            {
                return master;
            }
        }

        set
        {
            lock (gate)
            {
                master = VoiceBook.ClampVolume(value);
            }
        }
    }

    public int ActiveVoiceCount
    {
        get
        {
            lock (gate)
            {
                return count;
            }
        }
    }

    /// <summary>
    /// Starts <paramref name="clip"/> from <paramref name="startSeconds"/> into it (clamped to the clip) so
    /// that it sounds from output frame <paramref name="atFrame"/> on, or from the next block with
    /// <see cref="NextBlock"/>; a frame already mixed counts as a late start and plays from the next block.
    /// Returns the voice's id: positive, never reused.
    /// </summary>
    public int Start(AudioClip clip, float volume, float pitch, bool loop, double startSeconds, long atFrame = NextBlock)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var startFrame = Math.Clamp(double.IsFinite(startSeconds) ? startSeconds : 0d, 0d, clip.Length) * clip.SampleRate;
        StreamBuffer? buffer = null;
        if (clip.IsStreamed)
        {
            buffer = Feeder().Open(clip, (long)startFrame, loop);
        }

        lock (gate)
        {
            ObjectDisposedException.ThrowIf(disposed, this);
            if (atFrame != NextBlock && atFrame < MixedFrames)
            {
                LateStarts++;
                MaxLateMs = Math.Max(MaxLateMs, (MixedFrames - atFrame) * 1000.0 / SampleRate);
                atFrame = NextBlock;
            }

            if (count == voices.Length)
            {
                Array.Resize(ref voices, voices.Length * 2);
            }

            var id = nextId++;
            voices[count++] = new MixVoice
            {
                Id = id,
                Clip = clip,
                Volume = VoiceBook.ClampVolume(volume),
                Applied = VoiceBook.ClampVolume(volume),
                Pitch = VoiceBook.ClampPitch(pitch),
                Loop = loop,
                StartFrame = atFrame,
                Frame = startFrame,
                Stream = startFrame - Math.Floor(startFrame),
                Buffer = buffer,
            };
            return id;
        }
    }

    /// <summary>
    /// Starts a one-shot at the exact frame where voice <paramref name="anchor"/> reaches <paramref name="anchorSeconds"/>
    /// into its clip. When that frame is already mixed it starts at the next block and counts as late; when
    /// the anchor is unknown or not moving it starts at the next block.
    /// </summary>
    public int StartSynced(AudioClip clip, float volume, float pitch, int anchor, double anchorSeconds) =>
        Start(clip, volume, pitch, false, 0d, FrameWhen(anchor, anchorSeconds));

    /// <summary>The output frame at which voice <paramref name="anchor"/> reaches <paramref name="seconds"/>, or <see cref="NextBlock"/> when it cannot tell.</summary>
    public long FrameWhen(int anchor, double seconds)
    {
        lock (gate)
        {
            var index = IndexOf(anchor);
            if (index < 0)
            {
                return NextBlock;
            }

            ref var voice = ref voices[index];
            var rate = SecondsPerOutputFrame(voice);
            if (rate <= 0d || voice.StartFrame == NextBlock)
            {
                return NextBlock;
            }

            var (position, at) = Reference(voice);
            return at + (long)Math.Round((seconds - position) / rate);
        }
    }

    public void Stop(int id)
    {
        lock (gate)
        {
            var index = IndexOf(id);
            if (index >= 0)
            {
                RemoveAt(index);
            }
        }
    }

    public void SetPaused(int id, bool value) => Change(id, value, static (ref MixVoice voice, bool v) => voice.Paused = v);

    public void SetVolume(int id, float volume) => Change(id, VoiceBook.ClampVolume(volume), static (ref MixVoice voice, float v) => voice.Volume = v);

    public void SetPitch(int id, float pitch) => Change(id, VoiceBook.ClampPitch(pitch), static (ref MixVoice voice, float v) => voice.Pitch = v);

    public void SetLoop(int id, bool loop) => Change(id, loop, static (ref MixVoice voice, bool v) =>
    {
        voice.Loop = v;
        if (voice.Buffer is { } buffer)
        {
            buffer.Loop = v;
        }
    });

    /// <summary>
    /// Moves a voice to <paramref name="seconds"/> into its clip (clamped), sounding from output frame
    /// <paramref name="atFrame"/> (or at once); a streamed voice reads ahead from there again, unless it is
    /// a voice still waiting to begin that keeps its start point (only its start moves: nothing is read again).
    /// </summary>
    public void Seek(int id, double seconds, long atFrame = NextBlock)
    {
        lock (gate)
        {
            var index = IndexOf(id);
            if (index < 0)
            {
                return;
            }

            ref var voice = ref voices[index];
            var frame = Math.Clamp(double.IsNaN(seconds) ? 0d : seconds, 0d, voice.Clip.Length) * voice.Clip.SampleRate;
            var waiting = voice.StartFrame == NextBlock || voice.StartFrame > MixedFrames;
            voice.StartFrame = atFrame != NextBlock && atFrame < MixedFrames ? NextBlock : atFrame;
            if (waiting && frame == voice.Frame)
            {
                return;
            }

            voice.Frame = frame;
            voice.Stream = voice.Frame - Math.Floor(voice.Frame);
            voice.Buffer?.Restart((long)voice.Frame);
        }

        feeder?.Nudge();
    }

    public bool IsActive(int id)
    {
        lock (gate)
        {
            return IndexOf(id) >= 0;
        }
    }

    /// <summary>Seconds into the voice's clip at the mix head (below 0 while a delayed start is still to come); 0 for an unknown voice.</summary>
    public double Position(int id)
    {
        lock (gate)
        {
            var index = IndexOf(id);
            return index < 0 ? 0d : PositionAt(voices[index], MixedFrames);
        }
    }

    /// <summary>Seconds into the voice's clip at output frame <paramref name="outputFrame"/>, carried on from the mix head at the voice's pace.</summary>
    public double PositionAt(int id, double outputFrame)
    {
        lock (gate)
        {
            var index = IndexOf(id);
            return index < 0 ? 0d : PositionAt(voices[index], outputFrame);
        }
    }

    /// <summary>Mixes the next block into <paramref name="output"/> (interleaved stereo; its length fixes the block's frames).</summary>
    public void Mix(Span<float> output)
    {
        output.Clear();
        var frames = output.Length / Channels;
        lock (gate)
        {
            if (disposed)
            {
                return;
            }

            for (var i = 0; i < count; i++)
            {
                if (!paused)
                {
                    MixOne(ref voices[i], output, frames);
                }
            }

            for (var i = count - 1; i >= 0; i--)
            {
                if (voices[i].Ended)
                {
                    RemoveAt(i);
                }
            }

            ApplyMaster(output, frames);
            SoftLimit.Apply(output[..(2 * frames)]);
            MixedFrames += frames;
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            if (disposed)
            {
                return;
            }

            disposed = true;
            while (count > 0)
            {
                RemoveAt(count - 1);
            }
        }

        feeder?.Dispose();
    }

    private void ApplyMaster(Span<float> output, int frames)
    {
        if (master == 1f && appliedMaster == 1f)
        {
            return;
        }

        var gain = appliedMaster;
        var step = frames > 0 ? (master - appliedMaster) / frames : 0f;
        for (var i = 0; i < frames; i++)
        {
            output[2 * i] *= gain;
            output[(2 * i) + 1] *= gain;
            gain += step;
        }

        appliedMaster = master;
    }

    private StreamFeeder Feeder()
    {
        lock (gate)
        {
            ObjectDisposedException.ThrowIf(disposed, this);
            return feeder ??= new StreamFeeder();
        }
    }

    private delegate void VoiceChange<T>(ref MixVoice voice, T value);

    private void Change<T>(int id, T value, VoiceChange<T> change)
    {
        lock (gate)
        {
            var index = IndexOf(id);
            if (index >= 0)
            {
                change(ref voices[index], value);
            }
        }
    }

    private int IndexOf(int id)
    {
        for (var i = 0; i < count; i++)
        {
            if (voices[i].Id == id)
            {
                return i;
            }
        }

        return -1;
    }

    private void RemoveAt(int index)
    {
        if (voices[index].Buffer is { } buffer)
        {
            buffer.Closed = true;
        }

        count--;
        voices[index] = voices[count];
        voices[count] = default;
    }

    /// <summary>Clip seconds per output frame while the voice moves; 0 while it holds.</summary>
    private double SecondsPerOutputFrame(in MixVoice voice) =>
        voice.Paused || paused || voice.Stalled || voice.Ended ? 0d : voice.Pitch / (double)SampleRate;

    /// <summary>A known (clip seconds, output frame) pair on the voice's course.</summary>
    private (double Seconds, long Frame) Reference(in MixVoice voice)
    {
        var seconds = voice.Frame / voice.Clip.SampleRate;
        // A voice still waiting for its start frame is at its start point then.
        return voice.StartFrame != NextBlock && voice.StartFrame > MixedFrames ? (seconds, voice.StartFrame) : (seconds, MixedFrames);
    }

    private double PositionAt(in MixVoice voice, double outputFrame)
    {
        if (voice.StartFrame == NextBlock)
        {
            return voice.Frame / voice.Clip.SampleRate;
        }

        var (seconds, at) = Reference(voice);
        var rate = voice.Paused || paused ? 0d : voice.Pitch / (double)SampleRate;
        if (at == MixedFrames)
        {
            rate = SecondsPerOutputFrame(voice);
        }

        var position = seconds + ((outputFrame - at) * rate);
        var length = (double)voice.Clip.Length;
        if (voice.Loop && length > 0d && position >= length)
        {
            position %= length;
        }

        return voice.Loop ? position : Math.Min(position, length);
    }

    private void MixOne(ref MixVoice voice, Span<float> output, int frames)
    {
        if (voice.Paused || voice.Ended)
        {
            return;
        }

        if (voice.StartFrame == NextBlock)
        {
            voice.StartFrame = MixedFrames;
        }

        var offset = voice.StartFrame - MixedFrames;
        if (offset >= frames)
        {
            return;
        }

        var first = (int)Math.Max(0, offset);
        var span = frames - first;
        var step = voice.Pitch * voice.Clip.SampleRate / (double)SampleRate;
        var gain = voice.Applied;
        var gainStep = (voice.Volume - voice.Applied) / span;
        voice.Applied = voice.Volume;
        var target = output[(first * Channels)..];
        if (voice.Clip.Data is { } data)
        {
            MixMemory(ref voice, data, target, span, step, gain, gainStep);
        }
        else if (voice.Buffer is { } buffer)
        {
            MixStreamed(ref voice, buffer, target, span, step, gain, gainStep);
        }
        else
        {
            Advance(ref voice, step * span);
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void MixMemory(ref MixVoice voice, float[] data, Span<float> output, int frames, double step, float gain, float gainStep)
    {
        var clip = voice.Clip;
        var channels = clip.Channels;
        var right = channels > 1 ? 1 : 0;
        var length = clip.FrameCount;
        var position = voice.Frame;
        for (var i = 0; i < frames; i++)
        {
            if (!WrapAtEnd(ref voice, ref position, length))
            {
                break;
            }

            var index = (int)position;
            var fraction = (float)(position - index);
            var next = index + 1 < length ? index + 1 : voice.Loop ? 0 : index;
            var a = index * channels;
            var b = next * channels;
            var left = data[a] + ((data[b] - data[a]) * fraction);
            var rightSample = data[a + right] + ((data[b + right] - data[a + right]) * fraction);
            output[2 * i] += left * gain;
            output[(2 * i) + 1] += rightSample * gain;
            gain += gainStep;
            position += step;
        }

        voice.Frame = position;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void MixStreamed(ref MixVoice voice, StreamBuffer buffer, Span<float> output, int frames, double step, float gain, float gainStep)
    {
        var clip = voice.Clip;
        var channels = buffer.Channels;
        var right = channels > 1 ? 1 : 0;
        var length = clip.FrameCount;
        var written = buffer.Written;
        var position = voice.Frame;
        var stream = voice.Stream;
        var stalled = false;
        for (var i = 0; i < frames; i++)
        {
            if (!WrapAtEnd(ref voice, ref position, length))
            {
                break;
            }

            var at = (long)stream;
            var index = (int)position;
            var atEnd = index + 1 >= length && !voice.Loop;
            if (at >= written || (at + 1 >= written && !atEnd))
            {
                stalled = true;
                break;
            }

            var next = atEnd ? at : at + 1;
            var fraction = (float)(position - index);
            var left = buffer.Sample(at, 0) + ((buffer.Sample(next, 0) - buffer.Sample(at, 0)) * fraction);
            var rightSample = buffer.Sample(at, right) + ((buffer.Sample(next, right) - buffer.Sample(at, right)) * fraction);
            output[2 * i] += left * gain;
            output[(2 * i) + 1] += rightSample * gain;
            gain += gainStep;
            position += step;
            stream += step;
        }

        if (stalled && !voice.Stalled)
        {
            Stalls++;
        }

        voice.Stalled = stalled;
        voice.Frame = position;
        voice.Stream = stream;
        buffer.Release((long)stream);
        if (stalled)
        {
            feeder?.Nudge();
        }
    }

    /// <summary>Brings a looping voice that ran past its end back to its start; false when the voice ends there instead.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static bool WrapAtEnd(ref MixVoice voice, ref double position, int length)
    {
        if (position < length)
        {
            return true;
        }

        if (!voice.Loop || length == 0)
        {
            voice.Ended = true;
            return false;
        }

        position -= length;
        return true;
    }

    private static void Advance(ref MixVoice voice, double frames)
    {
        var length = voice.Clip.FrameCount;
        voice.Frame += frames;
        if (voice.Frame < length)
        {
            return;
        }

        if (voice.Loop && length > 0)
        {
            voice.Frame %= length;
        }
        else
        {
            voice.Frame = length;
            voice.Ended = true;
        }
    }

    private struct MixVoice
    {
        public int Id;
        public AudioClip Clip;
        public float Volume;

        /// <summary>The volume the last block ended at; the next ramps from it to <see cref="Volume"/>.</summary>
        public float Applied;
        public float Pitch;
        public bool Loop;
        public bool Paused;
        public bool Ended;

        /// <summary>The read-ahead ran dry in the last block; the voice holds until it fills.</summary>
        public bool Stalled;

        /// <summary>The output frame its sound begins at, or <see cref="NextBlock"/> until a block takes it.</summary>
        public long StartFrame;

        /// <summary>Clip frame (fractional) at the mix head.</summary>
        public double Frame;

        /// <summary>Stream frame of a streamed voice, moving with <see cref="Frame"/> but never wrapping.</summary>
        public double Stream;

        public StreamBuffer? Buffer;
    }
}
