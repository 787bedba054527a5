using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Beatbout.Engine.Raylib;

/// <summary>
/// Plays voices through raylib's audio device. One raylib stream carries the whole mix: the device's own
/// audio thread asks for each block through a callback, and a <see cref="MixingAudioDevice"/> makes it
/// there from clips in memory and from read-ahead buffers, so a slow frame never starves the output.
/// Voice calls may come from any thread.
/// </summary>
public sealed unsafe class RaylibAudioDevice : IAudioDevice
{
    /// <summary>The mix's rate; raylib converts it to the device's own when they differ.</summary>
    public const int SampleRate = 44_100;

    /// <summary>
    /// What the device is asked to buffer, where its backend takes a hint (PulseAudio): about 11 ms a period,
    /// 22 ms in all. Shorter ran dry now and then on a busy machine; a player may set PULSE_LATENCY_MSEC.
    /// </summary>
    public const int TargetLatencyMs = 15;

    // The callback is a plain function pointer, so it finds the one open device here.
    private static MixingAudioDevice? open;
    private static bool reportedFailure;
    private static bool raised;

    private readonly MixingAudioDevice mixing = new(SampleRate);
    private readonly AudioStream stream;
    private readonly bool ownsDevice;
    private bool disposed;

    private RaylibAudioDevice(AudioStream stream, bool ownsDevice)
    {
        this.stream = stream;
        this.ownsDevice = ownsDevice;
    }

    public bool Paused
    {
        get => mixing.Paused;
        set => mixing.Paused = value;
    }

    public float MasterVolume
    {
        get => mixing.MasterVolume;
        set => mixing.MasterVolume = value;
    }

    public int ActiveVoiceCount => mixing.ActiveVoiceCount;

    public bool IsRealTime => true;

    public double OutputLatencyMs => mixing.OutputLatencyMs;

    public int Underruns => mixing.Underruns;

    /// <summary>The mixer under the device, for its counters (late starts, stalls).</summary>
    public AudioMixer Mixer => mixing.Mixer;

    /// <summary>
    /// Opens the audio device and starts the mix, or returns null (with a warning logged) when there is
    /// none or one is already open, so the host can fall back to a <see cref="SilentAudioDevice"/>.
    /// </summary>
    public static RaylibAudioDevice? TryOpen()
    {
        RaylibLog.Install();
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
        open = device.mixing;
        SetAudioStreamCallback(stream, &OnAudio);
        PlayAudioStream(stream);
        return device;
    }

    public int Start(AudioClip clip, float volume, float pitch, bool loop, float startSeconds) => mixing.Start(clip, volume, pitch, loop, startSeconds);

    public int StartSynced(AudioClip clip, float volume, float pitch, int anchor, double anchorSeconds) =>
        mixing.StartSynced(clip, volume, pitch, anchor, anchorSeconds);

    public void Stop(int voice) => mixing.Stop(voice);

    public void SetPaused(int voice, bool paused) => mixing.SetPaused(voice, paused);

    public void SetVolume(int voice, float volume) => mixing.SetVolume(voice, volume);

    public void SetPitch(int voice, float pitch) => mixing.SetPitch(voice, pitch);

    public void SetLoop(int voice, bool loop) => mixing.SetLoop(voice, loop);

    public void Seek(int voice, float seconds) => mixing.Seek(voice, seconds);

    public bool IsActive(int voice) => mixing.IsActive(voice);

    public float Position(int voice) => mixing.Position(voice);

    public double PlaybackPosition(int voice) => mixing.PlaybackPosition(voice);

    public double PlaybackPositionAt(int voice, long timestamp) => mixing.PlaybackPositionAt(voice, timestamp);

    public void Update(float unscaledSeconds) => mixing.Update(unscaledSeconds);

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
        mixing.Dispose();
        // A device that has not begun to play yet (its server still connecting) takes up to a second to close;
        // nothing calls back into the game once the stream is gone, so it is left to the process's end then.
        if (ownsDevice && mixing.PeriodMs > 0)
        {
            CloseAudioDevice();
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnAudio(void* buffer, uint frames)
    {
        var output = new Span<float>(buffer, (int)frames * AudioMixer.Channels);
        try
        {
            if (!raised)
            {
                raised = true;
                LatencyHint.RaiseThisThread();
            }

            if (open is { } device)
            {
                device.Render(output);
                return;
            }
        }
        catch (Exception exception)
        {
            // Nothing may unwind into the native audio thread; the block plays silent instead.
            ReportFailure(exception);
        }

        output.Clear();
    }

    private static void ReportFailure(Exception exception)
    {
        if (!reportedFailure)
        {
            reportedFailure = true;
            Log.Exception(exception, "Mixing audio failed");
        }
    }
}
