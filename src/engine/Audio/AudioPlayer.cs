namespace Beatbout.Engine;

/// <summary>
/// Plays one clip at a time on its object, plus any number of overlapping one-shots. Play, pause,
/// resume and stop act on the clip and this player's one-shots together. A switched-off or destroyed
/// player falls silent. Playing with no clip stays silent and logs one error. What the device hears is
/// <see cref="Volume"/> × the one-shot's scale × the volume of the player's <see cref="Channel"/>.
/// </summary>
public sealed class AudioPlayer : Component
{
    /// <summary>The slowest pitch; lower values read as this.</summary>
    public const float MinimumPitch = 0.01f;

    /// <summary>The fastest pitch; higher values read as this.</summary>
    public const float MaximumPitch = 8f;

    private readonly List<OneShot> oneShots = [];
    private AudioClip? clip;
    private float volume = 1f;
    private float pitch = 1f;
    private bool loop;
    private AudioChannel channel;
    private int voice;
    private bool paused;
    private float startTime;
    private bool reportedMissingClip;

    /// <summary>The clip <see cref="Play"/> plays; changing it stops the one playing.</summary>
    public AudioClip? Clip
    {
        get => clip;
        set
        {
            if (ReferenceEquals(clip, value))
            {
                return;
            }

            StopMain();
            clip = value;
        }
    }

    /// <summary>Loudness 0..1 (values outside are clamped); applies at once to the clip and the one-shots.</summary>
    public float Volume
    {
        get => volume;
        set
        {
            volume = VoiceBook.ClampVolume(value);
            ApplyVolume();
        }
    }

    /// <summary>Whose volume setting this player follows besides its own; changing it applies at once.</summary>
    public AudioChannel Channel
    {
        get => channel;
        set
        {
            channel = value;
            ApplyVolume();
        }
    }

    /// <summary>Playback rate: 1 as recorded, 2 twice as fast and an octave up; clamped to <see cref="MinimumPitch"/>..<see cref="MaximumPitch"/>.</summary>
    public float Pitch
    {
        get => pitch;
        set
        {
            pitch = VoiceBook.ClampPitch(value);
            ForEachVoice(static (device, id, _, rate) => device.SetPitch(id, rate), pitch);
        }
    }

    /// <summary>The clip starts over when it reaches its end; one-shots never loop.</summary>
    public bool Loop
    {
        get => loop;
        set
        {
            loop = value;
            if (voice != 0 && TryDevice() is { } device)
            {
                device.SetLoop(voice, value);
            }
        }
    }

    /// <summary>Plays the clip when the player starts.</summary>
    public bool PlayOnStart { get; set; }

    /// <summary>True while the clip or a one-shot sounds: started, not ended, not paused here or globally.</summary>
    public bool IsPlaying => !paused && TryDevice() is { Paused: false } device && (device.IsActive(voice) || CountOneShots(device) > 0);

    /// <summary>True after <see cref="Pause"/> until <see cref="Resume"/>, <see cref="Play"/> or <see cref="Stop"/>.</summary>
    public bool IsPaused => paused;

    /// <summary>One-shots of this player still sounding or paused.</summary>
    public int OneShotCount => TryDevice() is { } device ? CountOneShots(device) : 0;

