using System.Diagnostics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Beatbout.Engine.Raylib;

/// <summary>
/// Plays voices through raylib's audio device. One raylib stream carries the whole mix: the device's own
/// audio thread asks for each block through a callback, and an <see cref="AudioMixer"/> makes it there from
/// clips in memory and from read-ahead buffers, so a slow frame never starves the output. The output's
/// position between callbacks comes from an <see cref="OutputClock"/>; its latency is measured from the
/// callbacks' rhythm once they flow and logged. Voice calls may come from any thread.
/// </summary>
public sealed unsafe class RaylibAudioDevice : IAudioDevice
{
    /// <summary>The mix's rate; raylib converts it to the device's own when they differ.</summary>
    public const int SampleRate = 44_100;

    /// <summary>What the device is asked to buffer, where its backend takes a hint (PulseAudio).</summary>
    public const int TargetLatencyMs = 10;

    // The callback is a plain function pointer, so it finds the one open device here.
    private static RaylibAudioDevice? open;

    private readonly AudioMixer mixer = new(SampleRate);
    private readonly OutputClock clock = new(SampleRate);
    private readonly AudioStream stream;
    private readonly bool ownsDevice;
    private bool reportedLatency;
    private bool reportedFailure;
    private bool disposed;

    private RaylibAudioDevice(AudioStream stream, bool ownsDevice)
    {
        this.stream = stream;
        this.ownsDevice = ownsDevice;
    }

    public bool Paused
    {
        get => mixer.Paused;
        set => mixer.Paused = value;
    }

    public int ActiveVoiceCount => mixer.ActiveVoiceCount;

    public bool IsRealTime => true;

    public double OutputLatencyMs => clock.LatencyMs;

    /// <summary>The mixer under the device, for its counters (late starts, stalls).</summary>
    public AudioMixer Mixer => mixer;

    /// <summary>
    /// Opens the audio device and starts the mix, or returns null (with a warning logged) when there is
    /// none or one is already open, so the host can fall back to a <see cref="SilentAudioDevice"/>.
    /// </summary>
    public static RaylibAudioDevice? TryOpen()
    {
        if (open is not null)
        {
            Log.Warning("An audio device is already open; this one runs silent.");
            return null;
        }

        var alreadyOpen = IsAudioDeviceReady();
        if (!alreadyOpen)
        {
            LatencyHint.Apply(TargetLatencyMs);
            InitAudioDevice();
        }

        if (!IsAudioDeviceReady())
        {
            Log.Warning("No audio device could be opened; the game runs silent.");
            return null;
        }

        // 32-bit samples are floats to raylib, the mixer's own format.
        var stream = LoadAudioStream(SampleRate, 32, AudioMixer.Channels);
        var device = new RaylibAudioDevice(stream, ownsDevice: !alreadyOpen);
        open = device;
        SetAudioStreamCallback(stream, &OnAudio);
        PlayAudioStream(stream);
        return device;
    }

    public int Start(AudioClip clip, float volume, float pitch, bool loop, float startSeconds)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (startSeconds >= 0f || float.IsNaN(startSeconds))
        {
            return mixer.Start(clip, volume, pitch, loop, startSeconds);
        }

        // A delayed start: counted from the output's position now, so the first sample comes that long after this call.
        var delay = Math.Min(-startSeconds, VoiceBook.MaximumDelaySeconds) / VoiceBook.ClampPitch(pitch);
        var at = (long)Math.Ceiling(clock.FramesAt(Stopwatch.GetTimestamp()) + (delay * SampleRate));
        return mixer.Start(clip, volume, pitch, loop, 0d, Math.Max(at, mixer.MixedFrames));
    }

    public int StartSynced(AudioClip clip, float volume, float pitch, int anchor, double anchorSeconds) =>
        mixer.StartSynced(clip, volume, pitch, anchor, anchorSeconds);

    public void Stop(int voice) => mixer.Stop(voice);

    public void SetPaused(int voice, bool paused) => mixer.SetPaused(voice, paused);

    public void SetVolume(int voice, float volume) => mixer.SetVolume(voice, volume);

    public void SetPitch(int voice, float pitch) => mixer.SetPitch(voice, pitch);

    public void SetLoop(int voice, bool loop) => mixer.SetLoop(voice, loop);

    public void Seek(int voice, float seconds) => mixer.Seek(voice, seconds);

    public bool IsActive(int voice) => mixer.IsActive(voice);

    public float Position(int voice) => (float)mixer.Position(voice);

    public double PlaybackPosition(int voice) => mixer.PositionAt(voice, clock.FramesAt(Stopwatch.GetTimestamp()));

    /// <summary>The mixing happens on the audio thread; the frame only reports the latency once it is known.</summary>
    public void Update(float unscaledSeconds)
    {
        if (reportedLatency || !(clock.PeriodFrames > 0))
        {
            return;
        }

        reportedLatency = true;
        Log.Info(string.Create(
            System.Globalization.CultureInfo.InvariantCulture,
            $"Audio output: {SampleRate} Hz, the device asks every {clock.PeriodFrames * 1000.0 / SampleRate:F1} ms ({clock.PeriodFrames:F0} frames); output latency {clock.LatencyMs:F1} ms"));
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        StopAudioStream(stream);
        open = null;
        UnloadAudioStream(stream);
        mixer.Dispose();
        if (ownsDevice)
        {
            CloseAudioDevice();
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnAudio(void* buffer, uint frames)
    {
        var output = new Span<float>(buffer, (int)frames * AudioMixer.Channels);
        var device = open;
        if (device is null)
        {
            output.Clear();
            return;
        }

        device.Render(output, (int)frames);
    }

    private void Render(Span<float> output, int frames)
    {
        try
        {
            clock.OnBlock(Stopwatch.GetTimestamp(), mixer.MixedFrames, frames);
            mixer.Mix(output);
        }
        catch (Exception exception)
        {
            // An exception must never unwind into the native audio thread; the block plays silent instead.
            output.Clear();
            if (!reportedFailure)
            {
                reportedFailure = true;
                Log.Exception(exception, "Mixing audio failed");
            }
        }
    }
}
