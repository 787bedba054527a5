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
    private byte[] bytes = new byte[ChunkFrames * 2 * 4];
    private volatile bool stopping;

    // The scratch of the first read, done on the thread that starts a voice.
    private readonly Lock primeGate = new();
    private float[] primeSamples = new float[ChunkFrames * 2];
    private byte[] primeBytes = new byte[ChunkFrames * 2 * 4];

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
        var handle = SafeFiles.OpenHandle(file.Path, WaveFile.MostBytes);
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
        buffer.Attach(clip, handle, originFrame, loop);
        // The first piece is read here, before the feeder sees the buffer: a start never waits for the
        // feeder's thread, however busy the machine (a piece is 64 KB, normally in the page cache).
        Prime(buffer, file);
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
        var handle = buffer.Handle;
        if (clip?.File is not { } file || handle is null)
        {
            return;
        }

        EnsureScratch(ref samples, ref bytes, file);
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
                got = file.Read(handle, clipFrame, frames, samples, bytes);
            }
            catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or ObjectDisposedException)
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

    private void Prime(StreamBuffer buffer, ClipFile file)
    {
        var (generation, origin, _) = buffer.Snapshot();
        try
        {
            lock (primeGate)
            {
                EnsureScratch(ref primeSamples, ref primeBytes, file);
                var got = file.Read(buffer.Handle!, origin, ChunkFrames, primeSamples, primeBytes);
                buffer.Append(primeSamples.AsSpan(0, got * file.Channels), generation);
            }
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            // The feeder tries again on its own thread.
            Log.Warning("Reading the start of '" + buffer.Clip?.Name + "' failed: " + exception.Message);
        }
    }

    /// <summary>Grows a pair of scratch buffers to hold a piece of <paramref name="file"/> (more channels than stereo).</summary>
    private static void EnsureScratch(ref float[] samples, ref byte[] bytes, ClipFile file)
    {
        if (samples.Length < ChunkFrames * file.Channels)
        {
            samples = new float[ChunkFrames * file.Channels];
            bytes = new byte[ChunkFrames * file.BytesPerFrame];
        }
    }
}
