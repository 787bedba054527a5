namespace Beatbout.Engine;

/// <summary>One voice's way into an <see cref="IClipSource"/>: reads run of frames, in any order, though in order is the fast way.</summary>
public interface IClipReader : IDisposable
{
    /// <summary>
    /// Reads up to <c>destination.Length / channels</c> frames from <paramref name="firstFrame"/> on, interleaved; returns
    /// the frames read, 0 past the end. Throws <see cref="IOException"/> or <see cref="InvalidDataException"/> when the file fails.
    /// </summary>
    int Read(long firstFrame, Span<float> destination);
}
