namespace Beatbout.Engine;

/// <summary>
/// A device with no output that keeps the same voices, clocks and endings as the speaker device: what
/// headless runs and machines without sound use, so tests see what a player would hear.
/// </summary>
public sealed class SilentAudioDevice : IAudioDevice
{
    private readonly VoiceBook book = new();
    private float masterVolume = 1f;

    public bool Paused
    {
        get => book.Paused;
        set => book.Paused = value;
    }

    public float MasterVolume
    {
        get => masterVolume;
        set => masterVolume = VoiceBook.ClampVolume(value);
    }

    public int ActiveVoiceCount => book.Count;

    public bool IsRealTime => false;

    public double OutputLatencyMs => 0d;

    public int Underruns => 0;

    public int Start(AudioClip clip, float volume, float pitch, bool loop, float startSeconds)
    {
        ArgumentNullException.ThrowIfNull(clip);
        return book.Add(clip, volume, pitch, loop, startSeconds);
    }

    /// <summary>Nothing is mixed ahead here, so a synced one-shot simply starts now.</summary>
    public int StartSynced(AudioClip clip, float volume, float pitch, int anchor, double anchorSeconds) => Start(clip, volume, pitch, false, 0f);

    public void Stop(int voice)
    {
        var index = book.IndexOf(voice);
        if (index >= 0)
        {
            book.RemoveAt(index);
        }
    }

    public void SetPaused(int voice, bool paused) => book.SetPaused(voice, paused);

    public void SetVolume(int voice, float volume) => book.SetVolume(voice, volume);

    public void SetPitch(int voice, float pitch) => book.SetPitch(voice, pitch);

    public void SetLoop(int voice, bool loop) => book.SetLoop(voice, loop);

    public void Seek(int voice, float seconds) => book.Seek(voice, seconds);

    public bool IsActive(int voice) => book.IndexOf(voice) >= 0;

    public float Position(int voice) => book.PositionOf(voice);

    public double PlaybackPosition(int voice)
    {
        var index = book.IndexOf(voice);
        return index < 0 ? 0d : book[index].Position;
    }

    /// <summary>The volume a voice would be heard at, 0..1; 0 for an unknown voice. For checks.</summary>
    public float VolumeOf(int voice)
    {
        var index = book.IndexOf(voice);
        return index < 0 ? 0f : book[index].Volume;
    }

    /// <summary>The pitch a voice plays at; 0 for an unknown voice. For checks.</summary>
    public float PitchOf(int voice)
    {
        var index = book.IndexOf(voice);
        return index < 0 ? 0f : book[index].Pitch;
    }

    public void Update(float unscaledSeconds)
    {
        book.Advance(unscaledSeconds);
        for (var i = book.Count - 1; i >= 0; i--)
        {
            if (book[i].Ended)
            {
                book.RemoveAt(i);
            }
        }
    }

    public void Dispose()
    {
        while (book.Count > 0)
        {
            book.RemoveAt(book.Count - 1);
        }
    }
}
