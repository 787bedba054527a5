using Beatbout.Engine;

namespace Beatbout.Game.State;

/// <summary>
/// The music of one song, made when first asked for: a render of its content file (played as a stream
/// from the render cache), a recorded file, or, where nothing is heard, a silent clip of the right
/// length. <see cref="Request"/> starts the work on <see cref="SongAudio"/>'s worker, off the frame;
/// <see cref="Progress"/> tells how far it is (the menu shows it) and <see cref="Clip"/> holds the result.
/// </summary>
public sealed class SongMusic
{
    private readonly Func<Action<double>, AudioClip?> make;
    private readonly Action<SongMusic>? queue;
    private readonly TaskCompletionSource done = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private int requested;
    private volatile float progress;
    private volatile AudioClip? clip;

    /// <param name="make">Makes the clip, reporting its share done; null when it cannot be made (logged).</param>
    /// <param name="queue">Hands the work to a worker; null makes it at once on the caller's thread.</param>
    internal SongMusic(string name, Func<Action<double>, AudioClip?> make, Action<SongMusic>? queue)
    {
        Name = name;
        this.make = make;
        this.queue = queue;
    }

    /// <summary>The music's name: its content file's name without the extension.</summary>
    public string Name { get; }

    /// <summary>True once <see cref="Request"/> has been called.</summary>
    public bool IsRequested => Volatile.Read(ref requested) != 0;

    /// <summary>Share of the work done, 0..1.</summary>
    public float Progress => progress;

    /// <summary>True once the work is over, whether or not a clip came of it.</summary>
    public bool IsReady => done.Task.IsCompleted;

    /// <summary>The music, once ready; null before, or when it could not be made.</summary>
    public AudioClip? Clip => clip;

    /// <summary>Starts making the music (once; later calls do nothing).</summary>
    public void Request()
    {
        if (Interlocked.Exchange(ref requested, 1) != 0)
        {
            return;
        }

        if (queue is null)
        {
            Make();
        }
        else
        {
            queue(this);
        }
    }

    /// <summary>Requests the music and waits for it: for headless runs and tools, never for a frame.</summary>
    public AudioClip? WaitForClip()
    {
        Request();
        done.Task.Wait();
        return clip;
    }

    internal void Make()
    {
        try
        {
            clip = make(share => progress = (float)Math.Clamp(share, 0d, 1d));
        }
        catch (Exception exception) when (exception is not OutOfMemoryException)
        {
            Log.Error("Making the music of '" + Name + "' failed: " + exception.Message);
        }
        finally
        {
            progress = 1f;
            done.TrySetResult();
        }
    }
}
