namespace Beatbout.Engine;

/// <summary>
/// Where sound goes: the speakers, or nowhere while keeping the same state. A device plays voices: one
/// clip each, known by a positive id that is never reused. A voice plays for the clip's length in
/// unscaled time × pitch, counted from the first <see cref="Update"/> after it starts, then ends unless
/// it loops; an ended voice is forgotten and reads as inactive. Calls naming an unknown voice do nothing.
/// </summary>
public interface IAudioDevice : IDisposable
{
    /// <summary>Pauses every voice while true; their positions hold.</summary>
    bool Paused { get; set; }

    /// <summary>Loudness of the whole output, 0..1 (values outside are clamped), over every voice's own volume.</summary>
    float MasterVolume { get; set; }

    /// <summary>Voices not yet ended, paused ones included.</summary>
    int ActiveVoiceCount { get; }

    /// <summary>Starts <paramref name="clip"/> at <paramref name="startSeconds"/>; volume 0..1, pitch &gt; 0 (1 = as recorded).</summary>
    int Start(AudioClip clip, float volume, float pitch, bool loop, float startSeconds);

    void Stop(int voice);

    void SetPaused(int voice, bool paused);

    void SetVolume(int voice, float volume);

    void SetPitch(int voice, float pitch);

    void SetLoop(int voice, bool loop);

    /// <summary>Moves a voice to <paramref name="seconds"/> into its clip, clamped to the clip.</summary>
    void Seek(int voice, float seconds);

    /// <summary>True until the voice ends or is stopped, even while paused.</summary>
    bool IsActive(int voice);

    /// <summary>Seconds into the voice's clip; 0 for an unknown voice.</summary>
    float Position(int voice);

    /// <summary>Advances every voice by one frame of <paramref name="unscaledSeconds"/> and feeds the output.</summary>
    void Update(float unscaledSeconds);
}
