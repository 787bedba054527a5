namespace Beatbout.Engine;

/// <summary>
/// A sound held in memory as interleaved 32-bit float samples in −1..1. Made from samples in code with
/// <see cref="FromSamples"/> or decoded from WAV, OGG Vorbis or MP3 bytes with <see cref="Decode"/>.
/// A clip never changes once made, so any number of players may share it.
/// </summary>
public sealed class AudioClip
{
    /// <summary>The most channels a clip may carry.</summary>
    public const int MaximumChannels = 8;

    private readonly float[] samples;

    private AudioClip(string name, float[] samples, int channels, int sampleRate)
    {
        Name = name;
        this.samples = samples;
        Channels = channels;
        SampleRate = sampleRate;
        FrameCount = samples.Length / channels;
        Length = (float)((double)FrameCount / sampleRate);
    }

    public string Name { get; }

    /// <summary>Samples per frame: 1 mono, 2 stereo (left first).</summary>
    public int Channels { get; }

    /// <summary>Frames per second, in hertz.</summary>
    public int SampleRate { get; }

    /// <summary>Frames in the clip; a frame is one sample per channel.</summary>
    public int FrameCount { get; }

    /// <summary>Playing time at normal pitch, in seconds.</summary>
    public float Length { get; }

    /// <summary>All samples, interleaved by channel.</summary>
    public ReadOnlySpan<float> Samples => samples;

    /// <summary>The samples' own array, for a host that hands it to native code; read it, never write it.</summary>
    public float[] Data => samples;

    /// <summary>A clip copied from interleaved samples; the sample count must be a whole number of frames.</summary>
    public static AudioClip FromSamples(string name, ReadOnlySpan<float> interleaved, int channels, int sampleRate)
    {
        Validate(interleaved.Length, channels, sampleRate);
        return new AudioClip(name, interleaved.ToArray(), channels, sampleRate);
    }

    /// <summary>A clip of <paramref name="seconds"/> of silence, e.g. to stand in for a missing sound.</summary>
    public static AudioClip Silence(string name, float seconds, int channels = 2, int sampleRate = 44_100)
    {
        var frames = (int)Math.Round(Math.Max(0f, seconds) * (double)sampleRate);
        Validate(frames * channels, channels, sampleRate);
        return new AudioClip(name, new float[frames * channels], channels, sampleRate);
    }

    /// <summary>
    /// Decodes a WAV (PCM 8/16/24/32-bit or float), OGG Vorbis or MP3 file, told apart by their first bytes.
    /// Returns null and logs an error naming the clip when the bytes are not a sound this can read.
    /// </summary>
    public static AudioClip? Decode(string name, byte[] bytes)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        try
        {
            var decoded = AudioFormats.Decode(bytes);
            Validate(decoded.Samples.Length, decoded.Channels, decoded.SampleRate);
            return new AudioClip(name, decoded.Samples, decoded.Channels, decoded.SampleRate);
        }
        catch (Exception exception) when (exception is InvalidDataException or ArgumentException or EndOfStreamException
                                              or NotSupportedException or IndexOutOfRangeException or InvalidOperationException
                                              or OverflowException)
        {
            Log.Error("Audio clip '" + name + "' could not be decoded: " + exception.Message);
            return null;
        }
    }

    private static void Validate(int sampleCount, int channels, int sampleRate)
    {
        if (channels is < 1 or > MaximumChannels)
        {
            throw new ArgumentException("A clip has 1 to " + MaximumChannels + " channels, not " + channels + ".");
        }

        if (sampleRate is < 1 or > 768_000)
        {
            throw new ArgumentException("A sample rate of " + sampleRate + " Hz is out of range.");
        }

        if (sampleCount % channels != 0)
        {
            throw new ArgumentException(sampleCount + " samples are not a whole number of " + channels + "-channel frames.");
        }
    }
}
