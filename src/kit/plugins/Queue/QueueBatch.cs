namespace Vortane.Kestrel.Plugins;

/// <summary>
/// Whole lines read from a queue for one delivery, from the queue's cursor up to <see cref="EndSegment"/> and
/// <see cref="EndOffset"/>. <see cref="Damaged"/> lines on the way (not an event) were passed over.
/// </summary>
internal sealed record QueueBatch(IReadOnlyList<ReadOnlyMemory<byte>> Lines, string EndSegment, long EndOffset, int Damaged, bool MovesCursor)
{
    /// <summary>The lines as they are sent: JSON Lines, each ending in a newline.</summary>
    public byte[] Payload()
    {
        var bytes = new byte[Lines.Sum(static line => line.Length + 1)];
        var at = 0;
        foreach (var line in Lines)
        {
            line.Span.CopyTo(bytes.AsSpan(at));
            at += line.Length;
            bytes[at++] = (byte)'\n';
        }

        return bytes;
    }
}
