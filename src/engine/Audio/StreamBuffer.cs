namespace Beatbout.Engine;

/// <summary>
/// The read-ahead of one streamed voice: a ring of frames in clip order, filled from the file by the
/// <see cref="StreamFeeder"/> and emptied by the mixer. Frames are counted in "stream frames" from the
/// last <see cref="Restart"/>: stream frame n is clip frame (origin + n), wrapped at the clip's end when
/// it loops. One writer (the feeder) and one reader (the mixer); a restart happens under the mixer's lock.
/// </summary>
internal sealed class StreamBuffer
{
    /// <summary>Frames of read-ahead: two seconds at 44.1 kHz.</summary>
    public const int CapacityFrames = 1 << 17;

    private readonly Lock gate = new();
    private readonly float[] ring;
    private long written;
    private long consumed;

    public StreamBuffer(int channels)
    {
        Channels = channels;
        ring = new float[CapacityFrames * channels];
    }

    public int Channels { get; }

    public AudioClip? Clip { get; private set; }

    /// <summary>The voice's reader of the clip's source.</summary>
    public IClipReader? Reader { get; private set; }

    /// <summary>The clip frame that stream frame 0 stands for.</summary>
    public long Origin { get; private set; }

    /// <summary>Raised by the mixer when its voice ends; the feeder then gives the buffer back.</summary>
    public volatile bool Closed;

    /// <summary>Whether the feeder wraps to the clip's start at its end.</summary>
    public volatile bool Loop;

    /// <summary>Bumped by every restart, so a fill read before it is thrown away.</summary>
    public int Generation { get; private set; }

    public long Written => Volatile.Read(ref written);

    public long Consumed => Volatile.Read(ref consumed);

    /// <summary>Set by the feeder when the reader could not be opened: the voice stays silent, the failure logged once.</summary>
    public bool OpenFailed { get; set; }

    /// <param name="reader">The clip's reader, or null for the feeder to open on its thread.</param>
    public void Attach(AudioClip clip, IClipReader? reader, long originFrame, bool loop)
    {
        Clip = clip;
        Reader = reader;
        OpenFailed = false;
        Loop = loop;
        Closed = false;
        Restart(originFrame);
    }

    /// <summary>Takes the reader the feeder opened; it is closed with the buffer.</summary>
    public IClipReader UseReader(IClipReader reader)
    {
        Reader = reader;
        return reader;
    }

    public void Detach()
    {
        Reader?.Dispose();
        Reader = null;
        Clip = null;
    }

    /// <summary>Empties the ring and makes <paramref name="originFrame"/> stream frame 0 (a start or a seek).</summary>
    public void Restart(long originFrame)
    {
        lock (gate)
        {
            Generation++;
            Origin = originFrame;
            Volatile.Write(ref written, 0);
            Volatile.Write(ref consumed, 0);
        }
    }

    /// <summary>The mixer is done with every stream frame before <paramref name="streamFrame"/>.</summary>
    public void Release(long streamFrame) => Volatile.Write(ref consumed, streamFrame);

    /// <summary>Sample <paramref name="channel"/> of a stream frame the feeder has written and the mixer has not released.</summary>
    public float Sample(long streamFrame, int channel) => ring[(int)(streamFrame & (CapacityFrames - 1)) * Channels + channel];

    /// <summary>Appends frames read for <paramref name="generation"/>; dropped when a restart came in between.</summary>
    public void Append(ReadOnlySpan<float> frames, int generation)
    {
        lock (gate)
        {
            if (generation != Generation)
            {
                return;
            }

            var count = frames.Length / Channels;
            var at = written;
            for (var i = 0; i < count; i++)
            {
                var slot = (int)((at + i) & (CapacityFrames - 1)) * Channels;
                frames.Slice(i * Channels, Channels).CopyTo(ring.AsSpan(slot, Channels));
            }

            // Published after the samples, so the mixer never reads a slot before it is filled.
            Volatile.Write(ref written, at + count);
        }
    }

    /// <summary>A consistent (generation, origin, written) for the feeder to plan its next read from.</summary>
    public (int Generation, long Origin, long Written) Snapshot()
    {
        lock (gate)
        {
            return (Generation, Origin, written);
        }
    }
}
