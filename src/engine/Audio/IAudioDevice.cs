namespace Beatbout.Engine;

/// <summary>
/// Where sound goes: the speakers, or nowhere while keeping the same state. A device plays voices: one
/// clip each, known by a positive id that is never reused. A voice plays for the clip's length × pitch,
/// then ends unless it loops; an ended voice is forgotten and reads as inactive. Calls naming an unknown
/// voice do nothing. A real-time device (<see cref="IsRealTime"/>) moves its voices with its own output,
/// whatever the frames do; the silent device moves them by the frames' unscaled time, counted from the
/// first <see cref="Update"/> after a start.
/// </summary>
public interface IAudioDevice : IDisposable
{
    /// <summary>Pauses every voice while true; their positions hold.</summary>
    bool Paused { get; set; }

    /// <summary>Loudness of the whole output, 0..1 (values outside are clamped), over every voice's own volume.</summary>
    float MasterVolume { get; set; }

    /// <summary>Voices not yet ended, paused ones included.</summary>
    int ActiveVoiceCount { get; }

    /// <summary>True when voices move with a real output in wall time rather than with the frames.</summary>
    bool IsRealTime { get; }

    /// <summary>
    /// Milliseconds from a sample reaching the device's playback position (<see cref="PlaybackPosition"/>) to
    /// its being heard: the output's buffering, measured when the device starts. 0 for the silent device.
    /// </summary>
    double OutputLatencyMs { get; }

    /// <summary>
    /// Gaps in the sound so far: blocks that reached the output too late (it ran dry and played silence) and
    /// streamed clips whose read-ahead ran dry (the clip held its place). 0 for the silent device.
    /// </summary>
    int Underruns { get; }

    /// <summary>
    /// Starts <paramref name="clip"/> at <paramref name="startSeconds"/>; volume 0..1, pitch &gt; 0 (1 = as recorded).
    /// A negative <paramref name="startSeconds"/> starts the clip from its beginning that many seconds from now
    /// (its position counts up to 0 meanwhile).
    /// </summary>
    int Start(AudioClip clip, float volume, float pitch, bool loop, float startSeconds);

    /// <summary>
    /// Starts a one-shot at the sample where voice <paramref name="anchor"/> reaches <paramref name="anchorSeconds"/>
    /// into its clip; at once when that sample has already been played or the anchor is not playing.
    /// </summary>
    int StartSynced(AudioClip clip, float volume, float pitch, int anchor, double anchorSeconds);

    void Stop(int voice);

    void SetPaused(int voice, bool paused);

    void SetVolume(int voice, float volume);

    void SetPitch(int voice, float pitch);

    void SetLoop(int voice, bool loop);

    /// <summary>
    /// Moves a voice to <paramref name="seconds"/> into its clip, clamped to the clip; below 0, back to the
    /// clip's beginning that many seconds from now (a delayed start, timed again).
    /// </summary>
    void Seek(int voice, float seconds);

    /// <summary>True until the voice ends or is stopped, even while paused.</summary>
    bool IsActive(int voice);

    /// <summary>Seconds into the voice's clip; 0 for an unknown voice.</summary>
    float Position(int voice);

    /// <summary>
    /// Seconds into the voice's clip at the device's playback position now: what it has been handed to play,
    /// moving smoothly between its callbacks (heard <see cref="OutputLatencyMs"/> later). The silent device
    /// gives <see cref="Position"/>. 0 for an unknown voice.
    /// </summary>
    double PlaybackPosition(int voice);

    /// <summary>
    /// <see cref="PlaybackPosition"/> as it stands (or will stand) at the wall clock's <paramref name="timestamp"/> (a
    /// <see cref="System.Diagnostics.Stopwatch"/> timestamp), the same whenever it is asked; a device without a wall
    /// clock of its own gives <see cref="PlaybackPosition"/>.
    /// </summary>
    double PlaybackPositionAt(int voice, long timestamp) => PlaybackPosition(voice);

    /// <summary>Advances every voice by one frame of <paramref name="unscaledSeconds"/> (the silent device) or looks after the output.</summary>
    void Update(float unscaledSeconds);
}
