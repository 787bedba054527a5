namespace Beatbout.Runner;

/// <summary>
/// One line of a journey script. The runner calls <see cref="Begin"/>, then <see cref="IsDone"/> before every frame
/// it runs (the first time before any), until it answers true. A fault throws <see cref="JourneyException"/>.
/// </summary>
internal abstract class JourneyAction
{
    public virtual void Begin(Journey journey)
    {
    }

    public abstract bool IsDone(Journey journey);
}
