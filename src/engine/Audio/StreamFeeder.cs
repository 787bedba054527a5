namespace Beatbout.Engine;

/// <summary>
/// Keeps every streamed voice's <see cref="StreamBuffer"/> topped up from its file, on a thread of its own,
/// so neither the audio callback nor the frame loop ever waits for the disk. Buffers are pooled: starting a
/// song reuses the last one's memory.
/// </summary>
internal sealed class StreamFeeder : IDisposable
{
    private const int ChunkFrames = 8192;
    private const int IdleWaitMilliseconds = 20;

    private readonly Lock gate = new();
    private readonly List<StreamBuffer> active = [];
    private readonly List<StreamBuffer> pool = [];
    private readonly AutoResetEvent wake = new(false);
    private readonly Thread thread;
    private StreamBuffer[] snapshot = new StreamBuffer[8];
    private float[] samples = new float[ChunkFrames * 2];
    private volatile bool stopping;

    // The scratch of the first read, done on the thread that starts a voice.
    private readonly Lock primeGate = new();
    private float[] primeSamples = new float[ChunkFrames * 2];

    public StreamFeeder()
    {
        // Two stereo buffers made now (a megabyte each): the song and the menu music start without allocating.
        pool.Add(new StreamBuffer(2));
        pool.Add(new StreamBuffer(2));
        thread = new Thread(Run) { IsBackground = true, Name = "Audio stream feeder", Priority = ThreadPriority.AboveNormal };
        thread.Start();
    }

    /// <summary>A buffer reading <paramref name="clip"/> from <paramref name="originFrame"/>; the feeder starts filling it at once.</summary>
    public StreamBuffer Open(AudioClip clip, long originFrame, bool loop)
    {
        var file = clip.File ?? throw new ArgumentException("Clip '" + clip.Name + "' is not streamed.", nameof(clip));
        // A WAV file opens and reads at once; a compressed one is opened and decoded on the feeder's thread, never
        // on the frame's (the voice holds its place until the first piece is there; the clock follows the device).
        var reader = file is ClipFile ? file.OpenReader() : null;
        StreamBuffer? buffer = null;
        lock (gate)
        {
            var index = pool.FindIndex(b => b.Channels == file.Channels);
            if (index >= 0)
            {
                buffer = pool[index];
                pool.RemoveAt(index);
            }
        }

        buffer ??= new StreamBuffer(file.Channels);
        buffer.Attach(clip, reader, originFrame, loop);
        // The first piece of a WAV file is read here, before the feeder sees the buffer: a start never waits for
        // the feeder's thread, however busy the machine (a piece is 64 KB, normally in the page cache).
        if (reader is not null)
        {
            Prime(buffer, file);
        }
        lock (gate)
        {
            active.Add(buffer);
        }

        wake.Set();
        return buffer;
    }

    /// <summary>Asks for an early top-up (after a start or a seek).</summary>
    public void Nudge() => wake.Set();

    public void Dispose()
    {
        stopping = true;
        wake.Set();
        thread.Join();
        lock (gate)
        {
            foreach (var buffer in active)
            {
                buffer.Detach();
            }

            active.Clear();
        }

        wake.Dispose();
    }

    private void Run()
    {
        while (!stopping)
        {
            var count = TakeSnapshot();
            for (var i = 0; i < count; i++)
            {
                TopUp(snapshot[i]);
            }

            Array.Clear(snapshot, 0, count);
            wake.WaitOne(IdleWaitMilliseconds);
        }
    }

    private int TakeSnapshot()
    {
        lock (gate)
        {
            for (var i = active.Count - 1; i >= 0; i--)
            {
                if (active[i].Closed)
                {
                    active[i].Detach();
                    pool.Add(active[i]);
                    active.RemoveAt(i);
                }
            }

            if (snapshot.Length < active.Count)
            {
                snapshot = new StreamBuffer[active.Count * 2];
            }

            active.CopyTo(snapshot);
            return active.Count;
        }
    }

    private void TopUp(StreamBuffer buffer)
    {
        var clip = buffer.Clip;
        if (clip?.File is not { } file || buffer.Closed || OpenedReader(buffer, clip, file) is not { } reader)
        {
            return;
        }

        EnsureScratch(ref samples, file);
        while (!buffer.Closed && !stopping)
        {
            var (generation, origin, written) = buffer.Snapshot();
            var free = StreamBuffer.CapacityFrames - (written - buffer.Consumed);
            var frames = (int)Math.Min(free, ChunkFrames);
            if (frames < ChunkFrames / 4)
            {
                return;
            }

            var clipFrame = origin + written;
            if (buffer.Loop && file.FrameCount > 0)
            {
                clipFrame %= file.FrameCount;
            }
            else if (clipFrame >= file.FrameCount)
            {
                return;
            }

            int got;
            try
            {
                got = reader.Read(clipFrame, samples.AsSpan(0, frames * file.Channels));
            }
            catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or ObjectDisposedException or InvalidDataException)
            {
                Log.Warning("Streaming '" + clip.Name + "' failed: " + exception.Message);
                return;
            }

            if (got == 0)
            {
                // The file is shorter than its header said: stop here rather than spin (the voice stalls there).
                return;
            }

            buffer.Append(samples.AsSpan(0, got * file.Channels), generation);
        }
    }

    /// <summary>The buffer's reader, opened here on the feeder's thread the first time; null when it cannot be opened (logged once).</summary>
    private static IClipReader? OpenedReader(StreamBuffer buffer, AudioClip clip, IClipSource file)
    {
        if (buffer.Reader is { } open)
        {
            return open;
        }

        if (buffer.OpenFailed)
        {
            return null;
        }

        try
        {
            return buffer.UseReader(file.OpenReader());
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            buffer.OpenFailed = true;
            Log.Warning("Streaming '" + clip.Name + "' failed: " + exception.Message);
            return null;
        }
    }

    private void Prime(StreamBuffer buffer, IClipSource file)
    {
        var (generation, origin, _) = buffer.Snapshot();
        try
        {
            lock (primeGate)
            {
                EnsureScratch(ref primeSamples, file);
                var got = buffer.Reader!.Read(origin, primeSamples.AsSpan(0, ChunkFrames * file.Channels));
                buffer.Append(primeSamples.AsSpan(0, got * file.Channels), generation);
            }
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            // The feeder tries again on its own thread.
            Log.Warning("Reading the start of '" + buffer.Clip?.Name + "' failed: " + exception.Message);
        }
    }

    /// <summary>Grows a scratch buffer to hold a piece of <paramref name="file"/> (more channels than stereo).</summary>
    private static void EnsureScratch(ref float[] samples, IClipSource file)
    {
        if (samples.Length < ChunkFrames * file.Channels)
        {
            samples = new float[ChunkFrames * file.Channels];
        }
    }
}
