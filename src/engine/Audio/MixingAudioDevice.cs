using System.Diagnostics;

namespace Beatbout.Engine;

/// <summary>
/// A real-time device in software: an <see cref="AudioMixer"/> whose blocks a backend's audio thread pulls
/// with <see cref="Render"/> (the window's sound card, or a check that plays into memory), and an
/// <see cref="OutputClock"/> that turns those pulls into a smooth playback position and the output latency.
/// Voice calls may come from any thread.
/// </summary>
public sealed class MixingAudioDevice : IAudioDevice
{
    /// <summary>Gaps are told in the log at most this often, however many come: one line sums those since the last.</summary>
    public const double GapLogSeconds = 10;

    private readonly OutputClock clock;
    private readonly Func<long> now;
    private bool reportedLatency;
    private int gapsLogged;
    private double gapMsLogged;
    private int stallsLogged;
    private long gapLoggedAt = long.MinValue;

    /// <param name="sampleRate">Output frames per second.</param>
    /// <param name="timestamp">The time in <see cref="Stopwatch"/> ticks; the wall clock unless a check drives its own.</param>
    public MixingAudioDevice(int sampleRate = 44_100, Func<long>? timestamp = null)
    {
        Mixer = new AudioMixer(sampleRate);
        clock = new OutputClock(sampleRate);
        now = timestamp ?? Stopwatch.GetTimestamp;
    }

    /// <summary>The mixer under the device, for its counters (late starts, stalls).</summary>
    public AudioMixer Mixer { get; }

    public int SampleRate => Mixer.SampleRate;

    public bool Paused
    {
        get => Mixer.Paused;
        set => Mixer.Paused = value;
    }

    public float MasterVolume
    {
        get => Mixer.MasterVolume;
        set => Mixer.MasterVolume = value;
    }

    public int ActiveVoiceCount => Mixer.ActiveVoiceCount;

    public bool IsRealTime => true;

    public double OutputLatencyMs => clock.LatencyMs;

    /// <summary>The backend's period, in milliseconds (0 until its callbacks tell).</summary>
    public double PeriodMs => clock.PeriodFrames * 1000.0 / SampleRate;

    /// <summary>Mixes the next block into <paramref name="output"/> (interleaved stereo): what the backend's audio thread calls.</summary>
    public void Render(Span<float> output)
    {
        clock.OnBlock(now(), Mixer.MixedFrames, output.Length / AudioMixer.Channels);
        Mixer.Mix(output);
    }

    public int Start(AudioClip clip, float volume, float pitch, bool loop, float startSeconds)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (startSeconds >= 0f || float.IsNaN(startSeconds))
        {
            return Mixer.Start(clip, volume, pitch, loop, startSeconds);
        }

        return Mixer.Start(clip, volume, pitch, loop, 0d, StartFrameAfter(-startSeconds, pitch));
    }

    /// <summary>The output frame a delayed start begins at: counted from the playback position now, so its first sample comes that long after this call.</summary>
    private long StartFrameAfter(double delaySeconds, float pitch)
    {
        var delay = Math.Min(delaySeconds, VoiceBook.MaximumDelaySeconds) / VoiceBook.ClampPitch(pitch);
        var at = (long)Math.Ceiling(clock.FramesAt(now()) + (delay * SampleRate));
        return Math.Max(at, Mixer.MixedFrames);
    }

    public int StartSynced(AudioClip clip, float volume, float pitch, int anchor, double anchorSeconds) =>
        Mixer.StartSynced(clip, volume, pitch, anchor, anchorSeconds);

    public void Stop(int voice) => Mixer.Stop(voice);

    public void SetPaused(int voice, bool paused) => Mixer.SetPaused(voice, paused);

    public void SetVolume(int voice, float volume) => Mixer.SetVolume(voice, volume);

    public void SetPitch(int voice, float pitch) => Mixer.SetPitch(voice, pitch);

    public void SetLoop(int voice, bool loop) => Mixer.SetLoop(voice, loop);

    public void Seek(int voice, float seconds)
    {
        if (seconds >= 0f || float.IsNaN(seconds))
        {
            Mixer.Seek(voice, seconds);
            return;
        }

        // Back to the clip's beginning, that many seconds from now (a delayed start timed again).
        Mixer.Seek(voice, 0d, StartFrameAfter(-seconds, 1f));
    }

    public bool IsActive(int voice) => Mixer.IsActive(voice);

    public float Position(int voice) => (float)Mixer.Position(voice);

    public double PlaybackPosition(int voice) => Mixer.PositionAt(voice, clock.FramesAt(now()));

    public double PlaybackPositionAt(int voice, long timestamp) => Mixer.PositionAt(voice, clock.FramesAt(timestamp));

    /// <summary>
    /// The mixing happens on the audio thread; the frame logs what the audio thread may not: the output latency,
    /// once it is known, and the gaps in the sound, at most one line every <see cref="GapLogSeconds"/>.
    /// </summary>
    public void Update(float unscaledSeconds)
    {
        if (!reportedLatency && clock.PeriodFrames > 0)
        {
            reportedLatency = true;
            Log.Info(string.Create(
                System.Globalization.CultureInfo.InvariantCulture,
                $"Audio output: {SampleRate} Hz, a block every {PeriodMs:F1} ms ({clock.PeriodFrames:F0} frames); output latency {OutputLatencyMs:F1} ms"));
        }

        LogGaps();
    }

    /// <summary>Gaps in the sound: the output run dry (blocks handed over too late) and streamed clips whose read-ahead ran dry.</summary>
    public int Underruns => clock.Underruns + Mixer.Stalls;

    /// <summary>Times the output ran dry because the backend asked too late (each a gap of silence, after which the output stands later).</summary>
    public int OutputUnderruns => clock.Underruns;

    /// <summary>The silence those output gaps put into the sound, in all, in milliseconds.</summary>
    public double GapMs => clock.GapMs;

    private void LogGaps()
    {
        var gaps = clock.Underruns;
        var stalls = Mixer.Stalls;
        var at = now();
        if ((gaps == gapsLogged && stalls == stallsLogged) || (gapLoggedAt != long.MinValue && at - gapLoggedAt < GapLogSeconds * Stopwatch.Frequency))
        {
            return;
        }

        var gapMs = clock.GapMs;
        Log.Warning(string.Create(
            System.Globalization.CultureInfo.InvariantCulture,
            $"Audio output: {Count(gaps - gapsLogged, "gap")} in the sound ({gapMs - gapMsLogged:F1} ms of silence) and {Count(stalls - stallsLogged, "stream")} run dry since the last report; {gaps + stalls} underruns in all"));
        (gapsLogged, gapMsLogged, stallsLogged, gapLoggedAt) = (gaps, gapMs, stalls, at);
    }

    private static string Count(int number, string thing) => number + " " + thing + (number == 1 ? string.Empty : "s");

    public void Dispose()
    {
        if (Underruns > 0 || Mixer.LateStarts > 0)
        {
            Log.Info(string.Create(
                System.Globalization.CultureInfo.InvariantCulture,
                $"Audio output: {Underruns} underruns: {OutputUnderruns} gaps in the output ({GapMs:F1} ms of silence), {Mixer.Stalls} streams run dry; {Mixer.LateStarts} sounds started late (at most {Mixer.MaxLateMs:F1} ms)"));
        }

        Mixer.Dispose();
    }
}
