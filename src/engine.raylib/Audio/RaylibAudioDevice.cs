using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Beatbout.Engine.Raylib;

/// <summary>
/// Plays voices through raylib's audio device. Each voice streams its clip's samples into a raylib
/// audio stream a buffer at a time, so three minutes of music cost no more than a click. The voices'
/// clocks are the same as the silent device's (unscaled frame time × pitch): positions and endings agree
/// with headless runs. When the stream falls behind its clock (a long frame) it is refilled from the
/// clock's position; when it runs ahead (a device that plays faster than real time) feeding waits.
/// Call everything from the thread that runs the world.
/// </summary>
public sealed unsafe class RaylibAudioDevice : IAudioDevice
{
    /// <summary>Frames per stream buffer; two are queued, about 0.19 s at 44.1 kHz.</summary>
    public const int BufferFrames = 4096;

    private const double BehindTolerance = 0.1;

    private readonly VoiceBook book = new();
    private readonly List<AudioStreamSlot> slots = [];
    private readonly float[] scratch = new float[BufferFrames * 2];
    private readonly bool ownsDevice;
    private bool disposed;

    private RaylibAudioDevice(bool ownsDevice) => this.ownsDevice = ownsDevice;

    public bool Paused
    {
        get => book.Paused;
        set
        {
            if (book.Paused == value)
            {
                return;
            }

            book.Paused = value;
            for (var i = 0; i < book.Count; i++)
            {
                ApplyPause(i);
            }
        }
    }

    public float MasterVolume
    {
        get => GetMasterVolume();
        set => SetMasterVolume(VoiceBook.ClampVolume(value));
    }

    public int ActiveVoiceCount => book.Count;

    /// <summary>
    /// Opens the audio device, or returns null (with a warning logged) when there is none, so the
    /// host can fall back to a <see cref="SilentAudioDevice"/>.
    /// </summary>
    public static RaylibAudioDevice? TryOpen()
    {
        RaylibLog.Install();
        var alreadyOpen = IsAudioDeviceReady();
        if (!alreadyOpen)
        {
            InitAudioDevice();
        }

        if (!IsAudioDeviceReady())
        {
            Log.Warning("No audio device could be opened; the game runs silent.");
            return null;
        }

        SetAudioStreamBufferSizeDefault(BufferFrames);
        return new RaylibAudioDevice(ownsDevice: !alreadyOpen);
    }

    public int Start(AudioClip clip, float volume, float pitch, bool loop, float startSeconds)
    {
        ArgumentNullException.ThrowIfNull(clip);
        ObjectDisposedException.ThrowIf(disposed, this);
        var id = book.Add(clip, volume, pitch, loop, startSeconds);
        var index = book.Count - 1;
        ref var voice = ref book[index];
        voice.Backend = Acquire(clip);
        var stream = slots[voice.Backend].Stream;
        SetAudioStreamVolume(stream, voice.Volume);
        SetAudioStreamPitch(stream, voice.Pitch);
        Restart(index);
        return id;
    }

    public void Stop(int voice)
    {
        var index = book.IndexOf(voice);
        if (index >= 0)
        {
            Remove(index);
        }
    }

    public void SetPaused(int voice, bool paused)
    {
        var index = book.SetPaused(voice, paused);
        if (index >= 0)
        {
            ApplyPause(index);
        }
    }

    public void SetVolume(int voice, float volume)
    {
        var index = book.SetVolume(voice, volume);
        if (index >= 0)
        {
            SetAudioStreamVolume(SlotOf(index).Stream, book[index].Volume);
        }
    }

    public void SetPitch(int voice, float pitch)
    {
        var index = book.SetPitch(voice, pitch);
        if (index >= 0)
        {
            SetAudioStreamPitch(SlotOf(index).Stream, book[index].Pitch);
        }
    }

    public void SetLoop(int voice, bool loop) => book.SetLoop(voice, loop);

    public void Seek(int voice, float seconds)
    {
        var index = book.Seek(voice, seconds);
        if (index >= 0)
        {
            Restart(index);
        }
    }

    public bool IsActive(int voice) => book.IndexOf(voice) >= 0;

    public float Position(int voice) => book.PositionOf(voice);

