namespace Beatbout.Engine;

/// <summary>
/// The voices of a device and their clocks, shared by the silent and the speaker devices so both keep
/// exactly the same state. Storage is reused, so a frame allocates nothing once it has grown.
/// </summary>
public sealed class VoiceBook
{
    /// <summary>The longest delay a start may ask for, in seconds.</summary>
    public const double MaximumDelaySeconds = 60d;

    private Voice[] voices = new Voice[16];
    private int nextId = 1;

    public int Count { get; private set; }

    public bool Paused { get; set; }

    public ref Voice this[int index] => ref voices[index];

    public int Add(AudioClip clip, float volume, float pitch, bool loop, float startSeconds)
    {
        if (Count == voices.Length)
        {
            Array.Resize(ref voices, voices.Length * 2);
        }

        var id = nextId++;
        voices[Count++] = new Voice
        {
            Id = id,
            Clip = clip,
            Volume = ClampVolume(volume),
            Pitch = ClampPitch(pitch),
            Loop = loop,
            Fresh = true,
            // Below zero is a delayed start: the clock counts up to the clip's beginning first.
            Position = Math.Clamp(float.IsNaN(startSeconds) ? 0d : startSeconds, -MaximumDelaySeconds, clip.Length),
            Backend = -1,
        };
        return id;
    }

    public int IndexOf(int id)
    {
        for (var i = 0; i < Count; i++)
        {
            if (voices[i].Id == id)
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>Applies a setting to a voice; returns its index, or −1 when the voice is unknown.</summary>
    public int SetPaused(int id, bool paused)
    {
        var index = IndexOf(id);
        if (index >= 0)
        {
            voices[index].Paused = paused;
        }

        return index;
    }

    public int SetVolume(int id, float volume)
    {
        var index = IndexOf(id);
        if (index >= 0)
        {
            voices[index].Volume = ClampVolume(volume);
        }

        return index;
    }

    public int SetPitch(int id, float pitch)
    {
        var index = IndexOf(id);
        if (index >= 0)
        {
            voices[index].Pitch = ClampPitch(pitch);
        }

        return index;
    }

    public int SetLoop(int id, bool loop)
    {
        var index = IndexOf(id);
        if (index >= 0)
        {
            voices[index].Loop = loop;
        }

        return index;
    }

    public int Seek(int id, float seconds)
    {
        var index = IndexOf(id);
        if (index >= 0)
        {
            // Below zero the voice waits that long before its clip begins, as a delayed start does.
            voices[index].Position = Math.Clamp(float.IsNaN(seconds) ? 0d : seconds, -MaximumDelaySeconds, voices[index].Clip.Length);
        }

        return index;
    }

    public float PositionOf(int id)
    {
        var index = IndexOf(id);
        return index < 0 ? 0f : (float)voices[index].Position;
    }

    /// <summary>Removes by moving the last voice into the gap; indices past it change.</summary>
    public void RemoveAt(int index)
    {
        Count--;
        voices[index] = voices[Count];
        voices[Count] = default;
    }

    /// <summary>Runs every clock forward; voices that reach their end are marked <see cref="Voice.Ended"/>.</summary>
    public void Advance(float unscaledSeconds)
    {
        var step = float.IsFinite(unscaledSeconds) && unscaledSeconds > 0f ? unscaledSeconds : 0f;
        for (var i = 0; i < Count; i++)
        {
            ref var voice = ref voices[i];
            var fresh = voice.Fresh;
            voice.Fresh = false;
            if (fresh || voice.Paused || voice.Ended || Paused)
            {
                continue;
            }

            voice.Position += step * voice.Pitch;
            var length = (double)voice.Clip.Length;
            if (voice.Position < length)
            {
                continue;
            }

            if (voice.Loop && length > 0d)
            {
                voice.Position %= length;
            }
            else
            {
                voice.Position = length;
                voice.Ended = true;
            }
        }
    }

    public static float ClampVolume(float volume) => float.IsNaN(volume) ? 0f : Math.Clamp(volume, 0f, 1f);

    /// <summary>Pitch is a rate multiplier; non-positive or NaN pitches read as the slowest allowed.</summary>
    public static float ClampPitch(float pitch) => float.IsNaN(pitch) ? 1f : Math.Clamp(pitch, AudioPlayer.MinimumPitch, AudioPlayer.MaximumPitch);
}
