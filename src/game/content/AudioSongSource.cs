using Beatbout.AudioAnalysis;
using Beatbout.Engine;

namespace Beatbout.Game.Content;

/// <summary>A recording played from its own file as a stream: each voice decodes it a piece at a time, nothing is held whole.</summary>
public sealed class AudioSongSource : IClipSource
{
    private AudioSongSource(string path, int channels, int sampleRate, int frames)
    {
        Path = path;
        Channels = channels;
        SampleRate = sampleRate;
        FrameCount = frames;
    }

    public string Path { get; }

    public int Channels { get; }

    public int SampleRate { get; }

    public int FrameCount { get; }

    /// <summary>The file's music as a streamed clip; null (logged) when it cannot be opened.</summary>
    public static AudioClip? Clip(string name, string path)
    {
        try
        {
            using var decoder = AudioFile.Open(path);
            var source = new AudioSongSource(path, decoder.Channels, decoder.SampleRate, (int)Math.Min(decoder.FrameCount, int.MaxValue));
            return AudioClip.StreamFrom(name, source);
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException or InvalidDataException or ArgumentException)
        {
            Log.Error("The music of '" + name + "' cannot be played from " + path + ": " + failure.Message);
            return null;
        }
    }

    public IClipReader OpenReader() => new Reader(AudioFile.Open(Path));

    private sealed class Reader(IAudioDecoder decoder) : IClipReader
    {
        public int Read(long firstFrame, Span<float> destination)
        {
            // The decoder fails only as the engine's readers do (IOException, InvalidDataException), whatever the damage.
            if (decoder.Position != firstFrame)
            {
                decoder.Seek(firstFrame);
            }

            return decoder.Read(destination);
        }

        public void Dispose() => decoder.Dispose();
    }
}
