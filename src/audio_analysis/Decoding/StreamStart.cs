/*
 * Caps an inner stream at a fixed length, so a reader meets the end there even when more bytes
 * follow. It keeps no position of its own: reads and seeks move the inner stream, so nothing else
 * should move that meanwhile.
 */
namespace Beatbout.AudioAnalysis;

/// <summary>The first <see cref="Length"/> bytes of a stream, read-only and seekable, as if the file ended there.</summary>
internal sealed class StreamStart(Stream inner, long length) : Stream
{
    public override bool CanRead => true;

    public override bool CanSeek => true;

    public override bool CanWrite => false;

    public override long Length { get; } = length;

    public override long Position
    {
        get => inner.Position;
        set => inner.Position = Math.Clamp(value, 0, Length);
    }

    public override int Read(byte[] buffer, int offset, int count) => Read(buffer.AsSpan(offset, count));

    public override int Read(Span<byte> buffer)
    {
        // At position 90 with Length 100, a 64-byte buffer gets at most 10 bytes. Max covers an
        // inner position already past the cap.
        var left = Math.Max(0, Length - inner.Position);
        return left == 0 ? 0 : inner.Read(buffer[..(int)Math.Min(buffer.Length, left)]);
    }

    public override long Seek(long offset, SeekOrigin origin) =>
        Position = origin switch
        {
            SeekOrigin.Begin => offset,
            SeekOrigin.Current => Position + offset,
            _ => Length + offset,
        };

    public override void Flush()
    {
    }

    public override void SetLength(long value) => throw new NotSupportedException();

    public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();

    protected override void Dispose(bool disposing)
    {
        if (disposing)
        {
            // The inner stream is owned here and closes with this one.
            inner.Dispose();
        }

        base.Dispose(disposing);
    }
}