    /// <summary>
    /// Seconds into the clip (the playback position, not the world clock, which is <c>World.Time</c>).
    /// Setting it while the clip plays jumps there; while stopped it is where the next <see cref="Play"/>
    /// begins. Clamped to the clip's length.
    /// </summary>
    public new float Time
    {
        get => voice != 0 && TryDevice() is { } device && device.IsActive(voice) ? device.Position(voice) : startTime;
        set
        {
            var seconds = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, clip?.Length ?? float.MaxValue);
            if (voice != 0 && TryDevice() is { } device && device.IsActive(voice))
            {
                device.Seek(voice, seconds);
            }
            else
            {
                startTime = seconds;
            }
        }
    }

    /// <summary>
    /// Seconds into the clip at the device's playback position, moving smoothly between the device's callbacks
    /// (what the clock of a level that follows the music reads); <see cref="Time"/> when the clip is not playing.
    /// </summary>
    public double PlaybackTime => voice != 0 && TryDevice() is { } device && device.IsActive(voice) ? device.PlaybackPosition(voice) : startTime;

    /// <summary>Starts the clip from <see cref="Time"/> (0 unless set while stopped), restarting it if it plays.</summary>
    public void Play() => StartMain(null);

    /// <summary>
    /// Starts the clip from its beginning <paramref name="delaySeconds"/> from now, restarting it if it plays;
    /// <see cref="Time"/> counts up from −delay meanwhile. At most a minute.
    /// </summary>
    public void PlayDelayed(double delaySeconds)
    {
        var delay = Math.Clamp(double.IsFinite(delaySeconds) ? delaySeconds : 0d, 0d, VoiceBook.MaximumDelaySeconds);
        if (voice != 0 && !paused && TryDevice() is { } device && device.IsActive(voice) && device.Position(voice) < 0f)
        {
            // Still waiting to begin: only its start moves (a streamed clip keeps what it has read ahead).
            device.Seek(voice, (float)-delay);
            return;
        }

        StartMain(delay);
    }

    /// <summary>
    /// Plays <paramref name="shot"/> once so that it starts exactly where <paramref name="anchor"/>'s clip reaches
    /// <paramref name="anchorSeconds"/> (a strike on the music's beat), at once when that point has already
    /// been played or the anchor is silent; at <see cref="Volume"/> × <paramref name="volumeScale"/>.
    /// </summary>
    public void PlayOneShotInSync(AudioClip? shot, AudioPlayer anchor, double anchorSeconds, float volumeScale = 1f)
    {
        ArgumentNullException.ThrowIfNull(anchor);
        var device = TryDevice();
        if (device is null || !HasClip(shot))
        {
            return;
        }

        if (anchor.voice == 0 || !ReferenceEquals(anchor.TryDevice(), device) || paused)
        {
            PlayOneShot(shot, volumeScale);
            return;
        }

        var scale = VoiceBook.ClampVolume(volumeScale);
        CountOneShots(device);
        oneShots.Add(new OneShot(device.StartSynced(shot!, volume * scale * ChannelGain(), pitch, anchor.voice, anchorSeconds), scale));
    }

    /// <summary>Holds the clip and the one-shots where they are.</summary>
    public void Pause() => SetPaused(true);

    /// <summary>Goes on from where <see cref="Pause"/> held.</summary>
    public void Resume() => SetPaused(false);

    /// <summary>Silences the clip and the one-shots; the next <see cref="Play"/> begins at 0.</summary>
    public void Stop()
    {
        StopMain();
        if (TryDevice() is { } device)
        {
            foreach (var shot in oneShots)
            {
                device.Stop(shot.Voice);
            }
        }

        oneShots.Clear();
        startTime = 0f;
        paused = false;
    }

    /// <summary>Plays <paramref name="shot"/> once over whatever this player plays, at <see cref="Volume"/> × <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip? shot, float volumeScale = 1f)
    {
        var device = TryDevice();
        if (device is null || !HasClip(shot))
        {
            return;
        }

        var scale = VoiceBook.ClampVolume(volumeScale);
        CountOneShots(device);
        var id = device.Start(shot!, volume * scale * ChannelGain(), pitch, false, 0f);
        if (paused)
        {
            device.SetPaused(id, true);
        }

        oneShots.Add(new OneShot(id, scale));
    }

    /// <summary>
    /// Seconds into the clip at the world's unscaled time <paramref name="unscaledSeconds"/>
    /// (<see cref="Clock.UnscaledSeconds"/>): the device's position moved on (or back) from the moment it belongs
    /// to at the clip's pitch, wrapping when it loops. Finer than a frame: what a press is measured against.
    /// Without a playing clip, <see cref="Time"/>.
    /// </summary>
    public double TimeAt(double unscaledSeconds)
    {
        if (voice == 0 || !IsAttached || Owner.World is not { } world || clip is null)
        {
            return Time;
        }

        var system = AudioSystem.For(world);
        var device = system.Device;
        if (!device.IsActive(voice))
        {
            return Time;
        }

        // A real-time device is asked where it plays at the wall-clock instant the moment stands for (found from the
        // instant the frame's time was taken), so the answer is the same whenever in a frame, or in which frame, it is
        // asked; the silent one is moved on from its last update.
        double position;
        if (device.IsRealTime)
        {
            var ticks = world.Time.AdvancedAtTimestamp + (long)((unscaledSeconds - world.Time.UnscaledSeconds) * System.Diagnostics.Stopwatch.Frequency);
            position = paused || device.Paused ? device.PlaybackPosition(voice) : device.PlaybackPositionAt(voice, ticks);
        }
        else
        {
            position = device.Position(voice);
            if (paused || device.Paused)
            {
                return position;
            }

            position += (unscaledSeconds - system.PositionsAsOf) * pitch;
        }

        var length = (double)clip.Length;
        if (loop && length > 0d)
        {
            position %= length;
            return position < 0d ? position + length : position;
        }

        return Math.Clamp(position, 0d, length);
    }

    /// <summary>The device's voice of the clip; 0 when none plays. For checks.</summary>
    internal int ClipVoice => voice;

    /// <summary>Gives every voice of this player its loudness again (after a change of its channel's volume).</summary>
    internal void ApplyVolume() =>
        ForEachVoice(static (device, id, scale, level) => device.SetVolume(id, level * scale), volume * ChannelGain());

    protected internal override void OnStarted()
    {
        if (PlayOnStart)
        {
            Play();
        }
    }

    protected internal override void OnDisabled() => Stop();

    protected internal override void OnDestroyed() => Stop();

    private void SetPaused(bool value)
    {
        paused = value;
        ForEachVoice(static (device, id, _, hold) => device.SetPaused(id, hold), value);
    }

    private void StartMain(double? delaySeconds)
    {
        var device = TryDevice();
        if (device is null || !HasClip(clip))
        {
            return;
        }

        var from = delaySeconds is { } delay ? (float)-delay : Time;
        StopMain();
        ResumeOneShots(device);
        voice = device.Start(clip!, volume * ChannelGain(), pitch, loop, from);
        startTime = 0f;
        paused = false;
    }

    private void StopMain()
    {
        if (voice != 0 && Owner.World is not null)
        {
            TryDevice()?.Stop(voice);
        }

        voice = 0;
    }

    private void ResumeOneShots(IAudioDevice device)
    {
        if (!paused)
        {
            return;
        }

        foreach (var shot in oneShots)
        {
            device.SetPaused(shot.Voice, false);
        }
    }

    /// <summary>Forgets ended one-shots and counts the rest.</summary>
    private int CountOneShots(IAudioDevice device)
    {
        for (var i = oneShots.Count - 1; i >= 0; i--)
        {
            if (!device.IsActive(oneShots[i].Voice))
            {
                oneShots.RemoveAt(i);
            }
        }

        return oneShots.Count;
    }

    private void ForEachVoice<T>(Action<IAudioDevice, int, float, T> apply, T value)
    {
        if (TryDevice() is not { } device)
        {
            return;
        }

        if (voice != 0)
        {
            apply(device, voice, 1f, value);
        }

        foreach (var shot in oneShots)
        {
            apply(device, shot.Voice, shot.Scale, value);
        }
    }

    private bool HasClip(AudioClip? candidate)
    {
        if (candidate is not null)
        {
            return true;
        }

        if (!reportedMissingClip)
        {
            reportedMissingClip = true;
            Log.Error("AudioPlayer on " + Owner.Name + " has no clip to play; it stays silent.");
        }

        return false;
    }

    private float ChannelGain() => IsAttached && Owner.World is { } world ? AudioSystem.For(world).ChannelVolume(channel) : 1f;

    private IAudioDevice? TryDevice() => IsAttached && Owner.World is { } world ? AudioSystem.For(world).Device : null;

    private readonly record struct OneShot(int Voice, float Scale);
}
