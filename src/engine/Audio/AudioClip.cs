namespace Beatbout.Engine;

/// <summary>
/// A sound: interleaved 32-bit float samples in −1..1 held in memory (<see cref="FromSamples"/>,
/// <see cref="Decode"/>), a WAV file read from disk a little ahead of where it plays (<see cref="StreamFile"/>,
/// so minutes of music cost a couple of seconds of memory), or silence that is only a length
/// (<see cref="Silence"/>). A clip never changes once made, so any number of players may share it.
/// </summary>
public sealed class AudioClip
{
    /// <summary>The most channels a clip may carry.</summary>
    public const int MaximumChannels = 8;

    private readonly float[]? samples;

    private AudioClip(string name, float[]? samples, IClipSource? file, int frames, int channels, int sampleRate)
    {
        Name = name;
        this.samples = samples;
        File = file;
        Channels = channels;
        SampleRate = sampleRate;
        FrameCount = frames;
        Length = (float)((double)frames / sampleRate);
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

    /// <summary>True for a clip played from its file as it goes.</summary>
    public bool IsStreamed => File is not null;

    /// <summary>True for a clip that is only a length of silence.</summary>
    public bool IsSilent => samples is null && File is null;

    /// <summary>The samples of a clip held in memory, interleaved by channel; empty for streamed and silent clips.</summary>
    public ReadOnlySpan<float> Samples => samples;

    internal float[]? Data => samples;

    internal IClipSource? File { get; }

    /// <summary>A clip copied from interleaved samples; the sample count must be a whole number of frames.</summary>
    public static AudioClip FromSamples(string name, ReadOnlySpan<float> interleaved, int channels, int sampleRate)
    {
        Validate(interleaved.Length, channels, sampleRate);
        return new AudioClip(name, interleaved.ToArray(), null, interleaved.Length / channels, channels, sampleRate);
    }

    /// <summary>A clip of <paramref name="seconds"/> of silence: a length, no samples (a stand-in, or music nobody hears).</summary>
    public static AudioClip Silence(string name, float seconds, int channels = 2, int sampleRate = 44_100)
    {
        var frames = Math.Round(Math.Max(0f, float.IsFinite(seconds) ? seconds : 0f) * (double)sampleRate);
        Validate(0, channels, sampleRate);
        if (frames > int.MaxValue)
        {
            throw new ArgumentException(seconds + " s of silence is longer than a clip can be.");
        }

        return new AudioClip(name, null, null, (int)frames, channels, sampleRate);
    }

    /// <summary>
    /// A clip played from a WAV file (16-bit PCM or 32-bit float) as it goes; only the header is read now.
    /// Null, with an error naming the clip logged, when the file cannot be opened or is not such a file.
    /// The file must stay in place while the clip plays.
    /// </summary>
    public static AudioClip? StreamFile(string name, string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        try
        {
            var file = ClipFile.Open(path);
            Validate(0, file.Channels, file.SampleRate);
            return new AudioClip(name, null, file, file.FrameCount, file.Channels, file.SampleRate);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or InvalidDataException or ArgumentException)
        {
            Log.Error("Audio clip '" + name + "' cannot be streamed from " + path + ": " + exception.Message);
            return null;
        }
    }

    /// <summary>A clip played from <paramref name="source"/> as it goes (a compressed file decoded a piece at a time).</summary>
    public static AudioClip StreamFrom(string name, IClipSource source)
    {
        ArgumentNullException.ThrowIfNull(source);
        Validate(0, source.Channels, source.SampleRate);
        return new AudioClip(name, null, source, source.FrameCount, source.Channels, source.SampleRate);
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
            return new AudioClip(name, decoded.Samples, null, decoded.Samples.Length / decoded.Channels, decoded.Channels, decoded.SampleRate);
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
