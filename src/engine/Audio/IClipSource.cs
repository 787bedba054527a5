namespace Beatbout.Engine;

/// <summary>
/// Where a streamed clip's samples come from: a file read (and decoded, for compressed formats) a piece at a time
/// as it plays. Each playing voice opens a reader of its own, on the stream feeder's thread.
/// </summary>
public interface IClipSource
{
    /// <summary>Samples per frame, 1 to <see cref="AudioClip.MaximumChannels"/>.</summary>
    int Channels { get; }

    /// <summary>Frames per second, in hertz.</summary>
    int SampleRate { get; }

    /// <summary>Frames the clip holds.</summary>
    int FrameCount { get; }

    /// <summary>A reader at the clip's start; throws <see cref="IOException"/> or <see cref="InvalidDataException"/> when it cannot be opened.</summary>
    IClipReader OpenReader();
}
