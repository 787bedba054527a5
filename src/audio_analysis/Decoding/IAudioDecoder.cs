namespace Beatbout.AudioAnalysis;

/// <summary>
/// A sound file read from the start a piece at a time, as interleaved 32-bit floats in −1..1. Decoders hold the
/// file open and keep their own place, so each reader (a voice playing the song, the analysis) opens its own.
/// </summary>
public interface IAudioDecoder : IDisposable
{
    /// <summary>Samples per frame: 1 mono, 2 stereo (left first), up to 8.</summary>
    int Channels { get; }

    /// <summary>Frames per second, in hertz.</summary>
    int SampleRate { get; }

    /// <summary>Frames in the whole file, as its headers tell (after the encoder's delay and padding are taken off).</summary>
    long FrameCount { get; }

    /// <summary>The title and artist the file names, when it names them.</summary>
    AudioTags Tags { get; }

    /// <summary>The frame the next <see cref="Read"/> starts at.</summary>
    long Position { get; }

    /// <summary>
    /// Fills <paramref name="destination"/> with whole frames from <see cref="Position"/> on; returns the frames read,
    /// 0 only at the end. Throws <see cref="InvalidDataException"/> for a file damaged past that point.
    /// </summary>
    int Read(Span<float> destination);

    /// <summary>Moves to <paramref name="frame"/> (clamped to the file), so the next read starts exactly there.</summary>
    void Seek(long frame);
}
