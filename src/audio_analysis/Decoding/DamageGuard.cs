namespace Beatbout.AudioAnalysis;

/// <summary>
/// Holds a decoder to the one failure callers hear for damaged bytes, <see cref="InvalidDataException"/>: the packaged
/// decoders throw what they like (index errors, invalid operations, a short read) when a file is damaged past its
/// headers. A failure of the disk itself stays an <see cref="IOException"/>; running out of memory is not damage and
/// is never hidden as it.
/// </summary>
internal sealed class DamageGuard(IAudioDecoder inner) : IAudioDecoder
{
    public int Channels => inner.Channels;

    public int SampleRate => inner.SampleRate;

    public long FrameCount => inner.FrameCount;

    public AudioTags Tags => inner.Tags;

    public long Position => inner.Position;

    /// <summary>True for an exception that says the bytes are damaged, whatever its type.</summary>
    public static bool IsDamage(Exception failure) =>
        failure is EndOfStreamException || failure is not (IOException or UnauthorizedAccessException or OutOfMemoryException
            or OperationCanceledException or ObjectDisposedException or InvalidDataException);

    /// <summary>The failure as callers hear it: damage becomes an <see cref="InvalidDataException"/> saying what was found.</summary>
    public static InvalidDataException AsDamage(Exception failure) =>
        new(failure is EndOfStreamException ? "the file ends early" : "the file is damaged (" + failure.Message + ")", failure);

    public int Read(Span<float> destination)
    {
        try
        {
            return inner.Read(destination);
        }
        catch (Exception failure) when (IsDamage(failure))
        {
            throw AsDamage(failure);
        }
    }

    public void Seek(long frame)
    {
        try
        {
            inner.Seek(frame);
        }
        catch (Exception failure) when (IsDamage(failure))
        {
            throw AsDamage(failure);
        }
    }

    public void Dispose() => inner.Dispose();
}