    public void Update(float unscaledSeconds)
    {
        if (disposed)
        {
            return;
        }

        book.Advance(unscaledSeconds);
        for (var i = book.Count - 1; i >= 0; i--)
        {
            if (book[i].Ended)
            {
                Remove(i);
            }
            else if (!book[i].Paused && !book.Paused)
            {
                Keep(i);
            }
        }
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        foreach (var slot in slots)
        {
            UnloadAudioStream(slot.Stream);
        }

        slots.Clear();
        if (ownsDevice)
        {
            CloseAudioDevice();
        }
    }

    private AudioStreamSlot SlotOf(int index) => slots[book[index].Backend];

    private int Acquire(AudioClip clip)
    {
        var channels = Math.Min(clip.Channels, 2);
        for (var i = 0; i < slots.Count; i++)
        {
            var free = slots[i];
            if (!free.InUse && free.SampleRate == clip.SampleRate && free.Channels == channels)
            {
                free.InUse = true;
                return i;
            }
        }

        // 32-bit samples are floats to raylib, the clip's own format.
        var stream = LoadAudioStream((uint)clip.SampleRate, 32, (uint)channels);
        slots.Add(new AudioStreamSlot(stream, clip.SampleRate, channels) { InUse = true });
        return slots.Count - 1;
    }

    private void Remove(int index)
    {
        var slot = SlotOf(index);
        StopAudioStream(slot.Stream);
        slot.InUse = false;
        book.RemoveAt(index);
    }

    /// <summary>Empties the stream and refills it from the voice's clock.</summary>
    private void Restart(int index)
    {
        ref var voice = ref book[index];
        var slot = slots[voice.Backend];
        StopAudioStream(slot.Stream);
        slot.Cursor = (long)Math.Round(voice.Position * voice.Clip.SampleRate);
        slot.RanOut = false;
        Feed(slot, ref voice);
        Feed(slot, ref voice);
        PlayAudioStream(slot.Stream);
        ApplyPause(index);
    }

    /// <summary>Tops the stream up, or restarts it when its clock has left it behind.</summary>
    private void Keep(int index)
    {
        ref var voice = ref book[index];
        var slot = slots[voice.Backend];
        var lead = Lead(slot, voice);
        if (lead < -BehindTolerance && !slot.RanOut)
        {
            Restart(index);
            return;
        }

        var most = 2.0 * BufferFrames / voice.Clip.SampleRate;
        while (lead <= most && IsAudioStreamProcessed(slot.Stream))
        {
            Feed(slot, ref voice);
            lead += (double)BufferFrames / voice.Clip.SampleRate;
        }
    }

    /// <summary>Seconds of clip the stream has been given beyond the voice's clock.</summary>
    private static double Lead(AudioStreamSlot slot, in Voice voice)
    {
        var lead = (double)slot.Cursor / voice.Clip.SampleRate - voice.Position;
        var length = (double)voice.Clip.Length;
        if (voice.Loop && length > 0d)
        {
            // The cursor wraps at the loop point; measure the short way round.
            lead = ((lead % length) + length) % length;
            if (lead > length / 2)
            {
                lead -= length;
            }
        }

        return lead;
    }

    private void Feed(AudioStreamSlot slot, ref Voice voice)
    {
        var clip = voice.Clip;
        var data = clip.Data;
        var source = clip.Channels;
        var target = slot.Channels;
        var cursor = slot.Cursor;
        for (var frame = 0; frame < BufferFrames; frame++)
        {
            if (cursor >= clip.FrameCount)
            {
                if (voice.Loop && clip.FrameCount > 0)
                {
                    cursor = 0;
                }
                else
                {
                    slot.RanOut = true;
                    Array.Clear(scratch, frame * target, (BufferFrames - frame) * target);
                    break;
                }
            }

            var from = (int)cursor * source;
            for (var channel = 0; channel < target; channel++)
            {
                scratch[frame * target + channel] = data[from + channel];
            }

            cursor++;
        }

        slot.Cursor = cursor;
        fixed (float* samples = scratch)
        {
            UpdateAudioStream(slot.Stream, samples, BufferFrames);
        }
    }

    private void ApplyPause(int index)
    {
        var stream = SlotOf(index).Stream;
        if (book[index].Paused || book.Paused)
        {
            PauseAudioStream(stream);
        }
        else
        {
            ResumeAudioStream(stream);
        }
    }
}
